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
}
