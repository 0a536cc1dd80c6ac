using Tavrin.World;

namespace Tavrin.UI;

/// <summary>
/// Paints the picture of the whole world square that the minimap and the full map show under everything: the
/// city's roads by class, or, without the city, a sketch of the test world and its surface zones; both with the
/// checkpoint loop.
/// </summary>
public static class RegionalMapPainter
{
    /// <summary>Zones wider than this along x are the open ground under everything, not places, m.</summary>
    public const float MaxZoneWidthM = 400f;

    static readonly MapColor CityGround = new(46, 39, 28);
    static readonly MapColor PrimaryRoad = new(188, 196, 208);
    static readonly MapColor SecondaryRoad = new(132, 138, 150);
    static readonly MapColor MinorRoad = new(96, 102, 114);
    static readonly MapColor TestGround = new(34, 52, 32);
    static readonly MapColor CheckpointLoop = new(45, 210, 175, 190);

    /// <summary>The test world's fixed layout, drawn first: centre x, z and size x, z in metres, and colour.</summary>
    static readonly (float X, float Z, float Width, float Depth, MapColor Color)[] TestWorldAreas =
    [
        (0, 50, 500, 620, new MapColor(58, 63, 72)),
        (0, 490, 100, 260, new MapColor(66, 72, 82)),
    ];

    static readonly MapColor CentreDash = new(190, 165, 60, 180);
    static readonly MapColor Block = new(150, 162, 178);

    public static void PaintCityRoads(RegionalRaster raster, IReadOnlyList<ZidevazuvRoad?> roads)
    {
        raster.Fill(CityGround);
        foreach (var road in roads)
        {
            if (road?.points is not { Count: >= 2 } points)
                continue;
            // Trunk roads are thin here: only the primary network stands out at this scale.
            var (color, radius) = road.kind switch
            {
                "primary" => (PrimaryRoad, 1),
                "secondary" => (SecondaryRoad, 0),
                _ => (MinorRoad, 0),
            };
            for (var i = 1; i < points.Count; i++)
                if (points[i - 1] is { } a && points[i] is { } b)
                    raster.DrawWorldLineThick(a.x, a.z, b.x, b.z, color, radius);
        }
    }

    /// <summary>The zones are (centre x, centre z, size along x and z, map colour), in scene order.</summary>
    public static void PaintTestWorld(RegionalRaster raster,
        IEnumerable<(Vector2 Center, Vector2 SizeXZ, Vector4 Color)> zones)
    {
        raster.Fill(TestGround);
        foreach (var area in TestWorldAreas)
            raster.FillWorldRect(area.X, area.Z, area.Width, area.Depth, area.Color);
        for (var z = -220; z <= 596; z += 24)
            raster.FillWorldRect(0, z, 2.5f, 10, CentreDash);
        raster.FillWorldRect(0, 70, 28, 30, MapColor.ToMapColor(Physics.SurfaceData.Sand.color));
        raster.FillWorldRect(32, 40, 28, 40, MapColor.ToMapColor(Physics.SurfaceData.Gravel.color));
        raster.FillWorldRect(-32, 40, 28, 40, MapColor.ToMapColor(Physics.SurfaceData.Mud.color));
        foreach (var (center, size, color) in zones)
            if (size.X <= MaxZoneWidthM)
                raster.FillWorldRect(center.X, center.Y, size.X, size.Y, MapColor.ToMapColor(color));
        foreach (var j in (ReadOnlySpan<int>)[-2, -1, 1, 2])
            for (var k = 0; k < 3; k++)
                raster.FillWorldRect(65 * j, 340 + 95 * k, 28, 28, Block);
    }

    /// <summary>Joins the gates in order and closes the loop; fewer than two gates draw nothing.</summary>
    public static void PaintCheckpointLoop(RegionalRaster raster, IReadOnlyList<Vector3> gates)
    {
        if (gates.Count < 2)
            return;
        for (var i = 0; i < gates.Count; i++)
        {
            var from = gates[i];
            var to = gates[(i + 1) % gates.Count];
            raster.DrawWorldLine(from.X, from.Z, to.X, to.Z, CheckpointLoop);
        }
    }
}
