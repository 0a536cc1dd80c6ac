namespace Tavrin.Content.Kit;

/// <summary>Small vector facts the shapes share.</summary>
public static class Geometry
{
    public static Vector3 Normalize(Vector3 v) => v.Length() > 1e-8f ? Vector3.Normalize(v) : Vector3.Zero;

    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c) => Normalize(Vector3.Cross(b - a, c - a));

    /// <summary>Two unit axes spanning the plane of a normal, for planar texture coordinates.</summary>
    public static (Vector3 U, Vector3 V) PlaneAxes(Vector3 normal)
    {
        var helper = MathF.Abs(normal.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitZ;
        var u = Normalize(Vector3.Cross(helper, normal));
        return (u, Vector3.Cross(normal, u));
    }

    /// <summary>Twice the signed area of an outline in x-y; positive when it runs counter-clockwise.</summary>
    public static float SignedArea(IReadOnlyList<Vector2> outline)
    {
        var area = 0f;
        for (var i = 0; i < outline.Count; i++)
        {
            var (a, b) = (outline[i], outline[(i + 1) % outline.Count]);
            area += a.X * b.Y - b.X * a.Y;
        }
        return area;
    }
}
