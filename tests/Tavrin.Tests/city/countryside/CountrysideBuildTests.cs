/*
 * Builds small hand-written maps into whole cities and checks the countryside that comes out: what
 * a rebuild releases, how the station's boxes meet the field, what broken lists leave behind and
 * where village houses stand. Each test calls Built, which makes a harness, remembers it for
 * Dispose and runs the builder once. The test then looks nodes up by name and compares their
 * positions, scales and meshes with numbers worked out from the map. The water register behind
 * RoadSurfaceDetail is static, so it is cleared once the test's cities are gone.
 */
using Tavrin.Physics;
using Tavrin.Tests.City;
using Tavrin.World;

namespace Tavrin.Tests.Countryside;

public sealed class CountrysideBuildTests : IDisposable
{
    readonly List<CityHarness> cities = [];

    public void Dispose()
    {
        foreach (var city in cities)
            city.Dispose();
        RoadSurfaceDetail.Clear();
    }

    /// <summary>
    /// The harness joins the list before the build runs, so a build that throws still leaves a city
    /// that Dispose can release.
    /// </summary>
    CityHarness Built(string json)
    {
        var city = CityHarness.OfMap(json);
        cities.Add(city);
        city.Builder.BuildCity();
        return city;
    }

    [Fact]
    public void Rebuilding_the_city_releases_the_train_liveries_with_everything_else()
    {
        var city = Built(CountrysideMap.Json);
        var liveries = city.Find("Locomotive").GetAllInChildren<MeshView>().Select(view => view.Material!).Distinct()
            .ToList();
        // Ochre body, black underframe, vents and bogies, grey roof, cream stripes, glass windshield.
        Assert.Equal(5, liveries.Count);
        // The rebuild can release only what the builder has on its lists, so every livery must be
        // there first. The asset count is then taken before the second build: old liveries dead
        // and an equal count afterwards mean that nothing piles up from one build to the next.
        Assert.All(liveries, livery => Assert.Contains(livery, city.Builder.runtimeMaterials));
        var count = city.Builder.assets.Count;
        city.Builder.BuildCity();
        Assert.All(liveries, livery => Assert.False(livery.IsAlive));
        Assert.Equal(count, city.Builder.assets.Count);
    }

    [Fact]
    public void The_platform_and_the_ticket_hall_stand_on_plinths_that_reach_the_field_below_them()
    {
        var city = Built(CountrysideMap.Json);
        var platform = city.Find(ZidevazuvRailService.PlatformName);
        foreach (var (box, plinth) in new[] { ("Platform", "Platform plinth"), ("Ticket hall", "Ticket hall plinth") })
        {
            var above = platform.Find(box)!;
            var below = platform.Find(plinth)!;
            // A box's scale is taken as its full size, so half of it leads from the centre to a
            // face. The plinth's top must lie strictly above the underside it carries: at exactly
            // −0.2 m the two would only touch.
            var (aboveBottom, plinthTop) = (Bottom(above), below.Position.Y + below.LossyScale.Y / 2f);
            // The line lies at y = 0: the platform's underside at −0.2 m, the field at −0.78 m.
            Assert.Equal(-0.2f, aboveBottom, 4);
            Assert.True(plinthTop > aboveBottom, $"{plinth} does not meet {box}");
            Assert.True(Bottom(below) < CityGround.FieldGroundY, $"{plinth} stops above the field");
            // The plinth is narrower on both sides yet shares the centre, so it is inset all round
            // and none of its side faces coincides with one of the box above.
            Assert.True(below.LossyScale.X < above.LossyScale.X && below.LossyScale.Z < above.LossyScale.Z);
            Assert.Equal(above.Position.X, below.Position.X, 4);
            Assert.Equal(above.Position.Z, below.Position.Z, 4);
        }
    }

    static float Bottom(Node box) => box.Position.Y - box.LossyScale.Y / 2f;

    [Fact]
    public void Broken_countryside_lists_build_what_they_can_and_nothing_from_the_rest()
    {
        // Only the field named Square has enough points to enclose an area. The other entries have
        // no points or a single one, which gives no segment to follow, and the station has no
        // usable line beside it.
        var city = Built("""
            {
              "roads": null, "buildings": null,
              "fields": [ { "name": "Empty" },
                { "name": "Square", "points": [ { "x": 0, "z": 0 }, { "x": 40, "z": 0 }, { "x": 40, "z": 40 },
                  { "x": 0, "z": 40 } ] } ],
              "canals": [ { "name": "Dry", "points": [ { "x": 0, "z": 0 } ] }, { "name": "Lost" } ],
              "railways": [ { "name": "10425651", "points": [ { "x": 0, "z": 0 } ] } ],
              "station": { "x": 0, "z": 10 },
              "settlements": [ { "name": "Goth Alone", "x": 0, "z": 0 } ]
            }
            """);
        Assert.Empty(city.LogErrors());
        var landscape = city.Find(MappedLandscapeStage.GroupName);
        // The whole list of children is compared, so an empty group left by a broken canal would
        // fail here too. The square's four corners make four vertices and two triangles.
        Assert.Equal(["MappedOrchards"], landscape.Children.Select(child => child.Name));
        var orchard = landscape.Find("MappedOrchards")!.Get<MeshView>()!.Mesh!;
        Assert.Equal(4, orchard.VertexCount);
        Assert.Equal(2, orchard.TriangleCount);
        Assert.Empty(city.Find(CropFieldsStage.GroupName).Children);
        // Without roads no house has a road to stand by.
        Assert.Empty(city.Find(VillageClustersStage.GroupName).Children);
    }

    [Fact]
    public void Village_houses_stand_by_the_lane_clear_of_it_and_the_first_is_the_one_the_rings_give()
    {
        var city = Built(CountrysideMap.Json);
        var houses = city.Under(VillageClustersStage.GroupName).Where(node => node.Name == "Goth Test house").ToList();
        Assert.NotEmpty(houses);
        Assert.True(houses.Count <= VillagePlan.MostHousesPerVillage);
        foreach (var house in houses)
        {
            var size = house.Get<BoxCollider>()!.Size;
            foreach (var corner in Corners(house, size))
                // Village Lane runs along z = −150 and is 2.5 m to its edge.
                Assert.True(MathF.Abs(corner.Z + 150f) > 2.5f, $"a house at {house.Position} stands on the lane");
            var centre = new Vector2(house.Position.X, house.Position.Z);
            // Distances run between centres on the ground plane, and the house itself is let
            // through because its distance of 0 would fail the 14 m rule.
            Assert.True(houses.All(other => other == house
                || Vector2.Distance(centre, new Vector2(other.Position.X, other.Position.Z)) >= 14f));
        }
        // Ring 1 lies 21 m from the centre (0, −160). Slots 0 to 13 turn by 0.26 + 2π t / 14; the first slot within
        // 23 m and beyond 6 m of the lane's edge is t = 2 (the house then stands 6.7 m from the edge, at z ≈ −141).
        var theta = 0.26f + 2f * MathF.PI * 2f / 14f;
        // This relies on houses being listed in the order they were placed. With t = 2 the angle
        // is 0.26 + 0.898 = 1.158 rad, which puts the house at x ≈ 8.4 and z ≈ −160 + 19.2 =
        // −140.8.
        var first = houses[0];
        Assert.Equal(21f * MathF.Cos(theta), first.Position.X, 3);
        Assert.Equal(-160f + 21f * MathF.Sin(theta), first.Position.Z, 3);
        // W = 0 houses so far + ring 1: palette entry 1, walls 2.9 + 0.34 m high, their foot 5 cm into the field.
        Assert.Equal(3.24f, first.Get<BoxCollider>()!.Size.Y, 4);
        // The position is the middle of the walls, so half their height is added to the foot:
        // −0.78 − 0.05 + 1.62 = 0.79 m.
        Assert.Equal(CityGround.FieldGroundY - 0.05f + 3.24f / 2f, first.Position.Y, 4);
        Assert.NotNull(city.Find(VillageClustersStage.GroupName).Find("VillageHomes_1"));
    }

    /// <summary>
    /// Stepping by 2 visits only −1 and 1, which gives the four corners. They go through the node's
    /// transform, so a turned house is measured where its corners really are.
    /// </summary>
    static IEnumerable<Vector3> Corners(Node house, Vector3 size)
    {
        for (var i = -1; i <= 1; i += 2)
            for (var j = -1; j <= 1; j += 2)
                yield return house.TransformPoint(new Vector3(i * size.X / 2f, 0f, j * size.Z / 2f));
    }
}
