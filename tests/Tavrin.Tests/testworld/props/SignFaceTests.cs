/*
 * Checks the pixels that HighwaySign and SignFont paint, and the textures and material the props
 * builder gives its signs. Most tests paint into a plain byte array, then read it back through
 * Pixel for single points or Lit for the extent of white in a box. Picture rows count upward from
 * the bottom. The last test builds real props and checks that clearing them also ends their
 * textures and material.
 */
using Tavrin.World;

namespace Tavrin.Tests.StreetProps;

public sealed class SignFaceTests
{
    const int Width = 512, Height = 256;
    static readonly Rgba32 White = new(246, 248, 245);

    /// <summary>
    /// Pixels lie row after row, four bytes each: column 5 of row 128 is pixel 65,541 and starts at
    /// byte 262,164.
    /// </summary>
    static Rgba32 Pixel(byte[] pixels, int column, int row) => Rgba32.At(pixels, (row * Width + column) * 4);

    /// <summary>The columns and rows of white pixels inside a box, or none.</summary>
    static (int Left, int Right, int Bottom, int Top) Lit(byte[] pixels, int left, int right, int bottom, int top)
    {
        // The limits start reversed, so the first white pixel replaces all four. A box without
        // white returns them unchanged, with Left at int.MaxValue and Right at int.MinValue.
        var (l, r, b, t) = (int.MaxValue, int.MinValue, int.MaxValue, int.MinValue);
        for (var row = bottom; row <= top; row++)
            for (var column = left; column <= right; column++)
                if (Pixel(pixels, column, row) == White)
                    (l, r, b, t) = (Math.Min(l, column), Math.Max(r, column), Math.Min(b, row), Math.Max(t, row));
        return (l, r, b, t);
    }

    static byte[] Face(string title, string subtitle)
    {
        var pixels = new byte[Width * Height * 4];
        HighwaySign.PaintFace(pixels, title, subtitle);
        return pixels;
    }

    [Fact]
    public void The_face_has_a_dark_border_a_white_band_a_green_field_and_a_white_rule()
    {
        var pixels = Face("", "");
        Assert.Equal(new Rgba32(6, 74, 32), Pixel(pixels, 5, 128));
        Assert.Equal(new Rgba32(6, 74, 32), Pixel(pixels, 300, 250));
        Assert.Equal(White, Pixel(pixels, 6, 128));
        Assert.Equal(White, Pixel(pixels, 300, 15));
        Assert.Equal(new Rgba32(10, 104, 46), Pixel(pixels, 16, 128));
        Assert.Equal(new Rgba32(10, 104, 46), Pixel(pixels, 495, 239));
        // The rule: 444 columns from column 34, rows 98 to 101.
        Assert.Equal((34, 477, 98, 101), Lit(pixels, 16, 495, 16, 239));
    }

    [Fact]
    public void A_nine_letter_title_spans_columns_70_to_440_and_rows_144_to_192()
    {
        // Nine letters of 5 font columns and 8 gaps of 1 make 53, or 371 pixels at 7 each.
        // Centred, they start at (512 − 371) / 2 = 70 and end at 440. The box begins at row 110 to
        // keep the white rule out.
        var pixels = Face("ZIDEVAZUV", "");
        Assert.Equal((70, 440, 144, 192), Lit(pixels, 16, 495, 110, 239));
    }

    [Fact]
    public void A_thirteen_letter_title_starts_left_of_the_face_and_loses_what_falls_outside()
    {
        var pixels = new byte[Width * Height * 4];
        // Row 0 of M lights its first and last columns; the first M starts at column −13, so only its last shows.
        SignFont.DrawBitmapStringCentered(pixels, Width, Height, "MMMMMMMMMMMMM", 0, 7, White);
        // The fifth font column of the first M covers −13 + 28 = 15 to 21. Glyph row 0 is the top
        // of the letter, here picture rows 42 to 48.
        var first = Lit(pixels, 0, 28, 42, 48);
        Assert.Equal((15, 21), (first.Left, first.Right));
        // The last M's middle column reaches the right edge; its last column would lie beyond it.
        Assert.Equal(White, Pixel(pixels, 511, 30));
    }

    [Fact]
    public void Subtitles_are_drawn_in_capitals_and_blank_ones_leave_the_face_plain()
    {
        // The font has only a blank for 'a', so the faces match only if the subtitle is
        // capitalised before drawing.
        Assert.Equal(Face("Masjid Rd", "bazaar  ->"), Face("MASJID RD", "BAZAAR  ->"));
        Assert.Equal(Face("", ""), Face("", "    "));
        Assert.NotEqual(Face("", ""), Face("", "<-  2.5 KM"));
    }

    /// <summary>
    /// Seven rows from the top down, the low five bits being the columns: 0x1F lights the dash's
    /// whole row.
    /// </summary>
    [Theory]
    [InlineData('-', new byte[] { 0, 0, 0, 0x1F, 0, 0, 0 })]
    [InlineData('.', new byte[] { 0, 0, 0, 0, 0, 0x0C, 0x0C })]
    [InlineData('^', new byte[] { 0x04, 0x0E, 0x15, 0x04, 0x04, 0x04, 0x04 })]
    [InlineData('a', new byte[] { 0, 0, 0, 0, 0, 0, 0 })]
    [InlineData('/', new byte[] { 0, 0, 0, 0, 0, 0, 0 })]
    public void Glyphs_light_the_rows_of_the_font_and_unknown_characters_are_blank(char c, byte[] rows) =>
        Assert.Equal(rows, SignFont.GetGlyph5x7(c));

    [Fact]
    public void A_glyph_is_a_fresh_copy_each_time()
    {
        SignFont.GetGlyph5x7('A')[0] = 0xFF;
        Assert.Equal(0x0E, SignFont.GetGlyph5x7('A')[0]);
    }

    [Fact]
    public void Rectangles_are_clipped_to_the_picture()
    {
        var pixels = new byte[4 * 3 * 4];
        // This asks for columns −2 to 1 and rows 1 to 9. Columns 0 and 1 of rows 1 and 2 remain:
        // pixels 4, 5, 8 and 9.
        SignFont.DrawRect(pixels, 4, 3, -2, 1, 4, 9, White);
        var lit = Enumerable.Range(0, 12).Where(i => Rgba32.At(pixels, i * 4) == White).ToArray();
        Assert.Equal([4, 5, 8, 9], lit);
    }

    [Fact]
    public void Each_sign_has_its_own_sharp_clamped_face_that_the_builder_releases_with_the_props()
    {
        using var props = new PropsFixture();
        // Copied because clearing the props empties the builder's own list, and the textures are
        // checked again afterwards.
        var textures = props.Props.runtimeTextures.ToList();
        Assert.Equal(["SignTex_ZIDEVAZUV", "SignTex_KUTCHERY RD", "SignTex_MASJID RD", "SignTex_MASJID RD"],
            textures.Select(texture => texture.Name));
        Assert.All(textures, texture =>
        {
            Assert.Equal((512, 256, false, TextureWrap.Clamp, TextureFilter.Bilinear),
                (texture.Width, texture.Height, texture.MipMaps, texture.Wrap, texture.Filter));
        });
        var face = props.Find("SignFace_Front").Get<MeshView>()!.Material!;
        Assert.Same(face, props.Find("SignFace_Back").Get<MeshView>()!.Material);
        Assert.Equal(("PakHighwaySignMat", textures[0]), (face.Name, face.Texture));
        props.Props.ClearProps();
        // Outside play, as a command, clearing takes effect at once.
        Assert.Null(props.Props.Node.Find(SouthAsiaPropsBuilder.PropsRootName));
        Assert.All(textures, texture => Assert.False(texture.IsAlive));
        Assert.False(face.IsAlive);
    }
}
