/*
 * Steps the drivetrain solver by itself, with no vehicle body: a test sets gear, engine speed and
 * wheel speeds by hand, calls Step or one of the shifting methods, and reads the solver's fields.
 * Config, wheels and solver are fields of the class, and xUnit makes a new instance for each case,
 * so a test may alter them freely. A running shift timer blocks further shifts, which is why tests
 * zero it between attempts.
 */
using Tavrin.Gameplay;
using Tavrin.Physics;

namespace Tavrin.Tests.Vehicle;

public sealed class DrivetrainTests
{
    const float Step = FrameClock.FixedStep;

    readonly VehicleConfig config = VehiclePresets.CreateConfig(VehiclePresetId.CorollaGrande);
    readonly WheelState[] wheels = [.. Enumerable.Range(0, 4).Select(_ => new WheelState())];
    readonly DrivetrainSolver drivetrain = new();

    /// <summary>
    /// Leaves the solver in first gear, index 2; tests that set no gear start from there.
    /// </summary>
    public DrivetrainTests() => drivetrain.Reset(config);

    void Spin(float omega)
    {
        // Sets all four wheels, driven or not, so the speed is the same whichever axle the config
        // drives.
        foreach (var wheel in wheels)
            wheel.omega = omega;
    }

    [Fact]
    public void Neutral_passes_no_torque_and_the_engine_revs_to_the_fuel_cut()
    {
        drivetrain.gearIndex = 1;
        for (var i = 0; i < 300; i++)
            drivetrain.Step(Step, config, wheels, 1f, 0f);
        Assert.Equal((0f, 0f), (drivetrain.clutchTorque, drivetrain.gearboxOutputTorque));
        Assert.All(wheels, wheel => Assert.Equal(0f, wheel.driveTorque));
        Assert.InRange(drivetrain.EngineRpm, config.redlineRpm - 200f, config.redlineRpm + 200f);
    }

    [Fact]
    public void The_handbrake_declutches_so_the_engine_revs_while_the_car_stands()
    {
        // The gear stays in first and the wheels stand still, so the open clutch is the
        // handbrake's doing and not that of neutral.
        drivetrain.handbrakeInput = 1f;
        for (var i = 0; i < 100; i++)
            drivetrain.Step(Step, config, wheels, 1f, 0f);
        Assert.Equal(0f, drivetrain.engagement);
        Assert.True(drivetrain.EngineRpm > 3000f);
    }

    [Fact]
    public void Reverse_is_refused_above_walking_pace_but_left_at_any_speed()
    {
        // One step down from first is neutral, so this shift may be accepted; it must just not end
        // in reverse.
        Assert.False(drivetrain.TryShift(-1, config, wheels, 0f) && drivetrain.gearIndex == 0);
        // The attempt above may have started a shift. Clearing the timer and setting first gear
        // gives the toggles a known start.
        drivetrain.shiftTimer = 0f;
        drivetrain.gearIndex = 2;
        drivetrain.ToggleReverse(config, 3f);
        Assert.Equal(2, drivetrain.gearIndex);
        drivetrain.ToggleReverse(config, 1f);
        Assert.Equal((0, "R"), (drivetrain.gearIndex, drivetrain.GearLabel));
        Assert.Equal(config.shiftDuration, drivetrain.shiftTimer);
        // With the timer at zero, the refusal that follows cannot come from an unfinished shift.
        drivetrain.shiftTimer = 0f;
        Assert.False(drivetrain.TryShift(+1, config, wheels, 5f));
        // At the same magnitude of speed the toggle leaves reverse, but for neutral and not for a
        // forward gear.
        drivetrain.ToggleReverse(config, -5f);
        Assert.Equal((1, "N"), (drivetrain.gearIndex, drivetrain.GearLabel));
    }

    [Fact]
    public void A_shift_blocks_the_next_until_it_is_done_and_the_automatic_shifts_quicker()
    {
        config.transmission = TransmissionMode.Automatic;
        Assert.True(drivetrain.TryShift(+1, config, wheels, 10f));
        Assert.Equal(config.shiftDuration * 0.6f, drivetrain.shiftTimer, 5);
        Assert.False(drivetrain.TryShift(+1, config, wheels, 10f));
        config.transmission = TransmissionMode.Manual;
        // Ends the first shift at once, without stepping through its duration.
        drivetrain.shiftTimer = 0f;
        Assert.True(drivetrain.TryShift(+1, config, wheels, 10f));
        Assert.Equal(config.shiftDuration, drivetrain.shiftTimer);
        // Two upshifts from index 2 end at index 4; the label of a forward gear is its index less
        // one.
        Assert.Equal("3", drivetrain.GearLabel);
    }

    [Fact]
    public void A_downshift_that_would_overrev_is_refused()
    {
        drivetrain.gearIndex = 4;
        // Second gear reaches 1.1 × the redline at this wheel speed.
        var limit = 1.1f * config.redlineRpm / DrivetrainSolver.RpmPerRadPerSecond / (2.05f * config.finalDrive);
        // Engine speed is wheel speed times gear ratio times final drive, and the limit is that
        // relation solved for the wheels. Two per cent above it second gear would turn the engine
        // at 1.122 × the redline, two per cent below at 1.078 ×.
        Spin(1.02f * limit);
        Assert.False(drivetrain.TryShift(-1, config, wheels, 20f));
        Spin(0.98f * limit);
        Assert.True(drivetrain.TryShift(-1, config, wheels, 20f));
    }

    [Fact]
    public void During_a_manual_change_the_clutch_is_open_until_its_last_fifth_of_a_second()
    {
        config.transmission = TransmissionMode.Manual;
        drivetrain.engineOmega = 3000f / DrivetrainSolver.RpmPerRadPerSecond;
        Spin(30f);
        drivetrain.TryShift(+1, config, wheels, 10f);
        drivetrain.Step(Step, config, wheels, 1f, 10f);
        Assert.Equal(0f, drivetrain.engagement);
        // Step takes its own time off the timer before it sets the clutch. The extra step leaves
        // 0.1 s, half of the last 0.2 s, hence an engagement of 0.5.
        drivetrain.shiftTimer = 0.1f + Step;
        drivetrain.Step(Step, config, wheels, 1f, 10f);
        Assert.Equal(0.5f, drivetrain.engagement, 3);
    }

    [Fact]
    public void During_an_automatic_change_the_clutch_stays_mostly_closed()
    {
        config.transmission = TransmissionMode.Automatic;
        drivetrain.engineOmega = 3000f / DrivetrainSolver.RpmPerRadPerSecond;
        Spin(30f);
        drivetrain.TryShift(+1, config, wheels, 10f);
        for (var i = 0; i < 20; i++)
        {
            drivetrain.Step(Step, config, wheels, 1f, 10f);
            // Checked after every step, since a short dip would not show at the end.
            Assert.True(drivetrain.engagement >= 0.6f);
        }
    }

    [Fact]
    public void Rolling_to_a_stop_the_automatic_drops_straight_to_first()
    {
        config.transmission = TransmissionMode.Automatic;
        drivetrain.gearIndex = 5;
        for (var i = 0; i < 61; i++)
            drivetrain.Step(Step, config, wheels, 0f, 1f);
        // From fourth, index 5, to first, with no shift left running.
        Assert.Equal(2, drivetrain.gearIndex);
        Assert.Equal(0f, drivetrain.shiftTimer);
    }

    [Fact]
    public void A_clutch_dragged_car_engine_bottoms_out_at_60_rad_s_but_a_bike_at_idle()
    {
        Spin(0f);
        foreach (var wheel in wheels)
            wheel.effectiveInertia = 1000f;
        drivetrain.engineOmega = 30000f / DrivetrainSolver.RpmPerRadPerSecond;
        // Without a torque curve the engine has no drive of its own, so its speed falls until the
        // lower bound holds it.
        config.engineTorqueCurve = null;
        for (var i = 0; i < 400; i++)
            drivetrain.Step(Step, config, wheels, 0f, 0f);
        Assert.Equal(60f, drivetrain.engineOmega);

        // The solver is not reset: the bike begins at the 60 rad/s, about 573 rpm, that the car
        // left, and must reach its idle from there.
        var bike = VehiclePresets.CreateConfig(VehiclePresetId.Motorcycle);
        bike.engineTorqueCurve = null;
        for (var i = 0; i < 400; i++)
            drivetrain.Step(Step, bike, wheels, 0f, 0f);
        Assert.Equal(bike.idleRpm, drivetrain.EngineRpm, 0.5f);
    }

    [Theory]
    [InlineData(Tavrin.Physics.DriveType.FWD, 50f, 50f, 0f, 0f)]
    [InlineData(Tavrin.Physics.DriveType.RWD, 0f, 0f, 50f, 50f)]
    [InlineData(Tavrin.Physics.DriveType.AWD, 20f, 20f, 30f, 30f)]
    public void Drive_torque_goes_to_the_driven_axles(Tavrin.Physics.DriveType driveType, float fl, float fr, float rl,
        float rr)
    {
        config.driveType = driveType;
        // Only all-wheel drive reads the split: of 100, 40 goes to the front and 60 to the rear,
        // halved between left and right. The other two layouts send everything to one axle.
        config.awdFrontSplit = 0.4f;
        DrivetrainSolver.DistributeWheelDriveTorque(config, wheels, 100f);
        Assert.All(wheels.Zip([fl, fr, rl, rr]), pair => Assert.Equal(pair.Second, pair.First.driveTorque, 4));
    }

    [Fact]
    public void Traction_control_cuts_the_throttle_while_the_driven_wheels_spin()
    {
        drivetrain.engineOmega = 3000f / DrivetrainSolver.RpmPerRadPerSecond;
        // Wheel speed that matches 3000 rpm through first gear, so the clutch has no speed
        // difference to even out.
        Spin(3000f / DrivetrainSolver.RpmPerRadPerSecond / (config.GetGearRatio(2) * config.finalDrive));
        // One slipping driven wheel is enough to bring the cut.
        wheels[0].slipRatio = 0.4f;
        drivetrain.Step(Step, config, wheels, 1f, 5f);
        var cut = drivetrain.engineTorque;
        config.tcsEnabled = false;
        // The first step changed the engine speed; both runs must start from the same one for
        // their torques to be comparable.
        drivetrain.engineOmega = 3000f / DrivetrainSolver.RpmPerRadPerSecond;
        drivetrain.Step(Step, config, wheels, 1f, 5f);
        // k = 1 − 3.2 · (0.4 − 0.18) = 0.296 of the full throttle.
        var friction = 12f + 0.008f * 3000f;
        // Friction, 12 + 24 = 36 at 3000 rpm, is taken off after the throttle has scaled the
        // torque. It is therefore added back to the uncut figure, scaled with the rest and taken
        // off again.
        Assert.Equal(0.296f * (drivetrain.engineTorque + friction) - friction, cut, 1f);
    }
}
