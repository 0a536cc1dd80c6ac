namespace Tavrin.Content.Map;

/// <summary>A small seeded generator (SplitMix64), so the map comes out the same on every machine and run.</summary>
sealed class StableRandom(ulong seed)
{
    ulong state = seed;

    public ulong NextBits()
    {
        var z = state += 0x9E3779B97F4A7C15ul;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9ul;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBul;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in 0..1.</summary>
    public float Next() => (NextBits() >> 40) / (float)(1ul << 24);

    public float Range(float min, float max) => min + (max - min) * Next();

    public int Below(int count) => (int)(NextBits() % (ulong)count);
}
