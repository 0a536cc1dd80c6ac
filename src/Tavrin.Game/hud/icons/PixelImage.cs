namespace Tavrin.UI;

/// <summary>
/// An RGBA8 picture being painted, row 0 at the bottom. Colours in floats go to bytes by clamping to 0..1, scaling by
/// 255 and rounding halves to even.
/// </summary>
public sealed class PixelImage(int width, int height)
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    /// <summary>Width × height × 4 bytes, rows bottom first.</summary>
    public byte[] Pixels { get; } = new byte[width * height * 4];

    public void Set(int column, int row, Vector4 color)
    {
        var at = (row * Width + column) * 4;
        Pixels[at] = ToByte(color.X);
        Pixels[at + 1] = ToByte(color.Y);
        Pixels[at + 2] = ToByte(color.Z);
        Pixels[at + 3] = ToByte(color.W);
    }

    public void SetBytes(int column, int row, byte red, byte green, byte blue, byte alpha)
    {
        var at = (row * Width + column) * 4;
        Pixels[at] = red;
        Pixels[at + 1] = green;
        Pixels[at + 2] = blue;
        Pixels[at + 3] = alpha;
    }

    public Vector4 Get(int column, int row)
    {
        var at = (row * Width + column) * 4;
        return new Vector4(Pixels[at], Pixels[at + 1], Pixels[at + 2], Pixels[at + 3]) / 255f;
    }

    public static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
