using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tavrin.Engine;

/// <summary>
/// Contacts that we register ourselves, against triangles and pieces of huge boxes. Everything is worked out relative
/// to the moving body's centre of mass, so that a car kilometres from the origin keeps millimetre precision.
/// </summary>
internal static class SweptContacts
{
    /// <summary>Below this a step's travel is too short to need a predicted contact, m.</summary>
    const float SweepTravelMetres = 0.01f;

    /// <summary>How far ahead a predicted contact looks, in steps.</summary>
    public const float LookAheadSteps = 2f;

    /// <summary>
    /// Registers the contact of a static convex piece with a body's shape, or a predicted one if the body will reach
    /// it within the look-ahead. A given face normal replaces the computed one, so that seams cannot snag.
    /// </summary>
    public static void Register<TPiece>(PhysicsWorld physics, in TPiece piece, in JQuaternion pieceRotation,
        in JVector piecePosition, RigidBodyShape shape, RigidBody carrier, ulong pieceKey, JVector? faceNormal,
        float friction)
        where TPiece : ISupportMappable
    {
        var body = shape.RigidBody;
        JVector origin = body.Position;
        var rotation = body.Orientation;
        var world = physics.World;
        if (NarrowPhase.MprEpa(piece, shape, pieceRotation, rotation, piecePosition, JVector.Zero,
                out var pointA, out var pointB, out var normal, out _))
        {
            if (faceNormal is { } face)
                normal = face;
            var manifold = default(CollisionManifold);
            manifold.BuildManifold(piece, shape, pieceRotation, rotation, piecePosition, JVector.Zero, pointA, pointB,
                normal);
            var onPiece = manifold.ManifoldA;
            var onShape = manifold.ManifoldB;
            for (var i = 0; i < manifold.Count; i++)
            {
                onPiece[i] += origin;
                onShape[i] += origin;
            }
            if (manifold.Count > 0)
            {
                world.RegisterContact(pieceKey, shape.ShapeId, carrier, body, normal, ref manifold);
                SetFriction(world, pieceKey, shape, friction);
            }
            return;
        }
        if (!body.EnableCcd)
            return;
        JVector velocity = body.Velocity;
        var dt = physics.StepSeconds;
        if (velocity.LengthSquared() * dt * dt < SweepTravelMetres * SweepTravelMetres)
            return;
        var hit = NarrowPhase.Sweep(piece, shape, pieceRotation, rotation, piecePosition, JVector.Zero,
            JVector.Zero, velocity, out pointA, out pointB, out normal, out var lambda);
        if (!hit || lambda > LookAheadSteps * dt)
            return;
        if (faceNormal is { } snapped)
            normal = snapped;
        else if (JVector.Dot(normal, velocity) > 0)
            normal = -normal;
        if (JVector.Dot(normal, velocity) >= 0)
            return;
        world.RegisterContact(pieceKey, shape.ShapeId, carrier, body, pointA + origin, pointB + origin, normal);
        SetFriction(world, pieceKey, shape, friction);
    }

    /// <summary>The rougher of the two sides sets the friction, as the library does for its own pairs.</summary>
    static void SetFriction(Jitter2.World world, ulong pieceKey, RigidBodyShape shape, float friction)
    {
        if (world.GetArbiter(pieceKey, shape.ShapeId, out var arbiter))
            arbiter.Handle.Data.Friction = Math.Max(friction, shape.RigidBody.Friction);
    }
}
