/*
 * Builds cities from short map texts and checks what the builder leaves behind: the groups under
 * the root, the log, the lists of runtime assets and the effect of the quality tiers. Each test
 * makes its own CityHarness, calls BuildCity where it needs a city, and reads the results from the
 * builder or the scene, so no state passes between tests. Root throws while no city stands, which
 * is why the test of unreadable maps reads cityRoot instead.
 */
using Tavrin.Physics;
using Tavrin.World;

namespace Tavrin.Tests.City;

public sealed class CityBuildTests
{
    [Fact]
    public void The_stages_run_in_the_city_order_and_hang_their_groups_under_the_root_in_that_order()
    {
        using var city = CityHarness.OfMap(CrossingMap.Json);
        city.Builder.BuildCity();
        // The comparison is by sequence, so a missing, extra or swapped group fails it. Adding a
        // stage that makes a group means adding its name here and raising the children count of 17
        // in the log line below.
        Assert.Equal(
            [
                "SindhPlain_BaseGround", "Roads", "RoadSurfaceZones", "GolChakroLandmark", "DizazodRoadVehicleShowroom",
                "CurbBlocks", "RoadBumpsAndPotholes", "GrassAndMud", "SindhOutskirts_CropFields",
                "MappedRailCanalsAndFields", "DenseCityInfill", "DenseInfillColliders",
                "Streetlights", "Street Model Details", "ElectricityPoles", "ElectricityPoleColliders", "InstancedTrees",
            ],
            city.Root.Children.Select(child => child.Name));
        var steps = CityPipeline.Create(buildRoadColliders: true).Select(stage => stage.Step).ToList();
        // Sorting must change nothing: the pipeline has to list its stages by rising step already,
        // though two neighbours may share a step.
        Assert.Equal(steps.Order(), steps);
        Assert.Contains("[ZidevazuvMapBuilder] Built city: roads=4, buildings=0, children=17",
            city.Host.Runtime.Log.Entries.Select(entry => entry.Message));
    }

    [Fact]
    public void A_rebuild_releases_everything_the_first_build_made_and_makes_as_much_again()
    {
        using var city = CityHarness.OfMap(CrossingMap.Json);
        city.Builder.BuildCity();
        // ToList copies the lists, so the first build's objects can still be examined after the
        // rebuild has changed the builder's own lists.
        var first = (Meshes: city.Builder.runtimeMeshes.ToList(), Materials: city.Builder.runtimeMaterials.ToList(),
            Textures: city.Builder.runtimeTextures.ToList(), Root: city.Root);
        // 19 city materials, 5 of the road network, 7 of the roundabout, 5 of the showroom, 1 kerb black, 4 of the
        // road blemishes, grass and mud, 3 of the crop fields and 5 of the mapped landscape.
        Assert.Equal(51, first.Materials.Count);
        // Grass and mud count as two materials in the sum above: 19 + 5 + 7 + 5 + 1 + 4 + 2 + 3 +
        // 5 = 51. A stage that creates one more material changes this total.
        Assert.Single(first.Textures);

        city.Builder.BuildCity();
        // Equal counts show that the second build starts from empty lists; if it added to the old
        // ones, they would come out twice as long.
        Assert.Equal(first.Meshes.Count, city.Builder.runtimeMeshes.Count);
        Assert.Equal(first.Materials.Count, city.Builder.runtimeMaterials.Count);
        Assert.Equal(first.Textures.Count, city.Builder.runtimeTextures.Count);
        // The copies from the first build must now be dead. Counts alone would not show this,
        // since a list can be emptied without releasing what it held.
        Assert.All(first.Meshes, mesh => Assert.False(mesh.IsAlive));
        Assert.All(first.Materials, material => Assert.False(material.IsAlive));
        Assert.All(first.Textures, texture => Assert.False(texture.IsAlive));
        Assert.False(first.Root.IsAlive);
        // The new root is the sole child, so the old one was taken out of the tree as well as
        // released.
        Assert.Single(city.Builder.Node.Children);

        // Clearing without a rebuild has to leave no root, no assets and no child nodes.
        city.Builder.ClearCity();
        Assert.Null(city.Builder.cityRoot);
        Assert.Equal(0, city.Builder.assets.Count);
        Assert.Empty(city.Builder.Node.Children);
    }

    [Fact]
    public void Each_build_times_every_stage_once_in_the_city_order()
    {
        using var city = CityHarness.OfMap(CrossingMap.Json);
        var stages = CityPipeline.Create(buildRoadColliders: true).Select(stage => stage.Name).ToList();
        // The second pass shows that the times are replaced and not appended: otherwise the list
        // would hold the stage names twice and differ from the pipeline's.
        for (var build = 0; build < 2; build++)
        {
            city.Builder.BuildCity();
            Assert.Equal(stages, city.Builder.LastBuildTimes.Select(time => time.Stage));
            Assert.All(city.Builder.LastBuildTimes, time => Assert.True(time.Seconds >= 0));
        }
    }

    [Theory]
    [InlineData(null, "Failed to load Resources/Maps/zidevazuv_city.json")]
    [InlineData("{ \"roads\": [\n  { \"name\": \"Mill Road\",, }\n] }", "is malformed at line 2")]
    public void Without_a_readable_map_the_build_logs_why_and_builds_nothing(string? json, string error)
    {
        using var city = CityHarness.OfMap(json);
        city.Builder.BuildCity();
        Assert.Contains(city.LogErrors(), message => message.StartsWith("[ZidevazuvMapBuilder]") && message.Contains(error));
        Assert.Null(city.Builder.cityRoot);
        Assert.Empty(city.Builder.Node.Children);
        Assert.Equal(0, city.Builder.assets.Count);
        Assert.Empty(city.Builder.Roads);
        // With no city standing, the lowest tier must leave the tree flag on; on a built city the
        // same call turns it off.
        city.Builder.SetQualityDetail(0);
        Assert.True(city.Builder.useInstancedTrees);
        // The pose starts at (1, 1, 1), which differs from the point asked about, so the last
        // check can tell whether it was written.
        var (pos, rot) = (Vector3.One, Quaternion.Identity);
        Assert.False(city.Builder.NearestRoadPose(new Vector3(3, 1, 4), Vector3.UnitZ, ref pos, ref rot));
        // Even when it returns false, NearestRoadPose has put the queried point into pos, so a
        // caller gets its own position back.
        Assert.Equal(new Vector3(3, 1, 4), pos);
    }

    [Fact]
    public void A_map_whose_lists_are_null_builds_its_ground_and_the_fixed_landmarks_and_nothing_else()
    {
        // An explicit null is a different case from an absent key: an absent key leaves the list
        // the data object was constructed with, while null is a value in the file.
        using var city = CityHarness.OfMap("""
            { "roads": null, "buildings": null, "urbanOutline": null, "raisedAreas": null, "landmarks": null,
              "checkpoints": null }
            """);
        city.Builder.BuildCity();
        Assert.Empty(city.LogErrors());
        // The roundabout stands round the origin without its road, and the showroom stands at its fixed place; the
        // street-prop group stands empty: the spawn's barriers could still go in it, but there is no spawn. The crop
        // fields and the mapped landscape keep their empty groups, as they always make them.
        Assert.Equal(
            [
                "SindhPlain_BaseGround", "GolChakroLandmark", "DizazodRoadVehicleShowroom", "SindhOutskirts_CropFields",
                "MappedRailCanalsAndFields", "Street Model Details",
            ],
            city.Root.Children.Select(child => child.Name));
        Assert.Contains("[ZidevazuvMapBuilder] Built city: roads=0, buildings=0, children=6",
            city.Host.Runtime.Log.Entries.Select(entry => entry.Message));
        // The queries must cope with the null lists too, giving an empty loop and false and not
        // throwing.
        Assert.Empty(city.Builder.GetCheckpointLoop());
        var (pos, rot) = (Vector3.Zero, Quaternion.Identity);
        Assert.False(city.Builder.NearestRoadPose(Vector3.One, Vector3.UnitZ, ref pos, ref rot));
    }

    [Fact]
    public void A_road_written_without_points_or_with_an_empty_point_builds_as_the_points_it_has()
    {
        // Two kinds of gap are covered: a point list that is null as a whole, and a null entry
        // between two good points.
        using var city = CityHarness.OfMap("""
            { "roads": [
                { "name": "Empty Lane", "kind": "residential", "width": 6, "points": null },
                { "name": "Mill Road", "kind": "primary", "width": 9,
                  "points": [ { "x": 100, "z": 0 }, null, { "x": 100, "z": 200 } ] } ] }
            """);
        city.Builder.BuildCity();

        Assert.Empty(city.LogErrors());
        // The entries are joined into one string because the expected text stops before the
        // children count. Contains on the list itself would demand a whole message that is equal.
        Assert.Contains("[ZidevazuvMapBuilder] Built city: roads=2, buildings=0",
            string.Join("\n", city.Host.Runtime.Log.Entries.Select(entry => entry.Message)));
        Assert.Empty(city.Builder.Roads[0].points);
        // Three entries were written and two remain, so the null is dropped and the points on
        // either side of it become neighbours. Both roads still count in the log, even the one
        // with no points.
        Assert.Equal(2, city.Builder.Roads[1].points.Count);
    }

    [Fact]
    public void Quality_tiers_act_only_on_a_built_city()
    {
        using var city = CityHarness.OfMap(CrossingMap.Json);
        // Asked for before any city stands, tier 0 is neither applied nor remembered: the flag is
        // still true after the build that follows.
        city.Builder.SetQualityDetail(0);
        city.Builder.BuildCity();
        Assert.True(city.Builder.useInstancedTrees);
        city.Builder.SetQualityDetail(0);
        Assert.False(city.Builder.useInstancedTrees);
        city.Builder.SetQualityDetail(3);
        Assert.True(city.Builder.useInstancedTrees);
        // Going back up from tier 0 must also show the groups it had hidden, not just restore the
        // tree flag.
        Assert.All(city.Root.Children, group => Assert.True(group.ActiveSelf));
    }

    /// <summary>
    /// Tier 0 hides all the detail, tier 1 brings back lights and shopfronts, and tier 2 adds poles
    /// and water tanks; tier 3 shows the same groups as tier 2.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, false)]
    [InlineData(1, true, true, false)]
    [InlineData(2, true, true, true)]
    [InlineData(3, true, true, true)]
    public void A_tier_shows_or_hides_detail_groups_by_name_and_leaves_collider_groups_alone(
        int tier, bool lights, bool shopfronts, bool poles)
    {
        using var city = CityHarness.OfMap(CrossingMap.Json);
        city.Builder.BuildCity();
        // Nodes are added by hand after the build, under the root unless a parent is given. The
        // map has no buildings, and the checks follow these nodes, so a tier has to find its
        // groups by name when it is set and not from a list kept by the build.
        Node Group(string name, Node? parent = null) => city.Scene.CreateNode(name, parent ?? city.Root);
        var (streetlights, wires, poleColliders) =
            (Group("Streetlights"), Group("ElectricityPoles"), Group("ElectricityPoleColliders"));
        var buildings = Group("Buildings");
        // The numbered names and the extra level under Buildings check that the match is on the
        // start of the name and reaches below the root's own children.
        var (shops, tanks) = (Group("BuildingShopfronts_0", buildings), Group("RooftopWaterTanks_3", buildings));
        city.Builder.SetQualityDetail(tier);
        Assert.Equal(lights, streetlights.ActiveSelf);
        Assert.Equal(shopfronts, shops.ActiveSelf);
        Assert.Equal(poles, wires.ActiveSelf);
        // Water tanks share the poles column, since both come back at tier 2.
        Assert.Equal(poles, tanks.ActiveSelf);
        // "ElectricityPoleColliders" does not begin with "ElectricityPoles", so the poles keep their colliders.
        Assert.True(poleColliders.ActiveSelf);
        Assert.True(buildings.ActiveSelf);
    }

    [Fact]
    public void A_one_level_town_stands_on_one_sand_block_whose_top_is_town_level()
    {
        using var city = CityHarness.OfMap(CrossingMap.Json);
        city.Builder.BuildCity();
        var ground = city.Find("SindhPlain_BaseGround");
        Assert.Equal(new Vector3(43000, 1, 57000), ground.Get<BoxCollider>()!.Size);
        // The block is 1 m high and centred at -0.78, so its top is at -0.78 + 0.5 = -0.28, the
        // town level that the ray below must hit.
        Assert.Equal(new Vector3(0, -0.78f, -7000), ground.Position);
        Assert.Equal(SurfaceData.PackedEarth, ground.Get<SurfaceZone>()!.surface);
        // The point (500, 500) lies far from the map's roads, so the ray meets the ground block
        // and no road surface.
        Assert.Equal(-0.28f, city.SurfaceBelow(500, 500)!.Value.Point.Y, 3);
    }
}
