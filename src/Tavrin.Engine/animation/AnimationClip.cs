namespace Tavrin.Engine;

/// <summary>
/// A named movement of a tree of nodes: one track per animated node, addressed by path, so that one clip can play on
/// every figure that shares the skeleton's names.
/// </summary>
public sealed class AnimationClip(string name)
{
    public string Name { get; set; } = name;

    /// <summary>Starts again from the beginning after the end; otherwise holds the last pose.</summary>
    public bool Loop { get; set; } = true;

    public List<AnimationTrack> Tracks { get; } = [];

    /// <summary>The time of the last key of any track.</summary>
    public float LengthSeconds
    {
        get
        {
            var length = 0f;
            foreach (var track in Tracks)
                length = MathF.Max(length, track.EndSeconds);
            return length;
        }
    }

    public AnimationTrack? FindTrack(string targetPath) => Tracks.Find(track => track.TargetPath == targetPath);

    public override string ToString() => Name;
}
