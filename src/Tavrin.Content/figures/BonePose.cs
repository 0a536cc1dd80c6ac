namespace Tavrin.Content.Figures;

/// <summary>
/// A pose of the skeleton given as the direction each bone should point in the world, in place of its rest
/// direction (towards its first child, or straight down for a bone without one). Bones not named keep their
/// parent's turn. The root may be moved.
/// </summary>
public sealed class BonePose
{
    public Vector3 HipsPosition { get; init; } = Skeleton.Bones[0].RestPosition;

    public Dictionary<string, Vector3> Directions { get; } = [];

    /// <summary>World matrices of every bone in this pose, in skeleton order.</summary>
    public Matrix4x4[] WorldMatrices()
    {
        var bones = Skeleton.Bones;
        var rotations = new Quaternion[bones.Count];
        var positions = new Vector3[bones.Count];
        var result = new Matrix4x4[bones.Count];
        for (var i = 0; i < bones.Count; i++)
        {
            var bone = bones[i];
            if (bone.Parent is null)
            {
                rotations[i] = Quaternion.Identity;
                positions[i] = HipsPosition;
            }
            else
            {
                var parent = Skeleton.Index(bone.Parent);
                rotations[i] = rotations[parent];
                var offset = bone.RestPosition - bones[parent].RestPosition;
                positions[i] = positions[parent] + Vector3.Transform(offset, rotations[parent]);
            }
            if (Directions.TryGetValue(bone.Name, out var direction))
                rotations[i] = FromTo(RestDirection(i), Vector3.Normalize(direction));
            result[i] = Matrix4x4.CreateFromQuaternion(rotations[i]) * Matrix4x4.CreateTranslation(positions[i]);
        }
        return result;
    }

    static Vector3 RestDirection(int bone)
    {
        var bones = Skeleton.Bones;
        for (var i = bone + 1; i < bones.Count; i++)
            if (bones[i].Parent == bones[bone].Name)
                return Vector3.Normalize(bones[i].RestPosition - bones[bone].RestPosition);
        return -Vector3.UnitY;
    }

    static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var dot = Vector3.Dot(from, to);
        if (dot > 0.99999f)
            return Quaternion.Identity;
        var axis = Vector3.Cross(from, to);
        if (axis.Length() < 1e-6f)
            axis = MathF.Abs(from.X) < 0.9f ? Vector3.Cross(from, Vector3.UnitX) : Vector3.Cross(from, Vector3.UnitY);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(dot, -1f, 1f)));
    }
}
