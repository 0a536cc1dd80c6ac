/*
 * Builds the test-world scene through the scene catalogue in a headless host, steps it once and
 * checks that the car, the checkpoint course and the audio have been given their parts.
 */
using Tavrin.Gameplay;
using Tavrin.Physics;
using Tavrin.Scenes;

namespace Tavrin.Tests.Gameplay;

public sealed class SceneTests
{
    [Fact]
    public void The_test_world_gives_the_car_its_walker_signals_and_fuel_and_a_course_without_gates()
    {
        using var host = new HeadlessHost(TestWorldScene.Name,
            scene => SceneCatalog.Build(TestWorldScene.Name, scene, new SceneOptions()),
            new RuntimeOptions { ResourceFolder = AppContext.BaseDirectory });
        host.Step();
        var car = host.Scene.Find<VehiclePhysicsController>()!.Node;
        Assert.NotNull(car.Get<PlayerFootController>());
        Assert.NotNull(car.Get<DrivingSignals>());
        Assert.NotNull(car.Get<FuelStationSystem>());
        var course = host.Scene.Find<CheckpointCourse>()!;
        // The course component is present but empty, so code that looks it up finds it with zero
        // gates.
        Assert.False(course.showGates);
        Assert.Equal(0, course.TotalGates);
        // The audio belongs to the persistent scene, so searching the host's own scene would not
        // find it.
        Assert.Same(host.Runtime.Persistent, GameAudio.Instance!.Scene);
        Assert.NotNull(host.Scene.Find<CrashSoundRelay>());
    }
}
