namespace Tavrin.Engine;

/// <summary>
/// A picture cut from a texture: its rectangle in texels, its pivot, its density and, for nine-slicing, the widths of
/// its fixed borders in texels (left, bottom, right, top).
/// </summary>
public sealed class Sprite(Texture texture, Vector4 rectTexels, Vector2 pivot, float pixelsPerUnit, Vector4 border)
    : ILiving
{
    bool destroyed;

    public string Name { get; set; } = texture.Name;

    public Texture Texture { get; } = texture;

    /// <summary>X, y, width and height in texels, y up from the texture's bottom row.</summary>
    public Vector4 RectTexels { get; } = rectTexels;

    public Vector2 Pivot { get; } = pivot;

    public float PixelsPerUnit { get; } = pixelsPerUnit;

    /// <summary>Left, bottom, right and top border in texels; zero for a picture that only stretches.</summary>
    public Vector4 Border { get; } = border;

    public bool IsAlive => !destroyed && Texture.IsAlive;

    /// <summary>The whole texture, pivoted at its centre, 100 texels a unit.</summary>
    public static Sprite Whole(Texture texture, Vector4 border = default) =>
        new(texture, new Vector4(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), 100f, border);

    /// <summary>The sprite's rectangle as texture coordinates: lower-left and upper-right corner.</summary>
    public (Vector2 Min, Vector2 Max) Uv
    {
        get
        {
            var size = new Vector2(Texture.Width, Texture.Height);
            var min = new Vector2(RectTexels.X, RectTexels.Y) / size;
            return (min, min + new Vector2(RectTexels.Z, RectTexels.W) / size);
        }
    }

    public void Destroy() => destroyed = true;

    public override string ToString() => Name;
}
