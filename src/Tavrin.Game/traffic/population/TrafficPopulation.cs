using Tavrin.Gameplay;

namespace Tavrin.World;

/// <summary>
/// Keeps the wanted number of vehicles round the players: every 0.35 s it removes vehicles that are far away or
/// unseen beyond the area, thins out a surplus where nobody looks, and spawns new ones on road samples in a ring round
/// one player, never close by or in plain sight. Each new vehicle gets a kind, a driver's temperament and a cruising
/// speed from the traffic's own generator.
/// </summary>
public sealed class TrafficPopulation(ZidevazuvTraffic settings, RouteGraph graph, TrafficPool pool,
    TrafficVehicleFactory factory, TrafficFocus focus, TrafficView view, TrafficPlayers players, TrafficPose pose,
    RandomStream rng)
{
    public const float SpawnIntervalSeconds = 0.35f;

    /// <summary>m beyond the area radius where vehicles go even in view, and where unseen ones go.</summary>
    public const float DespawnMarginInView = 130f;

    public const float DespawnMarginUnseen = 60f;

    /// <summary>Vehicles beyond the wanted number before any is thinned out.</summary>
    public const int ThinningSlack = 8;

    /// <summary>The fewest vehicles wanted, whatever the caps say.</summary>
    public const int MinDesiredCars = 8;

    static readonly int[] TierCaps = [48, 92, 150];

    public float nextSpawnTick;

    /// <summary>Vehicles put on the road so far, for a measuring tool that tells still frames from others.</summary>
    public int Activations { get; private set; }

    public int DesiredCars()
    {
        var sum = 0f;
        var points = focus.focus;
        for (var i = 0; i < points.Count; i++)
        {
            var weight = 1f;
            if (i > 0)
            {
                var nearest = float.MaxValue;
                for (var j = 0; j < i; j++)
                    nearest = MathF.Min(nearest, Vector3.Distance(points[i], points[j]));
                weight = Math.Clamp(nearest / (settings.areaRadius * 2f), 0f, 1f);
            }
            sum += weight * (settings.IsUrbanPosition(points[i])
                ? settings.carsPerPlayerArea
                : settings.ruralCarsPerPlayerArea);
        }
        var wanted = Scalar.Round(sum * settings.DensityScale);
        var cap = settings.QualityTier < TierCaps.Length ? TierCaps[settings.QualityTier] : settings.maxCars;
        return Math.Max(MinDesiredCars, Math.Min(wanted, Math.Min(settings.maxCars, cap)));
    }

    public void ManagePopulation(float time)
    {
        if (time < nextSpawnTick)
            return;
        nextSpawnTick = time + SpawnIntervalSeconds;
        focus.Build(players.LocalPlayerPos(view.cam), players.remotePlayers, settings.areaRadius);
        var desired = DesiredCars();
        var active = DespawnFarAway();
        if (active > desired + ThinningSlack)
            active = Thin(active, desired);
        if (active < desired)
            SpawnSome(desired - active, time);
    }

    int DespawnFarAway()
    {
        var active = 0;
        foreach (var car in pool.cars)
        {
            if (!car.active)
                continue;
            var position = car.root!.Position;
            var distance = focus.NearestFocusDist(position);
            if (distance > settings.areaRadius + DespawnMarginInView
                || (distance > settings.areaRadius + DespawnMarginUnseen && !view.InView(position, 4f)))
                TrafficPool.Despawn(car);
            else
                active++;
        }
        return active;
    }

    /// <summary>Removes unseen vehicles beyond the near ring until the wanted number is met; seen ones stay.</summary>
    int Thin(int active, int desired)
    {
        foreach (var car in pool.cars)
        {
            if (active <= desired)
                break;
            if (!car.active)
                continue;
            var position = car.root!.Position;
            if (focus.NearestFocusDist(position) > settings.minSpawnDistance && !view.InView(position, 4f))
            {
                TrafficPool.Despawn(car);
                active--;
            }
        }
        return active;
    }

    void SpawnSome(int missing, float time)
    {
        var center = focus.focus[rng.Range(0, focus.focus.Count)];
        var spots = graph.ringScratch;
        graph.CollectRingSpots(center, settings.minSpawnDistance, settings.areaRadius, spots);
        if (spots.Count == 0)
            return;
        var wide = settings.QualityTier >= 3;
        var spawns = Math.Min(wide ? 20 : 12, missing);
        var tries = Math.Min(spots.Count, wide ? 65 : 40);
        var routeGap = wide ? 15f : 22f;
        var worldGap = wide ? 13f : 20f;
        var spawned = 0;
        for (var attempt = 0; attempt < tries && spawned < spawns; attempt++)
        {
            var (route, s, point) = spots[rng.Range(0, spots.Count)];
            if (!SpawnHidden(point) || !TrafficPool.RouteClear(route, s, routeGap)
                || !pool.WorldClear(point, worldGap, null))
                continue;
            var dir = route.oneWay ? 1 : rng.Range(0, 2) == 1 ? -1 : 1;
            if (Activate(route, s, dir, time) is not null)
                spawned++;
        }
    }

    /// <summary>Out of the near ring round every player, and not in plain sight unless far down the road.</summary>
    public bool SpawnHidden(Vector3 p)
    {
        var distance = focus.NearestFocusDist(p);
        return !(distance < settings.minSpawnDistance
            || (view.InView(p, 8f) && distance < settings.inViewFarSpawnDistance));
    }

    /// <summary>
    /// Puts a vehicle on a route at s, facing dir, with a new driver; none when no vehicle could be had.
    /// </summary>
    public Car? Activate(Route route, float s, int dir, float time)
    {
        var kind = PickKind(route);
        // A kind without a model would be built as a car each time and never found again as its own kind.
        if (kind != Kind.Car && !HasModel(TrafficModels.PathOf(kind)))
            kind = Kind.Car;
        var car = pool.AcquireVehicle(kind, VehiclePresets.CarSlotCount, settings.maxCars, factory);
        if (car is null)
            return null;
        if (car.kind == Kind.Car)
            pool.lastCarModelIndex = car.modelIndex;
        car.profile = Temperament(car.kind, rng.NextFloat());
        car.style = Style.Of(car.profile);
        car.cruise = car.style.cruiseMul * BaseCruise(route, rng.NextFloat()) * KindSpeedFactor(car.kind);
        car.speed = 0.8f * car.cruise;
        car.signalFor = 0f;
        car.hasPending = false;
        car.stopFor = 0f;
        car.nextStopAt = time + 15f + 40f * rng.NextFloat();
        // A draw kept for the sake of the sequence: the same seed must give the same traffic.
        rng.NextFloat();
        car.indicators?.Set(0);
        car.knocked = false;
        car.knockVel = Vector3.Zero;
        car.knockSpin = 0f;
        car.restFor = 0f;
        car.route = route;
        car.dir = dir;
        car.s = s;
        car.lane = car.laneTarget = route.OuterLane;
        // A vehicle back from the pool would otherwise come on still drifting sideways, and turned to that side.
        car.laneVel = 0f;
        car.yieldFor = car.overtakeFor = car.blockedFor = car.stuckFor = 0f;
        car.hornCooldown = 3f * rng.NextFloat();
        car.headingSet = false;
        car.waiting = false;
        car.active = true;
        route.cars.Add(car);
        car.root!.SetActive(true);
        pose.Place(car, 0f);
        Activations++;
        return car;
    }

    public Kind PickKind(Route route)
    {
        var u = rng.NextFloat();
        if (!HasModel(TrafficModels.RickshawPath) && !HasModel(TrafficModels.TruckPath))
            return u < (route.unpaved ? 0.55f : route.urban ? 0.72f : 0.8f) ? Kind.Car : Kind.Bike;
        if (route.unpaved)
            return u < 0.5f ? Kind.Car : u < 0.88f ? Kind.Bike : Kind.Rickshaw;
        if (route.urban)
            return u < 0.55f ? Kind.Car : u < 0.8f ? Kind.Bike : u < 0.95f ? Kind.Rickshaw : Kind.Truck;
        return u < 0.55f ? Kind.Car : u < 0.7f ? Kind.Bike : u < 0.75f ? Kind.Rickshaw : Kind.Truck;
    }

    bool HasModel(string path) => TrafficModels.HasModel(settings.Scene.Resources, path);

    public static Profile Temperament(Kind kind, float u)
    {
        if (kind == Kind.Bike)
            return u < 0.55f ? Profile.Young : u < 0.85f ? Profile.Impatient : Profile.Normal;
        return u < 0.14f ? Profile.Elder
            : u < 0.32f ? Profile.Patient
            : u < 0.66f ? Profile.Normal
            : u < 0.86f ? Profile.Impatient
            : Profile.Young;
    }

    /// <summary>m/s before the temperament and the kind: slow on earth tracks, fast on main roads.</summary>
    public static float BaseCruise(Route route, float v) =>
        route.unpaved ? 4.5f + 2.5f * v : route.primary ? 10.5f + 3.5f * v : 7f + 2.5f * v;

    public static float KindSpeedFactor(Kind kind) => kind switch
    {
        Kind.Rickshaw => 0.6f,
        Kind.Truck => 0.72f,
        Kind.Bike => 1.05f,
        _ => 1f,
    };
}
