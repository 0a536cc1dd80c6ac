using Tavrin.Engine;

namespace Tavrin.Desktop.OpenGL;

/// <summary>
/// What the last frame submitted: the main camera's pass, the sun's shadow pass, extra cameras and the UI.
/// </summary>
public readonly record struct FrameStats(PassStats Main, PassStats Shadow, PassStats ExtraCameras, int OverlayDraws);
