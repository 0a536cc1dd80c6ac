using Tavrin.World;

namespace Tavrin.Tests.City;

public sealed class GeneratedTownBuildingsTests
{
    static (int Batches, int Colliders, int Infill, int InfillColliders, int Assets) Counts(CityHarness city) => (
        city.Under("Buildings").Count(), city.Under("BuildingColliders").Count(),
        city.Under("DenseCityInfill").Count(), city.Under("DenseInfillColliders").Count(), city.Builder.assets.Count);

    [Fact]
    public void The_town_stands_its_mapped_buildings_and_infill_and_a_rebuild_makes_the_same_and_leaks_nothing()
    {
        using var city = CityHarness.Generated();
        city.Builder.BuildCity();
        var data = city.Builder.CityData!;
        var first = Counts(city);
        var firstMeshes = city.Builder.runtimeMeshes.ToList();

        // The map keeps every outline clear of the roads, so each one stands; the roadside reserves have no outline
        // and build nothing.
        var outlined = data.buildings.Where(b => b.footprint.Count >= 3).ToList();
        Assert.Equal(outlined.Count, first.Colliders);
        Assert.Equal(outlined.Select(b => b.name), city.Under("BuildingColliders").Select(collider => collider.Name));
        var batches = city.Under("Buildings").Select(batch => batch.Name).ToList();
        foreach (var kind in new[] { "Buildings_Style", "VillageHomes_", "BuildingShopfronts_", "ShopAwningsBlue_" })
            Assert.Contains(batches, name => name.StartsWith(kind, StringComparison.Ordinal));
        Assert.True(first.InfillColliders > 100, $"{first.InfillColliders} infill blocks");
        Assert.Contains($"[ZidevazuvMapBuilder] Infill buildings placed: {first.InfillColliders}",
            city.Host.Runtime.Log.Entries.Select(entry => entry.Message));
        // The corner shop and the apartment block ship with the game, so the rich area stands model buildings.
        Assert.NotEmpty(city.Under("Rich3DBuildings"));

        city.Builder.BuildCity();
        Assert.Equal(first, Counts(city));
        Assert.All(firstMeshes, mesh => Assert.False(mesh.IsAlive));
    }
}
