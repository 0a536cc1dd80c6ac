namespace Tavrin.Engine;

/// <summary>
/// Text in a rectangle. It neither wraps nor clips unless asked: lines run on past the rectangle's sides and the
/// block may stand out above and below it. Sizes are em heights in canvas units; glyphs are rasterised at the size
/// they appear on screen.
/// </summary>
public sealed class UiLabel : UiGraphic
{
    readonly List<TextLine> lines = [];
    readonly ShapedText shaped = new();
    string text = "";
    float fontSize = 14f;
    FontStyle style = FontStyle.Regular;
    TextAlignment alignment = TextAlignment.UpperLeft;
    bool wordWrap;
    bool clipsToRect;
    UiFont? font;

    public string Text
    {
        get => text;
        set => Change(ref text, value ?? "");
    }

    public float FontSize
    {
        get => fontSize;
        set => Change(ref fontSize, value);
    }

    public FontStyle Style
    {
        get => style;
        set => Change(ref style, value);
    }

    public TextAlignment Alignment
    {
        get => alignment;
        set => Change(ref alignment, value);
    }

    /// <summary>Breaks lines at spaces to keep them within the rectangle's width.</summary>
    public bool WordWrap
    {
        get => wordWrap;
        set => Change(ref wordWrap, value);
    }

    /// <summary>Cuts the glyphs to the rectangle; otherwise text may stand out past it.</summary>
    public bool ClipsToRect
    {
        get => clipsToRect;
        set => Change(ref clipsToRect, value);
    }

    /// <summary>The font; by default the screen UI's own.</summary>
    public UiFont? Font
    {
        get => font;
        set => Change(ref font, value);
    }

    UiFont ActiveFont => Font ??= ScreenUi.For(Scene).Font;

    /// <summary>The size the text takes as laid out in the rectangle now.</summary>
    public Vector2 Measure() =>
        TextLayout.Measure(ActiveFont, Style, FontSize, Text, WordWrap ? Rect.Extent.X : null);

    internal override void Emit(UiPainter painter)
    {
        if (text.Length == 0 || fontSize <= 0)
            return;
        var (min, size) = painter.Box;
        var pixelsPerEm = Math.Max(1, (int)MathF.Round(fontSize * painter.PixelsPerUnit));
        var glyphs = Shape(min, size, pixelsPerEm);
        if (clipsToRect)
            painter.ClipToLocalBox(min, min + size);
        var color = Color;
        foreach (ref readonly var glyph in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(glyphs))
            painter.Quad(glyph.Page, glyph.Min, glyph.Max, glyph.UvMin, glyph.UvMax, color);
        if (clipsToRect)
            painter.EndLocalClip();
    }

    /// <summary>
    /// The glyph quads of the text in the box, in local units: laid out again only when the text, its look, the box or
    /// the pixel size changed, so that a label that merely moves or turns keeps its glyphs.
    /// </summary>
    List<ShapedGlyph> Shape(Vector2 min, Vector2 size, int pixelsPerEm)
    {
        var active = ActiveFont;
        var key = new ShapedText.Key(text, active, fontSize, style, alignment, wordWrap, min, size, pixelsPerEm);
        if (shaped.Matches(key))
            return shaped.Glyphs;
        shaped.Begin(key);
        TextLayout.Lines(active, style, fontSize, text, wordWrap ? size.X : null, lines);
        var unitsPerPixel = fontSize / pixelsPerEm;
        for (var index = 0; index < lines.Count; index++)
        {
            var line = lines[index];
            var pen = min + TextLayout.LineOrigin(active, style, fontSize, alignment, size, index, lines.Count,
                line.Width);
            var end = line.Start + line.Length;
            for (var i = line.Start; i < end; i++)
            {
                var character = text[i];
                var glyph = active.Glyph(style, character, pixelsPerEm);
                if (glyph.Page is { } page)
                    shaped.Glyphs.Add(new ShapedGlyph(page, pen + glyph.BoxMin * unitsPerPixel,
                        pen + glyph.BoxMax * unitsPerPixel, glyph.UvMin, glyph.UvMax));
                pen.X += active.AdvanceEms(style, character) * fontSize;
                if (i + 1 < end)
                    pen.X += active.KerningEms(style, character, text[i + 1]) * fontSize;
            }
        }
        return shaped.Glyphs;
    }
}
