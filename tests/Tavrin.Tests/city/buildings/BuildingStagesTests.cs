using Tavrin.World;

namespace Tavrin.Tests.City;

public sealed class BuildingStagesTests
{
    const float GroundStorey = 12.2f * 0.34375f;
    const float UpperStorey = 12.2f * (0.953125f - 0.34375f) / 2f;

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.001f, $"expected {expected}, got {actual}");

    static Mesh MeshOf(CityHarness city, string name) => city.Find(name).Get<MeshView>()!.Mesh!;

    [Fact]
    public void A_mapped_shop_without_its_model_gets_a_storeyed_shell_shopfronts_an_awning_a_tank_and_a_collider()
    {
        using var city = CityHarness.OfMap(BazaarMap.Json);
        city.Builder.BuildCity();
        Assert.Empty(city.Under("Rich3DBuildings"));
        // 10 m snaps to two upper storeys. The walls rise from 6 cm under the town's ground at −0.28 m to 16 cm
        // above that: 12.23 m, three texture bands of 4 vertices, with 8 for the parapet on each of the four walls;
        // the roof has one vertex per corner.
        var height = 2 * UpperStorey + GroundStorey + 0.1f;
        Assert.Equal(4 * (3 * 4 + 8) + 4, MeshOf(city, "Buildings_Style2_0").VertexCount);
        Assert.Equal(height + 0.16f, MeshOf(city, "Buildings_Style2_0").Positions.Max(p => p.Y), 3);
        Assert.Equal(4 * 12, MeshOf(city, "BuildingShopfronts_0").VertexCount);
        Assert.Equal(8, MeshOf(city, "ShopAwningsGreen_0").VertexCount);
        Assert.Null(city.Root.FindDescendant("ShopAwningsBlue_0"));
        Assert.Equal(8 * 4 + 9, MeshOf(city, "RooftopWaterTanks_0").VertexCount);
        Assert.Equal(height - 0.35f, MeshOf(city, "RooftopWaterTanks_0").Positions.Min(p => p.Y), 3);

        var collider = Assert.Single(city.Under("BuildingColliders"));
        Assert.Equal("Corner Bazaar", collider.Name);
        var box = collider.Get<BoxCollider>()!.Size;
        AssertNear(new Vector3(8f, height, 10f), box);
        AssertNear(new Vector3(30f, height / 2f, 130f), collider.Position);
    }

    [Fact]
    public void Infill_lines_both_sides_of_the_road_with_blocks_that_deepen_and_rise_by_their_count()
    {
        using var city = CityHarness.OfMap(BazaarMap.Json);
        city.Builder.BuildCity();
        // Five samples 12.5 m apart on the 60 m road, both sides clear, except the north side of the last, which
        // the outline-less record 10 m off keeps free.
        var colliders = city.Under("DenseInfillColliders").ToList();
        Assert.Equal(9, colliders.Count);
        Assert.Contains("[ZidevazuvMapBuilder] Infill buildings placed: 9",
            city.Host.Runtime.Log.Entries.Select(entry => entry.Message));
        // The first block stands north of the road (the left side first), 8.5 m deep and two storeys tall,
        // its centre 5 + 4.25 + 3.3 m off the centre line; the second south, 12.1 m deep and four storeys.
        (string Name, Vector2 Centre, float Depth, float Height)[] expected =
        [
            ("InfillCol_0", new(100f, 112.55f), 8.5f, UpperStorey + GroundStorey + 0.1f),
            ("InfillCol_1", new(100f, 100f - 14.35f), 12.1f, 3 * UpperStorey + GroundStorey + 0.1f),
            ("InfillCol_2", new(112.5f, 100f + 13.75f), 10.9f, 2 * UpperStorey + GroundStorey + 0.1f),
        ];
        foreach (var (name, centre, depth, height) in expected)
        {
            var node = colliders.Single(c => c.Name == name);
            var size = node.Get<BoxCollider>()!.Size;
            AssertNear(new Vector3(depth, height, 10.8f), size);
            Assert.Equal(centre.X, node.Position.X, 3);
            Assert.Equal(centre.Y, node.Position.Z, 3);
            Assert.Equal(-0.34f + height / 2f, node.Position.Y, 3);
            Assert.Equal(1f, node.Forward.X, 3);
        }
        foreach (var batch in city.Under("DenseCityInfill"))
            Assert.StartsWith("Infill_Style", batch.Name);
    }

    [Fact]
    public void Every_building_batch_is_wound_to_face_its_normals()
    {
        using var city = CityHarness.OfMap(BazaarMap.Json);
        city.Builder.BuildCity();
        var batches = city.Under("Buildings").Concat(city.Under("DenseCityInfill")).ToList();
        Assert.True(batches.Count >= 8);
        foreach (var batch in batches)
        {
            var mesh = batch.Get<MeshView>()!.Mesh!;
            var acc = new MeshBatchAccumulator();
            acc.vertices.AddRange(mesh.Positions);
            acc.normals.AddRange(mesh.Normals);
            acc.triangles.AddRange(mesh.SubMeshes[0]);
            BuildingKitTests.AssertEveryFaceFacesItsNormal(acc);
        }
    }

    [Fact]
    public void Without_building_colliders_mapped_buildings_are_not_solid_but_infill_still_is()
    {
        using var city = CityHarness.OfMap(BazaarMap.Json);
        city.Builder.buildBuildingColliders = false;
        city.Builder.BuildCity();
        Assert.Empty(city.Under("BuildingColliders"));
        Assert.Equal(9, city.Under("DenseInfillColliders").Count());
    }

    [Fact]
    public void Low_quality_hides_shopfronts_tanks_and_awnings_inside_the_buildings_group()
    {
        using var city = CityHarness.OfMap(BazaarMap.Json);
        city.Builder.BuildCity();
        city.Builder.SetQualityDetail(0);
        foreach (var name in new[] { "BuildingShopfronts_0", "RooftopWaterTanks_0", "ShopAwningsGreen_0" })
            Assert.False(city.Find(name).ActiveInHierarchy, name);
        Assert.True(city.Find("Buildings_Style2_0").ActiveInHierarchy);
        Assert.True(city.Find("BuildingColliders").ActiveInHierarchy);
    }
}
