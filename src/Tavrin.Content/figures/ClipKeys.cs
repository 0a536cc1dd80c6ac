namespace Tavrin.Content.Figures;

/// <summary>
/// Samples a looping pose function over one cycle into a clip's tracks, addressed by the model's own node paths. The
/// last key repeats the first, so the loop closes exactly.
/// </summary>
public sealed class ClipKeys(Model model, float periodSeconds, int keysPerCycle)
{
    readonly Dictionary<string, List<Vector3>> translations = [];
    readonly Dictionary<string, List<Quaternion>> rotations = [];

    /// <summary>The pose at a share of the cycle: per bone, an optional local position and a local rotation.</summary>
    public void Sample(Func<float, Dictionary<string, (Vector3? Position, Quaternion Rotation)>> poseAt)
    {
        for (var i = 0; i < keysPerCycle; i++)
            foreach (var (bone, (position, rotation)) in poseAt((float)i / keysPerCycle))
            {
                if (position is { } moved)
                    Add(translations, bone, moved);
                Add(rotations, bone, Quaternion.Normalize(rotation));
            }
    }

    public AnimationClip Clip(string name)
    {
        var times = Enumerable.Range(0, keysPerCycle + 1).Select(i => periodSeconds * i / keysPerCycle).ToArray();
        var clip = new AnimationClip(name) { Loop = true };
        foreach (var bone in rotations.Keys.Union(translations.Keys))
        {
            var node = model.Nodes.First(node => node.Name == bone);
            var track = new AnimationTrack(model.PathOf(node));
            if (translations.TryGetValue(bone, out var moves))
                track.Translation = new Vector3Keys(times, [.. moves, moves[0]]);
            if (rotations.TryGetValue(bone, out var turns))
                track.Rotation = new RotationKeys(times, [.. turns, turns[0]]);
            clip.Tracks.Add(track);
        }
        return clip;
    }

    static void Add<T>(Dictionary<string, List<T>> keys, string bone, T value)
    {
        if (!keys.TryGetValue(bone, out var list))
            keys[bone] = list = [];
        list.Add(value);
    }
}
