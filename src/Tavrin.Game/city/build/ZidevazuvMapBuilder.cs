using System.Diagnostics;
using System.Globalization;
using Tavrin.Physics;

namespace Tavrin.World;

/// <summary>
/// Builds the whole city and its countryside from the city map when the game starts, in one synchronous pass of
/// stages under one root, and answers questions about the map: its roads, the spawn, the checkpoint loop, whether a
/// point is in town, and where the nearest road is. It owns every mesh, material and texture the build made and
/// releases them when the city is cleared, rebuilt or destroyed. Its node stands at the world origin, unturned and
/// unscaled, so map coordinates are world coordinates. "Build Zidevazuv" and "Clear Zidevazuv" are
/// <see cref="BuildCity"/> and <see cref="ClearCity"/>.
/// </summary>
public sealed class ZidevazuvMapBuilder : Component
{
    public const string CityRootName = "Tavrin_ZidevazuvCity";
    public const string StreetLifeRootName = "StreetLifeRoot";
    public const string MapResourcePath = ZidevazuvMapLoader.MapResourcePath;
    public const float RoadCellSize = CityPlacementIndex.RoadCellSize;
    public const int MaxBatchVertices = MeshBatchAccumulator.MaxBatchVertices;
    public const int MaxInstancedBatch = 1023;
    public const int MaxRoadSurfaceZones = RoadNetworkStage.MaxRoadSurfaceZones;
    public const float RichBuildingRadius = 260f;
    public const float UrbanGroundY = CityGround.UrbanGroundY;
    public const float FieldGroundY = CityGround.FieldGroundY;
    public const float UrbanEdgeBlend = CityGround.UrbanEdgeBlend;
    public const float FacadeTileWidthM = 12.8f;
    public const float FacadeTileHeightM = 12.2f;
    public const float FacadeGroundV = 0.34375f;
    public const float FacadeFloorsTopV = 0.953125f;
    public const string SmoothRoadName = RoadPlan.SmoothRoadName;
    public const float EmbankmentLift = CityGround.EmbankmentLift;
    public const float EmbankmentRamp = CityGround.EmbankmentRamp;
    public const float EmbankCell = CityGround.EmbankCell;
    public const float LampModelYawOffset = 0f;
    public const int StreetPropSpotsPerDistrict = 30;

    public static readonly IReadOnlyList<string> RichBuildingSlugs = ["adobe-house", "corner-shop-block", "apartment-block"];

    public static readonly IReadOnlyList<string> EmbankedRoadNames = CityGround.EmbankedRoadNames;

    public static readonly IReadOnlyList<string> SolidGroups =
    [
        "Street Model Details", "Streetlights", "ElectricityPoles", "RouteLandmarks", "GolChakroLandmark",
        "DizazodRoadVehicleShowroom", "MappedVillages", "Buildings", "DenseCityInfill",
    ];

    /// <summary>Layer of moving traffic and remote cars, which road queries look through.</summary>
    const int TrafficLayer = 2;

    /// <summary>The road query looks down from this height over twice this distance, m.</summary>
    const float SurfaceProbeTopY = 40f;

    const float SurfaceProbeLengthM = 80f;

    // Generation
    public bool generateOnStart = true;
    public bool buildRoadColliders = true;
    public bool buildBuildingColliders = true;
    public bool useInstancedTrees = true;
    public float nearRoadColliderRange = 36f;

    /// <summary>Number of pooled tree colliders, 4 to 48.</summary>
    public int treeColliderPoolSize = 32;

    // Optional PBR Material Overrides
    public Material? overrideSandGroundMat;
    public Material? overrideForecourtMat;
    public Material? overridePrimaryRoadMat;
    public Material? overrideSecondaryRoadMat;
    public Material? overrideResidentialRoadMat;
    public Material?[]? overrideBuildingPalette;

    /// <summary>
    /// Adds the street life to the group it is given and answers it; set by a scene that has street life. The city
    /// calls it once per build while playing, after the last stage.
    /// </summary>
    public Func<Node, ICityStreetLife>? createStreetLife;

    public Node? cityRoot;
    public readonly CityAssets assets = new();

    readonly CityGround ground = new();
    readonly BridgeDecks decks = new();
    ZidevazuvMapLoader? loader;
    CityPlacementIndex? placement;
    ZidevazuvCityData? placementData;
    bool playing;

    /// <summary>Room for every collider one downward probe can meet: ground, road, deck, cars.</summary>
    readonly RayHit[] probeHits = new RayHit[16];

    /// <summary>The builder runs before everything else, so the city stands under the car before its first step.</summary>
    public override int Order => -1000;

    public List<Mesh> runtimeMeshes => assets.runtimeMeshes;

    public List<Material> runtimeMaterials => assets.runtimeMaterials;

    public List<Texture> runtimeTextures => assets.runtimeTextures;

    /// <summary>
    /// How long each stage of the last build took, in the order they ran, with the street life last when there was
    /// any; empty before a build. Only measured, never acted on, so the build is the same however slow the machine.
    /// </summary>
    public IReadOnlyList<CityStageTime> LastBuildTimes => stageTimes;

    readonly List<CityStageTime> stageTimes = [];

    /// <summary>The materials of the last build, or null before one.</summary>
    public CityMaterials? Materials { get; private set; }

    /// <summary>The map's roads in file order; always the same list, empty while no map is loaded.</summary>
    public IReadOnlyList<ZidevazuvRoad> Roads => Loader.Roads;

    /// <summary>The parsed map, or null when none could be loaded.</summary>
    public ZidevazuvCityData? CityData => Loader.CityData;

    public CityGround Ground => ground;

    ZidevazuvMapLoader Loader => loader ??= new ZidevazuvMapLoader(Scene.Resources.Text, Scene.Log);

    /// <summary>Removals wait for the frame's end while playing; as an editor command they happen at once.</summary>
    bool RemoveImmediately => !playing;

    protected override void OnStart()
    {
        playing = true;
        if (generateOnStart && !cityRoot.IsLive())
            BuildCity();
    }

    protected override void OnDestroy() => ReleaseRuntimeAssets();

    // Looked up by name by the street-prop builder, so it keeps this name and takes no arguments.
    void LoadCityDataIfNeeded() => Loader.LoadCityDataIfNeeded();

    public void GetSpawnPose(ref Vector3 pos, ref Quaternion rot) => Loader.GetSpawnPose(ref pos, ref rot);

    public Vector3[] GetCheckpointLoop() => Loader.GetCheckpointLoop();

    public bool IsUrbanAt(float x, float z) => ground.IsUrbanAt(x, z);

    /// <summary>Clears any city and builds a new one from the parsed map; without a map it logs why and builds nothing.</summary>
    public void BuildCity()
    {
        ClearCity();
        if (!Loader.LoadForBuild())
            return;
        var data = Loader.CityData!;
        cityRoot = Scene.CreateNode(CityRootName, Node);
        var city = new CityBuildContext(cityRoot, data, ground, PlacementFor(data), decks, assets, playing);
        Materials = city.Materials = CreateCityMaterials(city);
        var begin = Stopwatch.GetTimestamp();
        stageTimes.Clear();
        foreach (var stage in CityPipeline.Create(buildRoadColliders))
            Timed(stage.Name, () => stage.Build(city));
        if (playing && createStreetLife is not null)
            Timed(StreetLifeRootName, () => createStreetLife(city.CreateGroup(StreetLifeRootName)).Populate(data));
        var seconds = Stopwatch.GetElapsedTime(begin).TotalSeconds;
        Scene.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"[ZidevazuvMapBuilder] Built city: roads={data.roads?.Count ?? 0}, buildings={data.buildings?.Count ?? 0}, "
            + $"children={cityRoot.Children.Count}"));
        Scene.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"[ZidevazuvMapBuilder] The build took {seconds:F2} s; ms a stage: {StageSummary()}"));
    }

    void Timed(string stage, Action build)
    {
        var begin = Stopwatch.GetTimestamp();
        build();
        stageTimes.Add(new CityStageTime(stage, Stopwatch.GetElapsedTime(begin).TotalSeconds));
    }

    string StageSummary() => string.Join(", ", stageTimes.Select(time =>
        string.Create(CultureInfo.InvariantCulture, $"{time.Stage} {time.Seconds * 1000:F0}")));

    /// <summary>Removes the city and releases everything it made; the parsed map stays for the next build.</summary>
    public void ClearCity()
    {
        if (Node.Find(CityRootName) is { } existing)
            existing.Destroy(RemoveImmediately);
        if (cityRoot.IsLive())
            cityRoot.Destroy(RemoveImmediately);
        cityRoot = null;
        placement?.Clear();
        ReleaseRuntimeAssets();
    }

    public void ReleaseRuntimeAssets()
    {
        assets.Release();
        Materials = null;
    }

    /// <summary>Applies a graphics tier 0..3 to the built city; before a build it does nothing and is not remembered.</summary>
    public void SetQualityDetail(int tier)
    {
        if (!cityRoot.IsLive())
            return;
        useInstancedTrees = tier > 0;
        ToggleGroup("ElectricityPoles", tier > 1);
        ToggleGroup("Streetlights", tier > 0);
        ToggleGroup("BuildingShopfronts", tier > 0);
        ToggleGroup("RooftopWaterTanks", tier > 1);
        ToggleGroup("ShopAwningsGreen", tier > 1);
        ToggleGroup("ShopAwningsBlue", tier > 1);
        if (cityRoot.Find(StreetLifeRootName) is { } streetLife)
        {
            streetLife.SetActive(true);
            streetLife.GetInChildren<ICityStreetLife>()?.SetQualityTier(tier);
        }
        if (cityRoot.Find("CloudsRoot") is { } clouds)
            clouds.SetActive(tier > 0);
    }

    /// <summary>Shows or hides the root's groups whose names begin with the prefix, and those of the buildings.</summary>
    public void ToggleGroup(string prefix, bool visible)
    {
        if (!cityRoot.IsLive())
            return;
        foreach (var child in cityRoot.Children)
            if (child.Name.StartsWith(prefix, StringComparison.Ordinal))
                child.SetActive(visible);
        if (cityRoot.Find("Buildings") is not { } buildings)
            return;
        foreach (var child in buildings.Children)
            if (child.Name.StartsWith(prefix, StringComparison.Ordinal))
                child.SetActive(visible);
    }

    /// <summary>
    /// The nearest point on a paved ground-level road, 0.6 m above the surface there, facing along the road in the
    /// sense nearer to the heading; false, with the pose left at the start, when the map has no such road.
    /// </summary>
    public bool NearestRoadPose(Vector3 from, Vector3 heading, ref Vector3 pos, ref Quaternion rot)
    {
        pos = from;
        rot = Quaternion.Identity;
        var data = Loader.CityData;
        if (data is null)
            return false;
        return PlacementFor(data).NearestRoadPose(from, heading, ref pos, ref rot);
    }

    /// <summary>
    /// Reports the poles that stand on a carriageway and the infill that stands on one or in a canal, from the last
    /// build; before any build there is nothing to audit.
    /// </summary>
    public string RunPlacementAudit(ref int poleViolations, ref int buildingViolations)
    {
        var index = placement ?? new CityPlacementIndex(new ZidevazuvCityData(), ground);
        return index.RunPlacementAudit(ref poleViolations, ref buildingViolations);
    }

    CityPlacementIndex PlacementFor(ZidevazuvCityData data)
    {
        if (placement is null || !ReferenceEquals(placementData, data))
        {
            placement = new CityPlacementIndex(data, ground) { surfaceBelow = SurfaceBelow };
            placementData = data;
        }
        return placement;
    }

    /// <summary>
    /// The top of the first static surface below a ground point. Anything on a body is looked through: the car that
    /// asks to be put back on the road must not find its own roof and be set down on top of itself.
    /// </summary>
    float? SurfaceBelow(float x, float z)
    {
        var count = Scene.Physics.RaycastAll(new Vector3(x, SurfaceProbeTopY, z), -Vector3.UnitY, SurfaceProbeLengthM,
            probeHits, LayerMask.AllExcept(TrafficLayer));
        float? nearest = null;
        var best = float.MaxValue;
        for (var i = 0; i < count; i++)
            if (probeHits[i].Body is null && probeHits[i].Distance < best)
                (best, nearest) = (probeHits[i].Distance, probeHits[i].Point.Y);
        return nearest;
    }

    CityMaterials CreateCityMaterials(CityBuildContext city)
    {
        Material Lit(float r, float g, float b, float smoothness, float metallic, Texture? texture = null) =>
            city.CreateLitMaterial(new Vector3(r, g, b), smoothness, metallic, texture);
        var sand = overrideSandGroundMat ?? Lit(0.46f, 0.39f, 0.27f, 0.04f, 0f);
        var primary = overridePrimaryRoadMat ?? Lit(0.14f, 0.15f, 0.17f, 0.3f, 0.04f);
        var secondary = overrideSecondaryRoadMat ?? Lit(0.18f, 0.19f, 0.21f, 0.24f, 0.03f);
        var residential = overrideResidentialRoadMat ?? Lit(0.22f, 0.22f, 0.23f, 0.16f, 0f);
        var yellow = Lit(0.9f, 0.68f, 0.14f, 0.2f, 0f);
        var white = Lit(0.84f, 0.83f, 0.8f, 0.18f, 0f);
        var facade = assets.Record(FacadeTexture.CreateSindhFacadeTexture());
        IReadOnlyList<Material> palette = overrideBuildingPalette is { Length: 4 } given && given[0] is not null
            ? [.. given.Select(material => material ?? given[0]!)]
            :
            [
                Lit(0.84f, 0.74f, 0.58f, 0.14f, 0f, facade),
                Lit(0.9f, 0.86f, 0.78f, 0.16f, 0f, facade),
                Lit(0.76f, 0.48f, 0.36f, 0.12f, 0f, facade),
                Lit(0.72f, 0.72f, 0.7f, 0.2f, 0.04f, facade),
            ];
        var shopfront = Lit(0.24f, 0.25f, 0.27f, 0.24f, 0.08f);
        var waterTank = Lit(0.18f, 0.36f, 0.52f, 0.38f, 0.05f);
        var steel = Lit(0.42f, 0.45f, 0.48f, 0.52f, 0.75f);
        var concrete = Lit(0.62f, 0.61f, 0.58f, 0.18f, 0.02f);
        var wire = Lit(0.08f, 0.08f, 0.09f, 0.2f, 0.4f);
        var glow = Lit(1f, 0.9f, 0.64f, 0.5f, 0.1f);
        glow.Emission = new Vector3(2.3f, 1.7f, 0.85f);
        return new CityMaterials
        {
            sand = sand,
            primary = primary,
            secondary = secondary,
            residential = residential,
            yellowPaint = yellow,
            whitePaint = white,
            facade = facade,
            palette = palette,
            shopfront = shopfront,
            waterTank = waterTank,
            steel = steel,
            concrete = concrete,
            wire = wire,
            warmGlow = glow,
            treeTrunk = Lit(0.36f, 0.24f, 0.15f, 0.1f, 0f),
            neemCanopy = Lit(0.18f, 0.38f, 0.15f, 0.14f, 0f),
            palmCanopy = Lit(0.22f, 0.42f, 0.16f, 0.16f, 0f),
        };
    }
}
