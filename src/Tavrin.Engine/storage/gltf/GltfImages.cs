/*
 * Converts between encoded image bytes and the engine's textures, and between glTF sampler
 * settings and the texture's wrap, filter and mipmap settings. Decode and Encode both go through
 * FlipRows, because image files store the top row first and the engine the bottom row first.
 * ApplySampler and SamplerOf are counterparts for reading and writing; settings that one side
 * cannot express fall to the nearest choice.
 */
using StbImageSharp;
using StbImageWriteSharp;
using Gltf = SharpGLTF.Schema2;

namespace Tavrin.Engine;

/// <summary>Turns the file's PNG and JPEG images and samplers into textures and back.</summary>
internal static class GltfImages
{
    public static Texture Decode(string name, ReadOnlySpan<byte> encoded)
    {
        ImageResult image;
        try
        {
            // Asking for four components makes grey, RGB and palette images all arrive as RGBA,
            // which the four bytes a pixel in FlipRows rely on.
            image = ImageResult.FromMemory(encoded.ToArray(), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception exception)
        {
            // Whatever the decoder throws becomes one exception type that names the image, with
            // the cause kept inside.
            throw new InvalidDataException($"image {name} cannot be decoded: {exception.Message}", exception);
        }
        var texture = new Texture(name, image.Width, image.Height);
        FlipRows(image.Data, texture.Pixels, image.Width, image.Height);
        return texture;
    }

    /// <summary>PNG bytes of a texture; the same texture gives the same bytes.</summary>
    public static byte[] Encode(Texture texture)
    {
        var topFirst = new byte[texture.Width * texture.Height * 4];
        FlipRows(texture.Pixels, topFirst, texture.Width, texture.Height);
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(topFirst, texture.Width, texture.Height,
            StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    /// <summary>
    /// Flipping is its own inverse, so the same code serves both directions: with height 4, row 0
    /// goes to row 3 and row 1 to row 2. The two arrays must be different ones, or rows would be
    /// overwritten before they are copied.
    /// </summary>
    static void FlipRows(byte[] from, byte[] into, int width, int height)
    {
        var row = width * 4;
        for (var y = 0; y < height; y++)
            Array.Copy(from, y * row, into, (height - 1 - y) * row, row);
    }

    public static void ApplySampler(Gltf.TextureSampler? sampler, Texture texture)
    {
        // Without a sampler the texture keeps the settings it was constructed with.
        if (sampler is null)
            return;
        // The engine has one wrap mode for both axes, so the horizontal one decides; mirrored
        // repeat becomes plain repeat.
        texture.Wrap = sampler.WrapS == Gltf.TextureWrapMode.CLAMP_TO_EDGE ? TextureWrap.Clamp : TextureWrap.Repeat;
        (texture.Filter, texture.MipMaps) = sampler.MinFilter switch
        {
            Gltf.TextureMipMapFilter.NEAREST => (TextureFilter.Point, false),
            Gltf.TextureMipMapFilter.LINEAR => (TextureFilter.Bilinear, false),
            Gltf.TextureMipMapFilter.NEAREST_MIPMAP_NEAREST => (TextureFilter.Point, true),
            Gltf.TextureMipMapFilter.LINEAR_MIPMAP_NEAREST => (TextureFilter.Bilinear, true),
            _ => (TextureFilter.Trilinear, true),
        };
        // This comes after the minification filter so that a nearest magnification wins:
        // LINEAR_MIPMAP_LINEAR with NEAREST gives Point, with mipmaps still on.
        if (sampler.MagFilter == Gltf.TextureInterpolationFilter.NEAREST)
            texture.Filter = TextureFilter.Point;
    }

    public static (Gltf.TextureWrapMode Wrap, Gltf.TextureMipMapFilter Min, Gltf.TextureInterpolationFilter Mag)
        SamplerOf(Texture texture)
    {
        var wrap = texture.Wrap == TextureWrap.Clamp ? Gltf.TextureWrapMode.CLAMP_TO_EDGE : Gltf.TextureWrapMode.REPEAT;
        // Trilinear without mipmaps has no counterpart and is written as LINEAR, which reads back
        // as Bilinear.
        var min = (texture.Filter, texture.MipMaps) switch
        {
            (TextureFilter.Point, false) => Gltf.TextureMipMapFilter.NEAREST,
            (TextureFilter.Point, true) => Gltf.TextureMipMapFilter.NEAREST_MIPMAP_NEAREST,
            (_, false) => Gltf.TextureMipMapFilter.LINEAR,
            (TextureFilter.Bilinear, true) => Gltf.TextureMipMapFilter.LINEAR_MIPMAP_NEAREST,
            _ => Gltf.TextureMipMapFilter.LINEAR_MIPMAP_LINEAR,
        };
        var mag = texture.Filter == TextureFilter.Point
            ? Gltf.TextureInterpolationFilter.NEAREST
            : Gltf.TextureInterpolationFilter.LINEAR;
        return (wrap, min, mag);
    }
}
