/*
 * Holds the engine at a chosen speed and examines the mixed sound for pitch, silence, level and a
 * single thud. The constructor turns physics off so the engine speed that PlayAt writes is not
 * simulated away. PlayAt steps a frame to pass the speed on, mixes, and hands the left channel to
 * RepeatHz or straight to the assertions.
 */
using Tavrin.Physics;
using Tavrin.Visuals;

namespace Tavrin.Tests.Presentation;

/// <summary>The synthesised engine as the mixer plays it, with the engine speed held by hand.</summary>
public sealed class EngineSoundTests : IDisposable
{
    readonly PresentedVehicle rig = new();

    public EngineSoundTests() => rig.Vehicle.simulatePhysics = false;

    public void Dispose() => rig.Dispose();

    float[] PlayAt(float rpm, int frames = 24000)
    {
        rig.Vehicle.drivetrain.engineOmega = rpm / DrivetrainSolver.RpmPerRadPerSecond;
        rig.Host.Step();
        // These 4096 frames, about 85 ms, are thrown away so the change from the previous speed is
        // not measured.
        rig.Host.MixAudio(4096);
        var stereo = rig.Host.MixAudio(frames);
        return Enumerable.Range(0, frames).Select(i => stereo[2 * i]).ToArray();
    }

    /// <summary>Hz: how often the wave repeats, from the shortest lag that matches it nearly as well as any.</summary>
    static float RepeatHz(float[] left)
    {
        // Lags of 120 to 4800 samples cover 400 Hz down to 10 Hz.
        const int MinLag = 48000 / 400;
        const int MaxLag = 48000 / 10;
        var scores = new float[MaxLag + 1];
        for (var lag = MinLag; lag <= MaxLag; lag++)
        {
            double sum = 0, a = 0, b = 0;
            for (var i = 0; i + lag < left.Length; i++)
            {
                sum += left[i] * left[i + lag];
                a += left[i] * left[i];
                b += left[i + lag] * left[i + lag];
            }
            // Dividing by the energy of both stretches makes scores comparable across lags, whose
            // overlaps differ in length; the small term avoids 0 / 0 on silence.
            scores[lag] = (float)(sum / Math.Sqrt(a * b + 1e-12));
        }
        var best = scores.Max();
        // Multiples of the period match about as well as the period itself: a 50 Hz wave scores at
        // 960 and again at 1920. Taking the first good lag avoids reporting a fraction of the true
        // rate.
        var first = Array.FindIndex(scores, score => score > 0.9f * best);
        return 48000f / first;
    }

    [Theory]
    [InlineData(1500f)]
    [InlineData(3000f)]
    [InlineData(4500f)]
    public void The_engine_note_repeats_once_a_crank_turn_so_it_rises_with_the_revs(float rpm)
    {
        // Slot 0 is a four-cylinder: two firings a turn, and the three oscillators at 1, 1.5 and 0.5 times the firing
        // rate meet again once every turn of the crank.
        var hz = RepeatHz(PlayAt(rpm));
        var turnsPerSecond = rpm / 60f;
        Assert.True(MathF.Abs(hz - turnsPerSecond) < 0.03f * turnsPerSecond
                    || MathF.Abs(hz - 2f * turnsPerSecond) < 0.06f * turnsPerSecond, $"{hz} Hz at {rpm} rpm");
    }

    [Fact]
    public void Muting_silences_the_next_buffer_and_unmuting_brings_the_engine_back()
    {
        Assert.Contains(PlayAt(2000f), sample => MathF.Abs(sample) > 0.01f);
        rig.Vehicle.inputRouter!.TriggerMuteToggle();
        Assert.All(PlayAt(2000f, 4096), sample => Assert.Equal(0f, sample));
        rig.Vehicle.inputRouter!.TriggerMuteToggle();
        Assert.Contains(PlayAt(2000f, 4096), sample => MathF.Abs(sample) > 0.01f);
    }

    [Fact]
    public void The_output_never_leaves_the_limit_however_loud_it_is_set()
    {
        rig.Presentation.Sound.masterVolume = 50f;
        rig.Vehicle.throttle = 1f;
        Assert.All(PlayAt(6000f, 8192), sample => Assert.InRange(MathF.Abs(sample), 0f, 0.95f + 1e-6f));
    }

    [Fact]
    public void A_sudden_load_on_a_wheel_thuds_once()
    {
        var synth = rig.Presentation.Sound;
        // With mixing left to the test, the thud stays pending after Step until MixAudio consumes
        // it.
        rig.Host.MixesAudioByHand = true;
        // This step gives the synth the resting wheel loads, against which the next one shows a
        // jump.
        rig.Host.Step();
        Assert.Equal(0f, synth.pendingThud.Value);
        rig.Vehicle.wheels[2].Fz += 5001f;
        rig.Host.Step();
        Assert.Equal(0.85f, synth.pendingThud.Value);
        rig.Host.MixAudio(1024);
        Assert.Equal(0f, synth.pendingThud.Value);
    }
}
