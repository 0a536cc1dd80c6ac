namespace Tavrin.Engine;

/// <summary>Where sound is heard from: the main camera's pose and motion, or the origin at rest without one.</summary>
public readonly record struct SoundListener(Vector3 Position, Quaternion Rotation, Vector3 Velocity)
{
    public static readonly SoundListener AtOrigin = new(Vector3.Zero, Quaternion.Identity, Vector3.Zero);
}
