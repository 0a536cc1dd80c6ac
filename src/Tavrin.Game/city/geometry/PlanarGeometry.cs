namespace Tavrin.World;

/// <summary>
/// Geometry on the ground plane shared by the city's stages. Polylines are lists of map points; polygons are 2D
/// vectors whose Y holds the map's z, without a repeated closing point. Counter-clockwise means a positive sum of
/// x·z' − z·x' round the outline. Nothing here allocates beyond its result.
/// </summary>
public static class PlanarGeometry
{
    /// <summary>Points closer than this (0.1 m) count as the same point when an outline is cleaned, m².</summary>
    const float DuplicateDistanceSq = 0.01f;

    /// <summary>A corner turning less than this counts as straight or reflex when clipping ears.</summary>
    const float ConvexCornerMinimum = 0.00001f;

    const float NormaliseMinimumLength = 0.00001f;

    public static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    /// <summary>Cleans an outline into a counter-clockwise polygon without doubled points or closing repeat.</summary>
    public static void BuildCleanCCWPolygon(IReadOnlyList<ZidevazuvPoint2D> source, List<Vector2> output)
    {
        output.Clear();
        foreach (var point in source)
        {
            var p = new Vector2(point.x, point.z);
            if (output.Count > 0 && Vector2.DistanceSquared(output[^1], p) <= DuplicateDistanceSq)
                continue;
            output.Add(p);
        }
        if (output.Count < 2)
            return;
        if (Vector2.DistanceSquared(output[0], output[^1]) <= DuplicateDistanceSq)
            output.RemoveAt(output.Count - 1);
        if (output.Count < 3)
            return;
        if (SignedAreaSum(output) < 0f)
            output.Reverse();
    }

    /// <summary>Twice the signed area of a closed outline: positive when counter-clockwise.</summary>
    public static float SignedAreaSum(IReadOnlyList<Vector2> polygon)
    {
        var sum = 0f;
        for (var i = 0; i < polygon.Count; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Count];
            sum += a.X * b.Y - a.Y * b.X;
        }
        return sum;
    }

    /// <summary>
    /// Ear-clips a counter-clockwise polygon into triangles of its own vertex indices, counter-clockwise in (x, z).
    /// A polygon that cannot be clipped completely keeps the triangles found; the result says whether there are any.
    /// </summary>
    public static bool TriangulateCCW(IReadOnlyList<Vector2> poly, List<int> triangles)
    {
        triangles.Clear();
        var n = poly.Count;
        if (n < 3)
            return false;
        if (n == 3)
        {
            triangles.AddRange([0, 1, 2]);
            return true;
        }
        var remaining = new List<int>(n);
        for (var i = 0; i < n; i++)
            remaining.Add(i);
        var cursor = 0;
        var iterationLimit = 2L * n * n;
        for (var iteration = 0L; remaining.Count > 2 && iteration < iterationLimit; iteration++)
        {
            var m = remaining.Count;
            var middle = (cursor + 1) % m;
            var (i0, i1, i2) = (remaining[cursor % m], remaining[middle], remaining[(cursor + 2) % m]);
            var (p0, p1, p2) = (poly[i0], poly[i1], poly[i2]);
            if (Cross(p1 - p0, p2 - p0) > ConvexCornerMinimum && !HoldsOtherVertex(poly, remaining, i0, i1, i2))
            {
                triangles.AddRange([i0, i1, i2]);
                remaining.RemoveAt(middle);
                cursor = 0;
                continue;
            }
            cursor = middle;
        }
        return triangles.Count >= 3;
    }

    static bool HoldsOtherVertex(IReadOnlyList<Vector2> poly, List<int> remaining, int i0, int i1, int i2)
    {
        foreach (var index in remaining)
            if (index != i0 && index != i1 && index != i2
                && PointInTriangle2D(poly[index], poly[i0], poly[i1], poly[i2]))
                return true;
        return false;
    }

    /// <summary>The unit vector halfway between the normals of the two edges at a corner; outward for CCW.</summary>
    public static Vector2 OutlineNormal(IReadOnlyList<Vector2> poly, int i)
    {
        var n = poly.Count;
        var previous = poly[(i - 1 + n) % n];
        var point = poly[i];
        var next = poly[(i + 1) % n];
        var e1 = Normalised(point - previous);
        var e2 = Normalised(next - point);
        var normal = new Vector2(e1.Y + e2.Y, -(e1.X + e2.X));
        if (normal.LengthSquared() < 0.01f)
            return new Vector2(e2.Y, -e2.X);
        return Normalised(normal);
    }

    /// <summary>A vector of unit length, or zero when it is 0.00001 long or shorter.</summary>
    public static Vector2 Normalised(Vector2 v)
    {
        var length = v.Length();
        return length > NormaliseMinimumLength ? v / length : Vector2.Zero;
    }

    /// <summary>
    /// The polyline with every segment cut into equal pieces no longer than the step. The first point is the input's
    /// own record; every other point is new.
    /// </summary>
    public static List<ZidevazuvPoint2D> Densify(IReadOnlyList<ZidevazuvPoint2D> pts, float step)
    {
        var result = new List<ZidevazuvPoint2D>(pts.Count) { pts[0] };
        for (var i = 1; i < pts.Count; i++)
        {
            var (a, b) = (pts[i - 1], pts[i]);
            var length = MathF.Sqrt((b.x - a.x) * (b.x - a.x) + (b.z - a.z) * (b.z - a.z));
            var count = Math.Max(1, (int)MathF.Ceiling(length / step));
            for (var k = 1; k <= count; k++)
            {
                var t = (float)k / count;
                result.Add(new ZidevazuvPoint2D { x = a.x + (b.x - a.x) * t, z = a.z + (b.z - a.z) * t });
            }
        }
        return result;
    }

    public static float PolylineLength(IReadOnlyList<ZidevazuvPoint2D> pts)
    {
        var total = 0f;
        for (var i = 1; i < pts.Count; i++)
            total += SegmentLength(pts[i - 1], pts[i]);
        return total;
    }

    /// <summary>The distance along the polyline at each of its points, from 0 at the first.</summary>
    public static float[] DistancesAlong(IReadOnlyList<ZidevazuvPoint2D> pts)
    {
        var along = new float[pts.Count];
        for (var i = 1; i < pts.Count; i++)
            along[i] = along[i - 1] + SegmentLength(pts[i - 1], pts[i]);
        return along;
    }

    /// <summary>
    /// The point (y = 0) and ground direction at a distance along a polyline of at least two points; distances past
    /// either end follow the end segment, clamped to its ends.
    /// </summary>
    public static void SampleAlong(
        IReadOnlyList<ZidevazuvPoint2D> pts, float[] along, float d, out Vector3 pos, out Vector3 fwd)
    {
        var s = 0;
        while (s < pts.Count - 2 && along[s + 1] < d)
            s++;
        var t = Scalar.Saturate((d - along[s]) / MathF.Max(along[s + 1] - along[s], 0.001f));
        var (a, b) = (pts[s], pts[s + 1]);
        pos = new Vector3(a.x + (b.x - a.x) * t, 0f, a.z + (b.z - a.z) * t);
        var direction = new Vector3(b.x - a.x, 0f, b.z - a.z);
        fwd = direction.LengthSquared() > 0.0001f ? Vector3.Normalize(direction) : Vector3.UnitZ;
    }

    /// <summary>The squared distance from p to the segment ab; to a when the segment has (almost) no length.</summary>
    public static float PointToSegmentDistSq(float px, float pz, float ax, float az, float bx, float bz)
    {
        var (abx, abz) = (bx - ax, bz - az);
        var lengthSq = abx * abx + abz * abz;
        if (lengthSq < 0.000001f)
            return (px - ax) * (px - ax) + (pz - az) * (pz - az);
        var t = Scalar.Saturate(((px - ax) * abx + (pz - az) * abz) / lengthSq);
        var (cx, cz) = (ax + abx * t, az + abz * t);
        return (px - cx) * (px - cx) + (pz - cz) * (pz - cz);
    }

    public static Vector2[] ToPolygon(IReadOnlyList<ZidevazuvPoint2D> pts)
    {
        var polygon = new Vector2[pts.Count];
        for (var i = 0; i < polygon.Length; i++)
            polygon[i] = new Vector2(pts[i].x, pts[i].z);
        return polygon;
    }

    /// <summary>The even-odd rule; false for an empty polygon.</summary>
    public static bool PointInsidePolygon(Vector2 p, IReadOnlyList<Vector2> polygon)
    {
        var inside = false;
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
        {
            var (pi, pj) = (polygon[i], polygon[j]);
            if ((p.Y < pj.Y) != (p.Y < pi.Y) && p.X < pi.X + (pj.X - pi.X) * (p.Y - pi.Y) / (pj.Y - pi.Y + 0.000001f))
                inside = !inside;
        }
        return inside;
    }

    /// <summary>Whether segments ab and cd meet; touching and collinear ones, apart or not, count too.</summary>
    public static bool SegmentsIntersect(Vector2 a, Vector2 b, Vector2 c, Vector2 d) =>
        Cross(d - c, a - c) * Cross(d - c, b - c) <= 0f && Cross(b - a, c - a) * Cross(b - a, d - a) <= 0f;

    /// <summary>Whether p lies inside or on the border of the counter-clockwise triangle abc.</summary>
    public static bool PointInTriangle2D(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0f && Cross(a - c, p - c) >= 0f && Cross(c - b, p - b) >= 0f;

    static float SegmentLength(ZidevazuvPoint2D a, ZidevazuvPoint2D b) =>
        MathF.Sqrt((b.x - a.x) * (b.x - a.x) + (b.z - a.z) * (b.z - a.z));
}
