namespace Tavrin.UI;

/// <summary>The small pictures of the minimap: the round mask of the disc and the player's arrow.</summary>
public static class MarkerPainter
{
    public const int MaskSide = 128;
    public const int ArrowSide = 32;

    /// <summary>White, opaque within 62 px of the centre and clear from 63 px, with one pixel of soft edge.</summary>
    public static PixelImage CircleMask()
    {
        var image = new PixelImage(MaskSide, MaskSide);
        const float Centre = (MaskSide - 1) * 0.5f;
        const float Radius = MaskSide * 0.5f - 1.5f;
        for (var row = 0; row < MaskSide; row++)
            for (var column = 0; column < MaskSide; column++)
            {
                var distance = MathF.Sqrt((row - Centre) * (row - Centre) + (column - Centre) * (column - Centre));
                var alpha = Math.Clamp(MathF.Round((Radius - distance + 0.5f) * 255f), 0f, 255f);
                image.SetBytes(column, row, 255, 255, 255, (byte)alpha);
            }
        return image;
    }

    /// <summary>An arrow head pointing up, its tail notched in a V; white where drawn, clear black elsewhere.</summary>
    public static PixelImage PlayerArrow()
    {
        var image = new PixelImage(ArrowSide, ArrowSide);
        for (var row = 0; row < ArrowSide; row++)
            for (var column = 0; column < ArrowSide; column++)
            {
                var v = row / (float)(ArrowSide - 1) * 2f - 1f;
                var w = MathF.Abs(column / (float)(ArrowSide - 1) * 2f - 1f);
                var inHead = v >= -0.75f && v <= 0.85f && w <= (0.85f - v) * 0.45f;
                var inNotch = v < -0.42f && w < (-0.42f - v) * 1.1f;
                var alpha = inHead && !inNotch ? (byte)255 : (byte)0;
                image.SetBytes(column, row, alpha, alpha, alpha, alpha);
            }
        return image;
    }
}
