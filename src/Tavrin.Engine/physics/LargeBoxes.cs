using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tavrin.Engine;

/// <summary>
/// Collides a body with a static box of city size (the ground is one of 43 × 57 km) through a piece of it cut round
/// the body: convex tests lose precision on a shape thousands of times larger than the other.
/// </summary>
internal static class LargeBoxes
{
    /// <summary>How far the piece reaches beyond the other shape's box, m; its cut faces stay out of reach.</summary>
    const float MarginMetres = 1f;

    public static void Collide(PhysicsWorld physics, RigidBodyShape largeShape, RigidBodyShape other)
    {
        var body = other.RigidBody;
        if (body.MotionType != MotionType.Dynamic || largeShape is not BoxShape box)
            return;
        var carrier = largeShape.RigidBody;
        Vector3 origin = body.Position;
        Quaternion rotation = carrier.Orientation;
        var inverse = Quaternion.Conjugate(rotation);
        var center = (Vector3)carrier.Position - origin;
        var bounds = other.WorldBoundingBox;
        var low = (Vector3)bounds.Min - origin;
        var high = (Vector3)bounds.Max - origin;
        if (body.EnableCcd)
        {
            var travel = (Vector3)body.Velocity * (2f * physics.StepSeconds);
            low = Vector3.Min(low, low + travel);
            high = Vector3.Max(high, high + travel);
        }
        var localCenter = Vector3.Transform((low + high) / 2 - center, inverse);
        var localExtent = AbsTransform((high - low) / 2, inverse) + new Vector3(MarginMetres);
        var half = (Vector3)box.Size / 2;
        var from = Vector3.Max(-half, localCenter - localExtent);
        var to = Vector3.Min(half, localCenter + localExtent);
        if (from.X >= to.X || from.Y >= to.Y || from.Z >= to.Z)
            return;
        var piece = SupportPrimitives.CreateBox((to - from) / 2);
        JVector position = center + Vector3.Transform((from + to) / 2, rotation);
        JQuaternion pieceRotation = rotation;
        SweptContacts.Register(physics, piece, pieceRotation, position, other, carrier, largeShape.ShapeId, null,
            carrier.Friction);
    }

    static Vector3 AbsTransform(Vector3 extent, Quaternion rotation)
    {
        var matrix = Matrix4x4.CreateFromQuaternion(rotation);
        return new Vector3(
            MathF.Abs(matrix.M11) * extent.X + MathF.Abs(matrix.M21) * extent.Y + MathF.Abs(matrix.M31) * extent.Z,
            MathF.Abs(matrix.M12) * extent.X + MathF.Abs(matrix.M22) * extent.Y + MathF.Abs(matrix.M32) * extent.Z,
            MathF.Abs(matrix.M13) * extent.X + MathF.Abs(matrix.M23) * extent.Y + MathF.Abs(matrix.M33) * extent.Z);
    }
}
