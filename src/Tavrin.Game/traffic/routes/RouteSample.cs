namespace Tavrin.World;

/// <summary>A point of a route by its arc length (m), as the spatial grid holds it.</summary>
public readonly record struct RouteSample(Route route, float s);
