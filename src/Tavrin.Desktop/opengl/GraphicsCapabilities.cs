using Silk.NET.OpenGL;

namespace Tavrin.Desktop.OpenGL;

/// <summary>What the driver offers that the renderer cares about.</summary>
/// <param name="BaseInstance">
/// Draws can start at any instance, so a mesh's vertex array points at the instance buffer once instead of at every
/// draw; each repointing costs the driver a revalidation.
/// </param>
public sealed record GraphicsCapabilities(string Renderer, string Version, int Major, int Minor, bool ClipControl,
    bool Anisotropy, bool Software, bool BaseInstance = false)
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
        var baseInstance = major > 4 || (major == 4 && minor >= 2) || extensions.Contains("GL_ARB_base_instance");
        return new GraphicsCapabilities(renderer, version, major, minor, clipControl, anisotropy, software,
            baseInstance);
    }
}
