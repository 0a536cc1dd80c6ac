using Tavrin.World;

namespace Tavrin.Bench.Traffic;

/// <summary>
/// What traffic and street life allocate: in all frames; in those in which nothing is built but vehicles or walkers
/// come or go (switching a node on or off allocates in the scene and the physics); and in the still ones, in which
/// nothing is built and nobody comes or goes.
/// </summary>
public sealed class SteadyAllocation
{
    public int Frames { get; private set; }

    public long Bytes { get; private set; }

    public int AllocatingFrames { get; private set; }

    public int StillFrames { get; private set; }

    public long StillBytes { get; private set; }

    /// <summary>Frames in which nothing was built and someone came or went, their bytes, and how many came.</summary>
    public int ComingFrames { get; private set; }

    public long ComingBytes { get; private set; }

    public int Arrivals { get; private set; }

    /// <summary>What each section allocated in the still frames; a nested one counts in its outer one too.</summary>
    public long[] StillBySection { get; } = new long[Enum.GetValues<TrafficSection>().Length];

    /// <summary>Each section's bytes so far, from the meter that owns it: traffic's, then street life's.</summary>
    public static void Snapshot(TrafficMeter traffic, TrafficMeter street, long[] into)
    {
        for (var section = 0; section < into.Length; section++)
        {
            var meter = section < (int)TrafficSection.StreetFrame ? traffic : street;
            into[section] = meter.Bytes((TrafficSection)section);
        }
    }

    public void Add(long bytes, PoolState before, PoolState after, long[] sectionsBefore, long[] sectionsAfter)
    {
        Frames++;
        Bytes += bytes;
        if (bytes > 0)
            AllocatingFrames++;
        if (after.Built(before))
            return;
        if (!after.SameAs(before))
        {
            ComingFrames++;
            ComingBytes += bytes;
            Arrivals += after.Arrivals - before.Arrivals;
            return;
        }
        StillFrames++;
        StillBytes += bytes;
        for (var section = 0; section < StillBySection.Length; section++)
            StillBySection[section] += sectionsAfter[section] - sectionsBefore[section];
    }
}
