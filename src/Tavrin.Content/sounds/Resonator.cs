namespace Tavrin.Content.Sounds;

/// <summary>A two-pole band pass with unit gain at its centre, retunable sample by sample for formants.</summary>
public struct Resonator
{
    float b0;
    float a1;
    float a2;
    float x1;
    float x2;
    float y1;
    float y2;

    public void Tune(float centreHz, float q)
    {
        var w = 2f * MathF.PI * Math.Clamp(centreHz, 10f, Signal.Rate * 0.45f) / Signal.Rate;
        var alpha = MathF.Sin(w) / (2f * q);
        var a0 = 1f + alpha;
        b0 = alpha / a0;
        a1 = -2f * MathF.Cos(w) / a0;
        a2 = (1f - alpha) / a0;
    }

    public float Process(float x)
    {
        var y = b0 * (x - x2) - a1 * y1 - a2 * y2;
        (x2, x1) = (x1, x);
        (y2, y1) = (y1, y);
        return y;
    }
}
