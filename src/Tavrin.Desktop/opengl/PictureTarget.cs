using Silk.NET.OpenGL;
using Texture = Tavrin.Engine.Texture;

namespace Tavrin.Desktop.OpenGL;

/// <summary>
/// Where the 3D picture is drawn: colour as 8-bit sRGB and depth in 32-bit floats (for reversed depth), multisampled
/// when asked, and resolved into plain textures that the present pass reads. The world's light is tone mapped before
/// it is stored, so 8 bits on the sRGB curve keep all the final picture can show; a software rasteriser reads, blends
/// and writes them far faster than half floats. Draw into it with <c>GL_FRAMEBUFFER_SRGB</c> on, so that shaders
/// and blending work in linear light. Rebuilt whole when its size or sample count changes, giving back every object of
/// the old one.
/// </summary>
public sealed class PictureTarget(GlResources resources) : IDisposable
{
    const InternalFormat ColorFormat = InternalFormat.Srgb8Alpha8;

    uint drawFramebuffer, colorBuffer, depthBuffer;
    uint resolveFramebuffer, colorTexture, depthTexture;

    public int Width { get; private set; }

    public int Height { get; private set; }

    public int Samples { get; private set; }

    public uint ColorTexture => colorTexture;

    public uint DepthTexture => depthTexture;

    /// <summary>The framebuffer to draw the 3D picture into.</summary>
    public uint DrawFramebuffer => Samples > 1 ? drawFramebuffer : resolveFramebuffer;

    /// <summary>Makes sure the target has this size and sample count.</summary>
    public void Ensure(int width, int height, int samples)
    {
        width = Math.Max(width, 1);
        height = Math.Max(height, 1);
        samples = samples <= 1 ? 1 : Math.Min(samples, MaxSamples());
        if (width == Width && height == Height && samples == Samples && resolveFramebuffer != 0)
            return;
        Release();
        Width = width;
        Height = height;
        Samples = samples;
        var gl = resources.GL;
        colorTexture = Texture(ColorFormat, PixelFormat.Rgba, PixelType.UnsignedByte);
        depthTexture = Texture(InternalFormat.DepthComponent32f, PixelFormat.DepthComponent, PixelType.Float);
        resolveFramebuffer = resources.CreateFramebuffer();
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, resolveFramebuffer);
        gl.FramebufferTexture2D(FramebufferTarget.Framebuffer, FramebufferAttachment.ColorAttachment0,
            TextureTarget.Texture2D, colorTexture, 0);
        gl.FramebufferTexture2D(FramebufferTarget.Framebuffer, FramebufferAttachment.DepthAttachment,
            TextureTarget.Texture2D, depthTexture, 0);
        Check("picture");
        if (samples > 1)
        {
            colorBuffer = Renderbuffer(ColorFormat);
            depthBuffer = Renderbuffer(InternalFormat.DepthComponent32f);
            drawFramebuffer = resources.CreateFramebuffer();
            gl.BindFramebuffer(FramebufferTarget.Framebuffer, drawFramebuffer);
            gl.FramebufferRenderbuffer(FramebufferTarget.Framebuffer, FramebufferAttachment.ColorAttachment0,
                RenderbufferTarget.Renderbuffer, colorBuffer);
            gl.FramebufferRenderbuffer(FramebufferTarget.Framebuffer, FramebufferAttachment.DepthAttachment,
                RenderbufferTarget.Renderbuffer, depthBuffer);
            Check("multisampled picture");
        }
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
    }

    int MaxSamples()
    {
        resources.GL.GetInteger((GetPName)GLEnum.MaxSamples, out var max);
        return Math.Max(max, 1);
    }

    unsafe uint Texture(InternalFormat format, PixelFormat pixelFormat, PixelType type)
    {
        var gl = resources.GL;
        var texture = resources.CreateTexture();
        gl.BindTexture(TextureTarget.Texture2D, texture);
        gl.TexImage2D(TextureTarget.Texture2D, 0, format, (uint)Width, (uint)Height, 0, pixelFormat, type, null);
        var filter = pixelFormat == PixelFormat.DepthComponent ? (int)TextureMinFilter.Nearest
            : (int)TextureMinFilter.Linear;
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, filter);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMagFilter, filter);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapS, (int)TextureWrapMode.ClampToEdge);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapT, (int)TextureWrapMode.ClampToEdge);
        return texture;
    }

    uint Renderbuffer(InternalFormat format)
    {
        var gl = resources.GL;
        var buffer = resources.CreateRenderbuffer();
        gl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, buffer);
        gl.RenderbufferStorageMultisample(RenderbufferTarget.Renderbuffer, (uint)Samples, format, (uint)Width,
            (uint)Height);
        return buffer;
    }

    void Check(string what)
    {
        var status = resources.GL.CheckFramebufferStatus(FramebufferTarget.Framebuffer);
        if (status != GLEnum.FramebufferComplete)
            throw new InvalidOperationException($"The {what} target is incomplete ({status})");
    }

    /// <summary>
    /// Copies the multisampled picture into the textures, averaging its samples in linear light; depth only when asked,
    /// as only motion blur reads it. Nothing to do without multisampling.
    /// </summary>
    public void Resolve(bool depth)
    {
        if (Samples <= 1)
            return;
        var gl = resources.GL;
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, drawFramebuffer);
        gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, resolveFramebuffer);
        gl.Enable(EnableCap.FramebufferSrgb);
        gl.BlitFramebuffer(0, 0, Width, Height, 0, 0, Width, Height, ClearBufferMask.ColorBufferBit,
            BlitFramebufferFilter.Nearest);
        gl.Disable(EnableCap.FramebufferSrgb);
        if (depth)
            gl.BlitFramebuffer(0, 0, Width, Height, 0, 0, Width, Height, ClearBufferMask.DepthBufferBit,
                BlitFramebufferFilter.Nearest);
    }

    void Release()
    {
        resources.DeleteFramebuffer(ref drawFramebuffer);
        resources.DeleteRenderbuffer(ref colorBuffer);
        resources.DeleteRenderbuffer(ref depthBuffer);
        resources.DeleteFramebuffer(ref resolveFramebuffer);
        resources.DeleteTexture(ref colorTexture);
        resources.DeleteTexture(ref depthTexture);
        Width = Height = Samples = 0;
    }

    public void Dispose() => Release();
}
