namespace Tavrin.Engine;

/// <summary>The kinds of thing a device reports.</summary>
internal enum InputEventKind
{
    KeyDown,
    KeyUp,
    PointerDown,
    PointerMove,
    PointerUp,
    Scroll,
    Tilt,
    FocusLost,
}
