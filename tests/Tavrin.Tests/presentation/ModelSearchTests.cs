/*
 * Builds small node trees that imitate models by various authors and checks how wheels, body
 * parts, paint and model roots are picked out of them. Box supplies parts with a name, place and
 * size, and Disc a wheel-shaped point cloud, since the searches go by names and extents. The later
 * tests pose a vehicle from network values, bind models that lack wheels, and work out a
 * two-wheeler's lean. One headless host with an empty scene serves each test.
 */
using Tavrin.Physics;
using Tavrin.Visuals;

namespace Tavrin.Tests.Presentation;

/// <summary>Finding the wheels and parts of models by other authors, and the materials made for them.</summary>
public sealed class ModelSearchTests : IDisposable
{
    readonly HeadlessHost host = new("models", _ => { });

    public void Dispose() => host.Dispose();

    Node Root(string name = "model") => host.Scene.CreateNode(name);

    /// <summary>A box of the given size drawn at the node, with its own material.</summary>
    static MeshView Box(Node parent, string name, Vector3 at, Vector3 size, string material = "Paint")
    {
        var node = parent.CreateChild(name);
        node.LocalPosition = at;
        var half = size / 2;
        // Two opposite corners are enough to give the mesh its extents; it has no triangles
        // because nothing here needs a surface.
        var mesh = new Mesh(name) { Positions = [-half, half] };
        mesh.SetTriangles([]);
        return node.Add(new MeshView { Mesh = mesh, Material = new Material(material) });
    }

    /// <summary>
    /// A short token such as FL has to stand as a word of its own: my_fl_part matches because
    /// underscores set it apart, while flap merely begins with the letters. Fender_L names a side
    /// but no front-left wheel.
    /// </summary>
    [Theory]
    [InlineData("Wheel.FL.001", true)]
    [InlineData("my_fl_part", true)]
    [InlineData("FL", true)]
    [InlineData("flap", false)]
    [InlineData("Front_Left_Wheel", true)]
    [InlineData("Fender_L", false)]
    public void Front_left_wheel_names(string name, bool matches) =>
        Assert.Equal(matches, WheelSearch.WheelPatternsFL.Any(pattern => WheelSearch.Matches(name, pattern)));

    [Fact]
    public void Named_wheels_are_found_in_priority_order_and_spares_never()
    {
        var root = Root();
        // The child's own name is a perfect match for a rear right wheel, so only the holder's
        // name can rule it out, whatever its case.
        var spares = root.CreateChild("SPARE_holder");
        Box(spares, "Wheel_RR", new Vector3(0, 0.3f, -2.5f), new Vector3(0.2f, 0.6f, 0.6f));
        var fl = Box(root, "fl", new Vector3(-0.8f, 0.3f, 1.3f), new Vector3(0.2f, 0.6f, 0.6f)).Node;
        // This node comes after fl in the tree yet must win, so the order of the patterns outranks
        // the order of the nodes.
        var preferred = Box(root, "Wheel_FL", new Vector3(-0.8f, 0.3f, 1.3f), new Vector3(0.2f, 0.6f, 0.6f)).Node;
        var fr = Box(root, "Wheel_FR", new Vector3(0.8f, 0.3f, 1.3f), new Vector3(0.2f, 0.6f, 0.6f)).Node;
        var rl = Box(root, "Wheel_RL", new Vector3(-0.8f, 0.3f, -1.3f), new Vector3(0.2f, 0.6f, 0.6f)).Node;
        var rr = Box(root, "Spare_Wheel_RR", new Vector3(0.8f, 0.3f, -1.3f), new Vector3(0.2f, 0.6f, 0.6f)).Node;
        var wheels = WheelSearch.LocateFourWheels(root, root);
        Assert.Same(preferred, wheels[0]);
        Assert.Same(fr, wheels[1]);
        Assert.Same(rl, wheels[2]);
        // Both rear right candidates are spares, and the slot stays null instead of taking one of
        // them.
        Assert.Null(wheels[3]);
        Assert.NotSame(fl, wheels[0]);
        Assert.True(WheelSearch.IsSpare(rr));
    }

    [Fact]
    public void Wheels_without_side_names_are_told_apart_by_where_they_stand()
    {
        var root = Root();
        Box(root, "Wheel1", new Vector3(0.8f, 0.3f, -1.3f), new Vector3(0.2f, 0.6f, 0.6f));
        Box(root, "Wheel2", new Vector3(-0.8f, 0.3f, 1.3f), new Vector3(0.2f, 0.6f, 0.6f));
        Box(root, "Wheel3", new Vector3(0.8f, 0.3f, 1.3f), new Vector3(0.2f, 0.6f, 0.6f));
        Box(root, "Wheel4", new Vector3(-0.8f, 0.3f, -1.3f), new Vector3(0.2f, 0.6f, 0.6f));
        // The name contains Wheel as well, so the steering wheel must be left out before the four
        // are sorted by place.
        Box(root, "SteeringWheel", new Vector3(0.4f, 0.9f, 0.6f), new Vector3(0.4f, 0.4f, 0.05f));
        var wheels = WheelSearch.LocateFourWheels(root, root);
        // The order is front left, front right, rear left, rear right, with left at negative x and
        // front at positive z. Wheel1 at (0.8, -1.3) is therefore last.
        Assert.Equal(["Wheel2", "Wheel3", "Wheel4", "Wheel1"], wheels.Select(wheel => wheel!.Name));
    }

    [Fact]
    public void Parts_are_found_by_name_on_the_node_or_its_parent_and_the_body_by_size_when_no_name_helps()
    {
        var root = Root();
        root.CreateChild("HoodPivot");
        var hoodMesh = Box(root, "hood_pivot_mesh", Vector3.Zero, Vector3.One);
        var door = root.CreateChild("Door_L");
        var panel = Box(door, "Mesh_12", Vector3.Zero, Vector3.One);
        // Both names hold the hood token, but pivot nodes do not count here; the renderer search
        // below still accepts the mesh.
        Assert.Null(ModelPartSearch.FindFirstByTokens(root, ModelPartSearch.HoodTokens, null));
        Assert.Equal([hoodMesh], ModelPartSearch.FindRenderersByTokens(root, ModelPartSearch.HoodTokens, null));
        // Mesh_12 says nothing about itself and is found through its parent, Door_L.
        Assert.Equal([panel], ModelPartSearch.FindRenderersByTokens(root, ModelPartSearch.BodyTokens, null));

        var plain = Root("plain");
        Box(plain, "Object_1", Vector3.Zero, new Vector3(1, 1, 1));
        var largest = Box(plain, "Object_2", Vector3.Zero, new Vector3(1.8f, 1.4f, 4.2f));
        // This is the biggest box, about 20 cubic metres against 10.6 for Object_2, so only its
        // glass name keeps it from being chosen as the body.
        Box(plain, "Object_3_Glass", Vector3.Zero, new Vector3(2, 2, 5));
        var body = new List<MeshView>();
        ModelPartSearch.FindFallbackBodyRenderers(plain, null, body);
        Assert.Equal([largest], body);
    }

    [Fact]
    public void Paint_is_clear_coated_once_and_glass_trim_and_lamps_are_left_alone()
    {
        var root = Root();
        var shell = Box(root, "Shell", Vector3.Zero, Vector3.One, "CarPaint_Red");
        shell.Materials = [shell.Material, new Material("ChromeTrim"), new Material("Headlight_Glass")];
        var hood = Box(root, "Hood", Vector3.Zero, Vector3.One);
        // Sharing one source material lets the test show that both views receive the same coated
        // copy, not one each.
        hood.Material = shell.Material;
        var original = shell.Materials.ToArray();
        var made = new HashSet<Material>(ReferenceEqualityComparer.Instance);
        RuntimeMaterials.ApplyClearcoat([shell, hood], 1f, 0.92f, made);
        var coated = shell.Materials[0]!;
        Assert.Equal("CarPaint_Red_Clearcoat", coated.Name);
        Assert.Equal((1f, 0.92f), (coated.ClearCoat, coated.ClearCoatSmoothness));
        Assert.Same(coated, hood.Material);
        Assert.Same(original[1], shell.Materials[1]);
        Assert.Same(original[2], shell.Materials[2]);
        // The set holds the copies already made, by reference, so a second pass leaves the coated
        // paint as it is instead of coating it again.
        RuntimeMaterials.ApplyClearcoat([shell], 1f, 0.92f, made);
        Assert.Same(coated, shell.Materials[0]);
    }

    /// <summary>
    /// Only a moderate tilt is corrected: 10° is turned to zero, 0.5° is left as too slight, and
    /// 40° is left as too far off.
    /// </summary>
    [Theory]
    [InlineData(10f, true)]
    [InlineData(0.5f, false)]
    [InlineData(40f, false)]
    public void A_wheel_a_little_off_the_axle_is_turned_onto_it(float tiltDegrees, bool turned)
    {
        var wheel = Root("wheel");
        var disc = wheel.CreateChild("disc").Add(new MeshView { Mesh = Disc() });
        wheel.LocalRotation = Angles.Yaw(tiltDegrees);
        WheelAxleAlignment.Align(wheel, Vector3.UnitX, Vector3.Zero);
        var axle = wheel.TransformDirection(Vector3.UnitX);
        var expected = turned ? 0f : tiltDegrees;
        // Rounding can push the cosine just past 1, where Acos would give NaN, hence the clamp.
        Assert.Equal(expected, MathF.Acos(Math.Clamp(axle.X, -1f, 1f)) * Scalar.DegreesPerRadian, 0.05f);
        Assert.NotNull(disc);
    }

    /// <summary>A wheel's worth of points: a ring 0.34 m round and 0.2 m wide, its axle along x.</summary>
    static Mesh Disc()
    {
        var points = new List<Vector3>();
        // Sixty angles with a point on each side give 120 points, whose narrow direction is x, the
        // axle.
        for (var i = 0; i < 60; i++)
        {
            var angle = i * MathF.Tau / 60f;
            points.Add(new Vector3(-0.1f, 0.34f * MathF.Sin(angle), 0.34f * MathF.Cos(angle)));
            points.Add(new Vector3(0.1f, 0.34f * MathF.Sin(angle), 0.34f * MathF.Cos(angle)));
        }
        var mesh = new Mesh("disc") { Positions = [.. points] };
        mesh.SetTriangles([]);
        return mesh;
    }

    [Fact]
    public void A_remote_vehicle_is_posed_from_the_network_alone()
    {
        // The node stays inactive until its components are added, so they wake together.
        var car = host.Scene.CreateNode("remote", active: false);
        var pivots = Enumerable.Range(0, 4).Select(i => car.CreateChild($"pivot{i}")).ToArray();
        var spins = pivots.Select(pivot => pivot.CreateChild("spin")).ToArray();
        car.Add(new VehiclePhysicsController { simulatePhysics = false });
        var visuals = car.Add(new VehicleVisuals());
        car.SetActive(true);
        visuals.steerPivots = pivots;
        visuals.spinPivots = spins;
        host.Step();
        // With physics off, an ordinary frame must leave the pivots alone; only ApplyRemoteVisuals
        // moves them.
        Assert.All(pivots, pivot => Assert.Equal(Vector3.Zero, pivot.LocalPosition));

        var cfg = VehicleConfig.CreateRuntimeDefault();
        visuals.ApplyRemoteVisuals(cfg, 0.1f, 0.08f, null, [1f, 1f, 1f, 1f]);
        // Without compressions every wheel shows 0.14 m, the front ones steer and the rear ones never do.
        var hang = cfg.attachY - cfg.maxSuspensionLength + 0.14f;
        // Pivot 3 is the rear right wheel: half the track to positive x, at the rear axle.
        Assert.Equal(new Vector3(cfg.trackWidth / 2, hang, cfg.rearAxleZ), pivots[3].LocalPosition);
        var steered = Angles.Between(Quaternion.Identity, pivots[0].LocalRotation);
        Assert.Equal(0.1f * Scalar.DegreesPerRadian, steered, 1e-3f);
        Assert.Equal(Quaternion.Identity, pivots[2].LocalRotation);
        // Each spin angle is given in radians, so 1 turns the wheel by about 57.3°.
        Assert.Equal(1f * Scalar.DegreesPerRadian, Angles.Between(Quaternion.Identity, spins[2].LocalRotation), 1e-3f);
        Assert.Equal(VehicleVisuals.TailLampEmission, visuals.brakeBlock);
        // The lamps light only above 0.08: that exact value left them at tail level, and 0.081
        // brightens them.
        visuals.ApplyRemoteVisuals(cfg, 0f, 0.081f, null, null);
        Assert.Equal(VehicleVisuals.BrakingEmission, visuals.brakeBlock);
    }

    [Fact]
    public void A_vehicle_without_a_model_or_without_wheels_keeps_its_collider_and_model_where_they_were()
    {
        var car = host.Scene.CreateNode("bare", active: false);
        car.Add(new VehiclePhysicsController());
        var collider = car.Add(new BoxCollider());
        car.Add(new VehicleVisuals());
        var binder = car.Add(new GLTFVehicleBinder());
        car.SetActive(true);
        Assert.Contains(host.Runtime.Log.Entries,
            entry => entry.Message == "[GLTFVehicleBinder] No child model found on bare.");
        Assert.False(binder.isBound);

        var crate = car.CreateChild("Crate");
        crate.LocalPosition = new Vector3(0f, 1f, 0f);
        var shell = Box(crate, "Body", Vector3.Zero, new Vector3(1.8f, 1.2f, 4f));
        Box(crate, "Hatch", Vector3.Zero, Vector3.One).Node.Add(new BoxCollider());
        // The model arrives after the vehicle woke and found none, so binding has to be asked for
        // again.
        binder.BindModel();
        host.Step();
        Assert.True(binder.isBound);
        Assert.Contains(host.Runtime.Log.Entries, entry => entry.Level == LogLevel.Warning
            && entry.Message.StartsWith("[GLTFVehicleBinder] Could not find 4 car wheels or 2 bike wheels under Crate",
                StringComparison.Ordinal));
        Assert.Equal(new Vector3(0f, 1f, 0f), crate.LocalPosition);
        Assert.Equal(Vector3.One, collider.Size);
        // The hatch's own collider must be gone after binding, even though no wheels were found.
        Assert.Null(crate.GetInChildren<Collider>(includeInactive: true));
        Assert.Equal([shell], car.Get<VehicleVisuals>()!.hoodRenderers!);
    }

    /// <summary>
    /// The furniture is added before the sedan and has a mesh of its own, so taking the first child
    /// with something to draw would pick the wrong node.
    /// </summary>
    [Theory]
    [InlineData("VehicleFX")]
    [InlineData("MechanicalCutaway")]
    [InlineData("WheelHubs")]
    [InlineData("ContactShadow")]
    [InlineData("CockpitMirrors")]
    [InlineData("SeatedDriver")]
    public void The_vehicle_s_own_furniture_is_never_taken_for_its_model(string furniture)
    {
        var car = host.Scene.CreateNode("car");
        // Binding on waking is off because the children do not exist yet.
        var binder = car.Add(new GLTFVehicleBinder { bindOnAwake = false });
        Box(car.CreateChild(furniture), "Smoke", Vector3.Zero, Vector3.One);
        var model = car.CreateChild("Sedan");
        Box(model, "Body", Vector3.Zero, new Vector3(1.8f, 1.2f, 4f));
        Assert.Same(model, binder.FindDefaultModelRoot());
    }

    /// <summary>
    /// On its stand the bike leans 6°, fading evenly to none at 1.2 m/s: at 0.6 m/s half is left,
    /// 3°. From then on the lean takes the opposite sign to the steering, and a full radian either
    /// way at 20 m/s gives 26°.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 6f)]
    [InlineData(0.6f, 0.3f, 3f)]
    [InlineData(1.2f, 0.3f, 0f)]
    [InlineData(5f, 0.1f, -1.2f)]
    [InlineData(20f, 1f, -26f)]
    [InlineData(20f, -1f, 26f)]
    public void A_two_wheeler_leans_on_its_stand_and_into_turns(float speedMs, float steerRad, float degrees) =>
        Assert.Equal(degrees, VehicleVisuals.TargetLean(steerRad, speedMs), 1e-4f);
}
