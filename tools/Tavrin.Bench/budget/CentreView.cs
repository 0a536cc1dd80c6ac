using Tavrin.World;

namespace Tavrin.Bench.Budget;

/// <summary>
/// A street view of the town centre: the player's car waiting on Dizazod Road a little short of Gol Chakro, facing
/// the ring, seen from its chase camera.
/// </summary>
public static class CentreView
{
    /// <summary>How far short of the ring the car waits, m.</summary>
    public const float ShortOfTheRingM = 50f;

    /// <summary>The car's pose, or none when the map lacks either road.</summary>
    public static (Vector3 Position, Quaternion Rotation)? CarPose(ZidevazuvMapBuilder builder)
    {
        var ring = Points(builder, Speed.TownRoute.Roundabout);
        var approach = Points(builder, Speed.TownRoute.ApproachRoad);
        if (ring.Count == 0 || approach.Count == 0)
            return null;
        var centre = ring.Aggregate(Vector3.Zero, (sum, point) => sum + point) / ring.Count;
        var entry = approach.MinBy(point => ring.Min(onRing => Vector3.Distance(point, onRing)));
        var waiting = approach.Where(point => Vector3.Distance(point, entry) >= ShortOfTheRingM)
            .MinBy(point => Vector3.Distance(point, entry));
        var (position, rotation) = (Vector3.Zero, Quaternion.Identity);
        return builder.NearestRoadPose(waiting, centre - waiting, ref position, ref rotation)
            ? (position, rotation)
            : null;
    }

    static List<Vector3> Points(ZidevazuvMapBuilder builder, string road) =>
        [.. builder.Roads.Where(piece => piece.name == road).SelectMany(piece => piece.points)
            .Select(point => new Vector3(point.x, 0, point.z))];
}
