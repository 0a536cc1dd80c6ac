/*
 * Draws one scene from straight above through a renderer opened with clip control off, then judges
 * the picture by regions of pixels. One test covers both uses of depth: the post's shadow on the
 * ground, and a lid that must hide a tile 1 cm below it. Rendering goes through an
 * OffscreenRenderer that the class owns and disposes; without offscreen OpenGL the test returns
 * before it builds a scene.
 */
namespace Tavrin.Tests.Rendering;

/// <summary>On a driver without clip control, depth runs −1..1 and the renderer converts its matrices; the picture
/// must come out the same.</summary>
public sealed class DepthFallbackTests : IDisposable
{
    const int Width = 160;
    const int Height = 90;

    readonly OffscreenRenderer offscreen = new(clipControl: false);

    static bool IsRed(Vector3 c) => c.X > 0.8f && c.Y < 0.2f && c.Z < 0.2f;

    static Node Place(Scene scene, Mesh mesh, Material material, Vector3 position)
    {
        var node = scene.CreateNode(material.Name);
        node.Position = position;
        node.Add(new MeshView { Mesh = mesh, Material = material });
        return node;
    }

    [Fact]
    public void Nearer_surfaces_hide_farther_ones_and_the_sun_still_casts_away_from_itself()
    {
        if (!offscreen.Available)
            return;
        using var host = new HeadlessHost("fallback", scene =>
        {
            scene.Rendering.FogEnd = 0;
            scene.Rendering.Msaa = 1;
            scene.Rendering.ShadowResolution = 1024;
            scene.Rendering.ShadowDistance = 30;
            var camera = scene.CreateNode("camera");
            // The small step back in z keeps the view from being exactly vertical, where the roll
            // of a look-at is undefined.
            camera.Position = new Vector3(0, 14, -0.01f);
            camera.LookAt(Vector3.Zero);
            camera.Add(new Camera { Background = Vector3.One });
            var sun = scene.CreateNode("sun");
            sun.LookAt(new Vector3(-1, -1, 0));
            sun.Add(new Light { Intensity = 2 });
            var paint = new Material("plaster") { Color = new Vector4(0.8f, 0.8f, 0.8f, 1) };
            Place(scene, Shapes.Ground(40), paint, Vector3.Zero);
            Place(scene, Shapes.Box(new Vector3(1, 4, 1)), paint, Vector3.Zero);
            // A red tile on the +x side, under a lid 1 cm above it that must hide it.
            Place(scene, Shapes.Ground(2), Shapes.Unlit(new Vector3(1, 0, 0)), new Vector3(4, 0.01f, 0));
            Place(scene, Shapes.Ground(1), Shapes.Unlit(new Vector3(0, 0, 1)), new Vector3(4, 0.02f, 0));
        });
        host.Step();
        var picture = offscreen.Take(host.Scene, Width, Height);
        // Light travels towards −x at 45°, so the 4 m post lays a shadow about 4 m long to the
        // left. At 5.6 pixels a metre, columns 58..70 are 1.8 to 4 m left of centre, within its
        // length.
        var shadowSide = picture.Mean(Width / 2 - 22, Height / 2 - 3, Width / 2 - 10, Height / 2 + 3);
        // Columns 110..120 start just past the tile's last column, 108, so only sunlit plaster is
        // averaged.
        var sunSide = picture.Mean(Width / 2 + 30, Height / 2 - 14, Width / 2 + 40, Height / 2 - 8);
        Assert.True(shadowSide.Y < sunSide.Y * 0.75f, $"shade {shadowSide} against sunlit ground {sunSide}");
        // 28.7 m across 160 columns: the lid covers columns 99..105 of the tile's 97..108.
        Assert.True(picture.Count(95, Height / 2 - 6, 111, Height / 2 + 6, IsRed) > 20, "the tile's rim shows");
        Assert.Equal(0, picture.Count(100, Height / 2 - 2, 105, Height / 2 + 2, IsRed));
    }

    public void Dispose() => offscreen.Dispose();
}
