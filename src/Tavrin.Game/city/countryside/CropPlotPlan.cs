namespace Tavrin.World;

/// <summary>
/// Where the crop plots go: on both sides of the main roads and the route outside the town, at fixed steps along
/// each road, clear of roads, canals, buildings, stops, villages and each other. The layout follows from the map's
/// road order alone, so the same map always gives the same fields.
/// </summary>
public static class CropPlotPlan
{
    /// <summary>Plot size: along the road and away from it, m.</summary>
    public const float PlotDepthM = 44f;

    public const float PlotWidthM = 46f;

    /// <summary>Route roads are sampled this often, with plots this far beyond their edges, m.</summary>
    public const float RouteSpacingM = 50f;

    static readonly float[] RouteOffsetsM = [27f, 77f];

    public const float MainSpacingM = 220f;

    static readonly float[] MainOffsetsM = [40f];

    /// <summary>Plots along roads that are not on the route stop this far from the map's origin, m.</summary>
    public const float MainRoadReachM = 7000f;

    /// <summary>No two plot centres come closer than this, m.</summary>
    public const float PlotSpacingM = 44f;

    /// <summary>Side of the spacing grid's cells, which also choose the plot's crop, m.</summary>
    public const float CellM = 50f;

    const float ShortestSegmentM = 0.5f;
    const float RoadMarginM = 2.5f;
    const float CanalMarginM = 1.5f;
    const float BuildingRadiusM = 16f;
    const float SettlementRadiusM = 200f;
    const float VillagePadMarginM = 30f;

    public static List<CropPlot> Plan(ZidevazuvCityData data, CityGround ground, CityPlacementIndex placement)
    {
        var plots = new List<CropPlot>();
        if (data.roads is null)
            return plots;
        var grid = new Dictionary<(int X, int Z), List<Vector2>>();
        var n = 0;
        foreach (var road in data.roads)
        {
            if (road?.points is not { Count: >= 2 } points || road.bridge || road.layer > 0
                || !(road.kind is "primary" or "secondary" || road.route))
                continue;
            var (spacing, offsets) = road.route ? (RouteSpacingM, RouteOffsetsM) : (MainSpacingM, MainOffsetsM);
            foreach (var (p, d) in Samples(points, spacing))
            {
                if (ground.IsUrban(p.X, p.Y) || (!road.route && p.Length() > MainRoadReachM))
                    continue;
                var r = new Vector2(d.Y, -d.X);
                foreach (var offset in offsets)
                    for (var side = -1; side <= 1; side += 2)
                    {
                        var q = p + r * (side * (road.width / 2f + offset));
                        if (!Clear(q, d, r, ground, placement) || Crowded(grid, q))
                            continue;
                        Remember(grid, q);
                        n++;
                        var y = ground.GroundY(q.X, q.Y);
                        plots.Add(new CropPlot(new Vector3(q.X, y, q.Y), new Vector3(d.X, 0f, d.Y),
                            new Vector3(r.X, 0f, r.Y), KindOf(CellOf(q), n), LowestGround(ground, q, d, r)));
                    }
            }
        }
        return plots;
    }

    /// <summary>
    /// The crop of the n-th plot placed, from its 50 m cell. The remainder keeps the dividend's sign, so cells on the
    /// negative side give −4 to 0, and only an exact 4 leaves a plot fallow.
    /// </summary>
    public static CropKind KindOf((int X, int Z) cell, int n) => ((cell.Z + 7 * n + 3 * cell.X) % 5) switch
    {
        4 => CropKind.Fallow,
        0 => CropKind.Ripe,
        _ => CropKind.Green,
    };

    public static (int X, int Z) CellOf(Vector2 point) =>
        (Scalar.Floor(point.X / CellM), Scalar.Floor(point.Y / CellM));

    /// <summary>Points every spacing metres along a polyline, the first half a spacing in, and directions.</summary>
    public static IEnumerable<(Vector2 Point, Vector2 Direction)> Samples(IReadOnlyList<ZidevazuvPoint2D> points,
        float spacing)
    {
        var u = spacing / 2f;
        for (var i = 0; i + 1 < points.Count; i++)
        {
            var a = new Vector2(points[i].x, points[i].z);
            var b = new Vector2(points[i + 1].x, points[i + 1].z);
            var length = Vector2.Distance(a, b);
            if (length < ShortestSegmentM)
                continue;
            var d = (b - a) / length;
            while (u < length)
            {
                yield return (a + d * u, d);
                u += spacing;
            }
            u -= length;
        }
    }

    static bool Clear(Vector2 q, Vector2 d, Vector2 r, CityGround ground, CityPlacementIndex placement) =>
        placement.BoxClearOfRoads(q, d, r, PlotDepthM, PlotWidthM, RoadMarginM)
        && placement.BoxClearOfCanals(q, d, r, PlotDepthM, PlotWidthM, CanalMarginM)
        && !placement.BuildingCentreNear(q, BuildingRadiusM)
        && !placement.NearRouteSettlement(q, SettlementRadiusM)
        && !ground.InVillagePad(q.X, q.Y, VillagePadMarginM);

    /// <summary>The lowest ground at the plot's centre, corners and edge middles.</summary>
    static float LowestGround(CityGround ground, Vector2 q, Vector2 d, Vector2 r)
    {
        var lowest = float.MaxValue;
        for (var i = -1; i <= 1; i++)
            for (var j = -1; j <= 1; j++)
            {
                var p = q + r * (i * PlotDepthM / 2f) + d * (j * PlotWidthM / 2f);
                lowest = MathF.Min(lowest, ground.GroundY(p.X, p.Y));
            }
        return lowest;
    }

    static bool Crowded(Dictionary<(int X, int Z), List<Vector2>> grid, Vector2 q)
    {
        var (cx, cz) = CellOf(q);
        for (var dx = -1; dx <= 1; dx++)
            for (var dz = -1; dz <= 1; dz++)
                if (grid.TryGetValue((cx + dx, cz + dz), out var list))
                    foreach (var other in list)
                        if (Vector2.DistanceSquared(other, q) < PlotSpacingM * PlotSpacingM)
                            return true;
        return false;
    }

    static void Remember(Dictionary<(int X, int Z), List<Vector2>> grid, Vector2 q)
    {
        var cell = CellOf(q);
        if (!grid.TryGetValue(cell, out var list))
            grid[cell] = list = [];
        list.Add(q);
    }
}
