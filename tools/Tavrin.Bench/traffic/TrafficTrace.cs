using System.Globalization;
using Tavrin.World;

namespace Tavrin.Bench.Traffic;

/// <summary>
/// Writes down where every vehicle and walker is and what it is doing, now and then, so that two runs of the bench
/// can be compared line by line: a change that only makes traffic cheaper must leave the file as it was.
/// </summary>
public sealed class TrafficTrace(TextWriter output)
{
    /// <summary>Frames between two entries.</summary>
    public const int EveryFrames = 15;

    int frame;

    public void Frame(ZidevazuvTraffic traffic, ZidevazuvStreetLife street)
    {
        if (frame++ % EveryFrames != 0)
            return;
        var culture = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(culture, $"frame {frame - 1}"));
        foreach (var car in traffic.cars)
        {
            if (!car.active)
            {
                output.WriteLine("  car -");
                continue;
            }
            var p = car.root!.Position;
            output.WriteLine(string.Create(culture,
                $"  car {car.kind} {car.route?.id} {car.s:R} {car.dir} {car.lane:R} {car.laneTarget:R} {car.speed:R} "
                + $"{car.heading:R} {car.roll:R} {car.steer:R} {car.spin:R} {car.knocked} {p.X:R} {p.Y:R} {p.Z:R}"));
        }
        foreach (var walker in street.Walkers)
        {
            if (!walker.active)
            {
                output.WriteLine("  walker -");
                continue;
            }
            var p = walker.root!.Position;
            var q = walker.root.Rotation;
            output.WriteLine(string.Create(culture,
                $"  walker {walker.road} {walker.rs:R} {walker.rdir} {walker.side} {walker.hitState} {p.X:R} {p.Y:R} "
                + $"{p.Z:R} {q.X:R} {q.Y:R} {q.Z:R} {q.W:R}"));
        }
        output.WriteLine(string.Create(culture,
            $"  next draws {new RandomStream(traffic.rng.State).NextFloat():R} "
            + $"{new RandomStream(street.pedRng.State).NextFloat():R}"));
    }
}
