using Tavrin.World;

namespace Tavrin.Tests.StreetLife;

/// <summary>Small city maps drawn by hand, in metres from the city centre.</summary>
static class StreetMaps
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
    /// A small town: four primary streets running east and four north, 300 m long and 80 m apart, crossing in a
    /// grid round the centre.
    /// </summary>
    public static ZidevazuvCityData Town()
    {
        var roads = new List<ZidevazuvRoad?>();
        foreach (var line in new[] { -120f, -40f, 40f, 120f })
        {
            roads.Add(Road("primary", 8, (-150, line), (150, line)));
            roads.Add(Road("primary", 8, (line, -150), (line, 150)));
        }
        return Of([.. roads]);
    }
}
