using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tavrin.Engine;

/// <summary>
/// Drops contacts on the hidden end faces of abutting static boxes (kerbs, road pieces laid end to end). A body
/// sliding over the joint grazes the top face and dips a hair below it, and the end face of the next box would catch
/// it like a step.
/// </summary>
internal sealed class SeamFilter(PhysicsWorld physics) : INarrowPhaseFilter
{
    /// <summary>A contact point this close below another face of the box counts as grazing that face, m.</summary>
    const float GrazingMetres = 0.05f;

    /// <summary>How far past the end face the neighbour is looked for, m.</summary>
    const float ProbeMetres = 0.01f;

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB,
        ref JVector normal, ref float penetration)
    {
        if (IsStaticBox(shapeA, out var boxA))
            return !OnHiddenFace(boxA, shapeA, pointA, normal);
        if (IsStaticBox(shapeB, out var boxB))
            return !OnHiddenFace(boxB, shapeB, pointB, -normal);
        return true;
    }

    bool IsStaticBox(RigidBodyShape shape, out BoxShape box)
    {
        box = (shape as BoxShape)!;
        return box is not null && shape.RigidBody.MotionType == MotionType.Static
            && physics.ColliderOf(shape.ShapeId) is BoxCollider;
    }

    /// <summary>Whether a contact, its normal pointing out of the box, is on a face hidden by a neighbour.</summary>
    bool OnHiddenFace(BoxShape box, RigidBodyShape shape, JVector point, JVector outward)
    {
        var carrier = shape.RigidBody;
        Quaternion rotation = carrier.Orientation;
        var inverse = Quaternion.Conjugate(rotation);
        var local = Vector3.Transform((Vector3)point - (Vector3)carrier.Position, inverse);
        var direction = Vector3.Transform((Vector3)outward, inverse);
        var half = (Vector3)box.Size / 2;
        var face = Largest(Vector3.Abs(direction));
        var faceSign = MathF.Sign(Component(direction, face));
        for (var axis = 0; axis < 3; axis++)
        {
            if (axis == face)
                continue;
            var side = MathF.Sign(Component(local, axis));
            var below = Component(half, axis) - MathF.Abs(Component(local, axis));
            if (below < 0 || below > GrazingMetres || side == 0)
                continue;
            // Just past the end face and just under the grazed face: inside a neighbour if the end face is hidden.
            var probe = local;
            SetComponent(ref probe, face, faceSign * (Component(half, face) + ProbeMetres));
            SetComponent(ref probe, axis, side * (Component(half, axis) - Math.Min(below, GrazingMetres) / 2 - 1e-3f));
            var world = (Vector3)carrier.Position + Vector3.Transform(probe, rotation);
            if (physics.InsideStaticBox(world, shape))
                return true;
        }
        return false;
    }

    static int Largest(Vector3 value) => value.X >= value.Y && value.X >= value.Z ? 0 : value.Y >= value.Z ? 1 : 2;

    static float Component(Vector3 value, int axis) => axis == 0 ? value.X : axis == 1 ? value.Y : value.Z;

    static void SetComponent(ref Vector3 value, int axis, float component)
    {
        if (axis == 0)
            value.X = component;
        else if (axis == 1)
            value.Y = component;
        else
            value.Z = component;
    }
}
