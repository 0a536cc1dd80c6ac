namespace Tavrin.Engine;

/// <summary>A rectangle as laid out this frame: where it lands on screen, how faded, and what clips it.</summary>
internal readonly record struct UiElement(
    Node Node,
    UiRect Rect,
    Matrix3x2 LocalToScreen,
    Vector2 BoxMin,
    Vector2 BoxSize,
    float Alpha,
    int ClipStart,
    int ClipCount,
    UiMaskClip? Mask);
