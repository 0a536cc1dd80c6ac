/*
 * Facing and Square build outlines whose vertex order carries meaning, so code that reorders
 * vertices must keep both the winding and the front edge. SignedArea supplies the winding test,
 * and Overlap compares two outlines through Project. The methods hold no state.
 */
namespace Tavrin.Content.Map;

/// <summary>Rectangular building outlines: counter-clockwise on the map, the street front from vertex 0 to 1.</summary>
static class Footprint
{
    /// <summary>A rectangle fronting the street; <paramref name="away"/> points from the street.</summary>
    public static List<Vector2> Facing(Vector2 frontCentre, Vector2 along, Vector2 away, float frontage, float depth)
    {
        // Along and away are expected to be perpendicular unit vectors, otherwise frontage and
        // depth are not true lengths.
        var (f0, f1) = (frontCentre - along * (frontage / 2f), frontCentre + along * (frontage / 2f));
        var (b0, b1) = (f0 + away * depth, f1 + away * depth);
        List<Vector2> outline = [f0, f1, b1, b0];
        // Swapping within each pair turns the winding round yet keeps the front first, which a
        // plain reversal would not. Along (1, 0) with away (0, -1), 8 by 6 m, gives -48, so the
        // swapped order is returned.
        return SignedArea(outline) > 0f ? outline : [f1, f0, b0, b1];
    }

    /// <summary>An axis-aligned square whose first edge is the side nearest the given street point.</summary>
    public static List<Vector2> Square(Vector2 centre, float side, Vector2 street)
    {
        var h = side / 2f;
        List<Vector2> outline =
            [centre + new Vector2(-h, -h), centre + new Vector2(h, -h), centre + new Vector2(h, h),
                centre + new Vector2(-h, h)];
        // On a tie the lower edge index wins, as OrderBy is stable.
        var nearest = Enumerable.Range(0, 4)
            .OrderBy(i => Vector2.Distance((outline[i] + outline[(i + 1) % 4]) / 2f, street)).First();
        return [.. Enumerable.Range(0, 4).Select(i => outline[(i + nearest) % 4])];
    }

    /// <summary>
    /// Shoelace sum, positive for counter-clockwise; the last vertex wraps to the first, so the
    /// outline must not need a closing point.
    /// </summary>
    public static float SignedArea(IReadOnlyList<Vector2> outline)
    {
        var sum = 0f;
        for (var i = 0; i < outline.Count; i++)
        {
            var (a, b) = (outline[i], outline[(i + 1) % outline.Count]);
            sum += a.X * b.Y - a.Y * b.X;
        }
        return sum / 2f;
    }

    /// <summary>
    /// Mean of the vertices, which is the true middle for rectangles; an empty outline gives NaN.
    /// </summary>
    public static Vector2 Centre(IReadOnlyList<Vector2> outline) =>
        outline.Aggregate(Vector2.Zero, (sum, p) => sum + p) / outline.Count;

    /// <summary>Whether two convex outlines overlap (separating axes), a gap kept between them.</summary>
    public static bool Overlap(IReadOnlyList<Vector2> a, IReadOnlyList<Vector2> b, float gap)
    {
        foreach (var outline in new[] { a, b })
            for (var i = 0; i < outline.Count; i++)
            {
                var edge = outline[(i + 1) % outline.Count] - outline[i];
                // Unit length makes the gap count in metres. Gaps are tested per axis: aligned
                // boxes 30 m apart in both x and y count as overlapping at a 40 m gap, though
                // their corners are 42 m apart.
                var axis = Vector2.Normalize(new Vector2(-edge.Y, edge.X));
                var (minA, maxA) = Project(a, axis);
                var (minB, maxB) = Project(b, axis);
                if (maxA + gap < minB || maxB + gap < minA)
                    return false;
            }
        return true;
    }

    static (float Min, float Max) Project(IReadOnlyList<Vector2> outline, Vector2 axis)
    {
        var (min, max) = (float.MaxValue, float.MinValue);
        foreach (var p in outline)
            (min, max) = (MathF.Min(min, Vector2.Dot(p, axis)), MathF.Max(max, Vector2.Dot(p, axis)));
        return (min, max);
    }
}
