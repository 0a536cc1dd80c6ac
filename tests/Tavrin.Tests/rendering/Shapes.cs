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
        var mesh = UnitMeshes.Cube("box");
        mesh.Positions = [.. mesh.Positions.Select(point => (point + new Vector3(0f, 0.5f, 0f)) * size)];
        mesh.RecalculateBounds();
        return mesh;
    }

    public static Material Unlit(Vector3 color, float alpha = 1) => new("unlit")
    {
        Shading = ShadingModel.Unlit,
        Color = new Vector4(color, alpha),
        Transparent = alpha < 1,
    };
}
