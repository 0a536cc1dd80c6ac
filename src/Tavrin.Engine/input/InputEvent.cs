namespace Tavrin.Engine;

/// <summary>What a device reported between two frames, kept in arrival order until the next frame begins.</summary>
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

/// <summary>One device report; which fields mean something depends on the kind.</summary>
internal readonly record struct InputEvent(InputEventKind Kind, Key Key, int PointerId, Vector2 Pixels, Vector3 Vector);
