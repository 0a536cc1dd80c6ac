/*
 * Checks the building helpers' geometry and choices against numbers worked out by hand. The mesh
 * tests append shapes to a fresh accumulator and read its vertices, uvs and triangles by index, so
 * they depend on the order in which a helper appends its quads. Winding is checked separately:
 * Front derives a triangle's side from its corner order, and AssertEveryFaceFacesItsNormal
 * compares that with the stored normal. Other tests cover the box collider and the rules that
 * choose a model.
 */
using Tavrin.World;

namespace Tavrin.Tests.City;

public sealed class BuildingKitTests
{
    /// <summary>
    /// The façade texture covers 12.2 m of wall: the ground storey takes 0.34375 of it, 4.19375 m,
    /// and two upper storeys share the stretch up to 0.953125, 3.7171875 m each.
    /// </summary>
    const float GroundStorey = 12.2f * 0.34375f;
    const float UpperStorey = 12.2f * (0.953125f - 0.34375f) / 2f;

    /// <summary>A 10 m × 8 m shop, counter-clockwise seen from above: its first wall faces −z, the street.</summary>
    static readonly Vector2[] Shop = [new(0, 0), new(10, 0), new(10, 8), new(0, 8)];

    /// <summary>
    /// The upper storeys are rounded to the nearest whole number: 10 m gives (10 − 4.29375) /
    /// 3.7171875 ≈ 1.54, so 2. A height under one storey, or NaN, still gets the ground storey.
    /// </summary>
    [Theory]
    [InlineData(3.8f, 0)]
    [InlineData(7.5f, 1)]
    [InlineData(10f, 2)]
    [InlineData(22f, 5)]
    [InlineData(float.NaN, 0)]
    public void Heights_snap_to_a_ground_storey_and_whole_upper_storeys(float height, int upperStoreys)
    {
        Assert.Equal(upperStoreys * UpperStorey + GroundStorey + 0.1f, BuildingKit.SnapToStoreys(height), 4);
        Assert.Equal(4.29375f, BuildingKit.StoreyHeight(0), 4);
        Assert.Equal(4.29375f, BuildingKit.StoreyHeight(1), 4);
    }

    [Fact]
    public void A_facade_wall_shows_the_ground_storey_then_two_storey_bands_cut_off_at_its_top()
    {
        var acc = new MeshBatchAccumulator();
        BuildingKit.AppendFacadeWall(acc, new Vector2(0, 0), new Vector2(12.8f, 0), 0f, 12f, -Vector3.UnitZ);
        Assert.Equal(12, acc.VertexCount);
        // The second band adds two upper storeys, 7.434375 m, to the first. Only 0.371875 m is
        // then left below 12 m, so the third restarts the texture at 0.34375 and cuts it off
        // instead of squeezing it.
        float[] bandTops = [4.19375f, 11.628125f, 12f];
        float[] bandTopV = [0.34375f, 0.953125f, 0.34375f + 0.371875f / 12.2f];
        for (var band = 0; band < 3; band++)
        {
            Assert.Equal(bandTops[band], acc.vertices[4 * band + 1].Y, 4);
            Assert.Equal(bandTopV[band], acc.uvs[4 * band + 1].Y, 4);
            Assert.Equal(1f, acc.uvs[4 * band + 2].X, 4);
        }
        // A strip only 9 mm tall adds no vertices, so the count stays at 12.
        BuildingKit.AppendFacadeWall(acc, new Vector2(0, 0), new Vector2(5, 0), 3f, 3.009f, -Vector3.UnitZ);
        Assert.Equal(12, acc.VertexCount);
    }

    [Fact]
    public void A_plain_shell_of_a_ten_metre_square_has_walls_parapet_and_a_roof_at_the_stated_heights()
    {
        var acc = new MeshBatchAccumulator();
        Vector2[] square = [new(0, 0), new(10, 0), new(10, 10), new(0, 10)];
        BuildingKit.AppendBuildingShellAndParapet(acc, square, 8f, [], -0.34f, facade: false);
        // Per wall 4 vertices, 4 for the cap and 4 for the inner face; the roof adds one per corner.
        Assert.Equal(4 * 12 + 4, acc.VertexCount);
        Assert.Equal(10f / 3.4f, acc.uvs.Max(uv => uv.X), 4);
        // The first four vertices are one wall, from 0.34 m below zero to 0.16 m above the stated
        // 8 m: 8.5 m in all.
        Assert.Equal(8.5f / 3.3f, acc.uvs.Take(4).Max(uv => uv.Y), 4);
        Assert.Equal(8.16f, acc.vertices.Max(v => v.Y), 4);
        Assert.All(acc.vertices.Skip(48), roof => Assert.Equal(7.65f, roof.Y, 4));
        AssertEveryFaceFacesItsNormal(acc);
        Assert.Equal(24 + 2, acc.triangles.Count / 3);
    }

    [Fact]
    public void Every_face_of_shell_shopfront_awning_and_box_faces_the_side_it_is_said_to()
    {
        var acc = new MeshBatchAccumulator();
        BuildingKit.AppendBuildingShellAndParapet(acc, Shop, 11.7f, [], -0.34f, facade: true);
        BuildingKit.AppendShopfrontBand(acc, Shop, 2.75f);
        BuildingKit.AppendBazaarAwning(acc, Shop, 2.75f);
        BuildingKit.AppendFacadeBox(acc, new Vector3(50, 4, 50), Vector3.Normalize(new Vector3(1, 0, 1)),
            Vector3.Normalize(new Vector3(1, 0, -1)), new Vector3(8.5f, 8, 10.8f));
        AssertEveryFaceFacesItsNormal(acc);
    }

    [Fact]
    public void Fascia_tops_face_the_sky_and_the_awning_tilts_up_and_out_over_the_street()
    {
        var acc = new MeshBatchAccumulator();
        BuildingKit.AppendShopfrontBand(acc, Shop, 2.75f);
        // Each wall: the panel, the fascia's face, then its top.
        for (var wall = 0; wall < 4; wall++)
            Assert.True(Front(acc, 18 * wall + 12).Y > 0.99f, $"fascia top of wall {wall}");
        Assert.Equal(2.75f + 0.26f, acc.vertices.Max(v => v.Y), 4);
        Assert.Equal(-0.02f, acc.vertices.Min(v => v.Y), 4);

        var awning = new MeshBatchAccumulator();
        BuildingKit.AppendBazaarAwning(awning, Shop, 2.75f);
        Assert.Equal(8, awning.VertexCount);
        // The awning is two quads of six indices each, the upper face first, because a triangle
        // shows from one side only.
        var (upper, lower) = (Front(awning, 0), Front(awning, 6));
        Assert.True(upper.Y > 0.9f && upper.Z < -0.3f, $"upper face looks along {upper}");
        Assert.True(lower.Y < -0.9f && lower.Z > 0.3f, $"lower face looks along {lower}");
        Assert.Equal(-1.21f, awning.vertices.Min(v => v.Z), 4);
        Assert.Equal(2.8f - 0.38f, awning.vertices.Min(v => v.Y), 4);
    }

    [Theory]
    [InlineData(2.1f, 0)]
    [InlineData(2.2f, 8)]
    public void An_awning_needs_a_first_wall_of_two_point_two_metres(float wall, int vertices)
    {
        var acc = new MeshBatchAccumulator();
        BuildingKit.AppendBazaarAwning(acc, [new(0, 0), new(wall, 0), new(wall, 5), new(0, 5)], 2.5f);
        Assert.Equal(vertices, acc.VertexCount);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(33f)]
    [InlineData(-120f)]
    public void The_collider_of_a_twenty_by_six_rectangle_lies_along_its_long_sides_at_any_turn(float degrees)
    {
        using var city = CityHarness.OfMap(null);
        var turn = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f);
        var centre = new Vector2(40, -15);
        Vector2[] rectangle = [.. new Vector2[] { new(-10, -3), new(10, -3), new(10, 3), new(-10, 3) }
            .Select(p => Vector2.Transform(p, turn) + centre)];
        var node = BuildingFootprints.CreateOrientedBuildingBoxCollider("", rectangle, 9f, city.Builder.Node);
        Assert.Equal("BuildingCol", node.Name);
        var box = node.Get<BoxCollider>()!.Size;
        // The short side goes on x and the long side on z; the node carries the turn, so the size
        // is the same at each angle.
        Assert.Equal(6f, box.X, 3);
        Assert.Equal(9f, box.Y, 3);
        Assert.Equal(20f, box.Z, 3);
        Assert.Equal(centre.X, node.Position.X, 3);
        Assert.Equal(4.5f, node.Position.Y, 3);
        Assert.Equal(centre.Y, node.Position.Z, 3);
        var longSide = Vector2.Transform(Vector2.UnitX, turn);
        // Forward may point towards either end of the long side, hence the absolute value.
        Assert.Equal(1f, MathF.Abs(Vector3.Dot(node.Forward, new Vector3(longSide.X, 0, longSide.Y))), 3);
    }

    [Theory]
    [InlineData(300f, 370f, true)]
    [InlineData(300f, 390f, false)]
    public void A_model_stands_within_260_m_of_the_spawn_or_380_m_of_the_centre(float fromSpawn, float fromCentre,
        bool rich)
    {
        // The spawn on the x axis; the building where circles about the centre and the spawn meet.
        var spawnX = 500f;
        // Subtracting one circle's equation from the other leaves x: (370² − 300² + 500²) / 1000 =
        // 296.9, with z ≈ 220.8. Both cases lie 300 m from the spawn, beyond its 260 m, so the
        // distance from the centre decides.
        var x = (fromCentre * fromCentre - fromSpawn * fromSpawn + spawnX * spawnX) / (2f * spawnX);
        var z = MathF.Sqrt(fromCentre * fromCentre - x * x);
        Assert.Equal(rich, RichBuildings.InRichArea(new Vector2(x, z), new ZidevazuvSpawn { x = spawnX }));
    }

    /// <summary>
    /// Slot −1 is no model, 1 the corner shop, 2 the apartments. A 6 m × 8 m plan gets none even at
    /// 20 m tall. SlotFor takes the height first, unlike the cases.
    /// </summary>
    [Theory]
    [InlineData(6f, 8f, 20f, -1)]
    [InlineData(6f, 9f, 4f, 1)]
    [InlineData(10f, 10f, 12.5f, 2)]
    [InlineData(10f, 10f, 12.4f, 1)]
    public void Tall_large_buildings_get_apartments_and_middling_ones_corner_shops(
        float width, float depth, float height, int slot) =>
        Assert.Equal(slot, RichBuildings.SlotFor(height, width, depth));

    /// <summary>The side a triangle is drawn from, (b − a) × (c − a), normalised.</summary>
    static Vector3 Front(MeshBatchAccumulator acc, int firstIndex)
    {
        var (a, b, c) = (acc.vertices[acc.triangles[firstIndex]], acc.vertices[acc.triangles[firstIndex + 1]],
            acc.vertices[acc.triangles[firstIndex + 2]]);
        // A triangle without area normalises to NaN, which fails the comparisons made with it.
        return Vector3.Normalize(Vector3.Cross(b - a, c - a));
    }

    /// <summary>
    /// Reads the normal at each triangle's first corner only, so it suits flat faces; 0.99 allows
    /// about 8° of difference.
    /// </summary>
    internal static void AssertEveryFaceFacesItsNormal(MeshBatchAccumulator acc)
    {
        for (var t = 0; t < acc.triangles.Count; t += 3)
        {
            var normal = acc.normals[acc.triangles[t]];
            Assert.True(Vector3.Dot(Front(acc, t), normal) > 0.99f, $"triangle {t / 3} faces away from {normal}");
        }
    }
}
