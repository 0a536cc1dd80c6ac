namespace Tavrin.Visuals;

/// <summary>One particle as the effects emit it: where it starts, how it moves, how large and what colour.</summary>
public readonly record struct FxParticle(Vector3 Position, Vector3 Velocity, float Size, Vector4 Color);
