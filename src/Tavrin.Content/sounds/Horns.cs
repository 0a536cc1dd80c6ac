namespace Tavrin.Content.Sounds;

/// <summary>The horns of cars, buses and trucks.</summary>
public static class Horns
{
    const int HarmonicCount = 40;
    const float HornDrive = 1.6f;

    /// <summary>Diaphragm horns buzz near 2.5 kHz; the air horn's trumpets ring lower and longer.</summary>
    public static readonly HornSound[] All =
    [
        new("Horns/horn_car_a", 1.0f, [new(0f, 1.0f, [415f, 523f])], Rolloff: 0.9f, FormantHz: 2500f, FormantBoost: 3f,
            Held: true),
        new("Horns/horn_car_b", 1.0f, [new(0f, 1.0f, [370f, 440f])], Rolloff: 1.0f, FormantHz: 2200f,
            FormantBoost: 2.5f, Held: true),
        new("Horns/horn_bus", 1.2f, [new(0f, 1.2f, [233f, 294f])], Rolloff: 0.8f, FormantHz: 1400f, FormantBoost: 3f,
            BrightnessHz: 2800f, AttackSeconds: 0.04f, Held: true),
        new("Horns/horn_car_short", 0.35f, [new(0f, 0.35f, [440f, 554f])], Rolloff: 0.9f, FormantHz: 2500f,
            FormantBoost: 3f, AttackSeconds: 0.01f, ReleaseSeconds: 0.04f),
        new("Horns/horn_car_multi", 0.9f,
            [new(0f, 0.2f, [392f]), new(0.22f, 0.2f, [494f]), new(0.44f, 0.2f, [587f]), new(0.66f, 0.24f, [784f])],
            Rolloff: 1.1f, FormantHz: 2000f, FormantBoost: 2f, AttackSeconds: 0.015f, ReleaseSeconds: 0.04f),
        new("Horns/horn_truck", 1.2f, [new(0f, 1.2f, [165f, 208f, 247f])], Rolloff: 0.7f, FormantHz: 900f,
            FormantBoost: 2f, BrightnessHz: 3000f, AttackSeconds: 0.05f, ReleaseSeconds: 0.15f, BendFraction: -0.06f,
            BendSeconds: 0.12f),
    ];

    public static float[] Render(HornSound horn)
    {
        var samples = Signal.Silence(horn.LengthSeconds);
        foreach (var note in horn.Notes)
            foreach (var toneHz in note.TonesHz)
            {
                var hz = horn.Held ? WholeCycles(toneHz, horn.HoldEndSeconds - horn.HoldStartSeconds) : toneHz;
                var weights = Tone.Weights(hz, HarmonicCount, horn.Rolloff, horn.FormantHz, 900f, horn.FormantBoost,
                    horn.BrightnessHz);
                var tone = Tone.Harmonic(note.LengthSeconds, t => hz * Bend(horn, t), weights);
                for (var i = 0; i < tone.Length; i++)
                    tone[i] *= Tone.Envelope((float)i / Signal.Rate, note.LengthSeconds, horn.AttackSeconds,
                        horn.ReleaseSeconds);
                Signal.AddAt(samples, tone, note.StartSeconds);
            }
        // A horn is driven hard; the saturation thickens it and keeps it periodic, so held horns stay seamless.
        Signal.Normalise(samples, 0f);
        Signal.Saturate(samples, HornDrive);
        Signal.Normalise(samples, SoundLevels.LoudPeakDecibels);
        return samples;
    }

    /// <summary>The nearest pitch with a whole number of cycles in a span, so that jumping back is seamless.</summary>
    public static float WholeCycles(float hz, float spanSeconds) => MathF.Round(hz * spanSeconds) / spanSeconds;

    /// <summary>An air horn starts flat and rises to pitch as the pressure builds.</summary>
    static float Bend(HornSound horn, float t) =>
        t >= horn.BendSeconds ? 1f : 1f + horn.BendFraction * (1f - t / horn.BendSeconds);
}
