/*
 * Checks the height rules of CityGround and the plate meshes of GroundPlates on hand-made data,
 * without a scene. GroundOf prepares a ground from map data, and the tests then ask it for
 * heights, town membership and embankment lift. Town level is -0.28 and field level -0.78, and
 * most expected heights are one of these or a blend of the two. The plate tests fill a
 * MeshBatchAccumulator and read its triangles back through the two helpers at the end.
 */
using Tavrin.World;

namespace Tavrin.Tests.City;

public sealed class CityGroundTests
{
    static List<ZidevazuvPoint2D> Line(params (float X, float Z)[] points) =>
        [.. points.Select(p => new ZidevazuvPoint2D { x = p.X, z = p.Z })];

    /// <summary>
    /// A square of 200 m round the origin. Its east side is at x = 100, so a point (100 + d, 0)
    /// lies d metres outside, and a vector from the origin to a side points outwards.
    /// </summary>
    static readonly List<ZidevazuvPoint2D> TownSquare = Line((-100, -100), (100, -100), (100, 100), (-100, 100));

    /// <summary>
    /// Runs both preparation steps, outline first, before any query. The embankment results depend
    /// on the town outline as well as on the roads.
    /// </summary>
    static CityGround GroundOf(ZidevazuvCityData data)
    {
        var ground = new CityGround();
        ground.PrepareUrbanOutline(data);
        ground.IndexEmbankedRoads(data);
        return ground;
    }

    [Fact]
    public void A_map_without_outline_or_mounds_is_all_town_at_one_level()
    {
        var ground = GroundOf(new ZidevazuvCityData());
        Assert.Equal(-0.28f, ground.GroundY(5000, -3000));
        Assert.True(ground.IsUrbanAt(-8000, 12000));
        Assert.False(ground.HasTwoLevels);
        // BaseGroundCenter gives the middle of a block 1 m high, so half a metre is added to get
        // its top. With one level the top is the town's; with two it drops to the fields' -0.78.
        Assert.Equal(-0.28f, GroundPlates.BaseGroundCenter(ground.HasTwoLevels).Y + 0.5f, 5);
        Assert.Equal(0f, ground.EmbankLift(0, 0, 0));
    }

    [Fact]
    public void Mounds_without_an_outline_stand_raised_in_open_country()
    {
        var mound = new ZidevazuvMappedPath { name = "Goth", points = Line((0, 0), (50, 0), (50, 50), (0, 50)) };
        var ground = GroundOf(new ZidevazuvCityData { raisedAreas = [mound] });
        // A mound is raised to town level without counting as town, so height alone does not tell
        // whether a place is urban.
        Assert.False(ground.IsUrbanAt(25, 25));
        Assert.Equal(-0.28f, ground.GroundY(25, 25));
        Assert.Equal(-0.78f, ground.GroundY(500, 500));
        // The mound's edge is at x = 50: a point at 55 is 5 m away and within the 6 m margin,
        // while one at 57 is 7 m away and outside it.
        Assert.True(ground.InVillagePad(55, 25, 6f));
        Assert.False(ground.InVillagePad(57, 25, 6f));
        Assert.Equal(-0.78f, GroundPlates.BaseGroundCenter(ground.HasTwoLevels).Y + 0.5f, 5);
    }

    [Theory]
    [InlineData(0f, -0.28f, true)]
    [InlineData(1f, -0.28729f, true)]
    [InlineData(5f, -0.42577f, false)]
    [InlineData(14f, -0.78f, false)]
    [InlineData(60f, -0.78f, false)]
    public void The_ground_blends_from_town_to_fields_over_fourteen_metres(float outside, float height, bool urban)
    {
        // Smoothstep of t = d / 14: at 1 m 3/196 − 2/2744, at 5 m 0.29155; half a metre between the levels.
        var ground = GroundOf(new ZidevazuvCityData { urbanOutline = TownSquare });
        Assert.Equal(height, ground.GroundY(100 + outside, 0), 4);
        // Town membership does not end where the slope starts: 1 m outside still counts as urban
        // though the ground has begun to fall, and 5 m outside does not.
        Assert.Equal(urban, ground.IsUrbanAt(100 + outside, 0));
    }

    [Fact]
    public void Embankments_stand_up_in_the_fields_and_crossing_roads_ramp_up_to_them()
    {
        // The roads get the indices 0, 1 and 2 in this order, and EmbankLift takes such an index
        // as its first argument.
        var inTown = new ZidevazuvRoad { name = "VIP Road", points = Line((-50, 0), (50, 0)) };
        var outOfTown = new ZidevazuvRoad { name = "VIP Road", points = Line((300, 0), (300, 400)) };
        var other = new ZidevazuvRoad { name = "Main Road", points = Line((250, 200), (400, 200)) };
        var ground = GroundOf(new ZidevazuvCityData { urbanOutline = TownSquare, roads = [inTown, outOfTown, other] });

        // The point is 10 m from the VIP Road in town, which does not count, and 300 m from the
        // one outside, which is beyond the reach of the search. MaxValue stands for no embankment
        // near.
        Assert.Equal(float.MaxValue, ground.DistToEmbanked(0, 10));
        Assert.Equal(0.85f, ground.EmbankLift(1, 300, 200));
        // The crossing road rises as it nears the embankment at x = 300: at 15 m it has half of
        // the 0.85 m lift, and at 31 m none.
        Assert.Equal(0.425f, ground.EmbankLift(2, 315, 200), 4);
        Assert.Equal(0f, ground.EmbankLift(2, 331, 200));
        // The road in town is still listed by index, although it gives no distance above. Sorting
        // keeps the check free of the collection's order.
        Assert.Equal([0, 1], ground.EmbankedRoads.Order());
    }

    [Fact]
    public void Bridges_and_raised_roads_are_never_embankments()
    {
        Assert.False(CityGround.IsEmbankedRoad(new ZidevazuvRoad
        {
            name = "VIP Road",
            bridge = true,
            points = Line((0, 0))
        }));
        Assert.False(CityGround.IsEmbankedRoad(new ZidevazuvRoad
        {
            name = "VIP Road",
            layer = 1,
            points = Line((0,
            0))
        }));
        // No points are given, so this road has the empty list it was constructed with.
        Assert.False(CityGround.IsEmbankedRoad(new ZidevazuvRoad { name = "VIP Road" }));
        Assert.False(CityGround.IsEmbankedRoad(new ZidevazuvRoad { name = "vip road", points = Line((0, 0)) }));
    }

    [Fact]
    public void A_ground_plate_faces_up_at_town_level_with_a_skirt_sloping_out_and_down()
    {
        var plate = new MeshBatchAccumulator();
        Assert.True(GroundPlates.AppendGroundPlate(plate, TownSquare));

        // Sorted by height: a triangle with all corners exactly at town level belongs to the top,
        // and one with any other corner to the skirt. Four corners give two top triangles, and
        // four sides give two skirt triangles each, eight in all.
        var top = Triangles(plate).Where(t => t.All(v => v.Y == -0.28f)).ToList();
        Assert.Equal(2, top.Count);
        Assert.All(top, t => Assert.True(FaceNormal(t).Y > 0f));
        var skirts = Triangles(plate).Where(t => t.Any(v => v.Y != -0.28f)).ToList();
        Assert.Equal(8, skirts.Count);
        foreach (var t in skirts)
        {
            var face = Vector3.Normalize(FaceNormal(t));
            var centre = (t[0] + t[1] + t[2]) / 3f;
            Assert.True(face.Y > 0f);
            // The dot product of the face's direction and its centre, both in plan, is positive
            // when the face looks away from the origin, which is the middle of the plate.
            Assert.True(face.X * centre.X + face.Z * centre.Z > 0f, "a skirt faces away from the plate");
        }
        // The foot of the skirt is 2 cm below field level, so its lower edge is sunk into the
        // fields.
        Assert.Equal(-0.8f, plate.vertices.Min(v => v.Y), 4);
    }

    [Fact]
    public void A_clockwise_plate_outline_with_its_first_point_repeated_builds_the_same_plate()
    {
        var (counter, clockwise) = (new MeshBatchAccumulator(), new MeshBatchAccumulator());
        GroundPlates.AppendGroundPlate(counter, TownSquare);
        GroundPlates.AppendGroundPlate(clockwise, Line((-100, -100), (-100, 100), (100, 100), (100, -100), (-100,
            -100)));
        Assert.Equal(counter.vertices.Count, clockwise.vertices.Count);
        // Compared as sets, because the winding and starting corner may change the order of the
        // vertices but not their positions. The equal counts above rule out extra vertices from
        // the repeated point.
        Assert.Equal(counter.vertices.ToHashSet(), clockwise.vertices.ToHashSet());
        // A sliver of 5 m by 5 cm, 0.125 square metres, is refused, and the caller learns it from
        // the false result.
        Assert.False(GroundPlates.AppendGroundPlate(new MeshBatchAccumulator(), Line((0, 0), (5, 0), (0, 0.05f))));
    }

    internal static IEnumerable<Vector3[]> Triangles(MeshBatchAccumulator acc)
    {
        for (var i = 0; i < acc.triangles.Count; i += 3)
            yield return [acc.vertices[acc.triangles[i]], acc.vertices[acc.triangles[i + 1]],
                acc.vertices[acc.triangles[i + 2]]];
    }

    /// <summary>
    /// Not normalised: the length is twice the triangle's area, and the direction follows the
    /// winding. The corners (0,0,0), (0,0,1), (1,0,0) give (0,1,0), so they face up.
    /// </summary>
    internal static Vector3 FaceNormal(Vector3[] t) => Vector3.Cross(t[1] - t[0], t[2] - t[0]);
}
