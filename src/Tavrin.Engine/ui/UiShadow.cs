namespace Tavrin.Engine;

/// <summary>Draws the rectangle's own graphic once more beneath it, offset and darkened; children cast none.</summary>
public sealed class UiShadow : Component
{
    public static readonly Vector4 DefaultColor = new(0, 0, 0, 0.78f);

    public static readonly Vector2 DefaultOffset = new(2.2f, -2.2f);

    /// <summary>The copy's colour; its alpha multiplies the graphic's own.</summary>
    public Vector4 Color { get; set; } = DefaultColor;

    /// <summary>Canvas units, right and up.</summary>
    public Vector2 Offset { get; set; } = DefaultOffset;
}
