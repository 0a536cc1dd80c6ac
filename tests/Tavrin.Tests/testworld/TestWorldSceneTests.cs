/*
 * Checks the test world as the scene catalog builds it, with world, car, camera and light
 * together. Each test loads its own host and steps it once before looking anything up, so
 * components have had a frame to start and build.
 */
using Tavrin.Physics;
using Tavrin.Scenes;
using Tavrin.Visuals;
using Tavrin.World;

namespace Tavrin.Tests.TestWorld;

public sealed class TestWorldSceneTests
{
    static HeadlessHost Load() => new(TestWorldScene.Name,
        scene => SceneCatalog.Build(TestWorldScene.Name, scene, new SceneOptions()));

    [Fact]
    public void The_test_world_scene_builds_its_world_and_puts_the_car_at_the_foot_of_the_straight()
    {
        using var host = Load();
        host.Step();
        var world = host.Scene.Find<OpenWorldGenerator>()!;
        Assert.NotNull(world.worldRoot);
        Assert.Equal(4, host.Scene.FindAll<SpeedTrapGate>().Count);
        var car = host.Scene.Find<VehiclePhysicsController>()!;
        Assert.Equal(18f, car.Node.Position.X, 1);
        Assert.Equal(-45f, car.Node.Position.Z, 1);
        // The scene gives the car its one box; binding the shape it wears then fits the box to it.
        var colliders = new List<BoxCollider>();
        car.Node.GetAll(colliders);
        var collider = Assert.Single(colliders);
        Assert.True(car.Node.Get<Tavrin.Visuals.GLTFVehicleBinder>()!.isBound);
        // A length of 3.5 to 5 m shows the box has taken the size of the bound shape, which is why
        // the binding is asserted first.
        Assert.InRange(collider.Size.Z, 3.5f, 5f);
        var rig = host.Scene.Find<VehicleCameraRig>()!;
        Assert.Same(car.Node, rig.target);
        Assert.NotNull(host.Scene.Find<Light>());
    }

    [Fact]
    public void C_cycles_the_camera_through_the_router()
    {
        using var host = Load();
        host.Step();
        var rig = host.Scene.Find<VehicleCameraRig>()!;
        var labels = new List<string>();
        // A label is recorded after every tap, so the list proves the order of the modes and not
        // just the one reached last.
        for (var press = 0; press < 3; press++)
        {
            host.TapKey(Key.C);
            host.Step();
            labels.Add(rig.ModeLabel);
        }
        Assert.Equal(["HOOD", "POV", "CHASE"], labels);
    }
}
