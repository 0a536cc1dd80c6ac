/*
 * Holds the result that CitySoak.Play returns for one seed; SoakCommand prints its Summary and
 * takes the exit code from Passed.
 */
namespace Tavrin.Bench.Soak;

/// <summary>How one seed's soak went: what was wrong, what was played, and the level samples.</summary>
public sealed record SoakOutcome(
    int Seed,
    double SimulatedSeconds,
    long Frames,
    IReadOnlyList<string> Faults,
    PlayCounts Counts,
    IReadOnlyList<LevelSample> Samples,
    int Warnings,
    double WallSeconds)
{
    /// <summary>
    /// Logged errors are among the faults, so one is enough to fail a seed; warnings are only
    /// reported.
    /// </summary>
    public bool Passed => Faults.Count == 0;

    public string Summary()
    {
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        // Shows just the first and last sample, while LevelVerdict compares halves, so a visible
        // rise here can still pass.
        var level = Samples.Count == 0
            ? "no level samples"
            : string.Create(culture,
                $"managed {Samples[0].ManagedBytes / 1048576.0:F0}→{Samples[^1].ManagedBytes / 1048576.0:F0} MB, "
                + $"working set {Samples[0].WorkingSetBytes / 1048576.0:F0}→"
                + $"{Samples[^1].WorkingSetBytes / 1048576.0:F0} MB, "
                + $"nodes {Samples[0].Nodes}→{Samples[^1].Nodes}");
        return string.Create(culture,
            $"seed {Seed}: {(Passed ? "passed" : "FAILED")}, {SimulatedSeconds / 60:F1} simulated min in {Frames:N0} "
            + $"frames ({WallSeconds:F0} s), {level}, {Warnings} warnings; {Counts}");
    }
}
