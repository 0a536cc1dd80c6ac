/*
 * Checks the generated cars and the motorcycle after a round trip: the modelled shape is
 * assembled, written to glTF bytes, read back and instantiated in a headless host. The tests then
 * measure the resulting nodes and meshes against the dimensions in CarShapes, and check the node
 * and material names that other code looks up. In model space +X is the right side, +Z the front
 * and Y = 0 the ground. Each test disposes the host that holds its nodes.
 */
using Tavrin.Content.Kit;
using Tavrin.Content.Vehicles;

namespace Tavrin.Tests.Content;

/// <summary>The generated cars as the game will load them: written to a file and read back.</summary>
public sealed class CarModelTests
{
    /// <summary>
    /// Matched as substrings without regard to case, so a node outside Body called, say, Doorstep
    /// would fail the names test.
    /// </summary>
    static readonly string[] BodyWords = ["body", "door", "roof", "shell", "bumper", "fender", "paint", "chassis", "exterior", "hood"];

    /// <summary>
    /// The tests use a slot as an index into CarShapes.All, so a car's Slot must equal its position
    /// in that list.
    /// </summary>
    public static TheoryData<int> Slots => new(CarShapes.All.Select(car => car.Slot));

    /// <summary>
    /// The caller owns the host and must keep it alive while it uses the root, which is
    /// instantiated in the host's scene.
    /// </summary>
    static (HeadlessHost Host, Node Root) Load(CarShape car)
    {
        var bytes = GltfModelWriter.Write(ModelAssembler.ToModel(CarModeller.Build(car), CarPalette.For(car)));
        var model = ModelFile.Read(bytes, $"Props/Car_{car.Slot}")!;
        var host = new HeadlessHost("cars", _ => { });
        return (host, model.Instantiate(host.Scene));
    }

    [Theory]
    [MemberData(nameof(Slots))]
    public void Wheels_sit_on_the_axles_with_the_steering_wheel_on_the_right(int slot)
    {
        var car = CarShapes.All[slot];
        var (host, root) = Load(car);
        using var _ = host;
        // A hub sits one wheel radius above the ground, so the tyre just touches Y = 0, and half a
        // track and half a wheelbase from the car's middle.
        var expected = new Dictionary<string, Vector3>
        {
            ["Wheel_FL"] = new(-car.Track / 2, car.WheelRadius, car.Wheelbase / 2),
            ["Wheel_FR"] = new(car.Track / 2, car.WheelRadius, car.Wheelbase / 2),
            ["Wheel_RL"] = new(-car.Track / 2, car.WheelRadius, -car.Wheelbase / 2),
            ["Wheel_RR"] = new(car.Track / 2, car.WheelRadius, -car.Wheelbase / 2),
        };
        foreach (var (name, hub) in expected)
        {
            var wheel = root.Find(name)!;
            Assert.True(Vector3.Distance(hub, wheel.Position) < 1e-4f, $"{name} at {wheel.Position}");
            Assert.Equal(Quaternion.Identity, wheel.LocalRotation);
            // The position above proves where the node is; the bounds prove that the mesh is built
            // round that node, so the wheel can spin about its hub without wobbling.
            var bounds = wheel.Get<MeshView>()!.WorldBounds;
            Assert.True(Vector3.Distance(bounds.Center, hub) < 0.03f, $"{name}'s bounds are not centred on its hub");
            Assert.InRange(bounds.Size.X, 0.20f, 0.24f);
        }
        var steering = root.FindDescendant("SteerWheel")!;
        Assert.True(steering.Position.X > 0.3f);
        // The 22 degree tilt belongs to the parent, not to the wheel node.
        Assert.Equal(new Vector3(22, 0, 0), steering.Parent!.LocalEulerAngles, new Near(1e-3f));
    }

    [Theory]
    [MemberData(nameof(Slots))]
    public void A_car_keeps_to_its_budgets_and_its_outline(int slot)
    {
        var car = CarShapes.All[slot];
        var (host, root) = Load(car);
        using var _ = host;
        // Inactive nodes are included so that the LOD1 mesh is counted whether or not it is
        // showing.
        var views = root.GetAllInChildren<MeshView>(includeInactive: true);
        int Triangles(Func<MeshView, bool> which) => views.Where(which).Sum(view => view.Mesh!.TriangleCount);
        // The Enabled test keeps HQ out of this budget, since its view is switched off; LOD1 has a
        // budget of its own.
        Assert.InRange(Triangles(view => view.Enabled && view.Node.Name != "LOD1"), 3000, 6000);
        Assert.InRange(Triangles(view => view.Node.Name == "LOD1"), 250, 650);
        // LOD1 and HQ are left out so that the outline is that of the normal model.
        var outline = views.Where(view => view.Node.Name is not ("LOD1" or "HQ"))
            .Aggregate(Bounds.Empty, (box, view) => box.Include(view.WorldBounds));
        Assert.InRange(outline.Size.X, car.Width - 0.05f, 2.0f);
        Assert.Equal(car.Top, outline.Max.Y, 2);
        // ModelZ converts the shape's own lengthwise coordinate into model space, where the nose
        // is the largest Z and the tail the smallest.
        Assert.InRange(outline.Max.Z, car.ModelZ(car.Nose) - 0.02f, car.ModelZ(car.Nose) + 0.01f);
        Assert.InRange(outline.Min.Z, car.ModelZ(car.Tail) - 0.01f, car.ModelZ(car.Tail) + 0.02f);
        Assert.InRange(outline.Min.Y, -0.001f, 0.01f);
    }

    [Theory]
    [MemberData(nameof(Slots))]
    public void Each_wheel_shows_through_its_arch_from_the_side(int slot)
    {
        var car = CarShapes.All[slot];
        var (host, root) = Load(car);
        using var _ = host;
        // What may hide a wheel: visible meshes other than the wheels themselves and the discs.
        var cover = root.GetAllInChildren<MeshView>()
            .Where(view => view.Enabled && !view.Node.Name.StartsWith("Wheel_") && view.Node.Name != "Disc").ToList();
        foreach (var (name, side) in new[] { ("Wheel_FR", 1f), ("Wheel_RR", 1f), ("Wheel_FL", -1f), ("Wheel_RL", -1f) })
        {
            var hub = root.Find(name)!.Position;
            // Looking in from the side at the upper half of the tyre, the body must not be in the way.
            var eye = hub + new Vector3(side * 3, car.WheelRadius * 0.55f, 0);
            foreach (var view in cover)
            {
                var blocked = NearestHit(view.Node, eye, new Vector3(-side, 0, 0));
                Assert.True(blocked is null || blocked > 3 - car.Track / 2 - 0.02f,
                    $"{name}: {view.Node.Name} covers the wheel {3 - blocked:F2} m from the car's middle");
            }
        }
    }

    /// <summary>Distance along a ray to the nearest front-facing triangle of a node's mesh, or none.</summary>
    static float? NearestHit(Node node, Vector3 origin, Vector3 direction)
    {
        var mesh = node.Get<MeshView>()!.Mesh!;
        float? nearest = null;
        foreach (var indices in mesh.SubMeshes)
            for (var i = 0; i < indices.Length; i += 3)
            {
                var a = node.TransformPoint(mesh.Positions[indices[i]]);
                var b = node.TransformPoint(mesh.Positions[indices[i + 1]]);
                var c = node.TransformPoint(mesh.Positions[indices[i + 2]]);
                var normal = Vector3.Cross(b - a, c - a);
                // Negative means the triangle faces the ray. Skipping zero also drops edge-on
                // triangles, which would divide by zero below.
                var facing = Vector3.Dot(normal, direction);
                if (facing >= 0)
                    continue;
                // The normal's length cancels out, so it need not be normalised. The result is a
                // distance because callers pass a unit direction: a plane 2 m ahead gives -2n / -n
                // = 2.
                var t = Vector3.Dot(a - origin, normal) / facing;
                // Hits behind the origin are dropped, as are those no nearer than the best so far.
                if (t < 0 || nearest is { } best && t >= best)
                    continue;
                var p = origin + direction * t;
                // The point is inside when it lies on the inner side of all three edges. Points on
                // an edge count, so a ray cannot slip between two triangles that share it.
                if (Vector3.Dot(Vector3.Cross(b - a, p - a), normal) >= 0 && Vector3.Dot(Vector3.Cross(c - b, p - b), normal) >= 0
                    && Vector3.Dot(Vector3.Cross(a - c, p - c), normal) >= 0)
                    nearest = t;
            }
        return nearest;
    }

    [Fact]
    public void The_names_the_game_looks_for_are_where_it_looks()
    {
        var (host, root) = Load(CarShapes.All[0]);
        using var _ = host;
        var body = root.Find("Body")!;
        Assert.NotNull(body.Find("Hood")!.Get<MeshView>());
        Assert.Equal("CarPaint", body.Find("Hood")!.Get<MeshView>()!.Materials.Single()!.Name);
        // The HQ mesh is in the file but starts switched off.
        Assert.False(body.Find("HQ")!.Get<MeshView>()!.Enabled);
        Assert.All(root.Find("Glazing")!.Get<MeshView>()!.Materials, material => Assert.True(material!.Transparent));
        foreach (var node in root.SelfAndDescendants().Where(node => !node.IsDescendantOf(body) && node != body))
            Assert.DoesNotContain(BodyWords, word => node.Name.Contains(word, StringComparison.OrdinalIgnoreCase));
        // This is a substring test too, so a name containing "trim" fails as well.
        Assert.DoesNotContain(root.SelfAndDescendants(), node => node.Name.Contains("rim", StringComparison.OrdinalIgnoreCase));
        var paint = body.Find("Body_Shell")!.Get<MeshView>()!.Materials[0]!;
        Assert.Equal("CarPaint", paint.Name);
        Assert.Null(paint.Texture);
    }

    [Fact]
    public void The_motorcycle_steers_about_its_raked_axis_and_measures_two_metres()
    {
        var bytes = GltfModelWriter.Write(ModelAssembler.ToModel(BikeModeller.Build(), BikeModeller.Palette));
        using var host = new HeadlessHost("bike", _ => { });
        var root = ModelFile.Read(bytes, "Props/Car_9")!.Instantiate(host.Scene);
        var steer = root.Find("Bike_Steer")!;
        // No turn about Y or Z: the fork's rake is a rotation about X alone.
        Assert.Equal(0, steer.LocalEulerAngles.Y, 3);
        Assert.Equal(0, steer.LocalEulerAngles.Z, 3);
        // Positions are in world space, so they hold whatever the rake of the parent. The hubs at
        // Z = 0.66 and -0.66 give a wheelbase of 1.32 m.
        AssertNear(new Vector3(0, 0.30f, 0.66f), steer.Find("Wheel_Front")!.Position);
        AssertNear(new Vector3(0, 0.30f, -0.66f), root.Find("Wheel_Rear")!.Position);
        AssertNear(new Vector3(-0.30f, 1.04f, 0.40f), steer.Find("Grip_A")!.Position);
        AssertNear(new Vector3(0.30f, 1.04f, 0.40f), steer.Find("Grip_B")!.Position);
        Assert.Equal("CarPaint", root.Find("Body/Body_Tank")!.Get<MeshView>()!.Materials.Single()!.Name);
        // Exact, from the vertices: the box round a turned part's box would be larger than the part.
        var outline = root.GetAllInChildren<MeshView>().SelectMany(view => view.Mesh!.Positions
            .Select(p => view.Node.TransformPoint(p))).Aggregate(Bounds.Empty, (box, p) => box.Include(p));
        Assert.Equal(2.0f, outline.Size.Z, 2);
        Assert.Equal(1.18f, outline.Max.Y, 2);
        string[] bindingWords = ["wheel", "tire", "rim", "trim"];
        var named = root.SelfAndDescendants().Where(node => bindingWords.Any(word =>
            node.Name.Contains(word, StringComparison.OrdinalIgnoreCase))).Select(node => node.Name);
        // The comparison includes order, so moving the wheels within the hierarchy fails here, as
        // does a third node whose name holds one of the words.
        Assert.Equal(["Wheel_Rear", "Wheel_Front"], named);
    }

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.002f, $"{actual} is not {expected}");

    /// <summary>
    /// Lets Assert.Equal compare vectors by distance.
    /// </summary>
    sealed class Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and equal values must share a hash code, so
        /// it has to be a constant.
        /// </summary>
        public int GetHashCode(Vector3 value) => 0;
    }
}
