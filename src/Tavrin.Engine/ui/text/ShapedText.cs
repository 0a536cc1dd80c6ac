namespace Tavrin.Engine;

/// <summary>A label's glyph quads as last laid out, and everything they were laid out from.</summary>
internal sealed class ShapedText
{
    /// <summary>
    /// What the glyphs depend on. The text is compared by reference: the label keeps its string while an equal
    /// one is set, and a new string is shaped afresh.
    /// </summary>
    public readonly record struct Key(string Text, UiFont Font, float Size, FontStyle Style, TextAlignment Alignment,
        bool Wraps, Vector2 BoxMin, Vector2 BoxSize, int PixelsPerEm)
    {
        public bool Same(in Key other) =>
            ReferenceEquals(Text, other.Text) && ReferenceEquals(Font, other.Font) && Size == other.Size
            && Style == other.Style && Alignment == other.Alignment && Wraps == other.Wraps
            && BoxMin == other.BoxMin && BoxSize == other.BoxSize && PixelsPerEm == other.PixelsPerEm;
    }

    Key? key;

    public List<ShapedGlyph> Glyphs { get; } = [];

    public bool Matches(in Key wanted) => key is { } known && known.Same(wanted);

    public void Begin(in Key wanted)
    {
        key = wanted;
        Glyphs.Clear();
    }
}
