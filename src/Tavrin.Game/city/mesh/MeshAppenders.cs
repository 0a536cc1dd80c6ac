namespace Tavrin.World;

/// <summary>
/// Shapes appended to a batch. Faces share no vertices, so each keeps the flat normal it is given; triangles are
/// wound so that (second − first) × (third − first) points along that normal, the side the renderer draws.
/// </summary>
public static class MeshAppenders
{
    public static void AddQuad(
        MeshBatchAccumulator acc, Vector3 v0, Vector3 v1, Vector3 v2, Vector3 v3, Vector3 normal, float u0, float u1) =>
        AddQuadUV(acc, v0, v1, v2, v3, normal, new Vector2(0f, u0), new Vector2(0f, u1), new Vector2(1f, u1),
            new Vector2(1f, u0));

    public static void AddQuadUV(
        MeshBatchAccumulator acc, Vector3 v0, Vector3 v1, Vector3 v2, Vector3 v3, Vector3 normal,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3)
    {
        var first = acc.VertexCount;
        acc.AddVertex(v0, normal, uv0);
        acc.AddVertex(v1, normal, uv1);
        acc.AddVertex(v2, normal, uv2);
        acc.AddVertex(v3, normal, uv3);
        acc.triangles.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
    }

    /// <summary>A closed box sized (across right, height along world up, along fwd) about its centre.</summary>
    public static void AppendBox(MeshBatchAccumulator acc, Vector3 center, Vector3 fwd, Vector3 right, Vector3 size)
    {
        var r = right * (size.X / 2f);
        var u = Vector3.UnitY * (size.Y / 2f);
        var f = fwd * (size.Z / 2f);
        var c = center;
        AddQuad(acc, c - r + u - f, c - r + u + f, c + r + u + f, c + r + u - f, Vector3.UnitY, 0f, 1f);
        AddQuad(acc, c - r - u + f, c - r - u - f, c + r - u - f, c + r - u + f, -Vector3.UnitY, 0f, 1f);
        AddQuad(acc, c - r - u + f, c - r + u + f, c - r + u - f, c - r - u - f, -right, 0f, 1f);
        AddQuad(acc, c + r - u - f, c + r + u - f, c + r + u + f, c + r - u + f, right, 0f, 1f);
        AddQuad(acc, c + r - u + f, c + r + u + f, c - r + u + f, c - r - u + f, fwd, 0f, 1f);
        AddQuad(acc, c - r - u - f, c - r + u - f, c + r + u - f, c + r - u - f, -fwd, 0f, 1f);
    }

    /// <summary>A square beam from a to b, for wires; nothing when the ends are under 5 cm apart.</summary>
    public static void AppendBeam(MeshBatchAccumulator acc, Vector3 a, Vector3 b, float thickness)
    {
        var distance = Vector3.Distance(a, b);
        if (distance < 0.05f)
            return;
        var d = (b - a) / distance;
        var side = Vector3.Cross(Vector3.UnitY, d);
        if (side.LengthSquared() < 0.001f)
            side = Vector3.UnitX;
        side = side.Length() > 0.00001f ? Vector3.Normalize(side) : Vector3.Zero;
        AppendBox(acc, (a + b) / 2f, d, side, new Vector3(thickness, thickness, distance));
    }

    /// <summary>A horizontal disc facing up: a centre vertex and a rim of the given number of sides.</summary>
    public static void AppendDisc(MeshBatchAccumulator acc, Vector3 c, float r, int sides)
    {
        var centre = acc.VertexCount;
        acc.AddVertex(c, Vector3.UnitY, new Vector2(0.5f, 0.5f));
        for (var k = 0; k < sides; k++)
        {
            var theta = 2f * MathF.PI * k / sides;
            var (cos, sin) = (MathF.Cos(theta), MathF.Sin(theta));
            var uv = new Vector2(0.5f + 0.5f * cos, 0.5f + 0.5f * sin);
            acc.AddVertex(c + new Vector3(r * cos, 0f, r * sin), Vector3.UnitY, uv);
        }
        for (var k = 0; k < sides; k++)
            acc.triangles.AddRange([centre, centre + 1 + (k + 1) % sides, centre + 1 + k]);
    }

    /// <summary>An upright prism with flat-shaded sides and a top cap, open at the bottom.</summary>
    public static void AppendCylinderPrism(
        MeshBatchAccumulator acc, Vector3 baseCenter, float radius, float height, int sides)
    {
        for (var k = 0; k < sides; k++)
        {
            var (theta0, theta1) = (2f * MathF.PI * k / sides, 2f * MathF.PI * (k + 1) / sides);
            var mean = (theta0 + theta1) / 2f;
            var b0 = baseCenter + new Vector3(radius * MathF.Cos(theta0), 0f, radius * MathF.Sin(theta0));
            var b1 = baseCenter + new Vector3(radius * MathF.Cos(theta1), 0f, radius * MathF.Sin(theta1));
            var up = new Vector3(0f, height, 0f);
            AddQuad(acc, b0, b0 + up, b1 + up, b1, new Vector3(MathF.Cos(mean), 0f, MathF.Sin(mean)), 0f, 1f);
        }
        AppendDisc(acc, baseCenter + new Vector3(0f, height, 0f), radius, sides);
    }
}
