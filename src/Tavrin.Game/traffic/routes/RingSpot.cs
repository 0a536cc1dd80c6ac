namespace Tavrin.World;

/// <summary>A route sample found by a ring query, with its centre-line point in the world.</summary>
public readonly record struct RingSpot(Route route, float s, Vector3 point);
