namespace Tavrin.World;

/// <summary>
/// What walkers need of the traffic's road graph: routes by id with arc lengths in metres, the pavements beside them,
/// the route that follows at an end, random spots in a ring, the built-up test and the players' positions. The ring
/// query and the next-road choice draw from the traffic's own generator, so the order of the calls is part of the
/// town's life.
/// </summary>
public interface IStreetRoutes
{
    int RouteCount { get; }

    /// <summary>The players' positions, the local one first; empty before the traffic has looked for them.</summary>
    IReadOnlyList<Vector3> FocusPositions { get; }

    float RouteLength(int id);

    /// <summary>The route to continue on at an end of route <paramref name="id"/>, or false (next is −1).</summary>
    bool NextRoad(int id, bool atEnd, Vector3 heading, out int next, out float s, out int dir);

    /// <summary>A point on the pavement beside a route, side +1 right of rising s; along is the route's way.</summary>
    Vector3 PavementPoint(int id, float s, int side, out Vector3 along);

    /// <summary>A random route sample between two horizontal radii of a point, or false.</summary>
    bool TrySampleRoadPointInRing(Vector3 center, float minR, float maxR, out int routeId, out float s,
        out Vector3 worldPos);

    bool IsUrbanPosition(Vector3 p);
}
