using Tavrin.World;

namespace Tavrin.Tests.City.Furniture;

public sealed class CountryRoadTests
{
    // The town is a small square far to the west, so both roads run through the country: a 6 m route road north
    // from (500, 0) and a 6 m secondary road without the route flag north from (700, 0), each 200 m long.
    const string Json = """
        {
          "cityName": "Country",
          "spawn": { "x": -2000, "z": -2000, "yawDeg": 0 },
          "urbanOutline": [ { "x": -3000, "z": -3000 }, { "x": -2900, "z": -3000 }, { "x": -2900, "z": -2900 },
            { "x": -3000, "z": -2900 } ],
          "roads": [
            { "name": "Trunk Route", "kind": "secondary", "width": 6, "route": true,
              "points": [ { "x": 500, "z": 0 }, { "x": 500, "z": 200 } ] },
            { "name": "Farm Road", "kind": "secondary", "width": 6,
              "points": [ { "x": 700, "z": 0 }, { "x": 700, "z": 200 } ] }
          ],
          "buildings": []
        }
        """;

    [Fact]
    public void A_country_route_gets_poles_every_55_m_and_no_lamps_while_a_plain_country_road_gets_no_poles()
    {
        using var city = CityHarness.OfMap(Json);
        city.Builder.BuildCity();
        var placement = new CityPlacementIndex(city.Builder.CityData!, city.Builder.Ground);
        placement.IndexRoadSegments();
        var poles = ElectricityPolePlan.Plan(city.Builder.CityData!, city.Builder.Ground, placement);
        // 12 m already walked: 43 m in, then every 55 m; 3 m half width + 3.4 m to the left (−x of a northward road).
        Assert.Equal([43f, 98f, 153f], poles.Select(pole => pole.basePoint.Z));
        Assert.All(poles, pole => Assert.Equal(500f - 6.4f, pole.basePoint.X, 3));
        // Spans of 55 m are within 1.5 × 55 m, so every pole after the first is wired to the one before.
        Assert.Equal([false, true, true], poles.Select(pole => pole.wiresFrom.HasValue));
        Assert.Empty(StreetlightPlan.Plan(city.Builder.CityData!, city.Builder.Ground, placement));
        // Secondary roads grow trees in the country too: 24 m in, then every 34 m, on both roads.
        var trees = TreePlan.Plan(city.Builder.CityData!, city.Builder.Ground, placement);
        Assert.Equal([24f, 58f, 92f, 126f, 160f, 194f], trees.Where(t => t.basePoint.X > 600f).Select(t => t.basePoint.Z));
    }
}
