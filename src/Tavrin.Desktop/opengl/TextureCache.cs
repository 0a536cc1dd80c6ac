/*
 * Maps each live texture object to a GL texture, made on the first Get and refilled when the
 * texture's version or the anisotropy setting differs from what was last uploaded. Get is the way
 * in: it passes render textures to the caller's resolver and falls back to a shared white pixel
 * when there is nothing to show. Destroyed textures keep their GL copy until Sweep runs. Uploading
 * binds to the current texture unit and leaves the binding changed.
 */
using Silk.NET.OpenGL;
using Tavrin.Engine;
using Texture = Tavrin.Engine.Texture;

namespace Tavrin.Desktop.OpenGL;

/// <summary>The GPU copies of the game's textures, uploaded again when one changes and dropped when one dies.</summary>
public sealed unsafe class TextureCache(GlResources resources, bool anisotropyAllowed) : IDisposable
{
    const int MaxAnisotropyParameter = 0x84FE;

    sealed class Entry
    {
        public uint Name;
        public int Version = -1;
        /// <summary>
        /// Differs from the default setting of 1, so a new entry is uploaded on its first Get.
        /// </summary>
        public int Anisotropy = -1;
    }

    /// <summary>
    /// Keyed by object identity, so two textures with the same content still get separate copies.
    /// </summary>
    readonly Dictionary<Texture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<Texture> dead = [];
    uint white;

    /// <summary>
    /// A change takes effect lazily: each texture is uploaded again at its next Get.
    /// </summary>
    public int Anisotropy { get; set; } = 1;

    /// <summary>Textures copied to the GPU since the cache was made.</summary>
    public int Uploads { get; private set; }

    /// <summary>A texture name ready to bind; a plain white one for none.</summary>
    public uint Get(Texture? texture, Func<RenderTexture, uint>? renderTarget = null)
    {
        if (texture is RenderTexture target && renderTarget is not null)
            return renderTarget(target);
        // A render texture without a resolver has no copy here, and a dead texture must not gain a
        // new entry.
        if (texture is null or RenderTexture || !texture.IsAlive)
            return White();
        if (!entries.TryGetValue(texture, out var entry))
            entries[texture] = entry = new Entry { Name = resources.CreateTexture() };
        if (entry.Version != texture.Version || entry.Anisotropy != Anisotropy)
            Upload(texture, entry);
        return entry.Name;
    }

    uint White()
    {
        if (white != 0)
            return white;
        white = resources.CreateTexture();
        var gl = resources.GL;
        gl.BindTexture(TextureTarget.Texture2D, white);
        var pixel = stackalloc byte[] { 255, 255, 255, 255 };
        gl.TexImage2D(TextureTarget.Texture2D, 0, InternalFormat.Rgba8, 1, 1, 0, PixelFormat.Rgba,
            PixelType.UnsignedByte, pixel);
        // The default minifying filter expects mipmaps. This texture has only level 0, so without
        // a plain filter it would be incomplete and not sample as white.
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, (int)TextureMinFilter.Nearest);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMagFilter, (int)TextureMagFilter.Nearest);
        return white;
    }

    void Upload(Texture texture, Entry entry)
    {
        Uploads++;
        var gl = resources.GL;
        gl.BindTexture(TextureTarget.Texture2D, entry.Name);
        // Rows are read without padding. This is context state and stays at 1 afterwards.
        gl.PixelStore(PixelStoreParameter.UnpackAlignment, 1);
        // Colour that is not marked linear is decoded from sRGB by the GPU when sampled: a stored
        // 128 reads as about 0.216 instead of 0.502. Alpha is not decoded.
        var format = texture.Linear ? InternalFormat.Rgba8 : InternalFormat.Srgb8Alpha8;
        fixed (byte* pixels = texture.Pixels)
            gl.TexImage2D(TextureTarget.Texture2D, 0, format, (uint)texture.Width, (uint)texture.Height, 0,
                PixelFormat.Rgba, PixelType.UnsignedByte, pixels);
        // Point filtering reads level 0 alone, so a mipmap chain would go unused.
        var mipmaps = texture.MipMaps && texture.Filter != TextureFilter.Point;
        if (mipmaps)
            gl.GenerateMipmap(TextureTarget.Texture2D);
        // A mipmap filter is picked only when the chain was generated above, since sampling one
        // without its levels leaves the texture incomplete.
        var minify = texture.Filter switch
        {
            TextureFilter.Point => TextureMinFilter.Nearest,
            TextureFilter.Bilinear => mipmaps ? TextureMinFilter.LinearMipmapNearest : TextureMinFilter.Linear,
            _ => mipmaps ? TextureMinFilter.LinearMipmapLinear : TextureMinFilter.Linear,
        };
        var magnify = texture.Filter == TextureFilter.Point ? TextureMagFilter.Nearest : TextureMagFilter.Linear;
        var wrap = texture.Wrap == TextureWrap.Repeat ? TextureWrapMode.Repeat : TextureWrapMode.ClampToEdge;
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, (int)minify);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMagFilter, (int)magnify);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapS, (int)wrap);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapT, (int)wrap);
        // Off on a software renderer, where slanted filtering costs many times over, and where the driver lacks it.
        if (anisotropyAllowed && mipmaps && Anisotropy > 1)
            gl.TexParameter(TextureTarget.Texture2D, (TextureParameterName)MaxAnisotropyParameter, (float)Anisotropy);
        // Recorded last, so an upload that throws is tried again at the next Get.
        entry.Version = texture.Version;
        entry.Anisotropy = Anisotropy;
    }

    /// <summary>Gives back the GPU copies of textures that have been destroyed.</summary>
    public void Sweep()
    {
        // Dead textures are gathered first and removed in a second pass, so entries is not altered
        // while it is being walked.
        dead.Clear();
        foreach (var texture in entries.Keys)
            if (!texture.IsAlive)
                dead.Add(texture);
        foreach (var texture in dead)
        {
            var entry = entries[texture];
            resources.DeleteTexture(ref entry.Name);
            entries.Remove(texture);
        }
    }

    public void Dispose()
    {
        // Names returned by a render target resolver are never stored in entries, so they are left
        // to their owner.
        foreach (var entry in entries.Values)
            resources.DeleteTexture(ref entry.Name);
        entries.Clear();
        resources.DeleteTexture(ref white);
    }
}
