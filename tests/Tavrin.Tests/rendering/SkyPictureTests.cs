namespace Tavrin.Tests.Rendering;

/// <summary>
/// The sky is drawn after the opaque world, into what it left uncovered, and before the blended surfaces that must
/// show it through them; with clip control and with the −1..1 depth fall-back alike.
/// </summary>
public sealed class SkyPictureTests
{
    const int Width = 160;
    const int Height = 90;

    static Node Place(Scene scene, Material material, Vector3 position)
    {
        var node = scene.CreateNode(material.Name);
        node.Position = position;
        node.Add(new MeshView { Mesh = Shapes.Quad(2, 2), Material = material });
        return node;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_sky_fills_only_what_the_world_leaves_open_and_shows_through_glass(bool clipControl)
    {
        using var offscreen = new OffscreenRenderer(clipControl);
        if (!offscreen.Available)
            return;
        using var host = new HeadlessHost("sky", scene =>
        {
            scene.Rendering.FogEnd = 0;
            scene.Rendering.Msaa = 1;
            scene.Rendering.ShadowResolution = 0;
            scene.Rendering.SkyColor = new Vector3(0.24f, 0.5f, 0.86f);
            scene.Rendering.FogColor = new Vector3(0.86f, 0.78f, 0.64f);
            // Looking 45° up, where the sky is far bluer than the sand-coloured haze the picture is cleared to.
            var camera = scene.CreateNode("camera");
            camera.LookAt(new Vector3(0, 5, 5));
            camera.Add(new Camera());
            Place(scene, Shapes.Unlit(new Vector3(1, 0, 0)), new Vector3(-1.2f, 5, 5));
            Place(scene, Shapes.Unlit(new Vector3(0, 1, 0), 0.5f), new Vector3(1.2f, 5, 5));
        });
        host.Step();
        var picture = offscreen.Take(host.Scene, Width, Height);
        // 1.2 m to the side at 7.07 m, where the picture is 7.26 m from its middle to an edge: 13 columns.
        var opaque = picture.At(Width / 2 - 13, Height / 2);
        var glass = picture.At(Width / 2 + 13, Height / 2);
        var sky = picture.At(Width / 2, Height - 3);
        Assert.True(opaque.X > 0.9f && opaque.Y < 0.1f && opaque.Z < 0.1f, $"the opaque quad stays red: {opaque}");
        Assert.True(sky.Z > sky.X + 0.3f, $"blue sky round it: {sky}");
        // Half green over blue sky: blue well above red. Over the sand it would be the other way round.
        Assert.True(glass.Y > 0.5f && glass.Z > glass.X + 0.2f, $"the sky through the glass: {glass}");
    }
}
