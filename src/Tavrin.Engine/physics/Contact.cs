namespace Tavrin.Engine;

/// <summary>
/// The beginning of a touch between two colliders, reported once after the step in which it began. The relative
/// velocity is that of the other collider's body minus this one's, from before the solver; the impulse is the whole
/// impulse that the touch exchanged, on this body, summed over its points.
/// </summary>
public readonly record struct Contact(
    Collider Self,
    Collider Other,
    Vector3 RelativeVelocity,
    Vector3 Impulse,
    Vector3 Point,
    Vector3 Normal,
    int PointCount)
{
    public Body? OtherBody => Other.AttachedBody;
}
