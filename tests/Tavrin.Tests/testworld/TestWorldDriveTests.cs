/*
 * Runs the car through the full test world in one headless session: two seconds to settle on the
 * pad, then four with W held, measuring travel against the parked position.
 */
using Tavrin.Physics;
using Tavrin.Scenes;

namespace Tavrin.Tests.TestWorld;

public sealed class TestWorldDriveTests
{
    [Fact]
    public void In_the_test_world_the_car_settles_on_the_pad_and_drives_forward_on_W()
    {
        using var host = new HeadlessHost(TestWorldScene.Name,
            scene => SceneCatalog.Build(TestWorldScene.Name, scene, new SceneOptions()));
        host.Run(2.0);
        var car = host.Scene.Find<VehiclePhysicsController>()!;
        var parked = car.Node.Position;
        Assert.InRange(parked.Y, 0f, 1.2f);
        host.PressKey(Key.W);
        host.Run(4.0);
        // Travel is taken relative to the settled position, so sideways drift and forward gain
        // exclude whatever the car did while dropping onto the pad.
        var moved = car.Node.Position - parked;
        Assert.True(moved.Z > 5f, $"the car moved {moved}");
        Assert.True(MathF.Abs(moved.X) < 1.5f, $"the car drifted sideways {moved}");
        Assert.True(car.speedKmh > 10f);
    }
}
