namespace Tavrin.World;

/// <summary>
/// Where stall <see cref="Number"/> stands: a ground point, the yaw of its road's direction in degrees, and the side
/// of the cart the road lies on (+1 to the stall's right).
/// </summary>
public readonly record struct StallSite(int Number, Vector3 Position, float YawDegrees, float RoadSideSign);
