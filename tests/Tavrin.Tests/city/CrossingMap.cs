namespace Tavrin.Tests.City;

/// <summary>
/// A small one-level town worked out by hand: Mill Road, primary, 8 m wide and 50 m long along x, crossed at x = 40
/// by Cross Lane, residential, 6.4 m wide; a residential bridge of 90 m with 20 m ramps and a 3 m deck; a farm track.
/// The spawn lies well away from every road.
/// </summary>
static class CrossingMap
{
    public const string Json = """
        {
          "cityName": "Crossing",
          "spawn": { "x": 0, "z": -100, "yawDeg": 0 },
          "roads": [
            { "name": "Mill Road", "kind": "primary", "width": 8, "osmId": "11",
              "points": [ { "x": 0, "z": 0 }, { "x": 50, "z": 0 } ] },
            { "name": "Canal Bridge", "kind": "residential", "width": 6, "bridge": true,
              "rampIn": 20, "rampOut": 20, "deckHeight": 3,
              "points": [ { "x": 0, "z": 200 }, { "x": 30, "z": 200 }, { "x": 60, "z": 200 }, { "x": 90, "z": 200 } ] },
            { "name": "Field Track", "kind": "residential", "width": 4, "unpaved": true,
              "points": [ { "x": 0, "z": -200 }, { "x": 50, "z": -200 } ] },
            { "name": "Cross Lane", "kind": "residential", "width": 6.4,
              "points": [ { "x": 40, "z": -30 }, { "x": 40, "z": 30 } ] }
          ],
          "buildings": []
        }
        """;
}
