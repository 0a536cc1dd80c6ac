/*
 * Converts colours between sRGB and linear light, between RGB and HSV, and from hex text. The
 * vector overloads pass each colour channel through the scalar curves and copy W unchanged. The
 * HSV and hex methods apply no transfer curve, so their channels stay in the space they came in.
 */
namespace Tavrin.Engine;

/// <summary>
/// Colour conversions. Colours in code are sRGB 0..1; light is worked out in linear space. Alpha is never converted.
/// Hue, saturation and value are all 0..1, hue wrapping round.
/// </summary>
public static class Colors
{
    /// <summary>The sRGB transfer curve undone: a linear-light share 0..1.</summary>
    public static float SrgbToLinear(float srgb) =>
        srgb <= 0.04045f ? srgb / 12.92f : MathF.Pow((srgb + 0.055f) / 1.055f, 2.4f);

    /// <summary>
    /// The straight piece also takes negative input, which would make the power NaN. Nothing is
    /// clamped; 0.5 gives about 0.735.
    /// </summary>
    public static float LinearToSrgb(float linear) =>
        linear <= 0.0031308f ? linear * 12.92f : 1.055f * MathF.Pow(linear, 1f / 2.4f) - 0.055f;

    public static Vector3 SrgbToLinear(Vector3 srgb) =>
        new(SrgbToLinear(srgb.X), SrgbToLinear(srgb.Y), SrgbToLinear(srgb.Z));

    public static Vector3 LinearToSrgb(Vector3 linear) =>
        new(LinearToSrgb(linear.X), LinearToSrgb(linear.Y), LinearToSrgb(linear.Z));

    public static Vector4 SrgbToLinear(Vector4 srgb) => new(SrgbToLinear(new Vector3(srgb.X, srgb.Y, srgb.Z)), srgb.W);

    public static Vector4 LinearToSrgb(Vector4 linear) =>
        new(LinearToSrgb(new Vector3(linear.X, linear.Y, linear.Z)), linear.W);

    public static Vector3 FromHsv(float hue, float saturation, float value)
    {
        // Hue 0.25 gives sextant 1.5, so at full saturation and value, rising is 0.5 and the
        // colour is (0.5, 1, 0).
        var sextant = Scalar.Wrap(hue, 1f) * 6f;
        var chroma = value * Scalar.Saturate(saturation);
        var rising = chroma * (1f - MathF.Abs(sextant % 2f - 1f));
        var low = value - chroma;
        // Wrap can return exactly 1, making the sextant 6; the last arm then gives red, as hue 0
        // does.
        var (r, g, b) = (int)sextant switch
        {
            0 => (chroma, rising, 0f),
            1 => (rising, chroma, 0f),
            2 => (0f, chroma, rising),
            3 => (0f, rising, chroma),
            4 => (rising, 0f, chroma),
            _ => (chroma, 0f, rising),
        };
        return new Vector3(r + low, g + low, b + low);
    }

    public static (float Hue, float Saturation, float Value) ToHsv(Vector3 rgb)
    {
        var max = MathF.Max(rgb.X, MathF.Max(rgb.Y, rgb.Z));
        var min = MathF.Min(rgb.X, MathF.Min(rgb.Y, rgb.Z));
        var chroma = max - min;
        // Guards black against dividing by zero.
        var saturation = max <= 0f ? 0f : chroma / max;
        // Greys have no hue; returning 0 avoids dividing by zero chroma.
        if (chroma <= 0f)
            return (0f, saturation, max);
        float sextant;
        // Exact comparison works because max is a copy of one channel. For (1, 0, 0.5) the sextant
        // is -0.5, which wraps to hue 0.917.
        if (max == rgb.X)
            sextant = (rgb.Y - rgb.Z) / chroma;
        else if (max == rgb.Y)
            sextant = (rgb.Z - rgb.X) / chroma + 2f;
        else
            sextant = (rgb.X - rgb.Y) / chroma + 4f;
        // The remainder turns a wrapped value of exactly 1 into 0.
        return (Scalar.Wrap(sextant / 6f, 1f) % 1f, saturation, max);
    }

    /// <summary>A colour from "#RRGGBB" or "#RRGGBBAA" (the '#' optional); null if the text is not one.</summary>
    public static Vector4? FromHex(string text)
    {
        // Strips every leading '#'. Null text becomes an empty span and fails the length test.
        var digits = text.AsSpan().TrimStart('#');
        if (digits.Length is not (6 or 8))
            return null;
        // Alpha starts at 1, so six digits give an opaque colour.
        Span<float> channels = [0f, 0f, 0f, 1f];
        for (var i = 0; i < digits.Length / 2; i++)
        {
            // This style allows no spaces or signs, so each pair must be two hex digits.
            if (!byte.TryParse(digits.Slice(i * 2, 2), System.Globalization.NumberStyles.AllowHexSpecifier,
                    System.Globalization.CultureInfo.InvariantCulture, out var channel))
                return null;
            channels[i] = channel / 255f;
        }
        return new Vector4(channels[0], channels[1], channels[2], channels[3]);
    }
}
