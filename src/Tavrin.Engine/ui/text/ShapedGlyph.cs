namespace Tavrin.Engine;

/// <summary>One glyph of a laid-out text: its page and its quad in the label's local units.</summary>
internal readonly record struct ShapedGlyph(Texture Page, Vector2 Min, Vector2 Max, Vector2 UvMin, Vector2 UvMax);
