namespace Tavrin.Engine;

/// <summary>
/// Text in a rectangle. It neither wraps nor clips unless asked: lines run on past the rectangle's sides and the
/// block may stand out above and below it. Sizes are em heights in canvas units; glyphs are rasterised at the size
/// they appear on screen.
/// </summary>
public sealed class UiLabel : UiGraphic
{
    readonly List<TextLine> lines = [];

    public string Text { get; set; } = "";

    public float FontSize { get; set; } = 14f;

    public FontStyle Style { get; set; } = FontStyle.Regular;

    public TextAlignment Alignment { get; set; } = TextAlignment.UpperLeft;

    /// <summary>Breaks lines at spaces to keep them within the rectangle's width.</summary>
    public bool WordWrap { get; set; }

    /// <summary>Cuts the glyphs to the rectangle; otherwise text may stand out past it.</summary>
    public bool ClipsToRect { get; set; }

    /// <summary>The font; by default the screen UI's own.</summary>
    public UiFont? Font { get; set; }

    UiFont ActiveFont => Font ??= ScreenUi.For(Scene).Font;

    /// <summary>The size the text takes as laid out in the rectangle now.</summary>
    public Vector2 Measure() =>
        TextLayout.Measure(ActiveFont, Style, FontSize, Text, WordWrap ? Rect.Extent.X : null);

    internal override void Emit(UiPainter painter)
    {
        if (Text.Length == 0 || FontSize <= 0)
            return;
        var font = ActiveFont;
        var (min, size) = painter.Box;
        TextLayout.Lines(font, Style, FontSize, Text, WordWrap ? size.X : null, lines);
        var pixelsPerEm = Math.Max(1, (int)MathF.Round(FontSize * painter.PixelsPerUnit));
        var unitsPerPixel = FontSize / pixelsPerEm;
        if (ClipsToRect)
            painter.ClipToLocalBox(min, min + size);
        for (var index = 0; index < lines.Count; index++)
        {
            var line = lines[index];
            var pen = min + TextLayout.LineOrigin(font, Style, FontSize, Alignment, size, index, lines.Count,
                line.Width);
            var end = line.Start + line.Length;
            for (var i = line.Start; i < end; i++)
            {
                var character = Text[i];
                var glyph = font.Glyph(Style, character, pixelsPerEm);
                if (glyph.Page is { } page)
                    painter.Quad(page, pen + glyph.BoxMin * unitsPerPixel, pen + glyph.BoxMax * unitsPerPixel,
                        glyph.UvMin, glyph.UvMax, Color);
                pen.X += font.AdvanceEms(Style, character) * FontSize;
                if (i + 1 < end)
                    pen.X += font.KerningEms(Style, character, Text[i + 1]) * FontSize;
            }
        }
        if (ClipsToRect)
            painter.EndLocalClip();
    }
}
