/*
 * Renders a 20-second loop of open country as one sample buffer. Render takes the bed from Wind,
 * adds a synthesised Song for each entry in the song table, then the crickets, and sets the peak
 * level once everything is mixed. Only the wind draws on the seeded Noise; songs and crickets are
 * computed from their tables alone.
 */
namespace Tavrin.Content.Sounds;

/// <summary>Open country: wind in gusts, birds now and then, and insects that never stop.</summary>
public static class CountryAmbience
{
    public const string Path = "Ambience/ambience_country";
    public const float LengthSeconds = 20f;

    const float FadeSeconds = 2f;

    /// <summary>
    /// Songs refers to these by position, so reordering them changes which bird sings, and an index
    /// past the end throws. The second has a negative sweep: it starts at 2300 - 600 = 1700 Hz and
    /// rises to 2300 Hz.
    /// </summary>
    static readonly BirdCall[] Species =
    [
        new(4, 0.09f, 0.07f, 3200f, 1400f),
        new(2, 0.25f, 0.12f, 2300f, -600f, TrillHz: 28f, TrillDepthHz: 180f),
        new(7, 0.04f, 0.03f, 4800f, 900f),
        new(3, 0.16f, 0.2f, 1800f, 500f, TrillHz: 12f, TrillDepthHz: 60f),
    ];

    /// <summary>Songs through the loop: when, which bird, how near (gain).</summary>
    static readonly (float AtSeconds, int Bird, float Gain)[] Songs =
    [
        (0.8f, 0, 0.5f), (2.6f, 2, 0.3f), (4.1f, 1, 0.6f), (6.5f, 0, 0.35f), (8.2f, 3, 0.5f), (10.4f, 2, 0.45f),
        (11.3f, 0, 0.6f), (13.7f, 1, 0.4f), (15.5f, 3, 0.3f), (17.2f, 0, 0.45f), (18.6f, 2, 0.35f),
    ];

    /// <summary>Crickets: carrier, chirps per loop, pulses per chirp, loudness.</summary>
    static readonly (float CarrierHz, int ChirpsPerLoop, int Pulses, float Gain)[] Crickets =
    [
        (4300f, 46, 3, 0.06f), (4750f, 31, 4, 0.04f),
    ];

    public static float[] Render()
    {
        var noise = new Noise(41);
        var loop = Wind(noise);
        foreach (var (at, bird, gain) in Songs)
            Signal.AddWrapped(loop, Song(Species[bird]), at, 0.25f * gain);
        foreach (var cricket in Crickets)
            AddCricket(loop, cricket.CarrierHz, cricket.ChirpsPerLoop, cricket.Pulses, cricket.Gain);
        Signal.Normalise(loop, SoundLevels.AmbiencePeakDecibels);
        return loop;
    }

    static float[] Wind(Noise noise)
    {
        var take = LengthSeconds + FadeSeconds;
        var air = noise.White(take);
        // One gust curve drives the howl's loudness and pitch and the rustle's level, so that they
        // rise and fall together.
        var gust = noise.Wander(take, 0.12f);
        var howl = new Resonator();
        var samples = new float[air.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            var strength = 0.55f + 0.45f * gust[i];
            // Gusts blow both louder and higher.
            if (i % 64 == 0)
                howl.Tune(250f + 350f * strength, 0.8f);
            // Squaring widens the gusts: a strength of 1 passes in full, while 0.55, where the
            // gust curve is zero, passes about 0.3.
            samples[i] = strength * strength * howl.Process(air[i]);
        }
        var rustle = noise.White(take);
        Signal.HighPass(rustle, 2500f);
        Signal.LowPass(rustle, 7000f);
        for (var i = 0; i < samples.Length; i++)
            samples[i] += 0.05f * (0.5f + 0.5f * gust[i]) * rustle[i];
        return Signal.FoldLoop(samples, Signal.Frames(LengthSeconds));
    }

    static float[] Song(BirdCall call)
    {
        // Every chirp is followed by its gap, the last included, so the first bird's song takes 4
        // * (0.09 + 0.07) = 0.64 s.
        var samples = Signal.Silence(call.Chirps * (call.ChirpSeconds + call.GapSeconds));
        for (var c = 0; c < call.Chirps; c++)
        {
            var chirp = Signal.Silence(call.ChirpSeconds);
            var phase = 0f;
            for (var i = 0; i < chirp.Length; i++)
            {
                var t = (float)i / Signal.Rate;
                var u = t / call.ChirpSeconds;
                var trill = call.TrillDepthHz * MathF.Sin(2 * MathF.PI * call.TrillHz * t);
                var hz = call.BaseHz + call.SweepHz * (1f - u) + trill;
                // The pitch changes at each sample, so phase is summed step by step; computing it
                // as hz * t would bend the pitch wrongly. It counts cycles, and dropping whole
                // ones keeps the float precise without a jump in either sine below, since the
                // second runs at exactly twice the phase.
                phase = (phase + hz / Signal.Rate) % 1f;
                var shape = MathF.Sin(MathF.PI * u);
                chirp[i] = shape * shape * (MathF.Sin(2 * MathF.PI * phase) + 0.15f * MathF.Sin(4 * MathF.PI * phase));
            }
            Signal.AddAt(samples, chirp, c * (call.ChirpSeconds + call.GapSeconds));
        }
        return samples;
    }

    /// <summary>A cricket's chirps, spaced evenly a whole number of times round the loop, so none stumbles.</summary>
    static void AddCricket(float[] loop, float carrierHz, int chirpsPerLoop, int pulses, float gain)
    {
        const float PulseSeconds = 0.012f;
        const float PulseSpacingSeconds = 0.028f;
        var chirp = Signal.Silence(pulses * PulseSpacingSeconds);
        for (var i = 0; i < chirp.Length; i++)
        {
            var t = (float)i / Signal.Rate;
            var inPulse = t % PulseSpacingSeconds;
            // Each 28 ms slot holds a 12 ms half-sine pulse, then 16 ms of silence. The pulse
            // starts and ends at zero, so it does not click.
            var shape = inPulse < PulseSeconds ? MathF.Sin(MathF.PI * inPulse / PulseSeconds) : 0f;
            chirp[i] = shape * MathF.Sin(2 * MathF.PI * carrierHz * t);
        }
        // With 46 chirps the period is 20 / 46, about 0.435 s. The last starts one period before
        // the loop ends, so the spacing holds across the seam.
        var period = LengthSeconds / chirpsPerLoop;
        for (var n = 0; n < chirpsPerLoop; n++)
            Signal.AddWrapped(loop, chirp, n * period, gain);
    }
}
