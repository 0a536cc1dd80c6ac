using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tavrin.Engine;

/// <summary>
/// Tracks which triggers (on static nodes or kinematic bodies) overlap dynamic bodies' colliders, and after each step
/// reports enter once, stay on every later step, and exit, to the nodes of both sides. Triggers never push.
/// </summary>
internal sealed class TriggerReporter(PhysicsWorld physics)
{
    Dictionary<long, (Collider Trigger, Collider Other)> now = [];
    Dictionary<long, (Collider Trigger, Collider Other)> before = [];
    readonly List<(Collider Trigger, Collider Other, TriggerEvent Kind)> due = [];

    public void BeginStep() => now.Clear();

    /// <summary>Called for a pair whose boxes overlap and of which at least one side is a trigger.</summary>
    public void Check(Collider a, RigidBodyShape shapeA, Collider b, RigidBodyShape shapeB)
    {
        if (a.IsTrigger && b.IsTrigger)
            return;
        var (trigger, triggerShape, other, otherShape) = a.IsTrigger ? (a, shapeA, b, shapeB) : (b, shapeB, a, shapeA);
        if (otherShape.RigidBody.MotionType != MotionType.Dynamic
            || triggerShape.RigidBody.MotionType == MotionType.Dynamic)
            return;
        var carrier = triggerShape.RigidBody;
        var body = otherShape.RigidBody;
        JVector offset = (Vector3)body.Position - (Vector3)carrier.Position;
        if (NarrowPhase.Overlap(triggerShape, otherShape, carrier.Orientation, body.Orientation, JVector.Zero, offset))
            now.TryAdd(PhysicsWorld.PairKey(trigger.Id, other.Id), (trigger, other));
    }

    public void AfterStep()
    {
        foreach (var (key, pair) in now)
            due.Add((pair.Trigger, pair.Other, before.ContainsKey(key) ? TriggerEvent.Stay : TriggerEvent.Enter));
        foreach (var (key, pair) in before)
            if (!now.ContainsKey(key))
                due.Add((pair.Trigger, pair.Other, TriggerEvent.Exit));
        (before, now) = (now, before);
        foreach (var (trigger, other, kind) in due)
        {
            SendToSide(trigger, other, kind);
            SendToSide(other, trigger, kind);
        }
        due.Clear();
    }

    void SendToSide(Collider self, Collider other, TriggerEvent kind)
    {
        var scene = physics.Scene;
        var bodyNode = self.Owner?.Node;
        if (bodyNode is not null && bodyNode.IsAlive && ContactReporter.Hears(bodyNode))
            scene.SendTrigger(bodyNode, other, kind);
        if (self.IsAlive && self.Node != bodyNode && ContactReporter.Hears(self.Node))
            scene.SendTrigger(self.Node, other, kind);
    }
}
