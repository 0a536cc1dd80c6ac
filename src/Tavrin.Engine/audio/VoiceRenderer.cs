namespace Tavrin.Engine;

/// <summary>
/// The audio thread's half of the mixer: it plays the voices of the latest published orders into one block at a time,
/// and reports back, through single-word writes the main thread polls, where each voice is and which have ended.
/// Nothing here allocates or takes a lock.
/// </summary>
internal sealed class VoiceRenderer
{
    struct Voice
    {
        public long Generation;
        public double Position;
        public bool Ended;
        public GainMatrix Gains;
    }

    /// <summary>A synthesizer that threw, kept for the main thread to log.</summary>
    public sealed record Failure(int Slot, long Generation, Exception Exception);

    readonly Voice[] voices;
    readonly float[] monoBuffer = new float[Mixer.BlockFrames];
    readonly float[] stereoBuffer = new float[Mixer.BlockFrames * 2];
    readonly long[] startedGeneration;
    readonly long[] endedGeneration;
    readonly double[] positionFrames;
    Failure? failure;

    public VoiceRenderer(int slots)
    {
        voices = new Voice[slots];
        startedGeneration = new long[slots];
        endedGeneration = new long[slots];
        positionFrames = new double[slots];
    }

    /// <summary>The mixed block: interleaved stereo, <see cref="Mixer.BlockFrames"/> frames.</summary>
    public float[] Block { get; } = new float[Mixer.BlockFrames * 2];

    // ---- read by the main thread ----

    /// <summary>
    /// Where the voice of this generation is, in frames of its clip, once the audio thread has begun it.
    /// </summary>
    public bool TryGetPosition(int slot, long generation, out double frames)
    {
        if (Volatile.Read(ref startedGeneration[slot]) != generation)
        {
            frames = 0;
            return false;
        }
        frames = Volatile.Read(ref positionFrames[slot]);
        return true;
    }

    public bool HasEnded(int slot, long generation) => Volatile.Read(ref endedGeneration[slot]) == generation;

    public Failure? TakeFailure() => Interlocked.Exchange(ref failure, null);

    // ---- the audio thread ----

    public void RenderBlock(VoiceOrder[] orders)
    {
        Array.Clear(Block);
        for (var slot = 0; slot < voices.Length; slot++)
        {
            ref readonly var order = ref orders[slot];
            ref var voice = ref voices[slot];
            if (!Reconcile(slot, ref voice, in order) || voice.Ended || order.Paused)
                continue;
            var channels = order.Clip?.Channels ?? 1;
            var buffer = channels == 1 ? monoBuffer : stereoBuffer;
            if (order.Clip is { } clip)
                voice.Ended = !Resample(clip, order.Loop, order.Step, ref voice.Position, buffer);
            else
            {
                Array.Clear(buffer);
                voice.Position += Mixer.BlockFrames;
            }
            if (order.Synthesizer is { } synthesizer && !Synthesize(slot, ref voice, synthesizer, buffer, channels))
                continue;
            var target = order.Gains.OrSilent();
            if (channels == 1)
                AddMono(buffer, voice.Gains, target);
            else
                AddStereo(buffer, voice.Gains, target);
            voice.Gains = target;
            Volatile.Write(ref positionFrames[slot], voice.Position);
            if (voice.Ended)
                Volatile.Write(ref endedGeneration[slot], voice.Generation);
        }
        // A synthesizer's stray NaN would otherwise poison the device's stream for good.
        for (var i = 0; i < Block.Length; i++)
            if (!float.IsFinite(Block[i]))
                Block[i] = 0f;
    }

    /// <summary>Brings a voice in line with its order; false when the slot is to stay silent.</summary>
    bool Reconcile(int slot, ref Voice voice, in VoiceOrder order)
    {
        if (order.Generation == 0)
        {
            voice.Generation = 0;
            return false;
        }
        if (voice.Generation == order.Generation)
            return true;
        voice.Generation = order.Generation;
        voice.Position = Math.Max(0, order.StartFrame);
        voice.Ended = order.Clip is { } clip && !order.Loop && voice.Position >= clip.FrameCount;
        voice.Gains = order.Gains.OrSilent();
        Volatile.Write(ref positionFrames[slot], voice.Position);
        Volatile.Write(ref startedGeneration[slot], voice.Generation);
        if (voice.Ended)
            Volatile.Write(ref endedGeneration[slot], voice.Generation);
        return true;
    }

    /// <summary>
    /// Reads one block from the clip at the given step with linear interpolation; false once a clip that does not loop
    /// has run out, the rest of the block then being silence.
    /// </summary>
    static bool Resample(Sound clip, bool loop, double step, ref double position, float[] buffer)
    {
        var samples = clip.Samples;
        var count = clip.FrameCount;
        var channels = clip.Channels;
        if (count == 0 || !clip.IsAlive)
        {
            Array.Clear(buffer);
            return false;
        }
        for (var frame = 0; frame < Mixer.BlockFrames; frame++)
        {
            if (position >= count)
            {
                if (!loop)
                {
                    Array.Clear(buffer, frame * channels, (Mixer.BlockFrames - frame) * channels);
                    return false;
                }
                position %= count;
            }
            var first = (int)position;
            var fraction = (float)(position - first);
            var second = first + 1 < count ? first + 1 : loop ? 0 : first;
            for (var channel = 0; channel < channels; channel++)
            {
                var a = samples[first * channels + channel];
                var b = samples[second * channels + channel];
                buffer[frame * channels + channel] = a + (b - a) * fraction;
            }
            position += step;
        }
        if (loop && position >= count)
            position %= count;
        return true;
    }

    bool Synthesize(int slot, ref Voice voice, SoundSynthesizer synthesizer, float[] buffer, int channels)
    {
        try
        {
            synthesizer(buffer, channels);
            return true;
        }
        catch (Exception exception)
        {
            // The source falls silent, and the main thread logs why; the rest of the mix goes on.
            Interlocked.CompareExchange(ref failure, new Failure(slot, voice.Generation, exception), null);
            voice.Ended = true;
            Volatile.Write(ref endedGeneration[slot], voice.Generation);
            return false;
        }
    }

    // Gains glide across the block from last block's to this one's, so that moving sources do not click.

    void AddMono(float[] buffer, GainMatrix from, GainMatrix to)
    {
        var leftFrom = from.LeftFromLeft + from.LeftFromRight;
        var rightFrom = from.RightFromLeft + from.RightFromRight;
        var leftBy = (to.LeftFromLeft + to.LeftFromRight - leftFrom) / Mixer.BlockFrames;
        var rightBy = (to.RightFromLeft + to.RightFromRight - rightFrom) / Mixer.BlockFrames;
        for (var frame = 0; frame < Mixer.BlockFrames; frame++)
        {
            var sample = buffer[frame];
            var along = frame + 1;
            Block[frame * 2] += sample * (leftFrom + leftBy * along);
            Block[frame * 2 + 1] += sample * (rightFrom + rightBy * along);
        }
    }

    void AddStereo(float[] buffer, GainMatrix from, GainMatrix to)
    {
        var scale = 1f / Mixer.BlockFrames;
        for (var frame = 0; frame < Mixer.BlockFrames; frame++)
        {
            var along = (frame + 1) * scale;
            var left = buffer[frame * 2];
            var right = buffer[frame * 2 + 1];
            var ll = from.LeftFromLeft + (to.LeftFromLeft - from.LeftFromLeft) * along;
            var lr = from.LeftFromRight + (to.LeftFromRight - from.LeftFromRight) * along;
            var rl = from.RightFromLeft + (to.RightFromLeft - from.RightFromLeft) * along;
            var rr = from.RightFromRight + (to.RightFromRight - from.RightFromRight) * along;
            Block[frame * 2] += ll * left + lr * right;
            Block[frame * 2 + 1] += rl * left + rr * right;
        }
    }
}
