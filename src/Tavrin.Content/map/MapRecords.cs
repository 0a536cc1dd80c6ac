/*
 * Assemble is the entry point: it draws the mounds, builds the road clearance and the railway,
 * places the orchards against all three, and then fills one ZidevazuvCityData. The small methods
 * below it each convert one planned item, with Point turning the map's Y into the record's z. The
 * random stream is used for mounds first and orchards second, so that order affects the result.
 */
using Tavrin.World;

namespace Tavrin.Content.Map;

/// <summary>Gathers the planned roads, buildings and country features into the map file's records.</summary>
static class MapRecords
{
    const string CityName = "Zidevazuv";
    const string TrainLine = "10425651";

    /// <summary>The way identifiers are invented, counted up from here.</summary>
    const long FirstWayId = 611_240_003;

    /// <summary>
    /// Given to a road named "Gol Chakro" in place of a counted identifier, so two roads of that
    /// name would share it.
    /// </summary>
    const string RoundaboutWayId = "402063076";

    public static List<Vector2> Railway()
    {
        List<Vector2> west = [.. CountryPlan.RailwayWest, CountryPlan.RailwayStraightStart];
        List<Vector2> east = [CountryPlan.RailwayStraightEnd, .. CountryPlan.RailwayEast];
        // Only the outer pieces are smoothed; the middle is just divided, which keeps it straight
        // past the station. Each later piece starts at the control where the previous one ends, so
        // its first point is skipped to avoid a doubled vertex.
        var line = Polyline.Smooth(west, 40f);
        line.AddRange(Polyline.Densify([CountryPlan.RailwayStraightStart, CountryPlan.RailwayStraightEnd],
            40f).Skip(1));
        line.AddRange(Polyline.Smooth(east, 40f).Skip(1));
        return [.. line.Select(FuelStations.Rounded)];
    }

    public static ZidevazuvCityData Assemble(
        List<PlannedRoad> roads, List<Plot> plots, List<ZidevazuvLandmark> landmarks, List<Vector2> ring,
        StableRandom random)
    {
        // ToList fixes the outlines once. Left lazy, the query would call Villages.Mound again for
        // the raised areas with a random stream that has moved on, and they might not match the
        // outlines the orchards were kept clear of. Villages without a mound outline drop out
        // here.
        var mounds = CountryPlan.Villages.Select(v => (Village: v, Outline: Villages.Mound(v, random)))
            .Where(m => m.Outline is not null).ToList();
        var clearance = new RoadClearance(roads);
        var railway = Railway();
        var orchards = CountryBuildings.PlaceOrchards(clearance, [.. mounds.Select(m => m.Outline!)], railway, random);
        var data = new ZidevazuvCityData
        {
            cityName = CityName,
            spawn = new ZidevazuvSpawn
            {
                x = CityMapGenerator.Spawn.X,
                z = CityMapGenerator.Spawn.Y,
                yawDeg = CityMapGenerator.SpawnYawDeg
            },
            roads = [.. roads.Select((road, i) => Road(road, road.Style.Name == "Gol Chakro" ? RoundaboutWayId
                : WayId(i)))],
            buildings = [.. plots.Select(Building)],
            railways = [new ZidevazuvMappedPath { name = TrainLine, points = Points(railway), width = 0f }],
            canals = [.. CountryPlan.Canals.Select(c => new ZidevazuvMappedPath
            {
                name = c.Name,
                points = Points(Polyline.Smooth(c.Controls, 25f).Select(FuelStations.Rounded)),
                width = c.Width,
            })],
            fields = [.. orchards.Select((o, i) => new ZidevazuvMappedPath { name = $"Orchard {i + 1}",
                points = Points(o) })],
            station = Point(CountryPlan.Station),
            settlements = [.. CountryPlan.Villages.Select(v => new ZidevazuvSettlement { name = v.Name,
                x = v.Centre.X, z = v.Centre.Y })],
            checkpoints = Points(Checkpoints.Pick(roads, ring)),
            landmarks = landmarks,
            urbanOutline = Points(TownPlan.UrbanOutline),
            raisedAreas = [.. mounds.Select(m => new ZidevazuvMappedPath { name = m.Village.Name,
                points = Points(m.Outline!.Select(FuelStations.Rounded)) })],
        };
        return data;
    }

    /// <summary>
    /// Steps of seven by position in the road list: index 0 gives 611240003 and index 10 gives
    /// 611240073. Inserting a road renumbers those after it. The invariant culture keeps the text
    /// the same on any machine.
    /// </summary>
    static string WayId(int index) =>
        (FirstWayId + 7L * index).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Vertices are written as they stand, whereas Building rounds its outline itself.
    /// </summary>
    static ZidevazuvRoad Road(PlannedRoad road, string osmId) => new()
    {
        name = road.Style.Name,
        kind = road.Style.Kind,
        width = road.Style.Width,
        osmId = osmId,
        bridge = road.Bridge,
        unpaved = road.Style.Unpaved,
        oneWay = road.Style.OneWay,
        rampIn = road.RampIn,
        rampOut = road.RampOut,
        deckHeight = road.DeckHeight,
        route = road.Style.Route,
        points = Points(road.Vertices),
    };

    /// <summary>
    /// Height is rounded to a tenth, so 4.27 becomes 4.3, and coordinates to the centimetre. Vertex
    /// order is kept, so the street front remains the first edge.
    /// </summary>
    static ZidevazuvBuilding Building(Plot plot) => new()
    {
        name = plot.Name,
        height = MathF.Round(plot.Height * 10f) / 10f,
        styleIndex = plot.Style,
        centerX = FuelStations.Rounded(plot.Centre).X,
        centerZ = FuelStations.Rounded(plot.Centre).Y,
        footprint = Points(plot.Outline.Select(FuelStations.Rounded)),
    };

    static List<ZidevazuvPoint2D> Points(IEnumerable<Vector2> points) => [.. points.Select(Point)];

    /// <summary>
    /// Plain renaming of Y to z, with no change of sign or scale.
    /// </summary>
    static ZidevazuvPoint2D Point(Vector2 p) => new() { x = p.X, z = p.Y };
}
