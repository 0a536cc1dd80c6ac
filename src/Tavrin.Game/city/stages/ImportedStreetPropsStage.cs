namespace Tavrin.World;

/// <summary>
/// Small props from models beside the roads near the town centre and the spawn: a manhole cover in the carriageway
/// and, by turns, bins and bags, a lamp and a planter, crates and bananas, a barrier and a barrel, a motorcycle and a
/// water container; and three concrete barriers by the spawn. Missing models are left out; the last stage gives
/// these props their colliders.
/// </summary>
public sealed class ImportedStreetPropsStage : ICityStage
{
    public const string GroupName = "Street Model Details";

    static readonly string[] ModelPaths =
    [
        "Props/Street/street_lamp_02", "Props/Street/water_manhole_cover", "Props/Street/metal_trash_can",
        "Props/Street/trashbag", "Props/Street/concrete_road_barrier_02", "Props/Street/wooden_crate_01",
        "Props/Street/plastic_crate_02", "Props/Street/planter_pot_clay", "Props/Street/bananas",
        "Props/StreetBarrier", "Props/StreetBarrel", "Props/StreetMotorcycle", "Props/StreetWaterContainer",
    ];

    enum Prop
    {
        Lamp, Manhole, Bin, Bag, ConcreteBarrier, WoodenCrate, PlasticCrate, Planter, Bananas, Barrier, Barrel,
        Motorcycle, WaterContainer,
    }

    public int Step => 18;

    public string Name => "BuildImportedStreetProps";

    public void Build(CityBuildContext city)
    {
        var group = city.CreateGroup(GroupName);
        var loader = new PropModels(city);
        var models = ModelPaths.Select(loader.Load).ToArray();
        void Fit(Prop prop, Vector2 at, float y, float yaw, float height)
        {
            if (models[(int)prop] is { } model)
                PropFitting.FitStreetProp(model, group, at, y, yaw, height, city.Playing);
        }
        foreach (var spot in StreetPropPlan.Plan(city.Data, city.Placement))
        {
            var (p, d) = (spot.position, spot.forward);
            var yaw = MathF.Atan2(d.X, d.Y) * Scalar.DegreesPerRadian;
            Fit(Prop.Manhole, spot.midpoint + spot.right * (0.34f * spot.roadWidth), spot.primary ? 0.063f : 0.033f,
                yaw, 0.065f);
            var j = spot.number;
            if (j % 5 == 3)
            {
                Fit(Prop.Barrier, p, -0.05f, yaw, 0.82f);
                Fit(Prop.Barrel, p + d * 1.4f, -0.05f, yaw + 40f, 0.9f);
            }
            else if (j % 5 == 4)
            {
                Fit(Prop.Motorcycle, p, -0.05f, yaw + 90f, 1.1f);
                Fit(Prop.WaterContainer, p - d * 1.3f, -0.05f, yaw, 0.95f);
            }
            else if (j % 3 == 1)
            {
                Fit(Prop.Lamp, p, -0.18f, yaw, 5.7f);
                Fit(Prop.Planter, p + d * 0.8f, -0.08f, yaw, 0.48f);
            }
            else if (j % 3 == 2)
            {
                Fit(Prop.WoodenCrate, p, -0.08f, yaw, 0.37f);
                Fit(Prop.PlasticCrate, p + d * 0.52f, -0.08f, yaw, 0.32f);
                Fit(Prop.Bananas, p, 0.29f, yaw + 20f, 0.1f);
            }
            else
            {
                Fit(Prop.Bin, p, -0.05f, yaw, 0.82f);
                Fit(Prop.Bag, p + d * 0.65f, -0.11f, yaw + 25f, 0.36f);
            }
        }
        if (city.Data.spawn is { } spawn && new Vector2(spawn.x, spawn.z).LengthSquared() >= 1e-10f)
            for (var k = 0; k < 3; k++)
                Fit(Prop.ConcreteBarrier, new Vector2(spawn.x - 11f + 3f * k, spawn.z + 24f), 0.045f, 90f, 0.69f);
        loader.Release();
    }
}
