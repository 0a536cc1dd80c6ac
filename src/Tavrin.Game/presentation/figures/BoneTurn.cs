namespace Tavrin.Visuals;

/// <summary>
/// World-space turns of bones: the shortest rotation between two directions, put in front of a node's own.
/// </summary>
public static class BoneTurn
{
    /// <summary>The shortest rotation taking one direction onto another; identity when either is zero.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var a = Vectors.Normalize(from);
        var b = Vectors.Normalize(to);
        if (a == Vector3.Zero || b == Vector3.Zero)
            return Quaternion.Identity;
        var dot = Vector3.Dot(a, b);
        if (dot > 0.999999f)
            return Quaternion.Identity;
        if (dot < -0.999999f)
        {
            // Opposite directions: any axis square to them serves.
            var axis = Vector3.Cross(a, Vector3.UnitX);
            if (axis.LengthSquared() < 1e-6f)
                axis = Vector3.Cross(a, Vector3.UnitY);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var cross = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }

    /// <summary>Turns a node in world space so that a world direction from it becomes another.</summary>
    public static void Turn(Node node, Vector3 from, Vector3 to) => node.Rotation = FromTo(from, to) * node.Rotation;
}
