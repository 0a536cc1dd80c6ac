namespace Tavrin.Engine;

/// <summary>
/// Plays clips on the nodes below its own, once a frame after every component's frame callback. Clips are placed at
/// values of one parameter (a walking figure: idle at 0, walk at 0.5, run at 1 by speed); the two clips either side of
/// the parameter are blended by where it lies between them, and the end clips hold beyond the ends. Blended clips keep
/// step by sharing one normalised time, which advances at the blend of their lengths.
/// <para>
/// It poses every frame while enabled, seen or not: the views below it do not yet learn whether they were drawn. Turn
/// it off with <see cref="Component.Enabled"/>; nodes keep the last pose. Nodes that no playing clip keys are left to
/// the game.
/// </para>
/// </summary>
public sealed class Animator : Component, IFrameAnimated
{
    List<BlendPoint> points = [];
    AnimatorPose pose = new();
    float normalizedTime;
    bool failureReported;

    /// <summary>The clips this animator knows by name, such as those of the model it came with.</summary>
    public List<AnimationClip> Clips { get; set; } = [];

    /// <summary>The playing clips in ascending order of their thresholds.</summary>
    public IReadOnlyList<BlendPoint> BlendPoints => points;

    /// <summary>Playback rate; 1 is the clips' own pace, negative plays backwards.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Chooses where between the blend points the pose lies.</summary>
    public float Parameter { get; set; }

    /// <summary>How far through the playing clips, 0 at the start and 1 at the end.</summary>
    public float NormalizedTime
    {
        get => normalizedTime;
        set => normalizedTime = Loops() ? Scalar.Fraction(value) : Scalar.Saturate(value);
    }

    public AnimationClip? FindClip(string name) => Clips.Find(clip => clip.Name == name);

    /// <summary>Plays one clip alone from its start.</summary>
    public void Play(AnimationClip clip) => SetBlend([new BlendPoint(clip, 0f)]);

    /// <summary>Plays a known clip by name from its start; false, changing nothing, when there is none.</summary>
    public bool Play(string clipName)
    {
        if (FindClip(clipName) is not { } clip)
            return false;
        Play(clip);
        return true;
    }

    /// <summary>Plays clips placed at parameter values, from the start.</summary>
    public void SetBlend(IEnumerable<BlendPoint> blend)
    {
        points = blend.OrderBy(point => point.Threshold).ToList();
        normalizedTime = 0f;
    }

    /// <summary>Stops every clip; nodes keep their pose.</summary>
    public void Stop() => points = [];

    /// <summary>
    /// Poses the nodes for the current time and parameter at once, without advancing, so that a pose can be read or
    /// baked before the frame's animator phase.
    /// </summary>
    public void Pose()
    {
        if (points.Count == 0)
            return;
        var (first, second, weight) = Weights();
        pose.Begin();
        if (weight < 1f)
            pose.Sample(Node, first, normalizedTime * first.LengthSeconds, intoSecond: false);
        if (weight > 0f)
            pose.Sample(Node, second, normalizedTime * second.LengthSeconds, intoSecond: true);
        pose.Apply(weight);
    }

    void IFrameAnimated.Animate(float dt)
    {
        try
        {
            Advance(dt);
        }
        catch (Exception exception)
        {
            // The animator phase has no guard of its own; one broken figure must not stop the frame.
            if (!failureReported)
                Log.Failure($"{this}.{nameof(Advance)}", exception);
            failureReported = true;
        }
    }

    void Advance(float dt)
    {
        if (points.Count == 0)
            return;
        var (first, second, weight) = Weights();
        var lengthSeconds = first.LengthSeconds + (second.LengthSeconds - first.LengthSeconds) * weight;
        if (lengthSeconds > 0f)
            NormalizedTime = normalizedTime + dt * Speed / lengthSeconds;
        Pose();
    }

    (AnimationClip First, AnimationClip Second, float SecondWeight) Weights()
    {
        var last = points.Count - 1;
        if (Parameter <= points[0].Threshold)
            return (points[0].Clip, points[0].Clip, 0f);
        if (Parameter >= points[last].Threshold)
            return (points[last].Clip, points[last].Clip, 0f);
        var below = 0;
        while (points[below + 1].Threshold <= Parameter)
            below++;
        var (low, high) = (points[below], points[below + 1]);
        return (low.Clip, high.Clip, (Parameter - low.Threshold) / (high.Threshold - low.Threshold));
    }

    bool Loops()
    {
        foreach (var point in points)
            if (!point.Clip.Loop)
                return false;
        return true;
    }

    protected internal override void OnEnable()
    {
        // The tree may have changed while the animator was off.
        pose.ForgetPaths();
        Scene.AddAnimated(this);
    }

    protected internal override void OnDisable() => Scene.RemoveAnimated(this);

    protected override void AfterCopy()
    {
        points = [.. points];
        Clips = [.. Clips];
        pose = new AnimatorPose();
        failureReported = false;
    }
}
