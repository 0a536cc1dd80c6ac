using System.Globalization;
using Tavrin.Physics;

namespace Tavrin.World;

/// <summary>
/// Dresses a car for a test scene: the slot's model when the resources hold one, its wheels set over the
/// simulation's wheel mounts, else the simple stand-in shape.
/// </summary>
public static class CarLook
{
    public const string ModelPathFormat = "Props/Car_{0}";

    /// <summary>The far version that a level-of-detail group would swap in; a test car is always seen near.</summary>
    const string FarVersionName = "LOD1";

    public static Node Attach(Node car, VehicleConfig config, int slot)
    {
        var path = string.Format(CultureInfo.InvariantCulture, ModelPathFormat, slot);
        var model = car.Scene.Resources.Load(path, ModelFile.Extension, ModelFile.Read);
        if (model is null)
            return PlaceholderCar.Build(car, config);
        var look = model.Instantiate(car.Scene, car);
        look.Find(FarVersionName)?.SetActive(false);
        if (look.Find("Wheel_FL") is { } front && look.Find("Wheel_RL") is { } rear)
        {
            var hubs = new Vector3(0, front.LocalPosition.Y, (front.LocalPosition.Z + rear.LocalPosition.Z) / 2);
            var mounts = new Vector3(0, PlaceholderCar.RestWheelHeight(config),
                (config.frontAxleZ + config.rearAxleZ) / 2);
            look.LocalPosition = mounts - hubs;
        }
        return look;
    }
}
