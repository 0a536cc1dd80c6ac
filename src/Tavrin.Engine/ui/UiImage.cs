namespace Tavrin.Engine;

/// <summary>
/// A rectangle filled with a sprite (plain or nine-sliced), a whole texture, or, with neither, the plain colour.
/// </summary>
public sealed class UiImage : UiGraphic
{
    Sprite? sprite;
    Texture? texture;
    Vector4 textureUv = new(0, 0, 1, 1);
    ImageKind kind = ImageKind.Plain;

    public Sprite? Sprite
    {
        get => sprite;
        set => Change(ref sprite, value);
    }

    /// <summary>Drawn when there is no sprite, over <see cref="TextureUv"/>.</summary>
    public Texture? Texture
    {
        get => texture;
        set => Change(ref texture, value);
    }

    /// <summary>The part of <see cref="Texture"/> shown: lower-left corner and size, in texture coordinates.</summary>
    public Vector4 TextureUv
    {
        get => textureUv;
        set => Change(ref textureUv, value);
    }

    public ImageKind Kind
    {
        get => kind;
        set => Change(ref kind, value);
    }

    internal override int LiveSources =>
        (sprite is { IsAlive: true } ? 1 : 0) | (texture is { IsAlive: true } ? 2 : 0);

    internal override void Emit(UiPainter painter)
    {
        var (min, size) = painter.Box;
        var live = sprite is { IsAlive: true } alive ? alive : null;
        if (live is not null)
        {
            if (kind == ImageKind.Sliced && live.Border != Vector4.Zero)
                NineSlice.Emit(painter, live, min, size, Color);
            else
            {
                var (uvMin, uvMax) = live.Uv;
                painter.Quad(live.Texture, min, min + size, uvMin, uvMax, Color);
            }
            return;
        }
        if (texture is { IsAlive: true } picture)
        {
            var uvMin = new Vector2(textureUv.X, textureUv.Y);
            painter.Quad(picture, min, min + size, uvMin, uvMin + new Vector2(textureUv.Z, textureUv.W), Color);
            return;
        }
        painter.Quad(null, min, min + size, Vector2.Zero, Vector2.One, Color);
    }
}
