/*
 * Checks how the router turns keys, touch controls and tilt into the input that the physics takes
 * once per fixed step. Key and tilt changes go into the headless scene's input state, so those
 * tests step a frame before they look at the router, while the touch setters are called on the
 * router directly. Each ConsumeFixedInput call then plays one fixed step: it hands over latched
 * requests and moves the smoothed steering on. The order is therefore set input, step a frame if
 * keys or tilt are involved, then consume.
 */
using Tavrin.Input;
using Tavrin.Physics;

namespace Tavrin.Tests.Vehicle;

public sealed class InputRouterTests : IDisposable
{
    readonly HeadlessHost host = new("router", _ => { });
    readonly VehicleInputRouter router;

    public InputRouterTests() => router = host.Scene.CreateNode("car").Add(new VehicleInputRouter());

    InputState Keys => host.Scene.Input;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Presses and releases inside one frame, so the key is already up when the frame runs and only
    /// a recorded press can carry the request.
    /// </summary>
    void Tap(Key key)
    {
        Keys.KeyDown(key);
        Keys.KeyUp(key);
        host.Step();
    }

    /// <summary>
    /// Leaves the keys down after one frame. A second press of the same key needs a KeyUp and
    /// another frame first.
    /// </summary>
    void Hold(params Key[] keys)
    {
        foreach (var key in keys)
            Keys.KeyDown(key);
        host.Step();
    }

    [Fact]
    public void A_tap_between_steps_shifts_once_and_two_taps_still_once()
    {
        Tap(Key.E);
        Assert.True(router.ConsumeFixedInput().shiftUp);
        Assert.False(router.ConsumeFixedInput().shiftUp);
        // Requests are latched, not counted: two taps set the same latch, so the first consume
        // returns true and the second false. A counter would return true twice.
        Tap(Key.Q);
        Tap(Key.Q);
        Assert.True(router.ConsumeFixedInput().shiftDown);
        Assert.False(router.ConsumeFixedInput().shiftDown);
        Tap(Key.R);
        Assert.True(router.ConsumeFixedInput().reverseToggle);
    }

    [Fact]
    public void T_sounds_the_horn_elsewhere_and_requests_no_reset_while_the_screen_button_does()
    {
        Tap(Key.T);
        Assert.False(router.ConsumeFixedInput().reset);
        router.QueueReset();
        Assert.True(router.ConsumeFixedInput().reset);
    }

    [Fact]
    public void Requests_made_on_foot_are_dropped_before_the_driver_gets_back_in()
    {
        var vehicle = router.Node.Add(new VehiclePhysicsController { simulatePhysics = false });
        Tap(Key.E);
        router.QueueReset();
        // Gives the router one more frame with physics still off after both requests were made. A
        // request that survived would shift or reset the car as soon as the driver is back.
        host.Step();
        vehicle.simulatePhysics = true;
        var input = router.ConsumeFixedInput();
        Assert.False(input.shiftUp || input.reset);
    }

    [Fact]
    public void Opposite_keys_cancel_and_leave_the_screen_wheel_in_charge()
    {
        router.SetTouchAnalogSteer(0.05f, true);
        Hold(Key.A, Key.D);
        Assert.Equal(0.05f, router.ConsumeFixedInput().steer, 5);
    }

    [Fact]
    public void Steering_sweeps_from_full_left_to_full_right_in_a_third_of_a_second()
    {
        router.SetTouchLeft(true);
        for (var i = 0; i < 40; i++)
            router.ConsumeFixedInput();
        Assert.Equal(-1f, router.currentSteer);
        router.SetTouchLeft(false);
        router.SetTouchRight(true);
        // Counts the consumes that still return less than 1: 33 of them, and the 34th arrives. At
        // 0.01 s a step that is 0.34 s for a travel of 2, or about 0.06 per step.
        var steps = 0;
        while (router.ConsumeFixedInput().steer < 1f)
            steps++;
        Assert.Equal(33, steps);
    }

    [Fact]
    public void The_latched_handbrake_cuts_the_throttle_but_not_the_brake()
    {
        Hold(Key.Space, Key.W, Key.S);
        // W is held and would give full throttle, so the 0 below comes from the handbrake that
        // Space has just latched.
        var input = router.ConsumeFixedInput();
        Assert.True(router.HandbrakeOn);
        Assert.Equal((0f, 1f, 1f), (input.throttle, input.brake, input.handbrake));
    }

    [Fact]
    public void Holding_space_flips_the_handbrake_once_per_press()
    {
        Hold(Key.Space);
        for (var i = 0; i < 5; i++)
            router.ConsumeFixedInput();
        Assert.True(router.HandbrakeOn);
        // The release gets its own frame and consume; without them the next KeyDown would look
        // like the same long press.
        Keys.KeyUp(Key.Space);
        host.Step();
        router.ConsumeFixedInput();
        Hold(Key.Space);
        router.ConsumeFixedInput();
        Assert.False(router.HandbrakeOn);
    }

    [Fact]
    public void The_screen_lever_flips_the_handbrake_on_each_press()
    {
        router.SetTouchHandbrake(1f);
        // The lever acts on its rising edge: the repeated 1 changes nothing, 0 arms it again, and
        // the next 1 switches the handbrake off.
        router.SetTouchHandbrake(1f);
        Assert.True(router.HandbrakeOn);
        router.SetTouchHandbrake(0f);
        router.SetTouchHandbrake(1f);
        Assert.False(router.HandbrakeOn);
    }

    [Fact]
    public void The_larger_of_key_and_screen_pedal_counts()
    {
        router.SetTouchThrottle(0.4f);
        // 2 is out of range and must come back as 1.
        router.SetTouchBrake(2f);
        var input = router.ConsumeFixedInput();
        Assert.Equal((0.4f, 1f), (input.throttle, input.brake));
        Hold(Key.Up);
        Assert.Equal(1f, router.ConsumeFixedInput().throttle);
    }

    [Theory]
    // Sensitivity 1.8 and dead zone 0.04: half a g past the centre gives 1.8 · 0.46 / 0.96.
    [InlineData(0.6f, false, 0.8625f)]
    [InlineData(0.6f, true, -0.8625f)]
    [InlineData(0.13f, false, 0f)]
    [InlineData(-0.9f, false, -1f)]
    public void Tilt_steers_past_a_dead_zone_round_the_calibrated_centre(float tiltX, bool invert, float steer)
    {
        // The offset is taken from the calibrated 0.1. A tilt of 0.13 is 0.03 off centre, inside
        // the dead zone, so it gives 0; −0.9 is 1 off centre, which scales to −1.8 and is clamped
        // to −1.
        Keys.SetTilt(new Vector3(0.1f, 0f, 0f));
        host.Step();
        router.CalibrateTiltCenter();
        router.SetTiltSteering(true);
        router.tiltInvert = invert;
        Keys.SetTilt(new Vector3(tiltX, 0f, 0f));
        host.Step();
        Assert.Equal(steer, router.TiltValue(), 4);
    }

    [Fact]
    public void View_keys_raise_their_events()
    {
        var raised = new List<string>();
        router.OnCameraToggle += () => raised.Add("camera");
        router.OnMuteToggle += () => raised.Add("mute");
        Tap(Key.C);
        Tap(Key.M);
        // H must raise neither event, so the list below has no entry between "mute" and the last
        // "camera".
        Tap(Key.H);
        router.TriggerCameraToggle();
        Assert.Equal(["camera", "mute", "camera"], raised);
    }

    [Fact]
    public void On_a_phone_the_router_asks_for_120_frames_and_a_screen_that_stays_on()
    {
        var phone = new RuntimeOptions { Platform = new Platform { IsMobile = true } };
        using var mobile = new HeadlessHost(
            "phone", scene => scene.CreateNode("car").Add(new VehicleInputRouter()), phone);
        Assert.Equal((120, true), (mobile.Scene.Platform.TargetFrameRate, mobile.Scene.Platform.NeverSleep));
        Assert.Equal((-1, false), (host.Scene.Platform.TargetFrameRate, host.Scene.Platform.NeverSleep));
    }
}
