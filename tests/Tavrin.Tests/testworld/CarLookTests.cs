using Tavrin.Physics;
using Tavrin.Scenes;
using Tavrin.World;

namespace Tavrin.Tests.TestWorld;

public sealed class CarLookTests
{
    static HeadlessHost Load(string? resources) => new(TestWorldScene.Name,
        scene => SceneCatalog.Build(TestWorldScene.Name, scene, new SceneOptions()),
        new RuntimeOptions { ResourceFolder = resources });

    [Fact]
    public void With_the_car_models_built_the_player_drives_the_first_one_bound_to_its_wheels()
    {
        using var host = Load(AppContext.BaseDirectory);
        var car = host.Scene.Find<VehiclePhysicsController>()!;
        Assert.Null(car.Node.Find("PlaceholderShape"));
        var binder = car.Node.Get<Tavrin.Visuals.GLTFVehicleBinder>()!;
        Assert.True(binder.isBound);
        Assert.Equal("Car_0", binder.boundModelRoot!.Name);
        Assert.InRange(binder.calibratedScale, 0.97f, 1.03f);
    }

    [Fact]
    public void Without_resources_the_car_wears_a_body_a_cabin_and_four_wheels()
    {
        using var host = Load(null);
        var car = host.Scene.Find<VehiclePhysicsController>()!.Node;
        var shape = car.Find("PlaceholderShape")!;
        Assert.Equal(["Body", "Bonnet", "Cabin"], shape.Children.Select(part => part.Name).Take(3));
        // The binder takes the shape's wheels into its pivots, so that they spin and steer like a model's.
        foreach (var wheel in new[] { "Wheel_FL", "Wheel_FR", "Wheel_RL", "Wheel_RR" })
            Assert.Null(car.FindDescendant(wheel)!.Get<Collider>());
        // Wheels were looked up from the car because they leave the shape; this covers the parts
        // still under it. A collider on either would add to the car's physical form.
        Assert.All(shape.Children, part => Assert.Null(part.Get<Collider>()));
    }
}
