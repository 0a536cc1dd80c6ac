/*
 * Parses a TrueType file with StbTrueType and answers in ems, so one cached advance or kerning
 * value serves text at any size. UiFont holds one face per style; TextLayout reads the metrics
 * through it, and GlyphAtlas asks for coverage bitmaps. Characters the font lacks fall back to
 * PaintedGlyph in AdvanceEms and Rasterise alike, so spacing and picture come from the same
 * source.
 */
using System.Runtime.InteropServices;
using StbTrueTypeSharp;

namespace Tavrin.Engine;

/// <summary>One style of the typeface: metrics in ems, and glyphs rasterised at a pixel size.</summary>
internal sealed unsafe class FontFace : IDisposable
{
    readonly StbTrueType.stbtt_fontinfo info = new();
    /// <summary>
    /// The parsed info keeps a raw pointer into the file's bytes, so the array must stay pinned
    /// from construction until Dispose.
    /// </summary>
    readonly GCHandle pinned;
    readonly float unitsToEms;
    readonly Dictionary<int, float> advances = [];
    readonly Dictionary<(int Left, int Right), float> kernings = [];

    public FontFace(byte[] file)
    {
        pinned = GCHandle.Alloc(file, GCHandleType.Pinned);
        var data = (byte*)pinned.AddrOfPinnedObject();
        if (StbTrueType.stbtt_InitFont(info, data, 0) == 0)
            throw new InvalidDataException("The font file could not be read.");
        // One over the font's units per em: at 2048 units per em, an advance of 1024 units becomes
        // 0.5 em.
        unitsToEms = StbTrueType.stbtt_ScaleForMappingEmToPixels(info, 1f);
        int ascent, descent, lineGap;
        StbTrueType.stbtt_GetFontVMetrics(info, &ascent, &descent, &lineGap);
        AscentEms = ascent * unitsToEms;
        DescentEms = descent * unitsToEms;
        LineGapEms = lineGap * unitsToEms;
    }

    /// <summary>Height above the baseline, in ems.</summary>
    public float AscentEms { get; }

    /// <summary>Depth below the baseline, negative, in ems.</summary>
    public float DescentEms { get; }

    public float LineGapEms { get; }

    /// <summary>
    /// DescentEms is negative, so subtracting it adds the depth: 0.9 - (-0.2) + 0.1 gives 1.2 ems.
    /// </summary>
    public float LineHeightEms => AscentEms - DescentEms + LineGapEms;

    /// <summary>
    /// Glyph index 0 is the font's missing-glyph slot. Painted characters do not count here;
    /// UiFont.Has adds them.
    /// </summary>
    public bool Has(int codepoint) => StbTrueType.stbtt_FindGlyphIndex(info, codepoint) != 0;

    public float AdvanceEms(int codepoint)
    {
        if (advances.TryGetValue(codepoint, out var known))
            return known;
        float advance;
        // A character that neither the font nor PaintedGlyph has takes the advance of the font's
        // missing glyph.
        if (!Has(codepoint) && PaintedGlyph.For(codepoint) is { } painted)
            advance = painted.AdvanceEms;
        else
        {
            int units, bearing;
            StbTrueType.stbtt_GetCodepointHMetrics(info, codepoint, &units, &bearing);
            advance = units * unitsToEms;
        }
        advances[codepoint] = advance;
        return advance;
    }

    /// <summary>The pair's adjustment, looked up once: the font's table is searched glyph by glyph.</summary>
    public float KerningEms(int left, int right)
    {
        if (kernings.TryGetValue((left, right), out var known))
            return known;
        var kerning = StbTrueType.stbtt_GetCodepointKernAdvance(info, left, right) * unitsToEms;
        kernings[(left, right)] = kerning;
        return kerning;
    }

    /// <summary>
    /// The glyph's coverage at an em height of <paramref name="pixelsPerEm"/>, with its box from the pen in pixels
    /// (x0, y0 bottom-left, y up); empty for a blank.
    /// </summary>
    public (byte[] Coverage, int Width, int Height, int Left, int Bottom) Rasterise(int codepoint, float pixelsPerEm)
    {
        if (!Has(codepoint) && PaintedGlyph.For(codepoint) is { } painted)
            return Paint(painted, pixelsPerEm);
        var scale = unitsToEms * pixelsPerEm;
        int x0, y0, x1, y1;
        StbTrueType.stbtt_GetCodepointBitmapBox(info, codepoint, scale, scale, &x0, &y0, &x1, &y1);
        var width = x1 - x0;
        var height = y1 - y0;
        if (width <= 0 || height <= 0)
            return ([], 0, 0, 0, 0);
        var topFirst = new byte[width * height];
        fixed (byte* output = topFirst)
            StbTrueType.stbtt_MakeCodepointBitmap(info, output, width, height, width, scale, scale, codepoint);
        // The rasteriser writes rows from the top with y down; textures keep row 0 at the bottom.
        var coverage = new byte[width * height];
        for (var row = 0; row < height; row++)
            Array.Copy(topFirst, row * width, coverage, (height - 1 - row) * width, width);
        // The box has y down: y0 = -10 and y1 = 2 give a height of 12 and a bottom of -2, two
        // pixels below the baseline.
        return (coverage, width, height, x0, -y1);
    }

    /// <summary>
    /// Rounds the em box outward to whole pixels, then counts ink at 16 points in each.
    /// DownTriangle at 20 pixels per em spans 1.2 to 11.2 across, so left is 1 and width 11. Rows
    /// already run from the bottom up, so nothing is flipped.
    /// </summary>
    static (byte[] Coverage, int Width, int Height, int Left, int Bottom) Paint(PaintedGlyph glyph, float pixelsPerEm)
    {
        const int Samples = 4;
        var left = (int)MathF.Floor(glyph.BoxEms.X * pixelsPerEm);
        var bottom = (int)MathF.Floor(glyph.BoxEms.Y * pixelsPerEm);
        var width = (int)MathF.Ceiling(glyph.BoxEms.Z * pixelsPerEm) - left;
        var height = (int)MathF.Ceiling(glyph.BoxEms.W * pixelsPerEm) - bottom;
        var coverage = new byte[Math.Max(0, width * height)];
        for (var row = 0; row < height; row++)
            for (var column = 0; column < width; column++)
            {
                var ink = 0;
                for (var sy = 0; sy < Samples; sy++)
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var pixel = new Vector2(left + column + (sx + 0.5f) / Samples,
                            bottom + row + (sy + 0.5f) / Samples);
                        if (glyph.IsInk(pixel / pixelsPerEm))
                            ink++;
                    }
                // Integer scaling maps 0 to 16 hits onto 0 to 255; 8 hits give 127.
                coverage[row * width + column] = (byte)(ink * 255 / (Samples * Samples));
            }
        return (coverage, width, height, left, bottom);
    }

    public void Dispose()
    {
        // The face must not be used after this: info still points into the array, which the
        // collector may now move or reclaim.
        if (pinned.IsAllocated)
            pinned.Free();
    }
}
