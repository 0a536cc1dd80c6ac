namespace Tavrin.Physics;

/// <summary>
/// A keyframed curve of cubic Hermite segments, clamped to the end values outside its keys. Keys stay sorted by time;
/// a key added at the time of an existing one replaces it, so two equal times never make a zero-length segment.
/// Evaluation allocates nothing.
/// </summary>
public sealed class TorqueCurve
{
    readonly List<CurveKey> keys = [];

    public TorqueCurve()
    {
    }

    /// <summary>A curve through the given (time, value) keys, each with zero slopes.</summary>
    public TorqueCurve(params ReadOnlySpan<(float Time, float Value)> points)
    {
        foreach (var (time, value) in points)
            Add(time, value);
    }

    public int Count => keys.Count;

    public CurveKey this[int index] => keys[index];

    /// <summary>Adds a key with the given slopes, or replaces the key already at that time.</summary>
    public void Add(float time, float value, float inSlope = 0f, float outSlope = 0f)
    {
        var key = new CurveKey(time, value, inSlope, outSlope);
        var index = 0;
        while (index < keys.Count && keys[index].Time < time)
            index++;
        if (index < keys.Count && keys[index].Time == time)
            keys[index] = key;
        else
            keys.Insert(index, key);
    }

    /// <summary>
    /// Gives every key the mean slope of its two neighbouring chords (an end key takes its one chord), so the curve
    /// passes smoothly through its keys.
    /// </summary>
    public void SmoothAllTangents()
    {
        if (keys.Count < 2)
            return;
        var slopes = new float[keys.Count];
        for (var i = 0; i < keys.Count; i++)
        {
            var before = i > 0 ? Chord(i - 1, i) : Chord(i, i + 1);
            var after = i < keys.Count - 1 ? Chord(i, i + 1) : Chord(i - 1, i);
            slopes[i] = 0.5f * (before + after);
        }
        for (var i = 0; i < keys.Count; i++)
            keys[i] = keys[i] with { InSlope = slopes[i], OutSlope = slopes[i] };
    }

    /// <summary>The curve's value at a time; 0 for a curve without keys.</summary>
    public float Evaluate(float time)
    {
        if (keys.Count == 0)
            return 0f;
        if (time <= keys[0].Time)
            return keys[0].Value;
        var last = keys.Count - 1;
        if (time >= keys[last].Time)
            return keys[last].Value;
        var i = 0;
        while (keys[i + 1].Time < time)
            i++;
        var a = keys[i];
        var b = keys[i + 1];
        var span = b.Time - a.Time;
        var u = (time - a.Time) / span;
        var u2 = u * u;
        var u3 = u2 * u;
        return (2f * u3 - 3f * u2 + 1f) * a.Value
            + (u3 - 2f * u2 + u) * span * a.OutSlope
            + (-2f * u3 + 3f * u2) * b.Value
            + (u3 - u2) * span * b.InSlope;
    }

    float Chord(int from, int to) => (keys[to].Value - keys[from].Value) / (keys[to].Time - keys[from].Time);
}
