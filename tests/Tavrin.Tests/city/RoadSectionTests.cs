/*
 * Checks the builders of road and bridge meshes without a city: short point lists and flat ground
 * go in, and the tests measure the vertices, normals and triangles that come back in a
 * MeshBatchAccumulator. Builders add to what the accumulator already holds, so a test takes a new
 * one or clears it before counting another shape. For bridges, BridgeProfile.For first turns a
 * road into heights and ramps, and that profile then shapes the deck, walls, piers and signs.
 * Winding is checked apart from the counts, which would not show a face turned the wrong way.
 */
using Tavrin.World;

namespace Tavrin.Tests.City;

public sealed class RoadSectionTests
{
    static List<ZidevazuvPoint2D> Line(params (float X, float Z)[] points) =>
        [.. points.Select(p => new ZidevazuvPoint2D { x = p.X, z = p.Z })];

    static float Flat(float x, float z) => 0f;

    /// <summary>Each triangle's winding must agree with its vertices' normal, or it is drawn from behind.</summary>
    static void AssertWoundLikeTheirNormals(MeshBatchAccumulator acc)
    {
        for (var i = 0; i < acc.triangles.Count; i += 3)
        {
            var (a, b, c) = (acc.triangles[i], acc.triangles[i + 1], acc.triangles[i + 2]);
            var face = Vector3.Cross(acc.vertices[b] - acc.vertices[a], acc.vertices[c] - acc.vertices[a]);
            // Triangles with almost no area are passed over, since their cross product is too
            // short to give a reliable direction. The normal of the first corner stands for the
            // whole triangle.
            if (face.LengthSquared() > 1e-8f)
                Assert.True(Vector3.Dot(face, acc.normals[a]) > 0f, $"triangle {i / 3} faces away from its normal");
        }
    }

    [Fact]
    public void Join_vectors_follow_the_bisector_at_bends_and_fall_back_at_ends_and_hairpins()
    {
        var bend = Line((0, 0), (10, 0), (10, 10));
        var right = new Vector3(0, 0, -1);
        // The right vectors of the two segments are (0, 0, -1) and (1, 0, 0). The join is (1, 0,
        // -1), longer than one by the square root of 2, so that both segments keep their full
        // width through the bend.
        var join = RoadSections.RoadJoinRight(bend, 1, right);
        Assert.Equal(1f, join.X, 4);
        Assert.Equal(-1f, join.Z, 4);
        Assert.Equal(right, RoadSections.RoadJoinRight(bend, 0, right));
        // A road that turns straight back has no usable bisector, so the segment's own right
        // vector is returned, as at an end.
        Assert.Equal(right, RoadSections.RoadJoinRight(Line((0, 0), (10, 0), (0, 0)), 1, right));
        Assert.Equal(new Vector3(0, 0, -1), RoadSections.RightOf(Vector3.UnitX));
    }

    [Fact]
    public void A_two_point_ribbon_is_a_flat_rectangle_at_its_top_with_shoulders_facing_up_and_out()
    {
        var acc = new MeshBatchAccumulator();
        RoadSections.AppendRoadRibbon(acc, Line((0, 0), (0, 20)), 6f, 0.085f, Flat, 0f, null, 1.7f);

        // One segment has four vertices for the top, which come first, and four for each shoulder.
        Assert.Equal(12, acc.VertexCount);
        Assert.All(acc.vertices.Take(4), v => Assert.Equal(0.085f, v.Y));
        Assert.Equal([-3f, -3f, 3f, 3f], acc.vertices.Take(4).Select(v => v.X));
        Assert.All(acc.normals.Take(4), n => Assert.Equal(Vector3.UnitY, n));
        // The shoulder reaches 0.85 m past the 3 m edge. The road stands only 0.125 m above the
        // shoulder's foot, too low for the slope of 1.7 to add anything.
        Assert.Equal(-3.85f, acc.vertices.Min(v => v.X), 4);
        Assert.Equal(3.85f, acc.vertices.Max(v => v.X), 4);
        AssertWoundLikeTheirNormals(acc);
    }

    [Fact]
    public void A_high_road_spreads_its_shoulders_by_the_height_above_a_third_of_a_metre()
    {
        // 2 m above the ground less 4 cm: 0.85 + 1.7 × (2 − 0.32) = 3.706 m beyond the edge.
        var acc = new MeshBatchAccumulator();
        RoadSections.AppendRoadRibbon(acc, Line((0, 0), (0, 20)), 6f, 1.96f, Flat, 0f, null, 1.7f);
        Assert.Equal(3f + 3.706f, acc.vertices.Max(v => v.X), 3);
        Assert.Equal(-0.04f, acc.vertices.Min(v => v.Y), 5);
    }

    [Fact]
    public void A_segment_under_five_centimetres_is_dropped_without_moving_the_texture_on()
    {
        var acc = new MeshBatchAccumulator();
        RoadSections.AppendRoadRibbon(acc, Line((0, 0), (0, 10), (0, 10.04f), (0, 20)), 6f, 0f, Flat, 0f, null, 1.7f);
        // The 4 cm piece is left out, so two segments of 12 vertices remain.
        Assert.Equal(24, acc.VertexCount);
        // The texture repeats once in 10 m. The next segment starts at 1 and not at 1.004, then
        // runs 9.96 m to 1.996.
        Assert.Equal(1f, acc.uvs[12].Y, 4);
        Assert.Equal(1f + 0.996f, acc.uvs[13].Y, 4);
    }

    [Fact]
    public void Dashes_run_their_pattern_across_segments_and_are_cut_at_points()
    {
        var acc = new MeshBatchAccumulator();
        RoadSections.AppendRoadDashes(acc, Line((0, 0), (0, 10), (0, 30)), 0.18f, 3.2f, 4.4f, default, null);

        var dashes = Enumerable.Range(0, acc.VertexCount / 4)
            .Select(d => (Start: acc.vertices[4 * d].Z, End: acc.vertices[4 * d + 1].Z)).ToList();
        // The pattern starts 0.5 m in and repeats every 3.2 + 4.4 = 7.6 m. The second dash would
        // run from 8.1 to 11.3 but is cut at the point at 10. The third starts at 15.7, so the
        // pattern carries on as if uncut and the lost 1.3 m is not drawn.
        Assert.Equal((0.5f, 3.7f), (Round(dashes[0].Start), Round(dashes[0].End)));
        Assert.Equal((8.1f, 10f), (Round(dashes[1].Start), Round(dashes[1].End)));
        Assert.Equal(15.7f, Round(dashes[2].Start));
        Assert.All(acc.vertices, v => Assert.Equal(0.036f, v.Y, 5));
        AssertWoundLikeTheirNormals(acc);
    }

    static float Round(float value) => MathF.Round(value, 3);

    [Fact]
    public void Edge_lines_and_gutters_lie_either_side_facing_up()
    {
        var acc = new MeshBatchAccumulator();
        RoadSections.AppendRoadEdgeLines(acc, Line((0, 0), (0, 20)), 2.7f, 0.12f, default, null, _ => 0.5f);
        Assert.Equal([-2.76f, -2.64f, 2.64f, 2.76f], acc.vertices.Select(v => Round(v.X)).Distinct().Order());
        // The height is what the callback returns, 0.5, plus 3.3 cm, which keeps the line above
        // the road.
        Assert.All(acc.vertices, v => Assert.Equal(0.533f, v.Y, 5));
        var gutters = new MeshBatchAccumulator();
        // The predicate names the places to leave out, so only the strip on the negative x side
        // remains.
        RoadSections.AppendRoadGutters(gutters, Line((0, 0), (0, 20)), 6f, p => p.X > 0f);
        Assert.Equal(4, gutters.VertexCount);
        Assert.Equal(-3.83f, gutters.vertices.Min(v => v.X), 4);
        AssertWoundLikeTheirNormals(acc);
        AssertWoundLikeTheirNormals(gutters);
    }

    static ZidevazuvRoad Bridge(float length, float deck, float ramp)
    {
        var road = new ZidevazuvRoad { bridge = true, deckHeight = deck, rampIn = ramp, rampOut = ramp };
        road.points = Line((0, 0), (length, 0));
        return road;
    }

    [Fact]
    public void A_legacy_bridge_is_a_hump_of_at_most_two_point_six_metres()
    {
        // With neither a deck height nor ramps, the bridge becomes a hump. It rises over the first
        // 40 m of its 100 m, is half way up at 20 m and is level at 2.6 m by 40 m.
        var profile = BridgeProfile.For(Bridge(100f, 0f, 0f));
        Assert.True(profile.legacy);
        Assert.Equal(2.6f, profile.Lift(50f), 4);
        Assert.Equal(2.6f, profile.Lift(40f), 4);
        Assert.Equal(1.3f, profile.Lift(20f), 4);
        Assert.Equal(0f, profile.Lift(0f));
        // A hump has no marked ramp end, so its span is wherever the lift is more than 0.45 m.
        Assert.Equal(profile.Lift(15f) > 0.45f, profile.OnSpan(15f));
        Assert.True(profile.OnSpan(50f));
        var piers = new MeshBatchAccumulator();
        // Piers and signs must add nothing for a hump, so one accumulator can serve for all three
        // outputs.
        RoadSections.AppendBridgePiers(piers, Line((0, 0), (100, 0)), 8f, profile, Flat, null);
        RoadSections.AppendBridgeSigns(piers, piers, Line((0, 0), (100, 0)), 8f, profile);
        Assert.Equal(0, piers.VertexCount);
    }

    [Fact]
    public void Flyovers_cap_their_deck_and_ramps_but_lower_bridges_keep_their_ramps()
    {
        // A 6 m deck is cut to 5.6 m and its 70 m ramps to 55 m. The 3 m deck below keeps the same
        // long ramps.
        var high = BridgeProfile.For(Bridge(200f, 6f, 70f));
        Assert.Equal((5.6f, 55f, 55f), (high.deckHeight, high.rampIn, high.rampOut));
        var low = BridgeProfile.For(Bridge(200f, 3f, 70f));
        Assert.Equal((3f, 70f, 70f), (low.deckHeight, low.rampIn, low.rampOut));
        // A bridge that has ramps but no deck height is given 1.8 m.
        Assert.Equal(1.8f, BridgeProfile.For(Bridge(60f, 0f, 20f)).deckHeight);
        Assert.False(BridgeProfile.For(new ZidevazuvRoad { points = Line((0, 0), (10, 0)) }).bridge);
        Assert.Equal(5.6f, high.Lift(100f), 4);
        // Half way along the 55 m ramp the lift is half the deck's, 2.8 m, and the span includes
        // the ramp's end at 55 m.
        Assert.Equal(2.8f, high.Lift(27.5f), 4);
        Assert.True(high.OnSpan(55f));
        Assert.False(high.OnSpan(54f));
    }

    /// <summary>
    /// Two end piers plus a pair of columns between neighbouring bays give 2 + 2 × (bays - 1)
    /// boxes: 6 for three bays and 4 for two. The 20 m bridge is shorter than its two 55 m ramps,
    /// so it has no span to hold up.
    /// </summary>
    [Theory]
    [InlineData(143f, 6)]
    [InlineData(126.5f, 4)]
    [InlineData(20f, 0)]
    public void Piers_stand_at_both_span_ends_with_column_pairs_about_every_eleven_metres(float length, int boxes)
    {
        // Spans of 33 m (three bays), 16.5 m (two bays, 1.5 rounding to even) and none when the ramps meet.
        var points = Line((0, 0), (length, 0));
        // The base height is set on a copy of the profile; the piers need it to meet the underside
        // of the deck.
        var profile = BridgeProfile.For(Bridge(length, 5f, 55f)) with { baseY = 0.085f };
        var acc = new MeshBatchAccumulator();
        RoadSections.AppendBridgePiers(acc, points, 8f, profile, Flat, null);
        Assert.Equal(24 * boxes, acc.VertexCount);
        AssertWoundLikeTheirNormals(acc);
        if (boxes > 0)
            Assert.Equal(-0.15f, acc.vertices.Min(v => v.Y), 4);
    }

    [Fact]
    public void A_deck_has_a_slab_over_its_span_and_skirts_on_its_ramps_all_facing_out()
    {
        // The line is cut into pieces of at most 4 m first, because the deck gets its height at
        // the points; two points alone would give no rise at all.
        var points = PlanarGeometry.Densify(Line((0, 0), (150, 0)), 4f);
        var profile = BridgeProfile.For(Bridge(150f, 5.5f, 55f)) with { baseY = 0.055f };
        var deck = new MeshBatchAccumulator();
        RoadSections.AppendBridgeRoadRibbon(deck, points, 8f, profile, Flat);
        AssertWoundLikeTheirNormals(deck);
        // The highest point is the lift plus the base, 5.5 + 0.055.
        Assert.Equal(5.555f, deck.vertices.Max(v => v.Y), 3);
        // Only a slab has faces that look straight down, so this shows that the span has an
        // underside.
        Assert.Contains(deck.normals, n => n == -Vector3.UnitY);
        var walls = new MeshBatchAccumulator();
        RoadSections.AppendBridgeGuardWalls(walls, points, 8f, profile, null);
        AssertWoundLikeTheirNormals(walls);
        // The walls start 2 cm below the road's top and so stand 0.95 m above it.
        Assert.Equal(5.555f - 0.02f + 0.97f, walls.vertices.Max(v => v.Y), 3);
        var (plates, faces) = (new MeshBatchAccumulator(), new MeshBatchAccumulator());
        RoadSections.AppendBridgeSigns(plates, faces, points, 8f, profile);
        Assert.Equal((48, 48), (plates.VertexCount, faces.VertexCount));
        Assert.True(BridgeProfile.For(Bridge(7f, 1.8f, 2f)).total < 8f);
    }

    [Fact]
    public void Every_face_of_a_box_faces_out_and_the_appenders_cost_what_they_promise()
    {
        var acc = new MeshBatchAccumulator();
        MeshAppenders.AppendBox(acc, new Vector3(1, 2, 3), Vector3.UnitZ, Vector3.UnitX, new Vector3(2, 4, 6));
        AssertWoundLikeTheirNormals(acc);
        Assert.Equal((24, 36), (acc.VertexCount, acc.triangles.Count));
        // The lowest corner is the centre less half the size, (1, 2, 3) - (1, 2, 3). This fixes
        // the order of the sizes as right, up, forward.
        Assert.Equal(new Vector3(0, 0, 0), acc.vertices.Aggregate(Vector3.Min));
        acc.Clear();
        MeshAppenders.AppendDisc(acc, Vector3.Zero, 1f, 8);
        Assert.Equal((9, 24), (acc.VertexCount, acc.triangles.Count));
        AssertWoundLikeTheirNormals(acc);
        acc.Clear();
        MeshAppenders.AppendCylinderPrism(acc, Vector3.Zero, 1f, 2f, 8);
        // Eight sides of four vertices and one cap of nine make 41. The 72 indices are 16 side
        // triangles and 8 for the cap, so the other end is open.
        Assert.Equal((41, 72), (acc.VertexCount, acc.triangles.Count));
        AssertWoundLikeTheirNormals(acc);
        acc.Clear();
        // A beam of 4 cm is too short to be drawn. It leaves the accumulator empty, and an empty
        // one gives null instead of a mesh, which callers must expect.
        MeshAppenders.AppendBeam(acc, Vector3.Zero, new Vector3(0.04f, 0, 0), 0.025f);
        Assert.True(acc.IsEmpty);
        Assert.Null(acc.ToMesh("none"));
        MeshAppenders.AppendBeam(acc, Vector3.Zero, new Vector3(4, 0, 0), 0.025f);
        var mesh = acc.ToMesh("Wire")!;
        // The bounds are exactly as long as the two ends are apart, so the thickness adds nothing
        // to the length.
        Assert.Equal(new Vector3(4, 0.025f, 0.025f), mesh.Bounds.Size);
    }
}
