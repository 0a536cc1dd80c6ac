using Tavrin.Physics;
using Tavrin.Visuals;

namespace Tavrin.Multiplayer;

/// <summary>
/// A vehicle model's own wheel and lamp visuals, posed from snapshot values: how a remote copy of a vehicle with a
/// real model shows the sender's steering, suspension, rolling and brakes.
/// </summary>
sealed class ModelVisuals(VehicleVisuals visuals) : IRemoteVehicleVisuals
{
    public void ApplyRemoteVisuals(VehicleConfig? config, float steerAngle, float brake, float[] compression,
        float[] spinAngle)
    {
        if (visuals.IsAlive)
            visuals.ApplyRemoteVisuals(config, steerAngle, brake, compression, spinAngle);
    }

    /// <summary>The vehicle's own remote visuals, else its model's visuals, else none.</summary>
    public static IRemoteVehicleVisuals? Of(Node vehicle) =>
        vehicle.Get<IRemoteVehicleVisuals>()
        ?? (vehicle.Get<VehicleVisuals>() is { } found ? new ModelVisuals(found) : null);
}
