namespace Tavrin.Content.Sounds;

/// <summary>
/// A tyre's squeal, looped while the car slides. The tone and its wobble repeat a whole number of times in the loop,
/// so it runs on without a seam; the hiss under it is faded round.
/// </summary>
public static class TyreSkid
{
    public const string Path = "Sfx/tyre_skid";
    public const float LengthSeconds = 2f;

    const float SquealHz = 1040f;
    const float HissFadeSeconds = 0.25f;

    /// <summary>Pitch wobbles (cycles per loop, depth in hertz) as the rubber grips and lets go.</summary>
    static readonly (int CyclesPerLoop, float DepthHz)[] Wobbles = [(3, 35f), (8, 14f), (22, 6f), (61, 3f)];

    /// <summary>Swells of loudness (cycles per loop, depth as a share).</summary>
    static readonly (int CyclesPerLoop, float Depth)[] Swells = [(2, 0.12f), (5, 0.08f), (13, 0.05f)];

    static readonly float[] Harmonics = [1f, 0.3f, 0.45f, 0.12f, 0.1f];

    public static float[] Render()
    {
        var squeal = Tone.Harmonic(LengthSeconds, Pitch, Harmonics);
        var noise = new Noise(21);
        var hiss = noise.White(LengthSeconds + HissFadeSeconds);
        Signal.HighPass(hiss, 1500f);
        Signal.LowPass(hiss, 5000f);
        Signal.LowPass(hiss, 5000f);
        hiss = Signal.FoldLoop(hiss, squeal.Length);
        var samples = new float[squeal.Length];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = Swell((float)i / Signal.Rate) * (squeal[i] + 0.6f * hiss[i]);
        Signal.Normalise(samples, SoundLevels.LoudPeakDecibels);
        return samples;
    }

    static float Pitch(float t)
    {
        var hz = Horns.WholeCycles(SquealHz, LengthSeconds);
        foreach (var (cycles, depth) in Wobbles)
            hz += depth * MathF.Cos(2 * MathF.PI * cycles * t / LengthSeconds);
        return hz;
    }

    static float Swell(float t)
    {
        var gain = 0.8f;
        foreach (var (cycles, depth) in Swells)
            gain += depth * MathF.Sin(2 * MathF.PI * cycles * t / LengthSeconds);
        return gain;
    }
}
