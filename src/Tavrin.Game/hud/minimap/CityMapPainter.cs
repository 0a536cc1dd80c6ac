using Tavrin.World;

namespace Tavrin.UI;

/// <summary>
/// Paints the fine picture of the built-up square that lies over the regional one: canals, railways, footprints, and
/// roads at their real widths, the more important classes over the lesser, bridges picked out.
/// </summary>
public static class CityMapPainter
{
    /// <summary>Buildings further out than this on either axis are countryside: they do not widen the square, m.
    /// </summary>
    const float UrbanReachM = 6000f;

    /// <summary>Open ground kept round the outermost town buildings, m.</summary>
    const float MarginM = 1400f;

    const float MaxSpanM = 12000f;
    const float FallbackHalfExtentM = 3000f;
    const float DefaultCanalHalfWidthM = 4.5f;
    const float RailwayHalfWidthPixels = 1.6f;
    const float MinRoadWidthM = 5f;
    const float DefaultRoadWidthM = 6f;

    static readonly MapColor Ground = new(58, 50, 37);
    static readonly MapColor Canal = new(52, 118, 160);
    static readonly MapColor Railway = new(30, 26, 24);
    static readonly MapColor Footprint = new(150, 132, 110);
    static readonly MapColor Bridge = new(236, 206, 120);

    /// <summary>Road classes in painting order: each pass paints over the one before.</summary>
    static readonly (Func<string?, bool> Takes, MapColor Color)[] RoadPasses =
    [
        (kind => kind is not ("secondary" or "tertiary" or "primary" or "trunk"), new MapColor(110, 114, 122)),
        (kind => kind is "secondary" or "tertiary", new MapColor(150, 155, 165)),
        (kind => kind is "primary" or "trunk", new MapColor(214, 218, 226)),
    ];

    /// <summary>The square round the town's buildings (villages and roadside buildings left out).</summary>
    public static WorldSquare SquareFor(IReadOnlyList<ZidevazuvBuilding?>? buildings)
    {
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var building in buildings ?? [])
        {
            if (building is null || !IsTownBuilding(building.name))
                continue;
            if (MathF.Abs(building.centerX) > UrbanReachM || MathF.Abs(building.centerZ) > UrbanReachM)
                continue;
            minX = MathF.Min(minX, building.centerX);
            maxX = MathF.Max(maxX, building.centerX);
            minZ = MathF.Min(minZ, building.centerZ);
            maxZ = MathF.Max(maxZ, building.centerZ);
        }
        if (minX > maxX)
        {
            minX = minZ = -FallbackHalfExtentM;
            maxX = maxZ = FallbackHalfExtentM;
        }
        var span = MathF.Min(MathF.Max(maxX - minX, maxZ - minZ) + MarginM, MaxSpanM);
        return new WorldSquare((minX + maxX) * 0.5f - span * 0.5f, (minZ + maxZ) * 0.5f - span * 0.5f, span);
    }

    public static void Paint(CityRaster raster, ZidevazuvCityData data, IReadOnlyList<ZidevazuvRoad?> roads)
    {
        raster.Fill(Ground);
        foreach (var canal in data.canals ?? [])
        {
            var halfWidthM = canal?.width > 0 ? canal.width * 0.5f : DefaultCanalHalfWidthM;
            DrawPath(raster, canal?.points, halfWidthM / raster.MetersPerPixel, Canal);
        }
        foreach (var railway in data.railways ?? [])
            DrawPath(raster, railway?.points, RailwayHalfWidthPixels, Railway);
        foreach (var building in data.buildings ?? [])
            if (building?.footprint is { Count: > 2 } footprint)
                raster.CityPolygon(footprint, Footprint);
        foreach (var (takes, color) in RoadPasses)
            foreach (var road in roads)
            {
                if (road?.points is not { Count: >= 2 } || !takes(road.kind))
                    continue;
                var widthM = MathF.Max(MinRoadWidthM, road.width > 0 ? road.width : DefaultRoadWidthM);
                DrawPath(raster, road.points, widthM * 0.5f / raster.MetersPerPixel, road.bridge ? Bridge : color);
            }
    }

    static bool IsTownBuilding(string? name) =>
        string.IsNullOrEmpty(name)
        || (!name.StartsWith("Village", StringComparison.Ordinal)
            && !name.StartsWith("Roadside", StringComparison.Ordinal));

    static void DrawPath(CityRaster raster, List<ZidevazuvPoint2D>? points, float halfWidthPixels, MapColor color)
    {
        if (points is null)
            return;
        for (var i = 1; i < points.Count; i++)
            if (points[i - 1] is { } a && points[i] is { } b)
                raster.CityLine(a.x, a.z, b.x, b.z, halfWidthPixels, color);
    }
}
