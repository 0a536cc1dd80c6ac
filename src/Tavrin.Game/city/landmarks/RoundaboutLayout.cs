namespace Tavrin.World;

/// <summary>
/// Where the bazaar roundabout stands: the centre and mean radius of its ring road and the road's width, or a
/// roundabout round the origin when the map has no such road.
/// </summary>
public sealed record RoundaboutLayout(Vector2 centre, float radius, float width, int roadIndex)
{
    public const string RoadOsmId = "402063076";
    public const string RoadName = "Gol Chakro";
    public const float DefaultRadiusM = 35.2f;
    public const float DefaultWidthM = 9f;

    /// <summary>A ring road needs this many points before its mean makes a centre.</summary>
    const int MinimumPoints = 4;

    /// <summary>Island shops keep this far clear of a road's edge, m; those outside the ring road 1.2 m.</summary>
    const float IslandMarginM = 0.8f;

    public static RoundaboutLayout Find(ZidevazuvCityData data)
    {
        var roads = data.roads;
        for (var i = 0; roads is not null && i < roads.Count; i++)
        {
            var road = roads[i];
            if (road is null || (road.osmId != RoadOsmId && road.name != RoadName))
                continue;
            if (road.points is not { Count: >= MinimumPoints })
                break;
            var centre = Vector2.Zero;
            foreach (var p in road.points)
                centre += new Vector2(p.x, p.z);
            centre /= road.points.Count;
            var radius = road.points.Average(p => Vector2.Distance(new Vector2(p.x, p.z), centre));
            return new RoundaboutLayout(centre, radius, road.width, i);
        }
        return new RoundaboutLayout(Vector2.Zero, DefaultRadiusM, DefaultWidthM, -1);
    }

    float HalfWidth => width / 2f;

    /// <summary>
    /// The shop rings in the order they are built: the island's outer ring facing the road, the inner ring facing the
    /// court when the island is wide enough for it, and the ring outside the road facing back across it.
    /// </summary>
    public IReadOnlyList<ShopRingSpec> Rings()
    {
        var h = HalfWidth;
        var rings = new List<ShopRingSpec>();
        var r1 = radius - h - 1.3f;
        rings.Add(new ShopRingSpec(radius - h - 9.5f, r1, r1 * MathF.Tau / 5.6f, +1, -1, 0));
        if (r1 > 21.2f)
        {
            var inner1 = radius - h - 11.5f;
            rings.Add(new ShopRingSpec(radius - h - 18f, inner1, inner1 * MathF.Tau / 5.2f, -1, -1, 7));
        }
        var outer0 = radius + h + 2f;
        rings.Add(new ShopRingSpec(outer0, radius + h + 13.5f, outer0 * MathF.Tau / 6.2f, -1, roadIndex, 13));
        return rings;
    }

    /// <summary>
    /// Whether a point of the island stands on or next to a road. The arms that run into the roundabout end on its
    /// road, and the round end of an arm's test would reach past the ring road onto the island: an arm counts only
    /// where its nearest point lies on the island itself. Without the ring road every road counts in full.
    /// </summary>
    public Func<Vector2, bool> IslandNearRoad(ZidevazuvCityData data, CityPlacementIndex placement)
    {
        if (roadIndex < 0)
            return p => placement.IsNearAnyRoad(p.X, p.Y, IslandMarginM);
        var island = radius - HalfWidth;
        var segments = new List<(Vector2 A, Vector2 B, float Reach, bool Ring)>();
        for (var i = 0; i < data.roads.Count; i++)
        {
            var road = data.roads[i];
            if (road is not { points.Count: >= 2 })
                continue;
            var reach = road.width / 2f + IslandMarginM;
            for (var j = 0; j + 1 < road.points.Count; j++)
            {
                var (a, b) = (new Vector2(road.points[j].x, road.points[j].z),
                    new Vector2(road.points[j + 1].x, road.points[j + 1].z));
                if (PlanarGeometry.PointToSegmentDistSq(centre.X, centre.Y, a.X, a.Y, b.X, b.Y)
                    <= (island + reach) * (island + reach))
                    segments.Add((a, b, reach, i == roadIndex));
            }
        }
        return p =>
        {
            foreach (var (a, b, reach, ring) in segments)
            {
                var ab = b - a;
                var t = ab.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
                var nearest = a + t * ab;
                if (Vector2.DistanceSquared(p, nearest) <= reach * reach
                    && (ring || Vector2.Distance(nearest, centre) < island))
                    return true;
            }
            return false;
        };
    }

    /// <summary>The paved court reaches the island's outer ring, and is never under 3 m across its radius.</summary>
    public float CourtRadius => MathF.Max(3f, Rings()[0].r0);
}
