/*
 * Checks where the street-prop passes put shops, walls, tanks, parked vehicles and signs along the
 * roads. Each test builds through the fixture, either on the six default roads or on custom
 * waypoints short enough to work out by hand, and reads each folder's children in build order.
 * That order matters, because names, sides, kinds and tank colours all follow from an item's
 * number. Travelling along a road from start to end, the right-hand side is −z when heading +x and
 * +x when heading +z, which fixes the signs of the expected offsets.
 */
using Tavrin.World;

namespace Tavrin.Tests.StreetProps;

public sealed class PlacementTests
{
    /// <summary>The six default roads, as (start, end); every carriageway is 6.5 m either side of its line.</summary>
    static readonly (Vector2 Start, Vector2 End)[] DefaultRoads =
    [
        (new(-140, 0), new(140, 0)), (new(0, -120), new(0, 120)), (new(-115, 64), new(115, 64)),
        (new(-115, -64), new(115, -64)), (new(-115, -64), new(-115, 64)), (new(115, -64), new(115, 64)),
    ];

    /// <summary>
    /// Finds the nearest point on each road and returns the smallest distance less the 6.5 m half
    /// width, so a negative result lies on a carriageway. Clamping t keeps the nearest point
    /// between the road's ends. For (105, 20) the east bypass is closest at 10 m, which leaves 3.5
    /// m. It is worked out here independently of the builder's own measure.
    /// </summary>
    static float MarginToDefaultRoads(Vector3 point) => DefaultRoads.Min(road =>
    {
        var a = road.Start;
        var d = road.End - a;
        var p = new Vector2(point.X, point.Z);
        var t = Math.Clamp(Vector2.Dot(p - a, d) / d.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + t * d) - 6.5f;
    });

    static string[] Names(IEnumerable<Node> nodes) => [.. nodes.Select(node => node.Name)];

    [Fact]
    public void On_the_default_roads_the_passes_reach_their_limits_and_one_sign_stands_twice()
    {
        using var props = new PropsFixture();
        // Default roads offer enough room for these passes to stop at their limits, so a drop in
        // any count means that placement has become stricter.
        Assert.Equal(16, props.In("BazaarShopsAndAwnings").Count);
        Assert.Equal(14, props.In("CharDiwariWalls").Count);
        Assert.Equal(24, props.In("ParkedVehicles").Count);
        // The second sign on the cross road cannot keep clear of the roads it crosses, so the main road takes the
        // fourth title again, at 0.81 of its length on its right.
        Assert.Equal(["Sign_ZIDEVAZUV", "Sign_KUTCHERY_RD", "Sign_MASJID_RD", "Sign_MASJID_RD"],
            Names(props.In("PakistaniHighwaySigns")));
        var again = props.In("PakistaniHighwaySigns")[3].Position;
        // The main road runs 280 m from x = −140, so 0.81 of it ends at 86.8. The sign stands 2 m
        // beyond the 6.5 m half width, on the −z side.
        Assert.Equal(-140 + 0.81f * 280, again.X, 3);
        Assert.Equal(-8.5f, again.Z, 3);
    }

    [Fact]
    public void Shops_carry_tanks_two_in_three_and_every_third_wall_a_tower_blue_on_even_counts()
    {
        using var props = new PropsFixture();
        var tanks = props.Folder("RooftopWaterTanks");
        // Shops whose number leaves a remainder of 2 when divided by 3 go without a tank, so 2, 5,
        // 8, 11 and 14 are missing and sixteen shops carry eleven tanks.
        Assert.Equal(["ShopTank_0", "ShopTank_1", "ShopTank_3", "ShopTank_4", "ShopTank_6", "ShopTank_7",
            "ShopTank_9", "ShopTank_10", "ShopTank_12", "ShopTank_13", "ShopTank_15"],
            Names(tanks.Children.Where(node => node.Name.StartsWith("ShopTank_", StringComparison.Ordinal))));
        // Each tower's support is built before the tank that stands on it, and the ordered
        // comparison holds that sequence. Among fourteen walls, numbers 0, 3, 6, 9 and 12 have
        // one.
        Assert.Equal(["CompoundTank_0_Support", "CompoundTank_0", "CompoundTank_3_Support", "CompoundTank_3",
            "CompoundTank_6_Support", "CompoundTank_6", "CompoundTank_9_Support", "CompoundTank_9",
            "CompoundTank_12_Support", "CompoundTank_12"],
            Names(tanks.Children.Where(node => node.Name.StartsWith("CompoundTank_", StringComparison.Ordinal))));
        Material? Drum(string tank) => tanks.Find(tank)!.Find("TankCylinder")!.Get<MeshView>()!.Material;
        Assert.Same(props.Props.matTankBlue, Drum("ShopTank_4"));
        Assert.Same(props.Props.matTankBlack, Drum("ShopTank_3"));
        Assert.Same(props.Props.matTankBlack, Drum("CompoundTank_3"));
        Assert.Same(props.Props.matTankBlue, Drum("CompoundTank_6"));
        // A tower's tank sits on its 2.4 m top, 2.2 m further from the road than the wall.
        var tower = tanks.Find("CompoundTank_0_Support")!;
        Assert.Equal(2.4f, tanks.Find("CompoundTank_0")!.Position.Y, 4);
        Assert.Equal(0f, tower.Position.Y, 4);
    }

    [Fact]
    public void Both_ends_of_every_wall_keep_clear_of_every_carriageway()
    {
        using var props = new PropsFixture();
        var shortened = 0;
        foreach (var wall in props.In("CharDiwariWalls"))
        {
            // A wall runs along its local z and is centred on its node, so its ends lie half the
            // panel's z scale either way.
            var length = wall.Find("WallPanel")!.LocalScale.Z;
            foreach (var end in new[] { length / 2, -length / 2 })
                Assert.True(MarginToDefaultRoads(wall.TransformPoint(new Vector3(0, 0, end))) >= 0.9f - 1e-3f,
                    $"{wall.Name} of {length} m reaches a road");
            if (length < 11f)
                shortened++;
        }
        // The main road's last wall stands 10 m short of the east bypass's centre line: at most 5.2 m of it fits.
        var east = props.In("CharDiwariWalls").Single(wall => MathF.Abs(wall.Position.X - 105) < 0.01f);
        // The wall's centre is 10 m from the bypass line. Taking off the 6.5 m half width and 0.9
        // m of clearance leaves 2.6 m for half the wall, hence 5.2 m in all.
        Assert.InRange(east.Find("WallPanel")!.LocalScale.Z, 4.5f, 5.2f);
        Assert.True(shortened >= 1);
    }

    /// <summary>
    /// The counts agree with rounding a quarter of the length to whole bays, halves going to the
    /// even number, with at least one bay and one post more than bays. So 10 m gives 2.5, two bays
    /// and three posts, while 14 m gives 3.5, four bays and five posts.
    /// </summary>
    [Theory]
    [InlineData(2f, 2)]
    [InlineData(10f, 3)]
    [InlineData(14f, 5)]
    [InlineData(18f, 5)]
    public void Walls_have_a_pilaster_at_each_end_and_about_every_four_metres(float length, int pilasters)
    {
        using var props = new PropsFixture(props => props.customWaypoints = [new(0, 0, 0), new(0, 0, 30)]);
        StreetPropModels.BuildCharDiwariWall(props.Props, new Vector3(40, 0, 0), Quaternion.Identity, length,
            props.Props.matConcrete, props.Root, 99);
        var wall = props.Find("CharDiwari_99");
        var posts = wall.Children.Where(node => node.Name.StartsWith("Pilaster_", StringComparison.Ordinal)).ToList();
        Assert.Equal(pilasters, posts.Count);
        Assert.Equal((-length / 2, length / 2), (posts[0].LocalPosition.Z, posts[^1].LocalPosition.Z));
    }

    [Fact]
    public void A_hundred_metre_road_has_four_shops_at_eighths_and_parked_cars_only_at_its_seven_slots()
    {
        using var props = new PropsFixture(props => props.customWaypoints = [new(0, 0, 0), new(100, 0, 0)]);
        // Travelling east, the right-hand side is −z; shops alternate sides, starting on the right.
        Assert.Equal([new(12.5f, 0, -13.3f), new(37.5f, 0, 13.3f), new(62.5f, 0, -13.3f), new(87.5f, 0, 13.3f)],
            props.In("BazaarShopsAndAwnings").Select(shop => Round(shop.Position)));
        // Slot m lies at (m + 0.35) / 7 of the road, so on 100 m the first is at x = 5 and the
        // last near 90.7.
        var slots = Enumerable.Range(0, 7).Select(m => (m + 0.35f) / 7 * 100).ToArray();
        Assert.NotEmpty(props.In("ParkedVehicles"));
        foreach (var car in props.In("ParkedVehicles"))
        {
            // Some slots may stay empty, so a car's slot is recovered from its position and not
            // from its number. Even slots are on the right at −z, 2.1 m beyond the half width.
            var m = Array.FindIndex(slots, x => MathF.Abs(x - car.Position.X) < 0.01f);
            Assert.True(m >= 0, $"{car.Name} stands at {car.Position}");
            Assert.Equal(m % 2 == 0 ? -8.6f : 8.6f, car.Position.Z, 3);
        }
    }

    static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));

    /// <summary>
    /// The two lengths lie on either side of the shortest road that takes shops and walls: 24 m
    /// gets both and 21.9 m gets neither.
    /// </summary>
    [Theory]
    [InlineData(24f, 2, true)]
    [InlineData(21.9f, 0, false)]
    public void A_road_of_24_m_is_long_enough_for_walls_and_two_shops(float length, int shops, bool walls)
    {
        Vector3[] road = [new(0, 0, 0), new(0, 0, length)];
        using var signed = new PropsFixture(props => props.customWaypoints = road);
        Assert.Equal(walls, signed.In("CharDiwariWalls").Count > 0);
        // Signs stand within a shop's reach on so short a road, so the shops are counted without them.
        using var unsigned = new PropsFixture(props =>
            (props.customWaypoints, props.placeHighwaySigns) = (road, false));
        Assert.Equal(shops, unsigned.In("BazaarShopsAndAwnings").Count);
    }

    [Fact]
    public void On_a_road_too_short_for_signs_of_its_own_the_first_road_takes_all_four_on_its_right()
    {
        using var props = new PropsFixture(props => props.customWaypoints = [new(0, 0, 0), new(0, 0, 20)]);
        // Heading +z, the right-hand side is +x; the road's half width is 6.5 m and the signs stand 2 m beyond it.
        Assert.Equal([new(8.5f, 0, 3f), new(8.5f, 0, 7.4f), new(8.5f, 0, 11.8f), new(8.5f, 0, 16.2f)],
            props.In("PakistaniHighwaySigns").Select(sign => Round(sign.Position)));
        Assert.Equal(["Sign_ZIDEVAZUV", "Sign_SAKRAND_RD", "Sign_KUTCHERY_RD", "Sign_MASJID_RD"],
            Names(props.In("PakistaniHighwaySigns")));
    }

    [Fact]
    public void When_only_the_first_and_third_signs_find_room_the_third_title_stands_twice_and_the_second_never()
    {
        // The second road is too short for a sign, so the second and fourth titles find no road in the first phase.
        using var props = new PropsFixture(props => props.customWaypoints =
            [new(0, 0, 0), new(0, 0, 100), new(10, 0, 100)]);
        // Two signs stand after the first phase, and the top-up carries on from the third title
        // instead of looking for the missing ones. The third is therefore repeated, the fourth
        // gets its place and the second is skipped.
        Assert.Equal(["Sign_ZIDEVAZUV", "Sign_KUTCHERY_RD", "Sign_KUTCHERY_RD", "Sign_MASJID_RD"],
            Names(props.In("PakistaniHighwaySigns")));
        var along = props.In("PakistaniHighwaySigns").Select(sign => MathF.Round(sign.Position.Z, 2));
        // The first two stand at 0.22 and 0.5 of the 100 m road. The last two use the top-up's
        // places for the third and fourth titles, 0.59 and 0.81.
        Assert.Equal([22f, 50f, 59f, 81f], along);
    }

    [Fact]
    public void A_road_under_20_m_has_no_parked_vehicles()
    {
        using var props = new PropsFixture(props => props.customWaypoints = [new(0, 0, 0), new(19.9f, 0, 0)]);
        Assert.Empty(props.In("ParkedVehicles"));
    }

    /// <summary>
    /// Signs take up spots that other props must avoid, so this shows that the counts reached with
    /// signs do not depend on them.
    /// </summary>
    [Fact]
    public void Without_signs_the_other_passes_still_fill_their_limits()
    {
        using var props = new PropsFixture(props => props.placeHighwaySigns = false);
        Assert.Empty(props.In("PakistaniHighwaySigns"));
        Assert.Equal((16, 14, 24), (props.In("BazaarShopsAndAwnings").Count, props.In("CharDiwariWalls").Count,
            props.In("ParkedVehicles").Count));
    }

    [Fact]
    public void Every_build_lays_the_same_props_and_leaves_the_shared_random_stream_as_it_found_it()
    {
        using var props = new PropsFixture();
        var random = props.Host.Runtime.Random;
        // The stream is seeded and advanced after the first build, so the second starts from a
        // different state. Equal layouts then show that placement does not draw on the shared
        // stream, and the equal state shows that the build leaves it unmoved.
        random.Seed(77);
        random.NextBits();
        var before = random.State;
        string Layout() => string.Join(";", props.Root.SelfAndDescendants().Select(node =>
            $"{node.Name}@{node.Position.X:F3},{node.Position.Y:F3},{node.Position.Z:F3}|{node.LocalScale.Z:F3}"));
        var first = Layout();
        // Rebuilding replaces the props root; the layout function reads the root afresh on each
        // call, so the last comparison looks at the new props.
        props.Props.BuildProps();
        Assert.Equal(before, random.State);
        Assert.Equal(first, Layout());
    }

    [Fact]
    public void Parked_vehicles_face_along_their_side_of_the_road_in_four_kinds_by_turn()
    {
        using var props = new PropsFixture();
        var cars = props.In("ParkedVehicles");
        Assert.Equal(["Parked_AutoRickshaw_0", "Parked_WhiteHatchback_1", "Parked_WhiteSedan_2",
            "Parked_MiniPickup_3"], Names(cars.Take(4)));
        // On the main road (heading +x) a car on the right faces +x and one on the left faces −x, within the jitter.
        var onMainRoad = cars.Where(car => MathF.Abs(car.Position.Z) < 10f && MathF.Abs(car.Position.X) is > 10f
            and < 100f);
        // The filter keeps clear of cars on the roads that cross, which stand near x = ±8.6 and
        // beyond 106; without this check an empty selection would pass the loop unnoticed.
        Assert.NotEmpty(onMainRoad);
        foreach (var car in onMainRoad)
        {
            var heading = car.Forward;
            var expected = car.Position.Z < 0 ? 1f : -1f;
            // Multiplying by the expected sign turns both sides of the road into one test: the
            // heading may stray less than 4.6 degrees from the road's line.
            Assert.True(heading.X * expected > MathF.Cos(4.6f * MathF.PI / 180), $"{car.Name} faces {heading}");
        }
    }
}
