/*
 * Builds the crow in stages: each syllable becomes a harmonic tone shaped by roughness and an
 * envelope, the tones are laid into one source buffer, and two formant bands of that source are
 * added back over it. SoundGenerator calls Render, which hands Pitch to Tone.Harmonic as its
 * frequency callback. The levelling steps at the end depend on their order.
 */
namespace Tavrin.Content.Sounds;

/// <summary>A cockerel's crow, heard from across the fields, so it is written as loud as is safe.</summary>
public static class Rooster
{
    public const string Path = "Sfx/rooster";
    public const float LengthSeconds = 1.8f;

    /// <summary>Two short notes, a rising double note, then the long call that sags at its end.</summary>
    static readonly Syllable[] Crow =
    [
        new(0.00f, 0.13f, 520f, 640f, 600f, 0.8f),
        new(0.16f, 0.12f, 600f, 700f, 680f, 0.85f),
        new(0.31f, 0.14f, 700f, 820f, 780f),
        new(0.47f, 0.14f, 760f, 840f, 800f),
        new(0.64f, 1.0f, 820f, 900f, 560f),
    ];

    /// <summary>The throat's resonances: a nasal one and a bright one.</summary>
    static readonly (float Hz, float Q, float Gain)[] Formants = [(1300f, 3f, 1.2f), (2900f, 4f, 0.7f)];

    const float RoughnessHz = 47f;
    const float VibratoHz = 6.5f;

    public static float[] Render()
    {
        var source = Signal.Silence(LengthSeconds);
        // Worked out once for a nominal 700 Hz, so a harmonic keeps its weight however far the
        // pitch moves.
        var weights = Tone.Weights(700f, 18, 0.7f, 2000f, 1500f, 0.5f, brightnessHz: 3500f);
        foreach (var syllable in Crow)
        {
            var voice = Tone.Harmonic(syllable.LengthSeconds, t => Pitch(syllable, t), weights);
            for (var i = 0; i < voice.Length; i++)
            {
                var t = (float)i / Signal.Rate;
                var rough = 1f + 0.35f * MathF.Sin(2 * MathF.PI * RoughnessHz * t);
                voice[i] *= syllable.Gain * rough * Tone.Envelope(t, syllable.LengthSeconds, 0.025f, 0.08f);
            }
            Signal.AddAt(source, voice, syllable.StartSeconds);
        }
        // Both bands filter the untouched source; reading from the mix would feed the first band
        // into the second.
        var samples = (float[])source.Clone();
        foreach (var (hz, q, gain) in Formants)
        {
            var formant = Signal.BandPass(source, hz, q);
            for (var i = 0; i < samples.Length; i++)
                samples[i] += gain * formant[i];
        }
        // Saturation depends on input level, so the peak is first set to 1, which leaves the tanh
        // at about 0.95.
        Signal.Normalise(samples, 0f);
        Signal.Saturate(samples, 1.8f);
        Signal.FadeEnds(samples, 0f, 0.02f);
        Signal.Normalise(samples, SoundLevels.LoudPeakDecibels);
        return samples;
    }

    static float Pitch(Syllable syllable, float t)
    {
        // The long call climbs from 820 to 900 Hz in its first 0.3 s, then falls to 560 Hz at 1 s.
        var u = t / syllable.LengthSeconds;
        const float PeakShare = 0.3f;
        var contour = u < PeakShare
            ? syllable.StartHz + (syllable.PeakHz - syllable.StartHz) * u / PeakShare
            : syllable.PeakHz + (syllable.EndHz - syllable.PeakHz) * (u - PeakShare) / (1f - PeakShare);
        return contour * (1f + 0.012f * MathF.Sin(2 * MathF.PI * VibratoHz * t));
    }
}
