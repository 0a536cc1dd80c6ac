using System.CommandLine;
using System.Globalization;
using Tavrin.Desktop.OpenGL;
using Tavrin.Desktop.Window;
using Tavrin.Scenes;

namespace Tavrin.Bench.Pictures;

/// <summary>
/// Renders a scene's standard views to PNG with the real renderer on SDL's offscreen driver, and prints each view's
/// triangles and draws per pass.
/// </summary>
public sealed class PicturesCommand : IBenchCommand
{
    const int Width = 1280;
    const int Height = 720;

    /// <summary>Frames timed a view, after one to upload; the median is printed.</summary>
    const int TimedFrames = 7;

    /// <summary>Frames played before the pictures, so that starts have run and particles are in the air, s.</summary>
    const double SettleSeconds = 1.5;

    public Command Create()
    {
        var folder = new Argument<string>("folder") { Description = "Where the PNG files go." };
        var sceneName = new Option<string>("--scene")
        {
            Description = $"A scene of the game's catalogue, or {SunlitStreet.Name} (the look scene, the default).",
            DefaultValueFactory = _ => SunlitStreet.Name,
        };
        var command = new Command("pictures", "Renders a scene's standard views to PNG.") { folder, sceneName };
        command.SetAction(parsed => Run(parsed.GetValue(folder)!, parsed.GetValue(sceneName)!));
        return command;
    }

    static int Run(string folder, string sceneName)
    {
        if (sceneName != SunlitStreet.Name && !SceneCatalog.Contains(sceneName))
        {
            Console.Error.WriteLine($"There is no scene called \"{sceneName}\"; the scenes are {SunlitStreet.Name}"
                + (SceneCatalog.Names.Count > 0 ? ", " + string.Join(", ", SceneCatalog.Names) : "") + ".");
            return 2;
        }
        using var window = GameWindow.Open("Tavrin pictures", "offscreen", hidden: true, out var failure);
        if (window is null)
        {
            Console.Error.WriteLine(failure);
            return 3;
        }
        using var renderer = new GlRenderer(window.GL) { Offscreen = true };
        // The screen the HUD lays itself out on is the picture's.
        using var host = new HeadlessHost(new RuntimeOptions
        {
            ResourceFolder = AppContext.BaseDirectory,
            Platform = new Platform { ScreenWidth = Width, ScreenHeight = Height },
        });
        host.Load(sceneName, scene =>
        {
            if (sceneName == SunlitStreet.Name)
                SunlitStreet.Build(scene);
            else
                SceneCatalog.Build(sceneName, scene, new SceneOptions { LanAddress = "127.255.255.255" });
        });
        host.Run(SettleSeconds);
        Directory.CreateDirectory(folder);
        Console.WriteLine($"{renderer.Capabilities.Renderer}, {Width} × {Height}");
        foreach (var (name, eye, target) in ViewsOf(host.Scene, sceneName))
        {
            // Posed after the frame, so that a camera rig of the scene's own cannot move it back before the picture.
            host.Step();
            var camera = host.Scene.FindAll<Camera>().First(camera => camera.Target is null);
            if (eye is { } position)
            {
                camera.Node.Position = position;
                camera.Node.LookAt(target);
            }
            renderer.Render(host.Scene, Width, Height);
            var milliseconds = MedianFrameMilliseconds(renderer, host.Scene);
            var file = Path.Combine(folder, $"{sceneName}-{name}.png");
            PictureFile.Save(file, Width, Height, renderer.ReadPixels(Width, Height));
            var frame = renderer.LastFrame;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name,-8} main {frame.Main.Triangles,9:N0} triangles {frame.Main.Draws,5} draws   "
                + $"shadow {frame.Shadow.Triangles,9:N0} triangles {frame.Shadow.Draws,5} draws   "
                + $"{milliseconds,6:F1} ms   {file}"));
        }
        return 0;
    }

    /// <summary>GPU time included: the driver finishes each frame before the clock stops.</summary>
    static double MedianFrameMilliseconds(GlRenderer renderer, Scene scene)
    {
        var times = new double[TimedFrames];
        for (var i = 0; i < TimedFrames; i++)
        {
            var start = System.Diagnostics.Stopwatch.GetTimestamp();
            renderer.Render(scene, Width, Height);
            renderer.Finish();
            times[i] = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(times);
        return times[TimedFrames / 2];
    }

    /// <summary>The look scene's named views; a game scene is seen from its own camera and from above it.</summary>
    static IEnumerable<(string Name, Vector3? Eye, Vector3 Target)> ViewsOf(Scene scene, string sceneName)
    {
        if (sceneName == SunlitStreet.Name)
        {
            foreach (var (name, eye, target) in SunlitStreet.Views)
                yield return (name, eye, target);
            yield break;
        }
        var camera = scene.FindAll<Camera>().FirstOrDefault(camera => camera.Target is null);
        if (camera is null)
            yield break;
        var start = camera.Node.Position;
        var ahead = start + camera.Node.Forward * 20;
        yield return ("camera", null, ahead);
        yield return ("above", start + new Vector3(-25, 35, -25), ahead);
        yield return ("horizon", start + new Vector3(0, 2, 0), start + new Vector3(camera.Node.Forward.X * 500, 2,
            camera.Node.Forward.Z * 500));
    }
}
