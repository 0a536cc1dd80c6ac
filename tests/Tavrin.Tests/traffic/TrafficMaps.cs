using Tavrin.World;

namespace Tavrin.Tests.Traffic;

/// <summary>Small city maps drawn by hand, in metres on the ground plane.</summary>
static class TrafficMaps
{
    public static ZidevazuvRoad Road(string kind, float width, params (float X, float Z)[] points) => new()
    {
        kind = kind,
        width = width,
        points = [.. points.Select(point => new ZidevazuvPoint2D { x = point.X, z = point.Z })],
    };

    /// <summary>A map of these roads; a null stands for a damaged entry in the file.</summary>
    public static ZidevazuvCityData Of(params ZidevazuvRoad?[] roads) =>
        new() { roads = [.. roads.Select(road => road!)] };

    /// <summary>
    /// A crossroads: an east-west road of 200 m from (−100, 0) to (100, 0) through a point at the origin, and a
    /// north-south road of 200 m that ends in it from both sides, split at the origin into a south and a north arm.
    /// </summary>
    public static ZidevazuvCityData Crossroads() => Of(
        Road("secondary", 8, (-100, 0), (0, 0), (100, 0)),
        Road("residential", 6, (0, -100), (0, 0)),
        Road("residential", 6, (0, 0), (0, 100)));
}
