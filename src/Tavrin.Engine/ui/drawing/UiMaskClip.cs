namespace Tavrin.Engine;

/// <summary>
/// A clip that geometry cannot express: the shape is kept only where the mask texture's alpha is, sampled at
/// <see cref="ScreenToUv"/> of each pixel and multiplying the shape's alpha.
/// </summary>
public readonly record struct UiMaskClip(Texture Texture, Matrix3x2 ScreenToUv);
