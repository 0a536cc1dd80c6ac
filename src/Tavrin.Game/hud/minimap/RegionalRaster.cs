namespace Tavrin.UI;

/// <summary>
/// Draws into a square picture of the whole world square by whole pixels: a world point goes to the nearest pixel
/// centre of a grid whose first and last pixels sit on the square's edges, and points outside land on the border.
/// </summary>
public sealed class RegionalRaster(PixelImage image, WorldSquare square)
{
    public PixelImage Image { get; } = image;

    public WorldSquare Square { get; } = square;

    int Side => Image.Width;

    public int WorldXToPixel(float worldX) => ToPixel((worldX - Square.MinX) / Square.Span);

    public int WorldZToPixel(float worldZ) => ToPixel((worldZ - Square.MinZ) / Square.Span);

    public void Fill(MapColor color)
    {
        for (var row = 0; row < Side; row++)
            for (var column = 0; column < Side; column++)
                Set(column, row, color);
    }

    /// <summary>Every pixel of the inclusive ranges between the mapped corners.</summary>
    public void FillWorldRect(float centerX, float centerZ, float sizeX, float sizeZ, MapColor color)
    {
        var column0 = WorldXToPixel(centerX - sizeX * 0.5f);
        var column1 = WorldXToPixel(centerX + sizeX * 0.5f);
        var row0 = WorldZToPixel(centerZ - sizeZ * 0.5f);
        var row1 = WorldZToPixel(centerZ + sizeZ * 0.5f);
        for (var row = Math.Min(row0, row1); row <= Math.Max(row0, row1); row++)
            for (var column = Math.Min(column0, column1); column <= Math.Max(column0, column1); column++)
                Set(column, row, color);
    }

    /// <summary>A one-pixel line; ends that fall on the same pixel draw nothing.</summary>
    public void DrawWorldLine(float x0, float z0, float x1, float z1, MapColor color)
    {
        var (c0, r0, dc, dr, n) = Walk(x0, z0, x1, z1);
        if (n == 0)
            return;
        for (var i = 0; i <= n; i++)
        {
            var t = i / (float)n;
            Set(Clamp(MathF.Round(c0 + dc * t)), Clamp(MathF.Round(r0 + dr * t)), color);
        }
    }

    /// <summary>
    /// A line of square stamps, each (2 · radius + 1) pixels wide; a line shorter than two pixels still stamps.
    /// </summary>
    public void DrawWorldLineThick(float x0, float z0, float x1, float z1, MapColor color, int radius)
    {
        var (c0, r0, dc, dr, n) = Walk(x0, z0, x1, z1);
        if (n < 2)
            n = 1;
        for (var i = 0; i <= n; i++)
        {
            var t = Math.Clamp(i / (float)n, 0f, 1f);
            var centerColumn = (int)MathF.Round(c0 + dc * t);
            var centerRow = (int)MathF.Round(r0 + dr * t);
            for (var row = centerRow - radius; row <= centerRow + radius; row++)
                for (var column = centerColumn - radius; column <= centerColumn + radius; column++)
                    if (column >= 0 && row >= 0 && column < Side && row < Side)
                        Set(column, row, color);
        }
    }

    (int C0, int R0, int DC, int DR, int N) Walk(float x0, float z0, float x1, float z1)
    {
        var c0 = WorldXToPixel(x0);
        var r0 = WorldZToPixel(z0);
        var dc = WorldXToPixel(x1) - c0;
        var dr = WorldZToPixel(z1) - r0;
        return (c0, r0, dc, dr, Math.Max(Math.Abs(dc), Math.Abs(dr)));
    }

    int ToPixel(float fraction) => Clamp(MathF.Round(fraction * (Side - 1)));

    int Clamp(float pixel) => (int)Math.Clamp(pixel, 0f, Side - 1);

    void Set(int column, int row, MapColor color) =>
        Image.SetBytes(column, row, color.R, color.G, color.B, color.A);
}
