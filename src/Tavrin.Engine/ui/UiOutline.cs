namespace Tavrin.Engine;

/// <summary>Draws the rectangle's own graphic four times beneath it, once towards each diagonal.</summary>
public sealed class UiOutline : Component
{
    public static readonly Vector2 DefaultOffset = new(1, -1);

    public Vector4 Color { get; set; } = new(0, 0, 0, 0.5f);

    /// <summary>Canvas units; the copies go to (±x, ±y).</summary>
    public Vector2 Offset { get; set; } = DefaultOffset;
}
