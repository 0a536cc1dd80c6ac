namespace Tavrin.Engine;

/// <summary>
/// The animated nodes below an animator, each with the pose it had when first animated, and scratch space for blending
/// two clips. Built as clips are first played, so that each frame only samples keys and writes poses.
/// </summary>
internal sealed class AnimatorPose
{
    public const byte Translated = 1;
    public const byte Rotated = 2;
    public const byte Scaled = 4;

    readonly Dictionary<Node, int> slotOf = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<AnimationClip, int[]> tracksToSlots = new(ReferenceEqualityComparer.Instance);
    readonly List<Node> targets = [];
    readonly List<(Vector3 Position, Quaternion Rotation, Vector3 Scale)> rest = [];
    (Vector3 Position, Quaternion Rotation, Vector3 Scale)[] first = [];
    (Vector3 Position, Quaternion Rotation, Vector3 Scale)[] second = [];
    byte[] channels = [];
    int[] touched = [];
    int[] touchedInPose = [];
    int touchedCount;
    int poseNumber;

    /// <summary>Forgets which node each path names, for when the tree below the animator has changed.</summary>
    public void ForgetPaths() => tracksToSlots.Clear();

    /// <summary>Starts a frame's pose: no node is touched yet.</summary>
    public void Begin()
    {
        touchedCount = 0;
        poseNumber++;
    }

    /// <summary>Samples a clip at a time into the first or the second pose.</summary>
    public void Sample(Node root, AnimationClip clip, float seconds, bool intoSecond)
    {
        var slots = SlotsOf(root, clip);
        var into = intoSecond ? second : first;
        for (var i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            if (slot < 0)
                continue;
            Touch(slot);
            var track = clip.Tracks[i];
            ref var pose = ref into[slot];
            if (track.Translation is { } translation)
            {
                pose.Position = translation.Sample(seconds);
                channels[slot] |= Translated;
            }
            if (track.Rotation is { } rotation)
            {
                pose.Rotation = rotation.Sample(seconds);
                channels[slot] |= Rotated;
            }
            if (track.Scale is { } scale)
            {
                pose.Scale = scale.Sample(seconds);
                channels[slot] |= Scaled;
            }
        }
    }

    /// <summary>
    /// Writes the blend of the two poses to every node either clip animates: weight 0 is the first, 1 the second.
    /// A node part that only one clip keys blends with the node's first pose for the other.
    /// </summary>
    public void Apply(float secondWeight)
    {
        for (var i = 0; i < touchedCount; i++)
        {
            var slot = touched[i];
            var node = targets[slot];
            if (!node.IsAlive)
                continue;
            var (a, b, mask) = (first[slot], second[slot], channels[slot]);
            var position = (mask & Translated) != 0
                ? Vector3.Lerp(a.Position, b.Position, secondWeight)
                : node.LocalPosition;
            var rotation = (mask & Rotated) != 0
                ? Quaternion.Slerp(a.Rotation, b.Rotation, secondWeight)
                : node.LocalRotation;
            if ((mask & (Translated | Rotated)) != 0)
                node.SetLocalPose(position, rotation);
            if ((mask & Scaled) != 0)
                node.LocalScale = Vector3.Lerp(a.Scale, b.Scale, secondWeight);
        }
    }

    void Touch(int slot)
    {
        if (touchedInPose[slot] == poseNumber)
            return;
        touchedInPose[slot] = poseNumber;
        touched[touchedCount++] = slot;
        first[slot] = second[slot] = rest[slot];
        channels[slot] = 0;
    }

    int[] SlotsOf(Node root, AnimationClip clip)
    {
        if (tracksToSlots.TryGetValue(clip, out var known) && known.Length == clip.Tracks.Count)
            return known;
        var slots = new int[clip.Tracks.Count];
        for (var i = 0; i < slots.Length; i++)
        {
            var path = clip.Tracks[i].TargetPath;
            var node = path.Length == 0 ? root : root.Find(path);
            slots[i] = node is null ? -1 : SlotOf(node);
        }
        tracksToSlots[clip] = slots;
        return slots;
    }

    int SlotOf(Node node)
    {
        if (slotOf.TryGetValue(node, out var slot))
            return slot;
        slot = targets.Count;
        slotOf[node] = slot;
        targets.Add(node);
        rest.Add((node.LocalPosition, node.LocalRotation, node.LocalScale));
        if (slot >= first.Length)
        {
            var size = Math.Max(8, first.Length * 2);
            Array.Resize(ref first, size);
            Array.Resize(ref second, size);
            Array.Resize(ref channels, size);
            Array.Resize(ref touched, size);
            Array.Resize(ref touchedInPose, size);
        }
        return slot;
    }
}
