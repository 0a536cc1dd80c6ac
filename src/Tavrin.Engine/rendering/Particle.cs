namespace Tavrin.Engine;

/// <summary>One live particle, in world space.</summary>
public record struct Particle(Vector3 Position, Vector3 Velocity, float Age, float Lifetime)
{
    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float Life => Lifetime > 0 ? Math.Clamp(Age / Lifetime, 0, 1) : 1;
}
