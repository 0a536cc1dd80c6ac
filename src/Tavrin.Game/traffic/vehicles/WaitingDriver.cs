namespace Tavrin.World;

/// <summary>
/// A driver figure chosen for a vehicle and not yet seated: where its hips go in the vehicle's frame, its scale
/// against the vehicle's, and the grips its hands reach for.
/// </summary>
public readonly record struct WaitingDriver(Car Car, string Figure, Vector3 Seat, float Scale, Node? GripA,
    Node? GripB);
