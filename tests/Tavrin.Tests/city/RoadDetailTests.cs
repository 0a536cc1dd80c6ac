/*
 * Checks what is laid on and beside the roads: kerbs, speed breakers, patches and verges. Some
 * tests build a city and measure its meshes and zones. Others call RoadBumpsStage.Plan on roads
 * made in code, which gives the list of blemishes without a scene, so the spacing and cycle of
 * kinds can be counted. Roads in town and in the country follow different rules, and PlanOf
 * chooses between them by keeping or emptying the raised areas.
 */
using Tavrin.Physics;
using Tavrin.World;

namespace Tavrin.Tests.City;

public sealed class RoadDetailTests
{
    [Fact]
    public void Kerbs_line_the_main_road_every_metre_and_a_half_except_across_the_side_lane()
    {
        using var city = CityHarness.OfMap(CrossingMap.Json);
        city.Builder.BuildCity();
        // Stations at 0.7, 2.15, … below 49.3 m: 34 of them; the six within 4.4 m of the lane's centre line
        // (x from 35.6 to 44.4) are left out. Painted and black alternate over the 28 that remain, two blocks each.
        Assert.Equal(14 * 2 * 24, city.Find("CurbsWhite_0").Get<MeshView>()!.Mesh!.VertexCount);
        Assert.Equal(14 * 2 * 24, city.Find("CurbsBlack_0").Get<MeshView>()!.Mesh!.VertexCount);
        Assert.Null(city.Root.FindDescendant("CurbsYellow_0"));
        var blocks = city.Find("CurbsWhite_0").Get<MeshView>()!.Mesh!.Positions;
        Assert.Equal(0.005f, blocks.Min(p => p.Y), 4);
        Assert.Equal(0.175f, blocks.Max(p => p.Y), 4);
        // The outer face of the blocks is 0.32 m beyond the road's edge, which lies 4 m from the
        // centre line.
        Assert.Equal(4f + 0.18f + 0.14f, blocks.Max(p => p.Z), 4);
    }

    [Fact]
    public void The_first_main_road_segment_gets_the_first_speed_breaker_in_the_dark_paint()
    {
        using var city = CityHarness.OfMap(CrossingMap.Json);
        city.Builder.BuildCity();
        var breaker = city.Find("SpeedBreaker_0");
        // The breaker sits at the middle of the 50 m segment, so its height must include the
        // road's bump at that very point and not just the nominal 8.5 cm; otherwise it would float
        // or sink.
        var top = 0.085f + RoadSections.RoadBump(new Vector3(25, 0, 0));
        Assert.Equal(new Vector3(25, top + 0.025f, 0), breaker.LocalPosition);
        // It covers 92 % of the 8 m width, and its local +Z points along the road, so the 1.2 m is
        // measured in the direction of travel.
        Assert.Equal(new Vector3(8 * 0.92f, 0.1f, 1.2f), breaker.LocalScale);
        Assert.Equal(1f, Vector3.Transform(Vector3.UnitZ, breaker.LocalRotation).X, 4);
        Assert.NotNull(breaker.Get<BoxCollider>());
        Assert.Equal(new Vector4(0.16f, 0.16f, 0.18f, 1f), breaker.Get<MeshView>()!.Material!.Color);
        Assert.Single(city.Under("RoadBumpsAndPotholes"));
    }

    /// <summary>
    /// The one raised area lies around (9000, 9000), far from the roads at z = 300. That gives the
    /// map a built-up area which does not hold them, so they count as country.
    /// </summary>
    static ZidevazuvCityData Country(params ZidevazuvRoad[] roads) => new()
    {
        roads = [.. roads],
        raisedAreas = [new ZidevazuvMappedPath
        {
            name = "Far", points = [new() { x = 9000, z = 9000 }, new() { x = 9010, z = 9000 }, new() { x = 9000, z = 9010 }],
        }],
    };

    static ZidevazuvRoad Straight(int segments, float length, string? kind = "residential", string? name = "Lane") =>
        new()
        {
            name = name,
            kind = kind,
            width = 6f,
            points = [.. Enumerable.Range(0, segments + 1).Select(k => new ZidevazuvPoint2D { x = 100 + k * length, z = 300 })],
        };

    /// <summary>
    /// For a town plan the raised areas are emptied, and with no area given the roads count as in
    /// town. This changes the data passed in, so it must happen before the outline is prepared; the
    /// road segments must then be indexed before Plan uses the placement.
    /// </summary>
    static List<RoadBlemish> PlanOf(ZidevazuvCityData data, bool urban)
    {
        if (urban)
            data.raisedAreas = [];
        var ground = new CityGround();
        ground.PrepareUrbanOutline(data);
        var placement = new CityPlacementIndex(data, ground);
        placement.IndexRoadSegments();
        return RoadBumpsStage.Plan(data, ground, placement);
    }

    [Fact]
    public void Town_patches_cycle_spill_dust_scar_and_the_spills_and_scars_dip_the_wheels()
    {
        // One town road of 61 segments of 20 m: a patch on every sixth segment, from segment 0.
        var plan = PlanOf(Country(Straight(61, 20f)), urban: true);
        // Segments 0, 6, 12 and so on up to 60 make 11 patches. The road is residential, so no
        // speed breaker adds to the count.
        Assert.Equal(11, plan.Count);
        Assert.Equal([RoadBlemishKind.WaterSpill, RoadBlemishKind.Dust, RoadBlemishKind.PotholeScar],
            plan.Take(3).Select(b => b.kind));
        Assert.Equal([1.6f, 0.83f, 0.62f], plan.Take(3).Select(b => b.radius));
        // The dip is narrower than the patch that is seen: 1.36 is 85 % of 1.6.
        Assert.Equal(1.36f, plan[0].PotholeRadius, 4);
        Assert.Equal([0.05f, 0f, 0.075f], plan.Take(3).Select(b => b.PotholeDepth));
        // Across the road by (i + j) mod 3 − 1 times 23 % of the width: segments 0, 6, 12, … all lie 1.38 m to the
        // left, which for a road running along +x is towards +z.
        Assert.All(plan, b => Assert.Equal(300 + 6 * 0.23f, b.position.Z, 4));
    }

    [Fact]
    public void Country_patches_come_every_seventeenth_segment_and_spill_on_every_eighth()
    {
        // 17 × 17 + 1 = 290 segments, so the last patch falls on segment 289 and there are 18,
        // which reaches the second spill in the cycle, at entry 16.
        var plan = PlanOf(Country(Straight(17 * 17 + 1, 20f)), urban: false);
        Assert.Equal(18, plan.Count);
        Assert.Equal(RoadBlemishKind.WaterSpill, plan[8].kind);
        // A spill in the country is smaller than one in town, with a radius of 0.95 m against 1.6
        // m.
        Assert.Equal(0.95f, plan[8].radius);
        Assert.Equal(RoadBlemishKind.PotholeScar, plan[9].kind);
        Assert.Equal(RoadBlemishKind.Dust, plan[10].kind);
        Assert.Equal(RoadBlemishKind.WaterSpill, plan[16].kind);
    }

    /// <summary>
    /// 15.9 m is just under the 16 m limit, so even a main road gets nothing. An empty kind is not
    /// a main road. The smooth road still gets its breaker but none of the patches.
    /// </summary>
    [Theory]
    [InlineData(15.9f, "secondary", "Lane", 0)]
    [InlineData(20f, "", "Lane", 0)]
    [InlineData(20f, "secondary", RoadPlan.SmoothRoadName, 1)]
    [InlineData(20f, "secondary", "Lane", 1)]
    public void Breakers_come_on_main_roads_only_and_short_segments_get_nothing(
        float length, string kind, string name, int breakers)
    {
        var plan = PlanOf(Country(Straight(1, length, kind, name)), urban: true);
        Assert.Equal(breakers, plan.Count(b => b.kind == RoadBlemishKind.SpeedBreaker));
        if (length < 16f || name == RoadPlan.SmoothRoadName)
            Assert.DoesNotContain(plan, b => b.kind != RoadBlemishKind.SpeedBreaker);
    }

    [Fact]
    public void A_water_spill_is_wet_for_the_wheels_and_registers_its_dip()
    {
        // One 20 m residential segment with no outline counts as town, and its segment 0 gets a
        // spill. The patch is centred on the segment's middle, x = 110, and 23 % of the width to
        // the left, z = 301.38.
        var json = """
            { "spawn": { "x": -500, "z": -500, "yawDeg": 0 },
              "roads": [ { "name": "Wet Lane", "kind": "residential", "width": 6,
                "points": [ { "x": 100, "z": 300 }, { "x": 120, "z": 300 } ] } ] }
            """;
        using var city = CityHarness.OfMap(json);
        city.Builder.BuildCity();
        var zone = city.Find("Wet surface").Get<SurfaceZone>()!;
        Assert.Equal("Wet asphalt", zone.surface.name);
        Assert.Equal(0.61f, zone.surface.mu);
        // The road's own zone has priority 1, so the wet one has to rank above it where they
        // overlap.
        Assert.Equal(3, zone.priority);
        // The zone is a square around the disc, twice the 1.6 m radius on a side.
        Assert.Equal(new Vector2(3.2f, 3.2f), zone.sizeXZ);
        // No collider is passed, so the zone has to be found by position alone.
        Assert.Equal(zone.surface, SurfaceZone.Sample(new Vector3(110, 0, 300 + 6 * 0.23f), null));
        Assert.True(RoadSurfaceDetail.DipAt(110, 300 + 6 * 0.23f) > 0.04f);
        Assert.NotNull(city.Root.FindDescendant("WaterSpills"));
    }

    [Fact]
    public void A_patch_is_a_twelve_vertex_disc_facing_up_whose_outline_the_seed_fixes()
    {
        var (a, b) = (new MeshBatchAccumulator(), new MeshBatchAccumulator());
        // Both patches get the same seed, 31, so their outlines must match vertex for vertex.
        RoadBumpsStage.AppendRoadPatch(a, new Vector3(1, 0.2f, 2), 1f, 31);
        RoadBumpsStage.AppendRoadPatch(b, new Vector3(1, 0.2f, 2), 1f, 31);
        // One centre and 11 rim points make 12 vertices, joined by 11 triangles with 33 indices.
        Assert.Equal(12, a.VertexCount);
        Assert.Equal(33, a.triangles.Count);
        Assert.Equal(a.vertices, b.vertices);
        Assert.All(a.vertices, v => Assert.Equal(0.2f, v.Y));
        // The centre comes first and is skipped. The rim is uneven, between 0.72 and 1.11 times
        // the radius, so the patch may reach slightly past its nominal size.
        Assert.All(a.vertices.Skip(1), v => Assert.InRange(Vector3.Distance(v, new Vector3(1, 0.2f, 2)), 0.72f, 1.11f));
        for (var t = 0; t < a.triangles.Count; t += 3)
        {
            var (p, q, r) = (a.vertices[a.triangles[t]], a.vertices[a.triangles[t + 1]], a.vertices[a.triangles[t + 2]]);
            // An upward cross product means the triangle is seen from above; the other order would
            // hide the patch.
            Assert.True(Vector3.Cross(q - p, r - p).Y > 0f);
        }
    }

    [Fact]
    public void Verges_near_the_town_grow_grass_on_even_roads_and_mud_on_odd_ones()
    {
        using var city = CityHarness.OfMap(CrossingMap.Json);
        city.Builder.BuildCity();
        // Mill Road's middle is 25 m from the origin, too close; the bridge (odd) has mud on segments 0 and 2,
        // the farm track (even) grass, Cross Lane (odd) mud.
        Assert.Equal(24, city.Find("GrassVerges").Get<MeshView>()!.Mesh!.VertexCount);
        Assert.Equal(3 * 24, city.Find("MudShoulders").Get<MeshView>()!.Mesh!.VertexCount);
    }
}
