/*
 * Drives a car through simulated keys and taps and checks what the driving HUD shows for it. The
 * tests that need a running scene each build their own HudStage, advance it with Run or Step, then
 * read labels, the needle and node activity back by control name. State changes reach the readouts
 * only as frames pass, so input must be followed by at least one step before an assertion. The
 * theories and the player count test skip the stage and call the static formatting and colour
 * functions directly.
 */
using System.Globalization;
using Tavrin.UI;

namespace Tavrin.Tests.Hud;

public sealed class DrivingReadoutTests
{
    [Fact]
    public void Holding_W_raises_the_speed_readout_swings_the_needle_and_changes_gear()
    {
        using var stage = new HudStage();
        // The first second runs without input, so the speed must read 0 before W is pressed.
        stage.Host.Run(1.0);
        Assert.Equal("0", stage.Text("Speed"));
        stage.Host.PressKey(Key.W);
        stage.Host.Run(6.0);
        var shown = int.Parse(stage.Text("Speed"), CultureInfo.InvariantCulture);
        // Shown to the nearest whole km/h, at most one readout tick (0.05 s) behind the car.
        Assert.InRange(shown, 40, 200);
        Assert.InRange(stage.Car.speedKmh - shown, -6f, 6f);
        Assert.NotEqual("1", stage.Text("Gear"));
        Assert.Equal(stage.Car.drivetrain.GearLabel, stage.Text("Gear"));
        var needle = stage.Control("HoloNeedle").Get<UiRect>()!.RotationDegrees;
        // The angle falls as the revs rise, from 132 at idle to −132 at the redline, so below 100
        // means the needle has left its idle stop by more than 32 degrees.
        Assert.True(needle < 100f, $"needle at {needle} degrees");
        Assert.Equal("AUTO", stage.Text("GearMode"));
    }

    /// <summary>
    /// Two counters split the work: the watch sums the bytes of HUD component callbacks, and
    /// drawingBytes those of building the draw list. Other allocations made inside Step, such as
    /// the physics, count towards neither.
    /// </summary>
    [Fact]
    public void Once_the_speeds_have_been_shown_the_readouts_and_their_drawing_allocate_nothing()
    {
        using var stage = new HudStage();
        var ui = ScreenUi.For(stage.Scene);
        var watch = new AllocationWatch();
        stage.Scene.CallTimer = watch;
        long drawingBytes = 0;
        void Play(int frames)
        {
            for (var frame = 0; frame < frames; frame++)
            {
                stage.Host.Step();
                // Read after Step, so that only BuildDrawList falls between the two readings.
                var before = GC.GetAllocatedBytesForCurrentThread();
                ui.BuildDrawList();
                drawingBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }
        stage.Host.PressKey(Key.W);
        // Accelerating first shows the speeds that the car passes again while coasting down, so
        // the counted frames should meet no new text.
        Play(240);
        // The gearbox may change up once more after the throttle is let go: that gear too is shown before counting.
        stage.Host.ReleaseKey(Key.W);
        Play(120);
        var coasting = stage.Text("Speed");
        (watch.Counting, drawingBytes) = (true, 0);
        Play(180);
        // The speed label must have changed during the counted frames; with a frozen readout, zero
        // bytes would prove nothing.
        Assert.NotEqual(coasting, stage.Text("Speed"));
        Assert.Equal(0, watch.HudBytes);
        Assert.Equal(0, drawingBytes);
    }

    [Fact]
    public void Space_shows_the_handbrake_banner_and_a_second_press_hides_it()
    {
        using var stage = new HudStage();
        var banner = stage.Control("HandbrakeBanner");
        Assert.False(banner.ActiveSelf);
        stage.Host.TapKey(Key.Space);
        stage.Host.Run(0.2);
        Assert.True(banner.ActiveSelf);
        Assert.Equal("HANDBRAKE", stage.Text("GearMode"));
        // The handbrake latches: the first tap kept it on after the key was released, so a second
        // tap is needed to let it go.
        stage.Host.TapKey(Key.Space);
        stage.Host.Run(0.2);
        Assert.False(banner.ActiveSelf);
    }

    [Fact]
    public void G_shows_the_debug_table_with_a_line_for_each_wheel()
    {
        using var stage = new HudStage();
        Assert.False(stage.Control("DebugPanel").ActiveSelf);
        stage.Host.TapKey(Key.G);
        stage.Host.Run(0.2);
        Assert.True(stage.Control("DebugPanel").ActiveSelf);
        var lines = stage.Text("DebugText").Split('\n');
        Assert.StartsWith("CLUTCH ", lines[0]);
        Assert.Equal(DebugTable.Header, lines[1]);
        // The range end is exclusive, so 2..6 takes the four wheel rows after the clutch line and
        // the header.
        Assert.Equal(["FL ", "FR ", "RL ", "RR "], lines[2..6].Select(line => line[..3]));
        Assert.All(lines[2..6], line => Assert.EndsWith("Asphalt", line));
        stage.Host.TapKey(Key.G);
        stage.Host.Step();
        Assert.False(stage.Control("DebugPanel").ActiveSelf);
    }

    /// <summary>
    /// The angle is 132 − 264 × fraction, with the fraction held within 0 to 1: 3675 is halfway
    /// from 850 to 6500 and gives 0, while 800 and 9000 stop at the ends. The last row spans only
    /// 50 rpm, yet its 25 rpm above idle must give 66, a fraction of 0.25, as if the span were 100.
    /// </summary>
    [Theory]
    [InlineData(800f, 850f, 6500f, 132f)]
    [InlineData(6500f, 850f, 6500f, -132f)]
    [InlineData(9000f, 850f, 6500f, -132f)]
    [InlineData(3675f, 850f, 6500f, 0f)]
    [InlineData(875f, 850f, 900f, 66f)]
    public void The_needle_sweeps_from_idle_to_redline_over_264_degrees(float rpm, float idle, float redline,
        float degrees) =>
        Assert.Equal(degrees, Tachometer.NeedleDegrees(Tachometer.NeedleFraction(rpm, idle, redline)), 1e-3f);

    /// <summary>
    /// Letter case does not matter, and both empty and null names read as Road.
    /// </summary>
    [Theory]
    [InlineData("Asphalt", "Road")]
    [InlineData("Packed Earth", "Packed Dust")]
    [InlineData("WET tarmac", "Wet Road")]
    [InlineData("Polished CONCRETE", "Road")]
    [InlineData("", "Road")]
    [InlineData(null, "Road")]
    [InlineData("ice", "Ice")]
    [InlineData("Sand", "Sand")]
    public void Ground_names_read_as_the_player_knows_them(string? surface, string label) =>
        Assert.Equal(label, VehicleHUD.GroundLabel(surface));

    /// <summary>
    /// Only red and green are compared. A fraction of 0.15 is already amber rather than red, and
    /// 0.35 has both channels full.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1f, 0.3f)]
    [InlineData(0.15f, 1f, 0.75f)]
    [InlineData(0.35f, 1f, 1f)]
    public void The_fuel_bar_turns_amber_then_red_as_the_tank_empties(float fraction, float red, float green)
    {
        var colour = TopBar.FuelColor(fraction);
        Assert.Equal((red, green), (colour.X, colour.Y));
    }

    [Fact]
    public void The_player_count_includes_this_player_only_when_others_are_online()
    {
        Assert.Equal("Road", TopBar.SurfaceLine("Asphalt", 0));
        // The argument counts the others, so one other player reads as 2 online.
        Assert.Equal("Grass  ·  2 online", TopBar.SurfaceLine("Grass", 1));
    }

    [Fact]
    public void The_reset_button_opens_the_menu_in_place_of_the_key_help()
    {
        using var stage = new HudStage();
        stage.Tap(stage.PointOn("BtnReset", new Vector2(0.5f)));
        Assert.True(stage.Control("ResetMenu").ActiveSelf);
        Assert.False(stage.Control("HelpCard").ActiveSelf);
        stage.Tap(stage.PointOn("BtnResetStart", new Vector2(0.5f)));
        Assert.False(stage.Control("ResetMenu").ActiveSelf);
        Assert.True(stage.Control("HelpCard").ActiveSelf);
    }
}
