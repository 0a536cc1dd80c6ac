namespace Tavrin.Desktop.OpenGL;

/// <summary>The parts of a frame that <see cref="FrameProfile"/> times, in the order a frame runs them.</summary>
public enum RenderStage
{
    /// <summary>Cameras drawing into textures: their lists, shadows and pictures.</summary>
    CameraTextures,

    /// <summary>Culling and sorting the main camera's list on the CPU.</summary>
    DrawList,

    /// <summary>The sun's shadow map: its instances, state and draws.</summary>
    Shadows,

    /// <summary>Clearing the 3D picture.</summary>
    Clear,

    Sky,

    /// <summary>The main pass's scene uniforms and instance upload.</summary>
    SceneSetup,

    /// <summary>Everything in the opaque queue.</summary>
    Opaque,

    /// <summary>The blended and additive queues.</summary>
    Blended,

    /// <summary>Particles and world text, built on the CPU.</summary>
    Effects,

    /// <summary>Multisampled colour and depth copied into the textures the present pass reads.</summary>
    Resolve,

    /// <summary>The picture scaled to the window, with motion blur when asked.</summary>
    Present,

    /// <summary>The UI's quads of this frame.</summary>
    Overlay,

    /// <summary>The screen UI's draw list, built on the CPU.</summary>
    ScreenUiBuild,

    /// <summary>The screen UI's shapes and text drawn.</summary>
    ScreenUiDraw,

    /// <summary>Giving back what went unused.</summary>
    EndFrame,
}
