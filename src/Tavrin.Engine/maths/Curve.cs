namespace Tavrin.Engine;

/// <summary>
/// A value over time through keys, joined by cubic Hermite segments and held flat before the first key and after the
/// last. Keys are sorted by time; keys at the same time merge into one, the later given replacing the earlier, so that
/// no segment has zero length.
/// </summary>
public sealed class Curve
{
    readonly float[] times;
    readonly float[] values;
    readonly float[] inSlopes;
    readonly float[] outSlopes;

    public Curve(params ReadOnlySpan<CurveKey> keys)
    {
        var merged = Merge(keys);
        Keys = merged;
        times = new float[merged.Length];
        values = new float[merged.Length];
        inSlopes = new float[merged.Length];
        outSlopes = new float[merged.Length];
        for (var i = 0; i < merged.Length; i++)
        {
            times[i] = merged[i].Time;
            values[i] = merged[i].Value;
            var smoothed = SmoothedSlope(merged, i);
            inSlopes[i] = merged[i].InSlope ?? smoothed;
            outSlopes[i] = merged[i].OutSlope ?? smoothed;
        }
    }

    /// <summary>The keys after sorting and merging.</summary>
    public IReadOnlyList<CurveKey> Keys { get; }

    /// <summary>A straight line from one point to another, flat beyond them.</summary>
    public static Curve Linear(float startTime, float startValue, float endTime, float endValue) =>
        new(new CurveKey(startTime, startValue), new CurveKey(endTime, endValue));

    /// <summary>The value at a time; 0 for a curve with no keys.</summary>
    public float Evaluate(float time)
    {
        var count = times.Length;
        if (count == 0)
            return 0f;
        if (float.IsNaN(time) || time <= times[0])
            return values[0];
        if (time >= times[count - 1])
            return values[count - 1];
        var right = Array.BinarySearch(times, time);
        if (right >= 0)
            return values[right];
        right = ~right;
        var left = right - 1;
        var span = times[right] - times[left];
        var s = (time - times[left]) / span;
        var s2 = s * s;
        var s3 = s2 * s;
        return (2f * s3 - 3f * s2 + 1f) * values[left]
            + (s3 - 2f * s2 + s) * span * outSlopes[left]
            + (-2f * s3 + 3f * s2) * values[right]
            + (s3 - s2) * span * inSlopes[right];
    }

    static CurveKey[] Merge(ReadOnlySpan<CurveKey> keys)
    {
        var sorted = keys.ToArray();
        // A stable sort keeps the order keys were given in among equal times, so "later replaces earlier" holds.
        var order = Enumerable.Range(0, sorted.Length).ToArray();
        Array.Sort(order, (a, b) =>
        {
            var byTime = sorted[a].Time.CompareTo(sorted[b].Time);
            return byTime != 0 ? byTime : a.CompareTo(b);
        });
        var merged = new List<CurveKey>(sorted.Length);
        foreach (var index in order)
        {
            var key = sorted[index];
            if (!float.IsFinite(key.Time))
                continue;
            if (merged.Count > 0 && merged[^1].Time == key.Time)
                merged[^1] = key;
            else
                merged.Add(key);
        }
        return [.. merged];
    }

    static float SmoothedSlope(CurveKey[] keys, int index)
    {
        var hasBefore = index > 0;
        var hasAfter = index < keys.Length - 1;
        var before = hasBefore ? Chord(keys[index - 1], keys[index]) : 0f;
        var after = hasAfter ? Chord(keys[index], keys[index + 1]) : 0f;
        if (hasBefore && hasAfter)
            return (before + after) / 2f;
        return hasBefore ? before : after;
    }

    static float Chord(CurveKey from, CurveKey to) => (to.Value - from.Value) / (to.Time - from.Time);
}
