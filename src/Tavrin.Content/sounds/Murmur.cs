/*
 * Synthesises distant chatter and mixes it straight into a loop buffer that the caller owns.
 * AddVoice plans each phrase as a list of syllables, Phrase renders that list through two tuned
 * resonators, and the result is added at a start time from which it may wrap past the loop's end.
 * The shared Noise makes the random choices, so adding or reordering draws changes all that
 * follows for a given seed.
 */
namespace Tavrin.Content.Sounds;

/// <summary>Far-off talk: phrases of vowel-like syllables from a buzzing voice, too distant for words.</summary>
public static class Murmur
{
    /// <summary>First and second formants of open, middle and close vowels.</summary>
    static readonly (float F1, float F2)[] Vowels = [(730f, 1090f), (530f, 1840f), (270f, 2290f), (570f, 840f),
        (440f, 1020f), (660f, 1720f)];

    /// <summary>One voice talking on and off through a loop, wrapped round its end.</summary>
    public static void AddVoice(float[] loop, Noise noise, float pitchHz, float gain)
    {
        var seconds = (float)loop.Length / Signal.Rate;
        var t = noise.Range(0f, 2f);
        while (t < seconds)
        {
            var syllables = (int)noise.Range(3f, 9f);
            var phrase = new List<Syllable>();
            var at = 0f;
            for (var s = 0; s < syllables; s++)
            {
                var length = noise.Range(0.11f, 0.26f);
                // Speech falls in pitch through a phrase.
                var hz = pitchHz * (1.1f - 0.2f * s / syllables) * noise.Range(0.92f, 1.08f);
                // With five syllables the falling factor steps through 1.1, 1.06, 1.02, 0.98 and
                // 0.94 before the random spread.
                phrase.Add(new Syllable(at, length, hz, hz * 1.04f, hz * 0.97f, noise.Range(0.6f, 1f)));
                at += length + noise.Range(0.02f, 0.06f);
            }
            Signal.AddWrapped(loop, Phrase(phrase, at, noise), t, gain);
            t += at + noise.Range(0.5f, 2.2f);
        }
    }

    static float[] Phrase(List<Syllable> syllables, float seconds, Noise noise)
    {
        var samples = Signal.Silence(seconds + 0.05f);
        // The filters and the phase live outside the loop, so retuning for a new vowel keeps their
        // memory and the buzz runs on unbroken.
        var f1 = new Resonator();
        var f2 = new Resonator();
        var phase = 0f;
        foreach (var syllable in syllables)
        {
            // Stopping just short of the length keeps the truncated index within 0 to 5 for the
            // six vowels.
            var (v1, v2) = Vowels[(int)noise.Range(0f, Vowels.Length - 0.001f)];
            f1.Tune(v1, 5f);
            f2.Tune(v2, 7f);
            var start = Signal.Frames(syllable.StartSeconds);
            var count = Signal.Frames(syllable.LengthSeconds);
            for (var i = 0; i < count && start + i < samples.Length; i++)
            {
                var t = (float)i / Signal.Rate;
                var hz = syllable.StartHz + (syllable.EndHz - syllable.StartHz) * t / syllable.LengthSeconds;
                phase = (phase + hz / Signal.Rate) % 1f;
                var buzz = 2f * phase - 1f;
                var envelope = syllable.Gain * Tone.Envelope(t, syllable.LengthSeconds, 0.03f, 0.05f);
                // Assigning rather than adding loses nothing, as gaps of at least 20 ms keep
                // syllables apart.
                samples[start + i] = envelope * (f1.Process(buzz) + 0.6f * f2.Process(buzz));
            }
        }
        Signal.LowPass(samples, 2200f);
        return samples;
    }
}
