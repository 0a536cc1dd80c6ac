/*
 * Runs complete vehicles through FlatGroundRig and compares what they do with reference figures.
 * Settled makes a rig from a preset slot and lets it come to rest; SecondsTo and StopFrom100 then
 * drive that same rig on. A rig keeps its motion from one call to the next, so the order of calls
 * matters, and a measurement that needs a standing start takes a newly settled rig.
 */
using Tavrin.Gameplay;
using Tavrin.Input;
using Tavrin.Physics;

namespace Tavrin.Tests.Vehicle;

/// <summary>
/// Whole vehicles driven on a flat plane, automatic with the aids on: settled for 3 s from 0.6 m up, then full
/// throttle. The expected figures come from an independent simulation of the same vehicle model.
/// </summary>
public sealed class DrivingTests
{
    const float SettleSeconds = 3f;
    const float Step = FrameClock.FixedStep;

    static readonly VehicleInput FullThrottle = new() { throttle = 1f };
    static readonly VehicleInput FullBrake = new() { brake = 1f };

    static FlatGroundRig Settled(int slot, Action<VehicleConfig>? adjust = null, Vector3? groundNormal = null)
    {
        var config = VehiclePresets.CreateConfig(VehiclePresets.ForSlot(slot));
        // The config is changed before the rig is built, so the vehicle settles with the change
        // already in force.
        adjust?.Invoke(config);
        var rig = new FlatGroundRig(config, groundNormal: groundNormal);
        rig.Run(SettleSeconds, default);
        return rig;
    }

    static float SecondsTo(FlatGroundRig rig, float kmh, VehicleInput input, float limitSeconds)
    {
        for (var t = 0f; t < limitSeconds; t += Step)
        {
            // Tested before stepping, so a vehicle already at that speed gives 0.
            if (rig.Vehicle.speedKmh >= kmh)
                return t;
            rig.Step(input);
        }
        // Infinity fails any comparison with an expected time, so a vehicle too slow for the limit
        // cannot pass as a quick one.
        return float.PositiveInfinity;
    }

    /// <summary>m from the first braked step to rest, and the share of that time with a wheel locked.</summary>
    static (float Metres, float LockedShare) StopFrom100(FlatGroundRig rig)
    {
        SecondsTo(rig, 100f, FullThrottle, 60f);
        var start = rig.Position;
        var steps = 0;
        var locked = 0;
        // The cap on steps ends the loop for a vehicle that never quite stops.
        while (rig.Vehicle.speedKmh > 0.05f && steps < 3000)
        {
            rig.Step(FullBrake);
            steps++;
            // A step counts once, however many wheels are locked in it.
            if (rig.Vehicle.wheels.Any(wheel => wheel.locked))
                locked++;
        }
        return (Vector3.Distance(start, rig.Position), locked / (float)steps);
    }

    [Theory]
    [InlineData(0, 0.486f, 8.8f, 193.2f, 41.3f)]
    [InlineData(3, 0.496f, 4.4f, 231.9f, 39.0f)]
    [InlineData(6, 0.607f, 16.1f, 145.5f, 48.5f)]
    [InlineData(9, 0.423f, 18.0f, 139.0f, 43.8f)]
    public void Vehicles_match_their_reference_figures(int slot, float restHeight, float toHundredSeconds,
        float after90Kmh, float stopMetres)
    {
        var rig = Settled(slot);
        Assert.Equal(restHeight, rig.Height, 0.005f);
        var toHundred = SecondsTo(rig, 100f, FullThrottle, 60f);
        Assert.Equal(toHundredSeconds, toHundred, toHundredSeconds * 0.04f);
        // The 90 s count from the first touch of throttle, so the time to 100 km/h is taken off:
        // about 81 s are left for slot 0.
        rig.Run(90f - toHundred, FullThrottle);
        Assert.Equal(after90Kmh, rig.Vehicle.speedKmh, after90Kmh * 0.02f);
        // The first rig is by now far above 100 km/h, so the stop is measured on a new one.
        Assert.Equal(stopMetres, StopFrom100(Settled(slot)).Metres, 2f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void Every_car_reaches_its_published_top_speed(int slot)
    {
        var rig = Settled(slot);
        // Long enough for the speed to level off; it must end within 3% of the published figure.
        rig.Run(150f, FullThrottle);
        var published = VehiclePresets.PublishedTopSpeedKmh(VehiclePresets.ForSlot(slot));
        Assert.Equal(published, rig.Vehicle.speedKmh, published * 0.03f);
    }

    [Fact]
    public void Every_slot_comes_to_rest_on_its_springs()
    {
        for (var slot = 0; slot < VehiclePresets.Count; slot++)
        {
            var rig = Settled(slot);
            var height = rig.Height;
            // Speed alone could be near zero at the turning point of a slow bounce, so the height
            // is compared across two more seconds as well.
            rig.Run(2f, default);
            Assert.True(rig.Velocity.Length() < 0.002f, $"slot {slot} still moves at {rig.Velocity.Length()} m/s");
            Assert.True(rig.AngularVelocity.Length() < 0.002f, $"slot {slot} still turns");
            Assert.Equal(height, rig.Height, 0.001f);
            Assert.All(rig.Vehicle.wheels, wheel => Assert.True(wheel.grounded));
        }
    }

    [Fact]
    public void The_motorcycle_pulls_away_after_idling()
    {
        var rig = Settled(9);
        rig.Run(10f, default);
        // Ten seconds without throttle must not drag the engine below its idle speed; 1 rpm is
        // allowed for rounding.
        Assert.True(rig.Vehicle.drivetrain.EngineRpm >= 1300f - 1f);
        rig.Run(5f, FullThrottle);
        Assert.True(rig.Vehicle.speedKmh > 10f, $"only {rig.Vehicle.speedKmh} km/h");
    }

    [Fact]
    public void Without_abs_a_wheel_locks_for_most_of_a_hard_stop_and_with_it_seldom()
    {
        var withAbs = StopFrom100(Settled(0)).LockedShare;
        // Both runs use the same preset and differ only in this switch, so the gap between the
        // shares is due to ABS.
        var withoutAbs = StopFrom100(Settled(0, config => config.absEnabled = false)).LockedShare;
        Assert.True(withoutAbs > 0.5f, $"locked {withoutAbs:P0} of the stop without ABS");
        Assert.True(withAbs < 0.2f, $"locked {withAbs:P0} of the stop with ABS");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(7)]
    [InlineData(9)]
    public void Full_steering_at_60_kmh_turns_without_overturning(int slot)
    {
        var rig = Settled(slot);
        SecondsTo(rig, 60f, FullThrottle, 30f);
        var heading = rig.Rotation;
        var turn = new VehicleInput { throttle = 0.3f, steer = 1f };
        for (var i = 0; i < 500; i++)
        {
            rig.Step(turn);
            // The height of the turned up axis is the cosine of the tilt, so 0.5 stands for 60°.
            // Testing at each step also catches a vehicle that rolls right over and lands on its
            // wheels.
            Assert.True(Vector3.Transform(Vector3.UnitY, rig.Rotation).Y > 0.5f, $"slot {slot} rolled over");
        }
        Assert.True(Angles.Between(heading, rig.Rotation) > 45f);
    }

    [Fact]
    public void A_braked_car_stays_put_on_a_ten_percent_slope()
    {
        // The normal leans towards −Z, so the ground rises by 0.1 m for each metre along +Z.
        var slope = Vector3.Normalize(new Vector3(0f, 1f, -0.1f));
        var config = VehiclePresets.CreateConfig(VehiclePresetId.CorollaGrande);
        // Not made by Settled, which leaves the pedals free: the car would roll downhill before
        // the brake came on.
        var rig = new FlatGroundRig(config, groundNormal: slope);
        var held = new VehicleInput { brake = 1f };
        rig.Run(3f, held);
        // Taken after 3 s, so that sinking onto the springs does not count as creep.
        var parked = rig.Position;
        rig.Run(20f, held);
        var crept = Vector3.Distance(parked, rig.Position);
        Assert.True(crept < 0.01f, $"crept {crept} m");
    }

    [Fact]
    public void Steering_returns_to_centre_quicker_than_it_turns_out_and_snaps_to_zero()
    {
        var rig = Settled(0);
        rig.Step(new VehicleInput { steer = 1f });
        // One step from centre shows the rate outwards, 2.1 rad/s.
        Assert.Equal(2.1f * Step, rig.Vehicle.steerAngle, 5);
        rig.Run(1f, new VehicleInput { steer = 1f });
        var full = rig.Vehicle.steerAngle;
        Assert.Equal(0.56f, full, 2);
        rig.Step(default);
        // Back towards centre the rate is 2.6 rad/s. From 0.56 rad that takes some 0.22 s, so the
        // second that follows is ample.
        Assert.Equal(full - 2.6f * Step, rig.Vehicle.steerAngle, 3);
        rig.Run(1f, default);
        // Compared without tolerance: the angle must land on zero, not hover about it.
        Assert.Equal(0f, rig.Vehicle.steerAngle);
    }

    [Fact]
    public void A_reset_returns_to_the_spawn_pose_and_ignores_the_pedals_for_a_moment()
    {
        var rig = Settled(0);
        rig.Run(3f, FullThrottle);
        var top = rig.Vehicle.topSpeedTrapKmh;
        rig.Vehicle.StepSimulation(new VehicleInput { reset = true, throttle = 1f }, Step);
        Assert.Equal(new Vector3(0f, 0.6f, 0f), rig.Position);
        Assert.Equal(Vector3.Zero, rig.Velocity);
        // The recorded top speed outlives a reset, unlike position, velocity and gear.
        Assert.Equal(top, rig.Vehicle.topSpeedTrapKmh);
        Assert.Equal(2, rig.Vehicle.drivetrain.gearIndex);

        // Throttle and brake are still ignored after 0.24 s, while the handbrake works throughout.
        // The next 0.05 s must bring the throttle back, so the pause ends between 0.24 and 0.29 s.
        rig.Run(0.24f, new VehicleInput { throttle = 1f, brake = 1f, handbrake = 1f });
        Assert.Equal((0f, 0f), (rig.Vehicle.throttle, rig.Vehicle.brake));
        Assert.True(rig.Vehicle.handbrake > 0.9f);
        rig.Run(0.05f, FullThrottle);
        Assert.True(rig.Vehicle.throttle > 0f);
    }

    [Fact]
    public void Grass_and_sand_hold_a_car_back()
    {
        static float After20Seconds(SurfaceData surface)
        {
            // The zone reaches far beyond what a car covers in 20 s, about 700 m even at 125 km/h.
            // The host lives until the speed has been read and is disposed on return, so the grass
            // is gone before the sand is tried.
            using var host = new HeadlessHost("field", scene => scene.CreateNode(surface.name).Add(new SurfaceZone
            {
                surface = surface,
                sizeXZ = new Vector2(10000f, 10000f),
            }));
            var rig = Settled(0);
            rig.Run(20f, FullThrottle);
            return rig.Vehicle.speedKmh;
        }
        Assert.Equal(125f, After20Seconds(SurfaceData.Grass), 125f * 0.05f);
        Assert.Equal(38f, After20Seconds(SurfaceData.Sand), 38f * 0.1f);
    }

    [Fact]
    public void A_step_allocates_nothing()
    {
        var rig = Settled(2);
        // Settling and a second of driving come before the count, so that work done once on first
        // use is not charged to the steps.
        rig.Run(1f, FullThrottle);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Throttle, steering, brake and a gear change together take the counted steps through more
        // of the simulation than plain driving would. The counter covers this thread alone, so
        // tests running in parallel do not disturb it.
        rig.Run(2f, new VehicleInput { throttle = 1f, steer = 0.5f, brake = 0.2f, shiftUp = true });
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
