/*
 * Checks the data that the vehicle simulation reads: gear ratios by index, engine torque by speed,
 * and the state a wheel returns to on reset. Each test builds its own object, so none depends on
 * another.
 */
using Tavrin.Physics;

namespace Tavrin.Tests.Vehicle;

public sealed class ConfigurationTests
{
    /// <summary>
    /// Index 0 is reverse, 1 neutral and 2 the first forward gear, so a top index of 6 means five
    /// forward gears. An index off either end, −1 or 7, gives ratio 0 and does not throw.
    /// </summary>
    [Theory]
    [InlineData(0, -3.2f)]
    [InlineData(1, 0f)]
    [InlineData(2, 3.5f)]
    [InlineData(6, 0.78f)]
    [InlineData(7, 0f)]
    [InlineData(-1, 0f)]
    public void Gear_indices_count_reverse_neutral_then_forward_gears(int index, float ratio)
    {
        var config = VehicleConfig.CreateRuntimeDefault();
        Assert.Equal(6, config.MaxGearIndex);
        Assert.Equal(ratio, config.GetGearRatio(index));
    }

    [Fact]
    public void Without_forward_gears_the_top_gear_is_neutral()
    {
        var config = new VehicleConfig { forwardGearRatios = null };
        Assert.Equal(1, config.MaxGearIndex);
        Assert.Equal(0f, config.GetGearRatio(2));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-100f, 0f)]
    [InlineData(4500f, 235f)]
    [InlineData(9000f, 120f)]
    // Halfway between keys of zero slope the Hermite segment is the mean of their torques.
    [InlineData(1150f, 147.5f)]
    // A quarter of the way: 3u² − 2u³ = 0.15625 of the rise from 2500 to 3500 rpm.
    [InlineData(2750f, 213.125f)]
    public void The_default_engine_eases_between_its_torque_keys(float rpm, float torqueNm) =>
        Assert.Equal(torqueNm, VehicleConfig.CreateRuntimeDefault().EvaluateEngineTorque(rpm), 3);

    [Fact]
    public void Keys_at_one_speed_merge_so_the_curve_stays_finite()
    {
        // Two keys at 4800 rpm would leave a chord of zero width, whose slope divides by zero.
        // Merging them leaves three keys.
        var curve = new TorqueCurve((0f, 0f), (4800f, 400f), (4800f, 400f), (6600f, 300f));
        curve.SmoothAllTangents();
        Assert.Equal(3, curve.Count);
        for (var rpm = 0f; rpm <= 7000f; rpm += 50f)
            Assert.True(float.IsFinite(curve.Evaluate(rpm)));
        Assert.Equal(400f, curve.Evaluate(4800f), 3);
    }

    [Fact]
    public void Smoothed_keys_take_the_mean_slope_of_their_neighbouring_chords()
    {
        var curve = new TorqueCurve((0f, 0f), (1f, 1f), (2f, 3f));
        curve.SmoothAllTangents();
        // The chords on either side of the middle key rise by 1 and by 2, so its slope is 1.5 on
        // both sides.
        Assert.Equal(1.5f, curve[1].InSlope, 5);
        Assert.Equal(1.5f, curve[1].OutSlope, 5);
        // Past the last key its value holds; the curve is not extended along its slope.
        Assert.Equal(3f, curve.Evaluate(5f));
    }

    [Fact]
    public void A_reset_wheel_is_at_rest_on_asphalt_with_its_setup_kept()
    {
        var wheel = new WheelState
        {
            name = "RL",
            springRate = 25000f,
            omega = 40f,
            grounded = true,
            locked = true,
            Fz = 3000f,
            surface = SurfaceData.Grass,
            contactNormal = Vector3.UnitX,
            effectiveInertia = 2f,
            contactPoint = new Vector3(1, 2, 3),
        };
        wheel.ResetState();
        Assert.Equal(SurfaceData.Asphalt, wheel.surface);
        Assert.Equal((0f, 0f, false, false), (wheel.omega, wheel.Fz, wheel.grounded, wheel.locked));
        // The normal returns to straight up, not to zero, so it stays a unit vector.
        Assert.Equal(Vector3.UnitY, wheel.contactNormal);
        Assert.Equal(("RL", 25000f, 2f), (wheel.name, wheel.springRate, wheel.effectiveInertia));
        // The contact point keeps its last value; the cleared grounded flag tells that there is no
        // contact.
        Assert.Equal(new Vector3(1, 2, 3), wheel.contactPoint);
    }
}
