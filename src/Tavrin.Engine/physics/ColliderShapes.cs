using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tavrin.Engine;

/// <summary>Makes the simulation's shape for a primitive collider, sized by its node's scale.</summary>
internal static class ColliderShapes
{
    /// <summary>Below this an extent is raised, m: a flat shape has no inside to be pushed out of.</summary>
    const float MinimumExtentMetres = 1e-3f;

    /// <summary>A static box larger than this on any axis is collided piecewise, near the other shape only.</summary>
    public const float LargeBoxMetres = 200f;

    public static Vector3 Center(Collider collider) => collider switch
    {
        BoxCollider box => box.Center,
        SphereCollider sphere => sphere.Center,
        AxialCollider axial => axial.Center,
        _ => Vector3.Zero,
    };

    /// <summary>
    /// The shape in its carrier's frame: at the origin for a static collider (its carrier sits at the shape's
    /// centre), or placed relative to the body's centre of mass.
    /// </summary>
    public static RigidBodyShape Create(Collider collider, Body? owner)
    {
        var node = collider.Node;
        collider.BuiltScale = node.LossyScale;
        var scale = Vector3.Abs(collider.BuiltScale);
        var primitive = Primitive(collider, scale);
        collider.Large = collider is BoxCollider && owner is null && Max(((BoxShape)primitive).Size) > LargeBoxMetres;
        if (owner is null)
            return primitive;
        var (offset, turn) = PlaceOnBody(collider, owner);
        collider.BuiltOffset = offset;
        collider.BuiltTurn = turn;
        var transform = JMatrix.CreateFromQuaternion(turn);
        JVector translation = offset;
        return new TransformedShape(primitive, translation, transform);
    }

    /// <summary>The shape's centre and turn in the body's frame, from the centre of mass.</summary>
    public static (Vector3 Offset, Quaternion Turn) PlaceOnBody(Collider collider, Body owner)
    {
        var node = collider.Node;
        var inverse = Quaternion.Conjugate(owner.Node.Rotation);
        var offset = Vector3.Transform(node.TransformPoint(Center(collider)) - owner.WorldCenterOfMass, inverse);
        return (offset, Quaternion.Normalize(inverse * node.Rotation));
    }

    static RigidBodyShape Primitive(Collider collider, Vector3 scale)
    {
        switch (collider)
        {
            case BoxCollider box:
                var size = Vector3.Max(Vector3.Abs(box.Size * scale), new Vector3(MinimumExtentMetres));
                return new BoxShape(size);
            case SphereCollider sphere:
                return new SphereShape(Math.Max(sphere.Radius * Max(scale), MinimumExtentMetres));
            case CapsuleCollider capsule:
                {
                    var radius = Math.Max(capsule.Radius * Math.Max(scale.X, scale.Z), MinimumExtentMetres);
                    var height = capsule.Height * scale.Y;
                    return new CapsuleShape(radius, Math.Max(height - 2 * radius, 0f));
                }
            case CylinderCollider cylinder:
                {
                    var radius = Math.Max(cylinder.Radius * Math.Max(scale.X, scale.Z), MinimumExtentMetres);
                    return new CylinderShape(Math.Max(cylinder.Height * scale.Y, MinimumExtentMetres), radius);
                }
            default:
                throw new ArgumentException($"{collider.GetType().Name} has no primitive shape", nameof(collider));
        }
    }

    static float Max(Vector3 value) => Math.Max(value.X, Math.Max(value.Y, value.Z));

    static float Max(JVector value) => Math.Max(value.X, Math.Max(value.Y, value.Z));
}
