namespace Tavrin.Visuals;

/// <summary>
/// Smooth 2D gradient noise on a fixed permutation table, mapped to 0..1 as 0.5 + n/√2 and clamped; negative inputs
/// continue the pattern. It drives the camera shake, so the same time always shakes the same way.
/// </summary>
public static class GradientNoise
{
    static readonly byte[] Permutation = MakePermutation();

    public static float Sample(float x, float y)
    {
        var cellX = (int)MathF.Floor(x);
        var cellY = (int)MathF.Floor(y);
        var fx = x - cellX;
        var fy = y - cellY;
        var u = Fade(fx);
        var v = Fade(fy);
        var n00 = Gradient(cellX, cellY, fx, fy);
        var n10 = Gradient(cellX + 1, cellY, fx - 1, fy);
        var n01 = Gradient(cellX, cellY + 1, fx, fy - 1);
        var n11 = Gradient(cellX + 1, cellY + 1, fx - 1, fy - 1);
        var n = Lerp(Lerp(n00, n10, u), Lerp(n01, n11, u), v);
        return Scalar.Saturate(0.5f + n / MathF.Sqrt(2f));
    }

    static float Gradient(int cellX, int cellY, float dx, float dy)
    {
        var hash = Permutation[(Permutation[cellX & 255] + cellY) & 255];
        // Eight directions round the circle: unit axes and diagonals.
        return (hash & 7) switch
        {
            0 => dx + dy,
            1 => -dx + dy,
            2 => dx - dy,
            3 => -dx - dy,
            4 => dx,
            5 => -dx,
            6 => dy,
            _ => -dy,
        };
    }

    static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    static byte[] MakePermutation()
    {
        // A fixed shuffle from a small linear congruential sequence: the same table in every process.
        var table = new byte[256];
        for (var i = 0; i < 256; i++)
            table[i] = (byte)i;
        var state = 1234567u;
        for (var i = 255; i > 0; i--)
        {
            state = state * 1664525u + 1013904223u;
            var j = (int)(state % (uint)(i + 1));
            (table[i], table[j]) = (table[j], table[i]);
        }
        return table;
    }
}
