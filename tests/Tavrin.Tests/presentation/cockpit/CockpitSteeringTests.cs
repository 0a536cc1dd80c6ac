using Tavrin.Input;
using Tavrin.Visuals;

namespace Tavrin.Tests.Presentation.Cockpit;

/// <summary>The cabin's steering wheel in a played car, steered from the keyboard.</summary>
public sealed class CockpitSteeringTests
{
    [Theory]
    [InlineData(Key.D, -150f)]
    [InlineData(Key.A, 150f)]
    public void Held_to_full_lock_either_way_the_steering_wheel_turns_by_the_whole_stored_lock(Key key,
        float expectedDegrees)
    {
        // The front wheels toe to different angles in a turn; the rim follows the steering, so a full lock to either
        // side is the stored 150 degrees, clockwise to the right.
        VehicleCockpitRig? cockpit = null;
        using var car = new PresentedVehicle(0, null,
            presentation => cockpit = presentation.Visuals.Node.Add(new VehicleCockpitRig()));
        var wheel = cockpit!.SteeringWheelNode!;
        var rest = wheel.LocalRotation;
        car.Keys.KeyDown(key);
        car.Run(2.0);
        Assert.Equal(car.Vehicle.config!.maxSteerRad, MathF.Abs(car.Vehicle.steerAngle), 1e-3f);
        var turn = Quaternion.Inverse(rest) * wheel.LocalRotation;
        var degrees = 2f * MathF.Atan2(turn.Z, turn.W) * Scalar.DegreesPerRadian;
        Assert.Equal(expectedDegrees, degrees, 0.5f);
    }
}
