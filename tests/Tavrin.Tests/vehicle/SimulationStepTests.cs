/*
 * Drives one car on the flat ground rig and checks the vehicle's own step: steering geometry,
 * wheel contact, the parked hold, the tyre curve and the scores it keeps. The constructor lets the
 * car settle for three seconds, and xUnit builds a new instance per test, so each starts from the
 * same rest. Tests then change the rig's pose or velocity directly, run steps with a fixed input
 * and read the vehicle's state.
 */
using Tavrin.Gameplay;
using Tavrin.Input;
using Tavrin.Physics;

namespace Tavrin.Tests.Vehicle;

public sealed class SimulationStepTests
{
    readonly FlatGroundRig rig = new(VehiclePresets.CreateConfig(VehiclePresetId.CorollaGrande));

    public SimulationStepTests() => rig.Run(3f, default);

    [Fact]
    public void Turning_right_the_inner_right_wheel_steers_more_than_the_outer_left()
    {
        rig.Run(1f, new VehicleInput { steer = 1f });
        var (left, right) = (rig.Vehicle.wheels[0].steerAngle, rig.Vehicle.wheels[1].steerAngle);
        var config = rig.Vehicle.config!;
        // Turning radius at the middle of the car; the outer wheel's circle is half a track wider
        // and the inner one's half a track narrower. With a wheelbase of 2.6, a track of 1.5 and
        // an angle of 0.5, the radius is 4.76, giving about 0.44 outside and 0.575 inside.
        var radius = config.wheelbase / MathF.Tan(rig.Vehicle.steerAngle);
        Assert.Equal(MathF.Atan(config.wheelbase / (radius + config.trackWidth / 2f)), left, 4);
        Assert.Equal(MathF.Atan(config.wheelbase / (radius - config.trackWidth / 2f)), right, 4);
        Assert.True(right > rig.Vehicle.steerAngle && rig.Vehicle.steerAngle > left && left > 0f);
        Assert.Equal((0f, 0f), (rig.Vehicle.wheels[2].steerAngle, rig.Vehicle.wheels[3].steerAngle));
    }

    [Fact]
    public void Fast_the_steering_target_shrinks_to_a_fifth()
    {
        rig.Vehicle.config!.wheelbase = 2.7f;
        // 40 m/s is 144 km/h. The result is rounded to two decimals before it is compared with
        // 0.112.
        rig.Velocity = new Vector3(0f, 0f, 40f);
        rig.Run(1f, new VehicleInput { steer = 1f });
        Assert.Equal(0.56f * 0.2f, rig.Vehicle.steerAngle, 2);
    }

    [Fact]
    public void A_car_on_its_side_has_no_wheel_on_the_ground()
    {
        // About 82° of roll. A ray along the body's own down axis would fall just 0.14 m per
        // metre, so from 1 m up it would need some 7 m to meet the plane.
        rig.Teleport(new Vector3(0f, 1f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2.2f));
        rig.Step(default);
        Assert.All(rig.Vehicle.wheels, wheel => Assert.False(wheel.grounded));
    }

    [Fact]
    public void A_wheel_over_a_pothole_drops_into_it()
    {
        var wheel = rig.Vehicle.wheels[0];
        var resting = wheel.compression;
        var contact = wheel.contactPoint;
        RoadSurfaceDetail.AddPothole(new Vector2(contact.X, contact.Z), 0.5f, 0.06f);
        try
        {
            // Steps the vehicle without moving the body, so the pose stays put and the wheel's
            // compression changes by exactly the hole's depth.
            rig.Vehicle.StepSimulation(default, FrameClock.FixedStep);
            Assert.Equal(resting - 0.06f, wheel.compression, 3);
            Assert.Equal(contact.Y - 0.06f, wheel.contactPoint.Y, 3);
        }
        finally
        {
            // Potholes are static state and would otherwise reach later tests.
            RoadSurfaceDetail.Clear();
        }
    }

    [Fact]
    public void The_speed_trap_record_only_rises()
    {
        rig.Run(4f, new VehicleInput { throttle = 1f });
        var fastest = rig.Vehicle.speedKmh;
        rig.Run(2f, new VehicleInput { brake = 1f });
        var record = rig.Vehicle.topSpeedTrapKmh;
        Assert.Equal(fastest, record, 1f);
        // The reset and the slow second after it must not touch the record, which is why the
        // comparison below is exact.
        rig.Step(new VehicleInput { reset = true });
        rig.Run(1f, default);
        Assert.Equal(record, rig.Vehicle.topSpeedTrapKmh);
    }

    [Fact]
    public void A_knock_suspends_the_parked_hold()
    {
        rig.Run(1f, new VehicleInput { brake = 1f });
        rig.Vehicle.NotifyImpact();
        rig.Velocity = new Vector3(0.3f, 0f, 0f);
        rig.Step(new VehicleInput { brake = 1f });
        // The sideways shove survives a step right after the knock. Once the hold is back, the
        // same 0.3 m/s must vanish within one 0.01 s step, about 30 m/s², far more than tyre
        // friction alone could give.
        Assert.True(rig.Velocity.X > 0.1f);
        rig.Run(1.6f, new VehicleInput { brake = 1f });
        rig.Velocity = new Vector3(0.3f, 0f, 0f);
        rig.Step(new VehicleInput { brake = 1f });
        Assert.True(MathF.Abs(rig.Velocity.X) < 0.01f);
    }

    [Fact]
    public void A_sliding_tyre_grips_with_the_peak_of_its_curve()
    {
        var wheel = new WheelState { grounded = true, Fz = 4000f, vx = 20f, surface = SurfaceData.Asphalt };
        TireModel.Evaluate(wheel, 0f, 0.33f);
        // Full lock: slip −1, so the force is μ·Fz·sin(1.4·atan(10)) against the motion.
        Assert.Equal(-1f, wheel.slipRatio, 5);
        // sin(1.4 · atan(10)) is about 0.883, so 4200 N becomes roughly 3708 N, backwards.
        Assert.Equal(-1.05f * 4000f * MathF.Sin(1.4f * MathF.Atan(10f)), wheel.Fx, 0.5f);
        Assert.Equal(0f, wheel.Fy);
    }

    [Fact]
    public void A_handbrake_turn_scores_drift_points_that_a_reset_keeps()
    {
        rig.Run(6f, new VehicleInput { throttle = 1f });
        rig.Run(0.5f, default);
        // Straight driving and coasting score nothing, so the points read later come from the turn
        // alone.
        Assert.Equal(0f, rig.Vehicle.driftPoints);
        rig.Run(1.5f, new VehicleInput { steer = 1f, handbrake = 1f });
        var points = rig.Vehicle.driftPoints;
        Assert.True(points > 0f);
        rig.Step(new VehicleInput { reset = true });
        Assert.Equal(points, rig.Vehicle.driftPoints);
    }
}
