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
    public void With_the_car_models_built_the_player_drives_the_first_one_its_wheels_over_the_axles()
    {
        using var host = Load(AppContext.BaseDirectory);
        var car = host.Scene.Find<VehiclePhysicsController>()!;
        var look = car.Node.Find("Car_0")!;
        Assert.Null(car.Node.Find("PlaceholderShape"));
        Assert.False(look.Find("LOD1")!.ActiveSelf);
        var config = car.config!;
        var front = car.Node.InverseTransformPoint(look.Find("Wheel_FL")!.Position);
        var rear = car.Node.InverseTransformPoint(look.Find("Wheel_RL")!.Position);
        Assert.Equal(config.frontAxleZ + config.rearAxleZ, front.Z + rear.Z, 3);
        Assert.Equal(PlaceholderCar.RestWheelHeight(config), front.Y, 3);
    }

    [Fact]
    public void Without_resources_the_car_wears_a_body_a_cabin_and_four_wheels()
    {
        using var host = Load(null);
        var shape = host.Scene.Find<VehiclePhysicsController>()!.Node.Find("PlaceholderShape")!;
        Assert.Equal(["Body", "Bonnet", "Cabin", "Wheel_FL", "Wheel_FR", "Wheel_RL", "Wheel_RR"],
            shape.Children.Select(part => part.Name));
        Assert.All(shape.Children, part => Assert.Null(part.Get<Collider>()));
    }
}
