using SDL;
using Tavrin.Desktop.OpenGL;
using Tavrin.Scenes;
using static SDL.SDL3;

namespace Tavrin.Desktop.Window;

/// <summary>
/// The desktop game: reads the launcher's options, opens the window, shows the title while the scene is built, then
/// runs frames until the window is closed or the process is told to end. The only reader of the wall clock.
/// </summary>
public static unsafe class GameShell
{
    /// <summary>Ended by the player or a signal.</summary>
    public const int ExitNormally = 0;

    /// <summary>The command line could not start a game.</summary>
    public const int ExitBadInput = 2;

    /// <summary>The machine has no display or no usable OpenGL.</summary>
    public const int ExitNoGraphics = 3;

    public const string Title = "Tavrin";

    /// <summary>Logged once the first frame of a scene is on screen; startup is timed to it.</summary>
    public const string FirstDrivableFrameLine = "First drivable frame of";

    public static int Run(string[] args)
    {
        HeapTuning.Apply();
        var options = LaunchOptions.Parse(args, out var failure);
        if (options is null)
        {
            if (failure is null)
                return ExitNormally;
            Console.Error.WriteLine(failure);
            return ExitBadInput;
        }
        using var signals = new ShutdownSignals();
        using var window = GameWindow.Open(Title, videoDriver: null, hidden: false, out failure);
        if (window is null)
        {
            Console.Error.WriteLine(failure);
            return ExitNoGraphics;
        }
        GlRenderer renderer;
        try
        {
            renderer = new GlRenderer(window.GL);
        }
        catch (GraphicsUnavailableException exception)
        {
            Console.Error.WriteLine(exception.Message);
            return ExitNoGraphics;
        }
        using (renderer)
            Play(options, window, renderer, signals);
        SDL_Quit();
        return ExitNormally;
    }

    static void Play(LaunchOptions options, GameWindow window, GlRenderer renderer, ShutdownSignals signals)
    {
        var (width, height) = window.PixelSize;
        using var accelerometer = new Accelerometer();
        using var runtime = new Runtime(new RuntimeOptions
        {
            ResourceFolder = AppContext.BaseDirectory,
            PreferencesFile = PreferencesPath(),
            Platform = new Platform
            {
                ScreenWidth = width,
                ScreenHeight = height,
                Dpi = 96f * window.DisplayScale,
                HasAccelerometer = accelerometer.IsPresent,
            },
            LogWriter = Console.Error,
        });
        // The models are read on other cores while the title shows and the town is built.
        _ = ModelPreload.Start(runtime.Resources, options.SceneName);
        using var sound = SoundDevice.Open(runtime.Audio, runtime.Log);
        var events = new WindowEvents(window, runtime.Input);
        ShowTitle(window, renderer, events, options.SceneName);
        runtime.Load(options.SceneName, scene => SceneCatalog.Build(options.SceneName, scene, options.Scene));
        window.SetVsync(true);
        var limiter = new FrameLimiter();
        var screenSaverOff = false;
        var frameSeconds = 1.0 / FrameLimiter.DefaultFramesPerSecond;
        var drivableShown = false;
        while (!events.CloseRequested && !signals.Requested)
        {
            events.Pump();
            (width, height) = window.PixelSize;
            runtime.Platform.ScreenWidth = width;
            runtime.Platform.ScreenHeight = height;
            runtime.Frame(frameSeconds);
            if (runtime.Platform.NeverSleep != screenSaverOff)
            {
                screenSaverOff = runtime.Platform.NeverSleep;
                if (screenSaverOff)
                    SDL_DisableScreenSaver();
                else
                    SDL_EnableScreenSaver();
            }
            if (runtime.Active is { } scene && width > 0 && height > 0 && !window.IsMinimized)
            {
                renderer.Render(scene, width, height);
                window.Present();
                if (!drivableShown)
                {
                    // The scene's starts, the city's build among them, ran in this frame: the player can drive now.
                    drivableShown = true;
                    runtime.Log.Info($"{FirstDrivableFrameLine} {scene.Name}");
                }
            }
            frameSeconds = limiter.EndFrame(runtime.Platform.TargetFrameRate);
        }
        runtime.Quit();
    }

    /// <summary>A few frames of the title, so that the window is mapped and shows it before the build blocks.</summary>
    static void ShowTitle(GameWindow window, GlRenderer renderer, WindowEvents events, string sceneName)
    {
        for (var frame = 0; frame < 3; frame++)
        {
            events.Pump();
            var (width, height) = window.PixelSize;
            if (width > 0 && height > 0)
            {
                renderer.RenderTitle(Title, $"Building {sceneName}…", width, height);
                window.Present();
            }
        }
    }

    static string PreferencesPath() => Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData,
            Environment.SpecialFolderOption.DoNotVerify),
        "Tavrin", "preferences.json");
}
