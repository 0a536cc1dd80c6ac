namespace Tavrin.Content.Sounds;

/// <summary>Operations on mono sample buffers at the rate every generated sound is written at.</summary>
public static class Signal
{
    public const int Rate = 48_000;

    public static int Frames(float seconds) => (int)MathF.Round(seconds * Rate);

    public static float[] Silence(float seconds) => new float[Frames(seconds)];

    /// <summary>A one-pole low pass: gentle, and stable at any cutoff.</summary>
    public static void LowPass(float[] samples, float cutoffHz)
    {
        var k = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / Rate);
        var state = 0f;
        for (var i = 0; i < samples.Length; i++)
            samples[i] = state += k * (samples[i] - state);
    }

    public static void HighPass(float[] samples, float cutoffHz)
    {
        var k = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / Rate);
        var state = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            state += k * (samples[i] - state);
            samples[i] -= state;
        }
    }

    /// <summary>A copy passed through a resonant band pass of unit gain at its centre.</summary>
    public static float[] BandPass(float[] samples, float centreHz, float q)
    {
        var resonator = new Resonator();
        resonator.Tune(centreHz, q);
        var result = new float[samples.Length];
        for (var i = 0; i < samples.Length; i++)
            result[i] = resonator.Process(samples[i]);
        return result;
    }

    /// <summary>Adds a source into a target from a start time on; what runs past the end is dropped.</summary>
    public static void AddAt(float[] target, float[] source, float startSeconds, float gain = 1f)
    {
        var start = Frames(startSeconds);
        for (var i = 0; i < source.Length && start + i < target.Length; i++)
            if (start + i >= 0)
                target[start + i] += source[i] * gain;
    }

    /// <summary>Adds a source into a loop, wrapping what runs past the end round to the start.</summary>
    public static void AddWrapped(float[] loop, float[] source, float startSeconds, float gain = 1f)
    {
        var start = Frames(startSeconds);
        for (var i = 0; i < source.Length; i++)
            loop[((start + i) % loop.Length + loop.Length) % loop.Length] += source[i] * gain;
    }

    /// <summary>
    /// A loop of the given length from a longer take: the take's overrun is faded into its start with equal power,
    /// so the last sample leads into the first as it led into the overrun.
    /// </summary>
    public static float[] FoldLoop(float[] take, int loopFrames)
    {
        var fade = take.Length - loopFrames;
        if (fade <= 0)
            throw new ArgumentException("The take needs an overrun to fade into its start", nameof(take));
        var loop = take[..loopFrames];
        for (var i = 0; i < fade; i++)
        {
            var share = (i + 0.5f) / fade;
            var angle = share * MathF.PI / 2;
            loop[i] = take[i] * MathF.Sin(angle) + take[loopFrames + i] * MathF.Cos(angle);
        }
        return loop;
    }

    public static float Peak(float[] samples) => samples.Length == 0 ? 0f : samples.Max(MathF.Abs);

    /// <summary>Scales to a peak level in decibels below full scale.</summary>
    public static void Normalise(float[] samples, float peakDecibels)
    {
        var peak = Peak(samples);
        if (peak <= 0f)
            return;
        var gain = MathF.Pow(10f, peakDecibels / 20f) / peak;
        for (var i = 0; i < samples.Length; i++)
            samples[i] *= gain;
    }

    /// <summary>Soft saturation that raises loudness without hard clipping.</summary>
    public static void Saturate(float[] samples, float drive)
    {
        for (var i = 0; i < samples.Length; i++)
            samples[i] = MathF.Tanh(samples[i] * drive);
    }

    /// <summary>Fades the first and last moments to silence so a one-shot starts and stops without a click.</summary>
    public static void FadeEnds(float[] samples, float inSeconds, float outSeconds)
    {
        var fadeIn = Math.Min(Frames(inSeconds), samples.Length);
        var fadeOut = Math.Min(Frames(outSeconds), samples.Length);
        for (var i = 0; i < fadeIn; i++)
            samples[i] *= (float)i / fadeIn;
        for (var i = 0; i < fadeOut; i++)
            samples[samples.Length - 1 - i] *= (float)i / fadeOut;
    }
}
