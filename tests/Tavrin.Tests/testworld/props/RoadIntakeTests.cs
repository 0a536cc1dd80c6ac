using Tavrin.World;
using static Tavrin.Tests.StreetProps.CityBuilderStandIns;

namespace Tavrin.Tests.StreetProps;

public sealed class RoadIntakeTests
{
    static PropsFixture WithCity(params ZidevazuvRoad[] roads) => new(before: scene =>
        scene.CreateNode("City").Add(new WithRoadList.ZidevazuvMapBuilder { mapRoads = [.. roads] }));

    static string[] Labels(PropsFixture props) => [.. props.Props.roadSegments.Select(segment => segment.label)];

    [Fact]
    public void Without_a_city_or_waypoints_the_six_default_roads_are_used_main_road_first()
    {
        using var props = new PropsFixture();
        Assert.Equal(["SAKRAND RD", "KUTCHERY RD", "MASJID RD", "ZIDEVAZUV", "BYPASS WEST", "BYPASS EAST"],
            Labels(props));
        var first = props.Props.roadSegments[0];
        Assert.Equal((new Vector3(-140, 0, 0), new Vector3(140, 0, 0), 6.5f, 2),
            (first.start, first.end, first.halfWidth, first.priority));
    }

    /// <summary>
    /// Three waypoints make two roads, with heights flattened: the middle point at y = 2 becomes an
    /// end at y = 0. A single point makes no segment, so the six default roads return.
    /// </summary>
    [Fact]
    public void Custom_waypoints_make_the_roads_in_their_own_order_and_one_alone_is_ignored()
    {
        using var path = new PropsFixture(props => props.customWaypoints =
            [new(0, 5, 0), new(50, 2, 0), new(50, 0, -80)]);
        Assert.Equal(["CUSTOM RD", "CUSTOM RD"], Labels(path));
        Assert.Equal(new Vector3(50, 0, 0), path.Props.roadSegments[0].end);
        Assert.All(path.Props.roadSegments, segment => Assert.Equal((6.5f, 1), (segment.halfWidth, segment.priority)));
        using var single = new PropsFixture(props => props.customWaypoints = [new(0, 0, 0)]);
        Assert.Equal(6, single.Props.roadSegments.Count);
    }

    /// <summary>
    /// The waypoints are 2.9 m apart, so their only segment is dropped, and the search goes on to
    /// the city instead of ending with no roads.
    /// </summary>
    [Fact]
    public void Waypoints_closer_than_three_metres_give_no_road_so_the_city_is_read_next()
    {
        using var props = new PropsFixture(props => props.customWaypoints = [new(0, 0, 0), new(2.9f, 0, 0)],
            scene => scene.CreateNode("City").Add(new WithRoadList.ZidevazuvMapBuilder
            {
                mapRoads = [Road("Station Rd", "primary", 9, (0, 0), (0, 40))],
            }));
        Assert.Equal(["Station Rd"], Labels(props));
    }

    [Fact]
    public void City_roads_take_their_name_width_and_class_and_the_main_roads_sort_first()
    {
        using var props = WithCity(
            Road("Lane", "residential", 1, (0, 0), (0, 30)),
            Road("", "Primary", 12, (10, 0), (10, 30)),
            Road("Bazaar", "secondary", 40, (20, 0), (20, 30)),
            Road("Grand Trunk", "primary", 8, (30, 0), (30, 30), (60, 30)),
            Road("Stub", "primary", 8, (40, 0)));
        var segments = props.Props.roadSegments;
        Assert.Equal(["Grand Trunk", "Grand Trunk"], segments.Take(2).Select(segment => segment.label));
        // Half of the 8 m width gives 4, and the primary class gives priority 2, which puts these
        // two segments first although their road comes fourth in the input.
        Assert.All(segments.Take(2), segment => Assert.Equal((4f, 2), (segment.halfWidth, segment.priority)));
        // Bazaar is named as 40 m wide, which is not accepted, so it keeps the default half width
        // of 6.5 m; its secondary class ranks 1.
        Assert.Equal(("Bazaar", 6.5f, 1), (segments[2].label, segments[2].halfWidth, segments[2].priority));
        // A capital first letter is not the main-road class; a width of 1 m is no width; no name is the default one.
        var rest = segments.Skip(3).OrderBy(segment => segment.start.X).ToList();
        Assert.Equal([("Lane", 6.5f, 0), ("SAKRAND RD", 6f, 0)],
            rest.Select(segment => (segment.label, segment.halfWidth, segment.priority)));
        // Lane, the unnamed road and Bazaar give one segment each and Grand Trunk two, while the
        // single point of Stub gives none.
        Assert.Equal(5, segments.Count);
    }

    [Fact]
    public void The_city_map_is_loaded_before_its_roads_are_read()
    {
        using var props = WithCity(Road("Mall Rd", "primary", 10, (0, 0), (0, 50)));
        var city = props.Host.Scene.Find<WithRoadList.ZidevazuvMapBuilder>()!;
        Assert.True(city.loads >= 1);
        Assert.Equal(["Mall Rd"], Labels(props));
    }

    [Fact]
    public void A_city_with_no_readable_roads_leaves_the_default_network()
    {
        using var props = WithCity(Road("Stub", "primary", 8, (0, 0)));
        Assert.Equal(6, props.Props.roadSegments.Count);
    }

    /// <summary>
    /// Widths of 4 and 40 m are ignored and leave the defaults of 6.5 and 7.4 m. An accepted width
    /// is halved, and the clearance becomes that half plus 0.9 m only where this is more: 20 m
    /// gives 10 and 10.9, but 10 m gives 5 and keeps 7.4.
    /// </summary>
    [Theory]
    [InlineData(10f, 5f, 7.4f)]
    [InlineData(20f, 10f, 10.9f)]
    [InlineData(40f, 6.5f, 7.4f)]
    [InlineData(4f, 6.5f, 7.4f)]
    public void A_road_width_named_by_the_city_sets_the_carriageway_and_never_narrows_the_clearance(float width,
        float halfWidth, float clearance)
    {
        using var props = new PropsFixture(before: scene => scene.CreateNode("City").Add(
            new WithOperation.ZidevazuvMapBuilder
            {
                roadWidth = width,
                result = new[] { Vector3.Zero, 50 * Vector3.UnitX },
            }));
        Assert.Equal((halfWidth, clearance), (props.Props.roadHalfWidth, props.Props.minLaneClearance));
    }

    [Fact]
    public void Roads_offered_by_an_operation_are_labelled_as_such_and_nested_lists_make_one_road_each()
    {
        List<List<Vector3>> nested = [[new(0, 0, 0), new(0, 0, 40)], [new(20, 0, 0), new(20, 0, 30), new(50, 0, 30)]];
        using var props = new PropsFixture(before: scene => scene.CreateNode("City").Add(
            new WithOperation.ZidevazuvMapBuilder { result = nested }));
        // Sorting by start makes the check independent of the builder's own order; the bend at
        // (20, 30) then starts the third segment.
        var segments = props.Props.roadSegments.OrderBy(segment => segment.start.X).ThenBy(s => s.start.Z).ToList();
        Assert.Equal(3, segments.Count);
        Assert.All(segments, segment => Assert.Equal("ZIDEVAZUV RD", segment.label));
        Assert.Equal((new Vector3(20, 0, 30), new Vector3(50, 0, 30)), (segments[2].start, segments[2].end));
        using var unnamed = new PropsFixture(before: scene => scene.CreateNode("City").Add(
            new WithOperation.ZidevazuvMapBuilder { result = new[] { Road("", "primary", 0, (0, 0), (0, 30)) } }));
        // An unnamed road from an operation takes this label, not the SAKRAND RD given to unnamed
        // roads in the city's road list.
        Assert.Equal(["ZIDEVAZUV RD"], Labels(unnamed));
    }

    [Fact]
    public void Children_of_the_city_named_as_waypoints_make_one_road_and_a_road_child_its_own()
    {
        using var props = new PropsFixture(before: scene =>
        {
            var city = scene.CreateNode("City");
            city.Add(new WithChildren.ZIDEVAZUVMAPBUILDER());
            // Tree stands at x = 60 and is not named as a waypoint, so it must not lengthen the
            // road, which ends at PathNode's x = 30. The height of 3 m is dropped.
            foreach (var (name, x) in new[] { ("Waypoint_A", 0f), ("PathNode", 30f), ("Tree", 60f) })
                city.CreateChild(name).Position = new Vector3(x, 3, 0);
            var road = city.CreateChild("RiverRoad");
            road.CreateChild("p0").Position = new Vector3(0, 0, 20);
            road.CreateChild("p1").Position = new Vector3(0, 0, 60);
        });
        var segments = props.Props.roadSegments;
        Assert.Equal(["RIVERROAD", "ZIDEVAZUV"], Labels(props));
        Assert.Equal((new Vector3(0, 0, 0), new Vector3(30, 0, 0)), (segments[1].start, segments[1].end));
    }

    [Fact]
    public void Distance_to_a_segment_is_measured_on_the_ground_to_its_nearest_point()
    {
        var a = new Vector3(0, 0, 0);
        var b = new Vector3(10, 0, 0);
        // The 50 m height is ignored, leaving 3 m across. The second point lies past the end, so
        // its distance runs to (10, 0), 3 by 4 m and so 5. The last segment has no length and is
        // measured as a point, without dividing by zero.
        Assert.Equal(3f, SouthAsiaPropsBuilder.DistancePointToSegmentXZ(new(4, 50, 3), a, b), 5);
        Assert.Equal(5f, SouthAsiaPropsBuilder.DistancePointToSegmentXZ(new(13, 0, 4), a, b), 5);
        Assert.Equal(5f, SouthAsiaPropsBuilder.DistancePointToSegmentXZ(new(3, 0, 4), a, a), 5);
    }

    [Fact]
    public void A_spot_on_a_carriageway_is_never_free_and_one_exactly_a_radius_from_a_taken_spot_is()
    {
        using var props = new PropsFixture();
        var builder = props.Props;
        // The build has already reserved spots of its own, which could decide the answers below
        // and would push the new reservation away from index 0.
        builder.occupiedSpots.Clear();
        var onRoad = new Vector3(-50, 0, 2);
        // The point is 2 m from the main road's line, 4.5 m inside its 6.5 m half width. Asking
        // for no radius and no clearance still does not make it free.
        Assert.Equal(-4.5f, builder.MinClearanceMarginToAnyRoad(onRoad), 4);
        Assert.False(builder.IsSpotAvailable(onRoad, 0, 0));
        var spot = new Vector3(-50, 0, 30);
        builder.ReserveSpot(spot + new Vector3(0, 7, 0));
        // Reserving drops the height, so the 7 m offset cannot add to later distances between
        // spots.
        Assert.Equal(new Vector3(-50, 0, 30), builder.occupiedSpots[0]);
        Assert.True(builder.IsSpotAvailable(spot + new Vector3(4, 0, 0), 4f, 0));
        Assert.False(builder.IsSpotAvailable(spot + new Vector3(3.99f, 0, 0), 4f, 0));
        // The road clearance asked for counts from the centre line: 14 m means 7.5 m beyond the 6.5 m half width.
        Assert.False(builder.IsSpotAvailable(new Vector3(-50, 0, 13.9f), 0, 14));
        Assert.True(builder.IsSpotAvailable(new Vector3(-50, 0, 14.1f), 0, 14));
    }
}
