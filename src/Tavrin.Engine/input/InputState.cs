namespace Tavrin.Engine;

/// <summary>
/// Keys, pointers, wheel and tilt as the game reads them. "Pressed" and "released" are true for one frame; a tap is
/// held in at least one fixed step. Pointer pixels have y up; the mouse is pointer −1.
/// <para>
/// The host (or a test) reports what the devices do through the injection methods, from any thread; reports arriving
/// between frames take effect, in order, when the next frame begins, so a frame sees one consistent state.
/// </para>
/// </summary>
public sealed class InputState
{
    readonly Lock gate = new();
    readonly KeyTracker keys = new();
    readonly PointerTracker pointers = new();
    List<InputEvent> incoming = [];
    List<InputEvent> applying = [];
    Vector3 tilt;

    public bool IsHeld(Key key) => keys.IsHeld(key);

    public bool WasPressed(Key key) => keys.WasPressed(key);

    public bool WasReleased(Key key) => keys.WasReleased(key);

    public bool AnyKeyHeld => keys.AnyHeld;

    /// <summary>Wheel notches this frame, positive away from the user.</summary>
    public float Wheel { get; private set; }

    /// <summary>
    /// Acceleration in g along the device's axes; zero without an accelerometer or while switched off.
    /// </summary>
    public Vector3 Tilt => TiltEnabled ? tilt : Vector3.Zero;

    /// <summary>Whether the game wants tilt; the host reads it to run the sensor, which costs battery.</summary>
    public bool TiltEnabled { get; set; } = true;

    /// <summary>Pixels, y up: the last place the mouse was seen, pressed or not.</summary>
    public Vector2 MousePosition => pointers.MousePosition;

    /// <summary>Every pointer held, pressed or released this frame, mouse and fingers alike.</summary>
    public IReadOnlyList<Pointer> Pointers => pointers.Frame;

    public bool TryGetPointer(int id, out Pointer pointer) => pointers.TryGet(id, out pointer);

    public bool IsPointerHeld(int id) => pointers.TryGet(id, out var pointer) && pointer.IsHeld;

    public bool WasPointerPressed(int id) => pointers.TryGet(id, out var pointer) && pointer.WasPressed;

    public bool WasPointerReleased(int id) => pointers.TryGet(id, out var pointer) && pointer.WasReleased;

    // ---- what the devices report ----

    /// <summary>A key went down; repeats while it is held are ignored.</summary>
    public void KeyDown(Key key) => Report(new InputEvent(InputEventKind.KeyDown, key, 0, default, default));

    public void KeyUp(Key key) => Report(new InputEvent(InputEventKind.KeyUp, key, 0, default, default));

    /// <summary>The mouse button (id −1) or a finger went down at these pixels, y up.</summary>
    public void PointerDown(int id, Vector2 pixels) =>
        Report(new InputEvent(InputEventKind.PointerDown, Key.None, id, pixels, default));

    public void PointerMove(int id, Vector2 pixels) =>
        Report(new InputEvent(InputEventKind.PointerMove, Key.None, id, pixels, default));

    public void PointerUp(int id, Vector2 pixels) =>
        Report(new InputEvent(InputEventKind.PointerUp, Key.None, id, pixels, default));

    /// <summary>Wheel notches, positive away from the user.</summary>
    public void Scroll(float notches) =>
        Report(new InputEvent(InputEventKind.Scroll, Key.None, 0, default, new Vector3(notches, 0, 0)));

    /// <summary>The accelerometer's reading, in g along the device's axes.</summary>
    public void SetTilt(Vector3 acceleration) =>
        Report(new InputEvent(InputEventKind.Tilt, Key.None, 0, default, acceleration));

    /// <summary>The window lost focus: it will hear no releases, so every key and pointer lets go.</summary>
    public void FocusLost() => Report(new InputEvent(InputEventKind.FocusLost, Key.None, 0, default, default));

    void Report(in InputEvent report)
    {
        lock (gate)
            incoming.Add(report);
    }

    // ---- the frame ----

    internal void BeginFrame()
    {
        lock (gate)
            (incoming, applying) = (applying, incoming);
        Wheel = 0;
        keys.BeginFrame();
        pointers.BeginFrame();
        foreach (var report in applying)
            Apply(report);
        applying.Clear();
        pointers.Publish();
    }

    internal void AfterFixedStep() => keys.AfterFixedStep();

    /// <summary>
    /// The frame's flags stay as they are until the next frame begins, so that what happened in a frame can still be
    /// read between frames (a test does); nothing needs ending here.
    /// </summary>
    internal void EndFrame()
    {
    }

    void Apply(in InputEvent report)
    {
        switch (report.Kind)
        {
            case InputEventKind.KeyDown:
                keys.Down(report.Key);
                break;
            case InputEventKind.KeyUp:
                keys.Up(report.Key);
                break;
            case InputEventKind.PointerDown:
                pointers.Down(report.PointerId, report.Pixels);
                break;
            case InputEventKind.PointerMove:
                pointers.Move(report.PointerId, report.Pixels);
                break;
            case InputEventKind.PointerUp:
                pointers.Up(report.PointerId, report.Pixels);
                break;
            case InputEventKind.Scroll:
                Wheel += SafeNotches(report.Vector.X);
                break;
            case InputEventKind.Tilt:
                tilt = IsFinite(report.Vector) ? report.Vector : Vector3.Zero;
                break;
            case InputEventKind.FocusLost:
                keys.ReleaseAll();
                pointers.ReleaseAll();
                break;
        }
    }

    static float SafeNotches(float notches) => float.IsFinite(notches) ? notches : 0f;

    static bool IsFinite(Vector3 vector) =>
        float.IsFinite(vector.X) && float.IsFinite(vector.Y) && float.IsFinite(vector.Z);
}
