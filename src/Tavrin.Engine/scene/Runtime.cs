namespace Tavrin.Engine;

/// <summary>What a host gives the runtime: where resources and preferences live, and the device's traits.</summary>
public sealed record RuntimeOptions
{
    /// <summary>The folder that holds Resources/; null for none.</summary>
    public string? ResourceFolder { get; init; }

    /// <summary>The preferences file; null keeps preferences in memory only.</summary>
    public string? PreferencesFile { get; init; }

    public Platform Platform { get; init; } = new();

    public TextWriter? LogWriter { get; init; }
}

/// <summary>
/// The services every scene shares (clock, input, sound, preferences, resources, log, platform), the scene that is
/// playing, and the persistent scene whose nodes outlive scene loads. The host calls <see cref="Frame"/> once a frame.
/// </summary>
public sealed class Runtime : IDisposable
{
    readonly List<Action<Scene>> firstSceneHooks = [];
    readonly List<Scene> frameScenes = new(2);
    bool firstSceneLoaded;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Log = new Log(options.LogWriter);
        Platform = options.Platform;
        Clock = new FrameClock();
        Input = new InputState();
        Audio = new Mixer(Log);
        Preferences = new Preferences(options.PreferencesFile, Log);
        Resources = new ResourceLibrary(options.ResourceFolder, Log);
        Persistent = new Scene(this, "Persistent");
    }

    public FrameClock Clock { get; }

    public InputState Input { get; }

    public Mixer Audio { get; }

    public Preferences Preferences { get; }

    public ResourceLibrary Resources { get; }

    public Log Log { get; }

    public Platform Platform { get; }

    /// <summary>The shared random stream: the host may seed it; a test may save its state and restore it.</summary>
    public RandomStream Random { get; } = new();

    /// <summary>The scene being played, or none before the first load.</summary>
    public Scene? Active { get; private set; }

    /// <summary>Holds the nodes that live until the game ends, whatever scene is loaded.</summary>
    public Scene Persistent { get; }

    /// <summary>Runs once, right after the first scene has been built, before its first frame.</summary>
    public void AfterFirstSceneLoaded(Action<Scene> hook)
    {
        if (firstSceneLoaded && Active is not null)
            hook(Active);
        else
            firstSceneHooks.Add(hook);
    }

    /// <summary>Ends the playing scene and builds a new one with the given function.</summary>
    public Scene Load(string name, Action<Scene> build)
    {
        Active?.Unload();
        var scene = new Scene(this, name);
        Active = scene;
        build(scene);
        if (!firstSceneLoaded)
        {
            firstSceneLoaded = true;
            foreach (var hook in firstSceneHooks)
                hook(scene);
            firstSceneHooks.Clear();
        }
        return scene;
    }

    /// <summary>One frame of the given real length: fixed steps with physics, frame callbacks, animators, clean-up.</summary>
    public void Frame(double realSeconds)
    {
        var steps = Clock.BeginFrame(realSeconds);
        Input.BeginFrame();
        var scenes = frameScenes;
        scenes.Clear();
        if (Active is not null)
            scenes.Add(Active);
        scenes.Add(Persistent);
        foreach (var scene in scenes)
            scene.RunPendingStarts();
        foreach (var scene in scenes)
            scene.Physics.BeginFixedSteps();
        for (var step = 0; step < steps; step++)
        {
            Clock.InFixedStep = true;
            Clock.AdvanceFixedStep();
            foreach (var scene in scenes)
                scene.RunFixedStep();
            foreach (var scene in scenes)
                scene.Physics.Step(FrameClock.FixedStep);
            Clock.InFixedStep = false;
            Input.AfterFixedStep();
        }
        foreach (var scene in scenes)
            scene.Physics.EndFixedSteps(Clock.InterpolationFactor);
        foreach (var scene in scenes)
            scene.RunFrame();
        foreach (var scene in scenes)
            scene.RunAnimators(Clock.FrameDeltaTime);
        foreach (var scene in scenes)
            scene.RunAfterFrame();
        foreach (var scene in scenes)
            scene.FlushDestruction();
        Input.EndFrame();
        Audio.EndFrame(Active ?? Persistent);
    }

    /// <summary>Tells every component that the game was paused or resumed (sent to the background on a phone).</summary>
    public void Pause(bool paused)
    {
        foreach (var scene in Scenes())
            scene.Broadcast(nameof(Component.OnPause), component => component.OnPause(paused));
    }

    /// <summary>Tells every component that the game is about to end, then saves preferences that changed.</summary>
    public void Quit()
    {
        foreach (var scene in Scenes())
            scene.Broadcast(nameof(Component.OnQuit), component => component.OnQuit());
        Preferences.SaveIfChanged();
    }

    IEnumerable<Scene> Scenes()
    {
        if (Active is not null)
            yield return Active;
        yield return Persistent;
    }

    public void Dispose()
    {
        Active?.Unload();
        Active = null;
        Persistent.Unload();
        Audio.Dispose();
    }
}
