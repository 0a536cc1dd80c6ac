namespace Tavrin.World;

/// <summary>
/// The seeded generator that lays out a built world. Its state can be read and restored, so that a build leaves a
/// generator it borrowed as it found it. SplitMix64: small, fast, and the same sequence on every platform.
/// </summary>
public sealed class WorldRandom(ulong state = 0)
{
    public ulong State { get; set; } = state;

    public void Seed(int seed) => State = unchecked((ulong)(uint)seed * 0x9E3779B97F4A7C15UL + 0x2545F4914F6CDD1DUL);

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * NextUnit();

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float NextUnit() => (float)(Next() >> 40) / ((1 << 24) - 1);

    ulong Next()
    {
        unchecked
        {
            var z = State += 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }
    }
}
