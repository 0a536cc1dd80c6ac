/*
 * Plays the city scene headless and has a route driver take the player's car through the town once
 * for each tier, handing a sample of the frames to a FrameCounter that fills a TriangleBreakdown.
 * After each drive the tier's means are printed, and the car is moved to the town centre for one
 * more counted frame. A window and renderer exist only when a picture folder is given. Run returns
 * 0 on success, 3 when the window can't be opened, and 4 when the scene or the route lacks
 * something it needs.
 */
using System.CommandLine;
using System.Globalization;
using Tavrin.Bench.Speed;
using Tavrin.Desktop.OpenGL;
using Tavrin.Desktop.Window;
using Tavrin.Engine;
using Tavrin.Physics;
using Tavrin.UI;
using Tavrin.World;

namespace Tavrin.Bench.Budget;

/// <summary>
/// Drives the speed bench's town route at each graphics tier and prints, without drawing anything, what the frames
/// would submit: triangles and draws by pass (the sun's shadow, the world, the camera textures) and by kind of mesh.
/// The counts come from the same draw lists the renderer draws, so they match the speed bench's.
/// </summary>
public sealed class BudgetCommand : IBenchCommand
{
    const double SettleSeconds = 2;
    const double RestartSettleSeconds = 1;
    /// <summary>
    /// Ends a drive that never arrives; what was counted up to then is still printed.
    /// </summary>
    const int MaxDriveFrames = 36_000;
    const double CentreViewSettleSeconds = 2;

    /// <summary>One counted frame in this many is drawn into a picture when a folder is given.</summary>
    const int PictureEvery = 10;

    /// <summary>
    /// Declares the options and passes their parsed values to Run, whose result becomes the exit
    /// code. An absent or empty tier list turns into 0, 1 and 2, and --no-occluders is inverted
    /// because Run takes whether occluders are used.
    /// </summary>
    public Command Create()
    {
        var every = new Option<double>("--every")
        {
            Description = "Seconds of driving between counted frames.",
            DefaultValueFactory = _ => 1,
        };
        var kinds = new Option<int>("--kinds")
        {
            Description = "Kinds of mesh listed under each pass, the costliest first.",
            DefaultValueFactory = _ => 14,
        };
        var tiers = new Option<int[]>("--tier")
        {
            Description = "The graphics tiers counted; 0, 1 and 2 when none is given.",
            AllowMultipleArgumentsPerToken = true,
        };
        var detail = new Option<string?>("--detail")
        {
            Description = "Lists the kinds that begin with this mesh by mesh, such as \"city Rich3DBuildings\".",
        };
        var pictures = new Option<string?>("--pictures")
        {
            Description = "A folder for pictures of every tenth counted frame, drawn by the real renderer offscreen.",
        };
        var noOccluders = new Option<bool>("--no-occluders")
        {
            Description = "Counts as if no occluder hid anything, to see what they save.",
        };
        var command = new Command("budget", "Counts what frames submit on the town route, by tier, pass and kind.")
        {
            every,
            kinds,
            tiers,
            detail,
            pictures,
            noOccluders,
        };
        command.SetAction(parsed => Run(parsed.GetValue(every), parsed.GetValue(kinds),
            parsed.GetValue(tiers) is { Length: > 0 } chosen ? chosen : [0, 1, 2], parsed.GetValue(detail),
            parsed.GetValue(pictures), !parsed.GetValue(noOccluders)));
        return command;
    }

    static int Run(double everySeconds, int kindsPerPass, int[] tiers, string? detail, string? pictureFolder,
        bool occluders)
    {
        // Declared before the renderer and the host, so it is disposed last and the renderer's GL
        // context outlives it. Without a folder both stay null, which using allows.
        using var window = pictureFolder is null ? null
            : GameWindow.Open("Tavrin budget", "offscreen", hidden: true, out _);
        if (pictureFolder is not null && window is null)
        {
            Console.Error.WriteLine("No offscreen window for the pictures.");
            return 3;
        }
        using var renderer = window is null ? null : new GlRenderer(window.GL) { Offscreen = true };
        using var host = BenchCity.Open();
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
        if (RouteDriver.OnTownRoute(host, car, builder, out var failure) is not { } driver)
        {
            Console.Error.WriteLine($"No route through the town: {failure}.");
            return 4;
        }
        // Taken once, before any driving, so that each tier sets out from the same pose although
        // the previous one left the car elsewhere.
        var start = (car.Node.Position, car.Node.Rotation);
        var counter = new FrameCounter { Detailed = detail, UsesOccluders = occluders };
        // Turns seconds into whole frames, at least one, since the count serves as a divisor
        // below. If a frame lasted 0.02 s, one second would give 50.
        var every = Math.Max((int)Math.Round(everySeconds / HeadlessHost.DefaultFrameSeconds), 1);
        foreach (var tier in tiers)
        {
            // The tier is set before the restart, so the settling time that follows already runs
            // under it and the first counted frame isn't caught in the change.
            hud.SetQualityTier(tier);
            driver.Restart(start.Position, start.Rotation);
            host.Run(RestartSettleSeconds);
            // A fresh breakdown for each tier keeps the means apart, while the counter is shared.
            var breakdown = new TriangleBreakdown();
            for (var frame = 0; !driver.Arrived && frame < MaxDriveFrames; frame++)
            {
                // Steering comes before the step, so that the step about to run uses it.
                driver.Steer((float)HeadlessHost.DefaultFrameSeconds);
                host.Step();
                // Counts the last frame of each interval: with 50 frames to an interval, frames
                // 49, 99 and so on, and with 1, every frame.
                if (frame % every != every - 1)
                    continue;
                counter.Count(scene, breakdown);
                // Count has already raised Frames, so the remainder 1 picks the 1st, 11th and 21st
                // counted frames. This test works only while PictureEvery is greater than 1.
                if (renderer is not null && breakdown.Frames % PictureEvery == 1)
                    SavePicture(renderer, scene, pictureFolder!, string.Create(CultureInfo.InvariantCulture,
                        $"tier{tier}-{frame * HeadlessHost.DefaultFrameSeconds:000}s"));
            }
            breakdown.Print(Console.Out, $"Tier {tier}", kindsPerPass);
            CountCentreView(host, car, builder, counter, kindsPerPass, tier);
            if (renderer is not null)
                SavePicture(renderer, scene, pictureFolder!, $"tier{tier}-centre");
        }
        return 0;
    }

    /// <summary>One frame of the centre's street view, once the car has stood there a while.</summary>
    static void CountCentreView(HeadlessHost host, VehiclePhysicsController car, ZidevazuvMapBuilder builder,
        FrameCounter counter, int kindsPerPass, int tier)
    {
        // Without a pose for the centre the view is left out, and the run goes on to the next
        // tier.
        if (CentreView.CarPose(builder) is not { } pose)
            return;
        car.ResetTo(pose.Position, pose.Rotation);
        host.Run(CentreViewSettleSeconds);
        // Kept out of the drive's breakdown, so that this single frame doesn't shift the route's
        // mean.
        var breakdown = new TriangleBreakdown();
        counter.Count(host.Scene, breakdown);
        breakdown.Print(Console.Out, $"Tier {tier}, the centre's street view", kindsPerPass);
    }

    static void SavePicture(GlRenderer renderer, Scene scene, string folder, string name)
    {
        Directory.CreateDirectory(folder);
        // Rendering must come first, as ReadPixels then fetches the picture just drawn, at the
        // same size.
        renderer.Render(scene, SpeedCommand.Width, SpeedCommand.Height);
        PictureFile.Save(Path.Combine(folder, name + ".png"), SpeedCommand.Width, SpeedCommand.Height,
            renderer.ReadPixels(SpeedCommand.Width, SpeedCommand.Height));
    }
}
