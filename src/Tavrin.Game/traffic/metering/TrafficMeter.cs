using System.Diagnostics;

namespace Tavrin.World;

/// <summary>
/// Sums the time traffic and street life spend in each <see cref="TrafficSection"/>, and what their frames allocate,
/// while a measuring tool has switched it on. Switched off, as in the game, each section costs one test of a flag.
/// </summary>
public sealed class TrafficMeter
{
    static readonly int SectionCount = Enum.GetValues<TrafficSection>().Length;

    readonly long[] ticks = new long[SectionCount];
    readonly long[] bytes = new long[SectionCount];
    readonly long[] startBytes = new long[8];
    int depth;

    public bool On { get; set; }

    /// <summary>The moment a section begins, to hand to <see cref="Stop"/>; 0 while off.</summary>
    public long Start()
    {
        if (!On)
            return 0;
        if (depth < startBytes.Length)
            startBytes[depth] = GC.GetAllocatedBytesForCurrentThread();
        depth++;
        return Stopwatch.GetTimestamp();
    }

    public void Stop(TrafficSection section, long started)
    {
        if (!On)
            return;
        ticks[(int)section] += Stopwatch.GetTimestamp() - started;
        depth = Math.Max(depth - 1, 0);
        if (depth < startBytes.Length)
            bytes[(int)section] += GC.GetAllocatedBytesForCurrentThread() - startBytes[depth];
    }

    /// <summary>Time spent in a section since the last reset, ms.</summary>
    public double Milliseconds(TrafficSection section) => ticks[(int)section] * 1000.0 / Stopwatch.Frequency;

    /// <summary>Bytes allocated in a section since the last reset, those of sections nested in it included.</summary>
    public long Bytes(TrafficSection section) => bytes[(int)section];

    public void Reset()
    {
        Array.Clear(ticks);
        Array.Clear(bytes);
    }
}
