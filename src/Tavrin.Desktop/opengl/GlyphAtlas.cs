using Silk.NET.OpenGL;
using StbTrueTypeSharp;
using Tavrin.Engine;
using Texture = Tavrin.Engine.Texture;

namespace Tavrin.Desktop.OpenGL;

/// <summary>
/// The printable Latin characters of one of the built-in fonts, rasterised once into a coverage texture. Lays text out
/// in lines of unit height, x to the right and y up, with row 0 of the texture at the bottom.
/// </summary>
public sealed unsafe class GlyphAtlas : IDisposable
{
    /// <summary>
    /// Pixels a line is tall in the atlas: sharp for a title, and text in the world is rarely larger.
    /// </summary>
    const float PixelHeight = 64f;
    const int AtlasSize = 1024;
    const int FirstCharacter = 32;
    const int CharacterCount = 224;

    readonly GlResources resources;
    readonly StbTrueType.stbtt_bakedchar[] glyphs = new StbTrueType.stbtt_bakedchar[CharacterCount];
    uint texture;

    /// <summary>A glyph's square in line units (baseline at y 0) and its corners in the atlas.</summary>
    public readonly record struct Quad(Vector2 Min, Vector2 Max, Vector2 UvMin, Vector2 UvMax);

    public GlyphAtlas(GlResources resources, FontStyle style)
    {
        this.resources = resources;
        var font = FontFile(style);
        var pixels = new byte[AtlasSize * AtlasSize];
        StbTrueType.stbtt_BakeFontBitmap(font, 0, PixelHeight, pixels, AtlasSize, AtlasSize, FirstCharacter,
            CharacterCount, glyphs);
        // The baker writes rows top first; the game's textures keep row 0 at the bottom.
        var flipped = new byte[pixels.Length];
        for (var row = 0; row < AtlasSize; row++)
            Array.Copy(pixels, row * AtlasSize, flipped, (AtlasSize - 1 - row) * AtlasSize, AtlasSize);
        var gl = resources.GL;
        texture = resources.CreateTexture();
        gl.BindTexture(TextureTarget.Texture2D, texture);
        gl.PixelStore(PixelStoreParameter.UnpackAlignment, 1);
        fixed (byte* data = flipped)
            gl.TexImage2D(TextureTarget.Texture2D, 0, InternalFormat.R8, AtlasSize, AtlasSize, 0, PixelFormat.Red,
                PixelType.UnsignedByte, data);
        gl.GenerateMipmap(TextureTarget.Texture2D);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter,
            (int)TextureMinFilter.LinearMipmapLinear);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMagFilter, (int)TextureMagFilter.Linear);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapS, (int)TextureWrapMode.ClampToEdge);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapT, (int)TextureWrapMode.ClampToEdge);
    }

    public uint Texture => texture;

    public static byte[] FontFile(FontStyle style)
    {
        var name = style switch
        {
            FontStyle.Bold => "Roboto-Bold",
            FontStyle.Italic => "Roboto-Italic",
            _ => "Roboto-Regular",
        };
        using var stream = typeof(GlyphAtlas).Assembly.GetManifestResourceStream($"fonts/{name}.ttf")
            ?? throw new FileNotFoundException($"The font {name} is not built in");
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        return memory.ToArray();
    }

    /// <summary>Width of a line in line heights.</summary>
    public float Measure(ReadOnlySpan<char> line)
    {
        var width = 0f;
        foreach (var character in line)
            width += Glyph(character).xadvance / PixelHeight;
        return width;
    }

    /// <summary>
    /// The glyph squares of the text in line units, centred on the origin, lines going down. Characters the font lacks
    /// show as a question mark.
    /// </summary>
    public void Layout(string text, List<Quad> into)
    {
        into.Clear();
        var lines = text.Split('\n');
        // The baseline sits about a quarter of a line above the line's bottom.
        var top = lines.Length / 2f;
        for (var row = 0; row < lines.Length; row++)
        {
            var line = lines[row];
            var x = -Measure(line) / 2;
            var baseline = top - (row + 1) + 0.24f;
            foreach (var character in line)
            {
                var glyph = Glyph(character);
                if (glyph.x1 > glyph.x0 && !char.IsWhiteSpace(character))
                {
                    var min = new Vector2(x + glyph.xoff / PixelHeight, baseline - (glyph.yoff
                        + glyph.y1 - glyph.y0) / PixelHeight);
                    var max = min + new Vector2(glyph.x1 - glyph.x0, glyph.y1 - glyph.y0) / PixelHeight;
                    var uvMin = new Vector2(glyph.x0 / (float)AtlasSize, 1 - glyph.y1 / (float)AtlasSize);
                    var uvMax = new Vector2(glyph.x1 / (float)AtlasSize, 1 - glyph.y0 / (float)AtlasSize);
                    into.Add(new Quad(min, max, uvMin, uvMax));
                }
                x += glyph.xadvance / PixelHeight;
            }
        }
    }

    StbTrueType.stbtt_bakedchar Glyph(char character)
    {
        var index = character - FirstCharacter;
        return (uint)index < CharacterCount ? glyphs[index] : glyphs['?' - FirstCharacter];
    }

    public void Dispose() => resources.DeleteTexture(ref texture);
}
