namespace Tavrin.Engine;

/// <summary>The arithmetic of placing a sound round the listener: roll-off, pan and Doppler.</summary>
internal static class SoundPlacement
{
    /// <summary>m/s in air.</summary>
    public const float SpeedOfSound = 343f;

    /// <summary>The largest pitch factor Doppler may give, either way; a teleport must not squeal.</summary>
    public const float MaxDopplerFactor = 2f;

    /// <summary>m/s: anything faster is a jump (a respawn, a cut of the camera) and carries no Doppler.</summary>
    public const float MaxTravelSpeed = 200f;

    /// <summary>The velocity of a move made over one frame, or zero when it cannot be a motion.</summary>
    public static Vector3 Velocity(Vector3 from, Vector3 to, float deltaSeconds)
    {
        if (!(deltaSeconds > 0))
            return Vector3.Zero;
        var velocity = (to - from) / deltaSeconds;
        var speed = velocity.Length();
        return float.IsFinite(speed) && speed <= MaxTravelSpeed ? velocity : Vector3.Zero;
    }

    /// <summary>1 up to the minimum distance, falling linearly to 0 at the maximum.</summary>
    public static float RollOff(float distance, float minDistance, float maxDistance)
    {
        if (distance <= minDistance)
            return 1f;
        if (distance >= maxDistance)
            return 0f;
        return 1f - (distance - minDistance) / (maxDistance - minDistance);
    }

    /// <summary>−1 hard left .. 1 hard right, from the offset in the listener's frame; 0 at the listener.</summary>
    public static float Pan(Vector3 offsetInListenerFrame)
    {
        var length = offsetInListenerFrame.Length();
        return length <= 1e-5f ? 0f : Math.Clamp(offsetInListenerFrame.X / length, -1f, 1f);
    }

    /// <summary>
    /// Blends the plain stereo path (each input to its own side) with the positional one (both inputs together, panned
    /// and rolled off). The balance law keeps a sound straight ahead at the loudness of the plain path.
    /// </summary>
    public static GainMatrix Gains(float spatialBlend, float pan, float rollOff, float volume)
    {
        var blend = Math.Clamp(float.IsFinite(spatialBlend) ? spatialBlend : 0f, 0f, 1f);
        var left = Math.Min(1f, 1f - pan) * rollOff * 0.5f * blend;
        var right = Math.Min(1f, 1f + pan) * rollOff * 0.5f * blend;
        var plain = 1f - blend;
        return (new GainMatrix(plain + left, left, right, plain + right) * volume).OrSilent();
    }

    /// <summary>
    /// The pitch factor from the listener's and the source's velocities along the line between them, m/s, scaled by
    /// the Doppler level: above 1 while they close in.
    /// </summary>
    public static float Doppler(Vector3 sourceMinusListener, Vector3 listenerVelocity, Vector3 sourceVelocity,
        float level)
    {
        var distance = sourceMinusListener.Length();
        if (distance <= 1e-5f || !(level > 0f))
            return 1f;
        var towardsSource = sourceMinusListener / distance;
        var listenerClosing = Vector3.Dot(listenerVelocity, towardsSource) * level;
        var sourceClosing = -Vector3.Dot(sourceVelocity, towardsSource) * level;
        var limit = SpeedOfSound * 0.99f;
        listenerClosing = Math.Clamp(listenerClosing, -limit, limit);
        sourceClosing = Math.Clamp(sourceClosing, -limit, limit);
        var factor = (SpeedOfSound + listenerClosing) / (SpeedOfSound - sourceClosing);
        return float.IsFinite(factor) ? Math.Clamp(factor, 1f / MaxDopplerFactor, MaxDopplerFactor) : 1f;
    }
}
