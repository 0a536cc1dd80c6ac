namespace Tavrin.Engine;

/// <summary>Something a rectangle shows: it is drawn, tinted, and by default takes pointers.</summary>
public abstract class UiGraphic : Component
{
    /// <summary>sRGB with straight alpha; multiplies the picture.</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    /// <summary>
    /// Whether pointers stop at this graphic. Alpha plays no part: a round picture hits as its square.
    /// </summary>
    public bool IsPointerTarget { get; set; } = true;

    public UiRect Rect => Node.Get<UiRect>() ?? throw new InvalidOperationException($"{Node.Name} has no rectangle");

    /// <summary>Adds the graphic's quads, in its rectangle's local units, to a draw list.</summary>
    internal abstract void Emit(UiPainter painter);
}
