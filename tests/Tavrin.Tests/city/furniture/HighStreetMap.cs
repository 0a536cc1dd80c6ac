namespace Tavrin.Tests.City.Furniture;

/// <summary>
/// One straight primary road worked out by hand: High Street, 10 m wide, 200 m north from (0, 300), alone in a town
/// with no outline (so all of it is town), far from the origin and the spawn.
/// </summary>
static class HighStreetMap
{
    public const float StartZ = 300f;

    public const string Json = """
        {
          "cityName": "High Street",
          "spawn": { "x": 0, "z": -400, "yawDeg": 0 },
          "roads": [
            { "name": "High Street", "kind": "primary", "width": 10, "osmId": "1",
              "points": [ { "x": 0, "z": 300 }, { "x": 0, "z": 302 }, { "x": 0, "z": 500 } ] }
          ],
          "buildings": []
        }
        """;
}
