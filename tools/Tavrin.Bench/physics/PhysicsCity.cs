namespace Tavrin.Bench.Physics;

/// <summary>
/// A town's worth of static physics: tiles of uneven ground mesh on a plain, and thousands of boxes for buildings and props,
/// placed by a seeded generator so that every run builds the same town.
/// </summary>
public static class PhysicsCity
{
    public const float CellMetres = 1f;

    /// <summary>The plain round the town, one box as large as the game's, m; its top lies just under the ground mesh.</summary>
    static readonly Vector3 PlainSize = new(43000, 1, 57000);

    const float PlainTopMetres = -0.32f;

    /// <summary>Ground height at a point: gentle waves, so that the mesh is not one plane.</summary>
    public static float GroundHeight(float x, float z) => 0.3f * MathF.Sin(x * 0.05f) * MathF.Cos(z * 0.04f);

    /// <summary>Builds tiles × cells² × 2 triangles of ground round the origin, and boxes on it.</summary>
    public static void Build(Scene scene, int tilesX, int tilesZ, int cellsPerTile, int boxes, int seed)
    {
        var tileMetres = cellsPerTile * CellMetres;
        var corner = new Vector2(-tilesX * tileMetres / 2, -tilesZ * tileMetres / 2);
        for (var tx = 0; tx < tilesX; tx++)
            for (var tz = 0; tz < tilesZ; tz++)
            {
                var origin = corner + new Vector2(tx * tileMetres, tz * tileMetres);
                scene.CreateNode($"ground {tx},{tz}").Add(new MeshCollider { Mesh = Tile(origin, cellsPerTile) });
            }
        // A car that leaves the town drives on, as it would in the game, instead of falling for ever.
        var plain = scene.CreateNode("plain");
        plain.Position = new Vector3(0, PlainTopMetres - PlainSize.Y / 2, 0);
        plain.Add(new BoxCollider { Size = PlainSize });
        var random = new Random(seed);
        var area = new Vector2(tilesX * tileMetres, tilesZ * tileMetres);
        for (var i = 0; i < boxes; i++)
        {
            var x = corner.X + (float)random.NextDouble() * area.X;
            var z = corner.Y + (float)random.NextDouble() * area.Y;
            // Keep a clear street along the x axis for the cars.
            if (MathF.Abs(z) < 12f)
                z += z < 0 ? -12f : 12f;
            var size = new Vector3(1 + (float)random.NextDouble() * 8, 1 + (float)random.NextDouble() * 10,
                1 + (float)random.NextDouble() * 8);
            var node = scene.CreateNode($"block {i}");
            node.Position = new Vector3(x, GroundHeight(x, z) + size.Y / 2 - 0.2f, z);
            node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)random.NextDouble() * MathF.Tau);
            node.Add(new BoxCollider { Size = size });
        }
    }

    static Mesh Tile(Vector2 origin, int cells)
    {
        var side = cells + 1;
        var positions = new Vector3[side * side];
        for (var i = 0; i < side; i++)
            for (var j = 0; j < side; j++)
            {
                var x = origin.X + i * CellMetres;
                var z = origin.Y + j * CellMetres;
                positions[i * side + j] = new Vector3(x, GroundHeight(x, z), z);
            }
        var indices = new int[cells * cells * 6];
        var k = 0;
        for (var i = 0; i < cells; i++)
            for (var j = 0; j < cells; j++)
            {
                var a = i * side + j;
                // Clockwise from above: the front faces up.
                (indices[k], indices[k + 1], indices[k + 2]) = (a, a + 1, a + side + 1);
                (indices[k + 3], indices[k + 4], indices[k + 5]) = (a, a + side + 1, a + side);
                k += 6;
            }
        var mesh = new Mesh("ground tile") { Positions = positions };
        mesh.SetTriangles(indices);
        return mesh;
    }
}
