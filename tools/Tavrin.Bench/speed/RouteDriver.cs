using Tavrin.Input;
using Tavrin.Physics;
using Tavrin.World;

namespace Tavrin.Bench.Speed;

/// <summary>
/// Drives the player's car along the route through the game's own controls: the pedals by their keys, the steering
/// by the touch wheel's analogue input, aimed at a point a little ahead on the route. A car that leaves the route or
/// stops is put back on it where it was, and counted.
/// </summary>
public sealed class RouteDriver(TownRoute route, HeadlessHost host, VehiclePhysicsController car,
    VehicleInputRouter router)
{
    /// <summary>Town driving speed, km/h; slower into sharp bends.</summary>
    public const float CruiseKmh = 40f;

    const float BendKmh = 22f;

    /// <summary>A bend is sharp when the route turns more than this within <see cref="BendLookM"/>, rad.</summary>
    const float SharpBendRad = 0.7f;

    const float BendLookM = 30f;

    /// <summary>The pedals leave this margin round the speed wanted, km/h.</summary>
    const float SpeedBandKmh = 3f;

    /// <summary>The steering aims this far ahead, m, plus the distance of this long at the car's speed, s.</summary>
    const float AimAheadM = 7f;

    const float AimAheadSeconds = 0.6f;

    /// <summary>Full lock for a heading error of this size, rad.</summary>
    const float FullLockErrorRad = 0.45f;

    /// <summary>Farther than this off the route, the car is put back on it, m.</summary>
    const float StrayM = 9f;

    /// <summary>Slower than this for <see cref="StuckSeconds"/>, the car is put back on the route, km/h.</summary>
    const float StuckKmh = 2f;

    const float StuckSeconds = 4f;

    /// <summary>Where the car is put back, it is set this high over the road's level, m.</summary>
    const float PutBackHeightM = 0.6f;

    /// <summary>The route counts as driven this close to its end, m.</summary>
    const float ArrivedM = 6f;

    readonly RayHit[] hits = new RayHit[16];
    float progressM;
    float slowSeconds;

    /// <summary>
    /// A driver for the benchmark's town route from where the car stands, or none with the reason when the map
    /// lacks the route's roads.
    /// </summary>
    public static RouteDriver? OnTownRoute(HeadlessHost host, VehiclePhysicsController car,
        ZidevazuvMapBuilder builder, out string failure)
    {
        var spawn = car.Node.Position;
        var route = TownRoute.From(builder.Roads, new Vector2(spawn.X, spawn.Z), out failure);
        return route is null ? null : new RouteDriver(route, host, car, car.Node.Get<VehicleInputRouter>()!);
    }

    public TownRoute Route => route;

    public float ProgressM => progressM;

    public bool Arrived => progressM >= route.LengthM - ArrivedM;

    /// <summary>Times the car was put back on the route since the drive began.</summary>
    public int PutBacks { get; private set; }

    /// <summary>Back to the route's start at rest, with the controls let go.</summary>
    public void Restart(Vector3 start, Quaternion rotation)
    {
        ReleaseControls();
        car.ResetTo(start, rotation);
        progressM = 0f;
        slowSeconds = 0f;
        PutBacks = 0;
    }

    /// <summary>Works the controls for the next frame of the given length.</summary>
    public void Steer(float frameSeconds)
    {
        var position = car.Node.Position;
        var flat = new Vector2(position.X, position.Z);
        progressM = route.Project(flat, progressM, behindM: 10f, aheadM: 40f);
        var (onRoute, _) = route.At(progressM);
        slowSeconds = car.speedKmh < StuckKmh && !Arrived ? slowSeconds + frameSeconds : 0f;
        if (Vector2.Distance(flat, onRoute) > StrayM || slowSeconds > StuckSeconds)
            PutBack(position.Y);
        if (Arrived)
        {
            ReleaseControls();
            host.PressKey(Key.S);
            return;
        }
        var forward = car.Node.Forward;
        var heading = Vector2.Normalize(new Vector2(forward.X, forward.Z));
        var (aim, _) = route.At(progressM + AimAheadM + AimAheadSeconds * car.speedKmh / 3.6f);
        var toAim = aim - flat;
        var error = MathF.Atan2(heading.Y * toAim.X - heading.X * toAim.Y, Vector2.Dot(heading, toAim));
        router.SetTouchAnalogSteer(Math.Clamp(error / FullLockErrorRad, -1f, 1f), true);
        Pedals(WantedKmh());
    }

    public void ReleaseControls()
    {
        host.ReleaseKey(Key.W);
        host.ReleaseKey(Key.S);
        router.SetTouchAnalogSteer(0f, false);
    }

    float WantedKmh()
    {
        var (_, now) = route.At(progressM);
        var (_, later) = route.At(progressM + BendLookM);
        var turn = MathF.Acos(Math.Clamp(Vector2.Dot(now, later), -1f, 1f));
        return turn > SharpBendRad ? BendKmh : CruiseKmh;
    }

    void Pedals(float wantedKmh)
    {
        if (car.speedKmh < wantedKmh - SpeedBandKmh)
            host.PressKey(Key.W);
        else
            host.ReleaseKey(Key.W);
        if (car.speedKmh > wantedKmh + SpeedBandKmh)
            host.PressKey(Key.S);
        else
            host.ReleaseKey(Key.S);
    }

    void PutBack(float nearY)
    {
        var (point, direction) = route.At(progressM);
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(direction.X, direction.Y));
        car.ResetTo(new Vector3(point.X, GroundBelow(point, nearY) + PutBackHeightM, point.Y), rotation);
        slowSeconds = 0f;
        PutBacks++;
    }

    float GroundBelow(Vector2 point, float nearY)
    {
        var count = car.Scene.Physics.RaycastAll(new Vector3(point.X, nearY + 4f, point.Y), -Vector3.UnitY, 12f, hits);
        var (best, top) = (float.MaxValue, nearY - PutBackHeightM);
        for (var i = 0; i < count; i++)
            if (hits[i].Body is null && hits[i].Distance < best)
                (best, top) = (hits[i].Distance, hits[i].Point.Y);
        return top;
    }
}
