/*
 * Lays three asphalt slabs, then fills a grid of block centres, then paints the crossing stripes.
 * The slabs are drawn as nodes of their own, while the visible shapes of blocks, stripes and
 * lights are queued in the world's batches, so Build must run once the unit meshes exist and
 * before the batches are flushed. Building sizes come from the shared random stream, which makes
 * the order of draws part of the layout.
 */
using System.Globalization;
using Tavrin.Physics;

namespace Tavrin.World;

/// <summary>
/// Six blocks east of the proving ground on one asphalt base: each a raised pavement with two buildings of drawn
/// sizes, window bands and a streetlight, with zebra crossings on the avenue between the two columns of blocks.
/// The buildings are the only part of the layout, besides the trees, that draws from the generator.
/// </summary>
static class CityDistrict
{
    /// <summary>
    /// Pavements 40 m wide on these centres leave a 22 m avenue from x = 116 to 138, so the
    /// crossings are centred on 127.
    /// </summary>
    static readonly float[] BlockX = [96f, 158f];
    static readonly float[] BlockZ = [-74f, 0f, 74f];
    static readonly float[] CrossingZ = [-90f, -53f, -16f, 21f, 58f];

    /// <summary>
    /// Doubles as the pavement's height, because its box is centred at 0.08 and so stands on y = 0.
    /// </summary>
    const float PavementTop = 0.16f;
    const float FirstWindowBand = 4f;
    const float WindowBandSpacing = 4.5f;

    public static void Build(OpenWorldGenerator world, WorldMaterials m)
    {
        var group = world.CreateGroup("CityDistrict");
        Slab(world, group, "CityAsphaltBase", new(127, 0.012f, 0), new(130, 0.024f, 230), m.matAsphalt);
        // Both link slabs overlap the base; their tops at 0.026 clear its 0.024, so the faces do
        // not flicker.
        Slab(world, group, "CityConnectorRoad", new(58, 0.013f, 0), new(14, 0.026f, 16), m.matAsphalt);
        Slab(world, group, "CityEastHighwayLink", new(201, 0.013f, 0), new(20, 0.026f, 16), m.matAsphalt);
        Material[] buildingLooks = [m.matBldgA, m.matBldgB, m.matBldgC];
        for (var xi = 0; xi < BlockX.Length; xi++)
            for (var zi = 0; zi < BlockZ.Length; zi++)
                BuildBlock(world, group, xi, zi, buildingLooks, m);
        foreach (var z in CrossingZ)
            for (var k = -2; k <= 2; k++)
                world.AddCube(new Vector3(127 + 2.2f * k, 0.032f, z), Quaternion.Identity,
                    new Vector3(0.9f, 0.01f, 3.8f), m.matWhiteLine);
    }

    static void BuildBlock(OpenWorldGenerator world, Node group, int xi, int zi, Material[] looks, WorldMaterials m)
    {
        var (x, z) = (BlockX[xi], BlockZ[zi]);
        var pavement = world.CreateBoxObject(Name("BlockSidewalk_{0}_{1}", xi, zi), new Vector3(x, 0.08f, z),
            new Vector3(40, PavementTop, 50), m.matCurb, group, withCollider: true, batchVisual: true);
        pavement.Name = Name("BlockSidewalkCol_{0}_{1}", xi, zi);
        for (var b = 0; b < 2; b++)
        {
            // Adding, dropping or reordering a draw changes every later building and the trees.
            var width = world.Random.Range(14f, 24f);
            var depth = world.Random.Range(14f, 19f);
            var height = world.Random.Range(10f, 34f);
            var offset = world.Random.Range(-4f, 4f);
            var buildingZ = b == 0 ? z - 11f : z + 11f;
            // The two buildings of a block never share a look: row 2 gives index 2, then 3 % 3 =
            // 0.
            world.CreateBoxObject(Name("Building_{0}_{1}_{2}", xi, zi, b),
                new Vector3(x + offset, height / 2f + PavementTop, buildingZ), new Vector3(width, height, depth),
                looks[(3 * xi + zi + b) % 3], group, withCollider: true, batchVisual: true);
            // A 20 m building gets bands at 4, 8.5, 13 and 17.5, the last below 18. Each stands
            // 0.06 m proud of the walls, or it would be hidden inside them.
            if (height - 2f > 4f)
                for (var h = FirstWindowBand; h < height - 2f; h += WindowBandSpacing)
                    world.AddCube(new Vector3(x + offset, h + PavementTop, buildingZ), Quaternion.Identity,
                        new Vector3(width + 0.12f, 1.1f, depth + 0.12f), m.matWindow);
        }
        world.AddStreetlight(new Vector3(x - 18.8f, PavementTop, z - 23.8f), -90f, m.matPole, m.matLamp);
    }

    static void Slab(OpenWorldGenerator world, Node group, string name, Vector3 at, Vector3 size, Material mat)
    {
        var slab = world.CreateBoxObject(name, at, size, mat, group, withCollider: true, batchVisual: false);
        world.AddSurfaceZone(slab, SurfaceData.Asphalt, new Vector2(size.X, size.Z), 1);
    }

    static string Name(string format, params object[] parts) =>
        string.Format(CultureInfo.InvariantCulture, format, parts);
}
