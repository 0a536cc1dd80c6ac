using Tavrin.World;

namespace Tavrin.UI;

/// <summary>
/// Gathers the names the maps show, from the city map: key places, landmarks, settlements that stand clear of
/// earlier names, and road names spread along their roads; and every piece of every named road, for telling the
/// player which road they are on.
/// </summary>
public static class MapLabelCollector
{
    /// <summary>A settlement this close to an earlier name would crowd it, m (compared squared).</summary>
    const float SettlementClearanceM = 250f;

    /// <summary>Pieces shorter than this get no name of their own, m.</summary>
    const float MinLabelledSegmentM = 40f;

    /// <summary>A road's name repeats no closer than this along it, m.</summary>
    const float RoadNameSpacingM = 1800f;

    /// <summary>Generic names that would only clutter the map and the road line.</summary>
    public static readonly IReadOnlySet<string> UnlabelledRoadNames = new HashSet<string>(StringComparer.Ordinal)
    {
        "Zidevazuv Street", "Zidevazuv Service Lane", "Zidevazuv Main Road", "Zidevazuv Primary Road",
        "Zidevazuv Highway Link", "Farm Track", "Main Road",
    };

    public static void CollectLabels(ZidevazuvCityData data, IReadOnlyList<ZidevazuvRoad?> roads,
        List<MapLabel> labels, List<NamedSegment> namedSegments)
    {
        labels.Add(new MapLabel("Gol Chakro", Vector2.Zero, MapLabel.KeyPlace));
        if (data.station is { } station)
            labels.Add(new MapLabel("Railway Station", new Vector2(station.x, station.z), MapLabel.KeyPlace));
        if (data.spawn is { } spawn)
            labels.Add(new MapLabel("Showroom", new Vector2(spawn.x, spawn.z), MapLabel.KeyPlace));
        foreach (var landmark in data.landmarks ?? [])
            if (landmark is { kind: "stop" or "village" })
                labels.Add(new MapLabel(landmark.name ?? "", new Vector2(landmark.x, landmark.z), MapLabel.Landmark));
        foreach (var settlement in data.settlements ?? [])
        {
            if (settlement is null || string.IsNullOrEmpty(settlement.name))
                continue;
            var at = new Vector2(settlement.x, settlement.z);
            var crowded = labels.Exists(label => label.text == settlement.name
                || Vector2.DistanceSquared(label.pos, at) < SettlementClearanceM * SettlementClearanceM);
            if (!crowded)
                labels.Add(new MapLabel(settlement.name, at, MapLabel.Settlement));
        }
        CollectRoadNames(roads, labels, namedSegments);
    }

    /// <summary>The nearest named road within reach of a ground point, or empty; the first wins ties.</summary>
    public static string NearestRoadName(IReadOnlyList<NamedSegment> segments, Vector2 point, float reachM)
    {
        var best = reachM * reachM;
        var name = "";
        foreach (var segment in segments)
        {
            var distanceSquared = segment.DistanceSquaredTo(point);
            if (distanceSquared < best)
            {
                best = distanceSquared;
                name = segment.Name;
            }
        }
        return name;
    }

    static void CollectRoadNames(IReadOnlyList<ZidevazuvRoad?> roads, List<MapLabel> labels,
        List<NamedSegment> namedSegments)
    {
        var placed = new Dictionary<string, List<Vector2>>(StringComparer.Ordinal);
        foreach (var road in roads)
        {
            if (road?.points is not { Count: >= 2 } points || string.IsNullOrEmpty(road.name)
                || UnlabelledRoadNames.Contains(road.name))
                continue;
            if (!placed.TryGetValue(road.name, out var spots))
                placed[road.name] = spots = [];
            for (var i = 1; i < points.Count; i++)
            {
                if (points[i - 1] is not { } a || points[i] is not { } b)
                    continue;
                var start = new Vector2(a.x, a.z);
                var end = new Vector2(b.x, b.z);
                namedSegments.Add(new NamedSegment(road.name, start, end));
                if (Vector2.DistanceSquared(start, end) < MinLabelledSegmentM * MinLabelledSegmentM)
                    continue;
                var middle = (start + end) * 0.5f;
                if (spots.Exists(spot => Vector2.DistanceSquared(spot, middle) < RoadNameSpacingM * RoadNameSpacingM))
                    continue;
                spots.Add(middle);
                labels.Add(new MapLabel(road.name, middle, MapLabel.RoadName));
            }
        }
    }
}
