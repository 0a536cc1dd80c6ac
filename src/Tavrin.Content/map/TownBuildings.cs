/*
 * Proposes building outlines along both sides of the streets and lets PlotSet.TryAdd accept or
 * refuse each one. Both passes favour spots near the origin and stop at a quota, which they may
 * not reach if too few outlines fit. They share the plot set, so whichever pass runs first takes
 * the ground, and the random draws happen in a fixed order that decides the whole layout.
 */
namespace Tavrin.Content.Map;

/// <summary>
/// The town's mapped buildings: a few tall square blocks round the bazaar with ground kept free round them, then
/// rows of small buildings fronting the streets, densest near the centre.
/// </summary>
static class TownBuildings
{
    public const int TownCount = 1200;
    const int TallBlocks = 15;

    const float FrontSetbackM = 1.6f;
    const float RowGapM = 1.3f;

    public static void PlaceTallBlocks(PlotSet plots, IReadOnlyList<PlannedRoad> streets, StableRandom random)
    {
        var placed = 0;
        var spots = StreetSpots(streets, 17f).Where(s => s.Point.Length() is > 110f and < 330f)
            .OrderBy(s => s.Point.Length()).ToList();
        var centres = new List<Vector2>();
        foreach (var (point, direction, road) in spots)
        {
            if (placed >= TallBlocks)
                break;
            // Side and size are drawn before the spacing test, so a skipped spot uses up numbers
            // too; moving these draws changes every later block.
            var side = random.Next() < 0.5f ? -1f : 1f;
            var size = random.Range(12f, 16f);
            var away = side * FuelStations.Right(direction);
            // A square reaches at most about 0.71 of its side from its centre, so 0.75 keeps the
            // setback at any angle. Size 14 on an 8 m road gives 4 + 1.6 + 10.5 = 16.1 m.
            var centre = point + away * (road.Style.Width / 2f + FrontSetbackM + size * 0.75f);
            if (centres.Any(c => Vector2.Distance(c, centre) < 55f))
                continue;
            if (!plots.TryAdd("Bazaar Block", random.Range(14f, 21f), random.Below(4), Footprint.Square(centre, size,
                point), 1f))
                continue;
            centres.Add(centre);
            placed++;
            foreach (var offset in new Vector2[] { new(1, 0), new(-1, 0), new(0, 1), new(0, -1) })
                plots.Reserve(centre + offset * (size / 2f + 6f));
        }
    }

    public static void PlaceRows(PlotSet plots, IReadOnlyList<PlannedRoad> streets, StableRandom random, int wanted)
    {
        var candidates = new List<(float Priority, List<Vector2> Outline, float Height)>();
        foreach (var road in streets)
        {
            var along = Polyline.Chainage(road.Vertices);
            foreach (var side in new[] { -1f, 1f })
                for (var d = 6f; d < along[^1] - 6f;)
                {
                    var frontage = random.Range(6f, 10f);
                    // The sample is at mid-frontage. As d stays 6 m short of the end and half a
                    // frontage is at most 5 m, it never runs off the road.
                    var (point, direction) = Villages.Sample(road.Vertices, along, d + frontage / 2f);
                    var away = side * FuelStations.Right(direction);
                    var front = point + away * (road.Style.Width / 2f + FrontSetbackM);
                    var bazaar = point.Length() < 350f;
                    var depth = bazaar ? random.Range(8f, 10f) : random.Range(6f, 9f);
                    var height = bazaar ? random.Range(6f, 11f) : random.Range(3.8f, 8f);
                    var outline = Footprint.Facing(front, direction, away, frontage, depth);
                    // Up to 700 m of random delay thins the rows gradually outwards: a plot at 100
                    // m can fall behind one at 600 m, but not behind one at 900 m.
                    candidates.Add((point.Length() + random.Range(0f, 700f), outline, height));
                    d += frontage + RowGapM;
                }
        }
        var placed = 0;
        foreach (var (_, outline, height) in candidates.OrderBy(c => c.Priority))
        {
            if (placed >= wanted)
                break;
            // The front stands 1.6 m off its own road, so a 1 m clearance leaves some slack on
            // bends.
            if (plots.TryAdd("Building", height, random.Below(4), outline, 1f))
                placed++;
        }
    }

    static IEnumerable<(Vector2 Point, Vector2 Direction, PlannedRoad Road)> StreetSpots(
        IEnumerable<PlannedRoad> roads, float step)
    {
        foreach (var road in roads)
        {
            var along = Polyline.Chainage(road.Vertices);
            // Spots keep a full step from both ends: at step 17, a 60 m road gives 17 and 34, and
            // one of 34 m or less gives none.
            for (var d = step; d < along[^1] - step; d += step)
            {
                var (point, direction) = Villages.Sample(road.Vertices, along, d);
                yield return (point, direction, road);
            }
        }
    }
}
