namespace Tavrin.Content.Figures;

/// <summary>
/// How at most two bones share a vertex: the second has <see cref="SecondShare"/>, the first the rest.
/// </summary>
public readonly record struct BoneWeight(int First, int Second, float SecondShare)
{
    public static BoneWeight Only(int bone) => new(bone, bone, 0f);

    /// <summary>The first bone below <paramref name="from"/>, the second above <paramref name="to"/>.</summary>
    public static BoneWeight Blend(int first, int second, float value, float from, float to)
    {
        var share = Math.Clamp((value - from) / (to - from), 0f, 1f);
        return new(first, second, share * share * (3f - 2f * share));
    }
}
