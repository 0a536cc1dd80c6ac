/*
 * Checks the countryside of the full generated city against the map data it was built from: water
 * in the canals, village houses clear of roads and canals, the train at its station and the facing
 * of every triangle. The tests share one city through the class fixture, so they only read it and
 * must not rebuild or move anything. Where a test needs distances to roads or canals, it makes its
 * own placement index from the same data and ground. Loops that could pass by finding nothing are
 * backed by a minimum count.
 */
using Tavrin.Physics;
using Tavrin.Tests.City;
using Tavrin.World;

namespace Tavrin.Tests.Countryside;

public sealed class GeneratedCountrysideTests(GeneratedCityFixture fixture) : IClassFixture<GeneratedCityFixture>
{
    CityHarness City => fixture.City;

    ZidevazuvCityData Data => City.Builder.CityData!;

    float GroundY(Vector2 p) => City.Builder.Ground.GroundY(p.X, p.Y);

    /// <summary>
    /// The road segments must be indexed before the index is asked about roads, so callers get it
    /// ready to use.
    /// </summary>
    CityPlacementIndex Placement()
    {
        var placement = new CityPlacementIndex(Data, City.Builder.Ground);
        placement.IndexRoadSegments();
        return placement;
    }

    [Fact]
    public void Every_canal_holds_water_along_its_mapped_line_away_from_the_roads_and_none_beside_it()
    {
        var placement = Placement();
        var tested = 0;
        var dry = new List<string>();
        foreach (var canal in Data.canals!)
        {
            // A canal mapped without a width counts as 9 m wide, so its half-width is 4.5 m.
            var halfWidth = (canal.width > 0f ? canal.width : 9f) / 2f;
            var points = canal.points!;
            for (var i = 0; i + 1 < points.Count; i++)
            {
                var (a, b) = (new Vector2(points[i].x, points[i].z), new Vector2(points[i + 1].x, points[i + 1].z));
                var m = (a + b) / 2f;
                // Water stops where a road crosses, so a midpoint this close to one proves nothing
                // either way and is left out of the count.
                if (placement.IsNearAnyRoad(m.X, m.Y, halfWidth + 10f))
                    continue;
                // The segment's direction turned by a right angle on the ground plane: for a canal
                // along +x it is (0, −1), so the dry point lies on the −z side.
                var across = PlanarGeometry.Normalised(new Vector2(b.Y - a.Y, a.X - b.X));
                var surface = 0f;
                tested++;
                // The water stands 3 cm over the ground at the middle of each 8 m stretch, so within 4 m of here.
                var along = PlanarGeometry.Normalised(b - a) * 4f;
                // The stretch holding this midpoint may be centred up to 4 m either way, so its
                // water level is accepted anywhere between the lowest and highest of three ground
                // samples, give or take 1 mm.
                float[] ground = [.. new[] { m - along, m, m + along }.Select(p => GroundY(p) + 0.03f)];
                if (!RoadSurfaceDetail.InWater(m.X, m.Y, ref surface)
                    || surface < ground.Min() - 0.001f || surface > ground.Max() + 0.001f)
                    dry.Add($"{canal.name} at {m}: {surface}");
                var beside = m + across * (halfWidth + 8f);
                Assert.False(RoadSurfaceDetail.InWater(beside.X, beside.Y, ref surface), $"{canal.name} at {beside}");
            }
        }
        Assert.True(tested > 200, $"only {tested} canal points away from roads");
        Assert.Empty(dry);
    }

    [Fact]
    public void No_village_house_stands_on_a_road_or_in_a_canal()
    {
        var placement = Placement();
        var houses = City.Under(VillageClustersStage.GroupName).Where(node => node.Get<BoxCollider>() is not null)
            .ToList();
        Assert.True(houses.Count > 40, $"only {houses.Count} village houses");
        // Houses carry their settlement's name, so as many distinct names as settlements means
        // that no village was left without a house.
        Assert.Equal(Data.settlements!.Count, houses.Select(house => house.Name).Distinct().Count());
        foreach (var house in houses)
        {
            var size = house.Get<BoxCollider>()!.Size;
            // Nine points are tested per house: the corners, the middles of the sides and the
            // centre. The margin is 0 m, so a house may stand right beside a road or canal but not
            // on it.
            for (var i = -1; i <= 1; i++)
                for (var j = -1; j <= 1; j++)
                {
                    var p = house.TransformPoint(new Vector3(i * size.X / 2f, 0f, j * size.Z / 2f));
                    Assert.False(placement.IsNearAnyRoad(p.X, p.Z, 0f), $"{house.Name} at {house.Position}");
                    Assert.False(placement.IsNearCanal(p.X, p.Z, 0f), $"{house.Name} at {house.Position}");
                }
        }
    }

    [Fact]
    public void The_shuttle_waits_at_the_mapped_station_on_the_train_line()
    {
        var service = City.Root.GetInChildren<ZidevazuvRailService>()!;
        var station = new Vector3(Data.station!.x, 0f, Data.station.z);
        var head = service.cars![0].Position;
        var line = Data.railways!.First(railway => railway.name == "10425651").points!;
        // The head stands at the line's point nearest the station: within the platform's reach of it.
        Assert.True(Vector3.Distance(head, station) < 30f, $"the train waits at {head}");
        // Being near the station is not enough: the head must also lie within 20 m, on both axes,
        // of a point mapped on this line.
        Assert.Contains(line, p => MathF.Abs(p.x - head.X) < 20f && MathF.Abs(p.z - head.Z) < 20f);
        var platform = service.Node.Find(ZidevazuvRailService.PlatformName)!;
        Assert.Equal(ZidevazuvRailService.PlatformOffsetM, Vector3.Distance(platform.Position, head), 2);
        // The offset alone would also fit a platform across the track, so it must be nearer the
        // station than the train is.
        Assert.True(Vector3.Distance(platform.Position, station) < Vector3.Distance(head, station));
    }

    [Fact]
    public void Every_face_of_the_countryside_looks_the_way_its_normal_points()
    {
        var inverted = new List<string>();
        string[] groups = [CropFieldsStage.GroupName, MappedLandscapeStage.GroupName, VillageClustersStage.GroupName];
        foreach (var view in groups.SelectMany(group => City.Find(group).GetAllInChildren<MeshView>()))
        {
            var mesh = view.Mesh!;
            var (positions, normals, triangles) = (mesh.Positions, mesh.Normals, mesh.SubMeshes[0]);
            for (var t = 0; t < triangles.Length; t += 3)
            {
                var (a, b, c) = (positions[triangles[t]], positions[triangles[t + 1]], positions[triangles[t + 2]]);
                var front = Vector3.Cross(b - a, c - a);
                // The cross product's length is twice the triangle's area, so slivers with a
                // length up to 0.00001 are skipped: their direction is only rounding noise. The
                // others must lie within a right angle of their first vertex's normal, and
                // failures are gathered so that one run names them all.
                if (front.LengthSquared() > 1e-10f && Vector3.Dot(front, normals[triangles[t]]) <= 0f)
                    inverted.Add($"{view.Node.Name} triangle {t / 3}");
            }
        }
        Assert.Empty(inverted);
    }
}
