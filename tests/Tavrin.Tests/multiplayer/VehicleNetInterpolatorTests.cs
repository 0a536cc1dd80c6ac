/*
 * Tests both roles of `VehicleNetInterpolator`: a remote car that buffers snapshots and shows a
 * moment slightly in the past, and the player's car that captures and sends its own state. The
 * remote tests first work out which moment the next frame will show, stamp snapshots around it,
 * step the host once and read the node's pose or the model switches. The sending tests count what
 * reaches a `CountingTransport` or inspect a captured snapshot directly.
 */
using Tavrin.Multiplayer;
using Tavrin.Physics;
using Tavrin.Visuals;

namespace Tavrin.Tests.Multiplayer;

public sealed class VehicleNetInterpolatorTests
{
    const double Frame = HeadlessHost.DefaultFrameSeconds;

    /// <summary>A remote car with a model switcher, in a game of its own.</summary>
    static (HeadlessHost Host, VehicleNetInterpolator Car, CountingModels Models) RemoteCar()
    {
        // Filled in by the scene callback, which has run by the time the host's constructor
        // returns. The caller owns the host and disposes it.
        VehicleNetInterpolator car = null!;
        CountingModels models = null!;
        var host = new HeadlessHost("city", scene =>
        {
            var node = scene.CreateNode("Remote");
            models = node.Add(new CountingModels());
            car = node.Add(new VehicleNetInterpolator { isRemote = true });
        });
        return (host, car, models);
    }

    /// <summary>
    /// A snapshot on the z axis, heading along +z; the fields not set here stay zero.
    /// </summary>
    static VehicleNetSnapshot At(double time, float z, float speed = 20f, byte model = 0) => new()
    {
        timestamp = time,
        position = new Vector3(0, 0, z),
        rotation = Quaternion.Identity,
        velocity = new Vector3(0, 0, speed),
        vehicleModelId = model,
    };

    /// <summary>
    /// The snapshots lie at z = 0 and z = 1, 0.05 s apart. Rendering 0.02 s after the first gives
    /// 0.02 / 0.05 = 0.4. At 0.20 s it is 0.15 s past the second: 1 + 0.15 × 20 = 4. At 0.50 s it
    /// would be 0.45 s past, but the cap gives 1 + 0.25 × 20 = 6.
    /// </summary>
    [Theory]
    [InlineData(0.02, 0.4)] // 40 % of the way from the first to the second
    [InlineData(0.20, 4.0)] // 0.15 s on from the second at 20 m/s
    [InlineData(0.50, 6.0)] // only 0.25 s on from it
    public void A_remote_car_is_blended_between_snapshots_or_moved_on_for_a_quarter_second_at_most(
        double renderAfterFirst, double expectedZ)
    {
        var (host, car, _) = RemoteCar();
        // A deconstructed tuple cannot be declared with `using`, so this second variable exists to
        // dispose the host.
        using var _ = host;
        // The next frame shows the moment a tenth of a second before its own time.
        var renderTime = host.Scene.Clock.UnscaledTime + Frame - car.interpolationBackTime;
        var first = renderTime - renderAfterFirst;
        car.PushSnapshot(At(first, 0f));
        car.PushSnapshot(At(first + 0.05, 1f));

        host.Step();

        Assert.Equal(expectedZ, car.Node.Position.Z, 3);
    }

    [Fact]
    public void A_turning_car_turns_part_way_and_a_lone_early_snapshot_is_held()
    {
        var (host, car, _) = RemoteCar();
        using var _ = host;
        var renderTime = host.Scene.Clock.UnscaledTime + Frame - car.interpolationBackTime;
        // A whole second ahead of the moment shown and with nothing older to blend from, so the
        // car stands at 7 instead of being moved back along its velocity.
        car.PushSnapshot(At(renderTime + 1, 7f));
        host.Step();
        Assert.Equal(7f, car.Node.Position.Z, 4);

        // The next step shows a moment one frame later, so the pair is centred on that: half of
        // 90° is 45°. The earlier snapshot, stamped far ahead, does not disturb the blend.
        renderTime += Frame;
        car.PushSnapshot(At(renderTime - 0.05, 0f) with { rotation = Angles.Yaw(0f) });
        car.PushSnapshot(At(renderTime + 0.05, 1f) with { rotation = Angles.Yaw(90f) });
        host.Step();
        Assert.Equal(45f, Angles.ToEuler(car.Node.Rotation).Y, 2);
    }

    [Fact]
    public void The_buffer_keeps_the_32_newest_snapshots_in_arrival_order()
    {
        var (host, car, _) = RemoteCar();
        using var _ = host;
        // The stamp equals the push number, so it tells which snapshots survive: the newest, 33,
        // sits at index 0, the oldest kept, 2, at index 31, and 1 has been dropped.
        for (var i = 1; i <= 33; i++)
            car.PushSnapshot(At(i, i));

        Assert.Equal(32, car.bufferCount);
        Assert.Equal(33, car.buffer[0].timestamp);
        Assert.Equal(2, car.buffer[31].timestamp);
    }

    [Fact]
    public void A_new_model_shows_with_the_newer_snapshot_and_a_slot_past_the_last_wraps_once()
    {
        var (host, car, models) = RemoteCar();
        using var _ = host;
        var renderTime = host.Scene.Clock.UnscaledTime + Frame - car.interpolationBackTime;
        // The moment shown lies between the two, at 5/6 of the way. The model is not blended: the
        // newer snapshot's slot is taken, 13 − 10 = 3, and slot 2 is never asked for.
        car.PushSnapshot(At(renderTime - 0.05, 0f, model: 2));
        car.PushSnapshot(At(renderTime + 0.01, 1f, model: 13));
        host.Step();
        Assert.Equal([3], models.Switches);

        host.Step(30);
        // Ten selectable models: 13 is slot 3, and once shown it is not asked for again.
        Assert.Equal([3], models.Switches);
        Assert.Equal(3, car.ShownModelSlot);
    }

    /// <summary>
    /// At 60 frames a second, 20 Hz for 3 s gives 60 sends. At 15 frames a second 3 s has just 45
    /// frames, which caps the count at 45.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60, 20f, 3.0, 60)]
    [InlineData(1.0 / 15, 20f, 3.0, 45)] // one a frame at most, though the timer falls behind
    [InlineData(1.0 / 60, 0f, 3.5, 3)] // no rate is one a second
    public void The_player_s_car_sends_at_its_rate_and_never_twice_a_frame(
        double frameSeconds, float rateHz, double seconds, int expected)
    {
        CountingTransport transport = null!;
        using var host = new HeadlessHost("city", scene =>
        {
            var node = scene.CreateNode("Player");
            transport = node.Add(new CountingTransport());
            node.Add(new VehicleNetInterpolator { sendRateHz = rateHz });
        });
        host.Run(seconds, frameSeconds);

        // One send fewer is tolerated, one more is not, so neither a second send in a frame nor a
        // burst to catch up can pass.
        Assert.InRange(transport.Sent.Count, expected - 1, expected);
    }

    [Fact]
    public void A_captured_snapshot_carries_the_car_s_state()
    {
        VehicleNetInterpolator car = null!;
        using var host = new HeadlessHost("city", scene =>
        {
            var node = scene.CreateNode("Player");
            node.SetWorldPose(new Vector3(3, 1, 4), Angles.Yaw(30f));
            node.Add(new CountingModels()).SetActiveModel(6);
            car = node.Add(new VehicleNetInterpolator());
        });
        // The test adds no controller itself; it comes along with the components added above.
        var physics = car.Node.Get<VehiclePhysicsController>()!;
        physics.steerAngle = 0.3f;
        physics.brake = 0.5f;
        physics.drivetrain.engineOmega = 100f;
        physics.wheels[3].spinAngle = 12f;

        // Captured without a step after the writes, so the simulation has no chance to change
        // them. An engine speed of 100 rad/s comes out as 954.93 rpm.
        var snapshot = car.CaptureLocalSnapshot();

        Assert.Equal(host.Scene.Clock.UnscaledTime, snapshot.timestamp);
        Assert.Equal(new Vector3(3, 1, 4), snapshot.position);
        Assert.Equal(0.3f, snapshot.steerAngle);
        Assert.Equal(0.5f, snapshot.brake);
        Assert.Equal(954.9296f, snapshot.engineRpm, 2);
        Assert.Equal(12f, snapshot.wheelSpin3);
        Assert.Equal(6, snapshot.vehicleModelId);
    }

    [Fact]
    public void The_slot_the_model_switcher_shows_is_the_one_sent_and_the_one_a_remote_copy_shows()
    {
        VehicleModelSwitcher player = null!;
        VehicleModelSwitcher remote = null!;
        VehicleNetInterpolator sender = null!;
        VehicleNetInterpolator mirror = null!;
        using var host = new HeadlessHost("city", scene =>
        {
            var own = scene.CreateNode("Player");
            // Ten slots without any model in them are enough, since the test follows the index
            // alone; 9 is the last of them.
            player = own.Add(new VehicleModelSwitcher { modelRoots = new Node?[10] });
            sender = own.Add(new VehicleNetInterpolator());
            var copy = scene.CreateNode("Remote");
            remote = copy.Add(new VehicleModelSwitcher { modelRoots = new Node?[10] });
            mirror = copy.Add(new VehicleNetInterpolator { isRemote = true });
        });
        player.SetActiveModel(9);

        var sent = sender.CaptureLocalSnapshot();
        // The captured snapshot goes straight from sender to mirror without a transport, and this
        // one snapshot and one step are enough to switch the remote model.
        mirror.PushSnapshot(sent with { timestamp = host.Scene.Clock.UnscaledTime });
        host.Step();

        Assert.Equal(9, sent.vehicleModelId);
        Assert.Equal(9, remote.activeModelIndex);
    }
}
