/*
 * Find sorts way segments into a square grid, tests pairs that share a cell, then adds way ends
 * that only touch another way, and finally merges repeats. Way indexes in the resulting junctions
 * are positions in the list passed in, and distances come from each way's chainage. A way is not
 * tested against itself. Each way needs at least one point, since both its ends are read.
 */
namespace Tavrin.Content.Map;

/// <summary>Finds every crossing of two planned ways, and every way end that touches another way.</summary>
static class JunctionFinder
{
    const float CellSize = 60f;

    /// <summary>A way end this close to another way meets it there, m.</summary>
    public const float TouchDistance = 0.75f;

    public static List<Junction> Find(IReadOnlyList<Way> ways)
    {
        // A segment is listed in every cell its bounding box covers, so two segments that cross
        // share at least the cell holding the crossing.
        var cells = new Dictionary<(int, int), List<(int Way, int Segment)>>();
        for (var w = 0; w < ways.Count; w++)
        {
            var points = ways[w].Points;
            for (var s = 0; s + 1 < points.Count; s++)
                foreach (var cell in CellsOf(points[s], points[s + 1]))
                {
                    if (!cells.TryGetValue(cell, out var list))
                        cells[cell] = list = [];
                    list.Add((w, s));
                }
        }
        var chainages = ways.Select(way => Polyline.Chainage(way.Points)).ToArray();
        var found = new List<Junction>();
        // Long neighbours can share several cells, and this stops the same segment pair being
        // reported once per cell.
        var seen = new HashSet<(int, int, int, int)>();
        foreach (var list in cells.Values)
            for (var i = 0; i < list.Count; i++)
                for (var j = i + 1; j < list.Count; j++)
                {
                    var (a, b) = (list[i], list[j]);
                    if (a.Way == b.Way)
                        continue;
                    if (a.Way > b.Way)
                        (a, b) = (b, a);
                    if (!seen.Add((a.Way, a.Segment, b.Way, b.Segment)))
                        continue;
                    var (pa, pb) = (ways[a.Way].Points, ways[b.Way].Points);
                    if (!Polyline.Crossing(pa[a.Segment], pa[a.Segment + 1], pb[b.Segment], pb[b.Segment + 1],
                            out var t, out var u))
                        continue;
                    var point = Vector2.Lerp(pa[a.Segment], pa[a.Segment + 1], t);
                    // Chainage at the segment's start plus the part covered: a start at 120 m, a
                    // length of 18 m and t = 0.25 give 124.5 m.
                    var alongA = chainages[a.Way][a.Segment] + t * Vector2.Distance(pa[a.Segment], pa[a.Segment + 1]);
                    var alongB = chainages[b.Way][b.Segment] + u * Vector2.Distance(pb[b.Segment], pb[b.Segment + 1]);
                    found.Add(new Junction(a.Way, alongA, b.Way, alongB, point));
                }
        // Crossings go in first because Deduplicate keeps the earliest entry, so a crossing wins
        // over an end touching at the same place.
        AddTouchingEnds(ways, chainages, found);
        return Deduplicate(found);
    }

    /// <summary>
    /// Compares both ends of each way with the segments of all other ways. Here First is the way
    /// whose end touches, so it can be the higher index, and two ends that meet are reported from
    /// both sides.
    /// </summary>
    static void AddTouchingEnds(IReadOnlyList<Way> ways, float[][] chainages, List<Junction> found)
    {
        for (var w = 0; w < ways.Count; w++)
            foreach (var (end, along) in new[] { (ways[w].Points[0], 0f), (ways[w].Points[^1], chainages[w][^1]) })
                for (var other = 0; other < ways.Count; other++)
                {
                    if (other == w)
                        continue;
                    var points = ways[other].Points;
                    for (var s = 0; s + 1 < points.Count; s++)
                    {
                        var (a, b) = (points[s], points[s + 1]);
                        if (Polyline.DistanceToSegment(end, a, b) > TouchDistance)
                            continue;
                        var ab = b - a;
                        // The floor on the divisor keeps a zero-length segment from dividing by
                        // zero; t is then 0 and the point is a.
                        var t = Math.Clamp(Vector2.Dot(end - a, ab) / MathF.Max(ab.LengthSquared(), 1e-9f), 0f, 1f);
                        var point = a + ab * t;
                        // Ways that keep their vertices get the junction on an existing vertex,
                        // the nearer end of the segment: t = 0.3 gives a, t = 0.5 gives b.
                        if (ways[other].KeepsVertices)
                            point = t < 0.5f ? a : b;
                        var alongOther = chainages[other][s] + t * ab.Length();
                        found.Add(new Junction(w, along, other, alongOther, point));
                        // One touch per other way is enough; without the break, an end at an inner
                        // vertex would match both segments there.
                        break;
                    }
                }
    }

    /// <summary>One junction per pair of ways and place: crossings found twice at a shared point count once.</summary>
    static List<Junction> Deduplicate(List<Junction> found)
    {
        var kept = new List<Junction>();
        foreach (var junction in found)
        {
            // Ordering the pair makes (2, 5) and (5, 2) compare equal. Three ways meeting at one
            // point still keep three junctions, one per pair.
            var (low, high) = junction.First < junction.Second
                ? (junction.First, junction.Second)
                : (junction.Second, junction.First);
            if (!kept.Any(k => Math.Min(k.First, k.Second) == low && Math.Max(k.First, k.Second) == high
                    && Vector2.Distance(k.Point, junction.Point) < 3f))
                kept.Add(junction);
        }
        return kept;
    }

    /// <summary>
    /// From (50, 10) to (130, 70) the box covers x cells 0 to 2 and y cells 0 to 1, six in all.
    /// Floor sends -10 to cell -1, where a cast would give 0.
    /// </summary>
    static IEnumerable<(int, int)> CellsOf(Vector2 a, Vector2 b)
    {
        var (min, max) = (Vector2.Min(a, b), Vector2.Max(a, b));
        for (var x = (int)MathF.Floor(min.X / CellSize); x <= (int)MathF.Floor(max.X / CellSize); x++)
            for (var z = (int)MathF.Floor(min.Y / CellSize); z <= (int)MathF.Floor(max.Y / CellSize); z++)
                yield return (x, z);
    }
}
