namespace Tavrin.Desktop.OpenGL;

/// <summary>
/// The parts of the world shader a draw uses. Each is a define of the shader's source, so a program holds only the
/// work its draws need: a software rasteriser pays for every branch of a shader at every pixel, taken or not.
/// </summary>
[Flags]
public enum WorldFeatures
{
    None = 0,

    /// <summary>Sun, sky and reflections; without it the albedo is the colour.</summary>
    Lit = 1 << 0,

    /// <summary>The sun's shadow map, for lit surfaces.</summary>
    Shadows = 1 << 1,

    /// <summary>The sun's cookie over direct light, for lit surfaces.</summary>
    Cookie = 1 << 2,

    PointLight = 1 << 3,

    ClearCoat = 1 << 4,

    Texture = 1 << 5,

    EmissionMap = 1 << 6,

    VertexColor = 1 << 7,

    /// <summary>Untextured particles drawn as round puffs.</summary>
    SoftDisc = 1 << 8,

    /// <summary>Bent by bones on the GPU.</summary>
    Skinned = 1 << 9,
}
