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
