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
        var crate = Shapes.Box(Vector3.One);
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
            foreach (var (name, foot, _) in Crates)
            {
                var node = scene.CreateNode(name);
                node.Position = foot;
                node.Add(new MeshView { Mesh = crate, Material = new Material(name) });
            }
        });

        var list = Build(host);
        var drawn = list.Main.Batches.Select(batch => batch.Material.Name).Where(name => name != "wall").Order();
        Assert.Equal(Crates.Where(c => c.Drawn).Select(c => c.Name).Order(), drawn);
        // Its shadow may still fall where the camera sees it, so a hidden crate still casts.
        Assert.Contains(list.Shadow.Batches, batch => batch.Material.Name == "behind");

        host.Scene.FindNode("wall")!.Get<MeshView>()!.Enabled = false;
        Assert.Equal(Crates.Length, Build(host).Main.Batches.Count);
    }
}
