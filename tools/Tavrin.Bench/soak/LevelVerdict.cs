namespace Tavrin.Bench.Soak;

/// <summary>
/// Whether memory and node counts stayed level: the second half's samples are compared with the first half's. A leak
/// grows with play, so the later half holds more; noise of a few percent either way is allowed.
/// </summary>
public static class LevelVerdict
{
    /// <summary>The later half may hold this share more managed memory, plus the allowance below.</summary>
    public const double MemoryGrowthShare = 0.15;

    public const long MemoryAllowanceBytes = 24L * 1024 * 1024;

    public const double NodeGrowthShare = 0.02;

    public const int NodeAllowance = 50;

    /// <summary>Faults found, none when level; fewer than two samples say nothing.</summary>
    public static IEnumerable<string> Faults(IReadOnlyList<LevelSample> samples)
    {
        if (samples.Count < 2)
            yield break;
        var half = samples.Count / 2;
        var (first, second) = (samples.Take(half).ToList(), samples.Skip(half).ToList());
        var earlyBytes = first.Average(sample => (double)sample.ManagedBytes);
        var lateBytes = second.Average(sample => (double)sample.ManagedBytes);
        if (lateBytes > earlyBytes * (1 + MemoryGrowthShare) + MemoryAllowanceBytes)
            yield return string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"managed memory grew from {earlyBytes / 1048576:F0} MB in the first half to "
                + $"{lateBytes / 1048576:F0} MB");
        var (earlyNodes, lateNodes) = (first.Max(sample => sample.Nodes), second.Max(sample => sample.Nodes));
        if (lateNodes > earlyNodes * (1 + NodeGrowthShare) + NodeAllowance)
            yield return $"nodes grew from at most {earlyNodes} in the first half to {lateNodes}";
    }
}
