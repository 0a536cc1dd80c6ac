/*
 * Synthesises short struck sounds from the recipes in All. Render sums one Blow per strike, each
 * made of a low thud, a burst of filtered noise and a set of ringing modes, then scatters debris
 * pings if the recipe has any, and finally fades and levels the result. One Noise seeded by the
 * recipe serves the strikes in order and then the debris, so adding or moving a strike can also
 * change what follows it.
 */
namespace Tavrin.Content.Sounds;

/// <summary>Crashes, knocks, the car door and the indicator's relay: everything that is struck.</summary>
public static class Impacts
{
    /// <summary>Each blow rises over this, so even one at time zero starts from silence.</summary>
    const float OnsetSeconds = 0.0005f;

    /// <summary>A small plate's second mode sits at about 2.76 times its first.</summary>
    const float ShardOvertone = 2.76f;

    const float MaxShardHz = 16_000f;

    /// <summary>One flash of the indicator, on and off; the sound loops at this period.</summary>
    public const float IndicatorCycleSeconds = 0.66f;

    static readonly Mode[] PanelModes = [new(310f, 0.09f, 0.5f), new(740f, 0.07f, 0.35f), new(1370f, 0.05f, 0.25f),
        new(2290f, 0.04f, 0.15f)];

    static readonly Mode[] HeavyPanelModes = [new(180f, 0.25f, 0.6f), new(430f, 0.2f, 0.45f), new(905f, 0.16f, 0.35f),
        new(1630f, 0.12f, 0.25f), new(2710f, 0.09f, 0.15f), new(3980f, 0.06f, 0.1f)];

    /// <summary>
    /// This must stay below PanelModes and HeavyPanelModes: static fields are initialised in
    /// textual order, so a recipe built earlier would capture null for its modes.
    /// </summary>
    public static readonly ImpactSound[] All =
    [
        new("Sfx/crash_metal_a", 0.5f,
            [new(0f, 85f, 0.07f, 1f, 200f, 5000f, 0.04f, 0.5f, PanelModes)], null, Seed: 11),
        new("Sfx/crash_metal_b", 1.0f,
            [
                new(0f, 60f, 0.16f, 1f, 150f, 7000f, 0.12f, 0.8f, HeavyPanelModes),
                new(0.07f, 75f, 0.1f, 0.6f, 300f, 6000f, 0.08f, 0.5f, PanelModes),
                new(0.16f, 55f, 0.12f, 0.45f, 200f, 5000f, 0.1f, 0.45f, HeavyPanelModes),
            ],
            new Scatter(70, 0.05f, 0.8f, 700f, 3800f, 0.02f, 0.3f), Seed: 12),
        new("Sfx/crash_glass", 1.0f,
            [
                new(0f, 120f, 0.04f, 0.35f, 2500f, 12000f, 0.05f, 0.9f,
                    [new(5200f, 0.03f, 0.3f), new(7400f, 0.02f, 0.2f)]),
            ],
            new Scatter(70, 0.02f, 0.8f, 2800f, 9500f, 0.018f, 0.45f), Seed: 13),
        new("Sfx/body_hit", 0.3f,
            [new(0f, 95f, 0.06f, 1f, 80f, 900f, 0.03f, 0.6f, [new(210f, 0.04f, 0.3f)])], null, Seed: 14),
        new("Sfx/car_door", 0.4f,
            [
                new(0f, 0f, 0f, 0f, 2500f, 9000f, 0.006f, 0.5f, [new(3300f, 0.01f, 0.3f)]),
                new(0.02f, 90f, 0.09f, 1f, 120f, 2500f, 0.04f, 0.45f,
                    [new(185f, 0.1f, 0.5f), new(520f, 0.06f, 0.2f), new(1240f, 0.03f, 0.1f)]),
                new(0.075f, 0f, 0f, 0f, 1800f, 7000f, 0.008f, 0.3f, [new(2600f, 0.012f, 0.25f)]),
            ],
            null, Seed: 15),
        new("Sfx/indicator_tick", IndicatorCycleSeconds,
            [
                new(0f, 0f, 0f, 0f, 1500f, 7000f, 0.003f, 0.6f, [new(1900f, 0.007f, 1f), new(3150f, 0.005f, 0.5f)]),
                new(0.36f, 0f, 0f, 0f, 1200f, 6000f, 0.003f, 0.5f, [new(1450f, 0.008f, 1f), new(2600f, 0.005f, 0.4f)]),
            ],
            null, Seed: 16, PeakDecibels: SoundLevels.TickPeakDecibels),
    ];

    public static float[] Render(ImpactSound sound)
    {
        var noise = new Noise(sound.Seed);
        var samples = Signal.Silence(sound.LengthSeconds);
        // Each blow is rendered for the time left after it starts, so all end with the clip: the
        // third blow of the heavy crash gets 1 - 0.16 = 0.84 s. A strike must therefore start
        // before the sound's end.
        foreach (var strike in sound.Strikes)
            Signal.AddAt(samples, Blow(strike, sound.LengthSeconds - strike.AtSeconds, noise), strike.AtSeconds);
        if (sound.Debris is { } debris)
            AddDebris(samples, debris, noise);
        // Blows are cut at the clip's end even if still ringing, so the tail is faded first;
        // levelling follows, so that it measures the finished sound.
        Signal.FadeEnds(samples, 0f, 0.01f);
        Signal.Normalise(samples, sound.PeakDecibels);
        return samples;
    }

    static float[] Blow(Strike strike, float seconds, Noise noise)
    {
        var burst = noise.White(seconds);
        Signal.HighPass(burst, strike.NoiseLowHz);
        Signal.LowPass(burst, strike.NoiseHighHz);
        Signal.LowPass(burst, strike.NoiseHighHz);
        var samples = new float[burst.Length];
        // Counts cycles, summed per sample because the thud's pitch falls. An 85 Hz thud starts at
        // 1.6 * 85 = 136 Hz and is down to about 104 Hz after 15 ms.
        var thudPhase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / Signal.Rate;
            var onset = MathF.Min(t / OnsetSeconds, 1f);
            // A thud starts sharp and sags as the struck surface gives.
            thudPhase += strike.ThudHz * (1f + 0.6f * MathF.Exp(-t / 0.015f)) / Signal.Rate;
            // Strikes without a thud have a decay of zero. The floor keeps the first sample from
            // being 0 / 0, a NaN that even a gain of zero would not cancel.
            var value = strike.ThudGain * MathF.Exp(-t / MathF.Max(strike.ThudDecaySeconds, 1e-4f))
                        * (float)Math.Sin(2 * Math.PI * thudPhase);
            // The noise and mode decays are divided by as they stand, so a recipe must give them
            // values above zero.
            value += strike.NoiseGain * 4f * burst[i] * MathF.Exp(-t / strike.NoiseDecaySeconds);
            foreach (var mode in strike.Modes)
                value += mode.Gain * MathF.Exp(-t / mode.DecaySeconds) * MathF.Sin(2 * MathF.PI * mode.Hz * t);
            samples[i] = onset * value;
        }
        return samples;
    }

    static void AddDebris(float[] samples, Scatter debris, Noise noise)
    {
        for (var n = 0; n < debris.Count; n++)
        {
            // Squaring bunches the pings early, as most pieces land soon after the blow.
            var share = noise.Range(0f, 1f);
            // A share of 0.5 lands only a quarter of the way through the spread: for the metal
            // crash, 0.05 + 0.8 * 0.25 = 0.25 s.
            var at = debris.FromSeconds + debris.SpreadSeconds * share * share;
            var hz = noise.Range(debris.LowHz, debris.HighHz);
            // The same share also quietens late pieces, down to 0.3 of their drawn gain at the
            // very end of the spread.
            var gain = debris.Gain * noise.Range(0.3f, 1f) * (1f - 0.7f * share);
            var decay = debris.DecaySeconds * noise.Range(0.6f, 1.4f);
            // After six decay times a ping has fallen to about 0.25% of its level, so it can stop
            // there unheard. Decays above 0.05 s meet the 0.3 s cap sooner.
            var ping = Signal.Silence(MathF.Min(decay * 6f, 0.3f));
            for (var i = 0; i < ping.Length; i++)
            {
                var t = (float)i / Signal.Rate;
                // Pings above about 5800 Hz lose their overtone, as 5800 * 2.76 passes the 16 kHz
                // limit. This affects the higher glass pieces, while the metal debris, at 3800 Hz
                // or less, keeps it.
                var overtone = hz * ShardOvertone < MaxShardHz
                    ? 0.4f * MathF.Sin(2 * MathF.PI * hz * ShardOvertone * t)
                    : 0f;
                ping[i] = MathF.Min(t / OnsetSeconds, 1f) * MathF.Exp(-t / decay)
                          * (MathF.Sin(2 * MathF.PI * hz * t) + overtone);
            }
            Signal.AddAt(samples, ping, at, gain);
        }
    }
}
