namespace Tavrin.Engine;

/// <summary>
/// A rasterised character in the atlas: its page, its texture coordinates, and its box from the pen in pixels of
/// the size it was rasterised at (y up). A blank has no page.
/// </summary>
public readonly record struct Glyph(Texture? Page, Vector2 UvMin, Vector2 UvMax, Vector2 BoxMin, Vector2 BoxMax);
