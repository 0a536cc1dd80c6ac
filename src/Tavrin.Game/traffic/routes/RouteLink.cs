namespace Tavrin.World;

/// <summary>
/// A junction link from a route's end: the other route, and the arc length (m) at which it is joined.
/// </summary>
public readonly record struct RouteLink(Route route, float s);
