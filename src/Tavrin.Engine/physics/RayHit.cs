namespace Tavrin.Engine;

/// <summary>Where a ray met a collider.</summary>
public struct RayHit
{
    public Vector3 Point;
    public Vector3 Normal;

    /// <summary>Metres from the ray's origin.</summary>
    public float Distance;

    public Collider? Collider;

    /// <summary>The body the collider belongs to, none for a static collider.</summary>
    public Body? Body;

    /// <summary>The triangle hit on a mesh collider, else −1.</summary>
    public int Triangle;
}
