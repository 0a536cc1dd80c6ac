using Silk.NET.OpenGL;

namespace Tavrin.Desktop.OpenGL;

/// <summary>
/// A stand-in for the window's framebuffer at any size, for pictures taken offscreen: the finished frame, UI and all,
/// lands here instead of on the screen, and is read back from here.
/// </summary>
public sealed class ScreenTarget(GlResources resources) : IDisposable
{
    uint framebuffer, color;

    public int Width { get; private set; }

    public int Height { get; private set; }

    public uint Framebuffer => framebuffer;

    public void Ensure(int width, int height)
    {
        if (width == Width && height == Height && framebuffer != 0)
            return;
        Release();
        Width = width;
        Height = height;
        var gl = resources.GL;
        color = resources.CreateRenderbuffer();
        gl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, color);
        gl.RenderbufferStorage(RenderbufferTarget.Renderbuffer, InternalFormat.Rgba8, (uint)width, (uint)height);
        framebuffer = resources.CreateFramebuffer();
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, framebuffer);
        gl.FramebufferRenderbuffer(FramebufferTarget.Framebuffer, FramebufferAttachment.ColorAttachment0,
            RenderbufferTarget.Renderbuffer, color);
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
    }

    void Release()
    {
        resources.DeleteFramebuffer(ref framebuffer);
        resources.DeleteRenderbuffer(ref color);
        Width = Height = 0;
    }

    public void Dispose() => Release();
}
