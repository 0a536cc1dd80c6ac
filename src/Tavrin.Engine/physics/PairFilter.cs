using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Tavrin.Engine;

/// <summary>
/// Decides, pair by pair before the library's narrow phase, what it tests itself and what is ours: triangles of the
/// static meshes, huge static boxes, triggers, switched-off colliders and ignored pairs.
/// </summary>
internal sealed class PairFilter(PhysicsWorld physics) : IBroadPhaseFilter
{
    /// <summary>Refuses, once and for all, pairs of which neither side can ever move.</summary>
    public static bool CanEverTouch(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is StaticMeshes.Proxy)
            return b is RigidBodyShape shape && shape.RigidBody.MotionType == MotionType.Dynamic;
        if (b is StaticMeshes.Proxy)
            return a is RigidBodyShape shape && shape.RigidBody.MotionType == MotionType.Dynamic;
        if (a is not RigidBodyShape first || b is not RigidBodyShape second)
            return false;
        var bodyA = first.RigidBody;
        var bodyB = second.RigidBody;
        return bodyA != bodyB && (bodyA.MotionType == MotionType.Dynamic || bodyB.MotionType == MotionType.Dynamic);
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is StaticMeshes.Proxy)
        {
            physics.Meshes.Collide((RigidBodyShape)proxyB);
            return false;
        }
        if (proxyB is StaticMeshes.Proxy)
        {
            physics.Meshes.Collide((RigidBodyShape)proxyA);
            return false;
        }
        var shapeA = (RigidBodyShape)proxyA;
        var shapeB = (RigidBodyShape)proxyB;
        var a = physics.ColliderOf(shapeA.ShapeId);
        var b = physics.ColliderOf(shapeB.ShapeId);
        if (a is null || b is null || !a.Simulated || !b.Simulated)
            return false;
        if (physics.HasIgnoredPairs && physics.IsIgnored(a, b))
            return false;
        if (a.IsTrigger || b.IsTrigger)
        {
            physics.Triggers.Check(a, shapeA, b, shapeB);
            return false;
        }
        if (a.Large)
        {
            LargeBoxes.Collide(physics, shapeA, shapeB);
            return false;
        }
        if (b.Large)
        {
            LargeBoxes.Collide(physics, shapeB, shapeA);
            return false;
        }
        return true;
    }
}
