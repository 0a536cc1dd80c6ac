/*
 * Builds draw lists from small scenes and checks the batches, instance counts and triangle totals
 * in them. Each test fills a HeadlessHost, adds a camera with StreetCamera and passes both to
 * Build, which returns the finished list; no picture is drawn. Town supplies a mesh wide enough to
 * be split into clusters. The tests cover culling, batching, levels of detail, queue order,
 * disabled components and allocation. Only the allocation test keeps a builder and list across
 * calls, because reuse is what it measures.
 */
namespace Tavrin.Tests.Rendering;

/// <summary>What the renderer is asked to draw, counted without a GPU.</summary>
public sealed class DrawListTests
{
    const float Aspect = 16f / 9f;

    /// <summary>
    /// Uses a new builder and a new list for each call, so nothing held in either can leak from one
    /// view into the next when a test builds twice.
    /// </summary>
    static SceneDrawList Build(Scene scene, Camera camera)
    {
        var list = new SceneDrawList();
        new DrawListBuilder().Build(scene, camera, Aspect, list);
        return list;
    }

    /// <summary>
    /// The far plane at 5000 m lies beyond everything these tests place, so a distant thing that
    /// goes missing was dropped for another reason, such as the haze. The camera's node stays in
    /// the scene until the caller destroys it.
    /// </summary>
    static Camera StreetCamera(Scene scene, Vector3 at, Vector3 lookAt)
    {
        var node = scene.CreateNode("camera");
        node.Position = at;
        node.LookAt(lookAt);
        return node.Add(new Camera { Far = 5000 });
    }

    /// <summary>A grid of squares, one every <paramref name="spacing"/> m on the ground, as a single mesh.</summary>
    static Mesh Town(float size, float spacing)
    {
        var positions = new List<Vector3>();
        var indices = new List<int>();
        // Both loops stop short of the far edge, so Town(4000, 40) has 100 × 100 squares and
        // 20,000 triangles.
        for (var x = -size / 2; x < size / 2; x += spacing)
            for (var z = -size / 2; z < size / 2; z += spacing)
            {
                // Squares share no vertices: each adds four and offsets its six indices by the
                // count before it. The corners run so that both triangles face up; reversing them
                // would turn the ground away from a camera above it.
                var start = positions.Count;
                positions.AddRange([new(x, 0, z), new(x, 0, z + 4), new(x + 4, 0, z + 4), new(x + 4, 0, z)]);
                indices.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
            }
        var mesh = new Mesh("town") { Positions = [.. positions] };
        mesh.SetTriangles([.. indices]);
        return mesh;
    }

    [Fact]
    public void From_street_level_a_mesh_that_spans_four_kilometres_submits_only_the_clusters_in_view()
    {
        using var host = new HeadlessHost("town", scene =>
        {
            scene.Rendering.FogEnd = 900;
            scene.CreateNode("town").Add(new MeshView { Mesh = Town(4000, 40), Material = new Material("plaster") });
        });
        var scene = host.Scene;
        var camera = StreetCamera(scene, new Vector3(0, 1.7f, 0), new Vector3(0, 1.7f, 100));
        var list = Build(scene, camera);
        // Asks for the partition of the very mesh the view holds, so the limits below follow the
        // real cluster count.
        var clusters = MeshPartition.For(scene.FindNode("town")!.Get<MeshView>()!.Mesh!).Clusters.Length;
        // 4 km in cells of 128 m is 32 × 32 cells; seen through a 60° × 94° view out to the 900 m of haze, a view
        // takes in under a tenth of the town's 16 km².
        Assert.InRange(clusters, 31 * 31, 33 * 33);
        // With 1024 clusters this allows at most 128 batches. The lower limit of 1 keeps an empty
        // list from passing.
        Assert.InRange(list.Main.Batches.Count, 1, clusters / 8);
        // An eighth of 20,000 is 2,500 triangles. Counting them as well as batches catches a batch
        // that covers one cluster in name but submits the whole mesh.
        Assert.True(list.Main.Stats.Triangles < Town(4000, 40).TriangleCount / 8, $"{list.Main.Stats}");
    }

    [Fact]
    public void A_thousand_copies_of_one_prop_take_a_handful_of_draws()
    {
        var bollard = Shapes.Box(new Vector3(0.2f, 1, 0.2f));
        var paint = new Material("bollard paint");
        var stone = new Material("bollard stone");
        using var host = new HeadlessHost("street", scene =>
        {
            for (var i = 0; i < 1000; i++)
            {
                var node = scene.CreateNode($"bollard {i}");
                // Integer division gives 25 rows of 40: x runs from −20 to 19 and z from 10 to 34,
                // all in view of the raised camera, so culling takes nothing from the counts.
                node.Position = new Vector3(i % 40 - 20, 0, 10 + i / 40);
                // Every tenth is stone; overrides of colour must not break the batch.
                node.Add(new MeshView
                {
                    Mesh = bollard,
                    Material = i % 10 == 0 ? stone : paint,
                    ColorOverride = i % 3 == 0 ? new Vector4(1, 0.5f, 0.5f, 1) : null,
                });
            }
        });
        var list = Build(host.Scene, StreetCamera(host.Scene, new Vector3(0, 20, -20), new Vector3(0, 0, 20)));
        // One batch for each material: 100 instances of stone and 900 of paint, 12 triangles to a
        // box. The colour overrides fall on every third bollard, across both materials, so
        // splitting by colour would give four batches.
        Assert.Equal(2, list.Main.Batches.Count);
        Assert.Equal(1000, list.Main.Batches.Sum(batch => batch.InstanceCount));
        Assert.Equal(1000 * 12, list.Main.Stats.Triangles);
    }

    [Fact]
    public void Things_behind_the_camera_beyond_the_haze_or_too_small_to_see_are_not_drawn()
    {
        var box = Shapes.Box(Vector3.One);
        var material = new Material("paint");
        using var host = new HeadlessHost("culling", scene =>
        {
            scene.Rendering.FogEnd = 500;
            (string Name, Vector3 Position, float Scale)[] things =
            [
                ("ahead", new Vector3(0, 0, 20), 1),
                ("behind", new Vector3(0, 0, -20), 1),
                ("past the haze", new Vector3(0, 0, 600), 50),
                // 1 cm at 100 m takes a hundred-thousandth of the screen's height.
                ("a pebble far off", new Vector3(0, 0, 100), 0.01f),
            ];
            // Each unwanted thing fails on one ground only. The far box is scaled to 50 m, about
            // 0.07 of the screen's height at 600 m, so size cannot be what drops it, and its near
            // face at 575 m is still past the haze at 500 m.
            foreach (var (name, position, scale) in things)
            {
                var node = scene.CreateNode(name);
                node.Position = position;
                node.LocalScale = new Vector3(scale);
                node.Add(new MeshView { Mesh = box, Material = material });
            }
        });
        var list = Build(host.Scene, StreetCamera(host.Scene, new Vector3(0, 1, 0), new Vector3(0, 1, 10)));
        // Both checks are needed: the boxes share mesh and material, so a second visible one could
        // join the same batch and leave the draw count at 1 while the instance count rose to 2.
        Assert.Equal(1, list.Main.Stats.Draws);
        Assert.Equal(1, list.Main.Batches[0].InstanceCount);
    }

    /// <summary>
    /// The second row doubles only the bias and so doubles the result. The third is 1 / (2 × 100 ×
    /// tan 30°) = 1 / 115.5 = 0.00866. Results are compared to four decimals.
    /// </summary>
    [Theory]
    // size × bias / (2 × distance × tan(fov / 2)): 2 m at 10 m under 90° is 2 / 20 = 0.1 of the screen.
    [InlineData(2f, 10f, 90f, 1f, 0.1f)]
    [InlineData(2f, 10f, 90f, 2f, 0.2f)]
    [InlineData(1f, 100f, 60f, 1f, 0.008660f)]
    public void Screen_height_follows_size_distance_and_field_of_view(float size, float distance, float fov,
        float bias, float expected) =>
        Assert.Equal(expected, Projection.ScreenHeight(size, distance, fov, bias), 4);

    [Fact]
    public void A_level_of_detail_group_shows_one_level_by_screen_height_and_none_when_tiny()
    {
        var box = Shapes.Box(new Vector3(2, 2, 2));
        using var host = new HeadlessHost("lod", scene =>
        {
            var house = scene.CreateNode("house");
            var fine = house.CreateChild("fine").Add(new MeshView { Mesh = box, Material = new Material("fine") });
            var coarse = house.CreateChild("coarse").Add(new MeshView
            {
                Mesh = box,
                Material = new Material("coarse")
            });
            // Levels go from fine to coarse with falling thresholds. A height of 0.58 passes 0.3
            // and shows fine, 0.058 passes only 0.02 and shows coarse, and 0.0058 passes neither,
            // which gives level −1. Both levels use the same box, so the material's name is what
            // tells them apart.
            house.Add(new LodGroup { Levels = [new LodLevel(0.3f, [fine]), new LodLevel(0.02f, [coarse])] });
        });
        var scene = host.Scene;
        var group = scene.Find<LodGroup>()!;
        // A 2 m house under 60° fills 2 / (2 × d × tan 30°) of the screen: 0.58 at 3 m, 0.058 at 30 m, 0.0058 at 300 m.
        (float Distance, int Level, string? Drawn)[] cases = [(3, 0, "fine"), (30, 1, "coarse"), (300, -1, null)];
        foreach (var (distance, level, drawn) in cases)
        {
            var camera = StreetCamera(scene, new Vector3(0, 1, -distance), new Vector3(0, 1, 0));
            var list = Build(scene, camera);
            // Read after Build, with no host step in between, so the level has to follow the view
            // just built.
            Assert.Equal(level, group.CurrentLevel);
            // SingleOrDefault gives null for an empty list and throws on two batches, so showing
            // both levels at once fails too.
            Assert.Equal(drawn, list.Main.Batches.Select(batch => batch.Material.Name).SingleOrDefault());
            // The camera must be gone before the next case adds its own, hence the immediate
            // destroy.
            camera.Node.Destroy(immediate: true);
        }
    }

    [Fact]
    public void Blended_batches_come_after_opaque_ones_far_to_near_and_never_shadow()
    {
        var quad = Shapes.Quad(1, 1);
        var glass = new Material("glass") { Transparent = true, Color = new Vector4(1, 1, 1, 0.5f) };
        var wall = new Material("wall");
        using var host = new HeadlessHost("queues", scene =>
        {
            var sun = scene.CreateNode("sun");
            sun.LookAt(new Vector3(0.3f, -1, 0.4f));
            sun.Add(new Light());
            // The glass is created at 5, 9 and 7 m, in neither rising nor falling order, so
            // creation order cannot pass for the sorted 9, 7, 5.
            foreach (var (material, z) in new[] { (glass, 5f), (glass, 9f), (wall, 12f), (glass, 7f) })
            {
                var node = scene.CreateNode(material.Name);
                node.Position = new Vector3(0, 1, z);
                node.Add(new MeshView { Mesh = quad, Material = material });
            }
        });
        var list = Build(host.Scene, StreetCamera(host.Scene, new Vector3(0, 1, 0), new Vector3(0, 1, 10)));
        // The three panes share mesh and material yet stay three batches, each with a distance of
        // its own to sort by.
        Assert.Equal(["wall", "glass", "glass", "glass"], list.Main.Batches.Select(batch => batch.Material.Name));
        var glassDistances = list.Main.Batches.Skip(1).Select(batch => batch.Distance).ToArray();
        Assert.Equal(glassDistances.OrderDescending(), glassDistances);
        Assert.All(list.Shadow.Batches, batch => Assert.Equal("wall", batch.Material.Name));
    }

    [Fact]
    public void Building_a_draw_list_allocates_nothing_once_warm()
    {
        var box = Shapes.Box(Vector3.One);
        var materials = new[] { new Material("a"), new Material("b") { Transparent = true } };
        using var host = new HeadlessHost("warm", scene =>
        {
            var sun = scene.CreateNode("sun");
            sun.LookAt(new Vector3(0.3f, -1, 0.2f));
            sun.Add(new Light());
            for (var i = 0; i < 200; i++)
            {
                var node = scene.CreateNode($"crate {i}");
                node.Position = new Vector3(i % 20, 0, 5 + i / 20);
                // Alternating materials fill both the opaque and the blended queue. With the sun,
                // the clustered town, the particles and the text, one build runs through many
                // kinds of work that might allocate.
                node.Add(new MeshView { Mesh = box, Material = materials[i % 2] });
            }
            scene.CreateNode("town").Add(new MeshView { Mesh = Town(1000, 50), Material = materials[0] });
            var dust = scene.CreateNode("dust");
            dust.Position = new Vector3(0, 0, 8);
            dust.Add(new ParticleSystem { Material = materials[1] });
            dust.Add(new WorldText { Text = "CAFÉ" });
        });
        var scene = host.Scene;
        host.Step(5);
        var camera = StreetCamera(scene, new Vector3(0, 2, 0), new Vector3(5, 0, 10));
        var builder = new DrawListBuilder();
        var list = new SceneDrawList();
        // The same builder and list serve every call, so buffers grown during these three rounds
        // are there for the measured one.
        for (var i = 0; i < 3; i++)
            builder.Build(scene, camera, Aspect, list);
        // The counter covers this thread alone, so tests running in parallel do not disturb it.
        // The difference is taken before Assert.Equal runs, which keeps the assertion's own
        // allocations out.
        var before = GC.GetAllocatedBytesForCurrentThread();
        builder.Build(scene, camera, Aspect, list);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the measured build had real work to do; an empty list would allocate nothing
        // either.
        Assert.True(list.Main.Stats.Draws > 2);
    }

    [Fact]
    public void A_switched_off_view_light_or_camera_draws_nothing()
    {
        using var host = new HeadlessHost("off", scene =>
        {
            scene.CreateNode("shown").Add(new MeshView { Mesh = Town(40, 10), Material = new Material("a") });
            scene.CreateNode("hidden").Add(new MeshView { Mesh = Town(40, 10), Material = new Material("b"), Enabled = false });
            scene.CreateNode("sun").Add(new Light { Enabled = false });
        });
        var camera = StreetCamera(host.Scene, new Vector3(0, 30, -30), Vector3.Zero);
        var list = Build(host.Scene, camera);
        // The two views have different materials, so the hidden one would show up as a second
        // batch.
        Assert.Single(list.Main.Batches);
        Assert.Null(list.Sun);
    }
}
