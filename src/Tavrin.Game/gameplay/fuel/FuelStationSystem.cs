using Tavrin.Physics;

namespace Tavrin.Gameplay;

/// <summary>
/// The player vehicle's fuel and the four fuel stations beside the city's primary roads. The level falls while the
/// vehicle is driven, faster at speed, and rises while it stands at a pump. It changes nothing about the driving: an
/// empty tank does not stop the vehicle.
/// </summary>
public sealed class FuelStationSystem : Component
{
    public const string RootName = "ZidevazuvFuelStations";
    public const float StartFraction = 0.88f;
    /// <summary>Tank fraction per second used standing with the engine running.</summary>
    public const float IdleUsePerSecond = 0.00045f;
    /// <summary>Tank fraction per second used on top of that at 180 km/h, in proportion to speed.</summary>
    public const float UseAt180KmhPerSecond = 0.0022f;
    /// <summary>m from a pump centre within which the vehicle is at the pump.</summary>
    public const float PumpReachMetres = 9.5f;
    /// <summary>km/h below which fuel flows at a pump.</summary>
    public const float RefuelBelowKmh = 4f;
    /// <summary>Tank fraction per second a pump gives: empty to full in about 3.1 s.</summary>
    public const float RefuelPerSecond = 0.32f;
    public const float FullEnough = 0.999f;

    public static readonly string[] StationNames =
        ["PSO Gol Chakro", "Shell Sakrand Rd", "PSO Kutchery Rd", "Total Parco"];

    public VehiclePhysicsController? vehicle;
    public float fuelFraction = StartFraction;

    public bool IsAtPump { get; private set; }

    public string ActiveStationName { get; private set; } = "";

    public bool IsRefueling { get; private set; }

    public List<StationSpot> stations = [];
    public List<Material> runtimeMats = [];
    public bool spawned;

    /// <summary>A placed station: its name and the centre of its pumps.</summary>
    public readonly record struct StationSpot(string name, Vector3 pumpCenter);

    /// <summary>Fills the tank at once, wherever the vehicle is.</summary>
    public void RefuelFull() => fuelFraction = 1f;

    public List<Vector3> GetStationPositions() => stations.Select(station => station.pumpCenter).ToList();

    protected override void OnStart()
    {
        if (!vehicle.IsLive())
            vehicle = Scene.Find<VehiclePhysicsController>();
        TrySpawnStations();
    }

    protected override void OnFrame()
    {
        TrySpawnStations();
        if (!vehicle.IsLive())
            vehicle = Scene.Find<VehiclePhysicsController>();
        if (!vehicle.IsLive())
            return;
        var dt = Clock.DeltaTime;
        if (vehicle.simulatePhysics && fuelFraction > 0f)
            fuelFraction = MathF.Max(0f, fuelFraction - dt * Consumption(vehicle.speedKmh));
        FindPump(vehicle.Node.Position);
        IsRefueling = IsAtPump && vehicle.speedKmh < RefuelBelowKmh && fuelFraction < FullEnough;
        if (IsRefueling)
            fuelFraction = MathF.Min(1f, fuelFraction + dt * RefuelPerSecond);
    }

    /// <summary>Tank fraction per second at a speed in km/h.</summary>
    public static float Consumption(float speedKmh) => speedKmh / 180f * UseAt180KmhPerSecond + IdleUsePerSecond;

    void FindPump(Vector3 at)
    {
        IsAtPump = false;
        ActiveStationName = "";
        foreach (var station in stations)
            if (Vector3.Distance(station.pumpCenter, at) <= PumpReachMetres)
            {
                IsAtPump = true;
                ActiveStationName = station.name;
                return;
            }
    }

    protected override void OnDestroy()
    {
        foreach (var material in runtimeMats)
            material.Destroy();
        runtimeMats.Clear();
    }

    void TrySpawnStations()
    {
        if (spawned || Scene.Find<ICityRoads>() is not { Roads: { Count: > 0 } roads })
            return;
        spawned = true;
        var kit = new FuelStationKit(runtimeMats);
        var root = Scene.CreateNode(RootName);
        var sites = FuelStationSites.Find(roads);
        for (var i = 0; i < sites.Count; i++)
        {
            var name = StationNames[i];
            kit.Build(root, name, sites[i], brandGreen: i % 2 == 0);
            stations.Add(new StationSpot(name, sites[i].Centre));
        }
    }
}
