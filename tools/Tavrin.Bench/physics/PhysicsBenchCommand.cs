using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Tavrin.Bench.Physics;

/// <summary>
/// Measures the physics layer on a town: 600,000 static triangles, 15,000 boxes and a few driven cars. Prints the
/// build time and memory, the time and allocation of a fixed step (the world's step alone, and a whole frame of one
/// step with the cars' spring rays) and of a short ray (scattered over the town, and following the cars' wheels).
/// </summary>
public sealed class PhysicsBenchCommand : IBenchCommand
{
    const int Tiles = 6;
    const int TileRows = 5;
    const int CellsPerTile = 100;
    const int Boxes = 15000;
    const int Cars = 4;
    // Long enough for the library's step lists to reach the most contacts the cars make, which they then keep.
    const int WarmSteps = 3000;
    const int MeasuredSteps = 2000;
    const int Rays = 200000;
    const float ShortRayMetres = 2f;
    const int LongRays = 20000;
    const float LongRayMetres = 100f;

    public Command Create()
    {
        var command = new Command("physics", "Times physics steps and short rays on a town of static geometry.");
        command.SetAction(_ => Run());
        return command;
    }

    static int Run()
    {
        var memoryBefore = GC.GetTotalMemory(forceFullCollection: true);
        var build = Stopwatch.StartNew();
        var cars = new List<Body>();
        var drivers = new List<SpringCar>();
        using var host = new HeadlessHost("physics bench", scene =>
        {
            PhysicsCity.Build(scene, Tiles, TileRows, CellsPerTile, Boxes, seed: 7);
            for (var i = 0; i < Cars; i++)
            {
                var car = SpringCar.Create(scene, $"car {i}", new Vector3(-200 + i * 40, 1.2f, (i - 1.5f) * 4), 90);
                drivers.Add(car.Node.Add(new SpringCar { DriveNewtons = 3000, SteerNewtonMetres = i * 200 }));
                cars.Add(car);
            }
        });
        var physics = host.Scene.Physics;
        var scene = build.Elapsed;
        // The first query builds the query hierarchies; they belong to the build.
        physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20, out _);
        build.Stop();
        var memoryAfter = GC.GetTotalMemory(forceFullCollection: true);
        var triangles = 2 * Tiles * TileRows * CellsPerTile * CellsPerTile;
        Print($"built {triangles:N0} triangles and {Boxes:N0} boxes in {build.Elapsed.TotalSeconds:F2} s "
            + $"(hierarchies {(build.Elapsed - scene).TotalSeconds:F2} s), {(memoryAfter - memoryBefore) / 1e6:F0} MB");

        host.Step(WarmSteps, FrameClock.FixedStep);
        var (frameMilliseconds, frameBytes) = Measure(MeasuredSteps, () => host.Step(1, FrameClock.FixedStep));
        Print($"frame of one step ({Cars} driven cars, 4 rays each): {frameMilliseconds:F3} ms, "
            + $"{frameBytes:F1} bytes allocated");
        // The world's own step, without the scene's callbacks: the runtime calls it, so reach it the same way.
        var step = typeof(PhysicsWorld).GetMethod("Step", BindingFlags.Instance | BindingFlags.NonPublic)!
            .CreateDelegate<Action<float>>(physics);
        var (drivenMilliseconds, drivenBytes) = Measure(MeasuredSteps, () =>
        {
            foreach (var driver in drivers)
                driver.Drive();
            step(FrameClock.FixedStep);
        });
        Print($"physics step with the cars' spring rays: {drivenMilliseconds:F3} ms, {drivenBytes:F1} bytes allocated");

        var random = new Random(11);
        var origins = new Vector3[4096];
        for (var i = 0; i < origins.Length; i++)
        {
            var x = (float)(random.NextDouble() - 0.5) * Tiles * CellsPerTile;
            var z = (float)(random.NextDouble() - 0.5) * TileRows * CellsPerTile;
            origins[i] = new Vector3(x, PhysicsCity.GroundHeight(x, z) + 1f, z);
        }
        var hits = 0;
        for (var i = 0; i < origins.Length; i++)
            if (physics.Raycast(origins[i], -Vector3.UnitY, ShortRayMetres, out _))
                hits++;
        var (scattered, scatteredBytes) = Measure(1, () =>
        {
            for (var i = 0; i < Rays; i++)
                if (physics.Raycast(origins[i & (origins.Length - 1)], -Vector3.UnitY, ShortRayMetres, out _))
                    hits++;
        });
        Print($"short ray scattered over the town ({ShortRayMetres} m down): {scattered * 1000 / Rays:F3} µs, "
            + $"{scatteredBytes / Rays:F1} bytes allocated");
        // Wheels: four rays round each car, moving on a little every step as a car does.
        var (wheels, wheelBytes) = Measure(1, () =>
        {
            for (var i = 0; i < Rays; i++)
            {
                var x = -250f + i / 16 * 0.15f + (i & 1) * 1.6f;
                var z = (i >> 2 & 3) * 4f - 6f + (i >> 1 & 1) * 3f;
                var origin = new Vector3(x, PhysicsCity.GroundHeight(x, z) + 0.5f, z);
                if (physics.Raycast(origin, -Vector3.UnitY, ShortRayMetres, out _))
                    hits++;
            }
        });
        Print($"short ray under moving wheels: {wheels * 1000 / Rays:F3} µs, {wheelBytes / Rays:F1} bytes allocated "
            + $"({hits:N0} hits in all)");
        // Long rays level with the street, 2 m up, in all directions: a view or a line of sight.
        var longHits = 0;
        var (longRay, longBytes) = Measure(1, () =>
        {
            for (var i = 0; i < LongRays; i++)
            {
                var direction = new Vector3(MathF.Cos(i * 0.7f), 0, MathF.Sin(i * 0.7f));
                if (physics.Raycast(origins[i & (origins.Length - 1)] + Vector3.UnitY, direction, LongRayMetres, out _))
                    longHits++;
            }
        });
        Print($"long ray level across the town ({LongRayMetres} m): {longRay * 1000 / LongRays:F3} µs, "
            + $"{longBytes / LongRays:F1} bytes allocated ({longHits:N0} hits)");
        foreach (var car in cars)
            Print($"{car.Node.Name} at {car.Position.X:F1}, {car.Position.Y:F2}, {car.Position.Z:F1}");
        return 0;
    }

    /// <summary>Milliseconds and bytes allocated per run of an action, over the given number of runs.</summary>
    static (double Milliseconds, double Bytes) Measure(int runs, Action action)
    {
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < runs; i++)
            action();
        watch.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        return (watch.Elapsed.TotalMilliseconds / runs, allocated / (double)runs);
    }

    static void Print(string line) => Console.WriteLine(line.ToString(CultureInfo.InvariantCulture));
}
