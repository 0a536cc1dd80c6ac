using Tavrin.UI;

namespace Tavrin.Tests.Hud;

/// <summary>
/// Expected values are worked by hand from the shapes' definitions. Icon pixel (c, r) samples the icon square at
/// x = c / 95 × 2 − 1, y = r / 95 × 2 − 1; coverage is clamp01((0.03 − d) × 24).
/// </summary>
public sealed class IconFactoryTests
{
    static byte AlphaAt(Sprite sprite, int column, int row) =>
        sprite.Texture.Pixels[(row * sprite.Texture.Width + column) * 4 + 3];

    static byte[] PixelAt(Sprite sprite, int column, int row)
    {
        var at = (row * sprite.Texture.Width + column) * 4;
        return sprite.Texture.Pixels[at..(at + 4)];
    }

    [Fact]
    public void A_point_exactly_on_an_edge_is_covered_072()
    {
        Assert.Equal(0.72f, HudIconFactory.Fill(0), 5);
        // The eye's pupil is a disc of radius 0.21: its rim at (0.21, 0) has d = 0, so alpha round(183.6) = 184.
        Assert.Equal(184, PixelImage.ToByte(HudIconFactory.SampleIcon(HudIconType.XRay, 0.21f, 0)));
    }

    [Theory]
    // Camera body: at x = −0.5789 the rounded box (0.62 × 0.42, radius 0.12) gives d = −0.041, fully covered.
    [InlineData(HudIconType.Camera, 20, 47, 255)]
    // Camera lens centre: inside the cut disc and the ring's hole, d = 0.095.
    [InlineData(HudIconType.Camera, 47, 47, 0)]
    // Camera outside the body at x = −0.789: d = 0.17.
    [InlineData(HudIconType.Camera, 10, 47, 0)]
    [InlineData(HudIconType.XRay, 47, 47, 255)]
    [InlineData(HudIconType.XRay, 0, 0, 0)]
    // The gear's tooth reaches 0.63 along the x axis; its centre is the hole of radius 0.22.
    [InlineData(HudIconType.SettingsGear, 47, 47, 0)]
    public void Drawn_icons_are_white_with_coverage_as_alpha(HudIconType type, int column, int row, byte alpha)
    {
        using var factory = new HudIconFactory();
        var icon = factory.GetIcon(type);
        Assert.Equal((HudIconFactory.Size, HudIconFactory.Size), (icon.Texture.Width, icon.Texture.Height));
        Assert.Equal([255, 255, 255, alpha], PixelAt(icon, column, row));
    }

    [Theory]
    [InlineData(HudIconType.ShiftUp, 0, 0, 1)]
    // The up triangle's tip: centre 0.05 plus 2 × 0.48 / √3.
    [InlineData(HudIconType.ShiftUp, 0, 0.604256, 0.72)]
    [InlineData(HudIconType.ShiftUp, 0, 0.9, 0)]
    // The down triangle is centred at −0.05 and its tip points down.
    [InlineData(HudIconType.ShiftDown, 0, -0.604256, 0.72)]
    [InlineData(HudIconType.ShiftDown, 0, 0.5, 0)]
    [InlineData(HudIconType.SettingsGear, 0.6, 0, 1)]
    // Between teeth, at 22.5°, the outline is at 0.41: a point at radius 0.5 lies outside.
    [InlineData(HudIconType.SettingsGear, 0.461940, 0.191342, 0)]
    // The reset ring is open at −0.2 rad (outside the arrow head) and closed at π.
    [InlineData(HudIconType.Reset, 0.509638, -0.103309, 0)]
    [InlineData(HudIconType.Reset, -0.52, 0, 1)]
    [InlineData(HudIconType.Handbrake, 0.56, 0, 1)]
    // The P's counter is open, and so is the ring's hollow beside the letter.
    [InlineData(HudIconType.Handbrake, 0.02, 0.14, 0)]
    [InlineData(HudIconType.Handbrake, 0.3, -0.3, 0)]
    [InlineData((HudIconType)99, 0, 0, 0)]
    public void Icons_cover_their_shapes_at_hand_worked_points(HudIconType type, float x, float y, float coverage) =>
        Assert.Equal(coverage, HudIconFactory.SampleIcon(type, x, y), 3);

    [Fact]
    public void Icons_are_cached_until_disposed_and_drawn_afresh_after()
    {
        var factory = new HudIconFactory();
        var first = factory.GetIcon(HudIconType.Horn);
        Assert.Same(first, factory.GetIcon(HudIconType.Horn));
        factory.Dispose();
        Assert.False(first.IsAlive);
        Assert.False(first.Texture.IsAlive);
        var again = factory.GetIcon(HudIconType.Horn);
        Assert.NotSame(first, again);
        Assert.True(again.IsAlive);
        // A sprite destroyed elsewhere counts as missing and is drawn again.
        again.Destroy();
        Assert.True(factory.GetIcon(HudIconType.Horn).IsAlive);
        factory.Dispose();
    }

    [Fact]
    public void An_override_file_replaces_an_icon_and_is_not_the_factory_s_to_destroy()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tavrin-icons-" + Guid.NewGuid().ToString("N"));
        try
        {
            var replacement = new Texture("camera", 4, 4);
            PngFile.Write(replacement, Path.Combine(folder, "Resources", "UI", "Icons", "camera-switch.png"));
            var factory = new HudIconFactory(new ResourceLibrary(folder, new Log()));
            var camera = factory.GetIcon(HudIconType.Camera);
            Assert.Equal((4, 4), (camera.Texture.Width, camera.Texture.Height));
            Assert.Same(camera, factory.GetIcon(HudIconType.Camera));
            Assert.Equal(96, factory.GetIcon(HudIconType.Car).Texture.Width);
            factory.Dispose();
            Assert.True(camera.IsAlive);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        Assert.Equal(13, HudIconFactory.IconFiles.Count);
        Assert.False(HudIconFactory.IconFiles.ContainsKey(HudIconType.XRay));
    }

    [Fact]
    public void Pictures_have_their_sizes_settings_and_separate_textures()
    {
        using var factory = new HudIconFactory();
        var wide = factory.CreatePedalSprite(true);
        var tall = factory.CreatePedalSprite(false);
        Assert.Equal((192, 152), (wide.Texture.Width, wide.Texture.Height));
        Assert.Equal((128, 240), (tall.Texture.Width, tall.Texture.Height));
        Assert.Equal((160, 160), (factory.CreateGlassDiscSprite().Texture.Width, 160));
        Assert.Equal(512, factory.CreateRealSteeringWheelSprite().Texture.Height);
        Assert.Equal(4, factory.Textures.Count);
        Assert.Equal(factory.Textures.Count, factory.Textures.Distinct().Count());
        Assert.All(factory.Textures, texture =>
        {
            Assert.False(texture.MipMaps);
            Assert.Equal(TextureWrap.Clamp, texture.Wrap);
            Assert.Equal(TextureFilter.Bilinear, texture.Filter);
        });
        Assert.All(factory.Sprites, sprite => Assert.Equal(new Vector2(0.5f), sprite.Pivot));
    }

    [Fact]
    public void The_glass_panel_edge_lies_two_pixels_inside_and_its_border_is_26()
    {
        using var factory = new HudIconFactory();
        var panel = factory.CreateGlassPanelSprite(22);
        Assert.Equal(new Vector4(26), panel.Border);
        // Row 47: d = 23 at column 1 (alpha 0); d = 22 at column 2, rim 0.75 and body alpha 0.5854, so
        // 0.5 × lerp(0.5854, 0.9, 0.75) = 0.4107 → 105.
        Assert.Equal(0, AlphaAt(panel, 1, 47));
        Assert.Equal(105, AlphaAt(panel, 2, 47));
        Assert.Equal(0, AlphaAt(panel, 47, 94));
        Assert.InRange(AlphaAt(panel, 47, 93), 104, 106);
    }

    [Theory]
    // Straight up on the arc a major tick crosses it: white.
    [InlineData(0, 0.93, 1, 1, 1, 1)]
    [InlineData(0, 0.85, 1, 1, 1, 1)]
    // The faint disc: black at 0.22.
    [InlineData(0, 0.5, 0, 0, 0, 0.22)]
    // The red band at r = 0.885 past 79.2°, here at 95°, between ticks.
    [InlineData(0.881632, -0.077133, 0.95, 0.16, 0.14, 1)]
    // At 70° the same radius shows no red.
    [InlineData(0.831636, 0.302691, 0, 0, 0, 0.22)]
    // Outside the disc and the arc.
    [InlineData(0.99, 0, 0, 0, 0, 0)]
    public void The_dial_shows_arc_ticks_and_red_zone(float x, float y, float r, float g, float b, float a)
    {
        var color = DialPainter.DialAt(x, y);
        Assert.Equal(new Vector4(r, g, b, a), color, new ToleranceComparer(2e-3f));
    }

    [Fact]
    public void The_dial_texture_pixel_above_the_centre_is_a_tick_on_the_arc()
    {
        using var factory = new HudIconFactory();
        var dial = factory.CreateTachDialSprite();
        // Pixel (159, 307): r = 0.9248, θ = −0.194°; the arc gives 0.7135 and the tick 0.8185 more: 0.948, 0.954.
        var pixel = PixelAt(dial, 159, 307);
        Assert.InRange(pixel[0], 241, 243);
        Assert.InRange(pixel[3], 242, 244);
    }

    [Fact]
    public void The_needle_starts_at_row_61_with_a_half_width_of_about_0195()
    {
        using var factory = new HudIconFactory();
        var needle = factory.CreateHoloNeedleSprite();
        Assert.Equal((24, 128), (needle.Texture.Width, needle.Texture.Height));
        for (var row = 0; row <= 60; row++)
            for (var column = 0; column < 24; column++)
                Assert.Equal(0, AlphaAt(needle, column, row));
        // Row 61: b = 0.32 − 0.26 × 61 / 127 = 0.1951; column 11 sits 0.043 from the middle, column 8 at 0.304.
        Assert.Equal([255, 92, 64, 245], PixelAt(needle, 11, 61));
        Assert.Equal(0, AlphaAt(needle, 8, 61));
    }

    [Fact]
    public void The_wheel_has_its_hub_spokes_rim_and_clear_corners()
    {
        using var factory = new HudIconFactory();
        var wheel = factory.CreateRealSteeringWheelSprite();
        Assert.Equal(0, AlphaAt(wheel, 0, 0));
        // The centre pixel sits half a pixel left of and below the middle, on the hub face: l = 0.4967, so
        // 0.05 + 0.15 l = 0.1245 → 32 and 0.06 + 0.16 l = 0.1395 → 36.
        Assert.Equal([32, 32, 36, 255], PixelAt(wheel, 255, 255));
        // Straight down at 150 pixels the lower spoke is opaque metal.
        Assert.Equal(255, AlphaAt(wheel, 255, 105));
        // On the rim's centre line at the top the stitching or the leather is opaque.
        Assert.Equal(255, AlphaAt(wheel, 255, 255 + 217));
    }

    sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector4>
    {
        public bool Equals(Vector4 a, Vector4 b) => Vector4.Distance(a, b) <= tolerance;

        public int GetHashCode(Vector4 value) => 0;
    }
}
