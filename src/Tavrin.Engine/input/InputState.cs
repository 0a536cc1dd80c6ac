namespace Tavrin.Engine;

/// <summary>Keys, pointers and tilt as the game reads them.</summary>
public sealed class InputState
{
    internal void BeginFrame() { }

    internal void AfterFixedStep() { }

    internal void EndFrame() { }
}
