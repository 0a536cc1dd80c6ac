/*
 * Checks the generated town as it stands after one full build. The fixture loads the map and
 * builds it a single time, and the tests share that city, so a test here must not rebuild, clear
 * or alter it. Most of them cast rays down onto the finished surfaces or read the batches under a
 * group, while the last two run the blemish planner and the placement audit over the town.
 */
using Tavrin.World;

namespace Tavrin.Tests.City;

/// <summary>The generated town, built once for these tests.</summary>
public sealed class GeneratedCityFixture : IDisposable
{
    internal CityHarness City { get; } = CityHarness.Generated();

    /// <summary>
    /// The test framework makes the fixture before the first test of the class and disposes it
    /// after the last, so the costly build runs once.
    /// </summary>
    public GeneratedCityFixture() => City.Builder.BuildCity();

    public void Dispose() => City.Dispose();
}

public sealed class GeneratedCityTests(GeneratedCityFixture fixture) : IClassFixture<GeneratedCityFixture>
{
    CityHarness City => fixture.City;

    /// <summary>
    /// The index is taken before the filter, so it stays the road's place in the map. Roads with
    /// fewer than two points are dropped because the code below needs a direction or a length.
    /// </summary>
    IEnumerable<(int Index, ZidevazuvRoad Road)> Roads =>
        City.Builder.Roads.Select((road, index) => (index, road)).Where(r => r.road.points.Count >= 2);

    /// <summary>A road batch, or the showroom's forecourt and drive, which the service lanes run onto.</summary>
    bool IsRoadSurface(RayHit hit) => hit.Collider!.Node.Parent?.Name == "Roads"
        || (hit.Collider.Node.Parent?.Name == ShowroomStage.GroupName
            && hit.Collider.Node.Name is "Forecourt" or "ApproachDrive");

    [Fact]
    public void Every_mapped_point_of_every_ground_road_has_a_road_surface_under_it_junctions_included()
    {
        // Misses are gathered and not asserted one by one, so a failure names all the bad places
        // at once. Heights play no part: a probe's Y is the map's z.
        var missing = new List<string>();
        foreach (var (index, road) in Roads.Where(r => !r.Road.bridge && r.Road.layer <= 0))
            foreach (var point in ProbePoints(road.points))
                if (City.SurfaceBelow(point.X, point.Y) is not { } hit || !IsRoadSurface(hit))
                    missing.Add($"{road.name} #{index} at {point}");
        Assert.Empty(missing);
    }

    /// <summary>The mapped points, the two ends taken 10 cm in: a ray exactly on a ribbon's open end may pass it.</summary>
    static IEnumerable<Vector2> ProbePoints(IReadOnlyList<ZidevazuvPoint2D> points)
    {
        var all = points.Select(p => new Vector2(p.x, p.z)).ToList();
        // Needs at least two points. When there are exactly two, the next line uses the start
        // already moved here, which lies on the same line and so leaves the direction as it was.
        all[0] += PlanarGeometry.Normalised(all[1] - all[0]) * 0.1f;
        all[^1] += PlanarGeometry.Normalised(all[^2] - all[^1]) * 0.1f;
        return all;
    }

    [Fact]
    public void Every_bridge_carries_a_deck_above_the_ground_in_the_middle_of_its_span()
    {
        // The exact opposite of the filter in the ground road test, so a road with two or more
        // points is checked by one of the two.
        var bridges = Roads.Where(r => r.Road.bridge || r.Road.layer > 0).ToList();
        Assert.Equal(5, bridges.Count);
        foreach (var (_, road) in bridges)
        {
            var points = road.points;
            var d = PlanarGeometry.DistancesAlong(points);
            // The last entry of d is the whole length, so half of it is the middle along the road,
            // even where the points are unevenly spaced.
            PlanarGeometry.SampleAlong(points, d, d[^1] / 2f, out var middle, out _);
            var hit = City.SurfaceBelow(middle.X, middle.Z)!.Value;
            Assert.True(IsRoadSurface(hit), road.name);
            Assert.True(hit.Point.Y > 1.2f, $"{road.name}'s deck is at {hit.Point.Y}");
        }
        // Four bridges have ramps and are long enough for a pair of name plates each; the old hump bridge has none.
        var plates = City.Find("BridgeNamePlates").Get<MeshView>()!.Mesh!;
        // 4 bridges with 2 plates of 24 vertices each make 192. A plate added to or lost from any
        // bridge changes the total.
        Assert.Equal(4 * 2 * 24, plates.VertexCount);
    }

    [Fact]
    public void The_road_batches_keep_to_the_vertex_budget_and_each_class_has_its_batches()
    {
        var batches = City.Under("Roads").ToList();
        // Batches whose names begin with Bridge are exempt from the budget.
        Assert.All(batches.Where(b => !b.Name.StartsWith("Bridge", StringComparison.Ordinal)),
            batch => Assert.True(batch.Get<MeshView>()!.Mesh!.VertexCount <= MeshBatchAccumulator.MaxBatchVertices,
                batch.Name));
        foreach (var prefix in new[] { "PrimaryRoads_0", "SecondaryRoads_0", "ResidentialRoads_0", "FarmTrack_0",
            "CenterLines_Yellow_0", "LaneLines_White_0", "Gutters_0", "Pavement_0", "BridgeGuardWalls" })
            Assert.Contains(batches, batch => batch.Name == prefix);
        var residential = batches.Count(batch => batch.Name.StartsWith("ResidentialRoads_", StringComparison.Ordinal));
        // The batches must be numbered from 0 without gaps and stand in that order under the
        // group; three of them would be _0, _1 and _2.
        Assert.Equal(Enumerable.Range(0, residential).Select(n => $"ResidentialRoads_{n}"),
            batches.Where(b => b.Name.StartsWith("ResidentialRoads_", StringComparison.Ordinal)).Select(b => b.Name));
    }

    [Fact]
    public void The_spawn_lies_in_town_at_the_town_level_with_no_blemish_near_it()
    {
        var data = City.Builder.CityData!;
        Assert.True(City.Builder.IsUrbanAt(data.spawn!.x, data.spawn.z));
        var spawn = new Vector2(data.spawn.x, data.spawn.z);
        // The plan is worked out afresh from the same map and ground, which gives blemish
        // positions that the built meshes do not list.
        var blemishes = RoadBumpsStage.Plan(data, City.Builder.Ground,
            new CityPlacementIndex(data, City.Builder.Ground));
        // Without this, an empty plan would pass the distance check below.
        Assert.NotEmpty(blemishes);
        Assert.All(blemishes, b => Assert.True(Vector2.Distance(new Vector2(b.position.X, b.position.Z), spawn) > 30f));
    }

    [Fact]
    public void On_the_shipped_map_no_pole_stands_on_a_carriageway_and_no_infill_on_a_road_or_in_a_canal()
    {
        // Starting from -1 shows that the audit really writes both counts, since an untouched
        // value would fail the check for zero.
        var (poles, buildings) = (-1, -1);
        var report = City.Builder.RunPlacementAudit(ref poles, ref buildings);
        Assert.True(poles == 0 && buildings == 0, report);
        // No faults mean little if nothing was examined, so the report must not say that there
        // were no poles or no infill.
        Assert.DoesNotContain("poles=0 ", report);
        Assert.DoesNotContain("infill=0 ", report);
    }
}

