/*
 * Lays out the finished results of a bench run as a Markdown table, one column a tier, followed by
 * bullet lines, with limits from SpeedTargets printed beside many of the figures. The limits are
 * only shown: nothing here compares them with the results or fails the run. Print writes
 * everything in reading order, and Row builds each table line by calling a cell function with tier
 * indexes. The same index picks from Tiers and from the SpeedTargets arrays, so Tiers must be in
 * tier order, with the top tier last.
 */
using System.Globalization;
using Tavrin.UI;
using Tavrin.World;

namespace Tavrin.Bench.Speed;

/// <summary>The measurements as one table a tier and a few lines for the top tier, each beside its target.</summary>
public sealed record SpeedReport(
    string Renderer,
    TownRoute Route,
    TierResult[] Tiers,
    DriveResult Drive,
    (double Thread, double All) SteadyDrawnBytes,
    int FullCollections,
    StartupResult? Startup,
    long BenchPeakBytes,
    int ErrorCount,
    string LoadBefore,
    string LoadAfter)
{
    /// <summary>
    /// Binary megabytes, matching how the target is written: 600 × 1024 × 1024 bytes prints as 600.
    /// </summary>
    const double Megabyte = 1024.0 * 1024.0;

    static readonly string HudNamespace = typeof(VehicleHUD).Namespace ?? "";

    /// <summary>
    /// Both kinds go into one cost query, because a single limit covers their time together.
    /// </summary>
    static readonly Type[] TrafficKinds = [typeof(ZidevazuvTraffic), typeof(ZidevazuvStreetLife)];

    /// <summary>The machine's one-minute load average: other work on it slows every frame.</summary>
    public static string LoadAverage()
    {
        try
        {
            // The fields are separated by spaces with the one-minute figure first, so "0.52 0.48
            // 0.40 1/300 4242" gives "0.52". It stays text, as it is only printed.
            return File.ReadAllText("/proc/loadavg").Split(' ')[0];
        }
        catch (IOException)
        {
            // A missing file also lands here, so a system without /proc still gets its report.
            return "unknown";
        }
    }

    public void Print(TextWriter output)
    {
        // Passed to the fractional and grouped figures below, so that the machine's locale can't
        // change their decimal points or separators.
        var culture = CultureInfo.InvariantCulture;
        // Each undrawn step is 1/60 s of game time, so 7,200 frames print as 120 s however long
        // they really took.
        output.WriteLine(string.Create(culture,
            $"Town route: {Route.LengthM:N0} m from the showroom along {TownRoute.ApproachRoad}, round "
            + $"{TownRoute.Roundabout} and back, driven at up to {RouteDriver.CruiseKmh:F0} km/h in "
            + $"{Drive.Times.Count / 60.0:F0} s of game time{(Drive.Arrived ? "" : ", NOT to its end")}."));
        output.WriteLine($"{SpeedCommand.Width} × {SpeedCommand.Height}, default fog and shadows, {Renderer}; load "
            + $"average {LoadBefore} before and {LoadAfter} after, on {Environment.ProcessorCount} processors.");
        output.WriteLine();
        // The three columns are written out here, while Row writes SpeedCommand.MeasuredTiers
        // cells; change both together or the table no longer lines up.
        output.WriteLine("| | Tier 0 | Tier 1 | Tier 2 |");
        output.WriteLine("|---|---|---|---|");
        // The rate comes from the mean frame time: a mean of 20 ms prints as 50.0.
        Row(output, "Frames a second", tier => string.Create(culture,
            $"{Tiers[tier].FramesPerSecond:F1} (≥ {SpeedTargets.MinFramesPerSecond[tier]:F0})"));
        Row(output, "Triangles a frame over all passes", tier => string.Create(culture,
            $"{Tiers[tier].MeanTriangles:N0}, at most {Tiers[tier].MaxTriangles:N0} "
            + $"(≤ {SpeedTargets.MaxTriangles[tier]:N0})"));
        Row(output, "Draws a frame", tier => string.Create(culture,
            $"{Tiers[tier].MeanDraws:N0}, at most {Tiers[tier].MaxDraws:N0} (≤ {SpeedTargets.MaxDraws[tier]:N0})"));
        Row(output, "Frame time: median, 99th percentile", tier => string.Create(culture,
            $"{Tiers[tier].Times.Percentile(0.5):F0} ms, {Tiers[tier].Times.Percentile(0.99):F0} ms"));
        Row(output, "Processor time a frame, all threads", tier => string.Create(culture,
            $"{Tiers[tier].ProcessorMilliseconds:F0} ms"));
        // A drive that stopped early is marked, since its figures cover only part of the route.
        Row(output, "Frames drawn along the route", tier => Tiers[tier].Times.Count.ToString(culture)
            + (Tiers[tier].Arrived ? "" : ", not to its end"));
        Row(output, "Times put back on the route", tier => Tiers[tier].PutBacks.ToString(culture));
        output.WriteLine();
        output.WriteLine("At tier 2:");
        output.WriteLine(string.Create(culture,
            $"- Game and physics a 1/60 s frame, not drawn: mean {Drive.Times.Mean:F2} ms (≤ "
            + $"{SpeedTargets.MaxGameMeanMilliseconds:F0}), 99th percentile {Drive.Times.Percentile(0.99):F2} ms (≤ "
            + $"{SpeedTargets.MaxGameP99Milliseconds:F0}), over {Drive.Times.Count:N0} frames, put back on the route "
            + $"{Drive.PutBacks} times"));
        output.WriteLine(string.Create(culture,
            $"- Of which traffic and street life {Drive.Costs.FrameMilliseconds(TrafficKinds):F3} ms "
            + $"(≤ {SpeedTargets.MaxTrafficMilliseconds:F0}), the HUD's components "
            + $"{Drive.Costs.NamespaceMilliseconds(HudNamespace):F3} ms; the city built in "
            + $"{Drive.Costs.StartSeconds(typeof(ZidevazuvMapBuilder)):F2} s (≤ {SpeedTargets.MaxCityBuildSeconds:F0}), "
            + $"the first build in this process"));
        Drive.Costs.Print(output);
        // Drawn frames appear twice because uploads for newly visible things add allocation while
        // driving.
        output.WriteLine(string.Create(culture,
            $"- Managed allocation a frame once warm, game thread / all threads "
            + $"(≤ {SpeedTargets.MaxBytesPerFrame:N0} B): "
            + $"{Drive.ThreadBytesPerFrame:N0} B / {Drive.AllBytesPerFrame:N0} B not drawn; "
            + $"{SteadyDrawnBytes.Thread:N0} B / {SteadyDrawnBytes.All:N0} B drawn frame after frame; "
            + $"{Tiers[^1].ThreadBytesPerFrame:N0} B / {Tiers[^1].AllBytesPerFrame:N0} B in the drive's drawn frames, "
            + $"which upload what came into view since the last"));
        output.WriteLine($"- Full (gen 2) collections during the run, all tiers: {FullCollections}");
        if (Startup is { } startup)
        {
            // Both conditions matter: the probe also sets Failure when only the peak memory was
            // unreadable, and then the measured time is still printed. NaN marks a start that
            // reached no drivable frame.
            output.WriteLine(startup.Failure.Length > 0 && double.IsNaN(startup.SecondsToDrivable)
                ? $"- Startup of the game's executable: not measured, {startup.Failure}"
                : string.Create(culture,
                    $"- Start of the game's executable to its first drivable frame: {startup.SecondsToDrivable:F2} s "
                    + $"(≤ {SpeedTargets.MaxStartupSeconds:F0})"));
            // Zero means the peak was not read, so the line is left out. The 5 s in the text
            // repeats StartupProbe's own play time and must follow it.
            if (startup.PeakBytes > 0)
                output.WriteLine(string.Create(culture,
                    $"- Peak memory of the game (VmHWM, 5 s after its first frame): "
                    + $"{startup.PeakBytes / Megabyte:N0} MB "
                    + $"(≤ {SpeedTargets.MaxPeakBytes / Megabyte:N0})"));
        }
        output.WriteLine(string.Create(culture,
            $"- Peak memory of this bench after every tier's drive: {BenchPeakBytes / Megabyte:N0} MB"));
        output.WriteLine($"- Errors logged by the game: {ErrorCount}");
    }

    /// <summary>
    /// Calls the cell function for indexes 0 to MeasuredTiers - 1, so Tiers and each target array
    /// need at least that many entries.
    /// </summary>
    static void Row(TextWriter output, string name, Func<int, string> cell) =>
        output.WriteLine(
            $"| {name} | {string.Join(" | ", Enumerable.Range(0, SpeedCommand.MeasuredTiers).Select(cell))} |");
}
