/*
 * Walks the road list twice, measuring first from the map's origin and then from the spawn, and
 * turns segment midpoints into kerb spots. Each pass has its own count and cap, but both share the
 * set of taken cells, so the second cannot reuse a cell of the first. Roads are tried in list
 * order, so earlier ones win when the cap is reached.
 */
namespace Tavrin.World;

/// <summary>
/// Where small street props stand: up to 30 spots around the map's origin and as many around the spawn, one per
/// 47 m cell, on the right kerb of paved non-residential roads, at segment midpoints.
/// </summary>
public static class StreetPropPlan
{
    public const float CellM = 47f;
    public const float KerbOffsetM = 2.85f;
    const float MinimumSegmentM = 8f;
    const float PassRadiusM = 420f;
    const float CentreClearanceM = 34f;

    public static List<PropSpot> Plan(ZidevazuvCityData data, CityPlacementIndex placement)
    {
        var spots = new List<PropSpot>();
        // Without a spawn both passes centre on the origin, and the second can add only spots that
        // the first one's cap left out.
        var spawn = data.spawn is { } given ? new Vector2(given.x, given.z) : Vector2.Zero;
        var cells = new HashSet<(int, int)>();
        foreach (var centre in (ReadOnlySpan<Vector2>)[Vector2.Zero, spawn])
        {
            // Numbering restarts in each pass, so a number can occur twice in the result.
            var j = 0;
            foreach (var road in data.roads ?? [])
            {
                if (j >= ZidevazuvMapBuilder.StreetPropSpotsPerDistrict)
                    break;
                if (road is null || road.kind == "residential" || road.bridge || road.unpaved)
                    continue;
                for (var s = 0; s + 1 < road.points.Count && j < ZidevazuvMapBuilder.StreetPropSpotsPerDistrict; s++)
                {
                    var a = new Vector2(road.points[s].x, road.points[s].z);
                    var b = new Vector2(road.points[s + 1].x, road.points[s + 1].z);
                    if (Vector2.DistanceSquared(a, b) < MinimumSegmentM * MinimumSegmentM)
                        continue;
                    var m = (a + b) / 2f;
                    // The 34 m clearance is measured from the origin in both passes, not from the
                    // pass's own centre.
                    if (Vector2.DistanceSquared(m, centre) > PassRadiusM * PassRadiusM
                        || m.LengthSquared() < CentreClearanceM * CentreClearanceM)
                        continue;
                    var length = Vector2.Distance(a, b);
                    var d = length > 0.00001f ? (b - a) / length : Vector2.Zero;
                    var r = new Vector2(d.Y, -d.X);
                    var p = m + r * (road.width / 2f + KerbOffsetM);
                    // The cell is claimed last because || stops at the first true: a spot refused
                    // for a nearby road leaves its cell free for a later segment. The key comes
                    // from the midpoint, so (100, −10) falls in cell (2, −1).
                    if (placement.IsNearAnyRoad(p.X, p.Y, 1.3f) || placement.IsNearRaisedRoad(p.X, p.Y, 10f, -1)
                        || !cells.Add((Scalar.Floor(m.X / CellM), Scalar.Floor(m.Y / CellM))))
                        continue;
                    spots.Add(new PropSpot(j, p, m, d, r, road.width, road.kind == "primary"));
                    j++;
                }
            }
        }
        return spots;
    }
}
