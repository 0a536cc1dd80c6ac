/*
 * Checks how sounds run over time: pitch, looping, one-shots, pausing, seeking, synthesizer
 * callbacks, broken gains, and mixing on another thread without allocating. Most tests take a host
 * that mixes by hand, change a source, step the host to pass the change on, and then mix a chosen
 * number of frames. The order matters, since a source changed after the step is not yet part of
 * what is mixed. Lengths are often given in mixer blocks because changes take hold at block
 * boundaries. One test leaves mixing to the host and runs on real time instead.
 */
namespace Tavrin.Tests.Audio;

public sealed class PlaybackTests
{
    [Theory]
    [InlineData(22_050, 441.0, 1f, 441)]
    [InlineData(22_050, 441.0, 2f, 882)]
    [InlineData(44_100, 441.0, 0.5f, 220)]
    [InlineData(48_000, 1000.0, 1f, 1000)]
    public void A_looping_clip_at_any_rate_plays_at_its_own_pitch_times_the_source_pitch(
        int clipRate, double clipHertz, float pitch, int expectedHertz)
    {
        using var host = Signals.HostWithListener(out _);
        // Fifty cycles last well under the second heard, so the clip has to loop.
        var source = host.Scene.CreateNode("radio").Add(new SoundSource
        {
            Clip = Signals.Sine(clipRate, clipHertz, cycles: 50),
            Loop = true,
            Pitch = pitch,
            PlayWhenEnabled = true,
        });
        host.Step();
        var second = host.MixAudio(Mixer.SampleRate);
        Assert.InRange(Signals.RisingCrossings(second, 0), expectedHertz - 1, expectedHertz + 1);
        Assert.InRange(Signals.RisingCrossings(second, 1), expectedHertz - 1, expectedHertz + 1);
        host.Step();
        Assert.True(source.IsPlaying);
        // A second was heard from a clip of 50 / 441 ≈ 0.113 s, so the time must wrap within the
        // clip instead of adding up.
        Assert.InRange(source.Time, 0, source.Clip!.Length);
    }

    [Fact]
    public void One_shots_overlap_and_end_on_their_own()
    {
        using var host = Signals.HostWithListener(out _);
        var source = host.Scene.CreateNode("horn").Add(new SoundSource());
        // The beep lasts four blocks and the second starts two blocks after the first. Read two
        // blocks at a time, the output is one beep, both, the other alone, then silence: 0.25,
        // 0.5, 0.25, 0.
        var beep = Signals.Constant(0.25f, frames: 4 * Mixer.BlockFrames);
        source.PlayOneShot(beep);
        host.Step();
        var first = host.MixAudio(2 * Mixer.BlockFrames);
        source.PlayOneShot(beep);
        host.Step();
        Assert.Equal(2, source.OneShotsPlaying);
        var both = host.MixAudio(2 * Mixer.BlockFrames);
        var second = host.MixAudio(2 * Mixer.BlockFrames);
        var after = host.MixAudio(2 * Mixer.BlockFrames);
        host.Step();

        Assert.All(first, sample => Assert.Equal(0.25f, sample, 1e-6f));
        Assert.All(both, sample => Assert.Equal(0.5f, sample, 1e-6f));
        Assert.All(second, sample => Assert.Equal(0.25f, sample, 1e-6f));
        Assert.All(after, sample => Assert.Equal(0f, sample));
        Assert.Equal(0, source.OneShotsPlaying);
        Assert.False(source.IsPlaying);
        // A finished one-shot must also give its voice back, or voices would run out over a long
        // game.
        Assert.Equal(0, host.Runtime.Audio.VoicesInUse);
    }

    [Fact]
    public void Without_a_device_sounds_advance_with_real_time_end_and_hold_while_the_game_is_paused()
    {
        // MixesAudioByHand is left unset here, so it is Run that moves the sound on.
        using var host = new HeadlessHost("sound", _ => { });
        var source = host.Scene.CreateNode("bell").Add(new SoundSource
        {
            Clip = Signals.Constant(0.1f, frames: Mixer.SampleRate / 2),
            PlayWhenEnabled = true,
        });
        var block = (double)Mixer.BlockFrames / Mixer.SampleRate;
        host.Run(0.2);
        Assert.True(source.IsPlaying);
        // Playback advances in whole blocks, so the time may trail the clock by up to two of them
        // or lead by one.
        Assert.InRange(source.Time, 0.2 - 2 * block, 0.2 + block);

        host.Runtime.Pause(true);
        // A short run lets anything already under way settle before the held time is noted; from
        // then on it must not move at all.
        host.Run(0.1);
        var held = source.Time;
        host.Run(0.5);
        Assert.Equal(held, source.Time);
        Assert.True(source.IsPaused);

        host.Runtime.Pause(false);
        // The clip lasts 0.5 s and about 0.2 s were heard before the pause. This run brings it to
        // roughly 0.4 s, still playing, and the next would reach 0.6 s, so it ends.
        host.Run(0.2);
        Assert.True(source.IsPlaying);
        host.Run(0.2);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.Time);
    }

    [Fact]
    public void Setting_the_time_seeks_the_clip_before_or_while_it_plays()
    {
        using var host = Signals.HostWithListener(out _);
        // The ramp's value equals the time into it, so a sample read back tells directly which
        // point of the clip is being heard.
        var source = host.Scene.CreateNode("tape").Add(new SoundSource { Clip = Signals.Ramp(22_050) });
        source.Time = 0.25;
        source.Play();
        host.Step();
        Assert.Equal(0.25f, host.MixAudio(1)[0], 1e-4f);
        source.Time = 0.75;
        host.Step();
        // One frame of the block has been read already, so this completes it; the seek shows from
        // the first frame of the following block.
        host.MixAudio(Mixer.BlockFrames - 1);
        var after = host.MixAudio(Mixer.BlockFrames);
        Assert.Equal(0.75f, after[0], 1e-4f);
        // The reported time has moved on by exactly the one block mixed since the seek.
        Assert.Equal(0.75 + (double)Mixer.BlockFrames / Mixer.SampleRate, source.Time, 1e-4);
    }

    [Fact]
    public void A_synthesizer_writes_over_the_clip_before_the_volume_is_applied()
    {
        using var host = Signals.HostWithListener(out _);
        var channelsSeen = 0;
        host.Scene.CreateNode("engine").Add(new SoundSource
        {
            Clip = Signals.Constant(0.5f, frames: 100),
            Loop = true,
            Volume = 0.5f,
            PlayWhenEnabled = true,
            Synthesizer = (buffer, channels) =>
            {
                // The callback is given the clip's channel count, one here, and not the two of the
                // output.
                channelsSeen = channels;
                Array.Fill(buffer, 0.8f);
            },
        });
        host.Step();
        var mixed = host.MixAudio(Mixer.BlockFrames);
        Assert.Equal(1, channelsSeen);
        // 0.8 · 0.5 = 0.4. Had the clip come through instead it would be 0.25, and with the volume
        // applied before the callback, 0.8.
        Assert.All(mixed, sample => Assert.Equal(0.4f, sample, 1e-6f));
    }

    [Fact]
    public void A_synthesizer_that_throws_silences_its_source_and_is_reported_once()
    {
        using var host = Signals.HostWithListener(out _);
        // The exception is provoked on purpose, so the host must not fail the test over it; the
        // log is examined below instead.
        host.FailOnCallbackException = false;
        var source = host.Scene.CreateNode("engine").Add(new SoundSource
        {
            PlayWhenEnabled = true,
            Synthesizer = (_, _) => throw new InvalidOperationException("misfire"),
        });
        host.Step();
        Assert.All(host.MixAudio(Mixer.BlockFrames), sample => Assert.Equal(0f, sample));
        // Further frames would repeat the report if the source were still being called, so a count
        // of one shows it was stopped.
        host.Step(3);
        Assert.False(source.IsPlaying);
        Assert.Equal(1, host.Runtime.Log.FailureCount);
        Assert.Contains(host.Runtime.Log.Entries, entry => entry.Message.Contains("misfire"));
    }

    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(1f, float.NaN)]
    [InlineData(1f, float.NegativeInfinity)]
    public void A_gain_that_is_not_finite_is_silence_and_spares_the_other_sounds(float volume, float master)
    {
        using var host = Signals.HostWithListener(out _);
        host.Scene.CreateNode("broken").Add(new SoundSource
        {
            Clip = Signals.Constant(0.5f, 100),
            Loop = true,
            Volume = volume,
            PlayWhenEnabled = true,
        });
        host.Runtime.Audio.MasterVolume = master;
        host.Step();
        Assert.All(host.MixAudio(Mixer.BlockFrames), sample => Assert.Equal(0f, sample));

        // With the master volume repaired, the first source is heard again if its own volume was
        // finite: 0.5 + 0.25 = 0.75. If its own volume is the broken one, only the new sound's
        // 0.25 remains.
        host.Runtime.Audio.MasterVolume = 1f;
        host.Scene.CreateNode("sound").Add(new SoundSource
        {
            Clip = Signals.Constant(0.25f, 100),
            Loop = true,
            PlayWhenEnabled = true,
        });
        host.Step();
        // Skips the block in which the gains rise from silence, so the next one can be compared
        // exactly.
        host.MixAudio(Mixer.BlockFrames);
        var mixed = host.MixAudio(Mixer.BlockFrames);
        Assert.All(mixed, sample => Assert.Equal(float.IsFinite(volume) ? 0.75f : 0.25f, sample, 1e-6f));
    }

    [Fact]
    public void A_device_thread_can_mix_while_the_game_starts_and_stops_sounds()
    {
        using var host = Signals.HostWithListener(out _);
        var sources = Enumerable.Range(0, 8)
            .Select(i => host.Scene.CreateNode($"stall {i}").Add(new SoundSource { SpatialBlend = i % 2 }))
            .ToArray();
        var clip = Signals.Sine(22_050, 441, 50);
        var running = true;
        // Written by the device thread alone and read only after Join, so it needs no lock.
        var worst = 0f;
        var device = new Thread(() =>
        {
            var buffer = new float[2 * 512];
            while (Volatile.Read(ref running))
            {
                host.Runtime.Audio.Render(buffer);
                // A sample that is not finite sets the worst to infinity, which no later sample
                // can lower, so a single one fails the range check.
                foreach (var sample in buffer)
                    worst = float.IsFinite(sample) ? Math.Max(worst, Math.Abs(sample)) : float.PositiveInfinity;
            }
        });
        device.Start();
        for (var frame = 0; frame < 300; frame++)
        {
            // Eight sources and three actions share no factor, so within 24 frames a source meets
            // a one-shot, a start and a stop. Frame and source index have the same parity, so it
            // is the plain sources that loop and the positional ones that play once.
            var source = sources[frame % sources.Length];
            if (frame % 3 == 0)
                source.PlayOneShot(clip, 0.1f);
            else if (frame % 3 == 1)
            {
                source.Clip = clip;
                source.Loop = frame % 2 == 0;
                source.Play();
            }
            else
                source.Stop();
            source.Node.Position = new Vector3(frame % 7, 0, frame % 5);
            host.Step();
        }
        foreach (var source in sources)
            source.Stop();
        host.Step();
        // The device thread is stopped and joined before the test thread mixes, so two threads do
        // not render at once.
        Volatile.Write(ref running, false);
        device.Join();
        // Every sound at its loudest, side by side, stays within this; a race would tear it or throw.
        Assert.InRange(worst, 0f, sources.Length * 0.5f * 1.1f);
        // The stopped sounds may still fade in this block; the next must be exactly silent.
        host.MixAudio(Mixer.BlockFrames);
        Assert.All(host.MixAudio(Mixer.BlockFrames), sample => Assert.Equal(0f, sample));
        Assert.Equal(0, host.Runtime.Audio.VoicesInUse);
    }

    [Fact]
    public void Mixing_allocates_nothing_once_warm()
    {
        using var host = Signals.HostWithListener(out _);
        var phase = 0.0;
        var scene = host.Scene;
        // The voices differ on purpose, a resampled positional loop, a stereo clip at another
        // rate, a synthesizer and a one-shot, so that several mixing paths are measured together.
        scene.CreateNode("loop").Add(new SoundSource
        {
            Clip = Signals.Sine(22_050, 441, 50),
            Loop = true,
            SpatialBlend = 1f,
            PlayWhenEnabled = true,
        }).Node.Position = new Vector3(5, 0, 5);
        scene.CreateNode("stereo").Add(new SoundSource
        {
            Clip = Signals.Constant(0.1f, 3000, channels: 2, sampleRate: 44_100),
            Loop = true,
            PlayWhenEnabled = true,
        });
        var engine = scene.CreateNode("engine").Add(new SoundSource
        {
            PlayWhenEnabled = true,
            Synthesizer = (buffer, _) =>
            {
                for (var i = 0; i < buffer.Length; i++)
                    buffer[i] = (float)Math.Sin(phase += 0.05);
            },
        });
        host.Step();
        engine.PlayOneShot(Signals.Constant(0.2f, Mixer.SampleRate * 10));
        host.Step();
        // An odd request length makes the device's reads straddle the mixer's blocks.
        var output = new float[2 * 480];
        for (var i = 0; i < 20; i++)
            host.Runtime.Audio.Render(output);
        // A loaded machine may still be finishing one-off work (tiered compilation) in the first rounds; a path that
        // allocates does so in every round.
        var allocated = long.MaxValue;
        for (var round = 0; round < 3 && allocated != 0; round++)
        {
            // The counter covers the current thread only, so Render has to be called here and not
            // on a device thread.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 200; i++)
                host.Runtime.Audio.Render(output);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, allocated);
        // Guards against passing for the wrong reason: a mixer that had fallen silent would
        // allocate nothing either.
        Assert.NotEqual(0f, Signals.Peak(output));
    }
}
