/*
 * Drives walkers through their motion, their collisions with cars and the sizing of the crowd,
 * without the full street life. WalkerAt makes a walker by hand on StraightRoutes, whose pavements
 * are plain lines along z, so expected places can be worked out on paper. The tests then call
 * WalkerMotion.Walk or WalkerHits frame by frame on the same walker by ref, and read the outcome
 * from its fields and its root node. xUnit creates a new instance of the class for each test case,
 * so the host and its scene are not shared between cases.
 */
using Tavrin.World;

namespace Tavrin.Tests.StreetLife;

public sealed class WalkerTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly StreetGround ground;

    public WalkerTests()
    {
        host.Load("walkers", _ => { });
        // The ground is made from the loaded scene's physics, so Load has to come first.
        ground = new StreetGround(host.Scene.Physics);
    }

    public void Dispose() => host.Dispose();

    /// <summary>A walker on route 0's right pavement at an arc length, heading one way along it.</summary>
    WalkingNpc WalkerAt(float s, int rdir)
    {
        var root = host.Scene.CreateNode("Walker");
        root.SetWorldPose(new Vector3(StraightRoutes.PavementOffsetM, 0f, s),
            Angles.LookRotation(Vector3.UnitZ * rdir, Vector3.UnitY));
        // The walker's place is stated twice and both must agree: road 0, side 1 and rs = s give
        // the same point (5, 0, s) from PavementPoint as the root's pose above.
        return new WalkingNpc
        {
            active = true,
            root = root,
            visual = root.CreateChild("Visual"),
            speed = 1.2f,
            forward = true,
            onRoad = true,
            road = 0,
            rdir = rdir,
            side = 1,
            rs = s,
        };
    }

    [Theory]
    // Just onto a road at its start, heading along it: walks on; the same near its end, heading back.
    [InlineData(0.5f, 1, 0, 1)]
    [InlineData(99.5f, -1, 0, -1)]
    // Reaching the end it heads for: takes the road that follows.
    [InlineData(98.99f, 1, 1, 1)]
    [InlineData(1.01f, -1, 1, 1)]
    public void Only_the_end_a_walker_heads_for_leads_it_onto_the_next_road(float s, int rdir, int road, int dir)
    {
        var routes = new StraightRoutes(100f, 50f);
        // Both ends lead to road 1, so a link taken at the wrong end shows up as a changed road.
        routes.Links[(0, true)] = (1, 0.5f, 1);
        routes.Links[(0, false)] = (1, 0.5f, 1);
        var walker = WalkerAt(s, rdir);
        // Thirty frames are 0.5 s, or 0.6 m at 1.2 m/s. From 0.5 m the walker reaches 1.1 m, clear
        // of the 1 m zone at the start; from 98.99 m the first step of 0.02 m passes 99 m and
        // triggers the change.
        for (var frame = 0; frame < 30; frame++)
            WalkerMotion.Walk(ref walker, 1f / 60f, frame / 60f, routes, ground);
        Assert.Equal((road, dir), (walker.road, walker.rdir));
        Assert.True(walker.rs is > 1f and < 99f, $"the walker is {walker.rs} m along its road");
    }

    [Fact]
    public void A_walker_in_a_group_that_is_moved_and_turned_walks_as_it_would_at_the_top_of_the_scene()
    {
        var routes = new StraightRoutes(100f);
        var group = host.Scene.CreateNode("Walkers");
        group.SetWorldPose(new Vector3(40f, 1f, -30f), Angles.Yaw(35f));
        var alone = WalkerAt(20f, 1);
        var grouped = WalkerAt(20f, 1);
        // Keeping the world pose leaves both walkers starting from the same point, although the
        // group is moved and turned.
        grouped.root!.SetParent(group, keepWorldPose: true);
        for (var frame = 0; frame < 90; frame++)
        {
            var space = WalkerSpace.Of(group);
            WalkerMotion.Walk(ref alone, 1f / 60f, frame / 60f, routes, ground);
            WalkerMotion.Walk(ref grouped, 1f / 60f, frame / 60f, routes, ground, space: space);
        }
        // The arc length must match exactly, while the pose gets a small tolerance because it
        // passes through the group's transform. The dot product is taken as an absolute value
        // because q and −q are the same rotation.
        Assert.Equal(alone.rs, grouped.rs);
        Assert.True(Vector3.Distance(alone.root!.Position, grouped.root!.Position) < 1e-3f);
        Assert.True(MathF.Abs(Quaternion.Dot(alone.root.Rotation, grouped.root.Rotation)) > 0.99999f);
    }

    [Fact]
    public void A_walker_at_a_dead_end_turns_back_on_the_same_pavement()
    {
        // No links are set, so NextRoad finds nothing at either end.
        var routes = new StraightRoutes(100f);
        var walker = WalkerAt(97f, 1);
        for (var frame = 0; frame < 300; frame++)
            WalkerMotion.Walk(ref walker, 1f / 60f, frame / 60f, routes, ground);
        Assert.Equal((0, -1, 1), (walker.road, walker.rdir, walker.side));
        // One question in 300 frames shows that the walker, once turned, does not ask again while
        // still near the end. It covers 97 to 99 m in 1.67 s, then walks 4 m back in the remaining
        // 3.33 s, to 95 m.
        Assert.Equal([(0, true)], routes.Asked);
        // Out to 1 m short of the end at 1.2 m/s and back for the rest of the 5 s.
        Assert.Equal(99f - (5f - 2f / 1.2f) * 1.2f, walker.rs, 1);
        var position = walker.root!.Position;
        Assert.Equal(StraightRoutes.PavementOffsetM, position.X, 2);
        Assert.True(Vector3.Dot(walker.root.Forward, -Vector3.UnitZ) > 0.95f, "the walker faces back south");
    }

    [Fact]
    public void A_walker_steps_up_onto_a_raised_road_but_walks_past_a_parked_car_at_its_own_height()
    {
        Node Block(string name, float z, float height)
        {
            var block = host.Scene.CreateNode(name);
            // Raising the centre by half the height rests the block's base on y = 0, which is also
            // the top of the street box.
            block.Position = new Vector3(StraightRoutes.PavementOffsetM, height / 2f, z);
            block.Add(new BoxCollider { Size = new Vector3(4f, height, 3f) });
            return block;
        }
        var street = host.Scene.CreateNode("Street");
        street.Position = new Vector3(0f, -0.5f, 50f);
        street.Add(new BoxCollider { Size = new Vector3(40f, 1f, 120f) });
        Block("RaisedRoad", 20f, 0.3f);
        Block("ParkedCar", 30f, 1.45f);
        var routes = new StraightRoutes(100f);
        var walker = WalkerAt(10f, 1);
        var highest = 0f;
        // Starts above the expected 0 so that the minimum can fall to it; if the walker never got
        // beyond z = 24 it would stay 1 and fail the test.
        var past = 1f;
        var onTheRoad = 0f;
        // 25 s at 1.2 m/s is 30 m, from z = 10 to 40. That crosses the raised road at 18.5 to 21.5
        // and the car at 28.5 to 31.5.
        for (var frame = 0; frame < 25 * 60; frame++)
        {
            WalkerMotion.Walk(ref walker, 1f / 60f, frame / 60f, routes, ground);
            var p = walker.root!.Position;
            highest = MathF.Max(highest, p.Y);
            if (p.Z is > 19f and < 21f)
                onTheRoad = MathF.Max(onTheRoad, p.Y);
            if (p.Z > 24f)
                past = MathF.Min(past, p.Y);
        }
        Assert.True(walker.rs > 35f, "the walker got past the car");
        Assert.Equal(0.3f, onTheRoad, 2);
        Assert.Equal(0f, past, 2);
        // This bound covers the whole walk, so it also rules out climbing the 1.45 m car.
        Assert.True(highest < 0.31f, $"the walker rose to {highest} m");
    }

    /// <summary>
    /// The second row is the reference: the first changes only the speed, the third only the
    /// sideways offset.
    /// </summary>
    [Theory]
    [InlineData(1.7f, 0f, false)]
    [InlineData(20f, 0f, true)]
    [InlineData(20f, 1.2f, false)]
    public void A_car_throws_a_walker_in_its_path_only_above_walking_pace(float speed, float sideOffset, bool hit)
    {
        var walker = WalkerAt(10f, 1);
        // The car starts 2 m behind the walker and moves along +z, toward it.
        var carAt = walker.root!.Position + new Vector3(sideOffset, 0.5f, -2f);
        Assert.Equal(hit, WalkerHits.TryThrow(ref walker, carAt, Quaternion.Identity, new Vector3(0, 0, speed), out _));
        Assert.Equal(hit ? 1 : 0, walker.hitState);
    }

    [Fact]
    public void A_walker_thrown_at_20_m_s_flies_slides_lies_four_seconds_and_gets_up_to_walk_on()
    {
        var walker = WalkerAt(10f, 1);
        var root = walker.root!;
        var start = root.Position;
        Assert.True(WalkerHits.TryThrow(ref walker, start - new Vector3(0, 0, 1), Quaternion.Identity,
            new Vector3(0, 0, 20), out var speed));
        Assert.Equal(20f, speed);
        // 0.85 × 20 m/s is over the 14 m/s cap; the lift is 1.4 + 0.12 × 20 m/s.
        Assert.Equal(0f, walker.hitVel.X, 4);
        Assert.Equal(3.8f, walker.hitVel.Y, 4);
        Assert.Equal(14f, walker.hitVel.Z, 4);

        const float dt = 0.01f;
        var seconds = 0f;
        var lay = false;
        // State 0 means walking again. The 20 s limit ends the loop if the walker never gets up,
        // and the duration check below then fails.
        while (walker.hitState != 0 && seconds < 20f)
        {
            WalkerHits.UpdateHitWalker(ref walker, dt);
            seconds += dt;
            lay |= walker.hitState == 2 && Vector3.Dot(root.Up, Vector3.UnitY) < 0.1f;
        }
        // Flight 2 × 3.8 / 9.81 s, a slide from 14 m/s at 9 m/s², 4 s lying and 0.9 s getting up.
        var flight = 2f * 3.8f / 9.81f;
        Assert.Equal(flight + 14f / 9f + 4f + 0.9f, seconds, 0.06f);
        // 14 m/s over a flight of 0.775 s gives 10.8 m, and the slide adds 14² / 18 = 10.9 m,
        // about 21.7 m in all.
        Assert.Equal(14f * flight + 14f * 14f / (2f * 9f), root.Position.Z - start.Z, 0.4f);
        Assert.Equal(start.Y, root.Position.Y, 3);
        Assert.True(lay, "the walker lay on its back");
        Assert.True(Vector3.Dot(root.Up, Vector3.UnitY) > 0.99f, "the walker stands upright again");
        Assert.True(Vector3.Distance(walker.endPos, root.Position) >= 6f - 1e-3f);
    }

    /// <summary>
    /// One player at full density wants 64, and a second 155 m away adds half as much again. The
    /// densities over 64 give exact halves: 12.5 becomes 12 and 13.5 becomes 14, where rounding
    /// halves up would give 13 and 14. Outside built-up ground the result, 10, is well below 64 ×
    /// 0.4 = 25.6, so density is not the only reduction there.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f }, 1f, true, 64)]
    [InlineData(new[] { 0f, 155f }, 1f, true, 96)]
    [InlineData(new[] { 0f }, 0.4f, false, 10)]
    [InlineData(new[] { 0f }, 12.5f / 64f, true, 12)]
    [InlineData(new[] { 0f }, 13.5f / 64f, true, 14)]
    // Three players far apart would want 3 × 64; the crowd stops at 150.
    [InlineData(new[] { 0f, 400f, 800f }, 1f, true, 150)]
    public void The_crowd_wanted_grows_with_players_apart_and_halves_round_to_even(
        float[] playersAlongX, float density, bool urban, int wanted)
    {
        // The routes have no roads at all; the player positions go in as an argument, not through
        // Focus.
        var focus = playersAlongX.Select(x => new Vector3(x, 0, 0)).ToList();
        Assert.Equal(wanted, PedestrianCrowd.DesiredWalkers(focus, new StraightRoutes { Urban = urban }, density));
    }
}
