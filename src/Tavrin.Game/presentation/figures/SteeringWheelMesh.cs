namespace Tavrin.Visuals;

/// <summary>
/// The procedural steering wheel for cabins without one of their own: rim, hub and three spokes in one mesh, the rim
/// in the x-y plane and the column along z.
/// </summary>
public static class SteeringWheelMesh
{
    public static Mesh Create()
    {
        var positions = new List<Vector3>();
        var indices = new List<int>();
        Torus(positions, indices, 0.19f, 0.017f, 40, 10);
        Torus(positions, indices, 0.045f, 0.03f, 18, 8);
        Bar(positions, indices, new Vector3(-0.05f, -0.005f, 0), new Vector3(-0.178f, -0.02f, 0), 0.022f, 0.012f);
        Bar(positions, indices, new Vector3(0.05f, -0.005f, 0), new Vector3(0.178f, -0.02f, 0), 0.022f, 0.012f);
        Bar(positions, indices, new Vector3(0, -0.05f, 0), new Vector3(0, -0.178f, 0), 0.02f, 0.012f);
        var mesh = new Mesh("SteeringWheel3D") { Positions = [.. positions] };
        mesh.SetTriangles([.. indices]);
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }

    static void Torus(List<Vector3> positions, List<int> indices, float ring, float tube, int segments, int sides)
    {
        var first = positions.Count;
        for (var i = 0; i <= segments; i++)
        {
            var u = 2 * MathF.PI * i / segments;
            var c = new Vector3(ring * MathF.Cos(u), ring * MathF.Sin(u), 0);
            var radial = Vectors.Normalize(c);
            for (var j = 0; j <= sides; j++)
            {
                var v = 2 * MathF.PI * j / sides;
                positions.Add(c + tube * MathF.Cos(v) * radial + tube * MathF.Sin(v) * Vector3.UnitZ);
            }
        }
        for (var i = 0; i < segments; i++)
        {
            var a = first + i * (sides + 1);
            var a2 = a + sides + 1;
            for (var j = 0; j < sides; j++)
                indices.AddRange([a + j, a2 + j, a + j + 1, a + j + 1, a2 + j, a2 + j + 1]);
        }
    }

    static void Bar(List<Vector3> positions, List<int> indices, Vector3 p, Vector3 q, float halfWidth, float halfDepth)
    {
        var first = positions.Count;
        var t = Vectors.Normalize(q - p);
        var s = halfWidth * Vectors.Normalize(Vector3.Cross(t, Vector3.UnitZ));
        var d = new Vector3(0, 0, halfDepth);
        foreach (var end in new[] { p, q })
            positions.AddRange([end - s - d, end + s - d, end + s + d, end - s + d]);
        // Each side wound so that (b − a) × (c − a) points away from the bar's axis, like the rings' faces.
        foreach (var index in (int[])[0, 5, 1, 0, 4, 5, 1, 6, 2, 1, 5, 6, 2, 7, 3, 2, 6, 7, 3, 4, 0, 3, 7, 4])
            indices.Add(first + index);
    }
}
