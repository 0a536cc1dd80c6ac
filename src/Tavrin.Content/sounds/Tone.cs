namespace Tavrin.Content.Sounds;

/// <summary>Pitched sources: a fundamental and its harmonics, each of a fixed weight, kept below 16 kHz.</summary>
public static class Tone
{
    /// <summary>Harmonics above this are left out, so nothing folds back from above half the rate.</summary>
    const float HighestHz = 16_000f;

    /// <summary>
    /// A tone whose pitch may move with time; weight k − 1 scales harmonic k. The phase is kept in double precision so
    /// that a tone of a whole number of cycles over a span repeats exactly after it.
    /// </summary>
    public static float[] Harmonic(float seconds, Func<float, float> hzAt, float[] weights)
    {
        var samples = Signal.Silence(seconds);
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var hz = hzAt((float)i / Signal.Rate);
            var sum = 0f;
            var angle = 2 * Math.PI * phase;
            for (var k = 1; k <= weights.Length && k * hz < HighestHz; k++)
                sum += weights[k - 1] * (float)Math.Sin(k * angle);
            samples[i] = sum;
            phase += hz / Signal.Rate;
            phase -= Math.Floor(phase);
        }
        return samples;
    }

    /// <summary>
    /// Weights falling as 1/k^rolloff, lifted round a formant of the given centre and width, and falling faster again
    /// above the brightness.
    /// </summary>
    public static float[] Weights(float fundamentalHz, int count, float rolloff, float formantHz, float formantWidthHz,
        float formantBoost, float brightnessHz = 5000f)
    {
        var weights = new float[count];
        for (var k = 1; k <= count; k++)
        {
            var offset = (k * fundamentalHz - formantHz) / formantWidthHz;
            var dull = k * fundamentalHz / brightnessHz;
            var lift = 1f + formantBoost * MathF.Exp(-offset * offset);
            weights[k - 1] = MathF.Pow(k, -rolloff) * lift / (1f + dull * dull);
        }
        return weights;
    }

    /// <summary>A raised-cosine rise over the attack and fall over the release of a note.</summary>
    public static float Envelope(float t, float lengthSeconds, float attackSeconds, float releaseSeconds)
    {
        if (t < 0 || t > lengthSeconds)
            return 0f;
        var rise = attackSeconds > 0 ? Math.Clamp(t / attackSeconds, 0f, 1f) : 1f;
        var fall = releaseSeconds > 0 ? Math.Clamp((lengthSeconds - t) / releaseSeconds, 0f, 1f) : 1f;
        return Smooth(rise) * Smooth(fall);
    }

    static float Smooth(float x) => 0.5f - 0.5f * MathF.Cos(MathF.PI * x);
}
