/*
 * Paints a pedal plate by asking PedalAt for the colour of each pixel, passing on the size from
 * SizeOf so that plate, grooves and rim follow the same bounds.
 */
namespace Tavrin.UI;

/// <summary>
/// A metal pedal plate with dark horizontal grooves and a bright rim, inset three pixels from its edges.
/// </summary>
public static class PedalPainter
{
    public static (int Width, int Height) SizeOf(bool wide) => wide ? (192, 152) : (128, 240);

    public static PixelImage Pedal(bool wide)
    {
        var (width, height) = SizeOf(wide);
        var image = new PixelImage(width, height);
        for (var row = 0; row < height; row++)
            for (var column = 0; column < width; column++)
                image.Set(column, row, PedalAt(column, row, width, height));
        return image;
    }

    public static Vector4 PedalAt(int column, int row, int width, int height)
    {
        // d is zero in the core and grows over the outer 25 pixels: halfway along a side, row 0
        // gives 25 and no coverage, row 4 gives 21 and full coverage.
        var dv = MathF.Max(MathF.Abs(row - (height - 1) / 2f) - ((height - 1) / 2f - 25f), 0);
        var dh = MathF.Max(MathF.Abs(column - (width - 1) / 2f) - ((width - 1) / 2f - 25f), 0);
        var d = MathF.Sqrt(dv * dv + dh * dh);
        var coverage = Saturate(22.5f - d);
        var h = 0.18f * row / height + 0.62f + 0.12f * MathF.Sin(0.05f * row + 0.9f * column);
        var color = new Vector3(0.15f + 0.55f * h, 0.15f + 0.57f * h, 0.17f + 0.6f * h);
        // Rows count from the image's bottom, so the first groove fills rows 18 to 27 and eight
        // metal rows follow.
        if (column >= 15 && column < width - 14 && row >= 15 && row < height - 14 && row % 18 < 10)
            color = new Vector3(0.07f, 0.07f, 0.08f);
        var rim = MathF.Min(0.8f * Saturate(2.25f - MathF.Abs(d - 20.5f)), 1f);
        color += (Vector3.One - color) * rim;
        return new Vector4(color, coverage * (0.95f + 0.05f * rim));
    }

    static float Saturate(float value) => Math.Clamp(value, 0f, 1f);
}
