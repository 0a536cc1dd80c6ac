namespace Tavrin.Engine;

/// <summary>A textured, coloured rectangle of the 2D pass, in pixels with y up.</summary>
public readonly record struct OverlayQuad(Vector2 Min, Vector2 Max, Vector4 Color, Texture? Texture, Vector2 UvMin,
    Vector2 UvMax);

/// <summary>
/// The 2D pass the UI draws through: rectangles in pixels with y up, drawn in order after the 3D picture, at the
/// window's full resolution. The renderer empties it after each frame.
/// </summary>
public sealed class Overlay
{
    readonly List<OverlayQuad> quads = [];

    public IReadOnlyList<OverlayQuad> Quads => quads;

    /// <summary>A rectangle; colour is sRGB with alpha and multiplies the texture, if any.</summary>
    public void Draw(Vector2 min, Vector2 max, Vector4 color, Texture? texture = null, Vector2? uvMin = null,
        Vector2? uvMax = null) =>
        quads.Add(new OverlayQuad(min, max, color, texture, uvMin ?? Vector2.Zero, uvMax ?? Vector2.One));

    public void Clear() => quads.Clear();
}
