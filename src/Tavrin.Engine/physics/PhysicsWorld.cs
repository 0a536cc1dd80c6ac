namespace Tavrin.Engine;

/// <summary>A scene's rigid bodies and colliders, stepped at the fixed step with gravity (0, −9.81, 0).</summary>
public sealed class PhysicsWorld : IDisposable
{
    public static readonly Vector3 Gravity = new(0, -9.81f, 0);

    public PhysicsWorld(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    /// <summary>The nearest hit along a ray, skipping triggers unless asked and shapes that contain the origin.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit, LayerMask? mask = null,
        bool hitTriggers = false)
    {
        hit = default;
        return false;
    }

    /// <summary>One hit per collider into the buffer; a full buffer keeps the nearest. Returns the count.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, Span<RayHit> hits,
        LayerMask? mask = null, bool hitTriggers = false) => 0;

    /// <summary>The colliders that touch a sphere, into the buffer. Returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, Span<Collider?> results, LayerMask? mask = null,
        bool hitTriggers = false) => 0;

    /// <summary>Switches contacts between two colliders off or back on; rays are not affected.</summary>
    public void IgnorePair(Collider a, Collider b, bool ignore = true) { }

    public bool IsPairIgnored(Collider a, Collider b) => false;

    internal void BeginFixedSteps() { }

    internal void Step(float dt) { }

    internal void EndFixedSteps(float interpolation) { }

    public void Dispose() { }
}
