namespace Tavrin.Content.Map;

/// <summary>
/// Turns planned ways into road records that meet properly: ways share a vertex wherever they cross, the lesser way
/// ends at each junction (main roads cut each other), reaches towards a road are kept only up to the road they
/// meet, loose ends keep clear of other roads, and vertices are spaced for the road's setting.
/// </summary>
static class RoadNetwork
{
    /// <summary>Shortest road record, m.</summary>
    const float MinimumPiece = 25f;

    /// <summary>A loose road end keeps at least this far from other roads, m.</summary>
    const float LooseEndClearance = 7.5f;

    const float DenseStep = 5f;

    /// <summary>A loose end this close past a crossing is brought back to it, m.</summary>
    const float EndSnap = 14f;

    /// <summary>Vertices flank a junction this far beyond the crossing road's half width, m.</summary>
    const float JunctionFlank = 2f;

    const float TownMainStep = 45f;
    const float TownStep = 45f;

    /// <summary>Country roads: three short segments, then one longer, m.</summary>
    static readonly float[] RuralPattern = [10f, 10f, 10f, 18f];

    public static List<PlannedRoad> Build(List<Way> ways)
    {
        foreach (var way in ways.Where(way => !way.KeepsVertices))
            way.Points = Polyline.Densify(way.Points, DenseStep);
        TrimReaches(ways, JunctionFinder.Find(ways));
        ways.RemoveAll(way => !way.KeepsVertices && (way.Points.Count < 2
            || Polyline.Length(way.Points) < MinimumPiece));
        ClearLooseEnds(ways, JunctionFinder.Find(ways));
        ways.RemoveAll(way => !way.KeepsVertices && (way.Points.Count < 2
            || Polyline.Length(way.Points) < MinimumPiece));
        var junctions = JunctionFinder.Find(ways);
        KeepConnected(ways, junctions);
        junctions = JunctionFinder.Find(ways);
        var roads = new List<PlannedRoad>();
        for (var w = 0; w < ways.Count; w++)
            roads.AddRange(Pieces(ways, w, junctions));
        return [.. roads.Select((road, index) => (road, index)).OrderBy(p => p.road.Order).ThenBy(p => p.index)
            .Select(p => p.road)];
    }

    static void TrimReaches(List<Way> ways, List<Junction> junctions)
    {
        for (var w = 0; w < ways.Count; w++)
        {
            var way = ways[w];
            if (way.ReachAtStart <= 0f && way.ReachAtEnd <= 0f)
                continue;
            var length = Polyline.Length(way.Points);
            // A reach meets only the real part of another road, never another road's reach.
            var alongs = junctions.Where(j => j.Involves(w) && OnRealPart(ways, j.OtherThan(w),
                j.AlongOf(j.OtherThan(w))))
                .Select(j => j.AlongOf(w)).ToList();
            var start = way.ReachAtStart <= 0f ? 0f
                : alongs.Where(a => a <= way.ReachAtStart + 0.5f).DefaultIfEmpty(way.ReachAtStart).Max();
            var end = way.ReachAtEnd <= 0f ? length
                : alongs.Where(a => a >= length - way.ReachAtEnd - 0.5f).DefaultIfEmpty(length - way.ReachAtEnd).Min();
            way.Points = end - start < MinimumPiece ? [] : Polyline.Cut(way.Points, start, end);
        }
    }

    /// <summary>Drops streets that meet nothing of the main network, so every road can be driven to.</summary>
    static void KeepConnected(List<Way> ways, List<Junction> junctions)
    {
        var parent = Enumerable.Range(0, ways.Count).ToArray();
        int Find(int i) => parent[i] == i ? i : parent[i] = Find(parent[i]);
        foreach (var junction in junctions.Where(j => ways[j.First].Style.Rank > 0 && ways[j.Second].Style.Rank > 0))
            parent[Find(junction.First)] = Find(junction.Second);
        var main = Find(0);
        var keep = ways.Where((way, i) => way.Style.Rank == 0 || Find(i) == main).ToList();
        ways.Clear();
        ways.AddRange(keep);
    }

    static bool OnRealPart(List<Way> ways, int w, float along) =>
        along >= ways[w].ReachAtStart - 0.5f && along <= Polyline.Length(ways[w].Points) - ways[w].ReachAtEnd + 0.5f;

    static void ClearLooseEnds(List<Way> ways, List<Junction> junctions)
    {
        for (var w = 0; w < ways.Count; w++)
        {
            var way = ways[w];
            if (way.KeepsVertices)
                continue;
            var length = Polyline.Length(way.Points);
            var alongs = junctions.Where(j => j.Involves(w)).Select(j => j.AlongOf(w)).ToList();
            // An end just past a crossing stops at the crossing rather than beside the road it crossed.
            var start = alongs.Any(a => a < 0.5f) ? 0f
                : alongs.Where(a => a < EndSnap).DefaultIfEmpty(LooseCut(ways, w, fromStart: true)).Max();
            var end = alongs.Any(a => a > length - 0.5f) ? length
                : alongs.Where(a => a > length - EndSnap).DefaultIfEmpty(length - LooseCut(ways, w, false)).Min();
            way.Points = end - start < MinimumPiece ? [] : Polyline.Cut(way.Points, start, end);
        }
    }

    /// <summary>How much of a loose end must go for it to stand clear of every other road.</summary>
    static float LooseCut(List<Way> ways, int w, bool fromStart)
    {
        var points = ways[w].Points;
        var along = Polyline.Chainage(points);
        var length = along[^1];
        for (var cut = 0f; cut < length; cut += 2f)
        {
            var end = Polyline.At(points, along, fromStart ? cut : length - cut);
            var clear = true;
            for (var other = 0; other < ways.Count && clear; other++)
                if (other != w && Polyline.DistanceTo(end, ways[other].Points) < LooseEndClearance)
                    clear = false;
            if (clear)
                return cut;
        }
        return length;
    }

    static IEnumerable<PlannedRoad> Pieces(List<Way> ways, int w, List<Junction> junctions)
    {
        var way = ways[w];
        var mine = junctions.Where(j => j.Involves(w)).ToList();
        if (way.KeepsVertices)
        {
            yield return new PlannedRoad(way.Style, [.. way.Points], way.Order);
            yield break;
        }
        var along = Polyline.Chainage(way.Points);
        var length = along[^1];
        var fixedPoints = new SortedDictionary<float, Vector2> { [0f] = way.Points[0], [length] = way.Points[^1] };
        foreach (var junction in mine)
            fixedPoints[Snap(fixedPoints, junction.AlongOf(w))] = junction.Point;
        foreach (var pin in way.Pins)
        {
            var index = way.Points.FindIndex(p => Vector2.Distance(p, pin) < 0.01f);
            if (index >= 0)
                fixedPoints[Snap(fixedPoints, along[index])] = pin;
        }
        foreach (var junction in mine)
        {
            var flank = ways[junction.OtherThan(w)].HalfWidth + JunctionFlank;
            foreach (var at in new[] { junction.AlongOf(w) - flank, junction.AlongOf(w) + flank })
                if (at > 1f && at < length - 1f && fixedPoints.Keys.All(k => MathF.Abs(k - at) > 1.5f))
                    fixedPoints[at] = Polyline.At(way.Points, along, at);
        }
        var splits = SplitsOf(ways, w, mine, length);
        var cuts = new List<float> { 0f };
        cuts.AddRange(splits.Select(s => fixedPoints.Keys.First(k => MathF.Abs(k - s) < 0.6f)));
        cuts.Add(length);
        for (var p = 0; p + 1 < cuts.Count; p++)
        {
            var keys = fixedPoints.Keys.Where(k => k >= cuts[p] && k <= cuts[p + 1]).ToList();
            var vertices = new List<Vector2> { fixedPoints[keys[0]] };
            for (var k = 0; k + 1 < keys.Count; k++)
            {
                foreach (var at in Fill(keys[k], keys[k + 1], way.Style.Spacing))
                    vertices.Add(Polyline.At(way.Points, along, at));
                vertices.Add(fixedPoints[keys[k + 1]]);
            }
            yield return new PlannedRoad(way.Style, vertices, way.Order);
        }
    }

    static float Snap(SortedDictionary<float, Vector2> fixedPoints, float at) =>
        fixedPoints.Keys.FirstOrDefault(k => MathF.Abs(k - at) < 0.6f, at);

    /// <summary>Where a way is cut into records: at junctions where it is the lesser road, pieces kept long.</summary>
    static List<float> SplitsOf(List<Way> ways, int w, List<Junction> mine, float length)
    {
        var rank = ways[w].Style.Rank;
        var candidates = new List<float>();
        foreach (var junction in mine)
        {
            var other = junction.OtherThan(w);
            var otherRank = ways[other].KeepsVertices ? int.MaxValue : ways[other].Style.Rank;
            var cut = rank <= otherRank;
            var at = junction.AlongOf(w);
            if (cut && at > MinimumPiece && at < length - MinimumPiece)
                candidates.Add(at);
        }
        candidates.Sort();
        var kept = new List<float>();
        foreach (var at in candidates)
            if (at - (kept.Count > 0 ? kept[^1] : 0f) >= MinimumPiece)
                kept.Add(at);
        return kept;
    }

    /// <summary>The distances of the vertices strictly between two fixed ones.</summary>
    static IEnumerable<float> Fill(float from, float to, Spacing spacing)
    {
        var length = to - from;
        if (spacing != Spacing.Rural)
        {
            var count = Math.Max(1, (int)MathF.Ceiling(length / (spacing == Spacing.TownMain ? TownMainStep
                : TownStep)));
            for (var i = 1; i < count; i++)
                yield return from + length * i / count;
            yield break;
        }
        var steps = new List<float>();
        for (var sum = 0f; sum < length - 5f; sum += steps[^1])
            steps.Add(RuralPattern[steps.Count % RuralPattern.Length]);
        var scale = steps.Count == 0 ? 1f : length / steps.Sum();
        var at = from;
        for (var i = 0; i + 1 < steps.Count; i++)
            yield return at += steps[i] * scale;
    }
}
