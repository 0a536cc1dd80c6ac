namespace Tavrin.Engine;

/// <summary>
/// Cuts a convex polygon by another, carrying texture coordinates along: they are affine over a quad.
/// </summary>
internal static class ConvexClip
{
    /// <summary>
    /// Keeps the part of <paramref name="shape"/> inside the convex, counter-clockwise <paramref name="clip"/>;
    /// the result goes to <paramref name="output"/>, and <paramref name="scratch"/> is working space.
    /// </summary>
    public static void Clip(List<UiVertex> shape, ReadOnlySpan<Vector2> clip, List<UiVertex> output,
        List<UiVertex> scratch)
    {
        output.Clear();
        output.AddRange(shape);
        for (var edge = 0; edge < clip.Length && output.Count > 0; edge++)
        {
            var a = clip[edge];
            var b = clip[(edge + 1) % clip.Length];
            scratch.Clear();
            scratch.AddRange(output);
            output.Clear();
            for (var i = 0; i < scratch.Count; i++)
            {
                var current = scratch[i];
                var next = scratch[(i + 1) % scratch.Count];
                var currentSide = Side(a, b, current.Position);
                var nextSide = Side(a, b, next.Position);
                if (currentSide >= 0)
                    output.Add(current);
                if (currentSide >= 0 != nextSide >= 0)
                {
                    var t = currentSide / (currentSide - nextSide);
                    output.Add(new UiVertex(Vector2.Lerp(current.Position, next.Position, t),
                        Vector2.Lerp(current.Uv, next.Uv, t)));
                }
            }
        }
        if (output.Count < 3)
            output.Clear();
    }

    /// <summary>Positive left of a→b, that is inside a counter-clockwise polygon.</summary>
    static float Side(Vector2 a, Vector2 b, Vector2 point) =>
        (b.X - a.X) * (point.Y - a.Y) - (b.Y - a.Y) * (point.X - a.X);

    /// <summary>Whether a point lies inside a convex counter-clockwise polygon, edges included.</summary>
    public static bool Contains(ReadOnlySpan<Vector2> polygon, Vector2 point)
    {
        for (var edge = 0; edge < polygon.Length; edge++)
            if (Side(polygon[edge], polygon[(edge + 1) % polygon.Length], point) < 0)
                return false;
        return true;
    }

    /// <summary>Puts the corners in counter-clockwise order, as a mirrored rectangle's would not be.</summary>
    public static void MakeCounterClockwise(Span<Vector2> polygon)
    {
        var area = 0f;
        for (var i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            area += a.X * b.Y - b.X * a.Y;
        }
        if (area < 0)
            polygon.Reverse();
    }
}
