using Tavrin.Physics;

namespace Tavrin.Input;

/// <summary>
/// Merges keys, the on-screen controls and tilt into one <see cref="VehicleInput"/> per physics step. Held keys and
/// the Space handbrake are sampled inside the step; one-shot requests are read as key edges each frame and latched
/// until the next step takes them, and view toggles are raised as events at once.
/// </summary>
public sealed class VehicleInputRouter : Component
{
    /// <summary>Steering units per second that the handed-out steering may move.</summary>
    public const float SteerSlewPerSecond = 6f;

    /// <summary>Frames per second asked of a phone, so touch steering feels immediate.</summary>
    public const int MobileFrameRate = 120;

    const float ButtonSteerThreshold = 0.01f;
    const float TouchHandbrakeEdge = 0.5f;
    const float MinimumTiltRange = 0.2f;

    public event Action? OnCameraToggle;

    public event Action? OnHoodToggle;

    public event Action? OnDebugToggle;

    public event Action? OnMuteToggle;

    public event Action? OnSettingsToggle;

    // Mobile Tilt Steering

    public bool tiltSteeringEnabled;

    /// <summary>0.5..3.5: gain of the tilt steering.</summary>
    public float tiltSensitivity = 1.8f;

    /// <summary>0..0.25 g: tilt below this is ignored.</summary>
    public float tiltDeadzone = 0.04f;

    /// <summary>g: the accelerometer's x reading taken as straight ahead.</summary>
    public float tiltZeroOffset;

    public bool tiltInvert;

    internal float touchThrottle;
    internal float touchBrake;
    internal float touchLeft;
    internal float touchRight;
    internal float touchAnalogSteer;
    internal bool hasTouchAnalogSteer;
    internal float touchHandbrake;
    internal bool spaceHeld;
    internal bool latchShiftUp;
    internal bool latchShiftDown;
    internal bool latchReverse;
    internal bool latchReset;
    internal float currentSteer;

    /// <summary>The latched handbrake, flipped by Space and the on-screen lever.</summary>
    public bool HandbrakeOn { get; private set; }

    protected override void OnCreate()
    {
        if (!Scene.Platform.IsMobile)
            return;
        Scene.Platform.TargetFrameRate = MobileFrameRate;
        Scene.Platform.NeverSleep = true;
    }

    protected override void OnFrame()
    {
        if (Input.WasPressed(Key.E))
            latchShiftUp = true;
        if (Input.WasPressed(Key.Q))
            latchShiftDown = true;
        if (Input.WasPressed(Key.R))
            latchReverse = true;
        // T is the horn key; a reset comes only from the on-screen reset.
        if (Input.WasPressed(Key.C))
            OnCameraToggle?.Invoke();
        if (Input.WasPressed(Key.H))
            OnHoodToggle?.Invoke();
        if (Input.WasPressed(Key.G))
            OnDebugToggle?.Invoke();
        if (Input.WasPressed(Key.M))
            OnMuteToggle?.Invoke();
        if (Input.WasPressed(Key.O))
            OnSettingsToggle?.Invoke();

        // Requests made while the vehicle stands parked would otherwise all fire the moment the driver gets back in.
        if (Node.Get<VehiclePhysicsController>() is { simulatePhysics: false })
            DiscardRequests();
    }

    /// <summary>The record for this physics step; clears the one-shot requests it hands out.</summary>
    public VehicleInput ConsumeFixedInput()
    {
        var keys = Input;
        var throttleKey = Held(keys, Key.W, Key.Up);
        var brakeKey = Held(keys, Key.S, Key.Down);
        var leftKey = Held(keys, Key.A, Key.Left);
        var rightKey = Held(keys, Key.D, Key.Right);
        var space = keys.IsHeld(Key.Space);
        if (space && !spaceHeld)
            HandbrakeOn = !HandbrakeOn;
        spaceHeld = space;

        var rawSteer = Scalar.Clamp(rightKey + touchRight - (leftKey + touchLeft), -1f, 1f);
        if (MathF.Abs(rawSteer) < ButtonSteerThreshold)
            rawSteer = hasTouchAnalogSteer ? touchAnalogSteer : TiltValue();
        var step = SteerSlewPerSecond * FrameClock.FixedStep;
        currentSteer = MathF.Abs(rawSteer - currentSteer) > step
            ? currentSteer + Scalar.SignOf(rawSteer - currentSteer) * step
            : rawSteer;

        var record = new VehicleInput
        {
            throttle = HandbrakeOn ? 0f : MathF.Max(throttleKey, touchThrottle),
            brake = MathF.Max(brakeKey, touchBrake),
            steer = currentSteer,
            handbrake = HandbrakeOn ? 1f : 0f,
            shiftUp = latchShiftUp,
            shiftDown = latchShiftDown,
            reverseToggle = latchReverse,
            reset = latchReset,
        };
        DiscardRequests();
        return record;
    }

    public void SetTouchThrottle(float v) => touchThrottle = Scalar.Saturate(v);

    public void SetTouchBrake(float v) => touchBrake = Scalar.Saturate(v);

    public void SetTouchLeft(bool down) => touchLeft = down ? 1f : 0f;

    public void SetTouchRight(bool down) => touchRight = down ? 1f : 0f;

    public void SetTouchAnalogSteer(float value, bool active)
    {
        touchAnalogSteer = Scalar.Clamp(value, -1f, 1f);
        hasTouchAnalogSteer = active;
    }

    /// <summary>Flips the handbrake on the lever's rising edge only.</summary>
    public void SetTouchHandbrake(float v)
    {
        if (v > TouchHandbrakeEdge && touchHandbrake <= TouchHandbrakeEdge)
            HandbrakeOn = !HandbrakeOn;
        touchHandbrake = Scalar.Saturate(v);
    }

    public void ToggleHandbrake() => HandbrakeOn = !HandbrakeOn;

    public void QueueShiftUp() => latchShiftUp = true;

    public void QueueShiftDown() => latchShiftDown = true;

    public void QueueReverse() => latchReverse = true;

    public void QueueReset() => latchReset = true;

    public void TriggerCameraToggle() => OnCameraToggle?.Invoke();

    public void TriggerHoodToggle() => OnHoodToggle?.Invoke();

    public void TriggerDebugToggle() => OnDebugToggle?.Invoke();

    public void TriggerMuteToggle() => OnMuteToggle?.Invoke();

    public void TriggerSettingsToggle() => OnSettingsToggle?.Invoke();

    /// <summary>Switches tilt steering, and the sensor with it when it was off.</summary>
    public void SetTiltSteering(bool enabled)
    {
        tiltSteeringEnabled = enabled;
        if (enabled)
            Input.TiltEnabled = true;
    }

    public void CalibrateTiltCenter() => tiltZeroOffset = AccelerometerX();

    /// <summary>Drops the pending shift, reverse and reset requests.</summary>
    public void DiscardRequests() => latchShiftUp = latchShiftDown = latchReverse = latchReset = false;

    /// <summary>−1..1 from the device's tilt about its long axis, past the dead zone.</summary>
    internal float TiltValue()
    {
        if (!tiltSteeringEnabled)
            return 0f;
        var offset = AccelerometerX() - tiltZeroOffset;
        if (MathF.Abs(offset) < tiltDeadzone)
            return 0f;
        var signed = tiltInvert ? -offset : offset;
        var range = MathF.Max(1f - tiltDeadzone, MinimumTiltRange);
        return Scalar.Clamp(tiltSensitivity * MathF.Sign(signed) * (MathF.Abs(offset) - tiltDeadzone) / range, -1f, 1f);
    }

    // Tilt reads zero on a device without an accelerometer, or with it switched off.
    float AccelerometerX() => Input.Tilt.X;

    static float Held(InputState keys, Key key, Key alternative) =>
        keys.IsHeld(key) || keys.IsHeld(alternative) ? 1f : 0f;
}
