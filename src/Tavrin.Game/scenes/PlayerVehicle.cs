using Tavrin.Gameplay;
using Tavrin.Input;
using Tavrin.Physics;
using Tavrin.Visuals;
using Tavrin.World;

namespace Tavrin.Scenes;

/// <summary>The player's vehicle as every scene builds it: the slot's preset, one body box, input, and its looks.</summary>
public static class PlayerVehicle
{
    /// <summary>The model slot the player starts in: the first one.</summary>
    public const int StartSlot = 0;

    /// <summary>The one box collider; binding a model later fits it to the model but never makes another.</summary>
    public static readonly Vector3 BodyColliderCenter = new(0, 0.15f, 0);

    public static readonly Vector3 BodyColliderSize = new(1.6f, 0.7f, 4.3f);

    /// <summary>
    /// Builds the vehicle inactive, so that its simulation takes the preset's configuration before it sets itself up,
    /// lets the scene add what it needs, then switches it on whole.
    /// </summary>
    public static Node Build(Scene scene, Vector3 position, Quaternion rotation, Action<Node>? beforeStart = null)
    {
        var config = VehiclePresets.CreateConfig(VehiclePresets.ForSlot(StartSlot));
        var car = scene.CreateNode("PlayerVehicle", active: false);
        car.SetWorldPose(position, rotation);
        car.Add(new VehiclePhysicsController { config = config });
        car.Add(new VehicleInputRouter());
        car.Add(new BoxCollider { Center = BodyColliderCenter, Size = BodyColliderSize });
        var presentation = VehiclePresentationKit.Attach(car, StartSlot);
        if (presentation.Switcher.modelRoots.All(root => root is null))
            PlaceholderCar.Build(car, config);
        beforeStart?.Invoke(car);
        car.SetActive(true);
        return car;
    }
}
