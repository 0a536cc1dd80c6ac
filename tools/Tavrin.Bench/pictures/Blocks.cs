namespace Tavrin.Bench.Pictures;

/// <summary>Plain meshes for the look scene: boxes and a ground square, faces outward.</summary>
static class Blocks
{
    /// <summary>A box of the given size standing on its node's origin.</summary>
    public static Mesh Box(Vector3 size)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        var half = size / 2;
        Vector3[] faces = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var normal in faces)
        {
            var tangent = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var bitangent = Vector3.Cross(normal, tangent);
            var start = positions.Count;
            foreach (var (u, v) in new[] { (-1f, -1f), (-1f, 1f), (1f, 1f), (1f, -1f) })
            {
                positions.Add((normal + tangent * u + bitangent * v) * half + new Vector3(0, half.Y, 0));
                normals.Add(normal);
            }
            var face = Vector3.Cross(positions[start + 1] - positions[start], positions[start + 2] - positions[start]);
            indices.AddRange(Vector3.Dot(face, normal) > 0
                ? [start, start + 1, start + 2, start, start + 2, start + 3]
                : [start, start + 2, start + 1, start, start + 3, start + 2]);
        }
        var mesh = new Mesh($"box {size.X}×{size.Y}×{size.Z}") { Positions = [.. positions], Normals = [.. normals] };
        mesh.SetTriangles([.. indices]);
        return mesh;
    }

    /// <summary>A flat square facing up at y = 0.</summary>
    public static Mesh Ground(float width, float depth)
    {
        var (x, z) = (width / 2, depth / 2);
        var mesh = new Mesh("ground")
        {
            Positions = [new(-x, 0, -z), new(-x, 0, z), new(x, 0, z), new(x, 0, -z)],
            Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            UV = [new(0, 0), new(0, depth / 4), new(width / 4, depth / 4), new(width / 4, 0)],
        };
        mesh.SetTriangles([0, 1, 2, 0, 2, 3]);
        return mesh;
    }
}
