namespace Tavrin.Content.Figures;

/// <summary>
/// Which bones bend each part of the body, by where a vertex is at rest. Joints blend two bones over a few
/// centimetres so that cloth creases rather than tears.
/// </summary>
public static class BodyWeights
{
    static readonly int HipsBone = Skeleton.Index("Hips");
    static readonly int SpineBone = Skeleton.Index("Spine");
    static readonly int ChestBone = Skeleton.Index("Chest");
    static readonly int NeckBone = Skeleton.Index("Neck");
    static readonly int HeadBone = Skeleton.Index("Head");

    /// <summary>How far a long tunic's skirt follows the thigh behind it, at most.</summary>
    const float SkirtFollowsThigh = 0.55f;

    public static BoneWeight Torso(Vector3 p)
    {
        if (p.Y > 1.18f)
            return BoneWeight.Blend(SpineBone, ChestBone, p.Y, 1.18f, 1.3f);
        if (p.Y > 1.0f)
            return BoneWeight.Blend(HipsBone, SpineBone, p.Y, 1.0f, 1.12f);
        // Below the hips the skirt swings with the leg on its side; its middle stays with the hips.
        var side = p.X < 0 ? -1 : 1;
        var down = Math.Clamp((0.92f - p.Y) / 0.3f, 0f, 1f);
        var across = Math.Clamp(MathF.Abs(p.X) / 0.08f, 0f, 1f);
        var follow = SkirtFollowsThigh * down * across;
        return new BoneWeight(HipsBone, Skeleton.Side("UpperLeg", side), follow);
    }

    public static BoneWeight Shawl(Vector3 p)
    {
        var side = p.X < 0 ? -1 : 1;
        // The shawl's edges lie over the upper arms and lift with them.
        var outward = Math.Clamp((MathF.Abs(p.X) - 0.15f) / 0.06f, 0f, 1f);
        var down = Math.Clamp((1.42f - p.Y) / 0.1f, 0f, 1f);
        var follow = 0.6f * outward * down;
        return new BoneWeight(ChestBone, Skeleton.Side("UpperArm", side), follow);
    }

    public static Func<Vector3, BoneWeight> Arm(int side)
    {
        var upper = Skeleton.Side("UpperArm", side);
        var fore = Skeleton.Side("Forearm", side);
        return p => p.Y > 1.38f
            ? BoneWeight.Blend(upper, ChestBone, p.Y, 1.4f, 1.5f)
            : BoneWeight.Blend(fore, upper, p.Y, 1.08f, 1.17f);
    }

    public static Func<Vector3, BoneWeight> Hand(int side)
    {
        var hand = Skeleton.Side("Hand", side);
        return _ => BoneWeight.Only(hand);
    }

    public static Func<Vector3, BoneWeight> Leg(int side)
    {
        var upper = Skeleton.Side("UpperLeg", side);
        var lower = Skeleton.Side("LowerLeg", side);
        var foot = Skeleton.Side("Foot", side);
        return p => p.Y > 0.3f
            ? BoneWeight.Blend(lower, upper, p.Y, 0.46f, 0.57f)
            : BoneWeight.Blend(foot, lower, p.Y, 0.1f, 0.16f);
    }

    public static Func<Vector3, BoneWeight> Foot(int side)
    {
        var foot = Skeleton.Side("Foot", side);
        var toe = Skeleton.Side("Toe", side);
        return p => BoneWeight.Blend(foot, toe, p.Z, 0.07f, 0.13f);
    }

    public static BoneWeight Head(Vector3 p) => BoneWeight.Blend(NeckBone, HeadBone, p.Y, 1.5f, 1.56f);
}
