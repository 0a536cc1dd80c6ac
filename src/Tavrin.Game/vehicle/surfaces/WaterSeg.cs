namespace Tavrin.Physics;

/// <summary>A straight stretch of channel: centre-line ends (world x, z), half width and water height, m.</summary>
public readonly record struct WaterSeg(Vector2 a, Vector2 b, float halfWidth, float surfaceY);
