/*
 * Checks how key, pointer, wheel and tilt events sent to a headless host become the input state
 * that a scene reads. Each test sends events, calls Step to run frames, then reads the scene's
 * input directly or through a component that logs one key in its frame and fixed-step callbacks.
 * Events sent between two steps show up together in the next frame, so the placing of each Step is
 * part of what is tested. Pressed and released flags last one frame, while held state carries over
 * from frame to frame.
 */
namespace Tavrin.Tests.Input;

public sealed class InputStateTests
{
    /// <summary>Writes down what the game would see of one key in every fixed step and frame.</summary>
    sealed class KeyWatcher : Component
    {
        public Key Key = Key.Space;
        /// <summary>
        /// Counted apart from Frames because fixed steps and frames need not match one to one.
        /// </summary>
        public int StepsHeld;
        public List<(bool Held, bool Pressed, bool Released)> Frames = [];

        protected override void OnFixedStep()
        {
            if (Input.IsHeld(Key))
                StepsHeld++;
        }

        protected override void OnFrame() =>
            Frames.Add((Input.IsHeld(Key), Input.WasPressed(Key), Input.WasReleased(Key)));
    }

    /// <summary>
    /// The watcher joins before the test's first Step, so Frames[0] is the first frame that can see
    /// a key. The caller owns the host and has to dispose it.
    /// </summary>
    static (HeadlessHost Host, KeyWatcher Watcher) Watching()
    {
        var host = new HeadlessHost("input", _ => { });
        var watcher = host.Scene.CreateNode("watcher").Add(new KeyWatcher());
        return (host, watcher);
    }

    [Theory]
    [InlineData(1.0 / 60)]
    [InlineData(0.004)]
    [InlineData(0.05)]
    public void A_tap_within_one_frame_is_pressed_once_released_once_and_held_for_one_fixed_step(double frameSeconds)
    {
        var (host, watcher) = Watching();
        using var _ = host;
        host.TapKey(Key.Space);
        // The three frame lengths must all give one held step: the tap may not repeat within a
        // long frame, nor vanish if a short frame runs no fixed step. At 0.004 s the eight frames
        // cover 32 ms, which has to include a fixed step.
        host.Step(8, frameSeconds);
        Assert.Equal(1, watcher.StepsHeld);
        Assert.True(watcher.Frames[0].Pressed);
        Assert.Single(watcher.Frames, frame => frame.Pressed);
        Assert.Single(watcher.Frames, frame => frame.Released);
        Assert.False(watcher.Frames[^1].Held);
    }

    [Fact]
    public void A_tap_lets_go_even_while_game_time_stands_still()
    {
        var (host, watcher) = Watching();
        using var _ = host;
        // With the clock stopped no fixed step sees the key, so its release must not wait for one;
        // otherwise the key would stay held for all 60 frames.
        host.Runtime.Clock.TimeScale = 0;
        host.TapKey(Key.Space);
        host.Step(60);
        Assert.Equal(0, watcher.StepsHeld);
        Assert.Single(watcher.Frames, frame => frame.Pressed);
        Assert.Single(watcher.Frames, frame => frame.Released);
        Assert.False(watcher.Frames[^1].Held);
    }

    [Fact]
    public void A_held_key_ignores_auto_repeat_and_reports_its_release_for_one_frame()
    {
        var (host, watcher) = Watching();
        using var _ = host;
        host.PressKey(Key.Space);
        // Sending the press changes nothing yet; the state only moves on in Step.
        Assert.False(host.Scene.Input.IsHeld(Key.Space));
        host.Step();
        host.PressKey(Key.Space);
        host.Step();
        host.ReleaseKey(Key.Space);
        host.Step(2);
        // Each tuple is (held, pressed, released). The second press arrives while the key is down,
        // so frame two shows held without a new press.
        Assert.Equal(
            [(true, true, false), (true, false, false), (false, false, true), (false, false, false)],
            watcher.Frames);
        Assert.True(watcher.StepsHeld >= 2);
    }

    [Fact]
    public void Losing_focus_releases_every_key_and_pointer()
    {
        using var host = new HeadlessHost("input", _ => { });
        var input = host.Scene.Input;
        host.PressKey(Key.W);
        host.PressKey(Key.LeftShift);
        host.PressPointer(Pointer.MouseId, new Vector2(10, 20));
        host.PressPointer(7, new Vector2(300, 400));
        host.Step();
        Assert.True(input.IsHeld(Key.W) && input.IsPointerHeld(7) && input.IsPointerHeld(Pointer.MouseId));
        host.LoseFocus();
        host.Step();
        Assert.False(input.AnyKeyHeld);
        Assert.True(input.WasReleased(Key.W) && input.WasReleased(Key.LeftShift));
        // A released pointer stays listed for one more frame so that its release can be read, and
        // is dropped in the next.
        Assert.All(input.Pointers, pointer => Assert.True(pointer.WasReleased && !pointer.IsHeld));
        Assert.Equal(2, input.Pointers.Count);
        host.Step();
        Assert.Empty(input.Pointers);
        Assert.False(input.WasReleased(Key.W));
    }

    [Fact]
    public void Pointers_keep_their_ids_and_pixels_and_a_quick_touch_shows_for_one_frame()
    {
        using var host = new HeadlessHost("input", _ => { });
        var input = host.Scene.Input;
        host.MovePointer(Pointer.MouseId, new Vector2(5, 6));
        host.PressPointer(3, new Vector2(100, 50));
        host.PressPointer(9, new Vector2(800, 700));
        host.Step();
        Assert.Equal(new Vector2(5, 6), input.MousePosition);
        // The mouse has moved but not been pressed, so it has a position without being listed
        // among the pointers.
        Assert.Equal([3, 9], input.Pointers.Select(pointer => pointer.Id));
        Assert.All(input.Pointers, pointer => Assert.True(pointer.WasPressed && pointer.IsHeld));

        host.MovePointer(3, new Vector2(130, 10));
        host.PressPointer(Pointer.MouseId, new Vector2(40, 60));
        host.ReleasePointer(Pointer.MouseId, new Vector2(42, 61));
        host.Step();
        Assert.True(input.TryGetPointer(3, out var finger));
        Assert.Equal(new Vector2(130, 10), finger.Position);
        // The delta is the move since the last frame, (130 − 100, 10 − 50), while the press
        // position stays where the finger landed.
        Assert.Equal(new Vector2(30, -40), finger.Delta);
        Assert.Equal(new Vector2(100, 50), finger.PressPosition);
        Assert.False(finger.WasPressed);
        Assert.True(input.TryGetPointer(Pointer.MouseId, out var mouse));
        // Press and release fell between the same two steps, so both flags are set at once and the
        // position is that of the release.
        Assert.True(mouse.WasPressed && mouse.WasReleased && !mouse.IsHeld);
        Assert.Equal(new Vector2(42, 61), mouse.Position);

        host.ReleasePointer(9, new Vector2(800, 700));
        host.Step();
        Assert.True(input.WasPointerReleased(9));
        Assert.False(input.IsPointerHeld(Pointer.MouseId));
        host.Step();
        Assert.Equal([3], input.Pointers.Select(pointer => pointer.Id));
    }

    [Fact]
    public void The_wheel_counts_one_frame_of_notches()
    {
        using var host = new HeadlessHost("input", _ => { });
        host.Scroll(1);
        host.Scroll(2.5f);
        host.Step();
        // Scrolls within a frame add up, 1 + 2.5, and the next frame starts again from zero.
        Assert.Equal(3.5f, host.Scene.Input.Wheel);
        host.Step();
        Assert.Equal(0f, host.Scene.Input.Wheel);
    }

    [Theory]
    [InlineData(true, true, 0.5f)]
    [InlineData(true, false, 0f)]
    [InlineData(false, true, 0f)]
    public void Tilt_reads_the_accelerometer_only_when_there_is_one_and_it_is_wanted(
        bool hasAccelerometer, bool enabled, float expectedX)
    {
        var options = new RuntimeOptions { Platform = new Platform { HasAccelerometer = hasAccelerometer } };
        using var host = new HeadlessHost("input", _ => { }, options);
        host.Scene.Input.TiltEnabled = enabled;
        host.SetTilt(new Vector3(0.5f, -1f, 0f));
        host.Step();
        Assert.Equal(expectedX, host.Scene.Input.Tilt.X);
        // An expected X of 0 marks the cases where tilt is off, and there Y has to be 0 as well.
        Assert.Equal(expectedX == 0 ? 0f : -1f, host.Scene.Input.Tilt.Y);
    }
}
