using Tavrin.Physics;

namespace Tavrin.Multiplayer;

/// <summary>
/// Poses the lightweight body of a remote player's car: each wheel's steering pivot turns for the front wheels'
/// steering, its spin pivot rolls with the wheel, drops with the suspension, and the tail lamps glow while braking.
/// </summary>
public sealed class RemoteCarVisuals : Component, IRemoteVehicleVisuals
{
    /// <summary>Brake pedal above which the lamps are lit.</summary>
    public const float BrakeLampThreshold = 0.05f;

    /// <summary>Glow of a lit brake lamp, linear light: bright enough to read in sunshine.</summary>
    public static readonly Vector3 BrakeGlow = new(2.4f, 0.12f, 0.1f);

    public Node?[] steeringPivots = new Node?[4];

    public Node?[] spinPivots = new Node?[4];

    public MeshView?[] brakeLights = [];

    /// <summary>
    /// The mount points of the wheels in the car's frame, where a wheel hangs with its spring unloaded.
    /// </summary>
    public Vector3[] wheelMounts = new Vector3[4];

    public bool BrakeLampsLit { get; private set; }

    protected override void AfterCopy()
    {
        steeringPivots = (Node?[])steeringPivots.Clone();
        spinPivots = (Node?[])spinPivots.Clone();
        brakeLights = (MeshView?[])brakeLights.Clone();
        wheelMounts = (Vector3[])wheelMounts.Clone();
    }

    public void ApplyRemoteVisuals(VehicleConfig? config, float steerAngle, float brake, float[] compression,
        float[] spinAngle)
    {
        var travel = config?.maxSuspensionLength ?? 0f;
        for (var wheel = 0; wheel < 4; wheel++)
        {
            var front = wheel < 2;
            if (steeringPivots[wheel] is { IsAlive: true } steer)
            {
                // A wheel hangs at full travel and rises by its compression.
                var drop = Math.Max(0f, travel - compression[wheel]);
                steer.LocalPosition = wheelMounts[wheel] - new Vector3(0, drop, 0);
                steer.LocalRotation = front
                    ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerAngle)
                    : Quaternion.Identity;
            }
            if (spinPivots[wheel] is { IsAlive: true } spin)
                spin.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, spinAngle[wheel]);
        }
        BrakeLampsLit = brake > BrakeLampThreshold;
        foreach (var lamp in brakeLights)
            if (lamp is { IsAlive: true })
                lamp.EmissionOverride = BrakeLampsLit ? BrakeGlow : null;
    }
}
