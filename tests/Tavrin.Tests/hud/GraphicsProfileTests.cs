/*
 * Checks how the HUD's graphics settings reach the camera, the sun and the scene's rendering
 * values. Settings come in either through the preferences, laid into the store before the HUD
 * starts, or through the HUD's cycle and toggle methods, whose effect is asserted without stepping
 * a frame. The motion blur permission is static and outlives a stage, so tests that may change it
 * set it back to true at the end.
 */
using Tavrin.UI;
using Tavrin.Visuals;

namespace Tavrin.Tests.Hud;

public sealed class GraphicsProfileTests
{
    [Fact]
    public void Choosing_a_tier_changes_the_picture_at_once()
    {
        using var stage = new HudStage();
        var picture = stage.Scene.Rendering;
        var camera = stage.Scene.Find<Camera>()!;
        // HudStage creates the camera with Far at 2000, so 680 shows that the HUD applied its
        // default tier on starting.
        Assert.Equal((680f, 0.9f, 2, 1.5f), (camera.Far, picture.RenderScale, picture.Msaa, picture.LodBias));

        stage.Hud.CycleQualityTier();
        Assert.Equal((1200f, 1f, 4, 2.2f), (camera.Far, picture.RenderScale, picture.Msaa, picture.LodBias));
        Assert.True(SpeedFeel.MotionBlurAllowed);
        Assert.Equal(3, stage.Scene.Preferences.GetInt(HudSettings.PrefQuality));

        // The stored tier was 3, the highest, so this step wraps round to tier 0.
        stage.Hud.CycleQualityTier();
        Assert.Equal((180f, 0.55f, 1, 0.35f), (camera.Far, picture.RenderScale, picture.Msaa, picture.LodBias));
        Assert.False(SpeedFeel.MotionBlurAllowed);
        SpeedFeel.MotionBlurAllowed = true;
    }

    [Fact]
    public void The_lowest_tier_casts_no_shadows_whatever_the_shadow_settings_but_keeps_the_map_size()
    {
        using var stage = new HudStage(store => store.SetInt(HudSettings.PrefQuality, 0));
        var picture = stage.Scene.Rendering;
        var sun = stage.Scene.Find<Light>()!;
        Assert.Equal((false, 0f, 2048), (sun.CastsShadows, picture.ShadowDistance, picture.ShadowResolution));
        stage.Hud.CycleShadowQuality();
        // The map size still follows its own setting while the tier keeps shadows off, ready for
        // the next tier up.
        Assert.Equal(4096, picture.ShadowResolution);
        stage.Hud.CycleQualityTier();
        Assert.Equal((true, 140f), (sun.CastsShadows, picture.ShadowDistance));
        SpeedFeel.MotionBlurAllowed = true;
    }

    /// <summary>
    /// In the first row the amount alone would end the fog at 520, but tier 0 sees only 180, so 180
    /// wins and the start stays at 120.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 120f, 180f)]
    [InlineData(2, 0, 120f, 520f)]
    [InlineData(2, 1, 65f, 320f)]
    [InlineData(1, 2, 28f, 190f)]
    public void Fog_ends_at_the_nearer_of_its_amount_and_the_view_distance(int tier, int amount, float start,
        float end)
    {
        using var stage = new HudStage(store =>
        {
            store.SetInt(HudSettings.PrefQuality, tier);
            store.SetInt(HudSettings.PrefFogQuality, amount);
        });
        var picture = stage.Scene.Rendering;
        Assert.Equal((start, end), (picture.FogStart, picture.FogEnd));
        Assert.Equal(GraphicsProfile.FogColor, picture.FogColor);
        SpeedFeel.MotionBlurAllowed = true;
    }

    [Fact]
    public void Fog_switched_off_puts_the_haze_beyond_the_view_distance()
    {
        using var stage = new HudStage();
        stage.Hud.ToggleFog();
        Assert.True(stage.Scene.Rendering.FogStart >= stage.Scene.Find<Camera>()!.Far);
        // The fallback is 1, so reading 0 proves that the switch was stored.
        Assert.Equal(0, stage.Scene.Preferences.GetInt(HudSettings.PrefFogEnabled, 1));
    }
}
