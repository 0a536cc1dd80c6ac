namespace Tavrin.Tests.Rendering;

/// <summary>What stands wholly behind a solid wall is not drawn; what can be seen round it, or over it, is.</summary>
public sealed class OcclusionTests
{
    /// <summary>
    /// A wall 10 m wide and 5 m high, 20 m ahead of a camera at 1.7 m. At 30 m its ends hide up to x = ±7.5 and its
    /// top up to 1.7 + 3.3 × 1.5 = 6.65 m.
    /// </summary>
    static readonly (string Name, Vector3 Foot, bool Drawn)[] Crates =
    [
        ("behind", new Vector3(0, 0, 30), false),
        ("behind, off centre", new Vector3(-6, 0, 30), false),
        ("peeking past the end", new Vector3(8.5f, 0, 30), true),
        ("in front", new Vector3(0, 0, 15), true),
        ("on a pole above the top", new Vector3(0, 7, 30), true),
    ];

    /// <summary>One 1 m crate at each of <see cref="Crates"/>, its material named after it.</summary>
    static void AddCrates(Scene scene)
    {
        var crate = Shapes.Box(Vector3.One);
        foreach (var (name, foot, _) in Crates)
        {
            var node = scene.CreateNode(name);
            node.Position = foot;
            node.Add(new MeshView { Mesh = crate, Material = new Material(name) });
        }
    }

    static SceneDrawList Build(HeadlessHost host)
    {
        var camera = host.Scene.CreateNode("camera");
        camera.Position = new Vector3(0, 1.7f, 0);
        camera.LookAt(new Vector3(0, 1.7f, 10));
        var list = new SceneDrawList();
        new DrawListBuilder().Build(host.Scene, camera.Add(new Camera { FieldOfView = 60 }), 16f / 9f, list);
        camera.Destroy(immediate: true);
        return list;
    }

    [Fact]
    public void A_wall_hides_only_what_lies_wholly_behind_it_while_it_is_drawn()
    {
        using var host = new HeadlessHost("wall", scene =>
        {
            var sun = scene.CreateNode("sun");
            sun.LookAt(new Vector3(0, -1, -1));
            sun.Add(new Light());
            var wall = scene.CreateNode("wall");
            wall.Position = new Vector3(0, 0, 20);
            var solid = wall.Add(new MeshView
            {
                Mesh = Shapes.Box(new Vector3(10, 5, 0.5f)),
                Material = new Material("wall"),
            });
            wall.Add(new Occluder { Solid = solid, Center = new Vector3(0, 2.5f, 0), Size = new Vector3(10, 5, 0.5f) });
            AddCrates(scene);
        });

        var list = Build(host);
        var drawn = list.Main.Batches.Select(batch => batch.Material.Name).Where(name => name != "wall").Order();
        Assert.Equal(Crates.Where(c => c.Drawn).Select(c => c.Name).Order(), drawn);
        // Its shadow may still fall where the camera sees it, so a hidden crate still casts.
        Assert.Contains(list.Shadow.Batches, batch => batch.Material.Name == "behind");

        host.Scene.FindNode("wall")!.Get<MeshView>()!.Enabled = false;
        Assert.Equal(Crates.Length, Build(host).Main.Batches.Count);
    }

    /// <summary>
    /// A batch of two blocks that spans 400 m, as the town's batches do, each block 10 m wide, 5 m high and 4 m deep
    /// with its solid box inside: one 20 m ahead of the camera, the other far off to the side.
    /// </summary>
    static Mesh BlockBatch()
    {
        var near = Shapes.Box(new Vector3(10, 5, 4));
        var positions = near.Positions.Select(point => point + new Vector3(0, 0, 22))
            .Concat(near.Positions.Select(point => point + new Vector3(400, 0, 22))).ToArray();
        var triangles = near.SubMeshes[0].Concat(near.SubMeshes[0].Select(index => index + near.VertexCount));
        var batch = new Mesh("blocks")
        {
            Positions = positions,
            Occluders =
            [
                new OccluderBox(new Vector3(0, 2.5f, 22), new Vector3(9.8f, 4.9f, 3.8f), Quaternion.Identity),
                new OccluderBox(new Vector3(400, 2.5f, 22), new Vector3(9.8f, 4.9f, 3.8f), Quaternion.Identity),
            ],
        };
        batch.SetTriangles([.. triangles]);
        return batch;
    }

    [Fact]
    public void A_batched_block_hides_what_lies_behind_it_only_while_its_batch_is_drawn()
    {
        using var host = new HeadlessHost("blocks", scene =>
        {
            var blocks = scene.CreateNode("blocks");
            blocks.Add(new MeshView { Mesh = BlockBatch(), Material = new Material("blocks") });
            AddCrates(scene);
        });

        string[] Drawn() => [.. Build(host).Main.Batches.Select(batch => batch.Material.Name)
            .Where(name => name is not ("blocks" or "glass")).Order()];

        // The block's box stops 2.4 m short of its sides, so the crate 8.5 m out is seen past its end here too.
        Assert.Equal(Crates.Where(c => c.Drawn).Select(c => c.Name).Order(), Drawn());
        var batch = host.Scene.FindNode("blocks")!;
        batch.SetActive(false);
        Assert.Equal(Crates.Length, Drawn().Length);
        batch.SetActive(true);
        batch.Get<MeshView>()!.Material = new Material("glass") { Transparent = true };
        Assert.Equal(Crates.Length, Drawn().Length);
    }

    /// <summary>
    /// A wall along the left of a street, 1 m thick, 6 m high and 80 m long, its near end 5 m ahead of a camera that
    /// stands 4 m to its right. A crate just behind its near half is hidden by the face the camera sees, although the
    /// wall's far end lies much farther off than the crate; one in the street is seen, and so is one 10 m up behind
    /// the far end, as the line to it passes x = −4 at z ≈ 48 and 1.7 + 8.3 × 4 / 6.5 = 6.8 m up, over the top.
    /// </summary>
    [Theory]
    [InlineData(-6f, 0f, 20f, false)]
    [InlineData(-6f, 0f, 40f, false)]
    [InlineData(-2f, 0f, 20f, true)]
    [InlineData(-7f, 10f, 84f, true)]
    public void A_wall_seen_aslant_hides_what_stands_close_behind_the_face_in_view(float x, float y, float z,
        bool drawn)
    {
        using var host = new HeadlessHost("street", scene =>
        {
            var wall = scene.CreateNode("wall");
            wall.Position = new Vector3(-4.5f, 0, 45);
            var solid = wall.Add(new MeshView
            {
                Mesh = Shapes.Box(new Vector3(1, 6, 80)),
                Material = new Material("wall"),
            });
            wall.Add(new Occluder { Solid = solid, Center = new Vector3(0, 3, 0), Size = new Vector3(1, 6, 80) });
            var crate = scene.CreateNode("crate");
            crate.Position = new Vector3(x, y, z);
            crate.Add(new MeshView { Mesh = Shapes.Box(Vector3.One), Material = new Material("crate") });
        });

        var list = Build(host);
        Assert.Equal(drawn, list.Main.Batches.Any(batch => batch.Material.Name == "crate"));
    }

    /// <summary>
    /// A camera 4 m up looks down the street at a wall 10 m wide and 5 m high, 20 m ahead, with a crate behind it.
    /// Light falling away from the camera lays the crate's shadow behind the wall too, where nothing can be seen; a
    /// low sun behind the wall lays it 3.3 m out towards the camera, in front of the wall, where it is seen.
    /// </summary>
    [Theory]
    [InlineData("falling away, behind the wall", 0f, 30f, 1f, 1f, false)]
    [InlineData("falling away, past the wall's end", 8.5f, 30f, 1f, 1f, true)]
    [InlineData("low towards the camera", 0f, 21.5f, 0.3f, -1f, true)]
    public void A_hidden_thing_casts_only_where_its_shadow_can_be_seen(
        string name, float x, float z, float sunDown, float sunForward, bool casts)
    {
        using var host = new HeadlessHost("wall", scene =>
        {
            var sun = scene.CreateNode("sun");
            sun.LookAt(new Vector3(0, -sunDown, sunForward));
            sun.Add(new Light());
            var wall = scene.CreateNode("wall");
            wall.Position = new Vector3(0, 0, 20);
            var solid = wall.Add(new MeshView
            {
                Mesh = Shapes.Box(new Vector3(10, 5, 0.5f)),
                Material = new Material("wall"),
            });
            wall.Add(new Occluder { Solid = solid, Center = new Vector3(0, 2.5f, 0), Size = new Vector3(10, 5, 0.5f) });
            var crate = scene.CreateNode("crate");
            crate.Position = new Vector3(x, 0, z);
            crate.Add(new MeshView { Mesh = Shapes.Box(Vector3.One), Material = new Material("crate") });
        });
        var camera = host.Scene.CreateNode("camera");
        camera.Position = new Vector3(0, 4, 0);
        camera.LookAt(new Vector3(0, 2, 30));
        var list = new SceneDrawList();

        new DrawListBuilder().Build(host.Scene, camera.Add(new Camera { FieldOfView = 60 }), 16f / 9f, list);

        Assert.True(casts == list.Shadow.Batches.Any(batch => batch.Material.Name == "crate"), name);
        Assert.Equal(x > 5, list.Main.Batches.Any(batch => batch.Material.Name == "crate"));
    }
}
