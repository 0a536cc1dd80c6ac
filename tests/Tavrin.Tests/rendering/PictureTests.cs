namespace Tavrin.Tests.Rendering;

/// <summary>
/// Pictures from the real renderer, read back, for the faults that show no error: a mirrored world, faces inside out,
/// shadows cast towards the sun, haze that never reaches its colour, blends in the wrong order, fighting ground layers
/// and text that reads backwards.
/// </summary>
public sealed class PictureTests(RenderFixture fixture) : IClassFixture<RenderFixture>
{
    const int Width = 160;
    const int Height = 90;

    static readonly Vector3 Red = new(1, 0, 0);
    static readonly Vector3 Green = new(0, 1, 0);
    static readonly Vector3 Blue = new(0, 0, 1);
    static readonly Vector3 White = Vector3.One;

    static bool IsRed(Vector3 c) => c.X > 0.8f && c.Y < 0.2f && c.Z < 0.2f;

    static bool IsGreen(Vector3 c) => c.Y > 0.8f && c.X < 0.2f && c.Z < 0.2f;

    /// <summary>
    /// A scene with a camera at <paramref name="eye"/> looking at <paramref name="target"/>, plain settings.
    /// </summary>
    static HeadlessHost Stage(Vector3 eye, Vector3 target, Action<Scene> build, Vector3? background = null)
    {
        return new HeadlessHost("picture", scene =>
        {
            var settings = scene.Rendering;
            settings.FogEnd = 0;
            settings.Msaa = 1;
            settings.ShadowResolution = 0;
            var camera = scene.CreateNode("camera");
            camera.Position = eye;
            camera.LookAt(target);
            camera.Add(new Camera { Background = background });
            build(scene);
        });
    }

    static Node Place(Scene scene, Mesh mesh, Material material, Vector3 position)
    {
        var node = scene.CreateNode(mesh.Name);
        node.Position = position;
        node.Add(new MeshView { Mesh = mesh, Material = material });
        return node;
    }

    Picture? Take(HeadlessHost host, int width = Width, int height = Height)
    {
        if (!fixture.Offscreen.Available)
            return null;
        host.Step();
        return fixture.Offscreen.Take(host.Scene, width, height);
    }

    [Fact]
    public void Plus_x_is_on_the_right_and_back_faces_are_not_drawn()
    {
        using var host = Stage(Vector3.Zero, Vector3.UnitZ, scene =>
        {
            Place(scene, Shapes.Quad(1.5f, 1.5f), Shapes.Unlit(Red), new Vector3(1.2f, 0, 5));
            // Turned half round, this one shows the camera its back.
            var back = Place(scene, Shapes.Quad(1.5f, 1.5f), Shapes.Unlit(Green), new Vector3(-1.2f, 0, 5));
            back.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        }, background: White);
        if (Take(host) is not { } picture)
            return;
        Assert.True(picture.Count(Width / 2, 0, Width, Height, IsRed) > 200, "the red square at +x is on the right");
        Assert.Equal(0, picture.Count(0, 0, Width / 2, Height, IsRed));
        Assert.Equal(0, picture.Count(0, 0, Width, Height, IsGreen));
    }

    [Fact]
    public void A_shadow_falls_away_from_the_sun()
    {
        // The sun stands low in the +x sky, so light travels towards −x and a post's shadow lies on its −x side.
        using var host = Stage(new Vector3(0, 14, -0.01f), Vector3.Zero, scene =>
        {
            scene.Rendering.ShadowResolution = 1024;
            scene.Rendering.ShadowDistance = 30;
            var sun = scene.CreateNode("sun");
            sun.LookAt(new Vector3(-1, -1, 0));
            sun.Add(new Light { Kind = LightKind.Directional, Intensity = 2 });
            var paint = new Material("plaster") { Color = new Vector4(0.8f, 0.8f, 0.8f, 1) };
            Place(scene, Shapes.Ground(40), paint, Vector3.Zero);
            Place(scene, Shapes.Box(new Vector3(1, 4, 1)), paint, Vector3.Zero);
        }, background: White);
        if (Take(host) is not { } picture)
            return;
        // The post is 4 m tall with the sun 45° up: its shadow reaches 4 m along −x.
        var shadowSide = picture.Mean(Width / 2 - 22, Height / 2 - 3, Width / 2 - 10, Height / 2 + 3);
        var sunSide = picture.Mean(Width / 2 + 10, Height / 2 - 3, Width / 2 + 22, Height / 2 + 3);
        Assert.True(shadowSide.Y < sunSide.Y * 0.75f, $"shade {shadowSide} against sunlit ground {sunSide}");
    }

    [Fact]
    public void The_sun_cookie_darkens_direct_light_only()
    {
        // Straight down, a cookie of one black and one white texel across 20 m: x 0..10 m under black, 10..20 m white.
        var cookie = new Texture("clouds", 2, 1) { Filter = TextureFilter.Point, MipMaps = false };
        cookie.SetPixel(0, 0, 0, 0, 0);
        cookie.SetPixel(1, 0, 255, 255, 255);
        using var host = Stage(new Vector3(10, 30, 9.99f), new Vector3(10, 0, 10), scene =>
        {
            var sun = scene.CreateNode("sun");
            sun.LookAt(new Vector3(0, -1, 0.001f));
            sun.Add(new Light { Cookie = cookie, CookieSize = 20, CastsShadows = false, Intensity = 2.5f });
            Place(scene, Shapes.Ground(200), new Material("plaster") { Color = new Vector4(0.7f, 0.7f, 0.7f, 1) },
                Vector3.Zero);
        }, background: White);
        if (Take(host) is not { } picture)
            return;
        var underBlack = picture.Mean(Width / 2 - 30, 20, Width / 2 - 10, 70);
        var underWhite = picture.Mean(Width / 2 + 10, 20, Width / 2 + 30, 70);
        Assert.True(underWhite.X > underBlack.X + 0.2f, $"sunlit {underWhite}, under the cookie {underBlack}");
        Assert.True(underBlack.X > 0.15f, $"the sky still lights what the cookie hides: {underBlack}");
    }

    [Fact]
    public void A_point_light_lights_what_is_within_its_range_only()
    {
        using var host = Stage(new Vector3(0, 20, -0.01f), Vector3.Zero, scene =>
        {
            scene.Rendering.AmbientIntensity = 0;
            scene.Rendering.AmbientColor = Vector3.Zero;
            var lamp = scene.CreateNode("lamp");
            lamp.Position = new Vector3(-6, 1, 0);
            lamp.Add(new Light { Kind = LightKind.Point, Range = 4, Intensity = 3 });
            Place(scene, Shapes.Ground(60), new Material("plaster") { Color = new Vector4(0.8f, 0.8f, 0.8f, 1) },
                Vector3.Zero);
        }, background: Blue);
        if (Take(host) is not { } picture)
            return;
        // 41 m of ground across 160 columns at 20 m: the lamp stands 23 columns left of the middle.
        var underLamp = picture.At(Width / 2 - 23, Height / 2);
        var beyondRange = picture.At(Width / 2 + 20, Height / 2);
        Assert.True(underLamp.X > 0.5f, $"under the lamp {underLamp}");
        Assert.True(beyondRange.X < 0.05f, $"beyond its range {beyondRange}");
    }

    [Fact]
    public void A_vertex_coloured_surface_shows_its_colours_from_both_sides()
    {
        var strip = Shapes.Quad(3, 3);
        strip.Colors = [new(1, 0, 0, 1), new(1, 0, 0, 1), new(0, 0, 1, 1), new(0, 0, 1, 1)];
        strip.MarkChanged();
        var paint = new Material("vertex paint") { Shading = ShadingModel.VertexColor };
        using var host = Stage(Vector3.Zero, Vector3.UnitZ, scene =>
        {
            // Turned to show its back: a vertex-coloured material is two-sided.
            var node = Place(scene, strip, paint, new Vector3(0, 0, 4));
            node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        }, background: White);
        if (Take(host) is not { } picture)
            return;
        // From behind, the red left edge of the quad is on the right.
        var left = picture.At(Width / 2 - 25, Height / 2);
        var right = picture.At(Width / 2 + 25, Height / 2);
        Assert.True(left.Z > 0.7f && left.X < 0.3f, $"left {left}");
        Assert.True(right.X > 0.7f && right.Z < 0.3f, $"right {right}");
    }

    [Fact]
    public void Haze_reaches_the_fog_colour_at_the_fog_end()
    {
        var fog = new Vector3(0.86f, 0.78f, 0.64f);
        Picture? Wall(float distance)
        {
            using var host = Stage(Vector3.Zero, Vector3.UnitZ, scene =>
            {
                scene.Rendering.FogColor = fog;
                scene.Rendering.FogStart = 10;
                scene.Rendering.FogEnd = 100;
                Place(scene, Shapes.Quad(400, 400), Shapes.Unlit(Blue), new Vector3(0, 0, distance));
            }, background: Red);
            return Take(host);
        }
        if (Wall(99.9f) is not { } atEnd || Wall(55) is not { } halfway)
            return;
        var seen = atEnd.At(Width / 2, Height / 2);
        Assert.True(Vector3.Distance(seen, fog) < 0.02f, $"at the fog's end {seen}, fog {fog}");
        // Half way into the haze, blue and fog are mixed about evenly: far from both.
        var middle = halfway.At(Width / 2, Height / 2);
        Assert.True(Vector3.Distance(middle, fog) > 0.15f && middle.Z > fog.Z, $"half way {middle}");
    }

    [Fact]
    public void The_sky_meets_the_haze_at_the_horizon_and_is_bluer_overhead()
    {
        var fog = new Vector3(0.86f, 0.78f, 0.64f);
        using var host = Stage(Vector3.Zero, Vector3.UnitZ, scene =>
        {
            scene.Rendering.FogColor = fog;
            scene.Rendering.SkyColor = new Vector3(0.24f, 0.5f, 0.86f);
            scene.Rendering.FogEnd = 500;
        });
        if (Take(host) is not { } picture)
            return;
        // Row 44 looks just under the horizon, row 45 just over it.
        var horizon = picture.At(Width / 2, Height / 2 - 1);
        var justOver = picture.At(Width / 2, Height / 2);
        var above = picture.At(Width / 2, Height - 1);
        Assert.True(Vector3.Distance(horizon, fog) < 0.02f, $"horizon {horizon}, fog {fog}");
        Assert.True(Vector3.Distance(justOver, fog) < 0.15f, $"just over the horizon {justOver}");
        Assert.True(above.Z > above.X + 0.1f, $"higher up {above}");
    }

    [Fact]
    public void Blended_surfaces_are_drawn_far_to_near()
    {
        using var host = Stage(Vector3.Zero, Vector3.UnitZ, scene =>
        {
            // Made near first, so that only sorting puts the far one down first.
            Place(scene, Shapes.Quad(3, 3), Shapes.Unlit(Blue, 0.5f), new Vector3(0, 0, 4));
            Place(scene, Shapes.Quad(3, 3), Shapes.Unlit(Red, 0.5f), new Vector3(0, 0, 6));
        }, background: White);
        if (Take(host) is not { } picture)
            return;
        // Far to near over white: blue × ½ + (red × ½ + white × ½) × ½, so more blue than red.
        var seen = picture.At(Width / 2, Height / 2);
        Assert.True(seen.Z > seen.X + 0.1f, $"blend {seen}");
    }

    [Fact]
    public void Ground_layers_two_millimetres_apart_do_not_fight_at_two_hundred_metres()
    {
        using var host = Stage(new Vector3(0, 1.6f, 0), new Vector3(0, 0, 200), scene =>
        {
            Place(scene, Shapes.Ground(1200), Shapes.Unlit(Green), Vector3.Zero);
            Place(scene, Shapes.Ground(1200), Shapes.Unlit(Red), new Vector3(0, 0.002f, 0));
        }, background: White);
        if (Take(host, 320, 180) is not { } picture)
            return;
        // The point 200 m away sits at the middle of the picture; everything below the horizon is the upper layer.
        Assert.True(picture.Count(0, 0, 320, 89, IsRed) > 320 * 80, "the upper layer covers the ground");
        Assert.Equal(0, picture.Count(0, 0, 320, 89, IsGreen));
    }

    [Fact]
    public void World_text_stands_upright_and_reads_left_to_right_from_minus_z()
    {
        using var host = Stage(new Vector3(0, 0, -3), Vector3.Zero, scene =>
        {
            var sign = scene.CreateNode("sign");
            sign.Add(new WorldText
            {
                Text = "L",
                FontSize = 10,
                CharacterSize = 3,
                Style = FontStyle.Bold,
                Color = new Vector4(Red, 1),
            });
        }, background: White);
        if (Take(host) is not { } picture)
            return;
        // An L has its stem on the left and its foot at the bottom.
        var left = picture.Count(0, 0, Width / 2, Height, IsRed);
        var right = picture.Count(Width / 2, 0, Width, Height, IsRed);
        var bottom = picture.Count(0, 0, Width, Height / 2, IsRed);
        var top = picture.Count(0, Height / 2, Width, Height, IsRed);
        Assert.True(left + right > 100, "the letter is drawn");
        Assert.True(left > right * 1.3f, $"stem on the left: {left} left, {right} right");
        Assert.True(bottom > top * 1.1f, $"foot at the bottom: {bottom} bottom, {top} top");
    }
}
