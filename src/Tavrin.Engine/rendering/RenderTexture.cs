namespace Tavrin.Engine;

/// <summary>
/// A texture that a camera draws into (see <see cref="Camera.Target"/>); materials can show it like any other. Its
/// pixels live on the GPU only.
/// </summary>
public sealed class RenderTexture(string name, int width, int height) : Texture(name, width, height);
