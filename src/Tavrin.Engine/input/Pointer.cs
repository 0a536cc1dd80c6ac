namespace Tavrin.Engine;

/// <summary>
/// A mouse or a finger as it stood this frame. Pixels have y up from the bottom-left of the drawable. A press and a
/// release within one frame reads as both pressed and released, with the position where it happened.
/// </summary>
public readonly record struct Pointer(
    int Id,
    Vector2 Position,
    Vector2 Delta,
    Vector2 PressPosition,
    bool IsHeld,
    bool WasPressed,
    bool WasReleased)
{
    /// <summary>The id of the mouse; fingers keep the ids the device gives them.</summary>
    public const int MouseId = -1;

    public bool IsMouse => Id == MouseId;
}
