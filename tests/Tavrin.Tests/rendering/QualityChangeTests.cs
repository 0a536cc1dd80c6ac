/*
 * Puts one headless scene through a list of quality changes and window sizes and checks the
 * renderer after each step. Frame advances the scene and renders it offscreen, after which Errors
 * must come back empty. Round goes through the whole list once; it runs twice, and the live-object
 * count must be the same after both. The changes act on one shared settings object, so each stays
 * in force until a later one replaces it.
 */
namespace Tavrin.Tests.Rendering;

/// <summary>
/// Quality settings and window sizes change while the game runs; each change gives back what it made.
/// </summary>
public sealed class QualityChangeTests(RenderFixture fixture) : IClassFixture<RenderFixture>
{
    [Fact]
    public void Changing_quality_resizing_and_minimising_leak_no_GPU_object_and_raise_no_GL_error()
    {
        // Without an offscreen renderer the test returns here and passes with nothing checked.
        if (!fixture.Offscreen.Available)
            return;
        using var host = new HeadlessHost("quality", scene =>
        {
            var camera = scene.CreateNode("camera");
            camera.Position = new Vector3(0, 2, -6);
            camera.LookAt(Vector3.Zero);
            camera.Add(new Camera());
            var sun = scene.CreateNode("sun");
            sun.LookAt(new Vector3(-0.4f, -1, 0.3f));
            sun.Add(new Light());
            scene.CreateNode("ground").Add(new MeshView
            {
                Mesh = Shapes.Ground(50),
                Material = new Material("ground")
            });
            scene.CreateNode("box").Add(new MeshView
            {
                Mesh = Shapes.Box(Vector3.One),
                Material = new Material("box")
            });
        });
        var settings = host.Scene.Rendering;
        var offscreen = fixture.Offscreen;
        // A zero width or height stands for a minimised window: the scene still steps, but nothing
        // is rendered.
        void Frame(int width = 200, int height = 120)
        {
            host.Step();
            if (width > 0 && height > 0)
                offscreen.Run(renderer =>
                {
                    renderer.Render(host.Scene, width, height);
                    return 0;
                });
        }
        List<Silk.NET.OpenGL.GLEnum> Errors() => offscreen.Run(renderer => renderer.TakeErrors());
        int Live() => offscreen.Run(renderer => renderer.Resources.LiveCount);
        Frame();
        // Drops whatever the first frame reported, so that the checks in Round speak for the
        // changes alone.
        Errors();
        // The order matters: the last entry for a setting is the value it rests at (Msaa 4,
        // RenderScale 1, ShadowResolution 2048), so both rounds end in the same state and their
        // counts can be compared.
        Action[] changes =
        [
            () => settings.Msaa = 1, () => settings.Msaa = 8, () => settings.Msaa = 2, () => settings.Msaa = 4,
            () => settings.RenderScale = 0.5f, () => settings.RenderScale = 1.5f, () => settings.RenderScale = 1,
            () => settings.ShadowResolution = 512, () => settings.ShadowResolution = 0,
            () => settings.ShadowResolution = 2048, () => settings.ShadowDistance = 20,
            () => settings.MotionBlur = true, () => settings.MotionBlur = false,
            () => settings.LodBias = 2, () => settings.Anisotropy = 16, () => settings.Anisotropy = 4,
        ];
        void Round()
        {
            foreach (var change in changes)
            {
                change();
                Frame();
                Assert.Empty(Errors());
            }
            // Ends on 200 by 120, Frame's default size, so that size-dependent objects match when
            // the live count is read.
            foreach (var (width, height) in new[] { (640, 360), (33, 17), (0, 0), (200, 120) })
            {
                Frame(width, height);
                Assert.Empty(Errors());
            }
        }
        // The first round builds the shader programs its settings need, once; a second makes nothing that stays.
        Round();
        var baseline = Live();
        Round();
        Assert.Equal(baseline, Live());
    }
}
