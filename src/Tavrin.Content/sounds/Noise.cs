namespace Tavrin.Content.Sounds;

/// <summary>Seeded noise, so every run writes the same sounds.</summary>
public sealed class Noise(int seed)
{
    readonly RandomStream random = new(seed);

    public float Next() => random.Range(-1f, 1f);

    public float Range(float min, float max) => random.Range(min, max);

    public float[] White(float seconds)
    {
        var samples = Signal.Silence(seconds);
        for (var i = 0; i < samples.Length; i++)
            samples[i] = Next();
        return samples;
    }

    /// <summary>Noise that wanders slowly: white noise smoothed below a rate, scaled back to about ±1.</summary>
    public float[] Wander(float seconds, float rateHz)
    {
        var samples = White(seconds);
        Signal.LowPass(samples, rateHz);
        Signal.LowPass(samples, rateHz);
        Signal.Normalise(samples, 0f);
        return samples;
    }
}
