namespace Tavrin.Tests.Rendering;

/// <summary>Small meshes for pictures whose right answer can be worked out by hand.</summary>
static class Shapes
{
    /// <summary>
    /// A square of the given size in the node's xy plane, facing −z (towards a camera looking along +z).
    /// </summary>
    public static Mesh Quad(float width = 1, float height = 1)
    {
        var (x, y) = (width / 2, height / 2);
        var mesh = new Mesh("quad")
        {
            Positions = [new(-x, -y, 0), new(-x, y, 0), new(x, y, 0), new(x, -y, 0)],
            Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
            UV = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
        };
        mesh.SetTriangles([0, 1, 2, 0, 2, 3]);
        return mesh;
    }

    /// <summary>A square lying flat, facing up, centred on the origin.</summary>
    public static Mesh Ground(float size)
    {
        var h = size / 2;
        var mesh = new Mesh("ground")
        {
            Positions = [new(-h, 0, -h), new(-h, 0, h), new(h, 0, h), new(h, 0, -h)],
            Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            UV = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
        };
        mesh.SetTriangles([0, 1, 2, 0, 2, 3]);
        return mesh;
    }

    /// <summary>A box of the given size standing on the origin, faces outward.</summary>
    public static Mesh Box(Vector3 size)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        var half = size / 2;
        Vector3[] axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var normal in axes)
        {
            var tangent = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var bitangent = Vector3.Cross(normal, tangent);
            var start = positions.Count;
            foreach (var (u, v) in new[] { (-1f, -1f), (-1f, 1f), (1f, 1f), (1f, -1f) })
            {
                positions.Add((normal + tangent * u + bitangent * v) * half + new Vector3(0, half.Y, 0));
                normals.Add(normal);
            }
            // Front is the side of (b − a) × (c − a); wind each face so that it points along its normal.
            var face = Vector3.Cross(positions[start + 1] - positions[start], positions[start + 2] - positions[start]);
            if (Vector3.Dot(face, normal) > 0)
                indices.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
            else
                indices.AddRange([start, start + 2, start + 1, start, start + 3, start + 2]);
        }
        var mesh = new Mesh("box") { Positions = [.. positions], Normals = [.. normals] };
        mesh.SetTriangles([.. indices]);
        return mesh;
    }

    public static Material Unlit(Vector3 color, float alpha = 1) => new("unlit")
    {
        Shading = ShadingModel.Unlit,
        Color = new Vector4(color, alpha),
        Transparent = alpha < 1,
    };
}
