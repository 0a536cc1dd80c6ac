/*
 * Runs whole vehicles through the real scene loop and compares how they accelerate, stop, rest,
 * steer and hold with reference figures. Drive builds the scene for a slot and returns the settled
 * vehicle; the test then holds or releases keys, steps the host and reads the vehicle. The host
 * field is shared by the helpers, so Drive must come before Keys or SecondsTo, and a test that
 * needs a second vehicle disposes the first host before calling Drive again.
 */
using Tavrin.Gameplay;
using Tavrin.Input;
using Tavrin.Physics;

namespace Tavrin.Tests.Vehicle;

/// <summary>
/// Vehicles on a ground box in a played scene, with the engine's rigid bodies and the keyboard: settled for 3 s from
/// 0.6 m up, then driven. The clock runs in frames of a tenth of a second, ten fixed steps each.
/// </summary>
public sealed class VehicleScenarioTests : IDisposable
{
    const double Frame = 0.1;

    HeadlessHost? host;

    /// <summary>
    /// Tests call this between vehicles and xUnit calls it once more at the end, so the same host
    /// can be disposed twice and has to accept that.
    /// </summary>
    public void Dispose()
    {
        host?.Dispose();
        RoadSurfaceDetail.Clear();
    }

    /// <summary>
    /// The adjust callback runs before the scene is built, so the controller already sees the
    /// changed configuration when it starts.
    /// </summary>
    VehiclePhysicsController Drive(int slot, SurfaceData? surface = null, Action<VehicleConfig>? adjust = null)
    {
        var config = VehiclePresets.CreateConfig(VehiclePresets.ForSlot(slot));
        adjust?.Invoke(config);
        host = new HeadlessHost("proving-ground", scene =>
        {
            var ground = scene.CreateNode("ground");
            // Half the box's height below zero, which puts the driving surface at y = 0.
            ground.Position = new Vector3(0f, -0.5f, 0f);
            ground.Add(new BoxCollider { Size = new Vector3(400f, 1f, 12000f) });
            ground.Add(new SurfaceZone
            {
                surface = surface ?? SurfaceData.Asphalt,
                sizeXZ = new Vector2(400f, 12000f),
            });

            // Inactive until all components are on the node, so none starts before the others it
            // works with exist.
            var car = scene.CreateNode("car", active: false);
            // The ground runs from z = −6000 to 6000, which leaves 11.8 km ahead. 90 s at 232 km/h
            // covers at most 5.8 km.
            car.Position = new Vector3(0f, 0.6f, -5800f);
            car.Add(new Body());
            car.Add(new BoxCollider { Center = new Vector3(0f, 0.15f, 0f), Size = new Vector3(1.6f, 0.7f, 4.3f) });
            car.Add(new VehicleInputRouter());
            car.Add(new VehiclePhysicsController { config = config });
            car.SetActive(true);
        });
        host.Run(3.0, Frame);
        return host.Scene.Find<VehiclePhysicsController>()!;
    }

    InputState Keys => host!.Scene.Input;

    /// <summary>
    /// Steps until the speed is reached and returns the time, which is no finer than one frame;
    /// callers that need precision pass a shorter one. The speed is tested before each step, so a
    /// vehicle already fast enough gives 0, and running out of time gives infinity, which fails a
    /// comparison with any finite figure.
    /// </summary>
    float SecondsTo(VehiclePhysicsController vehicle, float kmh, double limitSeconds, double frame = Frame)
    {
        for (var t = 0.0; t < limitSeconds; t += frame)
        {
            if (vehicle.speedKmh >= kmh)
                return (float)t;
            host!.Step(1, frame);
        }
        return float.PositiveInfinity;
    }

    [Theory]
    [InlineData(0, 0.486f, 8.8f, 193.2f, 41.3f)]
    [InlineData(3, 0.496f, 4.4f, 231.9f, 39.0f)]
    [InlineData(6, 0.607f, 16.1f, 145.5f, 48.5f)]
    [InlineData(9, 0.423f, 18.0f, 139.0f, 43.8f)]
    public void Vehicles_match_their_reference_figures_on_the_proving_ground(int slot, float restHeight,
        float toHundredSeconds, float after90Kmh, float stopMetres)
    {
        var vehicle = Drive(slot);
        Assert.Equal(restHeight, vehicle.Node.Position.Y, 0.005f);

        Keys.KeyDown(Key.W);
        var toHundred = SecondsTo(vehicle, 100f, 60.0, 0.02);
        Assert.Equal(toHundredSeconds, toHundred, toHundredSeconds * 0.04f);
        // Completes 90 s counted from the key press, not from reaching 100 km/h.
        host!.Run(90.0 - toHundred, Frame);
        Assert.Equal(after90Kmh, vehicle.speedKmh, after90Kmh * 0.02f);

        // The first vehicle is now near its top speed, so braking is measured on a fresh one, let
        // go at 100 km/h.
        Dispose();
        vehicle = Drive(slot);
        Keys.KeyDown(Key.W);
        SecondsTo(vehicle, 100f, 60.0, 0.01);
        Keys.KeyUp(Key.W);
        Keys.KeyDown(Key.S);
        var start = vehicle.Node.Position;
        // At most 10 s. Stopping from 27.8 m/s in 41.3 m means about 9.3 m/s² and takes some 3 s,
        // so the limit matters only if the vehicle fails to stop.
        for (var i = 0; i < 200 && vehicle.speedKmh > 0.05f; i++)
            host!.Step(1, 0.05);
        Assert.Equal(stopMetres, Vector3.Distance(start, vehicle.Node.Position), 2f);
    }

    [Fact]
    public void Every_slot_rests_motionless_on_the_ground_box()
    {
        for (var slot = 0; slot < VehiclePresets.Count; slot++)
        {
            var vehicle = Drive(slot);
            var body = vehicle.Node.Get<Body>()!;
            var settled = body.Position;
            host!.Run(2.0, Frame);
            Assert.True(body.Velocity.Length() < 0.005f, $"slot {slot} moves at {body.Velocity.Length()} m/s");
            Assert.True(Vector3.Distance(settled, body.Position) < 0.005f, $"slot {slot} drifted");
            Assert.All(vehicle.wheels, wheel => Assert.True(wheel.grounded));
            Dispose();
        }
    }

    [Theory]
    [InlineData("Grass", 125f)]
    [InlineData("Sand", 38f)]
    public void Soft_ground_holds_a_car_back(string ground, float after20Kmh)
    {
        var surface = ground == "Grass" ? SurfaceData.Grass : SurfaceData.Sand;
        var vehicle = Drive(0, surface);
        Keys.KeyDown(Key.W);
        host!.Run(20.0, Frame);
        // Confirms that the zone reached the tyres before the speed is judged; otherwise a wrong
        // speed could just mean wrong ground.
        Assert.Equal(surface, vehicle.wheels[0].surface);
        Assert.Equal(after20Kmh, vehicle.speedKmh, after20Kmh * 0.08f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(7)]
    [InlineData(9)]
    public void Full_steering_at_60_kmh_keeps_the_wheels_down(int slot)
    {
        var vehicle = Drive(slot);
        Keys.KeyDown(Key.W);
        SecondsTo(vehicle, 60f, 30.0);
        Keys.KeyUp(Key.W);
        Keys.KeyDown(Key.D);
        for (var i = 0; i < 50; i++)
        {
            host!.Step(1, Frame);
            // Up.Y is the cosine of the lean, so 0.5 allows up to 60°. It is checked every frame
            // for 5 s, so a vehicle that rolls and lands upright again is still caught.
            Assert.True(vehicle.Node.Up.Y > 0.5f, $"slot {slot} rolled over");
        }
    }

    [Fact]
    public void The_motorcycle_pulls_away_after_idling_for_ten_seconds()
    {
        var vehicle = Drive(9);
        host!.Run(10.0, Frame);
        Keys.KeyDown(Key.W);
        host.Run(5.0, Frame);
        Assert.True(vehicle.speedKmh > 10f, $"only {vehicle.speedKmh} km/h");
    }

    [Fact]
    public void The_handbrake_holds_the_car_on_a_ten_percent_slope()
    {
        var vehicle = Drive(0);
        var ground = host!.Scene.FindNode("ground")!;
        // A rise of 0.1 per metre is an angle of 5.71°.
        ground.Rotation = Angles.FromEuler(MathF.Atan(0.1f) * Scalar.DegreesPerRadian, 0f, 0f);
        // The ground turns about its own middle, so at the starting place, 5.8 km away, its
        // surface has moved by some 577 m. The car is put near the pivot, tilted to match.
        vehicle.ResetTo(new Vector3(0f, 0.6f, 0f), ground.Rotation);
        Keys.KeyDown(Key.Space);
        host.Run(3.0, Frame);
        // Taken after 3 s of settling, so the 2 cm allowed below covers only creep during the 20 s
        // that follow.
        var parked = vehicle.Node.Position;
        host.Run(20.0, Frame);
        Assert.True(vehicle.Node.Get<VehicleInputRouter>()!.HandbrakeOn);
        Assert.Equal(MathF.Atan(0.1f) * Scalar.DegreesPerRadian, Angles.Between(Quaternion.Identity,
            vehicle.Node.Rotation), 0.5f);
        Assert.True(Vector3.Distance(parked, vehicle.Node.Position) < 0.02f);
    }

    [Fact]
    public void Driving_allocates_nothing_once_warm()
    {
        Drive(2);
        Keys.KeyDown(Key.W);
        Keys.KeyDown(Key.D);
        // Warms up with the same keys held, so compilation and first-time buffers are done before
        // counting and both runs take the same path.
        host!.Run(2.0, Frame);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Run(2.0, Frame);
        // Exactly zero bytes on this thread: a single closure, boxed value or string made in a
        // frame is enough to fail.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData(true, 0f, 0.2f)]
    [InlineData(false, 0.6f, 1f)]
    public void Abs_keeps_the_wheels_turning_in_a_hard_stop(bool abs, float leastLocked, float mostLocked)
    {
        var vehicle = Drive(0, adjust: config => config.absEnabled = abs);
        Keys.KeyDown(Key.W);
        SecondsTo(vehicle, 100f, 30.0, 0.01);
        Keys.KeyUp(Key.W);
        Keys.KeyDown(Key.S);
        var steps = 0;
        var locked = 0;
        for (; steps < 1000 && vehicle.speedKmh > 0.05f; steps++)
        {
            // One fixed step per frame, so the count is a share of physics steps; a step counts as
            // locked if any one wheel is.
            host!.Step(1, 0.01);
            if (vehicle.wheels.Any(wheel => wheel.locked))
                locked++;
        }
        Assert.InRange(locked / (float)steps, leastLocked, mostLocked);
    }
}
