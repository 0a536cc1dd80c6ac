namespace Tavrin.Bench.Traffic;

/// <summary>
/// What traffic and street life allocate in the frames in which nothing is built, and in those in which moreover no
/// vehicle or walker comes or goes: switching a node on or off allocates in the scene itself.
/// </summary>
public sealed class SteadyAllocation
{
    public int Frames { get; private set; }

    public long Bytes { get; private set; }

    public int AllocatingFrames { get; private set; }

    public int StillFrames { get; private set; }

    public long StillBytes { get; private set; }

    public void Add(long bytes, bool nothingCameOrWent)
    {
        Frames++;
        Bytes += bytes;
        if (bytes > 0)
            AllocatingFrames++;
        if (!nothingCameOrWent)
            return;
        StillFrames++;
        StillBytes += bytes;
    }
}
