namespace Tavrin.Engine;

public enum ImageKind
{
    /// <summary>The picture stretched over the rectangle.</summary>
    Plain,

    /// <summary>The picture's borders kept at one texel a canvas unit; the middle stretches.</summary>
    Sliced,
}
