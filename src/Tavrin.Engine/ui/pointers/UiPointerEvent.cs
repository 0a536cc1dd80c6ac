namespace Tavrin.Engine;

/// <summary>
/// What a pointer did to a rectangle: which pointer (−1 the mouse, fingers their own ids), where it is now and where
/// it went down, in window pixels with y up, and for a drag how far it moved since the last one.
/// </summary>
public readonly record struct UiPointerEvent(int PointerId, Vector2 Position, Vector2 Delta, Vector2 PressPosition);
