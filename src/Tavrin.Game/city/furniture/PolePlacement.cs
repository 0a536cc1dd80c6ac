namespace Tavrin.World;

/// <summary>
/// An accepted electricity pole: its base (ground − 5 cm), the road's frame, whether it carries a transformer box and
/// whether wires run to it from the previous pole's wire point.
/// </summary>
public readonly record struct PolePlacement(
    Vector3 basePoint, Vector2 forward, Vector2 right, bool transformer, Vector3? wiresFrom);
