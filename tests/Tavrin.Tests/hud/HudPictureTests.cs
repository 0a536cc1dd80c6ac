using Tavrin.Tests.Rendering;

namespace Tavrin.Tests.Hud;

/// <summary>What the HUD puts on screen, read back from the real renderer at the reference size.</summary>
public sealed class HudPictureTests(RenderFixture fixture) : IClassFixture<RenderFixture>
{
    const int Width = 1600;
    const int Height = 900;

    [Fact]
    public void The_handbrake_banner_shows_red_over_the_dial_only_while_the_handbrake_is_on()
    {
        if (!fixture.Offscreen.Available)
            return;
        using var stage = new HudStage();
        // The banner is 196 × 34 centred across, its foot 230 units up: a window at the reference size maps 1:1.
        static bool Red(Vector3 colour) => colour.X > 0.6f && colour.Y < 0.3f && colour.Z < 0.3f;
        var before = fixture.Offscreen.Take(stage.Scene, Width, Height);
        Assert.True(before.Count(720, 232, 880, 262, Red) < 50);
        stage.Host.TapKey(Key.Space);
        stage.Host.Run(0.1);
        var after = fixture.Offscreen.Take(stage.Scene, Width, Height);
        // Most of the banner is red; its white lettering takes the rest.
        Assert.True(after.Count(720, 232, 880, 262, Red) > 160 * 30 / 2);
    }

    [Fact]
    public void Lowering_the_hud_opacity_fades_the_top_buttons_into_the_picture()
    {
        if (!fixture.Offscreen.Available)
            return;
        using var stage = new HudStage();
        // The settings button: a white glass disc of 62 units whose centre is 49 units in from the top right.
        var full = fixture.Offscreen.Take(stage.Scene, Width, Height).Mean(1541, 841, 1561, 861);
        stage.Hud.AdjustHudOpacity(-0.5f);
        stage.Host.Step();
        var faded = fixture.Offscreen.Take(stage.Scene, Width, Height).Mean(1541, 841, 1561, 861);
        Assert.NotEqual(full, faded);
        Assert.True(Vector3.Distance(full, faded) > 0.02f, $"{full} against {faded}");
    }
}
