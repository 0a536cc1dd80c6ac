using Tavrin.Gameplay;
using Tavrin.Physics;
using Tavrin.Visuals;

namespace Tavrin.World;

/// <summary>
/// The player's vehicle running into traffic: both get an equal and opposite impulse along the line between them, as
/// if the bodies were slightly springy, and the traffic vehicle is knocked loose to slide on with its hazards on. Only
/// a simulated player vehicle counts; remote players' kinematic bodies pass through.
/// </summary>
public sealed class TrafficHits(List<Car> cars, TrafficHorns horns, RandomStream shared)
{
    /// <summary>m/s: slower closings are a touch, not a hit.</summary>
    public const float MinClosingSpeed = 0.3f;

    /// <summary>1 is a perfectly plastic hit; a little more pushes the two apart.</summary>
    public const float Restitution = 1.2f;

    /// <summary>s before the same vehicle can be hit again, so resting contact is not a hit every step.</summary>
    public const float HitCooldownSeconds = 0.4f;

    /// <summary>The share of the impulse (N·s) that turns the player's vehicle about the vertical, at most.</summary>
    public const float PlayerSpinShare = 0.15f;

    /// <summary>degrees/s of spin per m/s given to the knocked vehicle, and the most it spins.</summary>
    public const float SpinPerSpeed = 30f;

    public const float MaxKnockSpin = 240f;

    /// <summary>s before a knocked driver sounds the horn again.</summary>
    public const float HornCooldownSeconds = 2f;

    /// <summary>m above the midpoint of the two bodies where the crash is heard.</summary>
    const float CrashLift = 0.6f;

    public void OnHit(Node trafficGo, Collider other)
    {
        var car = Find(trafficGo);
        if (car is null || !car.active || car.hitCooldown > 0f)
            return;
        var body = other.AttachedBody;
        if (body is null || body.IsKinematic || body.Node.Get<VehiclePhysicsController>() is not { } controller)
            return;
        var root = car.root!;
        var trafficVelocity = car.knocked ? car.knockVel : root.Forward * car.speed;
        var bodyVelocity = body.Velocity;
        var toTraffic = (root.Position - body.Node.Position) with { Y = 0f };
        var normal = Vectors.Normalize(toTraffic.LengthSquared() < 0.0001f ? body.Node.Forward : toTraffic);
        var closing = Vector3.Dot(bodyVelocity - trafficVelocity, normal);
        if (closing <= MinClosingSpeed)
            return;

        var impulse = Impulse(closing, body.Mass, car.Mass);
        body.Velocity = bodyVelocity - normal * (impulse / body.Mass);
        controller.NotifyImpact();
        body.AddAngularImpulse(Vector3.UnitY * (PlayerSpinShare * impulse * shared.Range(-1f, 1f)));

        car.knocked = true;
        // A wreck waits for nothing: vehicles coming in at the route's end must keep clear of it.
        car.waiting = false;
        car.knockVel = trafficVelocity + normal * (impulse / car.Mass);
        car.speed = 0f;
        car.restFor = 0f;
        car.hitCooldown = HitCooldownSeconds;
        var spin = MathF.Min(SpinPerSpeed * impulse / car.Mass, MaxKnockSpin);
        car.knockSpin = shared.NextFloat() < 0.5f ? -spin : spin;
        car.indicators?.Set(IndicatorLights.Hazard);
        GameAudio.Crash((root.Position + body.Node.Position) / 2f + Vector3.UnitY * CrashLift, closing);
        if (car.hornCooldown <= 0f)
        {
            horns.Honk(car, 2);
            car.hornCooldown = HornCooldownSeconds;
        }
    }

    /// <summary>N·s along the normal for two masses (kg) closing at a speed (m/s).</summary>
    public static float Impulse(float closing, float bodyMass, float trafficMass) =>
        Restitution * closing / (1f / bodyMass + 1f / trafficMass);

    Car? Find(Node node)
    {
        foreach (var car in cars)
            if (car.root == node)
                return car;
        return null;
    }
}
