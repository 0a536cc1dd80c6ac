/*
 * Caches glyph bitmaps in shared textures. Get looks a glyph up by style, character and pixel
 * size, and on a miss has the FontFace rasterise it and Place copy it in at the shelf cursor. The
 * cursor describes the last page alone; earlier pages are not filled further.
 */
namespace Tavrin.Engine;

/// <summary>
/// Glyphs rasterised on demand into white RGBA pages whose alpha is the coverage, packed in shelves. A full page
/// starts another, so a glyph once placed never moves.
/// </summary>
internal sealed class GlyphAtlas
{
    const int PageSizeTexels = 1024;
    /// <summary>
    /// Kept on every side of a glyph, so that bilinear sampling at its edge does not reach a
    /// neighbour.
    /// </summary>
    const int PaddingTexels = 1;

    readonly Dictionary<(FontStyle Style, int Codepoint, int Pixels), Glyph> glyphs = [];
    readonly List<Texture> pages = [];
    int shelfX;
    int shelfY;
    int shelfHeight;

    public IReadOnlyList<Texture> Pages => pages;

    public Glyph Get(FontFace face, FontStyle style, int codepoint, int pixelsPerEm)
    {
        // The face is not in the key, so callers must pass the one that belongs to the style, as
        // UiFont does.
        var key = (style, codepoint, pixelsPerEm);
        if (glyphs.TryGetValue(key, out var known))
            return known;
        var (coverage, width, height, left, bottom) = face.Rasterise(codepoint, pixelsPerEm);
        var glyph = width == 0 ? default : Place(coverage, width, height, left, bottom);
        glyphs[key] = glyph;
        return glyph;
    }

    Glyph Place(byte[] coverage, int width, int height, int left, int bottom)
    {
        // A glyph over 1022 texels on a side cannot fit even an empty page. It gets no page, so
        // UiLabel skips its quad but still advances the pen.
        if (width + PaddingTexels * 2 > PageSizeTexels || height + PaddingTexels * 2 > PageSizeTexels)
            return default;
        // A glyph 20 wide takes 22 texels with padding, so at shelfX 1010 it starts a new shelf
        // above the tallest glyph of this one.
        if (pages.Count == 0 || shelfX + width + PaddingTexels * 2 > PageSizeTexels)
        {
            shelfY += shelfHeight;
            shelfX = 0;
            shelfHeight = 0;
        }
        if (pages.Count == 0 || shelfY + height + PaddingTexels * 2 > PageSizeTexels)
            NewPage();
        var page = pages[^1];
        var x = shelfX + PaddingTexels;
        var y = shelfY + PaddingTexels;
        for (var row = 0; row < height; row++)
            for (var column = 0; column < width; column++)
                page.SetPixel(x + column, y + row, 255, 255, 255, coverage[row * width + column]);
        page.MarkChanged();
        shelfX += width + PaddingTexels * 2;
        shelfHeight = Math.Max(shelfHeight, height + PaddingTexels * 2);
        var size = new Vector2(PageSizeTexels);
        return new Glyph(page, new Vector2(x, y) / size, new Vector2(x + width, y + height) / size,
            new Vector2(left, bottom), new Vector2(left + width, bottom + height));
    }

    void NewPage()
    {
        var page = new Texture($"Glyphs {pages.Count}", PageSizeTexels, PageSizeTexels)
        {
            MipMaps = false,
            Filter = TextureFilter.Bilinear,
            Wrap = TextureWrap.Clamp,
        };
        pages.Add(page);
        shelfX = 0;
        shelfY = 0;
        shelfHeight = 0;
    }
}
