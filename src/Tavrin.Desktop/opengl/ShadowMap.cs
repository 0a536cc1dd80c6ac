/*
 * Keeps one square depth texture and a framebuffer with that texture as its sole attachment.
 * Ensure builds the pair for a requested size, tearing down the previous pair first, and must run
 * before Framebuffer is drawn into or Texture is sampled. Release undoes this for both Ensure and
 * Dispose. Creation and binding need the GL context to be current.
 */
using Silk.NET.OpenGL;
using Texture = Tavrin.Engine.Texture;

namespace Tavrin.Desktop.OpenGL;

/// <summary>The sun's depth map, compared in hardware so that each lookup is already filtered.</summary>
public sealed unsafe class ShadowMap(GlResources resources) : IDisposable
{
    uint framebuffer, texture;

    public int Resolution { get; private set; }

    public uint Texture => texture;

    public uint Framebuffer => framebuffer;

    public void Ensure(int resolution)
    {
        if (resolution == Resolution && framebuffer != 0)
            return;
        Release();
        // Zero or less turns the map off: the old pair is already gone and Resolution stays 0.
        if (resolution <= 0)
            return;
        var gl = resources.GL;
        gl.GetInteger(GetPName.MaxTextureSize, out var largest);
        // The driver's limit wins, so asking for 16384 where 8192 is the largest gives 8192. Read
        // the size back from Resolution.
        Resolution = Math.Min(resolution, largest);
        texture = resources.CreateTexture();
        gl.BindTexture(TextureTarget.Texture2D, texture);
        gl.TexImage2D(TextureTarget.Texture2D, 0, InternalFormat.DepthComponent32f, (uint)Resolution,
            (uint)Resolution, 0,
            PixelFormat.DepthComponent, PixelType.Float, null);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, (int)TextureMinFilter.Linear);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMagFilter, (int)TextureMagFilter.Linear);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapS, (int)TextureWrapMode.ClampToEdge);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapT, (int)TextureWrapMode.ClampToEdge);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureCompareMode,
            (int)TextureCompareMode.CompareRefToTexture);
        // A lookup passes when its reference depth is at most the stored one: against a stored
        // 0.5, 0.4 gives 1 and 0.6 gives 0.
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureCompareFunc, (int)DepthFunction.Lequal);
        framebuffer = resources.CreateFramebuffer();
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, framebuffer);
        gl.FramebufferTexture2D(FramebufferTarget.Framebuffer, FramebufferAttachment.DepthAttachment,
            TextureTarget.Texture2D, texture, 0);
        // With no colour attachment there is nothing to write or read. Both settings belong to the
        // bound framebuffer, so they must come before the unbind.
        gl.DrawBuffer(DrawBufferMode.None);
        gl.ReadBuffer(ReadBufferMode.None);
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
    }

    void Release()
    {
        resources.DeleteFramebuffer(ref framebuffer);
        resources.DeleteTexture(ref texture);
        Resolution = 0;
    }

    public void Dispose() => Release();
}
