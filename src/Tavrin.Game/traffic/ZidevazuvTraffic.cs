using System.Globalization;
using Tavrin.Gameplay;

namespace Tavrin.World;

/// <summary>
/// Moving traffic on the city's roads, pooled round the players. A thin front over the route graph and its road
/// queries (which pedestrians share), the population and its pool, vehicle building and posing, the drivers and their
/// horns. Street life adds it to "MovingTraffic" and calls <see cref="Spawn"/> once, after the city is built. Its own
/// generator decides spawning, driving choices and the random road queries, in the order they happen, so one seed
/// repeats the same traffic; reactions to hits and to the player's signals use the shared generator.
/// </summary>
public sealed class ZidevazuvTraffic : Component
{
    public const int Seed = 20261209;
    public const float GridCell = RouteGraph.GridCell;
    public const float GroundProbeTop = TrafficPose.GroundProbeTop;

    /// <summary>
    /// s: the longest frame traffic moves by, so a stall does not throw vehicles through one another.
    /// </summary>
    public const float MaxFrameSeconds = 0.1f;

    public static IReadOnlyList<string> DriverPeople => TrafficModels.DriverPeople;

    /// <summary>Upper bound of the wanted number of vehicles.</summary>
    public int maxCars = 240;

    /// <summary>Wanted vehicles around a focus point in the built-up area.</summary>
    public int carsPerPlayerArea = 85;

    /// <summary>Target vehicles around a player on village / rural roads.</summary>
    public int ruralCarsPerPlayerArea = 34;

    /// <summary>Radius around each player in which traffic exists (metres).</summary>
    public float areaRadius = 320f;

    /// <summary>Never spawn or despawn a car closer than this to a player.</summary>
    public float minSpawnDistance = 80f;

    /// <summary>Allow spawning ahead inside camera view beyond this distance (for open highways/villages).</summary>
    public float inViewFarSpawnDistance = 175f;

    public readonly RandomStream rng = new(Seed);
    public ZidevazuvMapBuilder? mapBuilder;

    readonly RouteGraph graph;
    readonly TrafficView view = new();
    readonly TrafficPlayers players = new();
    readonly TrafficFocus focus = new();
    readonly TrafficPool pool;
    readonly TrafficHorns horns;
    PavementFinder? pavements;
    TrafficVehicleFactory? factory;
    TrafficPose? pose;
    TrafficPopulation? population;
    TrafficDriver? driver;
    TrafficHits? hits;
    Action<Node>? signalHandler;
    int qualityTier = 2;
    float densityScale = 0.95f;

    public ZidevazuvTraffic()
    {
        graph = new RouteGraph(rng);
        pool = new TrafficPool(rng);
        horns = new TrafficHorns(view, rng, Meter);
    }

    public List<Route> routes => graph.routes;

    public Dictionary<(int X, int Z), List<RouteSample>> grid => graph.grid;

    public List<SoundSource> hornPool => horns.voices;

    public List<RingSpot> ringScratch => graph.ringScratch;

    public int RouteCount => graph.routes.Count;

    /// <summary>Every vehicle ever built, active or pooled, in the order they were built.</summary>
    public List<Car> cars => pool.cars;

    /// <summary>The points traffic lives round: the local player first, then remote players near enough.</summary>
    public IReadOnlyList<Vector3> FocusPositions => focus.focus;

    public float DensityScale => densityScale;

    /// <summary>Vehicles built whose drivers have not yet taken their seats.</summary>
    public int WaitingDrivers => factory?.WaitingDrivers ?? 0;

    public int QualityTier => qualityTier;

    /// <summary>Vehicles put on the road so far, built or taken from the pool.</summary>
    public int Activations => population?.Activations ?? 0;

    /// <summary>Where the traffic's frames go, for a measuring tool; off in the game.</summary>
    public TrafficMeter Meter { get; } = new();

    /// <summary>The camera traffic hides from and honks within reach of.</summary>
    public TrafficView View => view;

    public TrafficPlayers Players => players;

    public static Style StyleOf(Profile profile) => Style.Of(profile);

    /// <summary>Thins or thickens the traffic for a graphics tier 0..3.</summary>
    public void SetQualityTier(int tier)
    {
        qualityTier = Math.Clamp(tier, 0, 3);
        densityScale = tier <= 0 ? 0.35f : tier == 1 ? 0.62f : tier == 2 ? 0.95f : 1.75f;
    }

    /// <summary>Builds the route graph from the city map; the spawn point is accepted and not used.</summary>
    public void Spawn(ZidevazuvCityData? cityData, Vector2 spawnPos)
    {
        mapBuilder = Scene.Find<ZidevazuvMapBuilder>();
        pavements = new PavementFinder(Scene.Physics);
        horns.Create(Node);
        foreach (var road in cityData?.roads ?? [])
        {
            if (road?.points is null || road.points.Count < 2 || road.bridge || road.layer > 0)
                continue;
            if (BuildRoute(road, mapBuilder) is { } route)
                graph.Add(route);
        }
        BuildJunctions();
        signalHandler = Driver.OnPlayerSignal;
        DrivingSignals.PlayerHorn += signalHandler;
        DrivingSignals.PlayerFlash += signalHandler;
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"[ZidevazuvTraffic] {RouteCount} drivable roads indexed (including villages/unpaved); "
            + $"up to {maxCars} vehicles around real players"));
    }

    /// <summary>
    /// Reads every vehicle model, driver and horn traffic may need, so that none is read from disk during play.
    /// </summary>
    public void Preload()
    {
        Factory.Preload();
        horns.Preload(Scene.Resources);
    }

    public static Route? BuildRoute(ZidevazuvRoad road, ZidevazuvMapBuilder? builder) =>
        RouteBuilder.Build(road, builder);

    public static Vector3 SampleRoute(Route route, float s, out Vector3 dir) =>
        RouteGraph.SampleRoute(route, s, out dir);

    public void BuildJunctions() => graph.BuildJunctions();

    public bool PickNext(Route route, bool atEnd, Vector3 heading, out Route? next, out float s, out int dir) =>
        graph.PickNext(route, atEnd, heading, out next, out s, out dir);

    public float RouteLength(int id) => graph.routes[id].length;

    /// <summary>The route that follows one end of a route, by id; −1 when there is none.</summary>
    public bool NextRoad(int id, bool atEnd, Vector3 heading, out int next, out float s, out int dir)
    {
        next = -1;
        var found = graph.PickNext(graph.routes[id], atEnd, heading, out var route, out s, out dir);
        if (found)
            next = route!.id;
        return found;
    }

    /// <summary>A point on the pavement on the right (+1) or left (−1) of the route, facing rising s.</summary>
    public Vector3 PavementPoint(int id, float s, int side, out Vector3 along) =>
        (pavements ??= new PavementFinder(Scene.Physics)).PavementPoint(graph.routes[id], s, side, out along);

    public bool TrySampleRoadPointInRing(Vector3 center, float minR, float maxR, out int routeId, out float s,
        out Vector3 worldPos) => graph.TrySampleRoadPointInRing(center, minR, maxR, out routeId, out s, out worldPos);

    public void CollectRingSpots(Vector3 center, float minR, float maxR, List<RingSpot> results) =>
        graph.CollectRingSpots(center, minR, maxR, results);

    public bool NearestRoad(Vector3 near, out int id, out float s)
    {
        var found = graph.FindSpot(near, out var route, out s);
        id = route?.id ?? -1;
        return found;
    }

    public bool FindSpot(Vector3 probe, out Route? route, out float s) => graph.FindSpot(probe, out route, out s);

    public bool IsUrbanPosition(Vector3 p) => RouteBuilder.IsUrban(mapBuilder, p);

    protected override void OnFrame()
    {
        var frame = Meter.Start();
        Frame();
        Meter.Stop(TrafficSection.TrafficFrame, frame);
    }

    void Frame()
    {
        var dt = Clock.DeltaTime;
        var mark = Meter.Start();
        view.Refresh(Scene);
        players.Refresh(Scene, Clock.Time);
        Meter.Stop(TrafficSection.TrafficLookups, mark);
        if (graph.routes.Count == 0)
            return;
        mark = Meter.Start();
        Factory.BeginFrame();
        Population.ManagePopulation(Clock.Time);
        Meter.Stop(TrafficSection.Population, mark);
        dt = MathF.Min(dt, MaxFrameSeconds);
        var cars = pool.cars;
        var cells = Driver.Cells;
        cells.Fill(cars);
        try
        {
            for (var i = 0; i < cars.Count; i++)
                if (cars[i].active)
                    Move(cars[i], dt, cells);
        }
        finally
        {
            cells.Close();
        }
    }

    void Move(Car car, float dt, TrafficCells cells)
    {
        car.hitCooldown -= dt;
        if (car.knocked)
        {
            var mark = Meter.Start();
            Pose.StepKnocked(car, dt);
            Meter.Stop(TrafficSection.Knocked, mark);
            cells.Moved(car);
        }
        else
        {
            Driver.Step(car, dt, Clock.Time);
            if (!car.active)
            {
                cells.Moved(car);
                return;
            }
            Pose.Place(car, dt);
            cells.Moved(car);
        }
        var lamps = Meter.Start();
        car.flare?.Update();
        car.indicators?.Update();
        Meter.Stop(TrafficSection.Lamps, lamps);
    }

    protected override void OnDestroy()
    {
        if (signalHandler is null)
            return;
        DrivingSignals.PlayerHorn -= signalHandler;
        DrivingSignals.PlayerFlash -= signalHandler;
    }

    TrafficVehicleFactory Factory => factory ??= new TrafficVehicleFactory(Node, pool.cars, rng, this);

    TrafficPose Pose => pose ??= new TrafficPose(Scene.Physics, view, TrafficPool.Despawn, Meter);

    TrafficPopulation Population =>
        population ??= new TrafficPopulation(this, graph, pool, Factory, focus, view, players, Pose, rng);

    TrafficDriver Driver =>
        driver ??= new TrafficDriver(graph, pool, focus, view, players, horns, rng, Scene.Runtime.Random, Meter);

    TrafficHits Hits => hits ??= new TrafficHits(pool.cars, horns, Scene.Runtime.Random);

    /// <summary>Builds one pooled vehicle of a kind, inactive; a kind without a model becomes a car.</summary>
    public Car? CreateCar(Kind kind) => Factory.CreateCar(kind);

    public Car? AcquireVehicle(Kind kind) => pool.AcquireVehicle(kind, VehiclePresets.CarSlotCount, maxCars, Factory);

    public Car? Activate(Route route, float s, int dir) => Population.Activate(route, s, dir, Clock.Time);

    public void Despawn(Car car) => TrafficPool.Despawn(car);

    public Kind PickKind(Route route) => Population.PickKind(route);

    public bool HasModel(string path) => TrafficModels.HasModel(Scene.Resources, path);

    public int DesiredCars() => Population.DesiredCars();

    public void ManagePopulation() => Population.ManagePopulation(Clock.Time);

    public void RefreshPlayers() => players.Refresh(Scene, Clock.Time);

    public Vector3 LocalPlayerPos() => players.LocalPlayerPos(view.cam);

    public void BuildFocus() => focus.Build(LocalPlayerPos(), players.remotePlayers, areaRadius);

    public float NearestFocusDist(Vector3 p) => focus.NearestFocusDist(p);

    public bool InView(Vector3 p, float pad) => view.InView(p, pad);

    public bool SpawnHidden(Vector3 p) => Population.SpawnHidden(p);

    public static bool RouteClear(Route route, float s, float span) => TrafficPool.RouteClear(route, s, span);

    public bool WorldClear(Vector3 p, float minDist, Car? ignore) => pool.WorldClear(p, minDist, ignore);

    public void Place(Car car, float dt) => Pose.Place(car, dt);

    public void StepKnocked(Car car, float dt) => Pose.StepKnocked(car, dt);

    /// <summary>The player's vehicle has touched a traffic vehicle's hitbox.</summary>
    public void OnHit(Node trafficGo, Collider other) => Hits.OnHit(trafficGo, other);

    public void Step(Car car, float dt) => Driver.Step(car, dt, Clock.Time);

    public void ChangeLane(Car car, float lane, int side) => Driver.ChangeLane(car, lane, side);

    public static float GapTo(Car car, Node? other) => TrafficDriver.GapTo(car, other);

    public void Honk(Car car, int toots) => horns.Honk(car, toots);

    public static bool LaneFree(Car car, float lane, float span, float tol) =>
        TrafficDriver.LaneFree(car, lane, span, tol);

    public void MakeWay(Car car) => Driver.MakeWay(car);

    public void OnPlayerSignal(Node player) => Driver.OnPlayerSignal(player);
}
