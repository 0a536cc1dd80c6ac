namespace Tavrin.Physics;

/// <summary>
/// How the steering input becomes road-wheel angles: a response curve that shrinks with speed, a slew that returns
/// quicker than it turns out, and an Ackermann split that turns the inner wheel more.
/// </summary>
public static class SteeringGeometry
{
    const float SpeedScale = 16f;
    const float SpeedFloor = 0.2f;
    const float OutwardRate = 2.1f;
    const float ReturnRate = 2.6f;
    const float ReturnRatePerSpeed = 0.08f;
    const float ReturnRateExtraMax = 2f;
    const float RadiusFloor = 0.2f;

    /// <summary>rad: below this the steering counts as straight.</summary>
    public const float StraightRad = 0.0001f;

    /// <summary>rad: the angle the input asks for at a forward speed, a fifth of full lock at most when fast.</summary>
    public static float Target(VehicleConfig cfg, float steerInput, float forwardSpeed)
    {
        var u = Scalar.Clamp(steerInput, -1f, 1f);
        var speedRatio = forwardSpeed / SpeedScale;
        return cfg.maxSteerRad * MathF.Sign(u) * MathF.Pow(MathF.Abs(u), cfg.steerExponent)
            * MathF.Max(1f / (1f + speedRatio * speedRatio), SpeedFloor);
    }

    /// <summary>rad/s: turning out is slow; returning or crossing over is quicker, and more so when fast.</summary>
    public static float Rate(float target, float current, float forwardSpeed)
    {
        var outwards = MathF.Abs(target) >= MathF.Abs(current) && Scalar.SignOf(target) == Scalar.SignOf(current);
        return outwards
            ? OutwardRate
            : ReturnRate + MathF.Min(ReturnRatePerSpeed * MathF.Abs(forwardSpeed), ReturnRateExtraMax);
    }

    /// <summary>rad: the left and right front wheels' angles for a steering angle of the axle's centre line.</summary>
    public static (float Left, float Right) Ackermann(VehicleConfig cfg, float steerAngle)
    {
        if (MathF.Abs(steerAngle) <= StraightRad)
            return (0f, 0f);
        var radius = cfg.wheelbase / MathF.Tan(MathF.Abs(steerAngle));
        var inner = MathF.Atan(cfg.wheelbase / MathF.Max(radius - cfg.trackWidth * 0.5f, RadiusFloor));
        var outer = MathF.Atan(cfg.wheelbase / (radius + cfg.trackWidth * 0.5f));
        return steerAngle > 0f ? (outer, inner) : (-inner, -outer);
    }
}
