namespace Tavrin.World;

/// <summary>
/// Where the town's streetlights stand: every 42 m along the ground-level primary roads, 2.65 m beyond the
/// carriageway's edge, on alternating sides across the whole town (all on the right round the bazaar roundabout).
/// </summary>
public static class StreetlightPlan
{
    public const float SpacingM = 42f;
    public const float FirstSinceLastM = 16.8f;
    public const float MinimumSegmentM = 4f;
    public const float KerbOffsetM = 2.65f;
    const float RoadClearanceM = 1.05f;
    const float RaisedRoadClearanceM = 10f;
    const string RoundaboutName = "Gol Chakro";

    public static List<LampPlacement> Plan(ZidevazuvCityData data, CityGround ground, CityPlacementIndex placement)
    {
        var lamps = new List<LampPlacement>();
        if (data.roads is null)
            return lamps;
        var n = 0;
        foreach (var road in data.roads)
        {
            if (road is not { kind: "primary", points.Count: >= 2 } || road.bridge || road.layer > 0)
                continue;
            var offset = road.width / 2f + KerbOffsetM;
            var alwaysRight = road.name == RoundaboutName;
            PolylineWalk.Walk(road.points, SpacingM, FirstSinceLastM, MinimumSegmentM, station =>
            {
                var side = n % 2 == 0 || alwaysRight ? 1f : -1f;
                var p = station.Point + station.right * (side * offset);
                if (ground.IsUrban(p.X, p.Y) && !placement.IsNearAnyRoad(p.X, p.Y, RoadClearanceM)
                    && !placement.IsNearRaisedRoad(p.X, p.Y, RaisedRoadClearanceM, -1))
                {
                    lamps.Add(new LampPlacement(p, side, station.forward, station.right));
                    n++;
                }
                return true;
            });
        }
        return lamps;
    }
}
