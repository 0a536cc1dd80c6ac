/*
 * Creates an off-screen render target: a framebuffer with a half-float colour texture and a depth
 * renderbuffer of the same size. The constructor makes both attachments and then joins them, and
 * Dispose hands the three objects back to the GlResources that created them. Both need the GL
 * context to be usable.
 */
using Silk.NET.OpenGL;
using Texture = Tavrin.Engine.Texture;

namespace Tavrin.Desktop.OpenGL;

/// <summary>
/// The GPU side of a render texture: a colour texture materials can show and the depth to draw it with.
/// </summary>
public sealed unsafe class CameraTexture : IDisposable
{
    readonly GlResources resources;
    /// <summary>
    /// Not readonly, because Dispose passes them by reference.
    /// </summary>
    uint framebuffer, texture, depth;

    public CameraTexture(GlResources resources, int width, int height)
    {
        this.resources = resources;
        Width = width;
        Height = height;
        var gl = resources.GL;
        texture = resources.CreateTexture();
        gl.BindTexture(TextureTarget.Texture2D, texture);
        // The null pointer reserves storage without uploading pixels, so the contents are
        // undefined until something is drawn or cleared.
        gl.TexImage2D(TextureTarget.Texture2D, 0, InternalFormat.Rgba16f, (uint)width, (uint)height, 0,
            PixelFormat.Rgba,
            PixelType.HalfFloat, null);
        // Just level 0 exists, so the filter must be one without mipmaps; the default minifying
        // filter would leave the texture incomplete.
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, (int)TextureMinFilter.Linear);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMagFilter, (int)TextureMagFilter.Linear);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapS, (int)TextureWrapMode.ClampToEdge);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapT, (int)TextureWrapMode.ClampToEdge);
        // A renderbuffer serves for depth testing but can't be sampled by a shader.
        depth = resources.CreateRenderbuffer();
        gl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, depth);
        gl.RenderbufferStorage(RenderbufferTarget.Renderbuffer, InternalFormat.DepthComponent32f, (uint)width,
            (uint)height);
        framebuffer = resources.CreateFramebuffer();
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, framebuffer);
        gl.FramebufferTexture2D(FramebufferTarget.Framebuffer, FramebufferAttachment.ColorAttachment0,
            TextureTarget.Texture2D, texture, 0);
        gl.FramebufferRenderbuffer(FramebufferTarget.Framebuffer, FramebufferAttachment.DepthAttachment,
            RenderbufferTarget.Renderbuffer, depth);
        // Returns to the default framebuffer, so later drawing doesn't land in this texture.
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
    }

    /// <summary>
    /// Fixed at construction; another size needs a new CameraTexture.
    /// </summary>
    public int Width { get; }

    public int Height { get; }

    public uint Texture => texture;

    public uint Framebuffer => framebuffer;

    /// <summary>
    /// Kept by the caller; nothing in this class sets or reads it.
    /// </summary>
    public long LastUsedFrame { get; set; }

    public void Dispose()
    {
        resources.DeleteFramebuffer(ref framebuffer);
        resources.DeleteTexture(ref texture);
        resources.DeleteRenderbuffer(ref depth);
    }
}
