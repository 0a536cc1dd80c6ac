using Tavrin.World;
using static Tavrin.Tests.Traffic.TrafficMaps;

namespace Tavrin.Tests.Traffic;

public sealed class VehicleBuildTests
{
    [Fact]
    public void A_traffic_car_is_a_model_with_a_driver_and_one_trigger_box_all_on_the_traffic_layer()
    {
        using var harness = new TrafficHarness(Of(Road("residential", 6, (-100, 0), (100, 0))),
            configure: TrafficHarness.NoSpawning);
        var traffic = harness.Traffic;
        var first = traffic.CreateCar(Kind.Car)!;
        var second = traffic.CreateCar(Kind.Car)!;
        // A truck has no model here, so the next car slot stands in for it.
        var truck = traffic.CreateCar(Kind.Truck)!;

        Assert.Equal((0, 1, 2), (first.modelIndex, second.modelIndex, truck.modelIndex));
        Assert.Equal(Kind.Car, truck.kind);
        Assert.Equal(["TrafficCar_0", "TrafficCar_1", "TrafficCar_2"], traffic.cars.Select(car => car.root!.Name));

        var root = first.root!;
        Assert.False(root.ActiveSelf);
        Assert.Same(traffic.Node, root.Parent);
        var colliders = root.GetAllInChildren<Collider>(includeInactive: true);
        var box = Assert.IsType<BoxCollider>(Assert.Single(colliders));
        Assert.Same(root, box.Node);
        Assert.True(box.IsTrigger);
        Assert.True(root.Get<Body>()!.IsKinematic);
        Assert.Same(traffic, root.Get<TrafficHitbox>()!.owner);
        Assert.All(root.SelfAndDescendants(), node => Assert.Equal(TrafficLayers.Traffic, node.Layer));
        Assert.NotNull(first.driver);
        Assert.NotNull(first.wheelNode);
        Assert.NotNull(first.wheelNode!.Find("Grip_A"));
        Assert.NotNull(first.wheelNode.Find("Grip_B"));
        // The body stands on its lowest point, and the horn is pitched within ±6 %.
        Assert.Equal(-first.bounds.Min.Y, first.groundOffset, 4);
        Assert.InRange(first.hornPitch, 0.94f, 1.06f);
        Assert.InRange(first.hornVoice, 0, 2);
        Assert.True(first.wheelRadius >= 0.2f);
    }
}
