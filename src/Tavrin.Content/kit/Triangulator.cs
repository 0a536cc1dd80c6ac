/*
 * Cuts an outline into triples of indexes by removing one convex, unobstructed corner at a time
 * until three are left, so n points give n - 2 triangles when every cut succeeds. The triples
 * refer to the points in the caller's order, whichever way the outline winds.
 */
namespace Tavrin.Content.Kit;

/// <summary>Ear clipping of a simple polygon: the triangles of its inside, each counter-clockwise in x-y.</summary>
public static class Triangulator
{
    public static List<(int A, int B, int C)> Triangulate(IReadOnlyList<Vector2> outline)
    {
        var triangles = new List<(int, int, int)>();
        var order = Enumerable.Range(0, outline.Count).ToList();
        // IsEar takes a positive cross product as convex, which holds only for a counter-clockwise
        // walk; the indexes are reversed, not the points.
        if (Geometry.SignedArea(outline) < 0)
            order.Reverse();
        var guard = 0;
        while (order.Count > 3 && guard++ < 10_000)
        {
            var clipped = false;
            for (var i = 0; i < order.Count; i++)
            {
                var (a, b, c) = (order[(i + order.Count - 1) % order.Count], order[i], order[(i + 1) % order.Count]);
                if (!IsEar(outline, order, a, b, c))
                    continue;
                triangles.Add((a, b, c));
                order.RemoveAt(i);
                clipped = true;
                break;
            }
            // When no corner qualifies, the triangles found so far are returned without the rest.
            if (!clipped)
                break;
        }
        if (order.Count == 3)
            triangles.Add((order[0], order[1], order[2]));
        return triangles;
    }

    static bool IsEar(IReadOnlyList<Vector2> p, List<int> order, int a, int b, int c)
    {
        if (Cross(p[a], p[b], p[c]) <= 1e-9f)
            return false;
        // Inside counts the edges too, so a vertex touching the candidate triangle also blocks the
        // cut.
        foreach (var other in order)
            if (other != a && other != b && other != c && Inside(p[other], p[a], p[b], p[c]))
                return false;
        return true;
    }

    static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(a, b, p) >= 0 && Cross(b, c, p) >= 0 && Cross(c, a, p) >= 0;
}
