namespace Tavrin.World;

/// <summary>
/// Walks one walker for a frame: along its route's pavement a couple of metres ahead, on to the next road at a
/// route's end or back where there is none, faster and pushed away while scared by a horn, and swings its legs and
/// arms (or lets the figure's own walk cycle or animation do so).
/// </summary>
public static class WalkerMotion
{
    /// <summary>A scared walker hurries at this multiple of its speed and is pushed away at this speed, m/s.</summary>
    public const float ScaredSpeedFactor = 2.3f;
    public const float FleePushMps = 1.6f;

    /// <summary>Nearer than this a leg of travel is done, m.</summary>
    public const float ArrivalM = 0.25f;

    /// <summary>Fastest change of height, m/s: kerbs are climbed, not jumped.</summary>
    public const float ClimbMps = 4f;

    /// <summary>Rate of turning toward the way of travel, per second, as a blend factor.</summary>
    public const float TurnRate = 8f;

    /// <summary>A walker on a route aims this far ahead along it, m.</summary>
    public const float LookAheadM = 2f;

    /// <summary>This near a route's end a walker looks for the next road, m.</summary>
    public const float RouteEndM = 1f;

    /// <summary>An animator's walk plays at its own pace at this speed, m/s.</summary>
    public const float AnimatorPaceMps = 1.3f;

    /// <summary>The built-in cycle: radians per metre-per-second and second, swing in degrees, bob in metres.</summary>
    public const float CycleRate = 5.2f;
    public const float SwingDegrees = 28f;
    public const float ArmShare = 0.75f;
    public const float BobM = 0.032f;

    /// <summary>
    /// The feet look for the ground again after this much walking, m: a stride's share, so a kerb is met within a
    /// few centimetres while a crowd of a hundred does not probe every frame.
    /// </summary>
    public const float ReprobeM = 0.1f;

    public static void Walk(ref WalkingNpc w, float dt, float time, IStreetRoutes? routes, StreetGround ground,
        TrafficMeter? meter = null, CrowdView? view = null, WalkerSpace space = default)
    {
        var root = w.root!;
        var mark = meter?.Start() ?? 0;
        if (w.onRoad && routes is not null && w.road >= 0 && w.road < routes.RouteCount)
            FollowRoute(ref w, dt, routes);
        meter?.Stop(TrafficSection.WalkerRoutes, mark);
        mark = meter?.Start() ?? 0;
        var target = w.forward ? w.endPos : w.startPos;
        var position = root.Position;
        if (Flat(target - position).Length() < ArrivalM)
        {
            w.forward = !w.forward;
            meter?.Stop(TrafficSection.WalkerMoves, mark);
            return;
        }
        var v = w.speed;
        var start = position;
        if (w.scared > 0f)
        {
            w.scared -= dt;
            position += w.away * (FleePushMps * dt);
            v = ScaredSpeedFactor * w.speed;
        }
        var flat = Vectors.MoveTowards(new Vector2(position.X, position.Z), new Vector2(target.X, target.Z), v * dt);
        // The feet follow the ground underfoot, so that a walker crossing a raised road walks on it, not through it.
        if (!w.probed || Vector2.DistanceSquared(flat, w.probedAt) > ReprobeM * ReprobeM)
        {
            var probe = meter?.Start() ?? 0;
            (w.probed, w.probedAt, w.probedGroundY) = (true, flat, ground.WalkableHeight(flat.X, flat.Y, position.Y,
                target.Y));
            meter?.Stop(TrafficSection.WalkerGround, probe);
        }
        var groundY = w.probedGroundY;
        var moved = new Vector3(flat.X, Scalar.Approach(position.Y, groundY, ClimbMps * dt), flat.Y);
        var travel = Flat(moved - start);
        var rotation = space.RotationOf(root);
        if (travel.LengthSquared() > 1e-8f)
            rotation = Angles.Slerp(rotation, Angles.LookRotation(travel, Vector3.UnitY), TurnRate * dt);
        space.SetWorldPose(root, moved, rotation);
        meter?.Stop(TrafficSection.WalkerMoves, mark);
        mark = meter?.Start() ?? 0;
        // The built-in swing depends on the time alone, so a walker nobody can see need not swing.
        if (w.proc.IsLive() || w.animator.IsLive() || view is null || view.MaySee(moved))
            Animate(in w, v, time);
        meter?.Stop(TrafficSection.WalkerAnimation, mark);
    }

    /// <summary>
    /// Moves along the route and aims 2 m ahead on the pavement. Only the end the walker is heading for counts: one
    /// that has just stepped onto a road at its start must not be sent straight back off it.
    /// </summary>
    static void FollowRoute(ref WalkingNpc w, float dt, IStreetRoutes routes)
    {
        var root = w.root!;
        w.rs += dt * w.speed * w.rdir * (w.scared > 0f ? ScaredSpeedFactor : 1f);
        var length = routes.RouteLength(w.road);
        var atEnd = w.rdir > 0 && w.rs > length - RouteEndM;
        var atStart = w.rdir < 0 && w.rs < RouteEndM;
        if (atEnd || atStart)
        {
            if (routes.NextRoad(w.road, atEnd, Flat(root.Forward), out var next, out var s, out var dir))
                (w.road, w.rs, w.rdir) = (next, s, dir);
            else
            {
                w.rdir = -w.rdir;
                w.rs = Scalar.Clamp(w.rs, RouteEndM, length - RouteEndM);
            }
        }
        var ahead = routes.PavementPoint(w.road, w.rs + LookAheadM * w.rdir, w.side, out _);
        // The feet find their own ground as they go; the aim keeps the walker's height, which serves only where no
        // ground is found underfoot.
        ahead.Y = root.Position.Y;
        w.endPos = ahead;
        w.forward = true;
        w.startPos = root.Position;
    }

    /// <summary>Drives the figure's own walk cycle or animation, else swings its limbs and bobs it.</summary>
    public static void Animate(in WalkingNpc w, float speedMps, float time)
    {
        if (w.proc.IsLive())
        {
            w.proc.speed = speedMps;
            w.proc.phaseOffset = w.phase;
            return;
        }
        if (w.visual is not { } visual)
            return;
        if (w.animator.IsLive())
        {
            w.animator.Parameter = speedMps;
            w.animator.Speed = speedMps / AnimatorPaceMps;
            return;
        }
        var s = MathF.Sin(w.phase + time * w.speed * CycleRate);
        visual.LocalPosition = new Vector3(0f, MathF.Abs(s) * BobM, 0f);
        var a = SwingDegrees * s;
        Swing(w.legL, a);
        Swing(w.legR, -a);
        Swing(w.armL, -ArmShare * a);
        Swing(w.armR, ArmShare * a);
    }

    /// <summary>Sets a limb's turn about its own x axis, degrees.</summary>
    public static void Swing(Node? limb, float degrees)
    {
        if (limb is not null)
            limb.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * Scalar.RadiansPerDegree);
    }

    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
