namespace Tavrin.Bench.Pictures;

/// <summary>Plain meshes for the look scene: boxes and a ground square, faces outward.</summary>
static class Blocks
{
    /// <summary>A box of the given size standing on its node's origin.</summary>
    public static Mesh Box(Vector3 size)
    {
        var mesh = UnitMeshes.Cube($"box {size.X}×{size.Y}×{size.Z}");
        mesh.Positions = [.. mesh.Positions.Select(point => (point + new Vector3(0f, 0.5f, 0f)) * size)];
        mesh.RecalculateBounds();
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
