/*
 * Checks the flat geometry helpers on shapes small enough to work out by hand: cleaning an
 * outline, cutting it into triangles, splitting and sampling lines, and testing distances,
 * crossings and containment. Map points carry x and z, and the outline helpers work on Vector2
 * with z as Y. The helpers build on one another: cleaning yields the counter-clockwise order that
 * TriangulateCCW expects, and DistancesAlong yields the running lengths that SampleAlong needs for
 * the same line.
 */
using Tavrin.World;

namespace Tavrin.Tests.City;

public sealed class PlanarGeometryTests
{
    static List<ZidevazuvPoint2D> Line(params (float X, float Z)[] points) =>
        [.. points.Select(p => new ZidevazuvPoint2D { x = p.X, z = p.Z })];

    [Fact]
    public void A_clockwise_square_with_a_closing_point_cleans_to_four_counter_clockwise_points()
    {
        var output = new List<Vector2>();
        // The outline runs clockwise, so its order must be reversed. The fifth point is 5 cm from
        // the first and is dropped as a repeat of it.
        PlanarGeometry.BuildCleanCCWPolygon(Line((0, 0), (0, 10), (10, 10), (10, 0), (0, 0.05f)), output);

        Assert.Equal(4, output.Count);
        Assert.True(PlanarGeometry.SignedAreaSum(output) > 0f);
        // SignedAreaSum gives twice the area, so the 10 by 10 square gives 200; counter-clockwise
        // order makes it positive.
        Assert.Equal(200f, PlanarGeometry.SignedAreaSum(output), 3);
    }

    [Fact]
    public void An_L_shaped_hexagon_clips_into_four_triangles_that_leave_the_notch_open()
    {
        // The corner at (10, 10) turns inward, so a plain fan could cover the notch. Six corners
        // give 6 - 2 = 4 triangles, or 12 indices, and their area must come to 400 - 100 = 300.
        Vector2[] ell = [new(0, 0), new(20, 0), new(20, 10), new(10, 10), new(10, 20), new(0, 20)];
        var triangles = new List<int>();

        Assert.True(PlanarGeometry.TriangulateCCW(ell, triangles));
        Assert.Equal(12, triangles.Count);
        var area = 0f;
        for (var i = 0; i < triangles.Count; i += 3)
        {
            var (a, b, c) = (ell[triangles[i]], ell[triangles[i + 1]], ell[triangles[i + 2]]);
            var doubled = PlanarGeometry.Cross(b - a, c - a);
            Assert.True(doubled > 0f, "every triangle keeps the outline's counter-clockwise turn");
            Assert.False(PlanarGeometry.PointInTriangle2D(new Vector2(15, 15), a, b, c));
            area += doubled / 2f;
        }
        Assert.Equal(300f, area, 3);
    }

    [Fact]
    public void Three_points_are_the_one_triangle_and_fewer_are_none()
    {
        var triangles = new List<int>();
        Assert.True(PlanarGeometry.TriangulateCCW([new(0, 0), new(1, 0), new(0, 1)], triangles));
        Assert.Equal([0, 1, 2], triangles);
        // The list still holds the earlier triangle here. A failed call must empty it, or a caller
        // would draw stale indices.
        Assert.False(PlanarGeometry.TriangulateCCW([new(0, 0), new(1, 0)], triangles));
        Assert.Empty(triangles);
    }

    [Fact]
    public void A_point_on_a_triangle_edge_counts_as_inside_so_it_blocks_the_ear()
    {
        Vector2 a = new(0, 0), b = new(10, 0), c = new(0, 10);
        // (5, 5) lies on the slanted edge, where x + y = 10, and (5, 0) on the bottom one. At 5.01
        // the sum is 10.02, just outside.
        Assert.True(PlanarGeometry.PointInTriangle2D(new Vector2(5, 5), a, b, c));
        Assert.True(PlanarGeometry.PointInTriangle2D(new Vector2(5, 0), a, b, c));
        Assert.False(PlanarGeometry.PointInTriangle2D(new Vector2(5.01f, 5.01f), a, b, c));
    }

    [Fact]
    public void Densify_cuts_segments_into_equal_pieces_and_keeps_the_first_record()
    {
        var line = Line((0, 0), (10, 0));
        // 10 / 4 = 2.5 rounds up to three pieces of 3.333 m, so no piece is longer than the limit.
        var dense = PlanarGeometry.Densify(line, 4f);
        // The first record is the very object of the input, while later points are new even when
        // nothing was split. Changing the first point of the result therefore changes the source
        // line too.
        Assert.Same(line[0], dense[0]);
        Assert.Equal([0f, 3.333f, 6.667f, 10f], dense.Select(p => MathF.Round(p.x, 3)));
        Assert.Equal(2, PlanarGeometry.Densify(line, 20f).Count);
        Assert.NotSame(line[1], PlanarGeometry.Densify(line, 20f)[1]);
    }

    [Fact]
    public void Sampling_past_the_end_gives_the_last_point_and_tiny_segments_divide_by_a_millimetre()
    {
        var line = Line((0, 0), (10, 0), (10, 10));
        var along = PlanarGeometry.DistancesAlong(line);
        Assert.Equal([0f, 10f, 20f], along);

        // Distance 35 is past the total of 20, so the sample stops at the last point and keeps the
        // direction of the last segment.
        PlanarGeometry.SampleAlong(line, along, 35f, out var pos, out var fwd);
        Assert.Equal(new Vector3(10, 0, 10), pos);
        Assert.Equal(Vector3.UnitZ, fwd);

        var tiny = Line((0, 0), (0.0005f, 0));
        // The segment is 0.5 mm long but is divided by 1 mm: 0.00025 / 0.001 = 0.25 of the way, or
        // x = 0.000125. It is too short to give a direction, so +Z is used.
        PlanarGeometry.SampleAlong(tiny, PlanarGeometry.DistancesAlong(tiny), 0.00025f, out pos, out fwd);
        Assert.Equal(0.000125f, pos.X, 6);
        Assert.Equal(Vector3.UnitZ, fwd);
    }

    /// <summary>
    /// The rows are a segment of no length (9 + 16), a foot within the segment (2 squared), a point
    /// before its start (9 + 16) and one past its end (16 + 9).
    /// </summary>
    [Theory]
    [InlineData(3f, 4f, 0f, 0f, 0f, 0f, 25f)]
    [InlineData(5f, 2f, 0f, 0f, 10f, 0f, 4f)]
    [InlineData(-3f, 4f, 0f, 0f, 10f, 0f, 25f)]
    [InlineData(14f, 3f, 0f, 0f, 10f, 0f, 25f)]
    public void Squared_distance_to_a_segment_is_to_its_nearest_point(
        float px, float pz, float ax, float az, float bx, float bz, float expected) =>
        Assert.Equal(expected, PlanarGeometry.PointToSegmentDistSq(px, pz, ax, az, bx, bz), 4);

    [Fact]
    public void Touching_and_collinear_segments_intersect_but_parallel_ones_apart_do_not()
    {
        // Segments on one line count as crossing even with a gap between them, here from x = 1 to
        // 2. Callers should read the result as "may touch".
        Assert.True(PlanarGeometry.SegmentsIntersect(new(0, 0), new(1, 0), new(2, 0), new(3, 0)));
        Assert.True(PlanarGeometry.SegmentsIntersect(new(0, 0), new(2, 0), new(2, 0), new(2, 5)));
        Assert.True(PlanarGeometry.SegmentsIntersect(new(0, -1), new(0, 1), new(-1, 0), new(1, 0)));
        Assert.False(PlanarGeometry.SegmentsIntersect(new(0, 0), new(1, 0), new(0, 1), new(1, 1)));
    }

    [Fact]
    public void The_outline_normal_of_a_counter_clockwise_corner_points_out_between_its_edges()
    {
        Vector2[] square = [new(0, 0), new(10, 0), new(10, 10), new(0, 10)];
        // The two edges at this corner face out along -X and -Y, and the normal is their sum
        // scaled to length one.
        var normal = PlanarGeometry.OutlineNormal(square, 0);
        Assert.Equal(-MathF.Sqrt(0.5f), normal.X, 5);
        Assert.Equal(-MathF.Sqrt(0.5f), normal.Y, 5);
    }

    [Fact]
    public void The_even_odd_rule_finds_points_inside_an_outline()
    {
        Vector2[] square = [new(0, 0), new(10, 0), new(10, 10), new(0, 10)];
        Assert.True(PlanarGeometry.PointInsidePolygon(new(5, 5), square));
        Assert.False(PlanarGeometry.PointInsidePolygon(new(15, 5), square));
        // An empty outline contains nothing and must not throw.
        Assert.False(PlanarGeometry.PointInsidePolygon(new(5, 5), []));
    }
}
