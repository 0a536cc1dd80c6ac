using StbImageSharp;
using StbImageWriteSharp;

namespace Tavrin.Engine;

/// <summary>
/// PNG images to and from <see cref="Texture"/>. A PNG stores its top row first and a texture its bottom row, so rows
/// are flipped both ways. Writing gives the same bytes for the same pixels on every run.
/// </summary>
public static class PngFile
{
    const int BytesPerPixel = 4;

    /// <summary>Decodes a PNG of any bit depth and colour type into RGBA bytes; throws if it is not one.</summary>
    public static Texture Read(byte[] png, string name)
    {
        var image = ImageResult.FromMemory(png, StbImageSharp.ColorComponents.RedGreenBlueAlpha)
            ?? throw new InvalidDataException("The image could not be decoded.");
        var texture = new Texture(name, image.Width, image.Height);
        FlipRows(image.Data, texture.Pixels, image.Width, image.Height);
        return texture;
    }

    public static byte[] Encode(Texture texture)
    {
        var topFirst = new byte[texture.Width * texture.Height * BytesPerPixel];
        FlipRows(texture.Pixels, topFirst, texture.Width, texture.Height);
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(topFirst, texture.Width, texture.Height,
            StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    /// <summary>Writes the texture as an RGBA PNG, creating the folder if need be.</summary>
    public static void Write(Texture texture, string path) => WriteFile(path, Encode(texture));

    internal static void WriteFile(string path, byte[] bytes)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        File.WriteAllBytes(path, bytes);
    }

    static void FlipRows(ReadOnlySpan<byte> from, Span<byte> to, int width, int height)
    {
        var rowBytes = width * BytesPerPixel;
        for (var row = 0; row < height; row++)
            from.Slice(row * rowBytes, rowBytes).CopyTo(to.Slice((height - 1 - row) * rowBytes, rowBytes));
    }
}
