namespace Tavrin.World;

/// <summary>
/// Smooth 2D gradient noise in 0..1 on a fixed table, the same on every run and correct for negative inputs. The
/// city's uneven roads and broken pavements take their variety from it instead of from a random generator.
/// </summary>
public static class GradientNoise
{
    const int TableSize = 256;
    const uint TableSeed = 0x5A1D_2026u;

    static readonly byte[] Permutation = BuildPermutation();

    /// <summary>0.5 + n/√2 clamped to 0..1, with n the raw noise of about ±0.7.</summary>
    public static float Sample(float x, float y)
    {
        var (cellX, cellY) = (MathF.Floor(x), MathF.Floor(y));
        var (fx, fy) = (x - cellX, y - cellY);
        var (ix, iy) = ((int)cellX & (TableSize - 1), (int)cellY & (TableSize - 1));
        var n00 = Corner(ix, iy, fx, fy);
        var n10 = Corner(ix + 1, iy, fx - 1f, fy);
        var n01 = Corner(ix, iy + 1, fx, fy - 1f);
        var n11 = Corner(ix + 1, iy + 1, fx - 1f, fy - 1f);
        var (u, v) = (Fade(fx), Fade(fy));
        var n = Lerp(Lerp(n00, n10, u), Lerp(n01, n11, u), v);
        return Scalar.Saturate(0.5f + n / MathF.Sqrt(2f));
    }

    static float Corner(int ix, int iy, float dx, float dy)
    {
        var hash = Permutation[(Permutation[ix & (TableSize - 1)] + iy) & (TableSize - 1)];
        // Eight gradients round the circle, the diagonals scaled to unit length.
        const float d = 0.70710678f;
        return (hash & 7) switch
        {
            0 => dx,
            1 => -dx,
            2 => dy,
            3 => -dy,
            4 => d * (dx + dy),
            5 => d * (dx - dy),
            6 => d * (-dx + dy),
            _ => d * (-dx - dy),
        };
    }

    static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    static byte[] BuildPermutation()
    {
        var table = new byte[TableSize];
        for (var i = 0; i < TableSize; i++)
            table[i] = (byte)i;
        var state = TableSeed;
        for (var i = TableSize - 1; i > 0; i--)
        {
            state = state * 1664525u + 1013904223u;
            var j = (int)(state >> 8) % (i + 1);
            (table[i], table[j]) = (table[j], table[i]);
        }
        return table;
    }
}
