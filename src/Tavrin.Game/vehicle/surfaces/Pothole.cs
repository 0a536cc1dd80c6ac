namespace Tavrin.Physics;

/// <summary>A round dip in the road: centre (world x, z), radius and depth in metres.</summary>
public readonly record struct Pothole(Vector2 c, float r, float depth);
