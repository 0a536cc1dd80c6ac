/*
 * Checks when a model file takes the place of procedural buildings. Each test writes a one-box
 * corner shop into the resources of the BazaarMap town, and must do so before BuildCity, which
 * chooses between model and shell. The box's size decides the outcome.
 */
using Tavrin.World;

namespace Tavrin.Tests.City;

public sealed class RichBuildingTests
{
    /// <summary>Writes a corner-shop model into the town's resources: one box of this size standing on y = 0.</summary>
    static void GiveTheTownACornerShop(CityHarness city, Vector3 size)
    {
        var acc = new MeshBatchAccumulator();
        // Centred at half its height, so that the box stands on y = 0.
        MeshAppenders.AppendBox(acc, new Vector3(0f, size.Y / 2f, 0f), Vector3.UnitZ, Vector3.UnitX, size);
        var model = new Model("corner-shop");
        model.Roots.Add(new ModelNode("Shop") { Mesh = acc.ToMesh("shop"), Materials = [new Material("plaster")] });
        var props = Path.Combine(city.Scene.Resources.Root!, "Props");
        Directory.CreateDirectory(props);
        File.WriteAllBytes(Path.Combine(props, "Building_corner-shop-block_LOD0" + ModelFile.Extension),
            GltfModelWriter.Write(model));
    }

    [Fact]
    public void A_fitting_model_replaces_the_shell_of_a_central_shop_and_of_the_infill_near_the_centre()
    {
        using var city = CityHarness.OfMap(BazaarMap.Json);
        GiveTheTownACornerShop(city, new Vector3(9f, 6f, 8f));
        city.Builder.BuildCity();

        // The 10 m × 8 m outline fits the 9 m × 8 m model unscaled (the smaller of 10 / 9 and 8 / 8).
        var shop = Assert.Single(city.Under("Rich3DBuildings"));
        // The 1 is the corner-shop slot, which a 10 m × 8 m plan of this height gets. The shop is
        // about 331 m from the spawn but 133 m from the centre, which puts it in the rich area.
        Assert.Equal("Building3D_1_Corner Bazaar", shop.Name);
        Assert.Equal(new Vector3(30f, -0.28f - 0.05f, 130f), shop.Position);
        Assert.Equal(1f, shop.LocalScale.X, 4);
        Assert.Equal("LOD0", Assert.Single(shop.Children).Name);
        Assert.Equal(0.012f, Assert.Single(shop.Get<LodGroup>()!.Levels).MinScreenHeight);
        Assert.Null(city.Root.FindDescendant("Buildings_Style2_0"));
        Assert.Null(city.Root.FindDescendant("BuildingShopfronts_0"));
        // The mapped shop keeps its collider when a model replaces the shell.
        Assert.Equal("Corner Bazaar", Assert.Single(city.Under("BuildingColliders")).Name);

        // Every infill block lies within 200 m of the centre; its 8 m square takes the model at 8 / 9 of its size.
        var infill = city.Under("DenseCityInfill").ToList();
        Assert.Equal(9, infill.Count);
        Assert.All(infill, block => Assert.Equal(8f / 9f, block.LocalScale.X, 4));
        Assert.Equal(9, city.Under("DenseInfillColliders").Count());
    }

    /// <summary>
    /// The first box would have to shrink to 8 / 30 ≈ 0.27 of its size; the second has the plan
    /// that fits above but is only 5 cm tall.
    /// </summary>
    [Theory]
    [InlineData(30f, 6f, 30f)]
    [InlineData(9f, 0.05f, 8f)]
    public void A_model_that_does_not_fit_leaves_the_procedural_buildings_standing(float x, float y, float z)
    {
        using var city = CityHarness.OfMap(BazaarMap.Json);
        GiveTheTownACornerShop(city, new Vector3(x, y, z));
        city.Builder.BuildCity();
        Assert.Empty(city.Under("Rich3DBuildings"));
        Assert.NotNull(city.Root.FindDescendant("Buildings_Style2_0"));
        Assert.All(city.Under("DenseCityInfill"), batch => Assert.StartsWith("Infill_Style", batch.Name));
    }
}
