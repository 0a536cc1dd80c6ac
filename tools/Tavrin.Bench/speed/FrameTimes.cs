namespace Tavrin.Bench.Speed;

/// <summary>Frame times in milliseconds, collected without allocating once its capacity is reached.</summary>
public sealed class FrameTimes(int capacity)
{
    readonly List<double> milliseconds = new(capacity);

    public int Count => milliseconds.Count;

    public void Add(double frameMilliseconds) => milliseconds.Add(frameMilliseconds);

    public double Mean => milliseconds.Count == 0 ? double.NaN : milliseconds.Average();

    /// <summary>The smallest time that this share of frames does not exceed (nearest rank).</summary>
    public double Percentile(double share)
    {
        if (milliseconds.Count == 0)
            return double.NaN;
        var sorted = milliseconds.Order().ToArray();
        var rank = (int)Math.Ceiling(share * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
