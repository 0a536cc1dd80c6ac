namespace Tavrin.Engine;

/// <summary>
/// Runs a scene with no window, sound card or wall clock, frame by frame, for tests and tools. A callback that throws
/// fails the next <see cref="Step"/>.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    /// <summary>The frame length a step takes unless told otherwise: 60 frames a second.</summary>
    public const double DefaultFrameSeconds = 1.0 / 60.0;

    int failuresSeen;

    public HeadlessHost(RuntimeOptions? options = null) => Runtime = new Runtime(options);

    public HeadlessHost(string sceneName, Action<Scene> build, RuntimeOptions? options = null) : this(options) =>
        Load(sceneName, build);

    public Runtime Runtime { get; }

    public Scene Scene => Runtime.Active ?? throw new InvalidOperationException("No scene is loaded");

    public bool FailOnCallbackException { get; set; } = true;

    public Scene Load(string sceneName, Action<Scene> build)
    {
        var scene = Runtime.Load(sceneName, build);
        ThrowOnFailures();
        return scene;
    }

    /// <summary>Runs frames of the given length.</summary>
    public void Step(int frames = 1, double frameSeconds = DefaultFrameSeconds)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Frame(frameSeconds);
            ThrowOnFailures();
        }
    }

    /// <summary>Runs whole frames until at least this much game time has passed.</summary>
    public void Run(double seconds, double frameSeconds = DefaultFrameSeconds) =>
        Step((int)Math.Ceiling(seconds / frameSeconds - 1e-9), frameSeconds);

    // ---- input, as a device would report it; it takes effect when the next step begins ----

    public void PressKey(Key key) => Runtime.Input.KeyDown(key);

    public void ReleaseKey(Key key) => Runtime.Input.KeyUp(key);

    /// <summary>Presses and releases a key before the next step, as a quick tap does.</summary>
    public void TapKey(Key key)
    {
        Runtime.Input.KeyDown(key);
        Runtime.Input.KeyUp(key);
    }

    /// <summary>The mouse button (<see cref="Pointer.MouseId"/>) or a finger goes down at these pixels, y up.</summary>
    public void PressPointer(int id, Vector2 pixels) => Runtime.Input.PointerDown(id, pixels);

    public void MovePointer(int id, Vector2 pixels) => Runtime.Input.PointerMove(id, pixels);

    public void ReleasePointer(int id, Vector2 pixels) => Runtime.Input.PointerUp(id, pixels);

    public void Scroll(float notches) => Runtime.Input.Scroll(notches);

    /// <summary>Reports a tilt in g, as the accelerometer does; a platform without one reports nothing.</summary>
    public void SetTilt(Vector3 acceleration)
    {
        if (Runtime.Platform.HasAccelerometer)
            Runtime.Input.SetTilt(acceleration);
    }

    public void LoseFocus() => Runtime.Input.FocusLost();

    // ---- sound ----

    /// <summary>
    /// True once the test mixes by hand: sound then advances only through <see cref="MixAudio"/>, as a device would
    /// drive it, and not by the steps' real time.
    /// </summary>
    public bool MixesAudioByHand
    {
        get => Runtime.Audio.DrivenByDevice;
        set => Runtime.Audio.DrivenByDevice = value;
    }

    /// <summary>
    /// Mixes what the scene plays, as a device would hear it: interleaved stereo at the mixer's rate.
    /// </summary>
    public float[] MixAudio(int frames)
    {
        MixesAudioByHand = true;
        var samples = new float[Math.Max(0, frames) * Mixer.Channels];
        Runtime.Audio.Render(samples);
        return samples;
    }

    void ThrowOnFailures()
    {
        if (!FailOnCallbackException || Runtime.Log.FailureCount == failuresSeen)
            return;
        failuresSeen = Runtime.Log.FailureCount;
        var failure = Runtime.Log.Entries.LastOrDefault(entry => entry.Level == LogLevel.Error);
        throw new InvalidOperationException($"A callback failed: {failure.Message}");
    }

    public void Dispose() => Runtime.Dispose();
}
