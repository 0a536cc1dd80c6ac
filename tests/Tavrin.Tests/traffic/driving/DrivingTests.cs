using Tavrin.World;
using static Tavrin.Tests.Traffic.TrafficMaps;

namespace Tavrin.Tests.Traffic;

/// <summary>One vehicle at a time on small maps near the origin, where the traffic spawns nothing of its own.</summary>
public sealed class DrivingTests
{
    static Car Drive(TrafficHarness harness, int route, float s, int dir, Profile profile)
    {
        var car = harness.Traffic.Activate(harness.Route(route), s, dir)!;
        car.profile = profile;
        car.style = Style.Of(profile);
        return car;
    }

    [Fact]
    public void A_vehicle_drives_on_across_a_junction_where_one_road_ends_and_the_next_begins()
    {
        using var harness = new TrafficHarness(
            Of(Road("residential", 6, (-75, 0), (0, 0)), Road("residential", 6, (0, 0), (75, 0))),
            configure: TrafficHarness.NoSpawning);
        var car = Drive(harness, 0, 60f, 1, Profile.Normal);

        harness.Host.Run(6);

        // Just over the junction it stands at the first point of the next road, driving away from it.
        Assert.True(car.active);
        Assert.Equal(harness.Route(1), car.route);
        Assert.Equal(1, car.dir);
        Assert.InRange(car.s, 10f, 70f);
        // Keeping left: facing +x, the left is +z.
        Assert.Equal(harness.Route(1).OuterLane, car.root!.Position.Z, 2);
    }

    [Fact]
    public void A_careful_driver_signals_once_and_then_returns_to_the_kerb_lane()
    {
        using var harness = new TrafficHarness(Of(Road("secondary", 12, (-100, 0), (100, 0))),
            configure: TrafficHarness.NoSpawning);
        var route = harness.Route(0);
        var car = Drive(harness, 0, 20f, 1, Profile.Elder);
        car.lane = car.laneTarget = route.InnerLane;

        harness.Host.Run(1);
        Assert.True(car.hasPending);
        Assert.Equal(-1, car.indicators!.Side);

        // An elder waits 2 s after signalling, then drifts the 1.8 m across at no more than 0.7 m/s.
        harness.Host.Run(7);
        Assert.False(car.hasPending);
        Assert.Equal(route.OuterLane, car.lane, 2);
        Assert.Equal(0, car.indicators.Side);
    }

    [Fact]
    public void Two_vehicles_meeting_head_on_at_the_end_of_their_roads_both_get_through()
    {
        // Both roads end at the origin; each vehicle's way on is the other's road, where the other one waits.
        using var harness = new TrafficHarness(
            Of(Road("residential", 4, (-70, 0), (0, 0)), Road("residential", 4, (70, 0), (0, 0))),
            configure: TrafficHarness.NoSpawning);
        var west = Drive(harness, 0, 55f, 1, Profile.Normal);
        var east = Drive(harness, 1, 55f, 1, Profile.Normal);

        harness.Host.Run(8);

        Assert.True(west.active && east.active);
        Assert.Equal((harness.Route(1), -1), (west.route, west.dir));
        Assert.Equal((harness.Route(0), -1), (east.route, east.dir));
        Assert.InRange(west.root!.Position.X, 8f, 70f);
        Assert.InRange(east.root!.Position.X, -70f, -8f);
    }

    [Fact]
    public void A_vehicle_held_at_a_route_end_by_one_standing_beyond_it_does_not_wait_there_for_ever()
    {
        using var harness = new TrafficHarness(
            Of(Road("residential", 4, (-70, 0), (0, 0)), Road("residential", 4, (0, 0), (70, 0))),
            configure: TrafficHarness.NoSpawning);
        // A stop at the kerb far longer than the test keeps the way on blocked.
        var standing = Drive(harness, 1, 3f, 1, Profile.Normal);
        standing.stopFor = 1000f;
        var car = Drive(harness, 0, 50f, 1, Profile.Normal);

        // About 3 s to reach the end. Creeping up to it again and again is still standing there: unseen, it goes
        // after 10 s of that.
        harness.Host.Run(4);
        Assert.True(car.active);
        Assert.True(car.waiting);
        harness.Host.Run(16);
        Assert.False(car.active);
        Assert.True(standing.active);
    }

    [Fact]
    public void A_vehicle_behind_one_standing_still_stops_with_its_drivers_gap_of_clear_road()
    {
        using var harness = new TrafficHarness(Of(Road("residential", 4, (-100, 0), (100, 0))),
            configure: TrafficHarness.NoSpawning);
        var standing = Drive(harness, 0, 70f, 1, Profile.Normal);
        standing.stopFor = 1000f;
        var car = Drive(harness, 0, 30f, 1, Profile.Elder);

        harness.Host.Run(12);

        // An elder keeps 5 m clear; it closes the last metres ever more slowly, so it stops a little short of that.
        var clear = standing.s - car.s - (standing.bounds.Extents.Z + car.bounds.Extents.Z);
        Assert.True(car.active);
        Assert.InRange(clear, 5f, 5.5f);
        Assert.True(car.speed < 0.35f);
    }

    [Fact]
    public void The_players_horn_from_behind_makes_the_vehicles_ahead_pull_over_and_oncoming_ones_are_left_alone()
    {
        using var harness = new TrafficHarness(Of(Road("secondary", 10, (-100, 0), (100, 0))),
            configure: TrafficHarness.NoSpawning);
        var ahead = Drive(harness, 0, 130f, 1, Profile.Elder);
        var farAhead = Drive(harness, 0, 160f, 1, Profile.Elder);
        var oncoming = Drive(harness, 0, 120f, -1, Profile.Elder);
        var player = harness.Scene.CreateNode("Player");
        player.SetWorldPose(new Vector3(0, 0.5f, 0), Angles.Yaw(90f));

        harness.Traffic.OnPlayerSignal(player);

        // 30 m ahead and on the line: it makes way, signalling first as an elder always does.
        Assert.Equal(3.5f, ahead.yieldFor);
        Assert.True(ahead.hasPending);
        Assert.Equal(harness.Route(0).OuterLane + 0.9f, ahead.pendingLane, 4);
        // 60 m ahead is beyond the horn's reach; the oncoming vehicle does not make way.
        Assert.Equal(0f, farAhead.yieldFor);
        Assert.Equal(0f, oncoming.yieldFor);
    }

    [Theory]
    // Facing south on the north arm 3 m up, the other stands 1.74 m east of the crossing and 0.7 m off the line a
    // vehicle keeps going east: it stops short.
    [InlineData(2, 3f, -1, true)]
    // Standing on the south arm, 5 m off that line, it is no hindrance.
    [InlineData(1, 97f, -1, false)]
    public void A_vehicle_stops_for_one_standing_across_its_way_on_another_road_and_not_for_one_beside_it(
        int otherRoute, float otherS, int otherDir, bool stops)
    {
        using var harness = new TrafficHarness(Crossroads(), configure: TrafficHarness.NoSpawning);
        var other = Drive(harness, otherRoute, otherS, otherDir, Profile.Normal);
        (other.cruise, other.speed) = (0f, 0f);
        // From 12 m west of the crossing, eastward at 6 m/s.
        var car = Drive(harness, 0, 88f, 1, Profile.Normal);
        (car.cruise, car.speed) = (6f, 6f);

        harness.Host.Run(4);

        var ahead = other.root!.Position.X - car.root!.Position.X;
        if (stops)
        {
            // It stops once the gap between the two, less 45 % of their lengths, falls below its gap and 1.5 m.
            Assert.Equal(0f, car.speed);
            Assert.InRange(ahead, 0.5f, 9.5f);
        }
        else
            Assert.True(car.root.Position.X > 10f, $"stood at x = {car.root.Position.X}");
        Assert.Equal(0f, other.speed);
    }
}
