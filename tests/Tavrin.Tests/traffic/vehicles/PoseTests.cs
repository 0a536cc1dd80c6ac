using Tavrin.World;
using static Tavrin.Tests.Traffic.TrafficMaps;

namespace Tavrin.Tests.Traffic;

public sealed class PoseTests
{
    [Fact]
    public void A_vehicle_stands_on_the_ground_below_its_lane_or_on_the_road_line_over_a_gap()
    {
        using var harness = new TrafficHarness(Of(Road("residential", 6, (-100, 0), (100, 0))), scene =>
        {
            // Ground under the western half only, its top 0.3 m up.
            var ground = scene.CreateNode("Ground");
            ground.Position = new Vector3(-50, 0.2f, 0);
            ground.Add(new BoxCollider { Size = new Vector3(100, 0.2f, 40) });
        }, TrafficHarness.NoSpawning);
        var west = harness.Traffic.Activate(harness.Route(0), 50f, 1)!;
        var east = harness.Traffic.Activate(harness.Route(0), 150f, 1)!;

        Assert.Equal(0.3f + west.groundOffset, west.root!.Position.Y, 3);
        Assert.Equal(0.055f + east.groundOffset, east.root!.Position.Y, 3);
        // Facing +x, keeping left: 0.58 of the 3 m half width toward +z.
        Assert.Equal(new Vector3(-50, 0, 1.74f), west.root.Position with { Y = 0 });
        Assert.Equal(1f, west.root.Forward.X, 4);
    }

    [Fact]
    public void A_driving_vehicle_turns_toward_the_road_at_no_more_than_120_degrees_a_second()
    {
        using var harness = new TrafficHarness(Of(Road("residential", 6, (-100, 0), (100, 0))),
            configure: TrafficHarness.NoSpawning);
        var car = harness.Traffic.Activate(harness.Route(0), 100f, 1)!;
        Assert.Equal(90f, car.heading, 3);

        car.heading = 0f;
        harness.Traffic.Place(car, 0.1f);
        Assert.Equal(12f, car.heading, 3);

        // Standing still while drifting left at 0.5 m/s it faces atan2(0.5, 1.5) = 18.4° to the left of the road.
        car.speed = 0f;
        car.laneVel = 0.5f;
        harness.Traffic.Place(car, 0f);
        Assert.Equal(90f - 18.435f, car.heading, 2);
    }

    [Fact]
    public void A_standing_vehicle_moved_by_hand_is_put_back_on_its_lane_at_the_next_frame()
    {
        using var harness = new TrafficHarness(Of(Road("residential", 6, (-100, 0), (100, 0))),
            configure: TrafficHarness.NoSpawning);
        var car = harness.Traffic.Activate(harness.Route(0), 50f, 1)!;
        (car.cruise, car.speed) = (0f, 0f);
        harness.Host.Step(3);

        car.root!.Position = new Vector3(3, 4, 5);
        harness.Host.Step();

        // Facing +x, keeping left: 0.58 of the 3 m half width toward +z, on the road's height.
        Assert.Equal(new Vector3(-50, 0.055f + car.groundOffset, 1.74f), car.root.Position);
    }

    [Fact]
    public void Wheels_show_the_distance_rolled_once_the_camera_turns_to_them()
    {
        Camera? camera = null;
        using var harness = new TrafficHarness(Of(Road("residential", 6, (-100, 0), (100, 0))), scene =>
        {
            // 30 m south of the road, looking south, away from it.
            var node = scene.CreateNode("Camera");
            node.SetWorldPose(new Vector3(0, 2, -30), Angles.Yaw(180f));
            camera = node.Add(new Camera());
        }, TrafficHarness.NoSpawning);
        var car = harness.Traffic.Activate(harness.Route(0), 90f, 1)!;
        (car.cruise, car.speed) = (5f, 5f);
        var wheel = car.wheels[2]!;
        var rest = wheel.LocalRotation;

        harness.Host.Run(0.5);
        Assert.Equal(rest, wheel.LocalRotation);

        camera!.Node.Rotation = Quaternion.Identity;
        var s = car.s;
        harness.Host.Step();
        // A rear wheel is never steered: it has turned about its axle by the distance rolled over its radius.
        var rolled = (car.s - 90f) / car.wheelRadius * Scalar.DegreesPerRadian % 360f;
        var shown = Quaternion.CreateFromAxisAngle(Vector3.UnitX, rolled * Scalar.RadiansPerDegree) * car.wheelBase[2];
        Assert.True(MathF.Abs(Quaternion.Dot(shown, wheel.LocalRotation)) > 0.9999f);
        Assert.True(car.s > s);
    }
}
