namespace Tavrin.Engine;

/// <summary>Mixes every playing sound into the output.</summary>
public sealed class Mixer(Log log) : IDisposable
{
    public Log Log { get; } = log;

    internal void EndFrame(Scene listenerScene) { }

    public void Dispose() { }
}
