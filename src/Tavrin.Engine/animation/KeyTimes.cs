namespace Tavrin.Engine;

/// <summary>Finds where a time falls among ascending key times.</summary>
internal static class KeyTimes
{
    /// <summary>
    /// The last key at or before the time and the share of the way to the next one. Outside the keys the end key is
    /// held. Keys at the same time act as one: the later wins, so no span of zero length is ever divided by.
    /// </summary>
    public static int Locate(float[] times, float seconds, out float fraction)
    {
        fraction = 0f;
        if (!(seconds > times[0]))
            return 0;
        var last = times.Length - 1;
        if (seconds >= times[last])
            return last;
        var low = 0;
        var high = last;
        // Invariant: times[low] <= seconds < times[high].
        while (high - low > 1)
        {
            var middle = (low + high) >>> 1;
            if (times[middle] <= seconds)
                low = middle;
            else
                high = middle;
        }
        fraction = (seconds - times[low]) / (times[high] - times[low]);
        return low;
    }

    public static void Validate(float[] times, int valueCount)
    {
        if (times.Length == 0)
            throw new ArgumentException("A keyed value needs at least one key");
        if (valueCount != times.Length)
            throw new ArgumentException($"{times.Length} key times but {valueCount} values");
        for (var i = 0; i < times.Length; i++)
        {
            if (!float.IsFinite(times[i]))
                throw new ArgumentException($"Key time {i} is not a number");
            if (i > 0 && times[i] < times[i - 1])
                throw new ArgumentException($"Key time {i} ({times[i]} s) comes before the one before it");
        }
    }
}
