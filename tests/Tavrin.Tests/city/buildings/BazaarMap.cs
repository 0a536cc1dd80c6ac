namespace Tavrin.Tests.City;

/// <summary>
/// A small walled town worked out by hand: Bazaar Road, primary, 10 m wide and 60 m long along x at z = 100, inside
/// an urban outline of ±300 m; one mapped shop block of 10 m × 8 m, 26 m north of the road's centre line, which lies
/// near the centre and is large enough for a corner-shop model that the town does not have; a mapped record with no
/// outline, in the road's path, that must keep the infill clear; and a spawn far to the south.
/// </summary>
static class BazaarMap
{
    public const string Json = """
        {
          "cityName": "Bazaar",
          "spawn": { "x": 0, "z": -200, "yawDeg": 0 },
          "urbanOutline": [ { "x": -300, "z": -300 }, { "x": 300, "z": -300 }, { "x": 300, "z": 300 },
                            { "x": -300, "z": 300 } ],
          "roads": [
            { "name": "Bazaar Road", "kind": "primary", "width": 10,
              "points": [ { "x": 100, "z": 100 }, { "x": 160, "z": 100 } ] }
          ],
          "buildings": [
            { "name": "Corner Bazaar", "height": 10, "styleIndex": 2, "centerX": 30, "centerZ": 130,
              "footprint": [ { "x": 25, "z": 126 }, { "x": 35, "z": 126 }, { "x": 35, "z": 134 },
                             { "x": 25, "z": 134 } ] },
            { "name": "Lost Godown", "height": 6, "styleIndex": 1, "centerX": 152, "centerZ": 112.55,
              "footprint": [] }
          ]
        }
        """;
}
