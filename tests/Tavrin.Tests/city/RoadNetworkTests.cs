using Tavrin.Physics;
using Tavrin.World;

namespace Tavrin.Tests.City;

public sealed class RoadNetworkTests
{
    static int Vertices(CityHarness city, string name) => city.Find(name).Get<MeshView>()!.Mesh!.VertexCount;

    [Fact]
    public void Each_road_becomes_a_ribbon_of_twelve_vertices_a_segment_in_the_batch_of_its_class()
    {
        using var city = CityHarness.OfMap(CrossingMap.Json);
        city.Builder.BuildCity();
        // Mill Road is bumpy and in town, so it is cut into 4 m pieces: 50 m in 13 segments.
        Assert.Equal(13 * 12, Vertices(city, "PrimaryRoads_0"));
        // Cross Lane in 6 m pieces (10 segments), and the bridge: a plain deck on its two ramp segments and a deck
        // with slab sides and underside (16) on the span between them.
        Assert.Equal(10 * 12 + 12 + 16 + 12, Vertices(city, "ResidentialRoads_0"));
        Assert.Equal(12, Vertices(city, "FarmTrack_0"));
        Assert.Null(city.Root.FindDescendant("SecondaryRoads_0"));
    }

    [Fact]
    public void The_crossing_is_kept_clear_of_edge_lines_and_the_bridge_gets_walls_piers_and_plates()
    {
        using var city = CityHarness.OfMap(CrossingMap.Json);
        city.Builder.BuildCity();
        // Two edge lines of one quad on each of Mill Road's 13 segments, less the three segments that touch the lane.
        Assert.Equal((13 - 3) * 2 * 4, Vertices(city, "LaneLines_White_0"));
        // Parapets on both sides of all three segments (three faces each); two end piers and four column pairs.
        Assert.Equal(3 * 2 * 12 + 2 * 24 + 4 * 2 * 24, Vertices(city, "BridgeGuardWalls"));
        Assert.Equal(2 * 24, Vertices(city, "BridgeNamePlates"));
        Assert.Equal(2 * 24, Vertices(city, "BridgeNamePlateFaces"));
        // Both roads in town have gutters: one strip each side of their one mapped segment.
        Assert.Equal(2 * 2 * 4, Vertices(city, "Gutters_0"));
        var deck = city.SurfaceBelow(45, 200)!.Value;
        Assert.Equal(0.055f + 3f, deck.Point.Y, 2);
    }

    [Fact]
    public void Roads_tracks_and_parapets_carry_colliders_marked_with_their_surface_and_nothing_else_does()
    {
        using var city = CityHarness.OfMap(CrossingMap.Json);
        city.Builder.BuildCity();
        string[] solid = ["PrimaryRoads_0", "ResidentialRoads_0", "FarmTrack_0", "BridgeGuardWalls"];
        foreach (var batch in city.Under("Roads"))
        {
            Assert.False(batch.Get<MeshView>()!.CastShadows);
            if (!solid.Contains(batch.Name))
            {
                Assert.Null(batch.Get<Collider>());
                continue;
            }
            Assert.Same(batch.Get<MeshView>()!.Mesh, batch.Get<MeshCollider>()!.Mesh);
            var zone = batch.Get<SurfaceZone>()!;
            Assert.True(zone.matchColliderOnly);
            Assert.Equal(1, zone.priority);
            Assert.Equal(batch.Name == "FarmTrack_0" ? SurfaceData.PackedEarth : SurfaceData.Asphalt, zone.surface);
        }
        Assert.All(city.Under("CurbBlocks"), kerb => Assert.Null(kerb.Get<Collider>()));
        Assert.Empty(city.Under("RoadSurfaceZones"));
    }

    [Fact]
    public void Without_road_colliders_the_roads_are_only_seen()
    {
        using var city = CityHarness.OfMap(CrossingMap.Json);
        city.Builder.buildRoadColliders = false;
        city.Builder.BuildCity();
        Assert.All(city.Under("Roads"), batch => Assert.Null(batch.Get<Collider>()));
    }

    [Theory]
    [InlineData("primary", false, "7", 0.097f)]
    [InlineData("primary", true, "7", 0.085f)]
    [InlineData("primary", false, "6", 0.085f)]
    [InlineData("primary", false, "", 0.085f)]
    [InlineData("secondary", true, null, 0.055f)]
    [InlineData("", true, null, 0.025f)]
    [InlineData("trunk", true, null, 0.025f)]
    public void A_road_s_top_height_follows_its_class_and_one_way_parity(
        string kind, bool twoWay, string? osmId, float top)
    {
        var plan = RoadPlan.For(new ZidevazuvRoad { kind = kind, oneWay = !twoWay, osmId = osmId, width = 1f });
        Assert.Equal(top, plan.topY, 5);
        Assert.Equal(5.6f, plan.width);
        Assert.Equal(kind == "", plan.IsResidential);
    }

    [Fact]
    public void A_map_of_farm_tracks_only_gives_packed_earth_tracks_and_nothing_paved()
    {
        using var city = CityHarness.OfMap("""
            { "roads": [
                { "name": "North Track", "unpaved": true, "width": 3,
                  "points": [ { "x": 0, "z": 0 }, { "x": 0, "z": 40 }, { "x": 30, "z": 80 } ] },
                { "name": "South Track", "kind": "secondary", "unpaved": true,
                  "points": [ { "x": 0, "z": -10 }, { "x": 0, "z": -60 } ] } ] }
            """);
        city.Builder.BuildCity();
        Assert.Equal(["FarmTrack_0"], city.Under("Roads").Select(batch => batch.Name));
        Assert.Equal((2 + 1) * 12, city.Find("FarmTrack_0").Get<MeshView>()!.Mesh!.VertexCount);
        Assert.Equal(SurfaceData.PackedEarth, city.Find("FarmTrack_0").Get<SurfaceZone>()!.surface);
        // The tracks sit 12 cm below the town's ground, give or take their roughness.
        Assert.InRange(city.SurfaceBelow(0, 20)!.Value.Point.Y, -0.12f - 0.02f, -0.12f + 0.02f);
    }

    [Fact]
    public void An_embanked_road_stands_raised_through_the_fields_without_markings()
    {
        using var city = CityHarness.OfMap("""
            { "urbanOutline": [ { "x": -50, "z": -50 }, { "x": 50, "z": -50 }, { "x": 50, "z": 50 }, { "x": -50, "z": 50 } ],
              "roads": [ { "name": "VIP Road", "kind": "primary", "width": 8,
                "points": [ { "x": 0, "z": 0 }, { "x": 20, "z": 0 }, { "x": 40, "z": 0 }, { "x": 80, "z": 0 },
                  { "x": 300, "z": 0 } ] } ] }
            """);
        city.Builder.BuildCity();
        Assert.Null(city.Root.FindDescendant("CenterLines_Yellow_0"));
        Assert.Null(city.Root.FindDescendant("LaneLines_White_0"));
        // Out in the fields the road is 0.85 m up on its bank, its 8.5 cm top on that, bumps give or take.
        Assert.InRange(city.SurfaceBelow(200, 0)!.Value.Point.Y, 0.935f - 0.15f, 0.935f + 0.15f);
        // In town, 30 m from where its bank begins, it is back at street level.
        Assert.InRange(city.SurfaceBelow(10, 0)!.Value.Point.Y, 0.085f - 0.15f, 0.085f + 0.15f);
        Assert.Equal(-0.78f, city.SurfaceBelow(200, 100)!.Value.Point.Y, 3);
    }
}
