namespace Tavrin.Engine;

/// <summary>
/// Breaks a text into lines and places them in a box: "\n" always breaks, runs of spaces keep their width, and with
/// wrapping on a line breaks at the last space that keeps it inside the box (a word too long for it stands alone,
/// never cut). Lengths are in the units of the size, an em height.
/// </summary>
public static class TextLayout
{
    /// <summary>The lines of a text; <paramref name="wrapWidth"/> null lets lines run on.</summary>
    public static void Lines(UiFont font, FontStyle style, float size, string text, float? wrapWidth,
        List<TextLine> into)
    {
        into.Clear();
        var start = 0;
        for (var i = 0; i <= text.Length; i++)
            if (i == text.Length || text[i] == '\n')
            {
                if (wrapWidth is { } width)
                    Wrap(font, style, size, text, start, i, width, into);
                else
                    into.Add(new TextLine(start, i - start, Width(font, style, size, text, start, i)));
                start = i + 1;
            }
    }

    /// <summary>The width of the widest line and the height of the block of lines.</summary>
    public static Vector2 Measure(UiFont font, FontStyle style, float size, string text, float? wrapWidth = null)
    {
        var lines = new List<TextLine>();
        Lines(font, style, size, text, wrapWidth, lines);
        var widest = 0f;
        foreach (var line in lines)
            widest = Math.Max(widest, line.Width);
        return new Vector2(widest, lines.Count * font.LineHeightEms(style) * size);
    }

    /// <summary>The width of text[start..end), kerning included.</summary>
    public static float Width(UiFont font, FontStyle style, float size, string text, int start, int end)
    {
        var width = 0f;
        for (var i = start; i < end; i++)
        {
            width += font.AdvanceEms(style, text[i]);
            if (i + 1 < end)
                width += font.KerningEms(style, text[i], text[i + 1]);
        }
        return width * size;
    }

    /// <summary>
    /// The pen's start of line <paramref name="index"/> of <paramref name="count"/>: x from the box's left, baseline y
    /// from its bottom.
    /// </summary>
    public static Vector2 LineOrigin(UiFont font, FontStyle style, float size, TextAlignment alignment,
        Vector2 boxSize, int index, int count, float lineWidth)
    {
        var lineHeight = font.LineHeightEms(style) * size;
        var blockHeight = count * lineHeight;
        var top = alignment switch
        {
            TextAlignment.UpperLeft or TextAlignment.UpperCenter or TextAlignment.UpperRight => boxSize.Y,
            TextAlignment.LowerLeft or TextAlignment.LowerCenter or TextAlignment.LowerRight => blockHeight,
            _ => (boxSize.Y + blockHeight) / 2,
        };
        var x = alignment switch
        {
            TextAlignment.UpperLeft or TextAlignment.MiddleLeft or TextAlignment.LowerLeft => 0,
            TextAlignment.UpperRight or TextAlignment.MiddleRight or TextAlignment.LowerRight => boxSize.X - lineWidth,
            _ => (boxSize.X - lineWidth) / 2,
        };
        // The line's box is ascent over descent, with the gap shared out above and below.
        var gap = font.LineHeightEms(style) - font.AscentEms(style) + font.DescentEms(style);
        var baseline = top - index * lineHeight - (gap / 2 + font.AscentEms(style)) * size;
        return new Vector2(x, baseline);
    }

    static void Wrap(UiFont font, FontStyle style, float size, string text, int start, int end, float width,
        List<TextLine> into)
    {
        var lineStart = start;
        while (true)
        {
            var full = Width(font, style, size, text, lineStart, end);
            if (full <= width)
            {
                into.Add(new TextLine(lineStart, end - lineStart, full));
                return;
            }
            var breakAt = -1;
            for (var i = lineStart + 1; i < end; i++)
                if (text[i] == ' ' && text[i - 1] != ' ')
                {
                    if (Width(font, style, size, text, lineStart, i) > width && breakAt >= 0)
                        break;
                    breakAt = i;
                    if (Width(font, style, size, text, lineStart, i) > width)
                        break;
                }
            if (breakAt < 0)
            {
                into.Add(new TextLine(lineStart, end - lineStart, full));
                return;
            }
            into.Add(new TextLine(lineStart, breakAt - lineStart, Width(font, style, size, text, lineStart, breakAt)));
            lineStart = breakAt;
            while (lineStart < end && text[lineStart] == ' ')
                lineStart++;
            if (lineStart >= end)
                return;
        }
    }
}
