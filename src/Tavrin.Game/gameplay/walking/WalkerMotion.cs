namespace Tavrin.Gameplay;

/// <summary>The walker's numbers: input smoothing, speeds, the walk cycle and the figure's animator drive.</summary>
public static class WalkerMotion
{
    public const float WalkSpeedMetresPerSecond = 3.1f;
    public const float SprintSpeedMetresPerSecond = 5.3f;
    /// <summary>Input units per second the smoothed input rises by: the walker starts within about 0.13 s.</summary>
    public const float StartRatePerSecond = 7.5f;
    /// <summary>Input units per second it falls by when released: the walker stops within about 0.09 s.</summary>
    public const float StopRatePerSecond = 11f;
    /// <summary>Below this smoothed input the walker stands.</summary>
    public const float MovingAbove = 0.06f;
    public const float JoystickDeadSquared = 0.01f;
    public const float TurnRatePerSecond = 11f;
    public const float WalkCycleRadiansPerSecond = 9.5f;
    public const float SprintCycleRadiansPerSecond = 14f;
    public const float WalkBobMetres = 0.032f;
    public const float SprintBobMetres = 0.055f;
    public const float WalkSwingDegrees = 28f;
    public const float SprintSwingDegrees = 40f;
    /// <summary>The arms swing this share of the legs' angle, against them.</summary>
    public const float ArmSwingShare = 0.78f;
    public const float StandEaseRatePerSecond = 10f;
    /// <summary>The animator's "MoveSpeed" while sprinting, where the run clip sits.</summary>
    public const float SprintMoveSpeed = 2.2f;
    /// <summary>The least "MoveSpeed" while moving, where the walk clip starts.</summary>
    public const float MinMoveSpeed = 0.35f;
    /// <summary>m/s at which the walk clip's stride matches the ground at its own pace.</summary>
    public const float ClipWalkSpeedMetresPerSecond = 1.3f;
    public const float SprintPlayback = 1.65625f;

    /// <summary>The joystick's value, scaled down to unit length when longer.</summary>
    public static Vector2 ClampStick(float x, float y)
    {
        var stick = new Vector2(x, y);
        return stick.LengthSquared() > 1f ? Vector2.Normalize(stick) : stick;
    }

    /// <summary>The keys' vector: right and forward positive, a diagonal normalised.</summary>
    public static Vector2 KeyVector(bool right, bool left, bool forward, bool back)
    {
        var keys = new Vector2((right ? 1 : 0) - (left ? 1 : 0), (forward ? 1 : 0) - (back ? 1 : 0));
        return keys.LengthSquared() > 1f ? Vector2.Normalize(keys) : keys;
    }

    /// <summary>The joystick when it is deflected, otherwise the keys.</summary>
    public static Vector2 Target(Vector2 stick, Vector2 keys) =>
        stick.LengthSquared() >= JoystickDeadSquared ? stick : keys;

    public static Vector2 Smooth(Vector2 current, Vector2 target, float dt) => Vectors.MoveTowards(current, target,
        dt * (target.LengthSquared() > 0.005f ? StartRatePerSecond : StopRatePerSecond));

    public static float Speed(bool sprinting) => sprinting ? SprintSpeedMetresPerSecond : WalkSpeedMetresPerSecond;

    /// <summary>The camera's level forward and right, world axes where the camera looks straight down.</summary>
    public static (Vector3 Forward, Vector3 Right) Basis(Vector3 forward, Vector3 right) =>
        (Flat(forward, Vector3.UnitZ), Flat(right, Vector3.UnitX));

    static Vector3 Flat(Vector3 direction, Vector3 fallback)
    {
        var flat = new Vector3(direction.X, 0, direction.Z);
        return flat.LengthSquared() > 0.001f ? Vector3.Normalize(flat) : fallback;
    }

    /// <summary>The animator's "MoveSpeed" and playback rate for a smoothed input length.</summary>
    public static (float MoveSpeed, float Playback) AnimatorDrive(float input, bool sprinting)
    {
        if (sprinting)
            return (SprintMoveSpeed, SprintPlayback);
        var moving = MathF.Max(input, MinMoveSpeed);
        return (moving, moving * WalkSpeedMetresPerSecond / ClipWalkSpeedMetresPerSecond);
    }
}
