namespace Tavrin.Engine;

/// <summary>
/// A seeded stream of random numbers that is the same on every machine and every version of .NET, which
/// <see cref="System.Random"/> does not promise. The algorithm is fixed: xoshiro128** (Blackman and Vigna) over
/// four 32-bit words, seeded by running SplitMix64 over the seed. Changing it would move every seeded layout, so don't.
/// The state can be read and written back, to replay a stretch exactly.
/// </summary>
public sealed class RandomStream
{
    // Any state but all zeros works; this one stands in if a caller writes zeros.
    static readonly RandomState FallbackState = new(0x9E3779B9u, 0x243F6A88u, 0xB7E15162u, 0x6A09E667u);

    uint a;
    uint b;
    uint c;
    uint d;

    public RandomStream(int seed = 0) => Seed(seed);

    public RandomStream(RandomState state) => State = state;

    /// <summary>The current position in the stream; writing it back replays what followed.</summary>
    public RandomState State
    {
        get => new(a, b, c, d);
        set
        {
            if ((value.A | value.B | value.C | value.D) == 0)
                value = FallbackState;
            (a, b, c, d) = (value.A, value.B, value.C, value.D);
        }
    }

    /// <summary>Starts the stream again from a seed; equal seeds give equal streams.</summary>
    public void Seed(int seed)
    {
        var mix = (ulong)(uint)seed;
        var first = SplitMix64(ref mix);
        var second = SplitMix64(ref mix);
        State = new RandomState((uint)first, (uint)(first >> 32), (uint)second, (uint)(second >> 32));
    }

    /// <summary>The next 32 random bits.</summary>
    public uint NextBits()
    {
        var result = uint.RotateLeft(b * 5u, 7) * 9u;
        var t = b << 9;
        c ^= a;
        d ^= b;
        b ^= c;
        a ^= d;
        c ^= t;
        d = uint.RotateLeft(d, 11);
        return result;
    }

    /// <summary>A whole number in min..max − 1, without bias; min when the range is empty.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min)
            return min;
        var span = (uint)((long)maxExclusive - min);
        // Lemire's multiply-and-reject: the high word of bits × span is uniform once the low word clears the threshold.
        var product = (ulong)NextBits() * span;
        if ((uint)product < span)
        {
            var threshold = (0u - span) % span;
            while ((uint)product < threshold)
                product = (ulong)NextBits() * span;
        }
        return (int)(min + (long)(product >> 32));
    }

    /// <summary>A number in 0 ≤ x &lt; 1 with 24 random bits, every float step equally likely.</summary>
    public float NextFloat() => (NextBits() >> 8) * (1f / (1 << 24));

    /// <summary>A number between min and max.</summary>
    public float Range(float min, float max) => min + (max - min) * NextFloat();

    /// <summary>True with the given probability 0..1.</summary>
    public bool Chance(float probability) => NextFloat() < probability;

    static ulong SplitMix64(ref ulong state)
    {
        state += 0x9E3779B97F4A7C15ul;
        var z = state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9ul;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBul;
        return z ^ (z >> 31);
    }
}
