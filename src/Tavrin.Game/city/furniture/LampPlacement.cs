namespace Tavrin.World;

/// <summary>A streetlight's foot on the ground plane, its side of the road (+1 right, −1 left) and the road's frame.</summary>
public readonly record struct LampPlacement(Vector2 position, float side, Vector2 forward, Vector2 right);
