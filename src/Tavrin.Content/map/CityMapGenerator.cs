/*
 * Plans the map in memory and serialises it to one JSON file. Ways become roads, which are
 * rounded, reordered and given their bridge profiles before fuel stations are added; plots and
 * landmarks are then placed against the finished road list. One random generator is handed from
 * step to step, so moving a step that draws from it, or adding a draw, can change everything
 * placed afterwards.
 */
using System.Text.Json;
using Tavrin.World;

namespace Tavrin.Content.Map;

/// <summary>
/// Writes the city map: an invented market town with its countryside, laid out from the tables of the town and
/// country plans by fixed rules and one seeded generator, so every run writes the same bytes.
/// </summary>
public static class CityMapGenerator
{
    public const string FileName = "Maps/zidevazuv_city.json";

    const ulong Seed = 20260901;

    /// <summary>
    /// Build also hands this to the street planner, so moving it can alter the town's streets.
    /// </summary>
    public static readonly Vector2 Spawn = new(975f, 958f);
    public const float SpawnYawDeg = 180f;

    /// <summary>Mapped buildings keep this far from the showroom's ground, m.</summary>
    const float ShowroomBuildingClearanceM = 10f;

    const float RailwayBuildingClearanceM = 16f;
    const float ReserveSpacingM = 8f;

    /// <summary>Eight villages of this many houses make the countryside's 250 or so.</summary>
    const int HousesPerVillage = 32;

    /// <summary>
    /// System.Text.Json leaves public fields out by default; without this, data held in fields
    /// would be missing from the file.
    /// </summary>
    static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    public static void Generate(string folder)
    {
        var file = Path.Combine(folder, FileName);
        // FileName contains a subfolder, and WriteAllText does not create folders.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, JsonSerializer.Serialize(Build(), Json));
    }

    public static ZidevazuvCityData Build()
    {
        var random = new StableRandom(Seed);
        var ring = WayPlanner.RoundaboutPoints();
        var main = new List<Way> { WayPlanner.Roundabout(ring) };
        main.AddRange(WayPlanner.Arms(ring));
        main.AddRange(WayPlanner.Rings());
        main.AddRange(WayPlanner.Streets());
        // A copy, so that main stays free of the showroom stubs and the street planner sees only
        // the ways gathered so far.
        var ways = new List<Way>(main);
        ways.AddRange(WayPlanner.ShowroomStubs());
        ways.AddRange(TownStreets.Plan(main, Spawn, random));
        ways.AddRange(WayPlanner.CountryRoads());
        ways.AddRange(CountryPlan.Villages.SelectMany(Villages.Lanes));
        ways.AddRange(WayPlanner.Bridges());
        var roads = FinishBridges(ArmsFirst(RoadNetwork.Build(ways).Select(Rounded).ToList()));
        // FindIndex takes the first road bearing the arm's name, so the order set just above
        // decides which piece a wish refers to.
        var wishes = TownPlan.Arms.Take(3)
            .Select((arm, i) => new FuelStations.Wish(roads.FindIndex(r => r.Style.Name == arm.Name), i == 0 ? 90f
                : 0f))
            .ToList();
        // The first arm gets a second wish right behind its own: the arms 0, 1, 2 become 0, 0 with
        // its aim at zero, 1, 2.
        wishes.Insert(1, wishes[0] with { AimFromCentreM = 0f });
        roads.AddRange(FuelStations.Arrange(roads, wishes));
        var plots = PlacePlots(roads, random);
        var landmarks = Landmarks.Place(roads);
        foreach (var landmark in landmarks.Where(l => l.kind == "stop"))
            plots.Reserve(new Vector2(landmark.x, landmark.z));
        return MapRecords.Assemble(roads, plots.Plots, landmarks, ring, random);
    }

    static PlannedRoad Rounded(PlannedRoad road) =>
        road with { Vertices = [.. road.Vertices.Select(FuelStations.Rounded)] };

    /// <summary>The arms' first pieces lead the file, then the roundabout; the rest keep their plan order.</summary>
    static List<PlannedRoad> ArmsFirst(List<PlannedRoad> roads)
    {
        // Add returns false for a name already seen, so of an arm's pieces with an order below 4
        // only the first keeps it. Two pieces of order 1 at indexes 3 and 7 get the keys 1 and 5.
        // This relies on the roads being visited once, in list order.
        var seen = new HashSet<string>();
        return
        [
            .. roads.Select((road, index) => (road, index))
                .Select(p => (p.road, p.index, key: p.road.Order < 4 && !seen.Add(p.road.Style.Name) ? 5
                    : p.road.Order))
                .OrderBy(p => p.key).ThenBy(p => p.index).Select(p => p.road),
        ];
    }

    /// <summary>Bridges get a vertex every 3 to 4 m, both ramp ends among them, and their profile fields.</summary>
    static List<PlannedRoad> FinishBridges(List<PlannedRoad> roads)
    {
        for (var i = 0; i < roads.Count; i++)
        {
            var road = roads[i];
            if (road.Style.Rank != 0)
                continue;
            var plan = CountryPlan.Bridges.First(b => b.Style == road.Style);
            // The bridge is redrawn as a straight line between its end vertices; those in between
            // are dropped.
            var (start, end) = (road.Vertices[0], road.Vertices[^1]);
            var length = Vector2.Distance(start, end);
            // Twice the ramp must not exceed the length, or the stations would run backwards. A
            // 100 m bridge with 30 m ramps has stations 0, 30, 70 and 100, split into 8, 10 and 8
            // pieces, which makes 27 vertices.
            var stations = plan.Ramp > 0f ? new[] { 0f, plan.Ramp, length - plan.Ramp, length } : [0f, length];
            var vertices = new List<Vector2> { start };
            for (var k = 0; k + 1 < stations.Length; k++)
            {
                var pieces = Math.Max(1, (int)MathF.Ceiling((stations[k + 1] - stations[k]) / 4f));
                for (var p = 1; p <= pieces; p++)
                    vertices.Add(FuelStations.Rounded(Vector2.Lerp(start, end,
                        (stations[k] + (stations[k + 1] - stations[k]) * p / pieces) / length)));
            }
            // Puts back the exact end vertex, as the interpolated one may differ slightly.
            vertices[^1] = end;
            roads[i] = road with
            {
                Vertices = vertices,
                Bridge = true,
                RampIn = plan.Ramp,
                RampOut = plan.Ramp,
                DeckHeight = plan.DeckHeight,
            };
        }
        return roads;
    }

    static PlotSet PlacePlots(List<PlannedRoad> roads, StableRandom random)
    {
        var railway = MapRecords.Railway();
        var clearance = new RoadClearance(roads);
        // A point is refused if any one test holds. Canals are measured from their centre line, so
        // one 10 m wide keeps points 17 m away.
        bool Forbidden(Vector2 p) =>
            p.Length() < 80f
            || Outline.BoxDistance(TownPlan.ShowroomMin, TownPlan.ShowroomMax, p) < ShowroomBuildingClearanceM
            || Polyline.DistanceTo(p, railway) < RailwayBuildingClearanceM
            || CountryPlan.Canals.Any(c => Polyline.DistanceTo(p, c.Controls) < c.Width / 2f + 12f);
        var plots = new PlotSet(clearance, Forbidden);
        // A street's middle vertex alone decides whether it lies in town, even if its ends do not.
        var townStreets = roads.Where(r => !r.Bridge && r.Style.Spacing != Spacing.Rural && r.Style.Name != "Gol Chakro"
            && r.Style.Width < 12f && Outline.Inside(TownPlan.UrbanOutline, r.Vertices[r.Vertices.Count / 2])).ToList();
        TownBuildings.PlaceTallBlocks(plots, townStreets, random);
        foreach (var village in CountryPlan.Villages)
        {
            var lanes = roads.Where(r => r.Style.Name == Villages.LaneName(village));
            Villages.PlaceHouses(plots, village, lanes, HousesPerVillage, random);
        }
        CountryBuildings.PlaceShops(plots, roads, random);
        // Runs after the tall blocks because plots named Bazaar Block count towards the town's
        // total, and the rows are asked only for the remainder.
        TownBuildings.PlaceRows(plots, townStreets, random, TownBuildings.TownCount - plots.Plots.Count(p =>
            p.Name == "Bazaar Block"));
        // Reserves a point every 8 m from the railway's start; the last may fall just short of its
        // end.
        var along = Polyline.Chainage(railway);
        for (var d = 0f; d <= along[^1]; d += ReserveSpacingM)
            plots.Reserve(Polyline.At(railway, along, d));
        // Eleven steps in x by three in z (-842, -834, -826) reserve 33 points.
        for (var x = -80f; x <= 0f; x += ReserveSpacingM)
            for (var z = -842f; z <= -822f; z += ReserveSpacingM)
                plots.Reserve(new Vector2(x, z));
        return plots;
    }
}
