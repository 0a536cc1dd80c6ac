/*
 * Checks where lamps, electricity poles and avenue trees go along High Street, and which of them
 * each quality tier shows. The placement tests build the city, index its roads and pass both to a
 * plan, whose positions are compared with distances worked out by hand. The pole and tree tests
 * also look at the nodes the city build itself made. The tier test changes the quality level on
 * one built city, stepping the host after each change.
 */
using Tavrin.World;

namespace Tavrin.Tests.City.Furniture;

public sealed class StreetFurnitureTests
{
    // The first 2 m of High Street are too short to hold a lamp or a tree and so add nothing to their spacing; the
    // poles count every half metre, so their rhythm starts at the road's first point.
    const float LampStartZ = HighStreetMap.StartZ + 2f;

    /// <summary>
    /// BuildCity has to run first because CityData is read from the builder afterwards, and the
    /// road segments are indexed before a plan gets the placement. The caller owns the city and
    /// disposes it.
    /// </summary>
    static (CityHarness City, CityPlacementIndex Placement) BuildHighStreet()
    {
        var city = CityHarness.OfMap(HighStreetMap.Json);
        city.Builder.BuildCity();
        var placement = new CityPlacementIndex(city.Builder.CityData!, city.Builder.Ground);
        placement.IndexRoadSegments();
        return (city, placement);
    }

    [Fact]
    public void Lamps_stand_every_42_m_beyond_the_kerb_on_alternating_sides()
    {
        var (city, placement) = BuildHighStreet();
        using var _ = city;
        var lamps = StreetlightPlan.Plan(city.Builder.CityData!, city.Builder.Ground, placement);
        // 16.8 m already walked, so the first stands 25.2 m in; 5 m half width + 2.65 m; right of a northward road is +x.
        float[] along = [25.2f, 67.2f, 109.2f, 151.2f, 193.2f];
        // The sixth lamp would come at 235.2 m, past the end of the 198 m leg, so five is the full
        // count.
        Assert.Equal(along.Length, lamps.Count);
        for (var i = 0; i < along.Length; i++)
        {
            var side = i % 2 == 0 ? 1f : -1f;
            Assert.Equal(7.65f * side, lamps[i].position.X, 3);
            // The position is a ground point in two dimensions, so its Y holds the world z: the
            // first lamp is at 302 + 25.2 = 327.2.
            Assert.Equal(LampStartZ + along[i], lamps[i].position.Y, 3);
            Assert.Equal(side, lamps[i].side);
        }
    }

    [Fact]
    public void Poles_stand_every_38_m_on_the_left_with_wires_between_them_and_a_transformer_on_the_first()
    {
        var (city, placement) = BuildHighStreet();
        using var _ = city;
        var poles = ElectricityPolePlan.Plan(city.Builder.CityData!, city.Builder.Ground, placement);
        // 12 m already walked: 26 m in, then every 38 m, 5 m + 2.6 m to the left (−x).
        float[] along = [26f, 64f, 102f, 140f, 178f];
        // A sixth pole would need 216 m of a 200 m road.
        Assert.Equal(along.Length, poles.Count);
        for (var i = 0; i < along.Length; i++)
        {
            Assert.Equal(-7.6f, poles[i].basePoint.X, 3);
            Assert.Equal(HighStreetMap.StartZ + along[i], poles[i].basePoint.Z, 3);
            Assert.Equal(i == 0, poles[i].transformer);
            // The first pole has nothing before it to be wired to; each later one is 38 m from its
            // predecessor.
            Assert.Equal(i > 0, poles[i].wiresFrom.HasValue);
        }
        // These come from the city build, not from the plan above, so the count also shows that
        // the stage placed the same number of poles.
        var colliders = city.Under(ElectricityPolesStage.ColliderGroupName).ToList();
        Assert.Equal(along.Length, colliders.Count);
        Assert.All(colliders, pole => Assert.Equal(7.5f, pole.Get<CapsuleCollider>()!.Height));
    }

    [Fact]
    public void Avenue_trees_stand_every_28_m_alternating_sides_and_cycle_through_neem_and_palm()
    {
        var (city, placement) = BuildHighStreet();
        using var _ = city;
        var trees = TreePlan.Plan(city.Builder.CityData!, city.Builder.Ground, placement);
        // The first tree stands 18 m in and the seventh at 18 + 6 × 28 = 186 m; an eighth at 214 m
        // would overshoot the 198 m leg.
        Assert.Equal(7, trees.Count);
        for (var k = 0; k < trees.Count; k++)
        {
            // 5 m half width + 2.1 m, starting on the right (+x).
            Assert.Equal(k % 2 == 0 ? 7.1f : -7.1f, trees[k].basePoint.X, 3);
            Assert.Equal(LampStartZ + 18f + 28f * k, trees[k].basePoint.Z, 3);
        }
        // Road 0: the kind repeats every third position (m = k + 1 divisible by 3), the yaw turns 97° a position.
        (bool Palm, float Trunk, float Canopy, float Yaw)[] expected =
            [(false, 2.95f, 2.8f, 97f), (false, 3.3f, 3.2f, 194f), (true, 8.75f, 0f, 291f)];
        // Three trees cover one full cycle of kinds: k = 2 gives m = 3, the palm, with yaw 3 × 97°
        // = 291° and a canopy size of 0.
        for (var k = 0; k < expected.Length; k++)
        {
            Assert.Equal(expected[k].Palm, trees[k].palm);
            Assert.Equal(expected[k].Trunk, trees[k].trunkHeight, 3);
            Assert.Equal(expected[k].Canopy, trees[k].canopySize, 3);
            Assert.Equal(expected[k].Yaw, trees[k].yaw, 3);
        }
        // Each tree has two view nodes, so seven trees make fourteen.
        Assert.Equal(2 * trees.Count, city.Find(AvenueTreesStage.ViewsName).Children.Count);
    }

    [Fact]
    public void Tier_0_hides_trees_lamps_and_poles_but_keeps_the_pole_colliders_and_tier_2_brings_them_back()
    {
        var (city, _) = BuildHighStreet();
        using var __ = city;
        // ActiveSelf is the group's own switch and does not tell whether a parent is hidden.
        bool Shown(string name) => city.Find(name).ActiveSelf;
        city.Builder.SetQualityDetail(0);
        city.Host.Step();
        Assert.False(Shown(StreetlightsStage.GroupName));
        Assert.False(Shown(ElectricityPolesStage.GroupName));
        Assert.False(Shown(AvenueTreesStage.ViewsName));
        // Colliders sit in a group apart from the views, so a hidden pole is still solid.
        Assert.True(Shown(ElectricityPolesStage.ColliderGroupName));
        city.Builder.SetQualityDetail(1);
        city.Host.Step();
        Assert.True(Shown(StreetlightsStage.GroupName));
        Assert.True(Shown(AvenueTreesStage.ViewsName));
        // Tier 1 brings back lamps and trees only; the poles wait for tier 2.
        Assert.False(Shown(ElectricityPolesStage.GroupName));
        city.Builder.SetQualityDetail(2);
        city.Host.Step();
        Assert.True(Shown(StreetlightsStage.GroupName));
        Assert.True(Shown(ElectricityPolesStage.GroupName));
        Assert.True(Shown(AvenueTreesStage.ViewsName));
    }
}
