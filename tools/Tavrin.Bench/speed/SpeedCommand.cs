using System.CommandLine;
using System.Diagnostics;
using Tavrin.Desktop.OpenGL;
using Tavrin.Desktop.Window;
using Tavrin.Physics;
using Tavrin.UI;
using Tavrin.World;

namespace Tavrin.Bench.Speed;

/// <summary>
/// Drives the town route in the city scene as the player would see it, with the real renderer offscreen at each
/// graphics tier, and measures frame rate, triangles and draws, the game's own cost a frame, allocation, collections,
/// startup and peak memory.
/// </summary>
public sealed class SpeedCommand : IBenchCommand
{
    public const int Width = 1600;
    public const int Height = 900;

    /// <summary>The tiers measured; the settings page offers one more, above them.</summary>
    public const int MeasuredTiers = 3;

    /// <summary>The tier the game's own cost is measured at.</summary>
    const int GameTier = 2;

    /// <summary>The car settles on the forecourt this long before it is measured, s.</summary>
    const double SettleSeconds = 2;

    /// <summary>Allocation is counted once the drive has gone this long, when pools and caches are full, s.</summary>
    const double WarmSeconds = 10;

    /// <summary>The car stands this long after being put back at the start, s.</summary>
    const double RestartSettleSeconds = 1;

    /// <summary>A drive that has not arrived after this many frames (ten minutes) is cut short.</summary>
    const int MaxDriveFrames = 36_000;

    /// <summary>
    /// Each tier first drives the route drawing a few frames untimed, so that uploading what the route shows is
    /// not counted as any tier's frame time, s.
    /// </summary>
    const double WarmUpSeconds = 10;

    /// <summary>Frames drawn at the start of a drive to estimate how many fit the time given.</summary>
    const int UploadFrames = 3;

    /// <summary>However slow the machine, a tier is measured on at least this many drawn frames.</summary>
    const int MinDrawnFrames = 10;

    /// <summary>Pictures saved of each tier's drawn frames when a folder is given.</summary>
    const int PicturesPerTier = 6;

    /// <summary>Frames drawn one after another at the drive's end: before counting, and counted.</summary>
    const int SteadyWarmFrames = 10;

    const int SteadyFrames = 20;

    public Command Create()
    {
        var seconds = new Option<double>("--seconds")
        {
            Description = "Wall-clock seconds of drawn frames a tier, spread evenly along the route.",
            DefaultValueFactory = _ => 30,
        };
        var noStartup = new Option<bool>("--no-startup")
        {
            Description = "Skips starting the game's executable for its startup time and peak memory.",
        };
        var pictures = new Option<string?>("--pictures")
        {
            Description = "A folder for a few of each tier's drawn frames, to see what was measured.",
        };
        var stages = new Option<bool>("--stages")
        {
            Description = "Only times each stage of frames drawn one after another at a few places on the route, "
                + "waiting for the GPU after each stage.",
        };
        var command = new Command("speed", "Drives the town route and prints frame rate, load and memory a tier.")
        {
            seconds,
            noStartup,
            pictures,
            stages,
        };
        command.SetAction(parsed => Run(parsed.GetValue(seconds), !parsed.GetValue(noStartup),
            parsed.GetValue(pictures), parsed.GetValue(stages)));
        return command;
    }

    static int Run(double secondsPerTier, bool measureStartup, string? pictureFolder, bool timeStages)
    {
        HeapTuning.Apply();
        var loadBefore = SpeedReport.LoadAverage();
        StartupResult? startup = measureStartup ? StartupProbe.Run() : null;
        using var window = GameWindow.Open("Tavrin speed", "offscreen", hidden: true, out var failure);
        if (window is null)
        {
            Console.Error.WriteLine(failure);
            return 3;
        }
        using var renderer = new GlRenderer(window.GL) { Offscreen = true };
        var costs = new ComponentCosts();
        using var host = BenchCity.Open(costs);
        host.Run(SettleSeconds);
        var scene = host.Scene;
        var car = scene.Find<VehiclePhysicsController>();
        var builder = scene.Find<ZidevazuvMapBuilder>();
        var hud = scene.Find<VehicleHUD>();
        if (car is null || builder is null || hud is null)
        {
            Console.Error.WriteLine("The city scene has no player's car, city or HUD.");
            return 4;
        }
        if (RouteDriver.OnTownRoute(host, car, builder, out failure) is not { } driver)
        {
            Console.Error.WriteLine($"No route through the town: {failure}.");
            return 4;
        }
        var route = driver.Route;
        var start = (car.Node.Position, car.Node.Rotation);
        var fullCollections = GC.CollectionCount(2);
        hud.SetQualityTier(GameTier);
        if (timeStages)
        {
            var stages = new StageResult[MeasuredTiers];
            for (var tier = 0; tier < MeasuredTiers; tier++)
            {
                hud.SetQualityTier(tier);
                stages[tier] = StageResult.Drive(tier, renderer, profile =>
                {
                    BeginDrive(host, driver, start);
                    return StageResult.Places(tier, host, driver, route, renderer, profile,
                        () => DrawnFrame(host, renderer), pictureFolder);
                });
            }
            StageResult.Print(Console.Out, renderer.Capabilities.Renderer, stages);
            return 0;
        }
        var drive = DriveWithoutDrawing(host, driver, start, costs);
        var tiers = new TierResult[MeasuredTiers];
        for (var tier = 0; tier < MeasuredTiers; tier++)
        {
            hud.SetQualityTier(tier);
            DriveDrawn(host, renderer, driver, start, drive, tier, WarmUpSeconds, null);
            tiers[tier] = DriveDrawn(host, renderer, driver, start, drive, tier, secondsPerTier, pictureFolder);
        }
        var steadyBytes = SteadyDrawnAllocation(host, renderer);
        fullCollections = GC.CollectionCount(2) - fullCollections;
        var errors = host.Runtime.Log.Entries.Where(entry => entry.Level == LogLevel.Error).ToList();
        new SpeedReport(renderer.Capabilities.Renderer, route, tiers, drive, steadyBytes, fullCollections, startup,
            StartupProbe.PeakResidentBytes(Environment.ProcessId), errors.Count, loadBefore, SpeedReport.LoadAverage())
            .Print(Console.Out);
        foreach (var error in errors.Take(5))
            Console.Error.WriteLine(error.Message);
        return errors.Count == 0 ? 0 : 1;
    }

    /// <summary>The whole route at 60 frames a second, timing only the game's own frame.</summary>
    static DriveResult DriveWithoutDrawing(HeadlessHost host, RouteDriver driver, (Vector3, Quaternion) start,
        ComponentCosts costs)
    {
        BeginDrive(host, driver, start);
        costs.Counting = true;
        var warmFrame = (int)Math.Ceiling(WarmSeconds / HeadlessHost.DefaultFrameSeconds);
        var times = new FrameTimes(MaxDriveFrames);
        long threadBytes = 0, allBytes = 0;
        while (!driver.Arrived && times.Count < MaxDriveFrames)
        {
            if (times.Count == warmFrame)
                (threadBytes, allBytes) = (GC.GetAllocatedBytesForCurrentThread(), GC.GetTotalAllocatedBytes(true));
            driver.Steer((float)HeadlessHost.DefaultFrameSeconds);
            var clock = Stopwatch.GetTimestamp();
            host.Step();
            times.Add(Stopwatch.GetElapsedTime(clock).TotalMilliseconds);
            costs.Frames++;
        }
        costs.Counting = false;
        var warm = Math.Max(times.Count - warmFrame, 1);
        return new DriveResult(times, (GC.GetAllocatedBytesForCurrentThread() - threadBytes) / (double)warm,
            (GC.GetTotalAllocatedBytes(true) - allBytes) / (double)warm, driver.PutBacks, driver.Arrived, costs);
    }

    /// <summary>
    /// The whole route again, drawing every so many frames so that the drawn ones fit the time given; a drawn frame is
    /// timed whole: game step, drawing and the driver's finish.
    /// </summary>
    static TierResult DriveDrawn(HeadlessHost host, GlRenderer renderer, RouteDriver driver,
        (Vector3, Quaternion) start, DriveResult undrawn, int tier, double seconds, string? pictureFolder)
    {
        BeginDrive(host, driver, start);
        var clock = Stopwatch.StartNew();
        for (var frame = 0; frame < UploadFrames; frame++)
            DrawnFrame(host, renderer);
        var drawSeconds = clock.Elapsed.TotalSeconds / UploadFrames;
        var routeFrames = undrawn.Times.Count;
        var stepSeconds = undrawn.Times.Mean / 1000.0;
        var wanted = Math.Clamp((int)((seconds - routeFrames * stepSeconds) / drawSeconds), MinDrawnFrames,
            routeFrames);
        var every = Math.Max(routeFrames / wanted, 1);
        var times = new FrameTimes(routeFrames / every + 1);
        long triangles = 0, draws = 0, threadBytes = 0, allBytes = 0;
        var processorMilliseconds = 0.0;
        int maxTriangles = 0, maxDraws = 0;
        for (var frame = 0; !driver.Arrived && frame < MaxDriveFrames; frame++)
        {
            driver.Steer((float)HeadlessHost.DefaultFrameSeconds);
            if (frame % every != every - 1)
            {
                host.Step();
                continue;
            }
            var (thread, all) = (GC.GetAllocatedBytesForCurrentThread(), GC.GetTotalAllocatedBytes());
            var processor = Environment.CpuUsage.TotalTime;
            var begin = Stopwatch.GetTimestamp();
            var stats = DrawnFrame(host, renderer);
            times.Add(Stopwatch.GetElapsedTime(begin).TotalMilliseconds);
            processorMilliseconds += (Environment.CpuUsage.TotalTime - processor).TotalMilliseconds;
            threadBytes += GC.GetAllocatedBytesForCurrentThread() - thread;
            allBytes += GC.GetTotalAllocatedBytes() - all;
            var frameTriangles = stats.Main.Triangles + stats.Shadow.Triangles + stats.ExtraCameras.Triangles;
            var frameDraws = stats.Main.Draws + stats.Shadow.Draws + stats.ExtraCameras.Draws + stats.OverlayDraws;
            (triangles, draws) = (triangles + frameTriangles, draws + frameDraws);
            (maxTriangles, maxDraws) = (Math.Max(maxTriangles, frameTriangles), Math.Max(maxDraws, frameDraws));
            if (pictureFolder is not null && times.Count % Math.Max(wanted / PicturesPerTier, 1) == 0)
                SavePicture(renderer, pictureFolder, tier, frame * HeadlessHost.DefaultFrameSeconds);
        }
        var count = Math.Max(times.Count, 1);
        return new TierResult(tier, times, triangles / (double)count, maxTriangles, draws / (double)count, maxDraws,
            threadBytes / (double)count, allBytes / (double)count, driver.PutBacks, driver.Arrived,
            processorMilliseconds / count);
    }

    /// <summary>
    /// Allocation of whole drawn frames one after another where the drive ended, once the renderer has seen the
    /// place: the drive's own drawn frames are far apart and each uploads what has come into view since the last.
    /// </summary>
    static (double Thread, double All) SteadyDrawnAllocation(HeadlessHost host, GlRenderer renderer)
    {
        for (var frame = 0; frame < SteadyWarmFrames; frame++)
            DrawnFrame(host, renderer);
        var (thread, all) = (GC.GetAllocatedBytesForCurrentThread(), GC.GetTotalAllocatedBytes(true));
        for (var frame = 0; frame < SteadyFrames; frame++)
            DrawnFrame(host, renderer);
        return ((GC.GetAllocatedBytesForCurrentThread() - thread) / (double)SteadyFrames,
            (GC.GetTotalAllocatedBytes(true) - all) / (double)SteadyFrames);
    }

    /// <summary>The car back on the forecourt, let settle with the controls let go.</summary>
    static void BeginDrive(HeadlessHost host, RouteDriver driver, (Vector3 Position, Quaternion Rotation) start)
    {
        driver.Restart(start.Position, start.Rotation);
        host.Run(RestartSettleSeconds);
    }

    public static void SavePicture(GlRenderer renderer, string folder, int tier, double at)
    {
        Directory.CreateDirectory(folder);
        var name = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"tier{tier}-{at:000}s.png");
        PictureFile.Save(Path.Combine(folder, name), Width, Height, renderer.ReadPixels(Width, Height));
    }

    public static FrameStats DrawnFrame(HeadlessHost host, GlRenderer renderer)
    {
        host.Step();
        renderer.Render(host.Scene, Width, Height);
        renderer.Finish();
        return renderer.LastFrame;
    }
}
