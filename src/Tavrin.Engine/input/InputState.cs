namespace Tavrin.Engine;

/// <summary>
/// Keys, pointers, wheel and tilt as the game reads them. "Pressed" and "released" are true for one frame; a tap is held
/// in at least one fixed step. Pointer pixels have y up; the mouse is pointer −1.
/// </summary>
public sealed class InputState
{
    public bool IsHeld(Key key) => false;

    public bool WasPressed(Key key) => false;

    public bool WasReleased(Key key) => false;

    /// <summary>Wheel notches this frame, positive away from the user.</summary>
    public float Wheel => 0f;

    /// <summary>Acceleration in g along the device's axes; zero without an accelerometer.</summary>
    public Vector3 Tilt => Vector3.Zero;

    internal void BeginFrame() { }

    internal void AfterFixedStep() { }

    internal void EndFrame() { }
}
