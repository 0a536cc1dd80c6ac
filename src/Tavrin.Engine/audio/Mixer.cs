namespace Tavrin.Engine;

/// <summary>
/// Mixes every playing sound into the output: 48 kHz stereo floats, made in fixed blocks of 1024 frames.
/// <para>
/// The main thread owns the voices: sources start, stop and seek them, and once a frame <see cref="EndFrame"/> places
/// them round the listener and publishes the whole set of orders through a triple buffer. The audio thread's
/// <see cref="Render"/> takes the newest set at each block and reports positions and ends back through single-word
/// writes. Neither side takes a lock or waits for the other, and the audio thread allocates nothing; a set the audio
/// thread skipped loses nothing because every set is complete.
/// </para>
/// <para>
/// Without a device (<see cref="DrivenByDevice"/> false) each frame mixes as many blocks as real time has passed, and
/// throws them away, so that sounds advance and end all the same.
/// </para>
/// </summary>
public sealed class Mixer(Log log) : IDisposable
{
    public const int SampleRate = 48_000;

    public const int Channels = 2;

    public const int BlockFrames = 1024;

    /// <summary>Sounds playing at once, one-shots included; a start beyond that is refused with a warning.</summary>
    public const int MaxVoices = 256;

    /// <summary>The most real time one frame catches up on without a device, s; a long stall skips the rest.</summary>
    const double MaxCatchUpSeconds = 1.0;

    readonly VoiceOrder[] orders = new VoiceOrder[MaxVoices];
    readonly SoundSource?[] owners = new SoundSource?[MaxVoices];
    readonly Stack<int> freeSlots = new(Enumerable.Range(0, MaxVoices).Reverse());
    readonly List<SoundSource> sounding = new(MaxVoices);
    readonly List<Camera> cameras = [];
    readonly LatestExchange<VoiceOrder[]> exchange = new(() => new VoiceOrder[MaxVoices]);
    readonly VoiceRenderer renderer = new(MaxVoices);
    long nextGeneration = 1;
    int blockFramesRead = BlockFrames;
    double framesOwed;
    bool warnedFull;
    bool disposed;
    Node? listenerNode;

    public Log Log { get; } = log;

    /// <summary>0..1 over every sound; a value that is not finite silences them.</summary>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>
    /// True while a device (or a test) calls <see cref="Render"/>: sound then advances only as it is mixed. False, the
    /// default, and the mixer runs itself by real time each frame. Switch it on the main thread, never while another
    /// thread renders.
    /// </summary>
    public bool DrivenByDevice { get; set; }

    /// <summary>Where the sound was heard from in the last frame.</summary>
    public SoundListener Listener { get; private set; } = SoundListener.AtOrigin;

    public int VoicesInUse => MaxVoices - freeSlots.Count;

    /// <summary>
    /// Fills interleaved stereo frames with the mix: what the device's callback calls on its own thread, one call at a
    /// time. Any length works; the mix itself is made a whole block at a time.
    /// </summary>
    public void Render(Span<float> interleavedStereo)
    {
        var block = renderer.Block;
        while (interleavedStereo.Length >= Channels)
        {
            if (blockFramesRead == BlockFrames)
            {
                RenderBlock();
                blockFramesRead = 0;
            }
            var frames = Math.Min(BlockFrames - blockFramesRead, interleavedStereo.Length / Channels);
            block.AsSpan(blockFramesRead * Channels, frames * Channels).CopyTo(interleavedStereo);
            interleavedStereo = interleavedStereo[(frames * Channels)..];
            blockFramesRead += frames;
        }
        interleavedStereo.Clear();
    }

    void RenderBlock()
    {
        exchange.TakeLatest();
        renderer.RenderBlock(exchange.Reading);
    }

    /// <summary>
    /// After the frame: places the sounds round the listener, publishes them, learns which have ended.
    /// </summary>
    internal void EndFrame(Scene listenerScene)
    {
        if (disposed)
            return;
        var clock = listenerScene.Clock;
        Listener = FindListener(listenerScene, clock.FrameDeltaTime);
        PlaceSources(clock.FrameDeltaTime);
        Publish();
        if (!DrivenByDevice)
            CatchUp(clock.UnscaledDeltaTime);
        CollectEnded();
        ReportFailures();
    }

    SoundListener FindListener(Scene scene, float deltaSeconds)
    {
        cameras.Clear();
        scene.FindAll(cameras);
        Camera? main = null;
        foreach (var camera in cameras)
            if (camera.IsMain)
            {
                main = camera;
                break;
            }
        if (main is null)
        {
            listenerNode = null;
            return SoundListener.AtOrigin;
        }
        var node = main.Node;
        var position = node.Position;
        var velocity = node == listenerNode
            ? SoundPlacement.Velocity(Listener.Position, position, deltaSeconds)
            : Vector3.Zero;
        listenerNode = node;
        return new SoundListener(position, node.Rotation, velocity);
    }

    void PlaceSources(float deltaSeconds)
    {
        for (var i = sounding.Count - 1; i >= 0; i--)
        {
            var source = sounding[i];
            if (source.HasVoices)
                source.Place(Listener, deltaSeconds);
            else
                sounding.RemoveAt(i);
        }
    }

    void Publish()
    {
        Array.Copy(orders, exchange.Writing, MaxVoices);
        exchange.Publish();
    }

    void CatchUp(float realSeconds)
    {
        framesOwed += Math.Min(Math.Max(0, realSeconds), MaxCatchUpSeconds) * SampleRate;
        while (framesOwed >= BlockFrames)
        {
            RenderBlock();
            framesOwed -= BlockFrames;
        }
    }

    void CollectEnded()
    {
        for (var slot = 0; slot < MaxVoices; slot++)
        {
            var generation = orders[slot].Generation;
            if (generation != 0 && renderer.HasEnded(slot, generation))
            {
                var owner = owners[slot];
                Release(slot);
                owner?.VoiceEnded(new VoiceHandle(slot, generation));
            }
        }
    }

    void ReportFailures()
    {
        if (renderer.TakeFailure() is not { } failure)
            return;
        var owner = owners[failure.Slot];
        Log.Failure($"{(object?)owner ?? "A sound"}.{nameof(SoundSource.Synthesizer)}", failure.Exception);
    }

    // ---- what sources ask of it, on the main thread ----

    internal VoiceHandle Start(SoundSource owner, Sound? clip, SoundSynthesizer? synthesizer, bool loop,
        double startSeconds)
    {
        if (disposed)
            return VoiceHandle.None;
        if (!freeSlots.TryPop(out var slot))
        {
            if (!warnedFull)
                Log.Warning($"Every one of the {MaxVoices} voices is playing; {owner} stays silent");
            warnedFull = true;
            return VoiceHandle.None;
        }
        owners[slot] = owner;
        orders[slot] = new VoiceOrder
        {
            Generation = nextGeneration++,
            Clip = clip,
            Synthesizer = synthesizer,
            Loop = loop,
            StartFrame = startSeconds * FramesPerSecond(clip),
            Step = FramesPerSecond(clip) / SampleRate,
        };
        if (!sounding.Contains(owner))
            sounding.Add(owner);
        return new VoiceHandle(slot, orders[slot].Generation);
    }

    internal void Stop(VoiceHandle voice)
    {
        if (Owns(voice))
            Release(voice.Slot);
    }

    /// <summary>Moves a voice to another time in its clip; the new start keeps the slot.</summary>
    internal VoiceHandle Seek(VoiceHandle voice, double seconds)
    {
        if (!Owns(voice))
            return voice;
        ref var order = ref orders[voice.Slot];
        order.Generation = nextGeneration++;
        order.StartFrame = seconds * FramesPerSecond(order.Clip);
        return new VoiceHandle(voice.Slot, order.Generation);
    }

    /// <summary>Sets what may change while a voice plays; gains are scaled by the master volume here.</summary>
    internal void Update(VoiceHandle voice, GainMatrix gains, double pitch, bool loop, bool paused,
        SoundSynthesizer? synthesizer)
    {
        if (!Owns(voice))
            return;
        ref var order = ref orders[voice.Slot];
        order.Step = FramesPerSecond(order.Clip) / SampleRate * pitch;
        order.Gains = (gains * MasterVolume).OrSilent();
        order.Loop = loop;
        order.Paused = paused;
        order.Synthesizer = synthesizer;
    }

    /// <summary>Seconds into the clip: as the audio thread last reported, or where the voice is to start.</summary>
    internal double PositionSeconds(VoiceHandle voice)
    {
        if (!Owns(voice))
            return 0;
        ref readonly var order = ref orders[voice.Slot];
        var started = renderer.TryGetPosition(voice.Slot, voice.Generation, out var reported);
        var frames = started ? reported : order.StartFrame;
        return frames / FramesPerSecond(order.Clip);
    }

    /// <summary>A clip's own rate; a synthesizer alone runs at the mixer's.</summary>
    static double FramesPerSecond(Sound? clip) => clip?.SampleRate ?? SampleRate;

    bool Owns(VoiceHandle voice) => voice.IsSome && orders[voice.Slot].Generation == voice.Generation;

    void Release(int slot)
    {
        orders[slot] = default;
        owners[slot] = null;
        freeSlots.Push(slot);
    }

    /// <summary>Silences everything; a device still calling <see cref="Render"/> hears silence.</summary>
    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        Array.Clear(orders);
        Array.Clear(owners);
        sounding.Clear();
        Publish();
    }
}
