namespace Tavrin.Desktop.OpenGL;

/// <summary>The driver cannot run the renderer; the message tells the player what to do.</summary>
public sealed class GraphicsUnavailableException(string message) : Exception(message);
