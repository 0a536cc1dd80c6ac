/*
 * Checks the queries that decide whether a spot is free of roads, canals, railways, buildings and
 * settlements, and the search for the nearest road pose. The tests write small maps in code, turn
 * them into an index through IndexOf and ask about points just inside and just outside a limit.
 * Whether the limit itself counts differs between queries: a point exactly at a road's reach is
 * near, one exactly at a building's or settlement's reach is not. The last test runs the audit,
 * which applies such checks to lists of placed poles and infill.
 */
using Tavrin.World;

namespace Tavrin.Tests.City;

public sealed class PlacementIndexTests
{
    static List<ZidevazuvPoint2D> Line(params (float X, float Z)[] points) =>
        [.. points.Select(p => new ZidevazuvPoint2D { x = p.X, z = p.Z })];

    /// <summary>
    /// The order matters: the ground gets its urban outline before the index receives it, and the
    /// road segments are indexed before a query is made.
    /// </summary>
    static CityPlacementIndex IndexOf(ZidevazuvCityData data)
    {
        var ground = new CityGround();
        ground.PrepareUrbanOutline(data);
        var index = new CityPlacementIndex(data, ground);
        index.IndexRoadSegments();
        return index;
    }

    static ZidevazuvRoad Road(float width, params (float X, float Z)[] points) => new()
    {
        width = width,
        points = Line(points)
    };

    [Fact]
    public void A_point_at_exactly_half_width_plus_margin_is_near_the_road()
    {
        // The reach is half the width plus the margin, 3 + 1 = 4 m, and the limit is included.
        var index = IndexOf(new ZidevazuvCityData { roads = [Road(6f, (0, 0), (100, 0))] });
        Assert.True(index.IsNearAnyRoad(50, 4, 1f));
        Assert.False(index.IsNearAnyRoad(50, 4.01f, 1f));
        // The nearest point of the road is its end at (100, 0), about 85.4 m away and within 3 +
        // 90 = 93 m, so the search must widen with the margin.
        Assert.True(index.IsNearAnyRoad(130, 80, 90f), "a wide margin reaches roads in other cells");
    }

    [Fact]
    public void A_road_of_no_width_is_near_only_within_the_margin()
    {
        var index = IndexOf(new ZidevazuvCityData { roads = [Road(0f, (0, 0), (100, 0))] });
        Assert.False(index.IsNearAnyRoad(50, 1, 0.5f));
        Assert.True(index.IsNearAnyRoad(50, 1, 1f));
    }

    [Fact]
    public void Other_road_and_raised_road_queries_pass_over_the_roads_they_should()
    {
        var raised = Road(8f, (0, 30), (100, 30));
        raised.bridge = true;
        var index = IndexOf(new ZidevazuvCityData { roads = [Road(6f, (0, 0), (100, 0)), raised] });
        // The last argument is the position in the road list of a road to pass over, and -1 passes
        // over none. With road 0 left out, the other is 30 m away and reaches only 4 + 0.5 m.
        Assert.False(index.IsNearOtherRoad(50, 0, 0.5f, 0));
        Assert.True(index.IsNearOtherRoad(50, 0, 0.5f, -1));
        Assert.False(index.IsNearRaisedRoad(50, 0, 0.5f, -1), "ground roads never count as raised");
        // The point is 5 m from the bridge's centre line, within 4 + 1.5 = 5.5 m. Naming road 1 as
        // the one to pass over then leaves no raised road to find.
        Assert.True(index.IsNearRaisedRoad(50, 25, 1.5f, -1));
        Assert.False(index.IsNearRaisedRoad(50, 25, 1.5f, 1));
    }

    [Fact]
    public void The_box_test_probes_depth_across_the_right_axis_and_width_along_forward()
    {
        var index = IndexOf(new ZidevazuvCityData { roads = [Road(0f, (1, -50), (1, 50))] });
        var (centre, fwd, right) = (Vector2.Zero, Vector2.UnitY, Vector2.UnitX);
        // The first size runs along the right axis and is tested at points. A half size of 5 puts
        // the outer probes at x = -5 and 5, at least 4 m from the line at x = 1, and the centre is
        // 1 m from it. A half size of 1 puts a probe right on the line.
        Assert.True(index.BoxClearOfRoads(centre, fwd, right, 10f, 2f, 0.5f));
        Assert.False(index.BoxClearOfRoads(centre, fwd, right, 2f, 10f, 0.5f));
    }

    [Fact]
    public void Canals_reach_half_their_width_and_their_banks()
    {
        var canal = new ZidevazuvMappedPath { points = Line((0, 0), (200, 0)), width = 0f };
        var narrow = new ZidevazuvMappedPath { points = Line((0, 100), (200, 100)), width = 5f };
        var index = IndexOf(new ZidevazuvCityData { canals = [canal, narrow] });
        // A 5 m canal reaches 2.5 + 1.2 = 3.7 m. A width of zero does not shrink the canal to its
        // banks: it reaches 8.9 m, as a width of 15.4 m would.
        Assert.Equal(8.9f, CityPlacementIndex.CanalReach(0f), 5);
        Assert.Equal(3.7f, CityPlacementIndex.CanalReach(5f), 5);
        Assert.True(index.IsNearCanal(120, 8.8f, 0f));
        Assert.False(index.IsNearCanal(120, 9.0f, 0f));
        Assert.True(index.IsNearCanal(120, 103.6f, 0f));
        Assert.False(index.IsNearCanal(120, 103.8f, 0f));
        // Half of 8 along the right axis brings the box to z = 8, inside the canal's 8.9 m. Half
        // of 4 would stop at z = 10 and be clear, so this also pins which size goes with which
        // axis.
        Assert.False(index.BoxClearOfCanals(new Vector2(120, 12), Vector2.UnitX, Vector2.UnitY, 8f, 4f, 0f));
    }

    [Fact]
    public void A_map_without_canals_or_railways_has_nothing_near()
    {
        // Nothing is set on this map, so the queries must cope with absent features and answer
        // "not near" however wide the margin.
        var index = IndexOf(new ZidevazuvCityData());
        Assert.False(index.IsNearCanal(0, 0, 100f));
        Assert.True(index.BoxClearOfCanals(Vector2.Zero, Vector2.UnitY, Vector2.UnitX, 10f, 10f, 5f));
        Assert.False(index.IsNearRailway(0, 0, 100f));
        Assert.False(index.IsNearAnyRoad(0, 0, 100f));
    }

    [Fact]
    public void Building_centres_and_landmarks_exactly_at_their_reach_are_not_near()
    {
        var data = new ZidevazuvCityData
        {
            buildings = [new ZidevazuvBuilding { centerX = 10, centerZ = 0 }],
            landmarks =
            [
                new ZidevazuvLandmark { kind = "stop", x = 0, z = 100 },
                new ZidevazuvLandmark { kind = "village", x = 0, z = -100 },
                new ZidevazuvLandmark { kind = "shrine", x = 300, z = 0 },
            ],
        };
        var index = IndexOf(data);
        // The distance must be smaller than the radius, so a centre exactly 10 m away is not near.
        Assert.False(index.BuildingCentreNear(Vector2.Zero, 10f));
        Assert.True(index.BuildingCentreNear(Vector2.Zero, 10.01f));
        // The stop at z = 100 is 20 m away, exactly half of 40, and one metre closer counts. The
        // village keeps the full 40 m.
        Assert.False(index.NearRouteSettlement(new Vector2(0, 80), 40f), "a stop reaches half the radius");
        Assert.True(index.NearRouteSettlement(new Vector2(0, 81), 40f));
        Assert.False(index.NearRouteSettlement(new Vector2(0, -60), 40f));
        Assert.True(index.NearRouteSettlement(new Vector2(0, -61), 40f));
        // The point lies on the shrine itself, yet that kind does not count as a settlement.
        Assert.False(index.NearRouteSettlement(new Vector2(300, 0), 40f));
    }

    [Fact]
    public void The_nearest_road_pose_keeps_off_segment_ends_and_faces_the_way_of_the_heading()
    {
        var index = IndexOf(new ZidevazuvCityData { roads = [Road(6f, (0, 0), (100, 0))] });
        index.surfaceBelow = (_, _) => 0.1f;
        var (pos, rot) = (Vector3.Zero, Quaternion.Identity);

        // The height is the surface below plus 0.6, here 0.1 + 0.6 = 0.7; the 5 m height of the
        // query plays no part.
        Assert.True(index.NearestRoadPose(new Vector3(10, 5, 3), -Vector3.UnitX, ref pos, ref rot));
        Assert.Equal(10f, pos.X, 4);
        Assert.Equal(0.7f, pos.Y, 4);
        Assert.Equal(0f, pos.Z, 4);
        var facing = Vector3.Transform(Vector3.UnitZ, rot);
        Assert.Equal(-1f, facing.X, 4);

        index.surfaceBelow = null;
        // Without a surface probe the height falls back to a fixed sum, 0.82. The foot of the
        // point at x = 2 is also moved to x = 5, as the pose stays 5 % of the 100 m segment away
        // from its end.
        Assert.True(index.NearestRoadPose(new Vector3(2, 0, 3), Vector3.UnitX, ref pos, ref rot));
        Assert.Equal(5f, pos.X, 4);
        Assert.Equal(-0.28f + 0.5f + 0.6f, pos.Y, 4);
        Assert.Equal(1f, Vector3.Transform(Vector3.UnitZ, rot).X, 4);
    }

    [Fact]
    public void The_nearest_road_pose_ignores_bridges_raised_roads_and_farm_tracks()
    {
        var bridge = Road(6f, (0, 0), (100, 0));
        bridge.bridge = true;
        var raised = Road(6f, (0, 10), (100, 10));
        raised.layer = 1;
        var track = Road(4f, (0, 20), (100, 20));
        track.unpaved = true;
        var index = IndexOf(new ZidevazuvCityData { roads = [bridge, raised, track] });
        // The variables start with values that are neither the query nor identity, which proves
        // that a failed search overwrites them: the position becomes the query point and the
        // rotation identity.
        var (pos, rot) = (Vector3.One, Quaternion.CreateFromYawPitchRoll(1, 0, 0));
        Assert.False(index.NearestRoadPose(new Vector3(7, 1, 2), Vector3.UnitZ, ref pos, ref rot));
        Assert.Equal(new Vector3(7, 1, 2), pos);
        Assert.Equal(Quaternion.Identity, rot);
    }

    [Fact]
    public void The_placement_audit_counts_poles_on_carriageways_and_infill_in_canals()
    {
        var data = new ZidevazuvCityData
        {
            roads = [Road(6f, (0, 0), (100, 0))],
            canals = [new ZidevazuvMappedPath { points = Line((0, 200), (100, 200)), width = 10f }],
        };
        var index = IndexOf(data);
        // With a road half 3 m wide, a pole at 3.3 m still counts as on the carriageway and one at
        // 3.4 m does not. The third pole stands in the middle of the canal.
        index.auditPoles.AddRange([new Vector3(10, 0, 3.3f), new Vector3(10, 0, 3.4f), new Vector3(50, 0, 200)]);
        // Infill entries hold x and z in their first two numbers. They lie on the road, in the
        // canal (5 m from its line) and clear of both, so with the third pole the canal total is
        // 2.
        index.auditInfill.AddRange([new Vector4(20, 1, 0, 0), new Vector4(20, 205, 0, 0), new Vector4(20, 60, 0, 0)]);
        var (poles, infill) = (0, 0);

        var report = index.RunPlacementAudit(ref poles, ref infill);

        Assert.Equal(1, poles);
        Assert.Equal(3, infill);
        Assert.Equal("poles=3 polesOnCarriageway=1 infill=3 infillCentreOnCarriageway=1 polesOrInfillInCanal=2",
            report);
    }
}
