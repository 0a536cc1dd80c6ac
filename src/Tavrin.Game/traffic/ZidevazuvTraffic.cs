using System.Globalization;

namespace Tavrin.World;

/// <summary>
/// Moving traffic on the city's roads, pooled round the players. A thin front over the route graph and its road
/// queries, which pedestrians share. Street life adds it to "MovingTraffic" and calls <see cref="Spawn"/> once, after
/// the city is built. Its own generator decides spawning, driving choices and the random road queries, in the order
/// they happen, so one seed repeats the same traffic.
/// </summary>
public sealed class ZidevazuvTraffic : Component
{
    public const int Seed = 20261209;
    public const float GridCell = RouteGraph.GridCell;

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
    readonly TrafficHorns horns = new();
    PavementFinder? pavements;

    public ZidevazuvTraffic() => graph = new RouteGraph(rng);

    public List<Route> routes => graph.routes;

    public Dictionary<(int X, int Z), List<RouteSample>> grid => graph.grid;

    public List<SoundSource> hornPool => horns.voices;

    public List<RingSpot> ringScratch => graph.ringScratch;

    public int RouteCount => graph.routes.Count;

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
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"[ZidevazuvTraffic] {RouteCount} drivable roads indexed (including villages/unpaved); "
            + $"up to {maxCars} vehicles around real players"));
    }

    public static Route? BuildRoute(ZidevazuvRoad road, ZidevazuvMapBuilder? builder) => RouteBuilder.Build(road, builder);

    public static Vector3 SampleRoute(Route route, float s, out Vector3 dir) => RouteGraph.SampleRoute(route, s, out dir);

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
}
