/*
 * Checks how traffic vehicles are put together: the choice of model, the trigger box and layer,
 * scaling to length, and the seating of drivers. Each test builds its own TrafficHarness over one
 * straight residential road, with NoSpawning as its configuration, and then calls CreateCar
 * itself. Time moves only when a test drives it: Place takes a time step for the rider's pose, and
 * Host.Step runs a frame in which waiting drivers are seated.
 */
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

        // Asking for a truck here yields kind Car and index 2, so callers must read the kind from
        // the result and not from their request.
        Assert.Equal((0, 1, 2), (first.modelIndex, second.modelIndex, truck.modelIndex));
        Assert.Equal(Kind.Car, truck.kind);
        Assert.Equal(["TrafficCar_0", "TrafficCar_1", "TrafficCar_2"], traffic.cars.Select(car => car.root!.Name));

        var root = first.root!;
        Assert.False(root.ActiveSelf);
        Assert.Same(traffic.Node, root.Parent);
        // The root is still inactive at this point, so the search has to include inactive nodes to
        // count its colliders.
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

    [Fact]
    public void A_truck_is_scaled_to_its_length_and_a_stopped_rider_puts_a_foot_down_and_leans_onto_it()
    {
        // A car's model stands in for the truck and the bike: any model works, with fall-backs for missing parts.
        var folder = TrafficHarness.ResourcesWithout("Traffic_", new Dictionary<string, string>
        {
            ["Props/Traffic_Truck.glb"] = "Props/Car_3.glb",
            ["Props/Traffic_Bike.glb"] = "Props/Car_3.glb",
        });
        using var harness = new TrafficHarness(Of(Road("residential", 6, (-100, 0), (100, 0))),
            configure: TrafficHarness.NoSpawning, resourceFolder: folder);
        var traffic = harness.Traffic;
        var car = traffic.CreateCar(Kind.Car)!;
        var truck = traffic.CreateCar(Kind.Truck)!;
        var bike = traffic.CreateCar(Kind.Bike)!;

        Assert.Equal((Kind.Truck, -1), (truck.kind, truck.modelIndex));
        Assert.Equal(8.5f, truck.bounds.Size.Z, 3);
        Assert.Equal(2f, bike.bounds.Size.Z, 3);
        // Comparing with X repeated on all three axes shows the scale is uniform, so fitting the
        // length does not distort the model.
        Assert.Equal(new Vector3(truck.root!.LocalScale.X), truck.root.LocalScale);
        Assert.Equal(Vector3.One, car.root!.LocalScale);
        Assert.Equal(Kind.Bike, bike.kind);

        bike.route = harness.Route(0);
        bike.s = 100f;
        bike.dir = 1;
        bike.active = true;
        bike.root!.SetActive(true);
        traffic.Place(bike, 0f);
        // The foot goes down at 2.5 a second and the lean follows at 40 °/s: 7° after 0.4 s and a little more.
        for (var i = 0; i < 40; i++)
            traffic.Place(bike, 0.025f);
        // Forty steps of 0.025 s make 1 s, while the foot needs 1 / 2.5 = 0.4 s and the lean 7 /
        // 40 = 0.175 s. Both have therefore settled, and the exact 1 shows that the foot stops
        // there.
        Assert.Equal(1f, bike.footDown);
        Assert.Equal(7f, bike.roll, 4);
        Assert.Equal(7f, bike.root.EulerAngles.Z, 2);
    }

    [Fact]
    public void A_batch_of_vehicles_gets_two_drivers_a_frame_and_the_rest_are_seated_in_the_frames_after()
    {
        using var harness = new TrafficHarness(Of(Road("residential", 6, (-100, 0), (100, 0))),
            configure: TrafficHarness.NoSpawning);
        var traffic = harness.Traffic;
        var batch = Enumerable.Range(0, 5).Select(_ => traffic.CreateCar(Kind.Car)!).ToList();
        // Reads the drivers afresh on each call, so successive calls give snapshots before and
        // after a step.
        bool[] Seated() => [.. batch.Select(car => car.driver is not null)];

        Assert.Equal([true, true, false, false, false], Seated());
        harness.Host.Step();
        Assert.Equal([true, true, true, true, false], Seated());
        harness.Host.Step();
        Assert.All(Seated(), Assert.True);

        // A driver seated late is in its vehicle like one seated at once: on the traffic layer, with the near model.
        var late = batch[3];
        // Index 3 was still empty in the first snapshot and filled by the first step, so this
        // driver did come late.
        Assert.All(late.driver!.Node.SelfAndDescendants(), node => Assert.Equal(TrafficLayers.Traffic, node.Layer));
        if (late.root!.Get<LodGroup>() is { } lod)
            Assert.Contains(late.driver.Renderers[0], lod.Levels[0].Views);
        Assert.Same(late.root, late.driver.Node.Parent);
    }
}
