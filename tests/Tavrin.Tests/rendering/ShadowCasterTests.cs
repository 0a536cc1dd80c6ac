namespace Tavrin.Tests.Rendering;

/// <summary>The sun's shadow pass draws only what can throw a shadow onto something in view.</summary>
public sealed class ShadowCasterTests
{
    /// <summary>Posts 10 m tall, a sun 45° high behind the camera: their shadows lie 10 m long, along +z.</summary>
    static readonly (string Name, Vector3 Foot, bool Shadowed)[] Posts =
    [
        ("ahead", new Vector3(0, 0, 20), true),
        // Behind the camera, but its shadow reaches z = +5, on the ground in view (seen from 2.9 m on).
        ("behind, shadow in view", new Vector3(0, 0, -5), true),
        // Its shadow ends at z = −20, still behind the camera.
        ("behind, shadow behind", new Vector3(0, 0, -30), false),
        // Inside the 60 m shadow square but 40 m off to the side, where the 91° wide view does not reach at z ≤ 20.
        ("off to the side", new Vector3(40, 0, 10), false),
        // In view, but where shadows have faded out.
        ("past the shadow distance", new Vector3(0, 0, 100), false),
    ];

    [Fact]
    public void Only_casters_whose_shadow_falls_in_view_within_the_shadow_distance_are_drawn_in_the_shadow_pass()
    {
        var post = Shapes.Box(new Vector3(1, 10, 1));
        using var host = new HeadlessHost("posts", scene =>
        {
            scene.Rendering.ShadowDistance = 60;
            scene.Rendering.FogEnd = 900;
            scene.CreateNode("ground").Add(new MeshView
            {
                Mesh = Shapes.Ground(400),
                Material = new Material("ground"),
                CastShadows = false,
            });
            var sun = scene.CreateNode("sun");
            sun.LookAt(new Vector3(0, -1, 1));
            sun.Add(new Light());
            foreach (var (name, foot, _) in Posts)
            {
                var node = scene.CreateNode(name);
                node.Position = foot;
                node.Add(new MeshView { Mesh = post, Material = new Material(name) });
            }
        });
        var camera = host.Scene.CreateNode("camera");
        camera.Position = new Vector3(0, 1.7f, 0);
        camera.LookAt(new Vector3(0, 1.7f, 10));
        var list = new SceneDrawList();
        new DrawListBuilder().Build(host.Scene, camera.Add(new Camera { FieldOfView = 60, Far = 1000 }), 16f / 9f,
            list);

        var shadowed = list.Shadow.Batches.Select(batch => batch.Material.Name).Order();
        Assert.Equal(Posts.Where(p => p.Shadowed).Select(p => p.Name).Order(), shadowed);
        Assert.Equal(["ahead", "ground", "past the shadow distance"],
            list.Main.Batches.Select(batch => batch.Material.Name).Distinct().Order());
    }
}
