/*
 * Exercises the geometry and planning behind the shop rings round a roundabout. One group of tests
 * has ShopRings append a single shop or prism to fresh mesh batches, then reads the raw vertices,
 * normals and triangle indices back. The other compares heights, counts, ring radii and material
 * picks with fixed results, so a change to the seeded choices or ring arithmetic shows up here.
 * Triangles and AssertWoundToTheirNormals give the geometry tests a common winding check.
 */
using Tavrin.World;

namespace Tavrin.Tests.Landmarks;

public sealed class ShopRingTests
{
    /// <summary>Every triangle of the batch, with the normal its first corner carries.</summary>
    static IEnumerable<(Vector3 Facing, Vector3 Normal)> Triangles(MeshBatchAccumulator acc)
    {
        for (var t = 0; t < acc.triangles.Count; t += 3)
        {
            // Indices come in threes. The cross product is left unnormalised because its sign
            // against the normal is what matters; a triangle of no area gives a zero vector and
            // fails the strict comparison in AssertWoundToTheirNormals.
            var (a, b, c) = (acc.vertices[acc.triangles[t]], acc.vertices[acc.triangles[t + 1]],
                acc.vertices[acc.triangles[t + 2]]);
            yield return (Vector3.Cross(b - a, c - a), acc.normals[acc.triangles[t]]);
        }
    }

    static void AssertWoundToTheirNormals(MeshBatchAccumulator acc)
    {
        // Assert.All passes on an empty sequence, so a batch that received nothing has to be
        // caught first.
        Assert.NotEmpty(acc.triangles);
        Assert.All(Triangles(acc), t => Assert.True(Vector3.Dot(t.Facing, t.Normal) > 0f, $"{t.Facing} {t.Normal}"));
    }

    [Theory]
    [InlineData(+1)]
    [InlineData(-1)]
    public void Every_face_of_a_shop_faces_its_own_normal_and_awnings_cover_the_side_the_fronts_face(int frontSide)
    {
        var ring = new ShopRingSpec(20f, 28f, 12f, frontSide, -1, 0);
        var unit = new ShopUnit(1, 0.3f, 0.8f, 8f, 0, 0);
        var (wall, fronts, signs, awning) = (new MeshBatchAccumulator(), new MeshBatchAccumulator(),
            new MeshBatchAccumulator(), new MeshBatchAccumulator());
        // A centre off the origin makes the reach check below fail for geometry laid out round (0,
        // 0).
        var centre = new Vector2(5f, -3f);
        ShopRings.AppendUnit(centre, ring, unit, wall, fronts, signs, awning);

        AssertWoundToTheirNormals(wall);
        AssertWoundToTheirNormals(fronts);
        AssertWoundToTheirNormals(signs);
        AssertWoundToTheirNormals(awning);
        // 20 + 20 for block and cornice, two two-sided quads, an awning of two faces: 64 vertices a shop.
        Assert.Equal(64, wall.VertexCount + fronts.VertexCount + signs.VertexCount + awning.VertexCount);
        // The awning slopes, yet its normals are exactly up and down: one direction for the upper
        // face and one for the underside.
        Assert.Equal(2, awning.normals.Distinct().Count());
        Assert.Contains(Vector3.UnitY, awning.normals);
        Assert.Contains(-Vector3.UnitY, awning.normals);

        // The awning reaches 1.4 m out of the front's face and drops from 2.73 to 2.23 m on the way.
        var front = frontSide > 0 ? ring.r1 + 0.03f : ring.r0 - 0.03f;
        // Reach is signed outwards from the centre. With frontSide -1 the front lies at 20 - 0.03
        // = 19.97 and the awning runs inwards, so its reach is about -1.4 and the multiplication
        // by frontSide below makes it positive.
        var reach = awning.vertices.Select(v => Vector2.Distance(new Vector2(v.X, v.Z), centre) - front).ToList();
        Assert.All(awning.vertices.Zip(reach), p => Assert.True(p.First.Y == 2.73f
            ? MathF.Abs(p.Second) < 0.01f
            : p.First.Y == 2.23f && frontSide * p.Second > 1.3f, $"{p.First} {p.Second}"));
    }

    [Fact]
    public void A_prism_is_closed_on_top_and_outward_on_its_sides_whichever_way_its_corners_turn()
    {
        // The 2 by 3 rectangle is tried in both corner orders, so the prism has to work out its
        // outward side for itself.
        Vector2[] square = [new(0, 0), new(2, 0), new(2, 3), new(0, 3)];
        foreach (var corners in new[] { square, square.Reverse().ToArray() })
        {
            var acc = new MeshBatchAccumulator();
            ShopRings.AppendWedgePrism(acc, corners[0], corners[1], corners[2], corners[3], -0.3f, 4f);
            AssertWoundToTheirNormals(acc);
            // Five quads of four vertices: the top and four sides, with no bottom.
            Assert.Equal(20, acc.VertexCount);
            var centre = new Vector3(1f, 0f, 1.5f);
            for (var v = 0; v < acc.VertexCount; v += 4)
            {
                var n = acc.normals[v];
                // The four vertices of a face are consecutive, so their mean is its middle. Giving
                // the centre the same height leaves a horizontal offset, and a side normal must
                // point along it.
                var middle = (acc.vertices[v] + acc.vertices[v + 1] + acc.vertices[v + 2] + acc.vertices[v + 3]) / 4f;
                Assert.True(n == Vector3.UnitY || Vector3.Dot(n, middle - centre with { Y = middle.Y }) > 0f);
            }
            Assert.DoesNotContain(-Vector3.UnitY, acc.normals);
        }
    }

    [Theory]
    [InlineData(0, 0, 9.4f)]
    [InlineData(0, 1, 11.2f)]
    [InlineData(0, 2, 11.2f)]
    [InlineData(0, 3, 9.6f)]
    [InlineData(7, 5, 8f)]
    public void Shop_heights_follow_the_seed(int seed, int index, float height) =>
        Assert.Equal(height, ShopRings.UnitHeight(seed, index), 4);

    /// <summary>
    /// 32.5 and 33.5 are both ties; rounding halves up would turn the first into 33.
    /// </summary>
    [Theory]
    [InlineData(3.2f, 8)]
    [InlineData(32.5f, 32)]
    [InlineData(33.5f, 34)]
    [InlineData(37.25f, 37)]
    public void A_ring_has_the_nearest_whole_count_of_shops_halves_to_even_never_under_eight(float wanted, int n) =>
        Assert.Equal(n, ShopRings.UnitCount(wanted));

    [Fact]
    public void Without_its_road_the_roundabout_stands_round_the_origin_with_three_rings()
    {
        var layout = RoundaboutLayout.Find(new ZidevazuvCityData());
        // Road index -1 stands for no road found.
        Assert.Equal((Vector2.Zero, 35.2f, 9f, -1), (layout.centre, layout.radius, layout.width, layout.roadIndex));
        var rings = layout.Rings();
        // R − w/2 = 30.7: the island ring 21.2..29.4, the court ring 12.7..19.2, the outer ring 41.7..53.2.
        Assert.Equal([(21.2f, 29.4f, 33), (12.7f, 19.2f, 23), (41.7f, 53.2f, 42)],
            rings.Select(r => (MathF.Round(r.r0, 3), MathF.Round(r.r1, 3), ShopRings.UnitCount(r.unitsF))));
        // +1 puts the fronts on the outer radius and -1 on the inner one, so the island ring and
        // the court ring stand back to back.
        Assert.Equal([+1, -1, -1], rings.Select(r => r.frontSide));
        Assert.Equal([0, 7, 13], rings.Select(r => r.seed));
        Assert.Equal(21.2f, layout.CourtRadius, 3);
    }

    [Fact]
    public void A_narrow_island_has_no_court_ring()
    {
        // R − w/2 − 1.3 = 21.2 exactly: the inner ring needs more.
        var points = Enumerable.Range(0, 8).Select(k => new ZidevazuvPoint2D
        {
            x = 27f * MathF.Cos(k * MathF.Tau / 8f),
            z = 27f * MathF.Sin(k * MathF.Tau / 8f),
        });
        var data = new ZidevazuvCityData
        {
            roads = [new ZidevazuvRoad { name = "Gol Chakro", width = 9f, points = [.. points] }],
        };
        var layout = RoundaboutLayout.Find(data);
        Assert.Equal(27f, layout.radius, 3);
        Assert.Equal([+1, -1], layout.Rings().Select(r => r.frontSide));
        // The last ring is the outer one. It carries the index of the roundabout's own road, here
        // the first in the list.
        Assert.Equal(0, layout.Rings()[^1].ignoreRoad);
    }

    [Fact]
    public void With_seed_seven_the_first_shop_wears_the_fourth_wall_and_awning()
    {
        // An empty city at a far-off centre offers nothing to displace a shop, so the first
        // planned unit has index 0. Materials count from zero, hence 3 for the fourth.
        var unit = ShopRings.Plan(new Vector2(5000, 5000), new ShopRingSpec(12.7f, 19.2f, 23f, -1, -1, 7),
            new CityPlacementIndex(new ZidevazuvCityData(), new CityGround()), 4, 4)[0];
        Assert.Equal((0, 3, 3), (unit.index, unit.wallMaterial, unit.awningMaterial));
    }
}
