/*
 * Run sets up the host, the car's route and, if asked, a renderer, then calls Play three times on
 * one scene: a warm-up whose result is dropped, a play that gives the times and counts, and a play
 * with a profile attached for the breakdown. HudCallCosts gathers the components' callbacks while
 * the host steps, and Play times the draw list builds itself. Each play carries on where the last
 * one left the car. Print then joins the second play's figures with the third play's profile.
 */
using System.CommandLine;
using System.Diagnostics;
using Tavrin.Bench.Speed;
using Tavrin.Desktop.OpenGL;
using Tavrin.Desktop.Window;
using Tavrin.Engine;
using Tavrin.Input;
using Tavrin.Physics;
using Tavrin.UI;
using Tavrin.World;
using static System.FormattableString;

namespace Tavrin.Bench.Hud;

/// <summary>
/// Plays the city scene headless at the speed bench's window size, driving the town route or standing still, and
/// prints what the HUD costs a frame: its components' callbacks, building the screen UI's draw list (and where that
/// time goes), what the list holds, and what both allocate.
/// </summary>
public sealed class HudCommand : IBenchCommand
{
    const int Width = SpeedCommand.Width;
    const int Height = SpeedCommand.Height;

    /// <summary>
    /// Played undrawn before anything is counted, so that pools, caches and the glyph atlas are full and the runtime
    /// has compiled the frame's code fully: the first few hundred frames run at a fraction of their later speed, s.
    /// </summary>
    const double WarmSeconds = 15;

    /// <summary>The car settles on the forecourt this long before the drive, s.</summary>
    const double SettleSeconds = 2;

    public Command Create()
    {
        var seconds = new Option<double>("--seconds")
        {
            Description = "Game seconds measured, at 60 frames a second.",
            DefaultValueFactory = _ => 20,
        };
        var idle = new Option<bool>("--idle") { Description = "Stands on the forecourt instead of driving." };
        var drawn = new Option<bool>("--drawn")
        {
            Description = "Draws every frame with the real renderer offscreen, as the game does, so that the HUD "
                + "meets the caches the drawing leaves behind.",
        };
        var command = new Command("hud", "Prints what the HUD and its draw list cost a frame.")
        {
            seconds,
            idle,
            drawn,
        };
        // Run's result becomes the exit code of the process.
        command.SetAction(parsed => Run(parsed.GetValue(seconds), parsed.GetValue(idle), parsed.GetValue(drawn)));
        return command;
    }

    /// <summary>
    /// Returns 3 when the window does not open, 4 when the scene lacks a needed part or the town
    /// has no route, 1 when the runtime logged an error during the plays, and otherwise 0.
    /// </summary>
    static int Run(double seconds, bool idle, bool drawn)
    {
        HeapTuning.Apply();
        // Needs a value from the start, since Open, which would set it, is not called when nothing
        // is drawn.
        var failure = "";
        using var window = drawn ? GameWindow.Open("Tavrin HUD", "offscreen", hidden: true, out failure) : null;
        if (drawn && window is null)
        {
            Console.Error.WriteLine(failure);
            return 3;
        }
        // Declared after the window and so disposed before it, while the GL context it was built
        // on still exists.
        using var renderer = window is null ? null : new GlRenderer(window.GL) { Offscreen = true };
        // Counting is still off while the scene opens and the car settles, so neither adds to the
        // sums.
        var costs = new HudCallCosts();
        using var host = BenchCity.Open(costs);
        host.Run(SettleSeconds);
        var scene = host.Scene;
        var car = scene.Find<VehiclePhysicsController>();
        var builder = scene.Find<ZidevazuvMapBuilder>();
        var ui = scene.Find<ScreenUi>();
        if (car is null || builder is null || ui is null || scene.Find<VehicleHUD>() is not { } hud)
        {
            Console.Error.WriteLine("The city scene has no player's car, city, HUD or screen UI.");
            return 4;
        }
        hud.SetQualityTier(2);
        // The route is looked up for an idle run too, so that run also ends with 4 when there is
        // none. Only afterwards does idle drop the driver, and a null driver makes Play leave the
        // car alone.
        if (RouteDriver.OnTownRoute(host, car, builder, out failure) is not { } townDriver)
        {
            Console.Error.WriteLine($"No route through the town: {failure}.");
            return 4;
        }
        var driver = idle ? null : townDriver;
        // Taken after settling, so this is the pose at rest; Play returns the car to it each time
        // the route is finished.
        var start = (car.Node.Position, car.Node.Rotation);
        driver?.Restart(start.Position, start.Rotation);
        // Rounded up, so 0.01 s, which is 0.6 of a frame at 60 a second, still plays one frame.
        var frames = (int)Math.Ceiling(seconds / HeadlessHost.DefaultFrameSeconds);
        Action? draw = renderer is null ? null : () =>
        {
            renderer.Render(host.Scene, Width, Height);
            renderer.Finish();
        };
        Play(host, ui, driver, start, (int)(WarmSeconds / HeadlessHost.DefaultFrameSeconds), costs, null, null);
        // No profile is attached in this play, so the printed totals are kept apart from the
        // profiled builds of the next one.
        var measured = Play(host, ui, driver, start, frames, costs, null, draw);
        var profile = new UiBuildProfile();
        Play(host, ui, driver, start, frames, costs, profile, draw);
        Print(Console.Out, measured, frames, profile, idle, drawn);
        // Only the first five messages are printed, but a single error is enough to make the exit
        // code 1.
        var errors = host.Runtime.Log.Entries.Where(entry => entry.Level == LogLevel.Error).ToList();
        foreach (var error in errors.Take(5))
            Console.Error.WriteLine(error.Message);
        return errors.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// Ticks and bytes are sums over a whole play, which Print divides by the frames; Mean and Most
    /// are already figures for one frame.
    /// </summary>
    sealed record Measured(long ComponentTicks, IReadOnlyDictionary<Type, long> ByKind,
        IReadOnlyDictionary<Type, long> BytesByKind, long ComponentBytes,
        FrameTimes Build, FrameTimes BuildAfresh, long BuildBytes, DrawListCounts Mean, DrawListCounts Most);

    /// <summary>One build of the frame's draw list drawing every graphic afresh, ms.</summary>
    static double TimeRepaintingEverything(ScreenUi ui)
    {
        // The profile is taken off for this extra build and put back after it, so that the
        // profile's counts and times describe only the ordinary builds.
        var profile = ui.Profile;
        ui.Profile = null;
        ui.RepaintsEverything = true;
        var begin = Stopwatch.GetTimestamp();
        ui.BuildDrawList();
        var milliseconds = Stopwatch.GetElapsedTime(begin).TotalMilliseconds;
        ui.RepaintsEverything = false;
        ui.Profile = profile;
        return milliseconds;
    }

    /// <summary>
    /// Each frame steers, steps the host, builds the list once normally and once afresh, and then
    /// draws if asked. Counting and the profile are switched on at the start and off at the end, so
    /// work between plays is not charged to the HUD.
    /// </summary>
    static Measured Play(HeadlessHost host, ScreenUi ui, RouteDriver? driver, (Vector3, Quaternion) start,
        int frames, HudCallCosts costs, UiBuildProfile? profile, Action? draw)
    {
        costs.Reset();
        costs.Counting = true;
        ui.Profile = profile;
        var times = new FrameTimes(frames);
        var afresh = new FrameTimes(frames);
        long buildBytes = 0;
        long items = 0, quads = 0, vertices = 0, runs = 0;
        var most = default(DrawListCounts);
        for (var frame = 0; frame < frames; frame++)
        {
            if (driver is not null)
            {
                // A play longer than the route drives it again from the start pose, so the car
                // keeps moving for the whole play.
                if (driver.Arrived)
                    driver.Restart(start.Item1, start.Item2);
                driver.Steer((float)HeadlessHost.DefaultFrameSeconds);
            }
            host.Step();
            // The build drawing everything afresh goes first every other frame, so that neither build always meets
            // the caches the other left.
            if (frame % 2 == 1)
                afresh.Add(TimeRepaintingEverything(ui));
            // Read before the clock starts, and read again only after the time is taken, so that
            // reading the allocation counter is not part of the build time.
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var begin = Stopwatch.GetTimestamp();
            var list = ui.BuildDrawList();
            times.Add(Stopwatch.GetElapsedTime(begin).TotalMilliseconds);
            buildBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
            if (frame % 2 == 0)
                afresh.Add(TimeRepaintingEverything(ui));
            var counts = DrawListCounts.Of(list);
            // Drawn after both builds, so drawing stays outside their times; what it leaves in the
            // caches meets the next frame's work.
            draw?.Invoke();
            (items, quads, vertices, runs) = (items + counts.Items, quads + counts.Quads,
                vertices + counts.Vertices, runs + counts.Runs);
            // Each field keeps its own maximum, so the result may match no single frame: 10 items
            // with 8 runs and 12 items with 5 runs give 12 items and 8 runs.
            most = new DrawListCounts(Math.Max(most.Items, counts.Items), Math.Max(most.Quads, counts.Quads),
                Math.Max(most.Vertices, counts.Vertices), Math.Max(most.Runs, counts.Runs));
        }
        costs.Counting = false;
        ui.Profile = null;
        // At least 1, so that a play of no frames gives zero means instead of dividing by zero.
        // The integer division drops fractions: 1,199 runs over 600 frames print as 1.
        var n = Math.Max(frames, 1);
        var mean = new DrawListCounts((int)(items / n), (int)(quads / n), (int)(vertices / n), (int)(runs / n));
        // The dictionaries are copied because costs exposes its live ones, which the next play's
        // Reset clears and refills before Print reads this result.
        return new Measured(costs.TotalTicks, new Dictionary<Type, long>(costs.TicksByKind),
            new Dictionary<Type, long>(costs.BytesByKind), costs.HudBytes, times, afresh,
            buildBytes, mean, most);
    }

    static void Print(TextWriter output, Measured measured, int frames, UiBuildProfile profile, bool idle, bool drawn)
    {
        var components = HudCallCosts.Milliseconds(measured.ComponentTicks, frames);
        var build = measured.Build.Mean;
        var place = idle ? "standing" : "driving the town route";
        var how = drawn ? "drawn" : "not drawn";
        output.WriteLine(Invariant($"HUD, {place}, {frames} frames {how} at {Width} × {Height}"));
        // The total adds the callbacks' mean to the mean of the normal builds; the builds drawn
        // afresh and the rendering are not in it.
        output.WriteLine(Invariant(
            $"- Total: {components + build:F3} ms a frame: components {components:F3} + draw list {build:F3}"));
        var kinds = measured.ByKind.OrderByDescending(pair => pair.Value)
            .Select(pair => Invariant($"{pair.Key.Name} {HudCallCosts.Milliseconds(pair.Value, frames):F4}"));
        output.WriteLine($"- Components, ms a frame: {string.Join(", ", kinds)}");
        var (median, slow) = (measured.Build.Percentile(0.5), measured.Build.Percentile(0.95));
        var afresh = measured.BuildAfresh;
        output.WriteLine(Invariant($"- Draw list, ms: median {median:F3}, 95% {slow:F3}; drawing every graphic ")
            + Invariant($"afresh, mean {afresh.Mean:F3}, median {afresh.Percentile(0.5):F3}"));
        var (mean, most) = (measured.Mean, measured.Most);
        output.WriteLine(Invariant($"- Items {mean.Items} (most {most.Items}), quads {mean.Quads}, ")
            + Invariant($"vertices {mean.Vertices}, texture runs {mean.Runs} (most {most.Runs})"));
        // Whole bytes a frame: a type that took 500 bytes over 1,200 frames is still listed, with
        // 0. These figures are upper bounds, because Record charges a callback with everything the
        // thread allocated since the call before, which can include the last frame's builds and
        // drawing.
        var allocating = measured.BytesByKind.Where(pair => pair.Value > 0)
            .Select(pair => Invariant($"{pair.Key.Name} {pair.Value / frames}"));
        output.WriteLine(Invariant($"- Allocated a frame, B: components at most {measured.ComponentBytes / frames} ")
            + $"({string.Join(", ", allocating)}), " + Invariant($"draw list {measured.BuildBytes / frames}"));
        double Ms(long ticks) => profile.PerBuildMilliseconds(ticks);
        output.WriteLine(Invariant($"- Profiled builds, ms a build: layout {Ms(profile.LayoutTicks):F3}, ")
            + Invariant($"text {Ms(profile.TextTicks):F3}, pictures {Ms(profile.ImageTicks):F3}, ")
            + Invariant($"of which shadow and outline copies {Ms(profile.CopyTicks):F3} ")
            + Invariant($"and clipping {Ms(profile.ClipTicks):F3}"));
        // The profile's own count of builds is the divisor here, not the frames, and is held to at
        // least 1 so that an empty profile prints zeros.
        var builds = Math.Max(profile.Builds, 1);
        output.WriteLine(Invariant($"- A build lays out {profile.Elements / builds} rectangles, ")
            + Invariant($"paints {profile.Graphics / builds} graphics, {profile.Repainted / builds} of them afresh, ")
            + Invariant($"and cuts {profile.ClippedShapes / builds} shapes"));
    }
}
