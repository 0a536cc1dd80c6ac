/*
 * Measures the generated game sounds, so that a change to their synthesis that would spoil
 * playback fails here. The theories take a sound's path, fetch the decoded sound through
 * GeneratedFiles and judge its samples: format and length, loop seams, held horns, silent ends.
 * Frame turns seconds into a sample index and Rms turns a stretch of samples into a level for the
 * tests that compare loudness. The last test renders SoundGenerator's sounds anew and compares the
 * encoded bytes.
 */
using Tavrin.Content.Sounds;

namespace Tavrin.Tests.Content;

public sealed class SoundTests
{
    /// <summary>−1 dBFS: anything louder risks clipping once resampled.</summary>
    static readonly float MaxPeak = MathF.Pow(10f, -1f / 20f);

    /// <summary>The sounds the game plays, with the lengths it was written for (seconds, least and most).</summary>
    public static TheoryData<string, double, double> Lengths => new()
    {
        { "Horns/horn_car_a", 0.61, 1.2 },
        { "Horns/horn_car_b", 0.61, 1.2 },
        { "Horns/horn_bus", 1.0, 1.4 },
        { "Horns/horn_car_short", 0.25, 0.6 },
        { "Horns/horn_car_multi", 0.7, 1.1 },
        { "Horns/horn_truck", 1.0, 1.4 },
        { "Sfx/indicator_tick", 0.66, 0.66 },
        { "Ambience/ambience_city", 15, 30 },
        { "Ambience/ambience_country", 15, 30 },
        { "Sfx/tyre_skid", 1.5, 2.5 },
        { "Sfx/crash_metal_a", 0.3, 0.7 },
        { "Sfx/crash_metal_b", 0.8, 1.2 },
        { "Sfx/crash_glass", 0.8, 1.2 },
        { "Sfx/body_hit", 0.2, 0.4 },
        { "Sfx/car_door", 0.3, 0.5 },
        { "Sfx/rooster", 1.5, 2.1 },
    };

    public static TheoryData<string> Loops => new()
    {
        "Sfx/indicator_tick", "Ambience/ambience_city", "Ambience/ambience_country", "Sfx/tyre_skid",
    };

    public static TheoryData<string> HeldHorns => new() { "Horns/horn_car_a", "Horns/horn_car_b", "Horns/horn_bus" };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Every_sound_is_mono_16_bit_as_long_as_its_use_and_clear_of_clipping(string path, double least,
        double most)
    {
        var bytes = GeneratedFiles.Bytes("Audio/" + path, ".wav");
        // A canonical PCM header: channels at byte 22, rate at 24, bits per sample at 34.
        Assert.Equal("fmt ", System.Text.Encoding.ASCII.GetString(bytes, 12, 4));
        Assert.Equal(16, BitConverter.ToInt16(bytes, 34));
        var sound = GeneratedFiles.Sound(path);
        Assert.Equal(1, sound.Channels);
        Assert.Contains(sound.SampleRate, new[] { 44_100, 48_000 });
        // The extra millisecond lets a length fixed at 0.66 s pass despite rounding to whole
        // frames.
        Assert.InRange(sound.Length, least - 1e-3, most + 1e-3);
        var peak = sound.Samples.Max(MathF.Abs);
        // MaxPeak is about 0.891; the lower bound fails a sound that came out nearly silent.
        Assert.InRange(peak, 0.25f, MaxPeak);
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loops_run_round_their_seam_without_a_click(string path)
    {
        var samples = GeneratedFiles.Sound(path).Samples;
        var seam = MathF.Abs(samples[0] - samples[^1]);
        // A seam is clean when its step is no bigger than the steps just either side of it.
        const int Near = 96;
        // The first range ends with the step into the last sample and the second begins with the
        // step out of the first, so the seam is never judged against itself.
        var steps = Enumerable.Range(samples.Length - Near, Near - 1).Concat(Enumerable.Range(0, Near))
            .Select(i => MathF.Abs(samples[i + 1] - samples[i]));
        // With neighbouring steps of up to 0.02 the seam may be 0.031; the added 0.001 keeps
        // near-silent seams from failing.
        Assert.True(seam <= 1.5f * steps.Max() + 1e-3f, $"{path}: step of {seam} across the seam");
    }

    [Theory]
    [MemberData(nameof(HeldHorns))]
    public void Held_horns_are_steady_and_jump_back_seamlessly(string path)
    {
        var sound = GeneratedFiles.Sound(path);
        var length = sound.Length;
        var jumpFrom = Frame(sound, length - 0.18);
        // A 1.0 s horn jumps from 0.82 s back to 0.30 s; above about 1.17 s of length the target
        // stays at 0.35 s.
        var jumpTo = Frame(sound, Math.Min(0.3 * length, 0.35));
        // Two horn tones beat against each other; windows of many beats hear the level, not the beating.
        var window = Frame(sound, 0.1);
        // Integer division drops the partial window. The shortest length allowed, 0.61 s, leaves
        // 0.43 − 0.183 s, still two windows; with none, Max would throw.
        var levels = Enumerable.Range(0, (jumpFrom - jumpTo) / window)
            .Select(w => Rms(sound.Samples.AsSpan(jumpTo + w * window, window))).ToList();
        Assert.True(levels.Max() / levels.Min() < 1.05f, $"{path}: level varies {levels.Min()}..{levels.Max()}");
        // After the jump the wave must go on as it would have gone on from the jump's target.
        var mismatch = Enumerable.Range(0, Frame(sound, 0.02))
            .Max(i => MathF.Abs(sound.Samples[jumpFrom + i] - sound.Samples[jumpTo + i]));
        // Comparing sample by sample over 20 ms catches a phase error that equal levels would
        // hide.
        Assert.True(mismatch < 0.02f, $"{path}: the wave differs by {mismatch} across the jump");
    }

    [Theory]
    [InlineData("Horns/horn_car_short")]
    [InlineData("Horns/horn_car_multi")]
    [InlineData("Horns/horn_truck")]
    [InlineData("Sfx/crash_metal_a")]
    [InlineData("Sfx/crash_metal_b")]
    [InlineData("Sfx/crash_glass")]
    [InlineData("Sfx/body_hit")]
    [InlineData("Sfx/car_door")]
    [InlineData("Sfx/rooster")]
    public void One_shots_start_and_end_in_silence(string path)
    {
        var samples = GeneratedFiles.Sound(path).Samples;
        Assert.True(MathF.Abs(samples[0]) < 0.01f && MathF.Abs(samples[^1]) < 0.01f,
            $"{path} starts at {samples[0]} and ends at {samples[^1]}");
    }

    [Fact]
    public void The_indicator_clicks_at_the_start_and_at_0_36_seconds_and_is_quiet_between()
    {
        var sound = GeneratedFiles.Sound("Sfx/indicator_tick");
        float Level(double from, double to) =>
            Rms(sound.Samples.AsSpan(Frame(sound, from), Frame(sound, to) - Frame(sound, from)));
        // The louder of the two gaps counts; 0.34 to 0.46 s is left out because the second click
        // falls there.
        var quiet = MathF.Max(Level(0.1, 0.34), Level(0.46, 0.65));
        Assert.True(Level(0, 0.02) > 30 * quiet, "no click at the start");
        Assert.True(Level(0.36, 0.38) > 30 * quiet, "no click at 0.36 s");
        // The window stops 1 ms short of 0.36 s, so the click's own onset is not counted as early.
        Assert.True(Level(0.34, 0.359) < Level(0.36, 0.38) / 30, "the second click comes early");
    }

    [Fact]
    public void The_rooster_is_loud_enough_to_carry_80_metres()
    {
        var sound = GeneratedFiles.Sound("Sfx/rooster");
        // Roll-off over 35-80 m costs the crow most of its level; it must start near full scale to be heard.
        var crow = sound.Samples.AsSpan(0, Frame(sound, 1.6));
        // −14 dBFS is an RMS of about 0.2 of full scale.
        Assert.True(20 * MathF.Log10(Rms(crow)) > -14f, $"the crow is only {20 * MathF.Log10(Rms(crow))} dBFS");
    }

    [Fact]
    public void Sounds_are_the_same_bytes_on_every_run()
    {
        foreach (var (path, render) in SoundGenerator.Sounds)
            Assert.Equal(GeneratedFiles.Bytes("Audio/" + path, ".wav"),
                WavFile.Encode(new Sound(path, render(), 1, Signal.Rate)));
    }

    /// <summary>
    /// The result indexes Samples directly, which holds only for mono sound, where one frame is one
    /// sample.
    /// </summary>
    static int Frame(Sound sound, double seconds) => (int)Math.Round(seconds * sound.SampleRate);

    static float Rms(ReadOnlySpan<float> samples)
    {
        // A double total keeps the small squares of a long sound from being rounded away. An empty
        // span gives NaN, which fails the comparisons made with it.
        var sum = 0.0;
        foreach (var sample in samples)
            sum += sample * sample;
        return (float)Math.Sqrt(sum / samples.Length);
    }
}
