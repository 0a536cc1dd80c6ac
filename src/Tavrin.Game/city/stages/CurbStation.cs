namespace Tavrin.World;

/// <summary>
/// One pair of kerb blocks across a road: where its centre lies, the road's direction and right there, how far out
/// the blocks stand, which sides are built and whether it is painted or black.
/// </summary>
public readonly record struct CurbStation(
    Vector3 centre, Vector3 forward, Vector3 right, float offset, bool left, bool rightSide, bool primary, bool black);
