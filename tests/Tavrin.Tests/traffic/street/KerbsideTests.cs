/*
 * Checks where street props are set down along the kerb, in two ways. KerbsideLayout.Plan is
 * called directly where counts or planned places are enough, with no scene needed. Where the built
 * nodes matter, a StreetLifeHarness fills a headless scene from a map, and its Layout turns a
 * group into ordered strings of names and rounded positions. Most comparisons are between two
 * harnesses whose maps or scenes differ in a single respect, so a difference in the lists points
 * at that respect.
 */
using Tavrin.Gameplay;
using Tavrin.World;
using static Tavrin.Tests.StreetLife.StreetMaps;

namespace Tavrin.Tests.StreetLife;

public sealed class KerbsideTests
{
    [Fact]
    public void Two_builds_of_one_map_set_out_the_same_stalls_and_kerbside_and_a_refill_repeats_them()
    {
        using var first = new StreetLifeHarness(Town());
        using var second = new StreetLifeHarness(Town());
        var stalls = first.Layout(ZidevazuvStreetLife.StallsGroupName);
        var kerbside = first.Layout(ZidevazuvStreetLife.KerbsideGroupName);
        // Two empty layouts would compare equal, so a minimum count comes first. The lists hold
        // strings rather than nodes, so they still describe the first fill after the refill has
        // cleared it.
        Assert.True(kerbside.Count > 40, $"the town's kerbside holds {kerbside.Count} parts");
        Assert.Equal(stalls, second.Layout(ZidevazuvStreetLife.StallsGroupName));
        Assert.Equal(kerbside, second.Layout(ZidevazuvStreetLife.KerbsideGroupName));

        // Filling again clears the old town first, and must not set the new props down on the old ones.
        first.StreetLife.Populate(Town());
        first.Host.Step();
        Assert.Equal(stalls, first.Layout(ZidevazuvStreetLife.StallsGroupName));
        Assert.Equal(kerbside, first.Layout(ZidevazuvStreetLife.KerbsideGroupName));
    }

    /// <summary>
    /// Spots fall at 12, 50, 88 m and so on, and the limit is exclusive. At 24 m the first spot
    /// equals 24 − 12 and is dropped; at 25 m it lies below 13 and stays; at 100 m the third, 88,
    /// equals the limit, which leaves two.
    /// </summary>
    [Theory]
    [InlineData(24f, 0)]
    [InlineData(25f, 1)]
    [InlineData(100f, 2)]
    public void Spots_lie_every_38_m_from_12_m_into_a_segment_and_end_12_m_before_its_end(float length, int spots)
    {
        var map = Of(Road("primary", 8, (200, 0), (200 + length, 0)));
        var (_, counts) = KerbsideLayout.Plan(map, Vector2.Zero, VehiclePresets.CarSlotCount);
        // On a primary road every used spot gets something: a tree when no other kind takes it.
        Assert.Equal(spots, counts.Parked + counts.FoodCorners + counts.TyrePiles + counts.Trees);
    }

    [Fact]
    public void A_damaged_road_entry_is_passed_over_and_the_layout_stays_the_same()
    {
        using var whole = new StreetLifeHarness(Town());
        var damaged = Town();
        // The gap goes in the middle of the eight roads, so those after it move up one index. A
        // layout that depended on a road's index in the list would differ here.
        damaged.roads.Insert(3, null!);
        using var withGap = new StreetLifeHarness(damaged);
        Assert.Equal(whole.Layout(ZidevazuvStreetLife.StallsGroupName),
            withGap.Layout(ZidevazuvStreetLife.StallsGroupName));
        Assert.Equal(whole.Layout(ZidevazuvStreetLife.KerbsideGroupName),
            withGap.Layout(ZidevazuvStreetLife.KerbsideGroupName));
    }

    [Fact]
    public void Nothing_is_set_down_on_a_roof_and_the_rest_of_the_kerbside_keeps_its_place()
    {
        var (props, _) = KerbsideLayout.Plan(Town(), Vector2.Zero, VehiclePresets.CarSlotCount);
        // The plan is two-dimensional: At.Y is the scene's Z.
        var carSpot = props.First(prop => prop.Resource.StartsWith("Props/Car_", StringComparison.Ordinal)).At;
        using var open = new StreetLifeHarness(Town());
        // A flat-roofed house 6 m high over the first parked car's spot.
        using var built = new StreetLifeHarness(Town(), scene =>
        {
            var house = scene.CreateNode("House");
            house.Position = new Vector3(carSpot.X, 3f, carSpot.Y);
            house.Add(new BoxCollider { Size = new Vector3(6f, 6f, 6f) });
        });

        var kerbside = built.Group(ZidevazuvStreetLife.KerbsideGroupName).Children;
        // The lowest point of a prop's bounds is tested, so a tall prop on the ground passes while
        // one on the 6 m roof fails.
        foreach (var prop in kerbside)
            Assert.True(UnitShapes.BoundsIn(built.Scene.CreateNode("World"), prop).Min.Y < 2f,
                $"{prop.Name} stands {prop.Position.Y:0.0} m up");
        // Layout lists props together with their parts, so this difference is not a number of
        // props.
        var underRoof = open.Layout(ZidevazuvStreetLife.KerbsideGroupName).Count
            - built.Layout(ZidevazuvStreetLife.KerbsideGroupName).Count;
        Assert.True(underRoof > 0, "the car under the roof is gone");
        // The filter applies to the open town alone. The lists therefore match only if the built
        // town has nothing left within 4 m of the car's spot and has lost nothing farther out,
        // with names, positions and order unchanged.
        Assert.Equal(open.Group(ZidevazuvStreetLife.KerbsideGroupName).Children
                .Where(prop => Vector2.Distance(new Vector2(prop.Position.X, prop.Position.Z), carSpot) > 4f)
                .Select(prop => prop.Name + prop.Position),
            kerbside.Select(prop => prop.Name + prop.Position));
    }
}
