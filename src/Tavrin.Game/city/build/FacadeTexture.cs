namespace Tavrin.World;

/// <summary>
/// The plastered facade the city's buildings wear: a 2 × 2 repeat of one 128-pixel tile with a plinth band, a
/// framed window with a mullion, and a faint speckle that does not repeat with the tile.
/// </summary>
public static class FacadeTexture
{
    public const int Size = 256;
    const int Tile = 128;

    public static Texture CreateSindhFacadeTexture()
    {
        var texture = new Texture("SindhFacade", Size, Size)
        {
            MipMaps = true,
            Wrap = TextureWrap.Repeat,
            Filter = TextureFilter.Bilinear,
        };
        for (var r = 0; r < Size; r++)
            for (var c = 0; c < Size; c++)
            {
                var (red, green, blue) = ColourAt(r, c);
                texture.SetPixel(c, r, red, green, blue);
            }
        texture.MarkChanged();
        return texture;
    }

    /// <summary>The colour of pixel row r (the first row written is 0) and column c.</summary>
    public static (byte R, byte G, byte B) ColourAt(int r, int c)
    {
        var (a, b) = (r % Tile, c % Tile);
        if (a < 10)
            return (204, 198, 188);
        if (a is >= 30 and <= 102 && b is >= 28 and <= 100)
        {
            var glass = a is >= 44 and <= 96 && b is >= 35 and <= 93 && b is < 62 or > 66;
            if (glass)
                return (52, 68, 84);
            return a >= 39 ? ((byte)158, (byte)148, (byte)134) : ((byte)182, (byte)172, (byte)158);
        }
        return (r / 8 + c / 16) % 7 == 0 ? ((byte)228, (byte)224, (byte)215) : ((byte)236, (byte)232, (byte)224);
    }
}
