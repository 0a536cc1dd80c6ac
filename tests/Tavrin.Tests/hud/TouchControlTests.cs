/*
 * Presses, slides and releases simulated fingers on the touch controls and checks what reaches the
 * input router. Points on a control are given as fractions of its size, with y rising from the
 * foot, and PointOn turns them into screen positions. A frame has to run after each pointer event
 * before the router is read. The stored steering mode and pedal type decide which controls show
 * and how they respond.
 */
using Tavrin.UI;

namespace Tavrin.Tests.Hud;

public sealed class TouchControlTests
{
    static readonly Vector2 Middle = new(0.5f);

    [Fact]
    public void The_touch_controls_show_only_when_asked_for_on_a_desktop()
    {
        using var desktop = new HudStage();
        Assert.False(desktop.Control("MobileTouchControls").ActiveInHierarchy);
        using var touch = new HudStage(touch: true);
        Assert.True(touch.Control("MobileTouchControls").ActiveInHierarchy);
        // With nothing stored the steering mode is 1, which shows the wheel and hides the buttons;
        // mode 0 does the reverse.
        Assert.True(touch.Control("RotarySteeringWheel").ActiveSelf);
        Assert.False(touch.Control("BtnLeft").ActiveSelf);
    }

    [Fact]
    public void Digital_pedals_give_full_travel_while_held_and_nothing_once_let_go()
    {
        using var stage = new HudStage(touch: true);
        // Pressed low on purpose: an analog pedal would give about 0.2 × 1.1 = 0.22 here, a
        // digital one must give 1.
        var gas = stage.PointOn("BtnGas", new Vector2(0.5f, 0.2f));
        stage.Host.PressPointer(1, gas);
        stage.Host.Step();
        Assert.Equal(1f, stage.Router.touchThrottle);
        stage.Host.ReleasePointer(1, gas);
        stage.Host.Step();
        Assert.Equal(0f, stage.Router.touchThrottle);
        stage.Host.PressPointer(2, stage.PointOn("BtnBrake", Middle));
        stage.Host.Step();
        Assert.Equal(1f, stage.Router.touchBrake);
    }

    [Fact]
    public void An_analog_pedal_reads_how_high_the_finger_rests()
    {
        using var stage = new HudStage(store => store.SetInt(HudSettings.PrefAnalogPedals, 1), touch: true);
        // Half way up the pedal: 0.5 of its height times the gain of 1.1, measured at the pedal's resting size.
        var mid = stage.PointOn("BtnGas", Middle);
        // 0.01 × 1.1 = 0.011 would be almost no throttle, so the floor value takes over. All three
        // points are taken before the press, because the pedal shrinks once held.
        var foot = stage.PointOn("BtnGas", new Vector2(0.5f, 0.01f));
        // Past 91 % of the height the pedal is floored; 93 % stays on the pressed, slightly shrunk pedal.
        var top = stage.PointOn("BtnGas", new Vector2(0.5f, 0.93f));
        stage.Host.PressPointer(1, mid);
        stage.Host.Step();
        Assert.Equal(0.55f, stage.Router.touchThrottle, 1e-3f);
        // Slid to the foot of the pedal the value keeps its small floor.
        stage.Host.MovePointer(1, foot);
        stage.Host.Step();
        Assert.Equal(AnalogPedal.FloorValue, stage.Router.touchThrottle, 1e-3f);
        stage.Host.MovePointer(1, top);
        stage.Host.Step();
        Assert.Equal(1f, stage.Router.touchThrottle);
        stage.Host.ReleasePointer(1, top);
        stage.Host.Step();
        // The floor applies while a finger is down; lifting it must give a true 0.
        Assert.Equal(0f, stage.Router.touchThrottle);
    }

    [Fact]
    public void A_quarter_turn_of_the_wheel_steers_right_by_its_share_of_the_lock_and_letting_go_frees_it()
    {
        using var stage = new HudStage(touch: true);
        var centre = stage.PointOn("RotarySteeringWheel", Middle);
        // The finger starts right of the centre and moves to below it, a quarter turn clockwise.
        // Rotation counts anticlockwise as positive, hence -90 for the drawn wheel, while steering
        // right is positive for the router.
        stage.Host.PressPointer(1, centre + new Vector2(100, 0));
        stage.Host.Step();
        stage.Host.MovePointer(1, centre + new Vector2(0, -100));
        stage.Host.Step();
        // Clockwise by 90 degrees of a 150 degree lock.
        Assert.True(stage.Router.hasTouchAnalogSteer);
        Assert.Equal(90f / 150f, stage.Router.touchAnalogSteer, 1e-3f);
        Assert.Equal(-90f, stage.Control("RotarySteeringWheel").Get<UiRect>()!.RotationDegrees, 0.01f);
        stage.Host.ReleasePointer(1, centre + new Vector2(0, -100));
        stage.Host.Step();
        // The flag tells a released wheel from one held at the centre, since both steer 0.
        Assert.False(stage.Router.hasTouchAnalogSteer);
        Assert.Equal(0f, stage.Router.touchAnalogSteer);
        stage.Host.Run(1.0);
        // Steering is dropped by the next frame, but the wheel itself gets a second to return and
        // must then rest at exactly 0.
        Assert.Equal(0f, stage.Control("RotarySteeringWheel").Get<RotarySteeringWheel>()!.wheelAngleRad);
    }

    [Fact]
    public void Steering_buttons_and_a_tapped_handbrake_drive_the_router()
    {
        using var stage = new HudStage(store => store.SetInt(HudSettings.PrefSteerMode, 0), touch: true);
        Assert.False(stage.Control("RotarySteeringWheel").ActiveSelf);
        var left = stage.PointOn("BtnLeft", Middle);
        stage.Host.PressPointer(1, left);
        stage.Host.Step();
        Assert.Equal(1f, stage.Router.touchLeft);
        stage.Host.ReleasePointer(1, left);
        stage.Host.Step();
        Assert.Equal(0f, stage.Router.touchLeft);
        stage.Tap(stage.PointOn("BtnHandbrake", Middle));
        // The finger is already up, so the handbrake latches on a tap, unlike the steering button,
        // which falls back to 0.
        Assert.True(stage.Router.HandbrakeOn);
        stage.Host.Run(0.1);
        Assert.True(stage.Control("StateBadge").ActiveSelf);
    }
}
