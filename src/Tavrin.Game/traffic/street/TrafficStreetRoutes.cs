/*
 * Passes each IStreetRoutes call straight to the one ZidevazuvTraffic it is given and caches
 * nothing, so walkers use the traffic's own road ids and current answers.
 */
namespace Tavrin.World;

/// <summary>The moving traffic's road graph and players as walkers see them.</summary>
public sealed class TrafficStreetRoutes(ZidevazuvTraffic traffic) : IStreetRoutes
{
    public ZidevazuvTraffic Traffic => traffic;

    /// <summary>
    /// WalkerMotion.Walk follows a road only while its id is at least 0 and below this count.
    /// </summary>
    public int RouteCount => traffic.RouteCount;

    public IReadOnlyList<Vector3> FocusPositions => traffic.FocusPositions;

    public float RouteLength(int id) => traffic.RouteLength(id);

    /// <summary>
    /// On false, WalkerMotion ignores the three outputs and turns the walker back along the same
    /// road.
    /// </summary>
    public bool NextRoad(int id, bool atEnd, Vector3 heading, out int next, out float s, out int dir) =>
        traffic.NextRoad(id, atEnd, heading, out next, out s, out dir);

    public Vector3 PavementPoint(int id, float s, int side, out Vector3 along) =>
        traffic.PavementPoint(id, s, side, out along);

    public bool TrySampleRoadPointInRing(Vector3 center, float minR, float maxR, out int routeId, out float s,
        out Vector3 worldPos) => traffic.TrySampleRoadPointInRing(center, minR, maxR, out routeId, out s, out worldPos);

    public bool IsUrbanPosition(Vector3 p) => traffic.IsUrbanPosition(p);
}
