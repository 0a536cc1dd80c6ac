namespace Tavrin.World;

/// <summary>
/// Electricity poles on the left of the main roads: every 38 m in town, every 55 m on the countryside routes, kept
/// clear of roads, canals and the town centre, at most one per 9 m cell. Wires run between neighbouring accepted
/// poles of one road unless a rejected candidate or too long a span lies between them.
/// </summary>
public static class ElectricityPolePlan
{
    public const float UrbanSpacingM = 38f;
    public const float RuralSpacingM = 55f;
    public const float UrbanExtraOffsetM = 2.6f;
    public const float RuralExtraOffsetM = 3.4f;
    public const float FirstSinceLastM = 12f;
    public const float MinimumSegmentM = 0.5f;
    public const float CellM = 9f;
    public const float WireHeightM = 7.28f;
    const float CentreClearanceM = 30f;
    const int TransformerEvery = 5;

    public static List<PolePlacement> Plan(ZidevazuvCityData data, CityGround ground, CityPlacementIndex placement)
    {
        var poles = new List<PolePlacement>();
        if (data.roads is null)
            return poles;
        var cells = new HashSet<(int, int)>();
        for (var id = 0; id < data.roads.Count; id++)
        {
            var road = data.roads[id];
            if (road is not { points.Count: >= 2 } || road.bridge || road.layer > 0
                || (road.kind != "primary" && road.kind != "secondary" && !road.route))
                continue;
            var urban = ground.IsUrban(road.points[0].x, road.points[0].z);
            if (!urban && !road.route)
                continue;
            var spacing = urban ? UrbanSpacingM : RuralSpacingM;
            var offset = road.width / 2f + (urban ? UrbanExtraOffsetM : RuralExtraOffsetM);
            var longestSpan = 1.5f * spacing;
            Vector3? previousWire = null;
            var selfId = id;
            PolylineWalk.Walk(road.points, spacing, FirstSinceLastM, MinimumSegmentM, station =>
            {
                var p = station.Point - station.right * offset;
                var cell = (Scalar.Floor(p.X / CellM), Scalar.Floor(p.Y / CellM));
                if (placement.IsNearAnyRoad(p.X, p.Y, 1.4f) || placement.IsNearRaisedRoad(p.X, p.Y, 12f, -1)
                    || placement.IsNearOtherRoad(p.X, p.Y, 6f, selfId) || placement.IsNearCanal(p.X, p.Y, 0.3f)
                    || p.Length() < CentreClearanceM || !cells.Add(cell))
                {
                    previousWire = null;
                    return true;
                }
                var y = ground.GroundY(p.X, p.Y) - 0.05f;
                var wire = new Vector3(p.X, y + WireHeightM, p.Y);
                var from = previousWire is { } q && Vector3.Distance(q, wire) < longestSpan ? previousWire : null;
                poles.Add(new PolePlacement(new Vector3(p.X, y, p.Y), station.forward, station.right,
                    poles.Count % TransformerEvery == 0, from));
                previousWire = wire;
                return true;
            });
        }
        return poles;
    }
}
