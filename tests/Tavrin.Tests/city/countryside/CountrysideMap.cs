namespace Tavrin.Tests.Countryside;

/// <summary>
/// A small stretch of countryside worked out by hand, all of it at field level (the one village mound lies far
/// away, the roundabout that stands without a map road round the origin is left clear): a narrow canal 6 m wide along
/// x from 300 to 500, crossed at x = 400 by Crossing Lane, 9 m wide; a canal mapped without a width at z = 300; the
/// train line along x at z = −300 with the station 20 m north of it at x = 0;
/// and Goth Test, whose centre lies 10 m south of Village Lane, 5 m wide, at z = −150.
/// </summary>
static class CountrysideMap
{
    public const float NarrowCanalWidth = 6f;

    public const string Json = """
        {
          "cityName": "Countryside",
          "spawn": { "x": 0, "z": -600, "yawDeg": 0 },
          "roads": [
            { "name": "Crossing Lane", "kind": "residential", "width": 9,
              "points": [ { "x": 400, "z": -60 }, { "x": 400, "z": 60 } ] },
            { "name": "Village Lane", "kind": "residential", "width": 5,
              "points": [ { "x": -150, "z": -150 }, { "x": 150, "z": -150 } ] }
          ],
          "buildings": [],
          "canals": [
            { "name": "Test Minor", "width": 6, "points": [ { "x": 300, "z": 0 }, { "x": 500, "z": 0 } ] },
            { "name": "Wide Wah", "width": 0, "points": [ { "x": 300, "z": 300 }, { "x": 500, "z": 300 } ] }
          ],
          "railways": [
            { "name": "10425651", "points": [ { "x": -500, "z": -300 }, { "x": 500, "z": -300 } ] }
          ],
          "station": { "x": 0, "z": -280 },
          "settlements": [ { "name": "Goth Test", "x": 0, "z": -160 } ],
          "raisedAreas": [
            { "name": "Far Mound", "points": [ { "x": 5000, "z": 5000 }, { "x": 5040, "z": 5000 },
              { "x": 5040, "z": 5040 }, { "x": 5000, "z": 5040 } ] }
          ]
        }
        """;
}
