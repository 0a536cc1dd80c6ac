namespace Tavrin.Content.Figures;

/// <summary>
/// The skeleton every figure shares, so that one clip or procedural walk moves any of them. At rest the figure stands
/// 1.78 m tall on the origin, facing +z, arms hanging, every bone unrotated; "_L" bones are on the figure's left,
/// at −x.
/// </summary>
public static class Skeleton
{
    public const float HeightMetres = 1.78f;
    public const float HipHeightMetres = 0.95f;
    public const float ThighMetres = 0.44f;
    public const float CalfMetres = 0.43f;
    public const float UpperArmMetres = 0.31f;
    public const float ForearmMetres = 0.28f;
    public const float ShoulderHeightMetres = 1.43f;
    public const float ShoulderHalfWidthMetres = 0.21f;
    public const float HipHalfWidthMetres = 0.09f;
    public const float AnkleHeightMetres = 0.08f;

    /// <summary>Parents before children, in the order the file lists them.</summary>
    public static readonly IReadOnlyList<BoneSpec> Bones = Build();

    public static int Index(string name)
    {
        for (var i = 0; i < Bones.Count; i++)
            if (Bones[i].Name == name)
                return i;
        throw new ArgumentException($"No bone is called {name}", nameof(name));
    }

    public static int Side(string name, int side) => Index(name + (side < 0 ? "_L" : "_R"));

    static List<BoneSpec> Build()
    {
        var bones = new List<BoneSpec>
        {
            new("Hips", null, new(0, HipHeightMetres, 0)),
            new("Spine", "Hips", new(0, 1.03f, 0)),
            new("Chest", "Spine", new(0, 1.25f, 0)),
            new("Neck", "Chest", new(0, 1.47f, 0)),
            new("Head", "Neck", new(0, 1.57f, 0)),
        };
        foreach (var (suffix, x) in new[] { ("_L", -1f), ("_R", 1f) })
        {
            var shoulder = new Vector3(x * ShoulderHalfWidthMetres, ShoulderHeightMetres, 0);
            bones.Add(new("UpperArm" + suffix, "Chest", shoulder));
            bones.Add(new("Forearm" + suffix, "UpperArm" + suffix, shoulder - new Vector3(0, UpperArmMetres, 0)));
            bones.Add(new("Hand" + suffix, "Forearm" + suffix,
                shoulder - new Vector3(0, UpperArmMetres + ForearmMetres, 0)));
        }
        foreach (var (suffix, x) in new[] { ("_L", -1f), ("_R", 1f) })
        {
            var hip = new Vector3(x * HipHalfWidthMetres, HipHeightMetres, 0);
            bones.Add(new("UpperLeg" + suffix, "Hips", hip));
            bones.Add(new("LowerLeg" + suffix, "UpperLeg" + suffix, hip - new Vector3(0, ThighMetres, 0)));
            bones.Add(new("Foot" + suffix, "LowerLeg" + suffix, hip - new Vector3(0, ThighMetres + CalfMetres, 0)));
            bones.Add(new("Toe" + suffix, "Foot" + suffix, new Vector3(x * HipHalfWidthMetres, 0.02f, 0.13f)));
        }
        return bones;
    }
}
