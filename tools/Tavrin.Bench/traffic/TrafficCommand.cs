/*
 * Opens the city, steps it until traffic appears, then treats each tier in turn: change the tier,
 * watch the pools fill, play on uncounted, measure, print. Fill and Play both steer the car before
 * each frame and then call the step they are given, which advances the host and feeds the trace.
 * The tiers share one host, one driver and one pair of meters, so the second begins with the pools
 * and car as the first left them. The meters keep running totals, and costs are found as
 * differences around a frame or since the last reset.
 */
using System.CommandLine;
using System.Diagnostics;
using Tavrin.Bench.Speed;
using Tavrin.Desktop.Window;
using Tavrin.Physics;
using Tavrin.UI;
using Tavrin.Visuals;
using Tavrin.World;

namespace Tavrin.Bench.Traffic;

/// <summary>
/// Plays the city scene headless with the player in the middle of town, driving the town route or parked at the
/// start, and says where traffic and street life spend their frames at tiers 2 and 3, what they allocate once their
/// pools are full, and how long the frames are in which their vehicles are being built.
/// </summary>
public sealed class TrafficCommand : IBenchCommand
{
    /// <summary>The tiers measured: the usual one and the densest.</summary>
    static readonly int[] Tiers = [2, 3];

    /// <summary>Time watched for vehicles being built after each change of tier, the first included, s.</summary>
    const double FillSeconds = 8;

    /// <summary>Played and not counted before each tier's measure, so that both pools are full, s.</summary>
    const double WarmSeconds = 12;

    /// <summary>A city that has not come to life after this many frames has no traffic.</summary>
    const int MaxStartFrames = 600;

    /// <summary>
    /// The options are read only when the command is run, and the number Run returns becomes the
    /// exit code.
    /// </summary>
    public Command Create()
    {
        // Applies to each tier separately: the default of 30 plays 2 × (12 + 30) = 84 s of game
        // time, besides the start-up frames.
        var seconds = new Option<double>("--seconds")
        {
            Description = "Seconds of game time measured at each tier.",
            DefaultValueFactory = _ => 30,
        };
        var park = new Option<bool>("--park")
        {
            Description = "Leaves the player's car parked at the start instead of driving the town route.",
        };
        var trace = new Option<string?>("--trace")
        {
            Description = "A file to write every vehicle's and walker's state to, now and then, for comparing runs.",
        };
        var command = new Command("traffic", "Prints where traffic and street life spend a frame at tiers 2 and 3.")
        {
            seconds,
            park,
            trace,
        };
        command.SetAction(parsed => Run(parsed.GetValue(seconds), parsed.GetValue(park), parsed.GetValue(trace)));
        return command;
    }

    /// <summary>
    /// Returns 0 for a clean run, 1 if errors were logged, and 4 if the scene lacks something the
    /// measure needs.
    /// </summary>
    static int Run(double seconds, bool park, string? tracePath)
    {
        HeapTuning.Apply();
        using var host = BenchCity.Open();
        var scene = host.Scene;
        ZidevazuvTraffic? traffic = null;
        // Stops at the first frame after which traffic can be found; the other components are
        // looked up once, after the loop.
        for (var frame = 0; frame < MaxStartFrames && traffic is null; frame++)
        {
            host.Step();
            traffic = scene.Find<ZidevazuvTraffic>();
        }
        var street = scene.Find<ZidevazuvStreetLife>();
        var car = scene.Find<VehiclePhysicsController>();
        var hud = scene.Find<VehicleHUD>();
        var builder = scene.Find<ZidevazuvMapBuilder>();
        if (traffic is null || street is null || car is null || hud is null || builder is null)
        {
            Console.Error.WriteLine("The city scene has no traffic, street life, player's car, HUD or city.");
            return 4;
        }
        var driver = park ? null : Driver(host, car, builder);
        // Read before any steered frame, because Steer sends the car back here at the end of each
        // lap.
        var start = (car.Node.Position, car.Node.Rotation);
        // Must come before Fill, which reads both meters around every frame.
        traffic.Meter.On = street.Meter.On = true;
        using var traceFile = tracePath is null ? null : new StreamWriter(tracePath);
        var trace = traceFile is null ? null : new TrafficTrace(traceFile);
        // All frames from here on go through this, so the trace's frame count starts after the
        // start-up frames and runs on from one tier to the next.
        void Step()
        {
            host.Step();
            trace?.Frame(traffic, street);
        }
        var output = Console.Out;
        output.WriteLine(park ? "Parked at the start." : "Driving the town route.");
        foreach (var tier in Tiers)
        {
            hud.SetQualityTier(tier);
            var fill = Fill(host, traffic, street, driver, start, Step);
            // Plays the rest of the warm-up: 12 - 8 = 4 s. Were FillSeconds the larger, the time
            // would be negative and no frame would be played.
            Play(host, driver, start, WarmSeconds - FillSeconds, Step);
            var costs = new ComponentCosts { Counting = true };
            scene.CallTimer = costs;
            // Drops what the fill and warm-up added, so that the totals cover just the frames the
            // report divides by.
            traffic.Meter.Reset();
            street.Meter.Reset();
            // The same sum as in Play, so the divisor matches the number of frames played; change
            // both together.
            var frames = (int)Math.Ceiling(seconds / HeadlessHost.DefaultFrameSeconds);
            // A running total for this thread, turned into a difference after the play. It takes
            // in the steering, the trace and this loop's own bookkeeping as well as the game.
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var longest = (Milliseconds: 0.0, Collections: 0, Built: false);
            // Printed beside the final count, so a pool that grew during the measure shows up: 40
            // at the start and 42 at the end means two were added.
            var poolAtStart = traffic.cars.Count;
            var steady = new SteadyAllocation();
            // Made once and overwritten each frame, which keeps the bookkeeping from adding arrays
            // to the thread's allocation.
            var sectionsBefore = new long[steady.StillBySection.Length];
            var sectionsAfter = new long[steady.StillBySection.Length];
            var (poolsBefore, poolsAfter) = (new PoolState(), new PoolState());
            // Every reading is taken in a pair around Step. Play has steered already, so steering
            // falls outside these differences.
            Play(host, driver, start, seconds, () =>
            {
                var before = Own(traffic, street);
                poolsBefore.Capture(traffic, street);
                var allocated = Allocated(traffic, street);
                SteadyAllocation.Snapshot(traffic.Meter, street.Meter, sectionsBefore);
                // Collections of older generations count here too, since they also collect
                // generation 0.
                var collections = GC.CollectionCount(0);
                Step();
                collections = GC.CollectionCount(0) - collections;
                SteadyAllocation.Snapshot(traffic.Meter, street.Meter, sectionsAfter);
                poolsAfter.Capture(traffic, street);
                // Totals of 10.0 ms before and 12.5 ms after make this a frame of 2.5 ms.
                var own = Own(traffic, street) - before;
                if (own > longest.Milliseconds)
                    longest = (own, collections, poolsAfter.Built(poolsBefore));
                steady.Add(Allocated(traffic, street) - allocated, poolsBefore, poolsAfter, sectionsBefore,
                    sectionsAfter);
            });
            costs.Frames = frames;
            // Closed before the report is printed, so that formatting its text is not counted.
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            scene.CallTimer = null;
            // Reads the meters and pools as they stand, so it has to print before the next tier
            // resets them.
            new TrafficReport(tier, frames, traffic, street, costs, bytes, fill, longest, poolAtStart, steady)
                .Print(output);
        }
        // Counts the log of the whole run, not of one tier; a single error makes the exit code 1.
        var errors = host.Runtime.Log.Entries.Count(entry => entry.Level == LogLevel.Error);
        if (errors > 0)
            output.WriteLine($"{errors} errors were logged.");
        return errors == 0 ? 0 : 1;
    }

    /// <summary>Traffic's and street life's time so far, ms.</summary>
    static double Own(ZidevazuvTraffic traffic, ZidevazuvStreetLife street) =>
        traffic.Meter.Milliseconds(TrafficSection.TrafficFrame) + street.Meter.Milliseconds(TrafficSection.StreetFrame);

    /// <summary>Bytes traffic and street life have allocated in their frames so far.</summary>
    static long Allocated(ZidevazuvTraffic traffic, ZidevazuvStreetLife street) =>
        traffic.Meter.Bytes(TrafficSection.TrafficFrame) + street.Meter.Bytes(TrafficSection.StreetFrame);

    /// <summary>
    /// Null means the car stays parked, just as with --park, and the run goes on; Steer does
    /// nothing without a driver.
    /// </summary>
    static RouteDriver? Driver(HeadlessHost host, VehiclePhysicsController car, ZidevazuvMapBuilder builder)
    {
        var driver = RouteDriver.OnTownRoute(host, car, builder, out var failure);
        if (driver is null)
            Console.Error.WriteLine($"No route through the town ({failure}); the car stays parked.");
        return driver;
    }

    /// <summary>
    /// Plays while the pools fill after a change of tier, and finds the longest frame of those in which vehicles or
    /// walkers were built.
    /// </summary>
    static FillResult Fill(HeadlessHost host, ZidevazuvTraffic traffic, ZidevazuvStreetLife street,
        RouteDriver? driver, (Vector3 Position, Quaternion Rotation) start, Action step)
    {
        var result = new FillResult();
        var frames = (int)Math.Ceiling(FillSeconds / HeadlessHost.DefaultFrameSeconds);
        for (var frame = 0; frame < frames; frame++)
        {
            // Pool sizes before the frame; their change afterwards tells whether anything was
            // built in it.
            var (vehicles, walkers) = (traffic.cars.Count, street.Walkers.Count);
            var trafficBefore = traffic.Meter.Milliseconds(TrafficSection.TrafficFrame);
            var streetBefore = street.Meter.Milliseconds(TrafficSection.StreetFrame);
            // Done before the clock starts, so the whole-frame time leaves steering out.
            Steer(host, driver, start);
            var collections = GC.CollectionCount(0);
            var clock = Stopwatch.GetTimestamp();
            step();
            var whole = Stopwatch.GetElapsedTime(clock).TotalMilliseconds;
            collections = GC.CollectionCount(0) - collections;
            var built = traffic.cars.Count - vehicles;
            var made = street.Walkers.Count - walkers;
            // Frames that built nothing add nothing to the result, not even their collections.
            if (built == 0 && made == 0)
                continue;
            result.BuildingFrames++;
            result.VehiclesBuilt += built;
            result.WalkersMade += made;
            if (collections > 0)
            {
                result.CollectingFrames++;
                result.Collections += collections;
            }
            var vehicleMs = traffic.Meter.Milliseconds(TrafficSection.TrafficFrame) - trafficBefore;
            var walkerMs = street.Meter.Milliseconds(TrafficSection.StreetFrame) - streetBefore;
            // Ranked by traffic's own time, not the whole frame's. A 6 ms share of a 20 ms frame
            // beats a 5 ms share of a 30 ms one, and the whole is kept beside it.
            if (built > 0 && vehicleMs > result.LongestVehicles.Milliseconds)
            {
                result.LongestVehicles = (vehicleMs, built, whole);
                result.LongestVehiclesCollections = collections;
            }
            // Judged apart from the vehicles, so the two longest may come from different frames.
            if (made > 0 && walkerMs > result.LongestWalkers.Milliseconds)
                result.LongestWalkers = (walkerMs, made, whole);
        }
        result.PoolVehicles = traffic.cars.Count;
        result.PoolWalkers = street.Walkers.Count;
        return result;
    }

    /// <summary>
    /// Rounds up to whole frames, so any positive time plays at least one; zero plays none.
    /// </summary>
    static void Play(HeadlessHost host, RouteDriver? driver, (Vector3, Quaternion) start, double seconds, Action step)
    {
        var frames = (int)Math.Ceiling(seconds / HeadlessHost.DefaultFrameSeconds);
        for (var frame = 0; frame < frames; frame++)
        {
            Steer(host, driver, start);
            step();
        }
    }

    /// <summary>Keeps the car driving round the town route, starting it again from the start at its end.</summary>
    static void Steer(HeadlessHost host, RouteDriver? driver, (Vector3 Position, Quaternion Rotation) start)
    {
        if (driver is null)
            return;
        // The restart and the steering fall in the same frame, so a new lap begins without an
        // unsteered frame between.
        if (driver.Arrived)
            driver.Restart(start.Position, start.Rotation);
        driver.Steer((float)HeadlessHost.DefaultFrameSeconds);
    }
}
