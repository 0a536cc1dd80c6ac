using Tavrin.Gameplay;
using Tavrin.UI;
using Tavrin.Visuals;

namespace Tavrin.Scenes;

/// <summary>
/// What every playable scene gives the player besides the world: the cockpit, walking, signals and fuel on the
/// vehicle, the chase camera, the lap course, the minimap and the HUD, and the game's sound. The small suppliers
/// lend each feature the neighbours it asks for; a feature whose neighbour is missing stays off.
/// </summary>
public static class DrivingKit
{
    /// <summary>Components of the player's vehicle, put on before it is switched on.</summary>
    public static void Furnish(Node car)
    {
        car.Add(new VehicleCockpitRig());
        car.Add(new EngineCutawayRig());
        car.Add(new CockpitMirrors());
        car.Add(new ModelsForWalker());
        car.Add(new PlayerFootController());
        car.Add(new DrivingSignals());
        car.Add(new FuelStationSystem());
        car.Add(new WalkerForHud());
        car.Add(new FuelForHud());
        car.Add(new SignalsForHud());
        car.Add(new ModelsForHud());
        car.Add(new RoomForPlay());
        car.Add(new CityForPlay());
    }

    /// <summary>The camera, the course (before the minimap, which marks its gates), the minimap, the HUD and sound.</summary>
    public static void Surround(Scene scene, Node car, SceneOptions options, Vector3 cameraPosition,
        Vector3[]? customGates = null)
    {
        var camera = scene.CreateNode("MainCamera");
        camera.Position = cameraPosition;
        camera.Add(new Camera { IsMain = true, FieldOfView = 52f, Far = 1500f });
        camera.Add(new VehicleCameraRig { target = car });
        var course = scene.CreateNode("CheckpointCourse");
        course.Add(new CheckpointCourse
        {
            showGates = customGates is not null,
            customGates = customGates,
        });
        course.Add(new CourseForMinimap());
        scene.CreateNode("Minimap").Add(new MinimapHUD());
        scene.CreateNode("HUD").Add(new VehicleHUD { forceShowMobileControls = options.ForceTouch });
        scene.Runtime.AfterFirstSceneLoaded(GameAudio.Boot);
    }
}
