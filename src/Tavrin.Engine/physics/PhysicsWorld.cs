namespace Tavrin.Engine;

/// <summary>A scene's rigid bodies and colliders.</summary>
public sealed class PhysicsWorld : IDisposable
{
    public PhysicsWorld(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    internal void BeginFixedSteps() { }

    internal void Step(float dt) { }

    internal void EndFixedSteps(float interpolation) { }

    public void Dispose() { }
}
