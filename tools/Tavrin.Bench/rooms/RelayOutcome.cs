/*
 * Turns the raw counts and delays of a relay run into a printed report and a verdict. Print takes
 * its percentiles from Deliveries, while losses come from the separate counters Expected and
 * Received.
 */
namespace Tavrin.Bench.Rooms;

/// <summary>What one run measured: deliveries owed and made, and the delays of those made, s.</summary>
sealed record RelayOutcome(
    long Sent, long Expected, long Received, (double Arrived, double Delay)[] Deliveries, int FailedClients)
{
    /// <summary>Longest acceptable 99th-percentile delay, s.</summary>
    const double TargetP99Seconds = 0.020;

    /// <summary>
    /// Goes negative if more arrived than was owed, which also misses the target, as Print asks for
    /// exactly zero.
    /// </summary>
    public long Lost => Expected - Received;

    public double Percentile(double fraction) => Percentile(Deliveries.Select(d => d.Delay), fraction);

    static double Percentile(IEnumerable<double> delays, double fraction)
    {
        var sorted = delays.Order().ToArray();
        if (sorted.Length == 0)
            return double.NaN;
        // Nearest rank, with no interpolation: 0.5 of five delays gives ceil(2.5) − 1 = 2, the
        // third smallest. The clamp below covers a fraction of 0, which would give −1.
        var index = (int)Math.Ceiling(fraction * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }

    public void Print(TextWriter output)
    {
        var p99 = Percentile(0.99);
        output.WriteLine($"states sent          {Sent}");
        output.WriteLine($"deliveries owed      {Expected}");
        output.WriteLine($"deliveries made      {Received}");
        output.WriteLine($"lost                 {Lost}");
        output.WriteLine($"players that failed  {FailedClients}");
        output.WriteLine($"delay p50            {Percentile(0.50) * 1000:F2} ms");
        output.WriteLine($"delay p99            {p99 * 1000:F2} ms");
        output.WriteLine($"delay max            {Percentile(1.0) * 1000:F2} ms");
        // The cast drops the fraction, so 3.9 s counts in second 3. A second without deliveries
        // gets no entry, so position in the row is not always the second.
        var bySecond = Deliveries.GroupBy(d => (int)d.Arrived).OrderBy(group => group.Key)
            .Select(group => $"{Percentile(group.Select(d => d.Delay), 0.99) * 1000:F1}");
        output.WriteLine($"p99 by second, ms    {string.Join(" ", bySecond)}");
        // With no deliveries p99 is NaN, which compares false, so an empty run misses the target.
        // The unrounded value is compared: 0.020001 s prints as 20.00 ms yet misses.
        var met = Lost == 0 && FailedClients == 0 && p99 <= TargetP99Seconds;
        output.WriteLine(met
            ? "target met: none lost, p99 within 20 ms"
            : "target missed: none lost and p99 within 20 ms were asked for");
    }
}
