namespace Tavrin.UI;

/// <summary>
/// The tachometer: a faint dark disc with a white arc over a sweep of ±132° from straight up, a red zone over its last
/// fifth, nine major ticks 33° apart with minor ones between, and a hub ring; and the tapering needle laid over it.
/// </summary>
public static class DialPainter
{
    public const int DialSize = 320;

    public const int NeedleWidth = 24;

    public const int NeedleHeight = 128;

    public const float SweepDegrees = 132f;

    const float Pixel = 1f / 159.5f;

    static readonly Vector4 White = Vector4.One;

    static readonly Vector4 Red = new(0.95f, 0.16f, 0.14f, 1f);

    public static PixelImage Dial()
    {
        var image = new PixelImage(DialSize, DialSize);
        for (var row = 0; row < DialSize; row++)
            for (var column = 0; column < DialSize; column++)
            {
                var x = (column - 159.5f) / 159.5f;
                var y = (row - 159.5f) / 159.5f;
                image.Set(column, row, DialAt(x, y));
            }
        return image;
    }

    /// <summary>The dial's colour at a point of its unit square, centre at the origin, y up.</summary>
    public static Vector4 DialAt(float x, float y)
    {
        var r = MathF.Sqrt(x * x + y * y);
        var theta = MathF.Atan2(x, y) * 180f / MathF.PI;
        var color = r < 0.97f ? new Vector4(0, 0, 0, 0.22f * Saturate((0.97f - r) * 12f)) : Vector4.Zero;
        if (MathF.Abs(theta) <= SweepDegrees)
        {
            var g = theta + SweepDegrees;
            color = Vector4.Lerp(color, White, Saturate(1f - MathF.Abs(r - 0.93f) / (0.012f + Pixel)));
            if (g / 264f > 0.8f)
                color = Vector4.Lerp(color, Red, Saturate(1f - MathF.Abs(r - 0.885f) / (0.028f + Pixel)));
            var majorArc = r * MathF.Abs(FromNearestMultiple(g, 33f)) * MathF.PI / 180f;
            var minorArc = r * MathF.Abs(FromNearestMultiple(g, 16.5f)) * MathF.PI / 180f;
            if (r is > 0.78f and < 0.93f && majorArc < 0.011f + Pixel)
                color = Vector4.Lerp(color, White, Saturate(1f - majorArc / (0.011f + Pixel)));
            else if (r is > 0.86f and < 0.93f && minorArc < 0.007f + Pixel)
                color = Vector4.Lerp(color, White, 0.85f * Saturate(1f - minorArc / (0.007f + Pixel)));
        }
        return Vector4.Lerp(color, White, Saturate(1f - MathF.Abs(r - 0.17f) / (0.012f + Pixel)));
    }

    /// <summary>Orange-red, tapering upwards from just below the centre; the lower rows are empty.</summary>
    public static PixelImage Needle()
    {
        var image = new PixelImage(NeedleWidth, NeedleHeight);
        for (var row = 0; row < NeedleHeight; row++)
        {
            var a = row / 127f;
            if (a <= 0.48f)
                continue;
            var halfWidth = 0.32f - 0.26f * Saturate(a);
            for (var column = 0; column < NeedleWidth; column++)
            {
                var d = MathF.Abs(column / 23f * 2f - 1f);
                var coverage = d <= halfWidth ? Saturate((halfWidth - d) * 8f) : 0f;
                image.SetBytes(column, row, 255, 92, 64, (byte)(coverage * 245f));
            }
        }
        return image;
    }

    /// <summary>
    /// The signed angle from a multiple of the step (rounded halves to even) to the angle, in (−180, 180].
    /// </summary>
    static float FromNearestMultiple(float degrees, float step)
    {
        var difference = degrees - MathF.Round(degrees / step) * step;
        difference -= MathF.Floor((difference + 180f) / 360f) * 360f;
        return difference == -180f ? 180f : difference;
    }

    static float Saturate(float value) => Math.Clamp(value, 0f, 1f);
}
