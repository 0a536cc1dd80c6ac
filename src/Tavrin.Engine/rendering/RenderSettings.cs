namespace Tavrin.Engine;

/// <summary>A scene's sky, sun, fog and picture settings.</summary>
public sealed class RenderSettings
{
}
