namespace Tavrin.Engine;

/// <summary>
/// Plays a clip, a synthesizer's output, or both, from its node, together with any number of overlapping one-shots.
/// Changes take effect when the frame ends; sounds are placed round the scene's main camera. A source that is disabled
/// falls silent, and the game's pause holds it where it is.
/// </summary>
public sealed class SoundSource : Component
{
    /// <summary>The fastest a clip may be played, as a factor of its own rate.</summary>
    const float MaxPitch = 8f;

    VoiceHandle main = VoiceHandle.None;
    List<(VoiceHandle Voice, float Volume)> oneShots = [];
    double startSeconds;
    bool pausedByGame;
    bool pausedByRuntime;
    bool placedBefore;
    Vector3 lastPosition;

    public Sound? Clip { get; set; }

    /// <summary>Linear gain, usually 0..1; a value that is not a number is silence.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>Speed factor: 2 plays an octave up and twice as fast.</summary>
    public float Pitch { get; set; } = 1f;

    public bool Loop { get; set; }

    /// <summary>Starts the clip (or the synthesizer) each time the source is enabled, also when added.</summary>
    public bool PlayWhenEnabled { get; set; }

    /// <summary>0 plays straight to both ears, 1 from the node's place, rolled off with distance.</summary>
    public float SpatialBlend { get; set; }

    /// <summary>m: full loudness up to here.</summary>
    public float MinDistance { get; set; } = 1f;

    /// <summary>m: silence from here on, the loudness falling linearly from the minimum.</summary>
    public float MaxDistance { get; set; } = 500f;

    /// <summary>0 for none, 1 for the true shift of pitch with speed along the line to the listener.</summary>
    public float DopplerLevel { get; set; } = 1f;

    /// <summary>Writes over the source's samples on the audio thread; without a clip it plays until stopped.</summary>
    public SoundSynthesizer? Synthesizer { get; set; }

    /// <summary>
    /// The clip or synthesizer plays, one-shots aside: from its start until its end or a stop, unpaused.
    /// </summary>
    public bool IsPlaying => main.IsSome && !IsPaused;

    /// <summary>Paused by the game's <see cref="Pause"/> or the runtime's, with something left to resume.</summary>
    public bool IsPaused => (pausedByGame || pausedByRuntime) && HasVoices;

    public int OneShotsPlaying => oneShots.Count;

    /// <summary>
    /// Seconds into the clip. Set while playing, it jumps there; set while stopped, the next play starts there.
    /// </summary>
    public double Time
    {
        get => main.IsSome ? Mixer.PositionSeconds(main) : startSeconds;
        set
        {
            var seconds = double.IsFinite(value) ? Math.Max(0, value) : 0;
            if (main.IsSome)
                main = Mixer.Seek(main, seconds);
            else
                startSeconds = seconds;
        }
    }

    internal bool HasVoices => main.IsSome || oneShots.Count > 0;

    Mixer Mixer => Scene.Audio;

    /// <summary>
    /// Starts the clip (or the synthesizer) afresh, from the start or where <see cref="Time"/> was put.
    /// </summary>
    public void Play()
    {
        if (!IsActiveAndEnabled)
            return;
        Mixer.Stop(main);
        main = VoiceHandle.None;
        pausedByGame = false;
        var clip = Clip.IsLive() ? Clip : null;
        if (clip is null && Synthesizer is null)
            return;
        main = Mixer.Start(this, clip, Synthesizer, Loop, startSeconds);
        startSeconds = 0;
    }

    /// <summary>Plays a clip once over whatever else plays, at this volume times the source's.</summary>
    public void PlayOneShot(Sound clip, float volume = 1f)
    {
        if (!IsActiveAndEnabled || !clip.IsLive())
            return;
        var voice = Mixer.Start(this, clip, null, loop: false, startSeconds: 0);
        if (voice.IsSome)
            oneShots.Add((voice, volume));
    }

    /// <summary>Silences the clip and the one-shots; the next play starts from the beginning.</summary>
    public void Stop()
    {
        if (!IsAlive)
            return;
        Mixer.Stop(main);
        main = VoiceHandle.None;
        foreach (var (voice, _) in oneShots)
            Mixer.Stop(voice);
        oneShots.Clear();
        pausedByGame = false;
        startSeconds = 0;
    }

    /// <summary>Holds the clip and the one-shots where they are.</summary>
    public void Pause() => pausedByGame = HasVoices;

    public void Resume() => pausedByGame = false;

    protected internal override void OnEnable()
    {
        if (PlayWhenEnabled)
            Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnPause(bool paused) => pausedByRuntime = paused;

    protected override void AfterCopy()
    {
        main = VoiceHandle.None;
        oneShots = [];
        pausedByGame = pausedByRuntime = placedBefore = false;
    }

    /// <summary>Places this frame's voices round the listener: pan, roll-off, Doppler, volume and pitch.</summary>
    internal void Place(in SoundListener listener, float deltaSeconds)
    {
        var position = Node.Position;
        var velocity = placedBefore ? SoundPlacement.Velocity(lastPosition, position, deltaSeconds) : Vector3.Zero;
        lastPosition = position;
        placedBefore = true;
        var offset = position - listener.Position;
        var blend = float.IsFinite(SpatialBlend) ? Math.Clamp(SpatialBlend, 0f, 1f) : 0f;
        var pan = SoundPlacement.Pan(Vector3.Transform(offset, Quaternion.Inverse(listener.Rotation)));
        var rollOff = SoundPlacement.RollOff(offset.Length(), MinDistance, MaxDistance);
        var doppler = blend > 0
            ? SoundPlacement.Doppler(offset, listener.Velocity, velocity, DopplerLevel * blend)
            : 1f;
        var pitch = (float.IsFinite(Pitch) ? Math.Clamp(Pitch, 0f, MaxPitch) : 1f) * doppler;
        var paused = pausedByGame || pausedByRuntime;
        Mixer.Update(main, SoundPlacement.Gains(blend, pan, rollOff, Volume), pitch, Loop, paused, Synthesizer);
        foreach (var (voice, volume) in oneShots)
            Mixer.Update(voice, SoundPlacement.Gains(blend, pan, rollOff, Volume * volume), pitch, false, paused, null);
    }

    internal void VoiceEnded(VoiceHandle voice)
    {
        if (voice == main)
        {
            main = VoiceHandle.None;
            pausedByGame = pausedByGame && oneShots.Count > 0;
            return;
        }
        for (var i = 0; i < oneShots.Count; i++)
            if (oneShots[i].Voice == voice)
            {
                oneShots.RemoveAt(i);
                break;
            }
    }
}
