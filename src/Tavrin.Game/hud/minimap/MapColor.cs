namespace Tavrin.UI;

/// <summary>A map pixel's colour in 8-bit sRGB channels with straight alpha.</summary>
public readonly record struct MapColor(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>A floating-point colour as a map pixel: channels clamped, halves to even, always opaque.</summary>
    public static MapColor ToMapColor(Vector4 color) =>
        new(Channel(color.X), Channel(color.Y), Channel(color.Z));

    static byte Channel(float value) => (byte)Math.Clamp(MathF.Round(value * 255f), 0f, 255f);
}
