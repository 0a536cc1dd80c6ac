using Tavrin.Physics;

namespace Tavrin.World;

/// <summary>
/// The ground the city stands on: one sand block of 43 × 57 km under everything, its top at field level, and flat
/// plates at town level over the built-up area and each village mound, each with a skirt down to the fields.
/// </summary>
public sealed class BaseGroundStage : ICityStage
{
    public int Step => 4;

    public string Name => "BuildSindhBaseGround";

    public void Build(CityBuildContext city)
    {
        var sand = city.Materials!.sand;
        var twoLevels = city.Ground.HasTwoLevels;
        var ground = city.CreateGroup(GroundPlates.BaseGroundName);
        ground.LocalPosition = GroundPlates.BaseGroundCenter(twoLevels);
        ground.Add(new BoxCollider { Size = GroundPlates.BaseGroundSize });
        if (twoLevels && city.Root.Parent?.Find(GroundPlates.SafetyPlainName) is { } safety)
            safety.Position = new Vector3(safety.Position.X, GroundPlates.SafetyPlainY, safety.Position.Z);
        BuildUrbanGroundPlate(city, sand);
        var mesh = city.Assets.Record(Box(GroundPlates.BaseGroundName, GroundPlates.BaseGroundSize));
        ground.Add(new MeshView { Mesh = mesh, Material = sand, CastShadows = false });
        ground.Add(new SurfaceZone
        {
            surface = SurfaceData.PackedEarth,
            priority = 0,
            sizeXZ = new Vector2(GroundPlates.BaseGroundSize.X, GroundPlates.BaseGroundSize.Z),
        });
    }

    static void BuildUrbanGroundPlate(CityBuildContext city, Material mat)
    {
        if (city.Ground.UrbanPolygon is not null)
            BuildGroundPlate(city, mat, city.Data.urbanOutline, GroundPlates.UrbanPlateName);
        if (city.Data.raisedAreas is null)
            return;
        foreach (var area in city.Data.raisedAreas)
            if (area?.points is { Count: > 2 } points)
                BuildGroundPlate(city, mat, points, GroundPlates.MoundPlatePrefix + area.name);
    }

    static void BuildGroundPlate(CityBuildContext city, Material mat, List<ZidevazuvPoint2D> outline, string name)
    {
        var acc = new MeshBatchAccumulator();
        if (!GroundPlates.AppendGroundPlate(acc, outline))
            return;
        var plate = city.FlushAccumulator(acc, name, mat, city.Root, addMeshCollider: true, castShadows: false,
            SurfaceData.PackedEarth);
        // A plate is ground, not road: anything drawn on it outranks it.
        if (plate?.Get<SurfaceZone>() is { } zone)
            zone.priority = 0;
    }

    static Mesh Box(string name, Vector3 size)
    {
        var acc = new MeshBatchAccumulator();
        MeshAppenders.AppendBox(acc, Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, size);
        return acc.ToMesh(name)!;
    }
}
