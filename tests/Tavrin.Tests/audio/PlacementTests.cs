/*
 * Checks where a sound seems to come from: the loudness in each ear, the choice of listener and
 * the Doppler shift. Tests place a source and a listener in a headless scene, step the host so the
 * audio side sees the new state, then mix by hand and read the stereo samples. Constant clips turn
 * a sample into a direct reading of gain, while sine clips turn a count of zero crossings over one
 * second into a pitch. Mover supplies the motion for the Doppler tests.
 */
namespace Tavrin.Tests.Audio;

public sealed class PlacementTests
{
    /// <summary>Moves its node at a steady velocity, m/s, every frame.</summary>
    sealed class Mover : Component
    {
        public Vector3 Velocity;

        /// <summary>
        /// Only the position changes; no velocity is handed to the sound source, so a pitch shift
        /// has to come from the movement between frames.
        /// </summary>
        protected override void OnFrame() => Node.Position += Velocity * Clock.DeltaTime;
    }

    // A constant clip of 0.5 makes each ear's gain readable straight from the samples. The listener looks along +z
    // with +x on its right; full loudness up to 1 m, silence from 21 m, so 10 m away the roll-off is 1 − 9/20 = 0.55.
    [Theory]
    [InlineData(0f, 0f, 10f, 0f, 0f, 0.5f, 0.5f)]
    [InlineData(1f, 0f, 10f, 0f, 0f, 0f, 0.275f)]
    [InlineData(1f, 0f, -10f, 0f, 0f, 0.275f, 0f)]
    [InlineData(1f, 0f, 0f, 0f, 10f, 0.275f, 0.275f)]
    [InlineData(1f, 0f, 0f, 0f, 30f, 0f, 0f)]
    [InlineData(1f, 0f, 0.5f, 0f, 0f, 0f, 0.5f)]
    [InlineData(0.5f, 0f, 10f, 0f, 0f, 0.25f, 0.3875f)]
    [InlineData(1f, 90f, 0f, 0f, 10f, 0.275f, 0f)]
    [InlineData(1f, 90f, 10f, 0f, 0f, 0.275f, 0.275f)]
    public void A_positional_sound_pans_to_its_side_and_rolls_off_linearly_while_a_plain_one_does_not(
        float spatialBlend, float listenerYawDegrees, float x, float y, float z, float expectedLeft,
        float expectedRight)
    {
        using var host = Signals.HostWithListener(out var listener);
        // At a yaw of 90° the listener looks along +x and its right is −z, so a source at z = 10
        // is heard on the left only.
        listener.EulerAngles = new Vector3(0, listenerYawDegrees, 0);
        var source = host.Scene.CreateNode("stall").Add(new SoundSource
        {
            Clip = Signals.Constant(0.5f, 100),
            Loop = true,
            SpatialBlend = spatialBlend,
            MinDistance = 1f,
            MaxDistance = 21f,
            PlayWhenEnabled = true,
        });
        source.Node.Position = new Vector3(x, y, z);
        host.Step();
        // At blend 0.5 the result is the mean of the plain and the placed gain. For a source 10 m
        // to the right that is (1 + 0.55) / 2 = 0.775 in the right ear and 0.5 in the left, times
        // the clip's 0.5: 0.3875 and 0.25.
        var (left, right) = Signals.FrameAt(host.MixAudio(Mixer.BlockFrames), Mixer.BlockFrames - 1);
        Assert.Equal(expectedLeft, left, 1e-5f);
        Assert.Equal(expectedRight, right, 1e-5f);
    }

    [Fact]
    public void A_stereo_clip_keeps_its_sides_when_plain_and_becomes_one_point_when_positional()
    {
        using var host = Signals.HostWithListener(out _);
        // Two identical frames of left 0.5 and right −0.25; the unequal sides, one of them
        // negative, tell a kept side from a swapped or averaged one.
        var clip = new Sound("two sides", [0.5f, -0.25f, 0.5f, -0.25f], 2, 44_100);
        var plain = host.Scene.CreateNode("plain").Add(new SoundSource { Clip = clip, Loop = true });
        var placed = host.Scene.CreateNode("placed")
            .Add(new SoundSource { Clip = clip, Loop = true, SpatialBlend = 1f });
        placed.Node.Position = new Vector3(0, 0, 0.5f);
        plain.Play();
        host.Step();
        Assert.Equal((0.5f, -0.25f), Signals.FrameAt(host.MixAudio(1), 0));
        plain.Stop();
        placed.Play();
        host.Step();
        // One frame was read above, so this finishes that block and the next read begins a new
        // one, clear of the change from one sound to the other.
        host.MixAudio(Mixer.BlockFrames - 1);
        // Straight ahead and within the minimum distance, both ears hear the mean of the two sides.
        Assert.Equal((0.125f, 0.125f), Signals.FrameAt(host.MixAudio(1), 0));
    }

    [Fact]
    public void The_listener_is_the_main_camera_on_an_active_node_or_else_the_origin()
    {
        using var host = new HeadlessHost("sound", _ => { }) { MixesAudioByHand = true };
        var scene = host.Scene;
        // A decoy: were this camera taken for the listener, the fountain at x = 10 would be heard
        // on the left instead of the right.
        scene.CreateNode("mirror").Add(new Camera { IsMain = false }).Node.Position = new Vector3(20, 0, 0);
        var source = scene.CreateNode("fountain").Add(new SoundSource
        {
            Clip = Signals.Constant(0.5f, 100),
            Loop = true,
            SpatialBlend = 1f,
            MaxDistance = 21f,
            PlayWhenEnabled = true,
        });
        source.Node.Position = new Vector3(10, 0, 0);
        host.Step();
        Assert.Equal(Vector3.Zero, host.Runtime.Audio.Listener.Position);
        // From the origin the source is 10 m to the right, so the right ear gets 0.5 · 0.55 =
        // 0.275.
        Assert.Equal((0f, 0.275f), Round(Signals.FrameAt(host.MixAudio(Mixer.BlockFrames), 0)));

        var main = scene.CreateNode("eyes");
        main.Add(new Camera());
        main.Position = new Vector3(20, 0, 0);
        host.Step();
        // This block is thrown away because the gains are still moving from the right ear to the
        // left; the next one shows where they settle.
        host.MixAudio(Mixer.BlockFrames);
        Assert.Equal((0.275f, 0f), Round(Signals.FrameAt(host.MixAudio(Mixer.BlockFrames), 0)));

        main.SetActive(false);
        host.Step();
        Assert.Equal(Vector3.Zero, host.Runtime.Audio.Listener.Position);
    }

    /// <summary>
    /// Rounding to four decimals lets a pair of floats be compared for equality in one assertion.
    /// </summary>
    static (float, float) Round((float Left, float Right) frame) =>
        (MathF.Round(frame.Left, 4), MathF.Round(frame.Right, 4));

    // Doppler: f' = f (c + listener speed towards the source) / (c − source speed towards the listener), c = 343 m/s.
    [Theory]
    [InlineData(-34.3f, 0f, 1111)]
    [InlineData(34.3f, 0f, 909)]
    [InlineData(0f, 34.3f, 1100)]
    [InlineData(0f, -34.3f, 900)]
    public void Doppler_raises_the_pitch_while_source_and_listener_close_in_and_lowers_it_as_they_part(
        float sourceSpeedAlongZ, float listenerSpeedAlongZ, int expectedHertz)
    {
        using var host = Signals.HostWithListener(out var listener);
        listener.Add(new Mover { Velocity = new Vector3(0, 0, listenerSpeedAlongZ) });
        var source = host.Scene.CreateNode("siren").Add(new SoundSource
        {
            Clip = Signals.Sine(Mixer.SampleRate, 1000, cycles: 50),
            Loop = true,
            SpatialBlend = 1f,
            MaxDistance = 1000f,
            PlayWhenEnabled = true,
        });
        // The source sits ahead on +z, so a negative source speed or a positive listener speed
        // closes the gap. For a source at −34.3 m/s the result is 1000 · 343 / (343 − 34.3) ≈ 1111
        // Hz.
        source.Node.Position = new Vector3(0, 0, 100);
        source.Node.Add(new Mover { Velocity = new Vector3(0, 0, sourceSpeedAlongZ) });
        // Several frames are needed before a change of position can show as a speed. No step
        // follows while the second is mixed, so the pitch stays put during the count.
        host.Step(3);
        var second = host.MixAudio(Mixer.SampleRate);
        Assert.InRange(Signals.RisingCrossings(second, 0), expectedHertz - 2, expectedHertz + 2);
    }

    // A speed beyond any vehicle's is a jump of the camera or a respawn, not a motion to be heard.
    [Theory]
    [InlineData(0f, 1f, -50f)]
    [InlineData(1f, 0f, -50f)]
    [InlineData(1f, 1f, -6000f)]
    public void A_plain_sound_a_sound_without_doppler_and_a_jumping_sound_keep_their_pitch(
        float spatialBlend, float dopplerLevel, float speedAlongZ)
    {
        using var host = Signals.HostWithListener(out _);
        var node = host.Scene.CreateNode("truck");
        node.Position = new Vector3(0, 0, 1000);
        // At 50 m/s towards the listener a shift would give 1000 · 343 / 293 ≈ 1171 Hz, far
        // outside the accepted range. At 6000 m/s the formula's divisor would turn negative.
        node.Add(new Mover { Velocity = new Vector3(0, 0, speedAlongZ) });
        node.Add(new SoundSource
        {
            Clip = Signals.Sine(Mixer.SampleRate, 1000, cycles: 50),
            Loop = true,
            SpatialBlend = spatialBlend,
            DopplerLevel = dopplerLevel,
            MaxDistance = 2000f,
            PlayWhenEnabled = true,
        });
        host.Step(3);
        Assert.InRange(Signals.RisingCrossings(host.MixAudio(Mixer.SampleRate), 0), 999, 1001);
    }
}
