using Silk.NET.OpenGL;

namespace Tavrin.Desktop.OpenGL;

/// <summary>What the driver offers that the renderer cares about.</summary>
public sealed record GraphicsCapabilities(string Renderer, string Version, int Major, int Minor, bool ClipControl,
    bool Anisotropy, bool Software)
{
    public bool MeetsMinimum => Major > 3 || (Major == 3 && Minor >= 3);

    public static GraphicsCapabilities Read(GL gl)
    {
        var renderer = gl.GetStringS(StringName.Renderer) ?? "";
        var version = gl.GetStringS(StringName.Version) ?? "";
        gl.GetInteger(GetPName.MajorVersion, out var major);
        gl.GetInteger(GetPName.MinorVersion, out var minor);
        gl.GetInteger(GetPName.NumExtensions, out var count);
        var extensions = new HashSet<string>(StringComparer.Ordinal);
        for (uint i = 0; i < count; i++)
            extensions.Add(gl.GetStringS(StringName.Extensions, i) ?? "");
        var software = renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase);
        var clipControl = major > 4 || (major == 4 && minor >= 5) || extensions.Contains("GL_ARB_clip_control");
        var anisotropy = extensions.Contains("GL_EXT_texture_filter_anisotropic")
            || extensions.Contains("GL_ARB_texture_filter_anisotropic");
        return new GraphicsCapabilities(renderer, version, major, minor, clipControl, anisotropy, software);
    }
}
