/*
 * Renders small scenes offscreen and checks single pixels, averages or counts of pixels in the
 * pictures read back. Stage builds a plain scene with a white background, and Take steps the host
 * and draws it, or returns null where there is no offscreen OpenGL. Tests that need several
 * pictures, their own host or work between step and drawing call the renderer themselves. The
 * class fixture shares one renderer among the tests, so state it keeps from an earlier frame can
 * reach the next test. Pixel rows count from the bottom.
 */
namespace Tavrin.Tests.Rendering;

/// <summary>
/// The passes round the 3D picture: extra cameras, the UI's 2D pass, tone mapping, motion blur, the title.
/// </summary>
public sealed class PassPictureTests(RenderFixture fixture) : IClassFixture<RenderFixture>
{
    const int Width = 160;
    const int Height = 90;

    static HeadlessHost Stage(Action<Scene> build) => new("passes", scene =>
    {
        scene.Rendering.FogEnd = 0;
        scene.Rendering.Msaa = 1;
        scene.Rendering.ShadowResolution = 0;
        var camera = scene.CreateNode("camera");
        camera.Add(new Camera { Background = Vector3.One });
        // Runs last, so a test can override the settings above and find the camera, as the
        // multisampling test does to make the background black.
        build(scene);
    });

    static Node Place(Scene scene, Mesh mesh, Material material, Vector3 position)
    {
        var node = scene.CreateNode(material.Name);
        node.Position = position;
        node.Add(new MeshView { Mesh = mesh, Material = material });
        return node;
    }

    Picture? Take(HeadlessHost host)
    {
        if (!fixture.Offscreen.Available)
            return null;
        // Steps once before drawing, so the picture shows the scene after an update.
        host.Step();
        return fixture.Offscreen.Take(host.Scene, Width, Height);
    }

    [Fact]
    public void A_camera_drawing_into_a_texture_shows_on_a_screen_in_the_world()
    {
        using var host = Stage(scene =>
        {
            // Far off to the side, a red square that only the second camera sees.
            Place(scene, Shapes.Quad(4, 4), Shapes.Unlit(new Vector3(1, 0, 0)), new Vector3(500, 0, 5));
            var target = new RenderTexture("security camera", 64, 64);
            var second = scene.CreateNode("second camera");
            second.Position = new Vector3(500, 0, 0);
            // The same texture is this camera's target and the screen's image, so it must be drawn
            // before the main view samples it. The square fills 4 of the 5.8 m seen at 5 m, which
            // leaves a blue border for the last check.
            second.Add(new Camera { Target = target, IsMain = false, Background = new Vector3(0, 0, 1) });
            var screen = new Material("screen") { Shading = ShadingModel.Unlit, Texture = target };
            Place(scene, Shapes.Quad(3, 3), screen, new Vector3(0, 0, 4));
        });
        if (Take(host) is not { } picture)
            return;
        var middle = picture.At(Width / 2, Height / 2);
        Assert.True(middle.X > 0.8f && middle.Y < 0.2f && middle.Z < 0.2f,
            $"the screen shows the red square: {middle}");
        Assert.True(picture.Count(0, 0, Width, Height, c => c.Z > 0.8f && c.X < 0.2f) > 0, "and its blue ground");
    }

    [Fact]
    public void A_camera_drawing_into_a_texture_sees_the_sun_shadows_of_the_main_camera()
    {
        var target = new RenderTexture("mirror", Width, Height);
        Light? sun = null;
        using var host = new HeadlessHost("mirror", scene =>
        {
            scene.Rendering.FogEnd = 0;
            scene.Rendering.Msaa = 1;
            scene.Rendering.ShadowResolution = 1024;
            scene.Rendering.ShadowDistance = 30;
            // The main camera looks along +z at a screen that fills its view, a few metres from a post whose
            // shadow the second camera sees from straight above, as a mirror would see it near the driver.
            var camera = scene.CreateNode("camera");
            // Under 60° the view at 1.5 m is 3.08 m wide and 1.73 m high, so the 3.2 × 1.8 m
            // screen straight ahead covers it all and each pixel of the picture comes from the
            // mirror's texture.
            camera.Position = new Vector3(2, 3, 0);
            camera.Add(new Camera());
            var mirror = scene.CreateNode("mirror");
            mirror.Position = new Vector3(0, 14, -0.01f);
            mirror.LookAt(Vector3.Zero);
            mirror.Add(new Camera { Target = target, IsMain = false });
            var light = scene.CreateNode("sun");
            light.LookAt(new Vector3(-1, -1, 0));
            sun = light.Add(new Light { Kind = LightKind.Directional, Intensity = 2 });
            var paint = new Material("plaster") { Color = new Vector4(0.8f, 0.8f, 0.8f, 1) };
            Place(scene, Shapes.Ground(40), paint, Vector3.Zero);
            Place(scene, Shapes.Box(new Vector3(1, 4, 1)), paint, Vector3.Zero);
            // The screen stands close to the post; if it cast a shadow, that would darken the
            // ground the mirror sees.
            var screen = new Material("screen") { Shading = ShadingModel.Unlit, Texture = target, CastsShadows = false };
            Place(scene, Shapes.Quad(3.2f, 1.8f), screen, new Vector3(2, 3, 1.5f));
        });
        if (!fixture.Offscreen.Available)
            return;
        // Counts pixels whose green is below 80 % of the picture's own mean, so the limit follows
        // the overall brightness.
        static int Shaded(Picture picture)
        {
            var lit = picture.Mean(0, 0, Width, Height).Y;
            return picture.Count(0, 0, Width, Height, c => c.Y < lit * 0.8f);
        }
        host.Step();
        var withShadows = fixture.Offscreen.Take(host.Scene, Width, Height);
        // Only this flag changes between the two pictures. Whatever is dark for other reasons,
        // such as the post's unlit sides, counts in both and cancels out, and the margin of 60 is
        // half the expected shadow.
        sun!.CastsShadows = false;
        host.Step();
        var without = fixture.Offscreen.Take(host.Scene, Width, Height);
        // The post's shadow, 4 m by 1 m of the 28.7 m the second camera sees across, covers about 120 pixels.
        Assert.True(Shaded(withShadows) > Shaded(without) + 60,
            $"{Shaded(withShadows)} shaded pixels on the screen, {Shaded(without)} with the sun casting none");
    }

    [Fact]
    public void The_two_dimensional_pass_counts_pixels_from_the_bottom_left()
    {
        using var host = Stage(_ => { });
        if (!fixture.Offscreen.Available)
            return;
        // Queued straight before drawing, with no host step in between.
        host.Scene.Rendering.Overlay.Draw(new Vector2(10, 5), new Vector2(30, 15), new Vector4(0, 0.5f, 0, 1));
        var picture = fixture.Offscreen.Take(host.Scene, Width, Height);
        var inside = picture.At(20, 10);
        // A green of 0.5 has to come back as 0.5. Had the quad gone through sRGB encoding like the
        // 3D picture, it would read about 0.74.
        Assert.True(Math.Abs(inside.Y - 0.5f) < 0.02f && inside.X < 0.02f, $"the quad's colour as given: {inside}");
        // Row 80 is where the quad would lie if rows were counted from the top; the white
        // background there shows that they are not.
        Assert.True(picture.At(20, Height - 10).X > 0.9f, "nothing at the top");
        // Drawing uses up the queue, so an overlay has to be queued again for each frame.
        Assert.Empty(host.Scene.Rendering.Overlay.Quads);
    }

    [Fact]
    public void The_screen_UI_is_drawn_over_the_picture_with_its_text()
    {
        // The window has the picture's size, so the canvas lays itself out for the same pixels
        // that are read back.
        var platform = new Platform { ScreenWidth = Width, ScreenHeight = Height };
        using var host = new HeadlessHost("ui", scene =>
        {
            scene.Rendering.FogEnd = 0;
            scene.Rendering.Msaa = 1;
            scene.CreateNode("camera").Add(new Camera { Background = Vector3.One });
            var canvas = scene.CreateNode("canvas").Add(new UiCanvas { SortOrder = 10 });
            var panel = canvas.Node.CreateChild("panel").Add(new UiRect());
            // Lower left: 10 % in from each side of a 160 × 90 window, which scales the 1600 × 900 canvas by 0.1.
            panel.Place(Vector2.Zero, Vector2.Zero, new Vector2(160, 90), new Vector2(400, 300));
            panel.Node.Add(new UiImage { Color = new Vector4(0, 0, 0.6f, 1) });
            var label = canvas.Node.CreateChild("label").Add(new UiRect());
            label.Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(250, 0), new Vector2(600, 400));
            label.Node.Add(new UiLabel { Text = "TAVRIN", FontSize = 300, Color = new Vector4(0.8f, 0, 0, 1) });
        }, new RuntimeOptions { Platform = platform });
        if (!fixture.Offscreen.Available)
            return;
        host.Step();
        var picture = fixture.Offscreen.Take(host.Scene, Width, Height);
        // At a scale of 0.1 the panel covers columns 16..56 and rows 9..39: (30, 20) is inside it
        // and (10, 5) outside.
        var panel = picture.At(30, 20);
        Assert.True(panel.Z > 0.5f && panel.X < 0.05f, $"the panel's colour as given: {panel}");
        Assert.True(picture.At(10, 5).X > 0.9f, "nothing outside the panel");
        // The region starts at column 90, well clear of the panel, so the pixels counted are the
        // label's.
        var reddish = picture.Count(90, 20, 160, 70, colour => colour.X > 0.6f && colour.Y < 0.3f && colour.Z < 0.3f);
        Assert.True(reddish > 40, $"the label's letters show: {reddish} red pixels");
    }

    [Fact]
    public void Bright_emission_keeps_its_hue_and_nothing_burns_out_to_white()
    {
        using var host = Stage(scene =>
        {
            var lamp = new Material("lamp")
            {
                Shading = ShadingModel.Unlit,
                Color = new Vector4(0, 0, 0, 1),
                Emission = new Vector3(40, 10, 0),
            };
            Place(scene, Shapes.Quad(3, 3), lamp, new Vector3(0, 0, 4));
        });
        if (Take(host) is not { } picture)
            return;
        var seen = picture.At(Width / 2, Height / 2);
        // Linear red four times green stays four times green: about 1.9 times after sRGB encoding.
        Assert.InRange(seen.X / Math.Max(seen.Y, 1e-3f), 1.7f, 2.1f);
        Assert.True(seen.X < 0.999f, $"not clipped: {seen}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void Camera_motion_blur_smears_edges_only_while_the_camera_moves(int samples)
    {
        using var host = Stage(scene =>
        {
            scene.Rendering.Msaa = samples;
            scene.Rendering.MotionBlur = true;
            scene.Rendering.MotionBlurStrength = 1;
            Place(scene, Shapes.Quad(2, 2), Shapes.Unlit(Vector3.Zero), new Vector3(0, 0, 5));
        });
        if (!fixture.Offscreen.Available)
            return;
        // The square is black and the white background encodes to about 0.91, so neither falls
        // between 0.15 and 0.85; only mixed edge pixels do.
        static int Grey(Picture picture) => picture.Count(0, 0, Width, Height, c => c.X is > 0.15f and < 0.85f);
        var camera = host.Scene.Find<Camera>()!.Node;
        host.Step();
        // This picture is thrown away. It makes the next one follow a frame from the same camera
        // position, so that one really is still, whatever an earlier test left in the shared
        // renderer.
        fixture.Offscreen.Take(host.Scene, Width, Height);
        var still = fixture.Offscreen.Take(host.Scene, Width, Height);
        // At 5 m the picture has about 15.6 pixels a metre, so 0.3 m shifts the square by nearly 5
        // pixels.
        camera.Position += new Vector3(0.3f, 0, 0);
        var moving = fixture.Offscreen.Take(host.Scene, Width, Height);
        // Compared with the still picture rather than with zero, because four samples already
        // leave some grey along the edges.
        Assert.True(Grey(moving) > Grey(still) + 20, $"{Grey(moving)} smeared pixels moving, {Grey(still)} still");
    }

    [Fact]
    public void Multisampled_edges_are_averaged_in_linear_light()
    {
        using var host = Stage(scene =>
        {
            scene.Rendering.Msaa = 4;
            scene.Find<Camera>()!.Background = Vector3.Zero;
            var square = Place(scene, Shapes.Quad(3, 3), Shapes.Unlit(Vector3.One), new Vector3(0, 0, 5));
            // Slanted, so that the edges cross pixels at every share of their four samples.
            square.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f);
        });
        if (Take(host) is not { } picture)
            return;
        // White tone maps to 0.804 in linear light. A quarter of it encodes to 0.48; averaged as encoded values a
        // quarter-covered pixel would be 0.23.
        var partial = picture.Count(0, 0, Width, Height, c => c.X is > 0.02f and < 0.88f);
        // The limit of 0.4 lies between the two results, 0.23 and 0.48. The check on partial
        // pixels comes first, since a picture with no smoothing at all would have no dark ones
        // either.
        var dark = picture.Count(0, 0, Width, Height, c => c.X is > 0.02f and < 0.4f);
        Assert.True(partial > 20, $"{partial} smoothed pixels along the edges");
        Assert.True(dark == 0, $"{dark} of them darker than a quarter of the light");
    }

    [Fact]
    public void The_title_card_shows_the_name_in_dark_letters_on_sand()
    {
        if (!fixture.Offscreen.Available)
            return;
        // The title needs no scene, so this goes to the renderer directly. Drawing and reading
        // back are one job on its thread, with the same size for both.
        var pixels = fixture.Offscreen.Run(renderer =>
        {
            renderer.RenderTitle("Tavrin", "Building", 320, 180);
            return renderer.ReadPixels(320, 180);
        });
        var picture = new Picture(320, 180, pixels);
        if (Environment.GetEnvironmentVariable("TAVRIN_TEST_PICTURES") is { Length: > 0 } folder)
            Tavrin.Desktop.OpenGL.PictureFile.Save(Path.Combine(folder, "title.png"), 320, 180, picture.Pixels);
        // Rows 90..130 are the band just above the middle. Of its 12,800 pixels, a little over 2 %
        // must be dark.
        var letters = picture.Count(0, 90, 320, 130, c => c.X < 0.5f);
        Assert.True(letters > 300, $"{letters} dark pixels of lettering");
        Assert.True(picture.At(5, 5).X > 0.8f, "sand round it");
    }
}
