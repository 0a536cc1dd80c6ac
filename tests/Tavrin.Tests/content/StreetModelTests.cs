/*
 * Loads each street model into a headless scene and measures it against what the game needs of it.
 * A test gets a host and the model's root from Load, takes the model's box from
 * SeatedDriver.BoundsIn and applies the game's scale by arithmetic, without resizing the nodes.
 * Wheels, seats and meshes go on to AssertHub, AssertSeatUnder and AssertSolid. Throughout, z runs
 * along the vehicle with the front at positive z, and positive x is the right side. The host owns
 * the scene, so it must outlive the last look at a node.
 */
using Tavrin.Visuals;

namespace Tavrin.Tests.Content;

/// <summary>
/// The street's vehicles, carts and props as the game finds them in Resources/: the nodes its traffic binds, the sizes
/// they end up at once the game has scaled them, which side each wheel is on, and what they cost to draw.
/// </summary>
public sealed class StreetModelTests
{
    /// <summary>
    /// Budgets count triangles: VehicleBudget covers the views enabled at load, FarBudget the LOD1
    /// view alone, and PropBudget the sum of a prop's views.
    /// </summary>
    const int VehicleBudget = 4100;
    const int FarBudget = 650;
    const int PropBudget = 1600;

    /// <summary>Traffic models: the length the traffic scales each to, and the widest it may be then.</summary>
    public static TheoryData<string, float, float> Vehicles => new()
    {
        // Two oncoming lorries must pass on a narrow road.
        { "Traffic_Truck", 8.5f, 2.35f },
        { "Traffic_Rickshaw", 2.7f, 1.5f },
        // Parked motorcycles stand side by side 0.9 m apart.
        { "Traffic_Bike", 2.0f, 0.88f },
    };

    /// <summary>Street props and the height the game fits each to (0: used as modelled).</summary>
    public static TheoryData<string, float> Props => new()
    {
        { "RehriCart", 0 },
        { "StreetBiryaniStall", 2.3f },
        { "StreetGolaGandaStall", 2.3f },
        { "StreetFriesCart", 2.3f },
        { "StreetCharpai", 0.6f },
        { "StreetTirePile", 1.4f },
        { "StreetMotorcycle", 1.1f },
    };

    /// <summary>
    /// The caller must dispose the returned host, and only after it has finished with the root.
    /// </summary>
    static (HeadlessHost Host, Node Root) Load(string name)
    {
        var host = new HeadlessHost("street models", _ => { });
        return (host, GeneratedFiles.Model(name).Instantiate(host.Scene));
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void A_traffic_vehicle_fits_its_road_at_the_length_the_traffic_gives_it(string name, float length,
        float widest)
    {
        var (host, root) = Load(name);
        // A deconstructed tuple cannot be declared with using, so the host gets its own
        // declaration and is disposed when the test ends.
        using var _ = host;
        var bounds = SeatedDriver.BoundsIn(root, root);
        // Length alone sets the scale and width follows: a truck modelled 4.25 m long is doubled
        // to 8.5 m, so it may be at most 1.175 m wide as modelled.
        var scale = length / bounds.Size.Z;
        Assert.True(bounds.Size.X * scale <= widest, $"{name} is {bounds.Size.X * scale:F3} m wide at {length} m long");
        Assert.InRange(bounds.Min.Y, -0.005f, 0.005f);
        // Inactive views are included so that the disabled far version is found, and is checked
        // for solidity below as well.
        var views = root.GetAllInChildren<MeshView>(includeInactive: true);
        var far = Assert.Single(views, view => view.Node.Name == "LOD1");
        // The far version must start disabled, or it would be drawn on top of the near one; it
        // also stays out of the enabled-only triangle sum below.
        Assert.False(far.Enabled);
        Assert.InRange(far.Mesh!.TriangleCount, 100, FarBudget);
        // Switching to the far version from a distance must not make the vehicle jump or swell.
        var farBounds = far.WorldBounds;
        // Checking both opposite corners catches a shift as well as a change of size: a far
        // version 0.3 m longer at one end moves one corner too far.
        foreach (var (near, distant) in new[] { (bounds.Min, farBounds.Min), (bounds.Max, farBounds.Max) })
            Assert.True(Vector3.Distance(near, distant) < 0.25f,
                $"{name}'s far version spans {farBounds}, not {bounds}");
        Assert.InRange(views.Where(view => view.Enabled).Sum(view => view.Mesh!.TriangleCount), 1000, VehicleBudget);
        // Both lookups take index 0, so the paint has to be the first material of the first view
        // under Body.
        var paint = root.Find("Body")!.GetAllInChildren<MeshView>()[0].Materials[0]!;
        Assert.Equal("CarPaint", paint.Name);
        Assert.Null(paint.Texture);
        AssertSolid(views);
    }

    [Fact]
    public void The_truck_turns_four_wheels_at_its_hubs_and_seats_its_driver_on_the_right_inside_the_cab()
    {
        var (host, root) = Load("Traffic_Truck");
        using var _ = host;
        // The words match anywhere in a name and in any case, so a stray node called Wheel_FL_Cap
        // would join the list and fail the exact comparison.
        string[] bound = ["wheel_fl", "wheel_fr", "wheel_rl", "wheel_rr"];
        var named = root.SelfAndDescendants()
            .Where(node => bound.Any(word => node.Name.Contains(word, StringComparison.OrdinalIgnoreCase)));
        // Sorting makes the order of nodes in the model irrelevant, while a missing, doubled or
        // extra wheel still fails.
        Assert.Equal(["Wheel_FL", "Wheel_FR", "Wheel_RL", "Wheel_RR"], named.Select(node => node.Name).Order());
        (string Wheel, int Side, bool Front)[] hubs =
            [("Wheel_FL", -1, true), ("Wheel_FR", 1, true), ("Wheel_RL", -1, false), ("Wheel_RR", 1, false)];
        foreach (var (wheel, side, front) in hubs)
            AssertHub(root, wheel, side, front);
        Assert.NotNull(root.Find("Body/Body_Shell"));
        Assert.NotNull(root.Find("Glazing"));
        Assert.NotEmpty(root.Find("Lamps")!.Children);
        var steering = SeatedDriver.FindSteeringWheel(root, out var centre, out var axis);
        Assert.NotEqual(Vector3.Zero, axis);
        Assert.NotNull(steering);
        // The centre comes back in the steering wheel's own space and has to be transformed before
        // it is compared with the cab.
        var wheelCentre = steering!.TransformPoint(centre);
        Assert.True(wheelCentre.X > 0.3f, $"the steering wheel is at x {wheelCentre.X:F2}");
        // The traffic seats the driver 0.3 m below and 0.58 m behind the wheel, never higher than 1.08 m under the top.
        var top = SeatedDriver.BoundsIn(root, root).Max.Y;
        var hips = SeatedDriver.HipsFromWheel(wheelCentre);
        // The cap matters only under a low roof: with the top at 2.5 m, the hips go no higher than
        // 1.42 m.
        hips.Y = MathF.Min(hips.Y, top - 1.08f);
        var glass = root.Find("Glazing")!.Get<MeshView>()!.WorldBounds;
        Assert.InRange(hips.Z, glass.Min.Z, glass.Max.Z);
        // The driver must also show through the glass: the point 0.75 m above the hips has to lie
        // within the glazing's height.
        Assert.InRange(hips.Y + 0.75f, glass.Min.Y, glass.Max.Y);
    }

    [Fact]
    public void The_rickshaw_steers_its_one_front_wheel_and_its_driver_sits_on_the_saddle()
    {
        var (host, root) = Load("Traffic_Rickshaw");
        using var _ = host;
        AssertHub(root, "Wheel_RL", -1, front: false);
        AssertHub(root, "Wheel_RR", 1, front: false);
        // The single front wheel is named Wheel_FL but stands on the centre line, where
        // AssertHub's side check would reject it, so it is checked by hand.
        var front = root.Find("Wheel_FL")!;
        Assert.Equal(Quaternion.Identity, front.LocalRotation);
        Assert.InRange(front.Position.X, -0.01f, 0.01f);
        Assert.True(front.Position.Z > root.Find("Wheel_RL")!.Position.Z + 1);
        var bounds = SeatedDriver.BoundsIn(root, root);
        // The hips are placed by proportion of the unscaled box: 32% of its height up and 38% of
        // its length back from the front.
        var hips = new Vector3(bounds.Center.X, bounds.Min.Y + 0.32f * bounds.Size.Y,
            bounds.Max.Z - 0.38f * bounds.Size.Z);
        AssertSeatUnder(root.Find("Seats")!, hips);
    }

    [Fact]
    public void The_motorcycle_steers_its_front_wheel_and_grips_and_its_rider_sits_on_the_seat()
    {
        var (host, root) = Load("Traffic_Bike");
        using var _ = host;
        var steer = root.Find("Bike_Steer")!;
        // Only what hangs under Bike_Steer turns with it, so the wheel and both grips have to be
        // its children.
        foreach (var child in new[] { "Wheel_Front", "Grip_A", "Grip_B" })
            Assert.NotNull(steer.Find(child));
        Assert.NotNull(root.Find("Wheel_Rear"));
        Assert.True(steer.Find("Grip_A")!.Position.X < 0 && steer.Find("Grip_B")!.Position.X > 0);
        var bounds = SeatedDriver.BoundsIn(root, root);
        // Here the hips sit 72% of the way up and 4% of the length behind the middle, 8 cm on a 2
        // m motorcycle.
        var hips = new Vector3(bounds.Center.X, bounds.Min.Y + 0.72f * bounds.Size.Y,
            bounds.Center.Z - 0.04f * bounds.Size.Z);
        AssertSeatUnder(root.Find("Seat")!, hips);
    }

    [Theory]
    [MemberData(nameof(Props))]
    public void A_street_prop_stands_on_the_ground_in_a_few_solid_pieces_within_budget(string name, float height)
    {
        var (host, root) = Load(name);
        using var _ = host;
        var views = root.GetAllInChildren<MeshView>(includeInactive: true);
        Assert.InRange(views.Count, 1, 3);
        Assert.InRange(views.Sum(view => view.Mesh!.TriangleCount), 300, PropBudget);
        var bounds = SeatedDriver.BoundsIn(root, root);
        Assert.InRange(bounds.Min.Y, -0.005f, 0.005f);
        // Props are scaled by height, unlike vehicles: a stall modelled 1.15 m tall doubles to 2.3
        // m, and its width and depth double too. A height of 0 keeps the scale at 1.
        var scale = height > 0 ? height / bounds.Size.Y : 1;
        var size = bounds.Size * scale;
        Assert.True(size.X < 3 && size.Z < 3, $"{name} is {size.X:F2} × {size.Z:F2} m once fitted");
        AssertSolid(views);
    }

    [Fact]
    public void The_cart_is_a_metre_by_two_with_its_deck_at_counter_height_and_the_bed_and_motorcycle_are_long_on_z()
    {
        var (host, root) = Load("RehriCart");
        var cart = SeatedDriver.BoundsIn(root, root);
        Assert.InRange(cart.Size.X, 1.06f, 1.10f);
        Assert.InRange(cart.Size.Z, 1.90f, 2.10f);
        // The stall stacks its crates straight on the deck, so nothing of the cart stands above it.
        Assert.Equal(0.83f, cart.Max.Y, 2);
        // The cart's host is disposed here rather than at the end, so that the loop's hosts never
        // run beside it.
        host.Dispose();
        foreach (var name in new[] { "StreetCharpai", "StreetMotorcycle" })
        {
            var (propHost, prop) = Load(name);
            using var _ = propHost;
            var bounds = SeatedDriver.BoundsIn(prop, prop);
            Assert.True(bounds.Size.Z > bounds.Size.X * 1.5f, $"{name} is not long on z");
            // Fitted to 1.1 m high, the parked motorcycle must come out about 2 m long.
            if (name == "StreetMotorcycle")
                Assert.InRange(bounds.Size.Z * 1.1f / bounds.Size.Y, 1.9f, 2.1f);
        }
    }

    static void AssertHub(Node root, string name, int side, bool front)
    {
        var wheel = root.Find(name)!;
        Assert.Equal(Quaternion.Identity, wheel.LocalRotation);
        // Sign gives 0 for a wheel exactly on the centre line, which matches neither side.
        Assert.Equal(side, MathF.Sign(wheel.Position.X));
        Assert.Equal(front, wheel.Position.Z > 0);
        var bounds = wheel.Get<MeshView>()!.WorldBounds;
        // The traffic reads the rolling radius off the wheel's height, so the hub is the middle of the tyre.
        Assert.True(Vector3.Distance(bounds.Center with { X = 0 }, wheel.Position with { X = 0 }) < 0.01f,
            $"{name} is off its hub");
        // Half the tyre's height equals the hub's height only if the tyre touches the ground: a
        // 0.9 m tyre needs its hub at 0.45 m.
        Assert.Equal(wheel.Position.Y, bounds.Size.Y / 2, 2);
    }

    /// <summary>Straight below the hips, the seat's surface lies a hand's breadth down.</summary>
    static void AssertSeatUnder(Node seat, Vector3 hips)
    {
        var mesh = seat.Get<MeshView>()!.Mesh!;
        // Stays null until a triangle is found under the hips, which tells a missing seat from one
        // at height 0.
        float? surface = null;
        foreach (var indices in mesh.SubMeshes)
            for (var i = 0; i + 2 < indices.Length; i += 3)
            {
                var (a, b, c) = (seat.TransformPoint(mesh.Positions[indices[i]]),
                    seat.TransformPoint(mesh.Positions[indices[i + 1]]),
                    seat.TransformPoint(mesh.Positions[indices[i + 2]]));
                // Barycentric weights of the hips' plan position in the triangle's plan.
                var d = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
                // d is twice the triangle's signed area in plan; an upright triangle has almost
                // none, and dividing by it would give meaningless weights.
                if (MathF.Abs(d) < 1e-9f)
                    continue;
                // u and v are the weights of a and b, and c gets the rest. With a, b and c at (1,
                // 0), (0, 1) and (0, 0) in x and z, hips at (0.25, 0.25) give u = v = 0.25 and 0.5
                // for c.
                var u = ((b.Z - c.Z) * (hips.X - c.X) + (c.X - b.X) * (hips.Z - c.Z)) / d;
                var v = ((c.Z - a.Z) * (hips.X - c.X) + (a.X - c.X) * (hips.Z - c.Z)) / d;
                // A negative weight puts the hips outside the triangle; a point on an edge still
                // counts as inside.
                if (u < 0 || v < 0 || u + v > 1)
                    continue;
                var y = u * a.Y + v * b.Y + (1 - u - v) * c.Y;
                // Keeping the highest surface below the hips picks the top of the seat over its
                // underside.
                if (y < hips.Y && (surface is null || y > surface))
                    surface = y;
            }
        Assert.NotNull(surface);
        Assert.InRange(hips.Y - surface!.Value, 0.03f, 0.2f);
    }

    /// <summary>Every piece has a body and faces outwards (an inside-out part has negative volume).</summary>
    static void AssertSolid(IEnumerable<MeshView> views)
    {
        foreach (var view in views)
        {
            var mesh = view.Mesh!;
            var size = mesh.Bounds.Size;
            Assert.True(size.X > 0 && size.Y > 0 && size.Z > 0, $"{view.Node.Name} is flat");
            // One transparent material exempts the whole view from the volume check, though not
            // from the flatness check above.
            if (view.Materials.Any(material => material!.Transparent))
                continue;
            // Each triangle adds the signed volume of the tetrahedron it forms with the mesh's
            // origin. The face (1, 0, 0), (0, 1, 0), (0, 0, 1) adds 1/6, and the same face wound
            // the other way −1/6. The total spans all submeshes, since one alone need not be
            // closed.
            var volume = 0f;
            foreach (var indices in mesh.SubMeshes)
                for (var i = 0; i + 2 < indices.Length; i += 3)
                    volume += Vector3.Dot(mesh.Positions[indices[i]],
                        Vector3.Cross(mesh.Positions[indices[i + 1]], mesh.Positions[indices[i + 2]])) / 6;
            Assert.True(volume > 0, $"{view.Node.Name} has volume {volume}");
        }
    }
}
