/*
 * Checks how mapped roads become drivable routes. The geometry tests call RouteBuilder.Build on a
 * single road and compare points, height, length and half width, while the lane test fills in a
 * Route by hand. The last two load a whole map through TrafficHarness, because choosing roads,
 * numbering them and marking them urban happen there. Each test builds its own data, so their
 * order is free.
 */
using Tavrin.World;
using static Tavrin.Tests.Traffic.TrafficMaps;

namespace Tavrin.Tests.Traffic;

public sealed class RouteBuildingTests
{
    [Fact]
    public void A_corner_is_cut_twice_into_a_curve_that_keeps_both_ends()
    {
        var route = RouteBuilder.Build(Road("residential", 6, (0, 0), (40, 0), (40, 40)), null)!;

        // First pass: (34, 0) and (40, 6), 6 m from the corner. Second pass: 6 m from (34, 0) on the long leg, a
        // quarter of the 8.49 m diagonal from each of its ends, 6 m from (40, 6) on the other long leg.
        Vector3[] expected = [new(0, 0, 0), new(28, 0, 0), new(35.5f, 0, 1.5f), new(38.5f, 0, 4.5f), new(40, 0, 12),
            new(40, 0, 40)];
        Assert.Equal(expected.Length, route.pts.Count);
        // Only X and Z are compared, because the built points also carry the road's height.
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].X, route.pts[i].X, 4);
            Assert.Equal(expected[i].Z, route.pts[i].Z, 4);
        }
        // The slant runs from (28, 0) to (35.5, 1.5) and is mirrored after the corner; the 3 by 3
        // m piece between them gives √18. The total is about 75.5 m, against 80 m uncut.
        var slant = MathF.Sqrt(7.5f * 7.5f + 1.5f * 1.5f);
        Assert.Equal(28f + slant + MathF.Sqrt(18f) + slant + 28f, route.length, 3);
        Assert.Equal(route.length, route.dist[^1]);
        Assert.Equal(0f, route.dist[0]);
    }

    [Fact]
    public void A_straight_road_of_two_points_is_kept_as_it_is()
    {
        // With no inner point there is no corner to cut, so both ends stay exact; legs of 30 and
        // 40 m give 50 m.
        var route = RouteBuilder.Build(Road("residential", 6, (0, 0), (30, 40)), null)!;
        Assert.Equal([new Vector3(0, 0.055f, 0), new Vector3(30, 0.055f, 40)], route.pts);
        Assert.Equal(50f, route.length, 4);
    }

    /// <summary>
    /// Being unpaved overrides the class for height, 0.02 m even on a primary road, yet the route
    /// still reports itself as primary.
    /// </summary>
    [Theory]
    [InlineData("primary", false, 0.085f)]
    [InlineData("secondary", false, 0.055f)]
    [InlineData("primary", true, 0.02f)]
    [InlineData("residential", true, 0.02f)]
    public void Every_point_of_a_route_lies_at_the_height_of_its_road_class(string kind, bool unpaved, float height)
    {
        var road = Road(kind, 6, (0, 0), (20, 5), (40, 0));
        road.unpaved = unpaved;
        var route = RouteBuilder.Build(road, null)!;
        Assert.All(route.pts, point => Assert.Equal(height, point.Y));
        Assert.Equal(kind == "primary", route.primary);
        Assert.Equal(unpaved, route.unpaved);
    }

    /// <summary>
    /// Half of 3 m is 1.5 m, so the 2.2 m minimum applies, as it does for a width of 0; half of 12
    /// m is used as it is.
    /// </summary>
    [Theory]
    [InlineData(3f, 2.2f)]
    [InlineData(0f, 2.2f)]
    [InlineData(12f, 6f)]
    public void The_half_width_is_half_the_mapped_width_but_never_under_a_lane(float width, float halfWidth) =>
        Assert.Equal(halfWidth, RouteBuilder.Build(Road("residential", width, (0, 0), (30, 0)), null)!.halfWidth);

    [Theory]
    [InlineData(0.5f, 2)]
    [InlineData(0.51f, 3)]
    public void A_point_half_a_metre_or_less_from_the_one_before_it_is_dropped(float gap, int points)
    {
        // Three points in a line give three after the corner passes only when the middle one survives: the passes
        // run only on more than two points, and each turns an inner point into two.
        var route = RouteBuilder.Build(Road("residential", 6, (0, 0), (0, gap), (0, 40)), null)!;
        // One inner point becomes two in the first pass and four in the second, which with both
        // ends makes six.
        Assert.Equal(points == 2 ? 2 : 6, route.pts.Count);
    }

    /// <summary>
    /// Two-way lanes lie at 0.58 and 0.28 of the half width, but at 2.2 m those would be 1.276 and
    /// 0.616, so 1.35 and 1.25 hold instead. One-way lanes lie at 0.45 and −0.35, either side of
    /// the centre line. Overtaking starts at exactly 4.8 m two-way and 3.2 m one-way.
    /// </summary>
    [Theory]
    [InlineData(false, 2.2f, 1.35f, 1.25f, false)]
    [InlineData(false, 4.8f, 2.784f, 1.344f, true)]
    [InlineData(false, 4.79f, 2.7782f, 1.3412f, false)]
    [InlineData(true, 4f, 1.8f, -1.4f, true)]
    [InlineData(true, 3.2f, 1.44f, -1.12f, true)]
    [InlineData(true, 3.19f, 1.4355f, -1.1165f, false)]
    public void Lanes_and_room_to_overtake_follow_the_width_and_the_way_of_the_road(bool oneWay, float halfWidth,
        float outer, float inner, bool overtake)
    {
        var route = new Route { oneWay = oneWay, halfWidth = halfWidth };
        Assert.Equal(outer, route.OuterLane, 4);
        Assert.Equal(inner, route.InnerLane, 4);
        Assert.Equal(overtake, route.CanCarOvertake);
    }

    [Fact]
    public void Only_roads_on_the_ground_with_room_to_drive_become_routes_numbered_without_gaps()
    {
        var bridge = Road("primary", 8, (0, 100), (80, 100));
        bridge.bridge = true;
        var raised = Road("primary", 8, (0, 200), (80, 200));
        raised.layer = 1;
        // Narrow and unpaved, this road is still accepted: neither property rules a road out.
        var track = Road("residential", 3, (0, 300), (0, 340));
        track.unpaved = true;
        var pointless = Road("residential", 6);
        pointless.points = null!;
        var map = Of(
            null,
            Road("primary", 8, (0, 0), (80, 0)),
            bridge,
            raised,
            pointless,
            Road("residential", 6, (0, 400)),
            Road("residential", 6, (0, 500), (0, 500.4f)),
            Road("residential", 6, (0, 600), (24.9f, 600)),
            track,
            Road("residential", 6, (0, 700), (25, 700)));

        using var harness = new TrafficHarness(map);

        Assert.Equal(3, harness.Traffic.RouteCount);
        // Each road has its own Z, so the first point tells which ones survived: 0.4 m collapses
        // to a single point, 24.9 m is too short and 25 m is just enough.
        Assert.Equal([0f, 300f, 700f], harness.Traffic.routes.Select(route => route.pts[0].Z));
        Assert.Equal([0, 1, 2], harness.Traffic.routes.Select(route => route.id));
    }

    [Fact]
    public void Without_a_city_builder_the_town_is_the_disc_of_1800_m_round_the_origin()
    {
        // Cutting turns three points into six, and the fourth decides. The second road's halfway
        // mark, 1760 m, is inside the disc, yet the road is not urban.
        using var harness = new TrafficHarness(Of(
            Road("residential", 6, (1700, 0), (1790, 0), (1900, 0)),
            Road("residential", 6, (1700, 10), (1810, 10), (1820, 10))));
        Assert.True(harness.Traffic.IsUrbanPosition(new Vector3(0, 50, 1799)));
        // 1273 m on both axes is about 1800.3 m from the origin, just outside the disc.
        Assert.False(harness.Traffic.IsUrbanPosition(new Vector3(1273, 0, 1273)));
        // The middle point of the cut line decides, not the middle of the road: it lies 1793 m out on the first
        // and 1810.4 m out on the second.
        Assert.True(harness.Route(0).urban);
        Assert.False(harness.Route(1).urban);
    }
}
