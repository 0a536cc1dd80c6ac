using System.Globalization;

namespace Tavrin.World;

/// <summary>
/// Every building outline of the map as a flat-roofed block in one of the four facade materials, with shopfronts,
/// bazaar awnings and rooftop water tanks; village houses in plain earth colours, village mosques with a stepped
/// dome and a minaret, and building models near the spawn and the centre. Outlines that touch a road are left out.
/// </summary>
public sealed class MappedBuildingsStage : ICityStage
{
    public const string GroupName = "Buildings";
    public const string CollidersGroupName = "BuildingColliders";
    public const string RichGroupName = "Rich3DBuildings";

    /// <summary>Used when the map gives no height, m.</summary>
    const float DefaultHeightM = 7.5f;

    const float LowestM = 3.8f;
    const float HighestM = 22f;

    /// <summary>Walls start this far below the ground at the outline's middle, so no slope shows a gap, m.</summary>
    const float WallFootM = 0.06f;

    const int Styles = 4;

    /// <summary>Awnings go on the first five of every nine buildings.</summary>
    const int AwningCycle = 9;

    const int AwningsPerCycle = 5;

    public int Step => 15;

    public string Name => "BuildBuildings";

    public static int StyleOf(int styleIndex) => (int)(Math.Abs((long)styleIndex) % Styles);

    /// <summary>The buildings of the map that stand clear of the roads, in list order.</summary>
    public static List<MappedBuilding> Plan(ZidevazuvCityData data, BuildingFootprints footprints)
    {
        var plan = new List<MappedBuilding>();
        if (data.buildings is null)
            return plan;
        var outline = new List<Vector2>(16);
        for (var i = 0; i < data.buildings.Count; i++)
        {
            var b = data.buildings[i];
            if (b?.footprint is not { Count: >= 3 } footprint || footprint.Any(p => p is null))
                continue;
            PlanarGeometry.BuildCleanCCWPolygon(footprint, outline);
            if (outline.Count < 3 || footprints.BuildingFootprintIntersectsRoad(outline))
                continue;
            plan.Add(new MappedBuilding(i, b, [.. outline], HeightOf(b), StyleOf(b)));
        }
        return plan;
    }

    /// <summary>The map height clamped to 3.8..22 m, snapped to storeys except for village and roadside ones.</summary>
    public static float HeightOf(ZidevazuvBuilding b)
    {
        var h = Scalar.Clamp(b.height > 1f ? b.height : DefaultHeightM, LowestM, HighestM);
        var name = b.name ?? "";
        var unsnapped = name.StartsWith("Village", StringComparison.Ordinal)
            || name.StartsWith("Roadside", StringComparison.Ordinal);
        return unsnapped ? h : BuildingKit.SnapToStoreys(h);
    }

    static int StyleOf(ZidevazuvBuilding b)
    {
        var name = b.name ?? "";
        if (!name.StartsWith("Village", StringComparison.Ordinal))
            return StyleOf(b.styleIndex);
        if (name.StartsWith("Village Mosque", StringComparison.Ordinal))
            return 1;
        return b.styleIndex % 2 != 0 ? 3 : 1;
    }

    public void Build(CityBuildContext city)
    {
        if (city.Data.buildings is not { Count: > 0 } || city.Materials is not { } shared)
            return;
        var plan = Plan(city.Data, new BuildingFootprints(city.Data));
        var builder = new MappedBuildingBatches(city, shared);
        var rich = RichBuildings.LoadRichBuildingPrefabs(city);
        var colliders = builder.Colliders;
        // The scene's setting on the builder decides whether mapped buildings are solid.
        var withColliders = city.Root.Parent?.Get<ZidevazuvMapBuilder>()?.buildBuildingColliders ?? true;
        var roofTris = new List<int>(32);
        Func<float, float, float> groundY = city.GroundY;
        foreach (var building in plan)
        {
            var ordinary = !building.IsVillage && !building.IsRoadside;
            if (ordinary && rich.TryBuildRichBuilding(city, building.Source, building.Height, builder.Rich))
            {
                AddCollider(building, colliders, withColliders);
                continue;
            }
            var village = building.IsVillage || building.IsRoadside;
            var shell = village ? builder.VillageShell(building.VillageMaterial) : builder.StyleShell(building.Style);
            var centre = BuildingFootprints.ComputePolygonCentroid(building.Outline);
            var ground = city.GroundY(centre.X, centre.Y);
            BuildingKit.AppendBuildingShellAndParapet(shell, building.Outline, building.Height, roofTris,
                ground - WallFootM, facade: !village);
            builder.Occluders.Add(shell, BuildingOccluders.ForShell(building.Outline, building.Height,
                ground - WallFootM, roofTris, groundY));
            var shopfronts = builder.Shopfronts();
            if (building.IsMosque)
            {
                AppendMosque(builder, building, centre, ground);
                AddCollider(building, colliders, withColliders);
                continue;
            }
            if (!building.IsVillageHouse)
                BuildingKit.AppendShopfrontBand(shopfronts, building.Outline, building.BandHeight);
            var i = building.Index;
            if (building.IsRoadsideShop || (i % AwningCycle < AwningsPerCycle && !building.IsVillageHouse))
                BuildingKit.AppendBazaarAwning(builder.Awnings(green: i % 2 == 0), building.Outline,
                    building.BandHeight);
            if ((building.Style + 73 * i) % 10 < (building.IsVillageHouse ? 3 : 6))
                MeshAppenders.AppendCylinderPrism(builder.Tanks(),
                    new Vector3(centre.X, building.Height - 0.35f, centre.Y), i % 3 == 0 ? 0.85f : 0.65f,
                    i % 2 == 0 ? 1.35f : 1.1f, 8);
            AddCollider(building, colliders, withColliders);
        }
        builder.FlushAll();
    }

    static void AddCollider(MappedBuilding building, Node colliders, bool withColliders)
    {
        if (withColliders)
            BuildingFootprints.CreateOrientedBuildingBoxCollider(building.Source.name, building.Outline,
                building.Height, colliders);
    }

    /// <summary>A dome of four shrinking tiers with a finial, and a minaret 1.2 m in from the first corner.</summary>
    static void AppendMosque(MappedBuildingBatches builder, MappedBuilding building, Vector2 c, float g)
    {
        var h = building.Height;
        for (var k = 0; k < 4; k++)
            MeshAppenders.AppendCylinderPrism(builder.Domes, new Vector3(c.X, h + g + 0.9f * k, c.Y),
                4.2f * MathF.Cos(0.38f * k), 0.95f, 16);
        MeshAppenders.AppendCylinderPrism(builder.Domes, new Vector3(c.X, h + g + 3.6f, c.Y), 0.18f, 1.4f, 6);
        var p0 = building.Outline[0];
        var toCentre = c - p0;
        var m = toCentre.Length() > 0.00001f ? p0 + 1.2f * toCentre / toCentre.Length() : p0;
        MeshAppenders.AppendCylinderPrism(builder.Minarets, new Vector3(m.X, g, m.Y), 0.9f, h + 9f, 10);
        MeshAppenders.AppendCylinderPrism(builder.Domes, new Vector3(m.X, h + g + 9f, m.Y), 1.15f, 1.3f, 10);
    }

    /// <summary>The name of a numbered batch, such as "Buildings_Style2_0".</summary>
    internal static string Numbered(string format, params object[] values) =>
        string.Format(CultureInfo.InvariantCulture, format, values);
}
