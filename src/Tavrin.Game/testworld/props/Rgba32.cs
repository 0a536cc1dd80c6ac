namespace Tavrin.World;

/// <summary>An 8-bit sRGB colour with alpha, as painted into texture pixels.</summary>
public readonly record struct Rgba32(byte R, byte G, byte B, byte A = 255)
{
    public void WriteTo(byte[] pixels, int at)
    {
        pixels[at] = R;
        pixels[at + 1] = G;
        pixels[at + 2] = B;
        pixels[at + 3] = A;
    }

    public static Rgba32 At(byte[] pixels, int at) => new(pixels[at], pixels[at + 1], pixels[at + 2], pixels[at + 3]);
}
