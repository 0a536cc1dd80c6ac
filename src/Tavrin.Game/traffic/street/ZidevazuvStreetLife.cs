using Tavrin.Gameplay;
using Tavrin.Physics;

namespace Tavrin.World;

/// <summary>
/// Brings the built city to life: market stalls with a vendor and buyers along the main roads, the moving traffic,
/// the kerbside props, and the walkers kept round the players. The city builder adds it after a build and fills it
/// from the map; it owns everything it makes, which goes when it is cleared, filled again or destroyed.
/// </summary>
public sealed class ZidevazuvStreetLife : Component, ICityStreetLife
{
    public const string StallsGroupName = "RehriStalls";
    public const string WalkersGroupName = "WalkingNPCs";
    public const string TrafficGroupName = "MovingTraffic";
    public const string KerbsideGroupName = "ParkedAndStalls";
    public const string CartPath = "Props/RehriCart";

    /// <summary>Seed of the walkers' own generator, made with the component.</summary>
    public const int PedestrianSeed = 20261210;

    /// <summary>A longer frame is taken as this long, so that a stall in the game does not fling walkers, s.</summary>
    public const float MaxFrameSeconds = 0.1f;

    /// <summary>Time between looks for the player's vehicle while there is none, s.</summary>
    public const float CarLookupSeconds = 2f;

    /// <summary>A stall whose bounds are smaller than this (squared size, m²) gets no collider.</summary>
    const float MinColliderSizeSquared = 0.05f;

    /// <summary>The moving traffic made by the last fill.</summary>
    public ZidevazuvTraffic? traffic;

    /// <summary>The traffic's road graph as the walkers' map.</summary>
    public TrafficStreetRoutes? routes;

    public Body? playerCarRb;
    public float nextCarLookup;
    public Node? walkersRoot;
    public float pedDensityScale = 1f;
    public readonly RandomStream pedRng = new(PedestrianSeed);
    public readonly List<VendorNpc> vendors = [];
    public readonly List<Material> runtimeMats = [];

    /// <summary>The walkers of the last fill; none before one.</summary>
    public PedestrianCrowd? crowd;

    readonly CrowdView view = new();
    readonly List<VehiclePhysicsController> controllers = [];
    bool listeningToHorn;

    public IReadOnlyList<WalkingNpc> Walkers => crowd?.Walkers ?? [];

    /// <summary>Where street life's frames go, for a measuring tool; off in the game.</summary>
    public TrafficMeter Meter { get; } = new();

    /// <summary>
    /// After the traffic: walkers draw from the traffic's generator when they pick a spot or the next road, so the
    /// two take their turns in a fixed order every frame.
    /// </summary>
    public override int Order => 1;

    public void Populate(ZidevazuvCityData data)
    {
        Clear();
        if (data?.roads is null)
            return;
        var figures = StreetFigures.Load(Scene.Resources);
        var cart = Scene.Resources.Load(CartPath, ModelFile.Extension, ModelFile.Read);
        var materials = StallMaterials.Create(CreateMat);
        var stalls = Node.CreateChild(StallsGroupName);
        walkersRoot = Node.CreateChild(WalkersGroupName);
        crowd = new PedestrianCrowd(walkersRoot, figures, pedRng, new StreetGround(Scene.Physics), view, Meter)
        {
            DensityScale = pedDensityScale,
        };
        var trafficGroup = Node.CreateChild(TrafficGroupName);
        var spawn = data.spawn is { } start ? new Vector2(start.x, start.z) : Vector2.Zero;
        var builder = new StallBuilder(figures, cart, materials, vendors);
        foreach (var site in StallSites.Along(data, spawn))
            builder.BuildRehriWithVendorAndBuyers(stalls, $"Rehri_{site.Number}", site.Position, site.YawDegrees,
                site.RoadSideSign, site.Number, materials.Canopies[site.Number % materials.Canopies.Count]);
        traffic = trafficGroup.Add(new ZidevazuvTraffic());
        traffic.Spawn(data, spawn);
        traffic.Preload();
        routes = new TrafficStreetRoutes(traffic);
        PlaceKerbsideLife(data, Node.CreateChild(KerbsideGroupName), spawn);
        DrivingSignals.PlayerHorn += ScatterPedestrians;
        listeningToHorn = true;
        AddStallColliders(stalls);
    }

    public void SetQualityTier(int tier)
    {
        pedDensityScale = StreetQuality.WalkerDensityOf(tier);
        if (crowd is not null)
            crowd.DensityScale = pedDensityScale;
        traffic?.SetQualityTier(StreetQuality.Tier(tier));
    }

    /// <summary>Removes everything the last fill made, and stops listening to the horn until the next.</summary>
    public void Clear()
    {
        StopListening();
        vendors.Clear();
        crowd = null;
        walkersRoot = null;
        traffic = null;
        routes = null;
        // Switched off at once, so that a fill that follows does not set its props down on the old ones.
        for (var i = Node.Children.Count - 1; i >= 0; i--)
        {
            Node.Children[i].SetActive(false);
            Node.Children[i].Destroy();
        }
        foreach (var material in runtimeMats)
            if (material.IsLive())
                material.Destroy();
        runtimeMats.Clear();
    }

    /// <summary>Lines the paved main roads with vehicles, food corners, tyres and trees; posts the police.</summary>
    public void PlaceKerbsideLife(ZidevazuvCityData data, Node root, Vector2 spawnPos)
    {
        var (props, counts) = KerbsideLayout.Plan(data, spawnPos, VehiclePresets.CarSlotCount);
        new KerbsidePlacer(root).PlaceAll(props);
        KerbsidePlacer.Report(Log, counts);
    }

    /// <summary>The player's horn: walkers near the honking vehicle flee from it.</summary>
    public void ScatterPedestrians(Node car) => crowd?.ScatterPedestrians(car);

    public Material CreateMat(StallPaint paint)
    {
        var material = new Material("StreetLifeLit")
        {
            Shading = ShadingModel.Lit,
            Color = paint.Color,
            Smoothness = paint.Smoothness,
            Metallic = paint.Metallic,
        };
        runtimeMats.Add(material);
        return material;
    }

    protected override void OnFrame()
    {
        var frame = Meter.Start();
        var mark = Meter.Start();
        view.Refresh(Scene);
        FindPlayerCar();
        Meter.Stop(TrafficSection.StreetLookups, mark);
        var time = Clock.Time;
        mark = Meter.Start();
        crowd?.ManageWalkers(routes, time);
        Meter.Stop(TrafficSection.WalkerPopulation, mark);
        crowd?.Step(MathF.Min(Clock.FrameDeltaTime, MaxFrameSeconds), time, routes, playerCarRb, Scene.Runtime.Random);
        mark = Meter.Start();
        VendorMotion.Step(vendors, time, view);
        Meter.Stop(TrafficSection.Vendors, mark);
        Meter.Stop(TrafficSection.StreetFrame, frame);
    }

    protected override void OnDestroy() => Clear();

    /// <summary>A found vehicle stays the player's while its object is active, even once it is not driven.</summary>
    void FindPlayerCar()
    {
        if ((playerCarRb.IsLive() && playerCarRb.Node.ActiveInHierarchy) || Clock.Time <= nextCarLookup)
            return;
        nextCarLookup = Clock.Time + CarLookupSeconds;
        controllers.Clear();
        playerCarRb = null;
        foreach (var controller in Scene.FindAll(controllers))
            if (controller.simulatePhysics)
            {
                playerCarRb = controller.Node.Get<Body>();
                return;
            }
    }

    void StopListening()
    {
        if (listeningToHorn)
            DrivingSignals.PlayerHorn -= ScatterPedestrians;
        listeningToHorn = false;
    }

    /// <summary>Each stall is one solid box round cart, awning, crates and figures.</summary>
    static void AddStallColliders(Node stalls)
    {
        foreach (var stall in stalls.Children)
        {
            var bounds = UnitShapes.BoundsIn(stall, stall);
            if (bounds.Size.LengthSquared() >= MinColliderSizeSquared && stall.Get<Collider>() is null)
                stall.Add(new BoxCollider { Center = bounds.Center, Size = bounds.Size });
        }
    }
}
