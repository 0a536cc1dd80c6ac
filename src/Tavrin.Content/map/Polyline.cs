/*
 * Measures centre lines by distance along them and builds new vertex lists from them, leaving the
 * lists passed in untouched. Chainage gives the running distance of each vertex and At turns a
 * distance back into a point, so both must be given the same list. Cut combines the two, and the
 * segment tests below work on bare points.
 */
namespace Tavrin.Content.Map;

/// <summary>Measuring, sampling and smoothing of centre lines on the ground plane.</summary>
static class Polyline
{
    public static float[] Chainage(IReadOnlyList<Vector2> points)
    {
        var along = new float[points.Count];
        for (var i = 1; i < points.Count; i++)
            along[i] = along[i - 1] + Vector2.Distance(points[i - 1], points[i]);
        return along;
    }

    public static float Length(IReadOnlyList<Vector2> points) => Chainage(points)[^1];

    /// <summary>
    /// Distances before the start or past the end give the end points, because the fraction is
    /// clamped. Unless the distance hits a vertex exactly, the line needs two points, or the index
    /// clamp throws.
    /// </summary>
    public static Vector2 At(IReadOnlyList<Vector2> points, float[] along, float distance)
    {
        var index = Array.BinarySearch(along, distance);
        if (index >= 0)
            return points[index];
        // A miss returns the complement of the insertion index: with along 0, 10, 30 and distance
        // 15, next is 2, span 20 and t 0.25.
        var next = Math.Clamp(~index, 1, points.Count - 1);
        var span = along[next] - along[next - 1];
        var t = span > 0f ? Math.Clamp((distance - along[next - 1]) / span, 0f, 1f) : 0f;
        return Vector2.Lerp(points[next - 1], points[next], t);
    }

    /// <summary>The part of a line between two distances along it.</summary>
    public static List<Vector2> Cut(IReadOnlyList<Vector2> points, float from, float to)
    {
        var along = Chainage(points);
        var result = new List<Vector2> { At(points, along, from) };
        // Vertices within 1 cm of either cut are left out, so the new end points don't make
        // near-zero segments.
        for (var i = 0; i < points.Count; i++)
            if (along[i] > from + 0.01f && along[i] < to - 0.01f)
                result.Add(points[i]);
        result.Add(At(points, along, to));
        return result;
    }

    /// <summary>A line through the control points, rounded at interior corners, sampled about every step.</summary>
    public static List<Vector2> Smooth(IReadOnlyList<Vector2> controls, float step)
    {
        var result = new List<Vector2> { controls[0] };
        for (var i = 0; i + 1 < controls.Count; i++)
        {
            // End controls stand in for their own missing neighbours. The curve still meets each
            // control, since t = 1 yields p2.
            var (p0, p1) = (controls[Math.Max(i - 1, 0)], controls[i]);
            var (p2, p3) = (controls[i + 1], controls[Math.Min(i + 2, controls.Count - 1)]);
            var pieces = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(p1, p2) / step));
            for (var k = 1; k <= pieces; k++)
                result.Add(CatmullRom(p0, p1, p2, p3, (float)k / pieces));
        }
        return result;
    }

    /// <summary>The line with no segment longer than the step, its own points kept.</summary>
    public static List<Vector2> Densify(IReadOnlyList<Vector2> points, float step)
    {
        var result = new List<Vector2> { points[0] };
        for (var i = 1; i < points.Count; i++)
        {
            var pieces = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(points[i - 1], points[i]) / step));
            for (var k = 1; k <= pieces; k++)
                result.Add(Vector2.Lerp(points[i - 1], points[i], (float)k / pieces));
        }
        return result;
    }

    static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        var t2 = t * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2
            + (3f * p1 - p0 - 3f * p2 + p3) * t2 * t);
    }

    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSq = ab.LengthSquared();
        var t = lengthSq < 1e-9f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / lengthSq, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    public static float DistanceTo(Vector2 p, IReadOnlyList<Vector2> line)
    {
        // The line is open, and with fewer than two points the result stays MaxValue, so an
        // emptied way blocks no loose end.
        var best = float.MaxValue;
        for (var i = 0; i + 1 < line.Count; i++)
            best = MathF.Min(best, DistanceToSegment(p, line[i], line[i + 1]));
        return best;
    }

    /// <summary>Where segments ab and cd cross, as fractions along each, when they do.</summary>
    public static bool Crossing(Vector2 a, Vector2 b, Vector2 c, Vector2 d, out float t, out float u)
    {
        var (r, s) = (b - a, d - c);
        var denominator = r.X * s.Y - r.Y * s.X;
        t = u = 0f;
        // Parallel segments count as not crossing, even when they overlap.
        if (MathF.Abs(denominator) < 1e-9f)
            return false;
        var ca = c - a;
        // For (0,0)-(10,0) and (4,-5)-(4,5) the denominator is 100, t is 0.4 and u is 0.5.
        t = (ca.X * s.Y - ca.Y * s.X) / denominator;
        u = (ca.X * r.Y - ca.Y * r.X) / denominator;
        return t >= 0f && t <= 1f && u >= 0f && u <= 1f;
    }
}
