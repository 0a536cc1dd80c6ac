namespace Tavrin.World;

/// <summary>
/// One crop plot beside a main road: its centre on the ground (y is the ground there), the road's direction and its
/// right, what grows on it, and the lowest ground under its corners and edges, where the soil bed must reach down to.
/// </summary>
public readonly record struct CropPlot(Vector3 centre, Vector3 forward, Vector3 right, CropKind kind,
    float lowestGroundY);
