using Tavrin.UI;
using Tavrin.World;

namespace Tavrin.Tests.Minimap;

public sealed class LabelTests
{
    static ZidevazuvPoint2D P(float x, float z) => new() { x = x, z = z };

    static ZidevazuvRoad Road(string name, params ZidevazuvPoint2D[] points) =>
        new() { name = name, kind = "primary", points = points.ToList() };

    /// <summary>A town with one of everything the maps name, and the traps that must give no label.</summary>
    static ZidevazuvCityData Town() => new()
    {
        station = P(600, -300),
        spawn = new ZidevazuvSpawn { x = -40, z = 80 },
        landmarks =
        [
            new() { name = "Bus Adda", kind = "stop", x = 300, z = 300 },
            new() { name = "Pipal Tree", kind = "tree", x = 900, z = 900 },
        ],
        settlements =
        [
            new() { name = "Goth Near", x = 150, z = 150 }, // 212 m from Gol Chakro
            new() { name = "Bus Adda", x = 3000, z = 3000 }, // named like the stop
            new() { name = "Goth Far", x = 3000, z = -3000 },
            new() { name = "", x = 5000, z = 5000 },
        ],
    };

    [Fact]
    public void Places_come_in_tiers_and_crowded_or_duplicate_settlements_are_left_out()
    {
        var labels = new List<MapLabel>();
        MapLabelCollector.CollectLabels(Town(), [], labels, []);
        Assert.Equal(
        [
            ("Gol Chakro", 0, Vector2.Zero), ("Railway Station", 0, new Vector2(600, -300)),
            ("Showroom", 0, new Vector2(-40, 80)), ("Bus Adda", 1, new Vector2(300, 300)),
            ("Goth Far", 2, new Vector2(3000, -3000)),
        ], labels.Select(label => (label.text, label.tier, label.pos)));
    }

    [Fact]
    public void A_road_is_named_at_the_middles_of_its_long_pieces_no_closer_than_1800_m_along_it()
    {
        // Pieces of 1000 m each: middles at 500, 1500, 2500 and 3500 m; a short 30 m piece; then one more.
        var canal = Road("Canal Road", P(0, 0), P(1000, 0), P(2000, 0), P(3000, 0), P(4000, 0), P(4030, 0),
            P(4030, 1000));
        var lane = Road("Chowk Lane", P(0, 100), P(0, 130));
        var generic = Road("Main Road", P(0, -500), P(5000, -500));
        var labels = new List<MapLabel>();
        var segments = new List<NamedSegment>();
        MapLabelCollector.CollectLabels(new ZidevazuvCityData(), [canal, lane, generic], labels, segments);
        var roadLabels = labels.Where(label => label.tier == MapLabel.RoadName).Select(label => label.pos);
        // 1500 is 1000 m from 500; 2500 is 2000 m away; 3500 is 1000 m from 2500; (4030, 500) is
        // √(1530² + 500²) = 1610 m from 2500. So only the first and the third piece are named.
        Assert.Equal([new Vector2(500, 0), new Vector2(2500, 0)], roadLabels);
        Assert.Equal(6 + 1, segments.Count);
        Assert.DoesNotContain(segments, segment => segment.Name == "Main Road");
    }

    [Fact]
    public void The_road_line_names_a_road_within_18_m_and_nothing_further()
    {
        var segments = new List<NamedSegment>
        {
            new("Canal Road", new Vector2(0, 0), new Vector2(100, 0)),
            new("Mill Road", new Vector2(0, 60), new Vector2(100, 60)),
        };
        Assert.Equal("Canal Road", MapLabelCollector.NearestRoadName(segments, new Vector2(50, 17), 18));
        Assert.Equal("Mill Road", MapLabelCollector.NearestRoadName(segments, new Vector2(50, 44), 18));
        Assert.Equal("", MapLabelCollector.NearestRoadName(segments, new Vector2(50, 30), 18));
        // Past a segment's end the distance is to the end point: √(12² + 12²) = 17 m.
        Assert.Equal("Canal Road", MapLabelCollector.NearestRoadName(segments, new Vector2(112, -12), 18));
    }
}
