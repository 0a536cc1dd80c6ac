namespace Tavrin.World;

/// <summary>
/// One crop plot beside a main road: its centre on the ground (y is the ground there), the road's direction and its
/// right, and what grows on it.
/// </summary>
public readonly record struct CropPlot(Vector3 centre, Vector3 forward, Vector3 right, CropKind kind);
