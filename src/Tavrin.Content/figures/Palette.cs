namespace Tavrin.Content.Figures;

/// <summary>
/// A figure's colours as texels of one small texture, sampled at texel centres without filtering between them, so
/// each piece shows exactly its own colour.
/// </summary>
public sealed class Palette(string figure)
{
    const int Size = 8;

    readonly List<Vector3> colours = [];
    Texture? texture;

    public Vector2 Coordinates(Vector3 colour)
    {
        var index = colours.IndexOf(colour);
        if (index < 0)
        {
            if (colours.Count == Size * Size)
                throw new InvalidOperationException($"{figure} has more than {Size * Size} colours");
            colours.Add(colour);
            index = colours.Count - 1;
        }
        return new Vector2((index % Size + 0.5f) / Size, (index / Size + 0.5f) / Size);
    }

    /// <summary>The textured material; the texture holds every colour asked for so far, so ask after merging.</summary>
    public Material Material(string name, float smoothness)
    {
        texture ??= new Texture(figure + "_Palette", Size, Size)
        {
            Filter = TextureFilter.Point,
            Wrap = TextureWrap.Clamp,
            MipMaps = false,
        };
        for (var i = 0; i < colours.Count; i++)
        {
            var c = colours[i];
            texture.SetPixel(i % Size, i / Size, Byte(c.X), Byte(c.Y), Byte(c.Z));
        }
        texture.MarkChanged();
        return new Material(name) { Texture = texture, Smoothness = smoothness };
    }

    static byte Byte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
