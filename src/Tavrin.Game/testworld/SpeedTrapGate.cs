using Tavrin.Physics;

namespace Tavrin.World;

/// <summary>
/// A radar arch's gate: it takes the speed of each vehicle that enters its trigger, raises that vehicle's top trap
/// speed, and flashes the banner for a moment in the colour of the speed band. Each arch flashes on its own; nothing
/// is kept beyond the gate's life.
/// </summary>
public sealed class SpeedTrapGate : Component
{
    /// <summary>s that a banner stays lit in the band colour after a vehicle passes.</summary>
    public const float FlashSeconds = 1.25f;

    /// <summary>How much brighter than the band colour the flash glows.</summary>
    public const float FlashGain = 2.5f;

    /// <summary>km/h from which the band turns amber, and from which it turns red.</summary>
    public const float AmberFromKmh = 85f;
    public const float RedFromKmh = 140f;

    /// <summary>The arch glow's own emission, which the banner shows between flashes.</summary>
    public static readonly Vector4 IdleEmission = new(0.2f, 1.8f, 2.2f, 1f);

    public MeshView? bannerRenderer;
    public float lastTrapSpeedKmh;
    public float bestTrapSpeedKmh;

    /// <summary>
    /// The emission this gate lays over its banner alone: the shared glow material never changes, so one arch's
    /// flash leaves the others alone.
    /// </summary>
    public Vector3? propBlock;
    public float flashTimer;

    public static Vector4 GetSpeedColor(float kmh) =>
        kmh >= RedFromKmh ? new Vector4(1f, 0.25f, 0.15f, 1f)
        : kmh >= AmberFromKmh ? new Vector4(1f, 0.78f, 0.12f, 1f)
        : new Vector4(0.18f, 1f, 0.42f, 1f);

    protected override void OnTriggerEnter(Collider other) => Measure(other);

    /// <summary>Counts one entering collider; a vehicle whose several colliders enter counts once for each.</summary>
    internal void Measure(Collider other)
    {
        var vehicle = other.Node.GetInParents<VehiclePhysicsController>();
        if (vehicle is null)
            return;
        var speed = vehicle.speedKmh;
        lastTrapSpeedKmh = speed;
        if (speed > bestTrapSpeedKmh)
            bestTrapSpeedKmh = speed;
        if (speed > vehicle.topSpeedTrapKmh)
            vehicle.topSpeedTrapKmh = speed;
        flashTimer = FlashSeconds;
        ApplyBannerEmission(GetSpeedColor(speed) * FlashGain);
    }

    protected override void OnFrame()
    {
        if (flashTimer <= 0f)
            return;
        flashTimer -= Clock.DeltaTime;
        if (flashTimer <= 0f)
            ApplyBannerEmission(IdleEmission);
    }

    public void ApplyBannerEmission(Vector4 col)
    {
        if (!bannerRenderer.IsLive())
            return;
        propBlock = new Vector3(col.X, col.Y, col.Z);
        bannerRenderer.EmissionOverride = propBlock;
    }
}
