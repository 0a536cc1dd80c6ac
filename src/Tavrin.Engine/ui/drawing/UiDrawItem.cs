namespace Tavrin.Engine;

/// <summary>
/// One convex shape of the screen UI, drawn as a fan over <see cref="VertexCount"/> vertices from
/// <see cref="FirstVertex"/>: a quad, or fewer or more corners where a mask cut it. Colour is sRGB with straight alpha
/// and multiplies the texture; no texture means plain colour.
/// </summary>
public readonly record struct UiDrawItem(
    Texture? Texture, Vector4 Color, int FirstVertex, int VertexCount, UiMaskClip? Mask);
