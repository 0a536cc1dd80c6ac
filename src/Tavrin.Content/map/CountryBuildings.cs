/*
 * Both placers try candidate spots in a set order and keep those that pass, up to a target count,
 * so either may finish below it. PlaceShops leaves acceptance to the PlotSet, while PlaceOrchards
 * does its own distance checks and returns the outlines it kept. Both draw from the StableRandom
 * they are given, refused candidates included, so adding or reordering a draw shifts later
 * placements.
 */
namespace Tavrin.Content.Map;

/// <summary>Roadside shops in pairs along the country routes, and the orchards in the fields.</summary>
static class CountryBuildings
{
    public const int ShopCount = 50;
    const float ShopEveryM = 260f;
    const int Orchards = 10;

    public static void PlaceShops(PlotSet plots, IReadOnlyList<PlannedRoad> roads, StableRandom random)
    {
        var placed = 0;
        var routes = roads.Where(r => r.Style.Route && !r.Bridge).ToList();
        // Later passes make up for refused plots: the first pair moves from 120 to 207 to 294 m
        // along the road, and the side goes right, left, right of its direction.
        for (var pass = 0; pass < 3 && placed < ShopCount; pass++)
            foreach (var road in routes)
            {
                var along = Polyline.Chainage(road.Vertices);
                for (var d = 120f + pass * 87f; d < along[^1] - 40f && placed < ShopCount; d += ShopEveryM)
                    for (var k = 0; k < 2 && placed < ShopCount; k++)
                    {
                        // Centres 10 m apart with fronts of 8.5 m leave 1.5 m between the two
                        // shops on a straight.
                        var (point, direction) = Villages.Sample(road.Vertices, along, d + k * 10f);
                        var away = (pass % 2 == 0 ? 1f : -1f) * FuelStations.Right(direction);
                        var front = point + away * (road.Style.Width / 2f + 3f);
                        var outline = Footprint.Facing(front, direction, away, 8.5f, random.Range(6.5f, 8f));
                        if (plots.TryAdd("Roadside Shop", random.Range(3.8f, 4.8f), random.Below(4), outline, 1.5f))
                            placed++;
                    }
            }
    }

    /// <summary>Rectangular orchards in open fields near the villages, clear of roads, canals and mounds.</summary>
    public static List<List<Vector2>> PlaceOrchards(
        RoadClearance roads, IReadOnlyList<List<Vector2>> mounds, IReadOnlyList<Vector2> railway, StableRandom random)
    {
        var orchards = new List<List<Vector2>>();
        for (var attempt = 0; attempt < 4000 && orchards.Count < Orchards; attempt++)
        {
            var village = CountryPlan.Villages[attempt % CountryPlan.Villages.Length];
            var angle = random.Range(0f, 2f * MathF.PI);
            var centre = village.Centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * random.Range(330f, 650f);
            var turn = random.Range(0f, MathF.PI);
            var along = new Vector2(MathF.Cos(turn), MathF.Sin(turn));
            // With the front 45 m behind the drawn centre and a depth of 80 to 100 m, the
            // rectangle ends 35 to 55 m beyond it, so it stays roughly centred there.
            var outline = Footprint.Facing(centre - FuelStations.Right(along) * 45f, along, FuelStations.Right(along),
                random.Range(120f, 170f), random.Range(80f, 100f));
            var samples = outline.Append(Footprint.Centre(outline)).ToList();
            // The four corners and the middle must all pass. Canal clearance counts from the bank:
            // 11 / 2 + 25 = 30.5 m from the line of an 11 m canal.
            if (samples.Any(p => MathF.Abs(p.X) > 4400f || MathF.Abs(p.Y) > 4400f || roads.EdgeDistance(p) < 25f
                    || Polyline.DistanceTo(p, railway) < 40f || Outline.DistanceTo(TownPlan.UrbanOutline, p) < 80f
                    || Outline.Inside(TownPlan.UrbanOutline, p)
                    || CountryPlan.Canals.Any(c => Polyline.DistanceTo(p, c.Controls) < c.Width / 2f + 25f)
                    || mounds.Any(m => Outline.Inside(m, p) || Outline.DistanceTo(m, p) < 30f)))
                continue;
            if (roads.FootprintDistance(outline) < 15f || orchards.Any(o => Footprint.Overlap(o, outline, 40f)))
                continue;
            orchards.Add(outline);
        }
        return orchards;
    }
}
