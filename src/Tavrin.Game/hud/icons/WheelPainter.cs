namespace Tavrin.UI;

/// <summary>
/// The touch steering wheel: a dark rim lit from the top with a stitched seam and darker grips, two side spokes and a
/// lower one in brushed metal, and a hub with an oval emblem.
/// </summary>
public static class WheelPainter
{
    public const int Size = 512;

    /// <summary>The rim's outer radius in pixels.</summary>
    public const float Radius = 249.5f;

    const float StitchPixels = 7f;

    public static PixelImage Wheel()
    {
        var image = new PixelImage(Size, Size);
        for (var row = 0; row < Size; row++)
            for (var column = 0; column < Size; column++)
                image.Set(column, row, WheelAt(column - 255.5f, row - 255.5f));
        return image;
    }

    /// <summary>The colour at an offset in pixels from the centre, y up; each part overrides those before it.</summary>
    public static Vector4 WheelAt(float dx, float dy)
    {
        const float R = Radius;
        var dist = MathF.Sqrt(dx * dx + dy * dy);
        var alpha = MathF.Atan2(dy, dx);
        var color = Vector4.Zero;
        var n = (dist - 0.87f * R) / (0.13f * R);
        if (MathF.Abs(n) <= 1f)
        {
            var shade = Saturate(MathF.Sqrt(1f - n * n) * ((0.5f * MathF.Sin(alpha) + 0.5f) * 0.45f + 0.55f));
            var rim = new Vector3(0.07f + 0.25f * shade, 0.07f + 0.25f * shade, 0.08f + 0.26f * shade);
            if (MathF.Abs(MathF.Cos(alpha)) > 0.86f)
                rim *= 0.78f;
            if (MathF.Abs(n) < 0.07f && Fraction(alpha * R / StitchPixels) < 0.55f)
                rim = new Vector3(0.62f, 0.62f, 0.64f);
            color = new Vector4(rim, Saturate((1f - MathF.Abs(n)) * 0.13f * R * 0.9f));
        }
        if (dist > 0.24f * R && dist < 0.818f * R)
        {
            var side = MathF.Abs(dy + 0.08f * dist) < 0.075f * R && MathF.Abs(dx) > 0.2f * R;
            var lower = MathF.Abs(dx) < 0.06375f * R && dy < 0;
            if (side || lower)
            {
                var intensity = 0.55f + 0.25f * MathF.Sin(0.35f * dist) + 0.2f * (dy / R + 0.5f);
                color = new Vector4(0.2f + 0.45f * intensity, 0.2f + 0.46f * intensity, 0.22f + 0.5f * intensity, 1f);
            }
        }
        if (dist <= 0.3f * R)
        {
            var emblem = MathF.Pow(dy / (0.065f * R), 2) + MathF.Pow(dx / (0.1f * R), 2) - 1f;
            if (MathF.Abs(emblem) < 0.25f)
                color = new Vector4(0.8f, 0.82f, 0.86f, 1f);
            else if (MathF.Abs(dist - 0.28f * R) < 2.4f)
                color = new Vector4(0.75f, 0.76f, 0.8f, 1f);
            else
            {
                var light = Saturate((dy / (0.3f * R) + 1f) / 2f);
                color = new Vector4(0.05f + 0.15f * light, 0.05f + 0.15f * light, 0.06f + 0.16f * light, 1f);
            }
        }
        return color;
    }

    static float Fraction(float value) => value - MathF.Floor(value);

    static float Saturate(float value) => Math.Clamp(value, 0f, 1f);
}
