namespace Tavrin.Physics;

/// <summary>
/// The combined-slip tyre: one force from the total slip, shared between the rolling and the side direction in
/// proportion to each slip. Slip is measured against at least 3 m/s so that a tyre at rest does not divide by zero.
/// </summary>
public static class TireModel
{
    /// <summary>m/s: the least speed that slip is measured against.</summary>
    public const float SlipSpeedFloor = 3f;

    const float ShapeStiffness = 10f;
    const float ShapePeak = 1.4f;
    const float SlipAngleOffset = 0.5f;
    const float ImplicitStiffnessFactor = 14f;

    /// <summary>Forces and slips of a grounded wheel at the given spin speed; an airborne wheel has no force.</summary>
    public static void Evaluate(WheelState wheel, float omega, float wheelRadius)
    {
        if (!wheel.grounded)
        {
            wheel.Fx = wheel.Fy = 0f;
            return;
        }
        var reference = MathF.Max(MathF.Abs(wheel.vx), SlipSpeedFloor);
        var slipRatio = (omega * wheelRadius - wheel.vx) / reference;
        var slipAngle = wheel.vy / reference;
        var slip = MathF.Sqrt(slipRatio * slipRatio + slipAngle * slipAngle) + 0.000001f;
        var force = wheel.surface.mu * wheel.Fz * MathF.Sin(ShapePeak * MathF.Atan(ShapeStiffness * slip));
        wheel.slipRatio = slipRatio;
        wheel.Fx = force * slipRatio / slip;
        wheel.Fy = -force * slipAngle / slip;
        wheel.slipAngle = MathF.Atan2(wheel.vy, MathF.Abs(wheel.vx) + SlipAngleOffset);
    }

    /// <summary>
    /// N·m·s/rad: how stiffly the road holds the wheel's rim speed to the ground speed, added to the wheel's inertia
    /// so that its spin can be integrated in one step without overshooting.
    /// </summary>
    public static float ImplicitStiffness(WheelState wheel) => wheel.grounded
        ? ImplicitStiffnessFactor * wheel.surface.mu * wheel.Fz / MathF.Max(MathF.Abs(wheel.vx), SlipSpeedFloor)
        : 0f;
}
