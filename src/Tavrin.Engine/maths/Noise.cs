namespace Tavrin.Engine;

/// <summary>
/// Smooth 2D gradient noise: unit gradients at whole-number lattice points, blended by the quintic fade
/// 6t⁵ − 15t⁴ + 10t³, so the noise and its slope are continuous everywhere, across zero too. The raw noise n lies in
/// ±√½; it is returned as 0.5 + n/√2, clamped to 0..1, and is exactly 0.5 on every lattice point. The lattice
/// repeats every 256 units.
/// </summary>
public static class Noise
{
    const int Period = 256;
    const int TableSeed = 0x7A1215;
    const int Directions = 8;

    // A fixed shuffle, drawn once from a fixed seed: the same noise on every machine and in every build.
    static readonly byte[] Permutation = Shuffle();
    static readonly Vector2[] Gradients = UnitDirections();

    public static float Sample(float x, float y) => Sample(new Vector2(x, y));

    public static float Sample(Vector2 point)
    {
        var cellX = MathF.Floor(point.X);
        var cellY = MathF.Floor(point.Y);
        var fx = point.X - cellX;
        var fy = point.Y - cellY;
        var ix = WrapCell(cellX);
        var iy = WrapCell(cellY);

        var n00 = Dot(ix, iy, fx, fy);
        var n10 = Dot(ix + 1, iy, fx - 1f, fy);
        var n01 = Dot(ix, iy + 1, fx, fy - 1f);
        var n11 = Dot(ix + 1, iy + 1, fx - 1f, fy - 1f);

        var u = Fade(fx);
        var v = Fade(fy);
        var bottom = n00 + (n10 - n00) * u;
        var top = n01 + (n11 - n01) * u;
        var n = bottom + (top - bottom) * v;
        return Scalar.Saturate(0.5f + n / MathF.Sqrt(2f));
    }

    static int WrapCell(float cell) => (int)(cell - MathF.Floor(cell / Period) * Period) & (Period - 1);

    static float Dot(int x, int y, float dx, float dy)
    {
        var hash = Permutation[(Permutation[x & (Period - 1)] + y) & (Period - 1)];
        var gradient = Gradients[hash % Directions];
        return gradient.X * dx + gradient.Y * dy;
    }

    static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    static byte[] Shuffle()
    {
        var table = new byte[Period];
        for (var i = 0; i < Period; i++)
            table[i] = (byte)i;
        var random = new RandomStream(TableSeed);
        for (var i = Period - 1; i > 0; i--)
        {
            var j = random.Range(0, i + 1);
            (table[i], table[j]) = (table[j], table[i]);
        }
        return table;
    }

    static Vector2[] UnitDirections()
    {
        var directions = new Vector2[Directions];
        for (var i = 0; i < Directions; i++)
        {
            var angle = i * 2f * MathF.PI / Directions;
            directions[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        return directions;
    }
}
