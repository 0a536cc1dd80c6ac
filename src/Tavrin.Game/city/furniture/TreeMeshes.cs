namespace Tavrin.World;

/// <summary>The four low prisms every tree is drawn from, each centred on its own origin.</summary>
public static class TreeMeshes
{
    public static Mesh NeemTrunk() => BuildPrismMesh("NeemTrunk", 6, 0.45f, 0.32f, 2f);

    public static Mesh NeemCanopy() => BuildPrismMesh("NeemCanopy", 8, 0.95f, 0.35f, 1.8f);

    public static Mesh PalmTrunk() => BuildPrismMesh("PalmTrunk", 6, 0.42f, 0.25f, 2f);

    public static Mesh PalmCanopy() => BuildPrismMesh("PalmCanopy", 9, 1.0f, 0.12f, 1.3f);

    /// <summary>
    /// A capped prism of n sides tapering from the bottom radius to the top one. Caps share the ring vertices, whose
    /// normals lean outwards and up so that a canopy shades softly rather than in hard bands.
    /// </summary>
    public static Mesh BuildPrismMesh(string name, int sides, float bottomRadius, float topRadius, float height)
    {
        var positions = new Vector3[2 * sides + 2];
        var normals = new Vector3[positions.Length];
        positions[0] = new Vector3(0f, -height / 2f, 0f);
        normals[0] = -Vector3.UnitY;
        positions[1] = new Vector3(0f, height / 2f, 0f);
        normals[1] = Vector3.UnitY;
        for (var i = 0; i < sides; i++)
        {
            var theta = 2f * MathF.PI * i / sides;
            var (cos, sin) = (MathF.Cos(theta), MathF.Sin(theta));
            positions[2 * i + 2] = new Vector3(bottomRadius * cos, -height / 2f, bottomRadius * sin);
            positions[2 * i + 3] = new Vector3(topRadius * cos, height / 2f, topRadius * sin);
            normals[2 * i + 2] = normals[2 * i + 3] = Vector3.Normalize(new Vector3(cos, 0.35f, sin));
        }
        var indices = new int[12 * sides];
        for (var i = 0; i < sides; i++)
        {
            var a = 2 * i + 2;
            var b = i + 1 < sides ? a + 2 : 2;
            var c = b + 1;
            int[] side = [a, c, b, a, a + 1, c, 0, a, b, 1, c, a + 1];
            side.CopyTo(indices, 12 * i);
        }
        var mesh = new Mesh(name) { Positions = positions, Normals = normals };
        mesh.SetTriangles(indices);
        mesh.RecalculateBounds();
        return mesh;
    }
}
