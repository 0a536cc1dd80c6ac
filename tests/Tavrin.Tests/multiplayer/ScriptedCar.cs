using Tavrin.Multiplayer;
using Tavrin.Physics;

namespace Tavrin.Tests.Multiplayer;

/// <summary>
/// Drives a player's car by script instead of by its simulation: straight along +z at a set speed with no gravity,
/// wheels rolling with the distance, a set steering angle and brake, showing a set model slot.
/// </summary>
sealed class ScriptedCar : Component, IVehicleModelSlots
{
    public float speed;
    public float steerAngle;
    public float brake;
    public int slot;

    public int ActiveModelIndex => slot;

    public void SetActiveModel(int index) => slot = index;

    protected override void OnStart()
    {
        var car = Node.Get<VehiclePhysicsController>()!;
        car.simulatePhysics = false;
        Node.Get<Body>()!.Velocity = new Vector3(0, 0, speed);
    }

    protected override void OnFrame()
    {
        var car = Node.Get<VehiclePhysicsController>()!;
        car.steerAngle = steerAngle;
        car.brake = brake;
        foreach (var wheel in car.wheels)
        {
            wheel.spinAngle = Node.Position.Z / car.config!.wheelRadius;
            wheel.compression = 0.1f;
        }
    }
}
