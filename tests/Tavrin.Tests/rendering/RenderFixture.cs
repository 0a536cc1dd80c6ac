namespace Tavrin.Tests.Rendering;

/// <summary>One offscreen renderer for all the picture tests: opening a GL context costs more than a picture.</summary>
public sealed class RenderFixture : IDisposable
{
    public OffscreenRenderer Offscreen { get; } = new();

    public void Dispose() => Offscreen.Dispose();
}
