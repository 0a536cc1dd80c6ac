using Tavrin.World;

namespace Tavrin.Tests.City;

public sealed class VillageBuildingTests
{
    /// <summary>A village house of no given height, then a mosque, with no roads and no town round them.</summary>
    const string Village = """
        {
          "spawn": { "x": 0, "z": -100, "yawDeg": 0 },
          "roads": [],
          "buildings": [
            { "name": "Village house 4", "height": 0, "styleIndex": 2, "centerX": 4, "centerZ": 204,
              "footprint": [ { "x": 0, "z": 200 }, { "x": 8, "z": 200 }, { "x": 8, "z": 208 }, { "x": 0, "z": 208 } ] },
            { "name": "Village Mosque", "height": 6, "styleIndex": 1, "centerX": 46, "centerZ": 206,
              "footprint": [ { "x": 40, "z": 200 }, { "x": 52, "z": 200 }, { "x": 52, "z": 212 },
                             { "x": 40, "z": 212 } ] }
          ]
        }
        """;

    [Fact]
    public void A_village_house_stays_unsnapped_and_plain_and_a_mosque_gets_a_dome_and_a_solid_minaret()
    {
        using var city = CityHarness.OfMap(Village);
        city.Builder.BuildCity();
        var batches = city.Under("Buildings").Select(batch => batch.Name).ToList();
        // Homes by their style number; the final batch numbers add the material to the shared counter.
        Assert.Equal(["VillageHomes_1_1", "VillageHomes_2_2", "VillageMosqueDomes", "VillageMinarets",
            "RooftopWaterTanks_0"], batches);
        var colliders = city.Under("BuildingColliders").ToList();
        Assert.Equal(7.5f, colliders[0].Get<BoxCollider>()!.Size.Y);
        Assert.Equal(6f, colliders[1].Get<BoxCollider>()!.Size.Y);
        // Four 16-sided tiers and a 6-sided finial on the dome, a 10-sided cap on the minaret: four vertices per
        // side and a capping disc of a centre and one per side.
        static int Prism(int sides) => 4 * sides + sides + 1;
        var dome = city.Find("VillageMosqueDomes").Get<MeshView>()!.Mesh!;
        Assert.Equal(4 * Prism(16) + Prism(6) + Prism(10), dome.VertexCount);
        Assert.NotNull(city.Find("VillageMinarets").Get<MeshCollider>());
        // The house's tank: radius 0.85 and 1.35 m tall on its roof at 7.5 − 0.35 m.
        var tank = city.Find("RooftopWaterTanks_0").Get<MeshView>()!.Mesh!;
        Assert.Equal(Prism(8), tank.VertexCount);
        Assert.Equal(7.15f + 1.35f, tank.Positions.Max(p => p.Y), 4);
        Assert.Equal(4f + 0.85f, tank.Positions.Max(p => p.X), 4);
    }
}
