namespace Tavrin.Engine;

/// <summary>
/// Clips everything below its rectangle, text included, and keeps pointers from hitting what it hides. A viewport
/// clips to the rectangle and still draws its own image; a cut-out clips to its image's sprite alpha and is not drawn.
/// </summary>
public sealed class UiMask : Component
{
    /// <summary>Clip by the sprite's alpha (a disc, say) rather than by the bare rectangle.</summary>
    public bool ClipsBySpriteAlpha { get; set; }
}
