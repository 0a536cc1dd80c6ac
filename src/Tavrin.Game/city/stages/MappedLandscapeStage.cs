using Tavrin.Physics;

namespace Tavrin.World;

/// <summary>
/// What the map draws outside the streets: orchards from their outlines; canals with their water, banks or raised
/// berms, the water the vehicle wades in and the bed that catches it; the railways on their embankments; and the
/// station with its shuttle train on the train line. Everything but the banks and the beds is drawn without colliders.
/// </summary>
public sealed class MappedLandscapeStage : ICityStage
{
    public const string GroupName = "MappedRailCanalsAndFields";

    /// <summary>The mapped railway that carries the shuttle.</summary>
    public const string TrainLineName = "10425651";

    public const string BedGroupName = "CanalBed";
    public const string BedName = "Bed";
    public const string WallsName = "BedWalls";

    /// <summary>A canal mapped without a width is built this wide, m.</summary>
    public const float DefaultCanalWidthM = 9f;

    /// <summary>A canal at least this wide gets raised berms; a narrower one gets flat banks, m.</summary>
    public const float BermedCanalWidthM = 7f;

    const float CanalDensifyStepM = 8f;

    /// <summary>A canal's points are drawn in chunks of this many, neighbouring chunks sharing one point.</summary>
    const int ChunkPoints = 1201;

    const float OrchardLiftM = 0.05f;
    const float OrchardTexturePerMetre = 0.2f;

    const float WaterLiftM = 0.03f;
    const float BankWidthM = 1.2f;
    const float BankLiftM = 0.05f;

    /// <summary>A berm side is left out where any of its points lies this near a road, m.</summary>
    const float BermRoadMarginM = 1f;

    const float EmbankmentWidthM = 4.4f;
    const float EmbankmentTopY = -0.06f;
    const float EmbankmentShoulderSpread = 1.7f;
    const float BallastWidthM = 3.25f;

    /// <summary>The embankment's shoulders meet the ground at least this often along the line, m.</summary>
    const float EmbankmentFollowStepM = 8f;

    public bool buildRoadColliders = true;

    public int Step => 13;

    public string Name => "BuildMappedLandscape";

    sealed record Materials(Material earth, Material water, Material ballast, Material railSteel, Material orchard);

    public void Build(CityBuildContext city)
    {
        var group = city.CreateGroup(GroupName);
        var materials = new Materials(
            city.CreateLitMaterial(new Vector3(0.35f, 0.29f, 0.19f), 0.05f, 0f),
            city.CreateLitMaterial(new Vector3(0.12f, 0.28f, 0.24f), 0.64f, 0.04f),
            city.CreateLitMaterial(new Vector3(0.25f, 0.23f, 0.21f), 0.12f, 0f),
            city.CreateLitMaterial(new Vector3(0.37f, 0.39f, 0.40f), 0.55f, 0.60f),
            city.CreateLitMaterial(new Vector3(0.32f, 0.42f, 0.19f), 0.08f, 0f));
        var acc = new MeshBatchAccumulator();
        BuildOrchards(city, group, acc, materials.orchard);
        BuildCanals(city, group, acc, materials);
        if (city.Data.railways is not { } railways)
            return;
        foreach (var railway in railways)
            if (railway?.points is { Count: >= 2 } points)
                BuildRailway(city, group, acc, materials, points, railway.name ?? "");
        BuildStation(city, group, railways, materials);
    }

    static void BuildOrchards(CityBuildContext city, Node group, MeshBatchAccumulator acc, Material orchard)
    {
        if (city.Data.fields is not { } fields)
            return;
        var outline = new List<Vector2>();
        var triangles = new List<int>();
        foreach (var field in fields)
        {
            if (field?.points is not { Count: > 0 } points)
                continue;
            PlanarGeometry.BuildCleanCCWPolygon(points, outline);
            if (!PlanarGeometry.TriangulateCCW(outline, triangles))
                continue;
            var first = acc.VertexCount;
            foreach (var p in outline)
                acc.AddVertex(new Vector3(p.X, city.GroundY(p.X, p.Y) + OrchardLiftM, p.Y), Vector3.UnitY,
                    new Vector2(OrchardTexturePerMetre * p.X, OrchardTexturePerMetre * p.Y));
            // The outline winds counter-clockwise seen from above; swapping two corners turns each face up.
            for (var t = 0; t + 2 < triangles.Count; t += 3)
                acc.triangles.AddRange([first + triangles[t], first + triangles[t + 2], first + triangles[t + 1]]);
        }
        city.FlushAccumulator(acc, "MappedOrchards", orchard, group, false, false);
    }

    void BuildCanals(CityBuildContext city, Node group, MeshBatchAccumulator acc, Materials materials)
    {
        if (city.Data.canals is not { } canals)
            return;
        foreach (var canal in canals)
        {
            if (canal?.points is not { Count: >= 2 } points)
                continue;
            var w = canal.width > 0f ? canal.width : DefaultCanalWidthM;
            var dense = PlanarGeometry.Densify(points, CanalDensifyStepM);
            if (dense.Count < 2)
                continue;
            var water = CanalWaterPlan.Plan(dense, w, city.GroundY, city.Placement);
            var name = canal.name ?? "";
            for (var start = 0; start < dense.Count - 1; start += ChunkPoints - 1)
            {
                var chunk = dense.GetRange(start, Math.Min(dense.Count - start, ChunkPoints));
                CanalSections.AppendGroundFollowingStrip(acc, chunk, 0f, w, WaterLiftM, city.GroundY);
                city.FlushAccumulator(acc, "CanalWater_" + name, materials.water, group, false, false);
                AppendBanks(city, acc, chunk, w);
                city.FlushAccumulator(acc, "CanalBanks_" + name, materials.earth, group, buildRoadColliders, false);
                RegisterCanalWater(city, water, start, chunk.Count - 1, w, group);
            }
        }
    }

    static void AppendBanks(CityBuildContext city, MeshBatchAccumulator acc, List<ZidevazuvPoint2D> chunk, float w)
    {
        if (w >= BermedCanalWidthM)
        {
            CanalSections.AppendCanalBerms(acc, chunk, w, city.GroundY,
                p => city.Placement.IsNearAnyRoad(p.X, p.Z, BermRoadMarginM));
            return;
        }
        var offset = w / 2f + BankWidthM / 2f;
        CanalSections.AppendGroundFollowingStrip(acc, chunk, -offset, BankWidthM, BankLiftM, city.GroundY);
        CanalSections.AppendGroundFollowingStrip(acc, chunk, offset, BankWidthM, BankLiftM, city.GroundY);
    }

    /// <summary>
    /// Registers the water of one chunk's segments with the vehicle's water grid and lays their beds under one
    /// "CanalBed" object, made with the chunk's first wet segment, which also holds the beds' walls.
    /// </summary>
    static void RegisterCanalWater(
        CityBuildContext city, List<CanalWaterPiece> water, int firstSegment, int segments, float w, Node root)
    {
        Node? beds = null;
        var walls = new MeshBatchAccumulator();
        foreach (var piece in water)
        {
            if (piece.segment < firstSegment || piece.segment >= firstSegment + segments)
                continue;
            RoadSurfaceDetail.AddWater(piece.a, piece.b, w / 2f, piece.surfaceY);
            beds ??= root.Scene.CreateNode(BedGroupName, root);
            var bed = root.Scene.CreateNode(BedName, beds);
            var (position, rotation) = CanalWaterPlan.BedPose(piece);
            bed.SetLocalPose(position, rotation);
            bed.Add(new BoxCollider { Size = CanalWaterPlan.BedSize(piece, w) });
            var forward = Vector3.Transform(Vector3.UnitZ, rotation);
            var right = Vector3.Transform(Vector3.UnitX, rotation);
            foreach (var (centre, size) in CanalWaterPlan.WallBoxes(piece, w))
                MeshAppenders.AppendBox(walls, position + Vector3.Transform(centre, rotation), forward, right, size);
        }
        if (beds is null || walls.ToMesh(WallsName) is not { } mesh)
            return;
        var wallNode = root.Scene.CreateNode(WallsName, beds);
        wallNode.Add(new MeshCollider { Mesh = city.Assets.Record(mesh) });
    }

    static void BuildRailway(CityBuildContext city, Node group, MeshBatchAccumulator acc, Materials materials,
        List<ZidevazuvPoint2D> points, string name)
    {
        // The top is level, so cutting the line finer changes only how closely the shoulders' feet follow the ground
        // where the town's edge falls to the fields.
        RoadSections.AppendRoadRibbon(acc, PlanarGeometry.Densify(points, EmbankmentFollowStepM), EmbankmentWidthM,
            EmbankmentTopY, city.GroundY, 0f, null, EmbankmentShoulderSpread);
        city.FlushAccumulator(acc, "RailwayEmbankment_" + name, materials.earth, group, false, false);
        RoadSections.AppendPathStrip(acc, points, 0f, BallastWidthM, RailSections.BallastTopY, broken: false,
            skip: null);
        city.FlushAccumulator(acc, "RailwayBallast_" + name, materials.ballast, group, false, false);
        RailSections.AppendRail(acc, points, -RailSections.RailOffsetM);
        RailSections.AppendRail(acc, points, RailSections.RailOffsetM);
        city.FlushAccumulator(acc, "BroadGaugeRails_" + name, materials.railSteel, group, false, false);
    }

    /// <summary>The station and its train on the train line, when the map has a station and a line to run.</summary>
    static void BuildStation(
        CityBuildContext city, Node group, List<ZidevazuvMappedPath> railways, Materials materials)
    {
        if (city.Data.station is not { } station)
            return;
        var line = railways.FirstOrDefault(railway => railway?.name == TrainLineName);
        if (line?.points is not { Count: >= 2 } points)
            return;
        var path = points.Select(p => new Vector3(p.x, 0f, p.z)).ToList();
        ZidevazuvRailService.Build(group, path, new Vector3(station.x, 0f, station.z), materials.earth,
            materials.ballast, materials.railSteel, materials.water, city.Assets, city.GroundY);
    }
}
