namespace Tavrin.World;

/// <summary>
/// Finds where a walker stands beside a route: on the pavement, or on the edge of the carriageway where a wall, stall
/// or parked thing fills the pavement.
/// </summary>
public sealed class PavementFinder(PhysicsWorld? physics)
{
    /// <summary>m beyond the carriageway's edge: the middle of the pavement.</summary>
    public const float PavementOffset = 0.8f;

    /// <summary>m inside the carriageway's edge, where a walker goes when the pavement is blocked.</summary>
    public const float BlockedInset = 0.2f;

    /// <summary>m: the radius of the probe for something solid on the pavement.</summary>
    public const float ProbeRadius = 0.35f;

    /// <summary>m above the world's zero: chest height, over kerbs and low ground clutter.</summary>
    public const float ProbeHeight = 1.4f;

    /// <summary>Moving traffic is not an obstacle for a pavement: it is on the road.</summary>
    static readonly LayerMask Obstacles = LayerMask.AllExcept(TrafficLayers.Traffic);

    readonly Collider?[] overlaps = new Collider?[4];

    /// <summary>
    /// A point beside the route at s, on its right for side +1 (facing the way of rising s) and its left for −1;
    /// along is the route's horizontal direction there, not renormalised.
    /// </summary>
    public Vector3 PavementPoint(Route route, float s, int side, out Vector3 along)
    {
        var center = RouteGraph.SampleRoute(route, s, out var dir);
        along = dir with { Y = 0f };
        var forward = along.LengthSquared() > 0.0001f ? Vector3.Normalize(along) : Vector3.UnitZ;
        var right = Vector3.Cross(Vector3.UnitY, forward);
        var point = center + right * (side * (route.halfWidth + PavementOffset));
        if (IsBlocked(point))
            point = center + right * (side * (route.halfWidth - BlockedInset));
        return point;
    }

    bool IsBlocked(Vector3 point) => physics is not null
        && physics.OverlapSphereSolid(point with { Y = ProbeHeight }, ProbeRadius, overlaps, Obstacles) > 0;
}
