/*
 * Checks text against sizes worked out from font units, all at a font size of 20. The measuring
 * and wrapping tests load a font and ask TextLayout directly. The others hang a label on a UiStage
 * through Label, build the draw list and reduce it to its bounding box with Ink, where y grows
 * upwards. On the default stage one canvas unit is one pixel, so box edges and ink can be compared
 * as they are.
 */
namespace Tavrin.Tests.Ui;

/// <summary>
/// Expected sizes come from the typeface's own tables: 2048 units an em, ascent 1900, descent 500, no line gap;
/// advances of space 508, H 1461 and M 1788 units. H stands on the baseline and its cap height is 1456 units.
/// </summary>
public sealed class TextTests
{
    const float Size = 20;
    const float Em = 2048;
    /// <summary>
    /// 2400 is ascent plus descent, 1900 + 500, which gives 23.4375 a line.
    /// </summary>
    const float LineHeight = Size * 2400 / Em;
    const float Ascent = Size * 1900 / Em;
    const float CapHeight = Size * 1456 / Em;

    /// <summary>
    /// Scales font units to the test size: an H of 1461 units is 20 · 1461 / 2048 = 14.27 wide.
    /// </summary>
    static float Units(float fontUnits) => Size * fontUnits / Em;

    /// <summary>
    /// The width is that of the widest line, so "H\nMM" counts only its two Ms. An empty line still
    /// takes its full height: "H\n\nH" is three lines, 70.31 high.
    /// </summary>
    [Theory]
    [InlineData("H", 1461, 1)]
    [InlineData("H   M", 1461 + 3 * 508 + 1788, 1)]
    [InlineData("H\nMM", 2 * 1788, 2)]
    [InlineData("H\n\nH", 1461, 3)]
    public void Measuring_adds_advances_keeps_runs_of_spaces_and_breaks_at_newlines(string text, float widthUnits,
        int lines)
    {
        using var font = UiFont.LoadBuiltIn();
        var size = TextLayout.Measure(font, FontStyle.Regular, Size, text);
        Assert.Equal(Units(widthUnits), size.X, 3);
        Assert.Equal(lines * LineHeight, size.Y, 3);
    }

    /// <summary>
    /// In regular advances HH is 28.5 wide, two such words with their space 62.0 and all three
    /// 95.5. A width of 40 therefore holds one word a line and 70 holds two. Six Hs, 85.6 wide,
    /// overrun 40 but stay on one line.
    /// </summary>
    [Theory]
    [InlineData("HH HH HH", 40f, 3, 2 * 1461)]
    [InlineData("HH HH HH", 70f, 2, 2 * 1461 + 508 + 2 * 1461)]
    [InlineData("HHHHHH HH", 40f, 2, 6 * 1461)]
    public void Wrapping_breaks_at_spaces_and_never_cuts_a_word(string text, float width, int lines, float widest)
    {
        using var font = UiFont.LoadBuiltIn();
        var size = TextLayout.Measure(font, FontStyle.Bold, Size, text, width);
        Assert.Equal(lines * LineHeight, size.Y, 3);
        // The expected width uses the regular advances while the text is measured in bold, so it
        // may fall 5% short or run 10% over.
        Assert.True(size.X >= Units(widest) * 0.95f && size.X <= Units(widest) * 1.1f, $"widest line {size.X}");
    }

    static (Vector2 Min, Vector2 Max) Ink(UiDrawList list)
    {
        // Starting from the opposite extremes lets the first vertex replace both; a list without
        // vertices returns them unchanged, with min above max.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var item in list.Items)
            foreach (var vertex in list.VerticesOf(item))
            {
                min = Vector2.Min(min, vertex.Position);
                max = Vector2.Max(max, vertex.Position);
            }
        return (min, max);
    }

    static UiLabel Label(UiStage stage, string text, TextAlignment alignment)
    {
        var rect = stage.Rect(stage.Canvas.Node, "label", new Vector2(0.5f), new Vector2(0.5f), default,
            new Vector2(200, 100));
        return rect.Node.Add(new UiLabel { Text = text, FontSize = Size, Alignment = alignment });
    }

    [Theory]
    // The box spans (700, 400) to (900, 500); a line is 23.44 units high and its baseline 18.55 below its top.
    [InlineData(TextAlignment.UpperLeft, 500 - Ascent)]
    [InlineData(TextAlignment.Center, 450 + LineHeight / 2 - Ascent)]
    [InlineData(TextAlignment.LowerCenter, 400 + LineHeight - Ascent)]
    [InlineData(TextAlignment.UpperRight, 500 - Ascent)]
    [InlineData(TextAlignment.MiddleLeft, 450 + LineHeight / 2 - Ascent)]
    [InlineData(TextAlignment.UpperCenter, 500 - Ascent)]
    public void Alignment_places_the_line_in_its_box(TextAlignment alignment, float baseline)
    {
        using var stage = new UiStage();
        Label(stage, "H", alignment);
        var (min, max) = Ink(stage.Ui.BuildDrawList());
        // H stands on the baseline, so the bottom of its ink is the baseline itself. For the
        // centred line that is 450 + 11.72 − 18.55 = 443.16.
        Assert.InRange(min.Y, baseline - 1, baseline + 1);
        Assert.InRange(max.Y, baseline + CapHeight - 1, baseline + CapHeight + 1);
        var centre = (min.X + max.X) / 2;
        // The ink is taken as lying midway in the advance of 14.27: the centre is 707.13 when
        // aligned left and 892.87 when aligned right.
        var expectedCentre = alignment switch
        {
            TextAlignment.UpperLeft or TextAlignment.MiddleLeft => 700 + Units(1461) / 2,
            TextAlignment.UpperRight => 900 - Units(1461) / 2,
            _ => 800,
        };
        Assert.InRange(centre, expectedCentre - 1, expectedCentre + 1);
    }

    [Fact]
    public void A_label_runs_past_its_box_unless_it_wraps()
    {
        using var stage = new UiStage();
        var label = Label(stage, "HHHH HHHH HHHH HHHH", TextAlignment.UpperLeft);
        // The rectangle shrinks about its centre pivot, so it now spans 770 to 830 across. The
        // text is some 243 wide and, unwrapped, ends near 1013.
        label.Rect.Size = new Vector2(60, 100);
        var (_, runOn) = Ink(stage.Ui.BuildDrawList());
        Assert.True(runOn.X > 830 + 60, $"ran on to {runOn.X}");
        label.WordWrap = true;
        var (min, max) = Ink(stage.Ui.BuildDrawList());
        Assert.True(max.X < 830 + 60, $"wrapped line ends at {max.X}");
        // HHHH is about 57 wide and fits the 60, but two words do not, so each of the four words
        // has its own line.
        Assert.Equal(4 * LineHeight, label.Measure().Y, 3);
        // The lowest ink is the fourth baseline: three lines and an ascent below the top, 500 −
        // 70.31 − 18.55 = 411.13.
        Assert.InRange(min.Y, 500 - 3 * LineHeight - Ascent - 1, 500 - 3 * LineHeight - Ascent + 1);
    }

    [Fact]
    public void A_label_asked_to_clip_keeps_within_its_box()
    {
        using var stage = new UiStage();
        var label = Label(stage, "HHHHHHHHHHHH", TextAlignment.MiddleLeft);
        label.Rect.Size = new Vector2(60, 100);
        label.ClipsToRect = true;
        var (min, max) = Ink(stage.Ui.BuildDrawList());
        Assert.InRange(min.X, 770, 800);
        // Twelve Hs would reach about 941. Ink ending exactly on the edge shows that the glyph
        // there is cut, not left out whole.
        Assert.Equal(830, max.X, 3);
    }

    [Fact]
    public void Glyphs_are_rasterised_at_their_size_on_screen()
    {
        using var stage = new UiStage(3200, 1800);
        Label(stage, "H", TextAlignment.Center);
        var list = stage.Ui.BuildDrawList();
        var glyph = Assert.Single(list.Items);
        var (min, max) = Ink(list);
        // Canvas scale 2: the cap height is 2 × 14.2 pixels, each one texel of the atlas.
        Assert.InRange(max.Y - min.Y, 2 * CapHeight - 1, 2 * CapHeight + 1.5f);
        var uvs = list.VerticesOf(glyph).ToArray().Select(vertex => vertex.Uv.Y).ToArray();
        // The span in v times the atlas height is the glyph's height in texels. A glyph rasterised
        // for scale 1 and enlarged would cover only half as many texels as pixels.
        Assert.Equal(max.Y - min.Y, (uvs.Max() - uvs.Min()) * glyph.Texture!.Height, 3);
    }

    [Fact]
    public void The_choice_marker_and_the_fuel_pump_are_drawn_though_the_typeface_lacks_them()
    {
        using var stage = new UiStage();
        Label(stage, "Car ▾  ⛽ FUEL", TextAlignment.Center);
        var list = stage.Ui.BuildDrawList();
        // C, a, r, ▾, ⛽, F, U, E, L: nine inked characters; spaces draw nothing.
        Assert.Equal(9, list.Items.Count);
        // The count cannot tell which glyph was drawn, so the font itself is asked as well.
        Assert.True(stage.Ui.Font.Has(FontStyle.Bold, '⛽'));
    }
}
