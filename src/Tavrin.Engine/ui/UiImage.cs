namespace Tavrin.Engine;

/// <summary>
/// A rectangle filled with a sprite (plain or nine-sliced), a whole texture, or, with neither, the plain colour.
/// </summary>
public sealed class UiImage : UiGraphic
{
    public Sprite? Sprite { get; set; }

    /// <summary>Drawn when there is no sprite, over <see cref="TextureUv"/>.</summary>
    public Texture? Texture { get; set; }

    /// <summary>The part of <see cref="Texture"/> shown: lower-left corner and size, in texture coordinates.</summary>
    public Vector4 TextureUv { get; set; } = new(0, 0, 1, 1);

    public ImageKind Kind { get; set; } = ImageKind.Plain;

    internal override void Emit(UiPainter painter)
    {
        var (min, size) = painter.Box;
        var sprite = Sprite is { IsAlive: true } live ? live : null;
        if (sprite is not null)
        {
            if (Kind == ImageKind.Sliced && sprite.Border != Vector4.Zero)
                NineSlice.Emit(painter, sprite, min, size, Color);
            else
            {
                var (uvMin, uvMax) = sprite.Uv;
                painter.Quad(sprite.Texture, min, min + size, uvMin, uvMax, Color);
            }
            return;
        }
        if (Texture is { IsAlive: true } texture)
        {
            var uvMin = new Vector2(TextureUv.X, TextureUv.Y);
            painter.Quad(texture, min, min + size, uvMin, uvMin + new Vector2(TextureUv.Z, TextureUv.W), Color);
            return;
        }
        painter.Quad(null, min, min + size, Vector2.Zero, Vector2.One, Color);
    }
}
