namespace Tavrin.Engine;

public enum TextureFilter
{
    Point,
    Bilinear,
    Trilinear,
}

public enum TextureWrap
{
    Repeat,
    Clamp,
}

/// <summary>
/// An image of RGBA bytes. Row 0 is the bottom. Colour textures are sRGB; data textures (masks, normal maps) set
/// <see cref="Linear"/>. Edit <see cref="Pixels"/> in place and call <see cref="MarkChanged"/>.
/// </summary>
public class Texture(string name, int width, int height) : ILiving
{
    bool destroyed;

    public string Name { get; set; } = name;

    public int Width { get; } = width;

    public int Height { get; } = height;

    /// <summary>Width × height × 4 bytes, rows bottom first.</summary>
    public byte[] Pixels { get; set; } = new byte[width * height * 4];

    public bool Linear { get; set; }

    public bool MipMaps { get; set; } = true;

    public TextureFilter Filter { get; set; } = TextureFilter.Trilinear;

    public TextureWrap Wrap { get; set; } = TextureWrap.Repeat;

    public int Version { get; private set; }

    public bool IsAlive => !destroyed;

    public void MarkChanged() => Version++;

    public void SetPixel(int x, int y, byte r, byte g, byte b, byte a = 255)
    {
        var at = (y * Width + x) * 4;
        Pixels[at] = r;
        Pixels[at + 1] = g;
        Pixels[at + 2] = b;
        Pixels[at + 3] = a;
    }

    public void Destroy() => destroyed = true;

    public override string ToString() => Name;
}
