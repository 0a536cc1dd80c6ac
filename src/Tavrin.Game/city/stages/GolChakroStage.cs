/*
 * Builds the roundabout's shops, paved court and clock tower around the centre that
 * RoundaboutLayout finds in the map data. Build first pairs each wall and awning material with an
 * accumulator at the same index, then lets every ring add its planned shops to those shared
 * accumulators, and flushes them only once all rings are in. Plan chooses which road test a ring's
 * shops must pass. The tower is made last from separate nodes, not from the batches.
 */
using System.Globalization;

namespace Tavrin.World;

/// <summary>
/// The bazaar roundabout: rings of small shops with shopfronts, lit signboards and coloured awnings on its island and
/// round it, and a paved court in the middle with the clock tower.
/// </summary>
public sealed class GolChakroStage : ICityStage
{
    public const string GroupName = "GolChakroLandmark";

    const float CourtY = -0.22f;
    const int CourtSides = 40;
    const float ClockFaceY = 9.4f;
    const float ClockFaceOffsetM = 1.24f;

    public int Step => 6;

    public string Name => "BuildGolChakroLandmark";

    public void Build(CityBuildContext city)
    {
        var m = city.Materials!;
        var group = city.CreateGroup(GroupName);
        var layout = RoundaboutLayout.Find(city.Data);
        var shopfront = city.CreateLitMaterial(new Vector3(0.16f, 0.15f, 0.14f), 0.3f, 0.05f);
        var sign = city.CreateEmissiveMaterial(
            new Vector4(0.95f, 0.9f, 0.72f, 1f), new Vector4(0.55f, 0.48f, 0.32f, 1f));
        var court = city.CreateLitMaterial(new Vector3(0.55f, 0.5f, 0.43f), 0.12f, 0f);
        Material[] awningMats =
        [
            city.CreateLitMaterial(new Vector3(0.84f, 0.22f, 0.18f), 0.18f, 0f),
            city.CreateLitMaterial(new Vector3(0.11f, 0.5f, 0.28f), 0.18f, 0f),
            city.CreateLitMaterial(new Vector3(0.14f, 0.4f, 0.76f), 0.18f, 0f),
            city.CreateLitMaterial(new Vector3(0.88f, 0.6f, 0.12f), 0.18f, 0f),
        ];
        var sandstone = m.palette[0];
        // A palette the scene set dresses the shops in its four colours; the city's own leaves them all sandstone.
        var builder = city.Root.Parent?.Get<ZidevazuvMapBuilder>();
        // Only the length and the first entry of the override are checked, and they merely decide
        // the switch: the materials themselves come from the city's palette. With no parent or no
        // builder the result is false and all four walls are sandstone.
        var overridden = builder?.overrideBuildingPalette is { Length: 4 } given && given[0] is not null;
        Material[] wallMats = overridden ? [.. m.palette] : [sandstone, sandstone, sandstone, sandstone];
        var walls = wallMats.Select(_ => new MeshBatchAccumulator()).ToArray();
        var awnings = awningMats.Select(_ => new MeshBatchAccumulator()).ToArray();
        var (fronts, signs, paving) =
            (new MeshBatchAccumulator(), new MeshBatchAccumulator(), new MeshBatchAccumulator());

        // The accumulator counts go into the plan so that the wall and awning numbers it hands out
        // match these arrays. Changing the number of materials therefore changes the plan too.
        foreach (var ring in layout.Rings())
            ShopRings.BuildShopRing(layout.centre, ring, Plan(city, layout, ring, walls.Length, awnings.Length),
                walls, fronts, signs, awnings);
        MeshAppenders.AppendDisc(paving, new Vector3(layout.centre.X, CourtY, layout.centre.Y), layout.CourtRadius,
            CourtSides);

        // Index i ties together accumulator, material and name. Walls are the only batches here
        // flushed with colliders; shopfronts, signs, awnings and paving are drawn only.
        for (var i = 0; i < walls.Length; i++)
            city.FlushAccumulator(walls[i], Numbered("GolChakroShops_", i), wallMats[i], group, true, true);
        city.FlushAccumulator(fronts, "GolChakroShopfronts", shopfront, group, false, false);
        city.FlushAccumulator(signs, "GolChakroSignboards", sign, group, false, false);
        for (var i = 0; i < awnings.Length; i++)
            city.FlushAccumulator(awnings[i], Numbered("GolChakroAwnings_", i), awningMats[i], group, false, false);
        city.FlushAccumulator(paving, "GolChakroCourt", court, group, false, false);

        BuildClockTower(new LandmarkKit(city), group, layout.centre, sandstone, m.warmGlow);
    }

    /// <summary>The shops of a ring that stand clear of the roads.</summary>
    public static List<ShopUnit> Plan(
        CityBuildContext city, RoundaboutLayout layout, ShopRingSpec ring, int wallCount, int awningCount) =>
        ring.ignoreRoad < 0
            ? ShopRings.Plan(layout.centre, ring, layout.IslandNearRoad(city.Data, city.Placement), wallCount,
                awningCount)
            : ShopRings.Plan(layout.centre, ring, city.Placement, wallCount, awningCount);

    static void BuildClockTower(LandmarkKit kit, Node group, Vector2 centre, Material stone, Material glow)
    {
        // An 11 m shaft centred at 5.2 m runs from -0.3 to 10.7 m, so its foot sits 0.08 m below
        // the court at -0.22 m and no gap shows.
        kit.CreateShowroomPart(group, "ClockTower_Shaft", new Vector3(centre.X, 5.2f, centre.Y),
            new Vector3(2.4f, 11f, 2.4f), stone);
        var scene = group.Scene;
        // Recorded once and shared by the four faces, which differ only in pose.
        var cylinder = kit.City.Assets.Record(PrimitiveMeshes.Cylinder("ClockFace"));
        (Vector3 Offset, Quaternion Turn)[] faces =
        [
            (Vector3.UnitZ, Angles.FromEuler(90f, 0f, 0f)), (-Vector3.UnitZ, Angles.FromEuler(90f, 0f, 0f)),
            (Vector3.UnitX, Angles.FromEuler(0f, 0f, 90f)), (-Vector3.UnitX, Angles.FromEuler(0f, 0f, 90f)),
        ];
        for (var i = 0; i < faces.Length; i++)
        {
            // The faces are drawn only: a shaft already stops anything that could reach them.
            var face = scene.CreateNode(Numbered("ClockFace_", i), group);
            // The shaft's sides are 1.2 m from the centre, so an offset of 1.24 m puts each face's
            // middle 0.04 m outside the stone. The quarter turns lay the cylinder's axis along
            // that offset.
            face.SetLocalPose(new Vector3(centre.X, ClockFaceY, centre.Y) + ClockFaceOffsetM * faces[i].Offset,
                faces[i].Turn);
            face.LocalScale = new Vector3(1.2f, 0.06f, 1.2f);
            face.Add(new MeshView { Mesh = cylinder, Material = glow });
        }
    }

    static string Numbered(string prefix, int i) => prefix + i.ToString(CultureInfo.InvariantCulture);
}
