using Tavrin.Physics;

namespace Tavrin.Multiplayer;

/// <summary>Poses a remote player's wheels, steering and brake lamps from the values a snapshot carries.</summary>
public interface IRemoteVehicleVisuals
{
    /// <summary>
    /// Steering angle in radians (positive right), brake 0..1, and per wheel (FL, FR, RL, RR) the suspension
    /// compression in metres and the spin angle in radians. The arrays are reused by the caller: read them, never
    /// keep them.
    /// </summary>
    void ApplyRemoteVisuals(VehicleConfig? config, float steerAngle, float brake, float[] compression,
        float[] spinAngle);
}
