/*
 * Renders the 20-second loop of town noise as one sample buffer. Render starts from the bed made
 * by Traffic, lays the far horns and the murmuring voices over it, and sets the level last. One
 * seeded Noise feeds the bed, the pass-bys and the voices in turn, so the order of those calls is
 * part of the result.
 */
namespace Tavrin.Content.Sounds;

/// <summary>The town heard from a street: a hum of traffic, far-off horns and people talking.</summary>
public static class CityAmbience
{
    public const string Path = "Ambience/ambience_city";
    public const float LengthSeconds = 20f;

    const float FadeSeconds = 1.5f;
    const float FarHornGain = 0.2f;
    const float TalkGain = 0.45f;

    /// <summary>Far horns: when, how long, which two tones.</summary>
    static readonly (float AtSeconds, float Seconds, float LowHz, float HighHz)[] FarHorns =
    [
        (2.3f, 0.35f, 415f, 523f), (6.8f, 0.18f, 370f, 440f), (7.05f, 0.22f, 370f, 440f), (11.6f, 0.6f, 233f, 294f),
        (15.2f, 0.3f, 440f, 554f), (18.4f, 0.25f, 392f, 494f),
    ];

    /// <summary>Talkers: pitch and loudness.</summary>
    static readonly (float PitchHz, float Gain)[] Talkers = [(120f, 0.5f), (210f, 0.4f), (145f, 0.35f), (240f, 0.3f)];

    /// <summary>Cars going by a street or two away: when, how long, and how loud.</summary>
    static readonly (float AtSeconds, float Seconds, float Gain)[] PassBys =
    [
        (0.5f, 4f, 0.5f), (3.5f, 5f, 0.7f), (8f, 3.5f, 0.45f), (10.5f, 6f, 0.8f), (14.5f, 4f, 0.55f), (17f, 3.5f, 0.6f),
    ];

    public static float[] Render()
    {
        var noise = new Noise(31);
        var loop = Traffic(noise);
        foreach (var (at, seconds, low, high) in FarHorns)
            Signal.AddWrapped(loop, FarHorn(seconds, low, high), at, FarHornGain);
        foreach (var (pitch, gain) in Talkers)
            Murmur.AddVoice(loop, noise, pitch, TalkGain * gain);
        // Levelling comes after all the mixing, so the gains above set only the balance between
        // layers: the first talker goes in at 0.45 * 0.5 = 0.225, against 0.2 for a horn.
        Signal.Normalise(loop, SoundLevels.AmbiencePeakDecibels);
        return loop;
    }

    static float[] Traffic(Noise noise)
    {
        // The take lasts 21.5 s, giving FoldLoop 1.5 s of spare sound for the seam. A pass-by may
        // run into that extra, as the last one does by ending at 17 + 3.5 = 20.5 s.
        var take = LengthSeconds + FadeSeconds;
        var rumble = noise.White(take);
        Signal.LowPass(rumble, 120f);
        Signal.LowPass(rumble, 120f);
        // Filtering strips out much of the noise's energy, so the peak is restored before the
        // swell and the pass-by gains are applied.
        Signal.Normalise(rumble, 0f);
        var swell = noise.Wander(take, 0.15f);
        var samples = new float[rumble.Length];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = rumble[i] * (0.75f + 0.2f * swell[i]);
        foreach (var (at, seconds, gain) in PassBys)
            Signal.AddAt(samples, PassBy(noise, seconds), at, gain);
        return Signal.FoldLoop(samples, Signal.Frames(LengthSeconds));
    }

    /// <summary>A car going by: road noise that swells and fades, brighter as it is nearest.</summary>
    static float[] PassBy(Noise noise, float seconds)
    {
        var roar = noise.White(seconds);
        Signal.HighPass(roar, 150f);
        Signal.LowPass(roar, 900f);
        Signal.LowPass(roar, 900f);
        Signal.Normalise(roar, 0f);
        for (var i = 0; i < roar.Length; i++)
        {
            // The squared sine gives 0 at the start, 0.5 a quarter of the way in and 1 halfway, so
            // a car comes and goes without a click.
            var share = (float)i / roar.Length;
            roar[i] *= MathF.Pow(MathF.Sin(MathF.PI * share), 2f);
        }
        return roar;
    }

    static float[] FarHorn(float seconds, float lowHz, float highHz)
    {
        var samples = Signal.Silence(seconds);
        foreach (var hz in new[] { lowHz, highHz })
        {
            var tone = Tone.Harmonic(seconds, _ => hz, Tone.Weights(hz, 12, 1f, 2000f, 800f, 2f));
            for (var i = 0; i < tone.Length; i++)
                samples[i] += tone[i] * Tone.Envelope((float)i / Signal.Rate, seconds, 0.02f, 0.05f);
        }
        // Distance takes the buzz off.
        Signal.LowPass(samples, 1200f);
        return samples;
    }
}
