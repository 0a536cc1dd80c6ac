using Tavrin.World;
using static Tavrin.Tests.Traffic.TrafficMaps;

namespace Tavrin.Tests.Traffic;

public sealed class RouteGraphTests
{
    static List<float> SamplesOf(ZidevazuvTraffic traffic, Route route)
    {
        var spots = new List<RingSpot>();
        traffic.CollectRingSpots(Vector3.Zero, 0f, 2000f, spots);
        return [.. spots.Where(spot => spot.route == route).Select(spot => spot.s).Order()];
    }

    [Theory]
    [InlineData(25f, new[] { 6.25f })]
    [InlineData(100f, new[] { 8f, 28f, 48f, 68f, 88f })]
    [InlineData(110f, new[] { 8f, 28f, 48f, 68f, 88f })]
    [InlineData(116f, new[] { 8f, 28f, 48f, 68f, 88f, 108f })]
    public void Samples_lie_every_20_m_and_keep_off_the_ends(float length, float[] samples)
    {
        using var harness = new TrafficHarness(Of(Road("residential", 6, (0, 0), (length, 0))));
        Assert.Equal(samples, SamplesOf(harness.Traffic, harness.Route(0)));
    }

    [Fact]
    public void A_ring_holds_the_samples_between_its_radii_and_the_nearest_sample_is_found_nearby()
    {
        using var harness = new TrafficHarness(Of(Road("residential", 6, (0, 0), (200, 0))));
        var spots = new List<RingSpot>();
        harness.Traffic.CollectRingSpots(new Vector3(8, 30, 0), 40f, 80f, spots);
        // Samples at 8, 28, ..., 188 m: 48 and 88 m lie exactly on the radii.
        Assert.Equal([48f, 68f, 88f], spots.Select(spot => spot.s));
        Assert.Equal(new Vector3(68, 0.055f, 0), spots[1].point);

        Assert.True(harness.Traffic.NearestRoad(new Vector3(75, 0, 20), out var id, out var s));
        Assert.Equal((0, 68f), (id, s));
        Assert.False(harness.Traffic.NearestRoad(new Vector3(100, 0, 200), out id, out s));
        Assert.Equal((-1, 0f), (id, s));
    }

    [Fact]
    public void An_empty_ring_gives_nothing_and_draws_nothing()
    {
        using var harness = new TrafficHarness(Of(Road("residential", 6, (0, 0), (200, 0))));
        var before = harness.Traffic.rng.State;
        Assert.False(harness.Traffic.TrySampleRoadPointInRing(new Vector3(0, 0, 500), 0f, 100f, out var id, out var s,
            out var point));
        Assert.Equal((-1, 0f, Vector3.Zero), (id, s, point));
        Assert.Equal(before, harness.Traffic.rng.State);
        Assert.True(harness.Traffic.TrySampleRoadPointInRing(Vector3.Zero, 0f, 100f, out id, out s, out point));
        Assert.Contains(s, new[] { 8f, 28f, 48f, 68f, 88f });
        Assert.Equal(new Vector3(s, 0.055f, 0), point);
    }

    [Fact]
    public void An_arm_that_ends_in_a_crossroads_is_linked_to_the_cross_road_and_to_the_arm_beyond()
    {
        using var harness = new TrafficHarness(Crossroads());
        var (road, south, north) = (harness.Route(0), harness.Route(1), harness.Route(2));

        // The cross road's corner cuts leave points 3 m either side of the crossing; the scan meets the west one
        // first, 3 m past the 97 m of the road's cut line that lead to it.
        Assert.Equal([new RouteLink(road, 97f), new RouteLink(north, 0f)], south.atEnd);
        Assert.Equal([new RouteLink(road, 97f), new RouteLink(south, 100f)], north.atStart);
        Assert.Empty(south.atStart);
        Assert.Empty(north.atEnd);
        // The cross road's ends lie 100 m from anything; its middle is no end, so nothing links from there.
        Assert.Empty(road.atStart);
        Assert.Empty(road.atEnd);
    }

    [Fact]
    public void At_a_crossroads_traffic_goes_straight_on_since_a_turn_costs_more_than_any_draw_can_make_up()
    {
        using var harness = new TrafficHarness(Crossroads());
        var traffic = harness.Traffic;
        var replay = new RandomStream(traffic.rng.State);
        for (var i = 0; i < 20; i++)
        {
            Assert.True(traffic.PickNext(harness.Route(1), true, Vector3.UnitZ, out var next, out var s, out var dir));
            Assert.Equal((harness.Route(2), 0f, 1), (next, s, dir));
        }
        // West and east along the cross road and north up the far arm: three candidates, one draw each.
        for (var i = 0; i < 60; i++)
            replay.NextFloat();
        Assert.Equal(replay.State, traffic.rng.State);
    }

    [Fact]
    public void A_turn_back_the_way_the_vehicle_came_is_never_taken()
    {
        using var harness = new TrafficHarness(Crossroads());
        for (var i = 0; i < 50; i++)
        {
            // Heading south out of the north arm's start, the south arm lies straight ahead.
            Assert.True(harness.Traffic.PickNext(harness.Route(2), false, -Vector3.UnitZ, out var next, out var s,
                out var dir));
            Assert.Equal((harness.Route(1), 100f, -1), (next, s, dir));
        }
        for (var i = 0; i < 50; i++)
        {
            // Heading back south at the south arm's end, the north arm lies right behind: only the cross road is left.
            Assert.True(harness.Traffic.PickNext(harness.Route(1), true, -Vector3.UnitZ, out var next, out _,
                out _));
            Assert.Equal(harness.Route(0), next);
        }
    }

    [Fact]
    public void A_straight_road_listed_first_loses_to_a_60_degree_turn_only_when_its_draw_is_6_7_higher()
    {
        var turn = new Vector2(MathF.Cos(MathF.PI / 3), MathF.Sin(MathF.PI / 3)) * 60f;
        using var harness = new TrafficHarness(Of(
            Road("residential", 6, (-60, 0), (0, 0)),
            Road("residential", 6, (0, 0), (60, 0)),
            Road("residential", 6, (0, 0), (turn.X, turn.Y))));
        var traffic = harness.Traffic;
        var replay = new RandomStream(traffic.rng.State);
        var turns = 0;
        for (var i = 0; i < 400; i++)
        {
            // Each link is taken forward only: backward from s = 0 would leave the route.
            var straight = replay.NextFloat();
            var turning = replay.NextFloat();
            var expected = straight - turning > 6f / 7f ? harness.Route(2) : harness.Route(1);
            Assert.True(traffic.PickNext(harness.Route(0), true, Vector3.UnitX, out var next, out _, out var dir));
            Assert.Equal(expected, next);
            Assert.Equal(1, dir);
            turns += next == harness.Route(2) ? 1 : 0;
        }
        // The chance of a difference of two uniform draws above 6/7 is (1/7)² / 2, about 1 %.
        Assert.InRange(turns, 1, 16);
    }

    [Fact]
    public void A_link_is_taken_only_where_the_route_goes_on_for_12_m_and_never_against_a_one_way()
    {
        var oneWayIn = Road("residential", 6, (0, 50), (0, 0));
        oneWayIn.oneWay = true;
        using var harness = new TrafficHarness(Of(Road("residential", 6, (-60, 0), (-0.5f, 0)), oneWayIn));
        var before = harness.Traffic.rng.State;
        // The one-way road ends where the first ends, and may be driven only toward its end, where nothing is left.
        Assert.Equal([new RouteLink(harness.Route(1), 50f)], harness.Route(0).atEnd);
        Assert.False(harness.Traffic.PickNext(harness.Route(0), true, Vector3.UnitX, out var next, out var s,
            out var dir));
        Assert.Equal((null, 0f, 1), (next, s, dir));
        Assert.Equal(before, harness.Traffic.rng.State);
        // From the one-way road's end the first road is joined at its last point: only backward along it.
        Assert.True(harness.Traffic.NextRoad(1, true, -Vector3.UnitX, out var id, out s, out dir));
        Assert.Equal((0, 59.5f, -1), (id, s, dir));
    }

    [Fact]
    public void An_end_with_no_road_near_it_offers_nothing_and_draws_nothing()
    {
        using var harness = new TrafficHarness(Crossroads());
        var before = harness.Traffic.rng.State;
        Assert.False(harness.Traffic.NextRoad(0, false, -Vector3.UnitX, out var id, out var s, out var dir));
        Assert.Equal((-1, 0f, 1), (id, s, dir));
        Assert.Equal(before, harness.Traffic.rng.State);
    }

    [Fact]
    public void The_pavement_lies_beside_the_carriageway_or_on_its_edge_where_something_solid_stands()
    {
        using var harness = new TrafficHarness(Of(Road("residential", 8, (0, 0), (100, 0))), scene =>
        {
            var stall = scene.CreateNode("Stall");
            stall.Position = new Vector3(70, 1f, 4.8f);
            stall.Add(new BoxCollider { Size = new Vector3(1, 2, 1) });
            var car = scene.CreateNode("PassingCar");
            car.Layer = TrafficLayers.Traffic;
            car.Position = new Vector3(30, 1f, 4.8f);
            car.Add(new BoxCollider { Size = new Vector3(1, 2, 1) });
        });
        var traffic = harness.Traffic;

        // Facing +x, the left (−1) is +z and the right (+1) is −z; the half width is 4 m.
        Near(new Vector3(50, 0.055f, 4.8f), traffic.PavementPoint(0, 50, -1, out var along));
        Assert.Equal(Vector3.UnitX, along);
        Near(new Vector3(50, 0.055f, -4.8f), traffic.PavementPoint(0, 50, 1, out _));
        Near(new Vector3(70, 0.055f, 3.8f), traffic.PavementPoint(0, 70, -1, out _));
        // Moving traffic is on the road, not on the pavement.
        Near(new Vector3(30, 0.055f, 4.8f), traffic.PavementPoint(0, 30, -1, out _));
    }

    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
