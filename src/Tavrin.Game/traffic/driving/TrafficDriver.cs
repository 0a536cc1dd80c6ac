namespace Tavrin.World;

/// <summary>
/// How one traffic vehicle drives in a frame: it slows for curves, follows the vehicle ahead in its lane, gives way
/// to oncoming and crossing traffic and to players in its path, changes lanes with or without signalling by
/// temperament, overtakes where the road is wide, honks or flashes when kept waiting, and moves on to the next route
/// at a route end, turns round at a dead end it is seen at, or vanishes when stuck.
/// </summary>
public sealed class TrafficDriver(RouteGraph graph, TrafficPool pool, TrafficFocus focus, TrafficView view,
    TrafficPlayers players, TrafficHorns horns, RandomStream rng, RandomStream shared, TrafficMeter meter)
{
    /// <summary>degrees of bend over the next 18 m before a vehicle slows, and where it reaches curve speed.</summary>
    public const float CurveStartDegrees = 12f;

    public const float CurveFullDegrees = 80f;
    public const float CurveLookAhead = 18f;

    /// <summary>m/s through the sharpest curves.</summary>
    public const float CurveSpeed = 4.5f;

    public const float BikeCurveSpeed = 6f;

    /// <summary>m: the least half width of a vehicle for clearances, and a rider's gap to a leader.</summary>
    public const float MinHalfWidth = 0.45f;

    public const float BikeGap = 1.2f;

    /// <summary>m: how far ahead a leader is followed at all, and a person is seen.</summary>
    public const float FollowRange = 70f;

    public const float PersonRange = 30f;

    /// <summary>m/s²: how hard any vehicle brakes.</summary>
    public const float Braking = 7.5f;

    /// <summary>m/s: slower than this a vehicle counts as standing.</summary>
    public const float StuckSpeed = 0.35f;

    /// <summary>
    /// s standing before a vehicle gives up a manoeuvre, before it may vanish unseen or far, and for good.
    /// </summary>
    public const float StuckGiveUpSeconds = 6f;

    public const float StuckUnseenSeconds = 10f;
    public const float StuckForeverSeconds = 16f;

    /// <summary>m from the ends where a route is left, and the margins a waiting or turning vehicle keeps.</summary>
    public const float RouteEndMargin = 2f;

    public const float WaitMargin = 2.05f;
    public const float TurnMargin = 3f;

    /// <summary>m kept clear on the next route, and round its entry point, before moving over.</summary>
    public const float EntryRouteGap = 8.5f;

    public const float EntryWorldGap = 6.5f;

    /// <summary>A vehicle turns round only when seen and this near a player, with this much room.</summary>
    public const float TurnMaxFocusDistance = 90f;

    public const float TurnRoom = 10f;

    public const float MakeWaySeconds = 3.5f;

    /// <summary>m beyond the kerb lane a vehicle pulls over to make way or to stop.</summary>
    public const float PullOver = 0.9f;

    /// <summary>
    /// m: a signal reaches players' vehicles this far ahead and this far from the line they face along.
    /// </summary>
    public const float SignalReach = 40f;

    public const float SignalWidth = 6f;

    readonly TrafficCells cells = new();

    /// <summary>The vehicles by cell, which the frame's loop keeps as each one moves.</summary>
    public TrafficCells Cells => cells;

    public void Step(Car car, float dt, float time)
    {
        var mark = meter.Start();
        // A step on its own, outside the frame's loop, finds the others where they stand.
        var alone = !cells.Ready;
        if (alone)
            cells.Fill(pool.cars);
        Drive(car, dt, time);
        if (alone)
            cells.Close();
        meter.Stop(TrafficSection.Driving, mark);
    }

    void Drive(Car car, float dt, float time)
    {
        var route = car.route!;
        var root = car.root!;
        var position = root.Position;
        var forward = Vectors.Normalize(root.Forward with { Y = 0f });
        car.signalFor -= dt;
        car.hornCooldown -= dt;
        car.flashCooldown -= dt;
        car.yieldFor -= dt;
        car.overtakeFor -= dt;
        var target = car.yieldFor > 0f ? 0.5f * car.cruise : car.cruise;
        var curve = CurveAngle(route, car.s, car.dir);
        if (curve > CurveStartDegrees)
        {
            var slow = car.kind == Kind.Bike ? BikeCurveSpeed : CurveSpeed;
            var share = Math.Clamp((curve - CurveStartDegrees) / (CurveFullDegrees - CurveStartDegrees), 0f, 1f);
            target = MathF.Min(target, car.cruise + (slow - car.cruise) * share);
        }
        StopAtKerb(car, time, dt, ref target);
        var blocked = false;
        var mark = meter.Start();
        var leader = ScanRoute(car, ref target, ref blocked, out var leaderAhead);
        Follow(car, leader, leaderAhead, ref target, ref blocked);
        meter.Stop(TrafficSection.QueueSearch, mark);
        mark = meter.Start();
        WatchCrossTraffic(car, position, forward, ref target, ref blocked);
        meter.Stop(TrafficSection.CrossTraffic, mark);
        mark = meter.Start();
        var personGap = NearestPerson(car, out var person);
        var personAhead = false;
        if (personGap < PersonRange && personGap < Gap(car) + car.style.headway * car.speed + 1.5f)
        {
            AvoidPerson(car, person!, personGap, position, ref target);
            blocked = true;
            personAhead = true;
        }
        meter.Stop(TrafficSection.People, mark);
        if (!DecideLane(car, leader, blocked, curve, personGap))
        {
            // A signal already waiting would otherwise be started again every frame and never run out.
            if (!car.hasPending && car.overtakeFor <= 0f && car.yieldFor <= 0f && car.stopFor <= 0f
                && MathF.Abs(car.laneTarget - route.OuterLane) > 0.5f && LaneFree(car, route.OuterLane, 10f, 1.5f))
                ChangeLane(car, route.OuterLane, IndicatorSide.Left);
            car.blockedFor = blocked ? car.blockedFor + dt : 0f;
        }
        ShowImpatience(car, leader, personGap);
        var rate = target <= car.speed ? Braking : car.style.accel * KindAcceleration(car.kind);
        car.speed = MathF.Max(0f, Scalar.Approach(car.speed, target, rate * dt));
        if (car.hasPending && car.signalFor <= 0f)
        {
            car.hasPending = false;
            car.laneTarget = car.pendingLane;
        }
        MoveSideways(car, dt);
        if (!car.hasPending && MathF.Abs(car.lane - car.laneTarget) < 0.15f && car.stopFor <= 0f)
            car.indicators?.Set(IndicatorSide.Off);
        car.s += car.speed * dt * car.dir;
        if (GivenUp(car, personAhead, position, dt))
            return;
        mark = meter.Start();
        AtRouteEnd(car, position, forward, dt);
        meter.Stop(TrafficSection.RouteEnd, mark);
    }

    /// <summary>The bend in degrees between the road's direction here and 18 m on.</summary>
    static float CurveAngle(Route route, float s, int dir)
    {
        RouteGraph.SampleRoute(route, s, out var here);
        RouteGraph.SampleRoute(route, s + CurveLookAhead * dir, out var ahead);
        return RouteGraph.AngleDegrees(here, ahead);
    }

    /// <summary>Rickshaws in town pull in to the kerb now and then for a few seconds, and pull out again.</summary>
    void StopAtKerb(Car car, float time, float dt, ref float target)
    {
        var route = car.route!;
        if (car.kind == Kind.Rickshaw && route.urban && time >= car.nextStopAt && car.stopFor <= 0f)
        {
            car.stopFor = 3f + 3f * rng.NextFloat();
            car.nextStopAt = time + 25f + 40f * rng.NextFloat();
            ChangeLane(car, route.OuterLane + PullOver, IndicatorSide.Left);
        }
        if (car.stopFor <= 0f)
            return;
        car.stopFor -= dt;
        target = 0f;
        if (car.stopFor <= 0f)
            ChangeLane(car, route.OuterLane, IndicatorSide.Right);
    }

    Car? ScanRoute(Car car, ref float target, ref bool blocked, out float leaderAhead)
    {
        var route = car.route!;
        Car? leader = null;
        leaderAhead = float.MaxValue;
        var halfWidth = HalfWidth(car);
        foreach (var other in route.cars)
        {
            if (other == car || !other.active)
                continue;
            var ahead = (other.s - car.s) * car.dir;
            var width = halfWidth + HalfWidth(other);
            if (other.dir == car.dir)
            {
                var tolerance = MathF.Max(car.kind == Kind.Bike ? 0.8f : 1.4f, width + 0.25f);
                var inLane = MathF.Abs(other.lane - car.lane) <= tolerance
                    || MathF.Abs(other.laneTarget - car.lane) <= tolerance;
                if (ahead > 0f && inLane && ahead < leaderAhead)
                {
                    leader = other;
                    leaderAhead = ahead;
                }
            }
            else if (ahead > -2f && ahead < 18f && MathF.Abs(car.lane + other.lane) < width + 0.3f)
            {
                car.laneTarget = MathF.Max(car.laneTarget, route.OuterLane);
                car.overtakeFor = 0f;
                if (ahead > 0f && ahead < 10f)
                {
                    blocked = true;
                    target = MathF.Min(target, ahead < 6f ? 0f : 2f);
                }
            }
        }
        return leader;
    }

    static void Follow(Car car, Car? leader, float ahead, ref float target, ref bool blocked)
    {
        if (leader is null || ahead >= FollowRange)
            return;
        var clear = ahead - (HalfLength(car) + HalfLength(leader));
        var gap = Gap(car);
        if (clear < gap + car.style.headway * car.speed)
        {
            target = MathF.Min(target, MathF.Max(0f, (clear - gap) * 0.9f + leader.speed));
            if (leader.speed < car.cruise - 1.2f)
                blocked = true;
        }
        if (clear < gap)
            target = 0f;
    }

    /// <summary>
    /// Vehicles of other routes just ahead, as at a junction: stop for them, or crawl when they are a little way off.
    /// </summary>
    void WatchCrossTraffic(Car car, Vector3 position, Vector3 forward, ref float target, ref bool blocked)
    {
        // Whatever order the others are looked at in, one to stop for stops the vehicle and any other only slows it.
        var gap = Gap(car);
        var (x, z) = TrafficCells.CellOf(position);
        for (var dx = -1; dx <= 1; dx++)
            for (var dz = -1; dz <= 1; dz++)
            {
                if (cells.In((x + dx, z + dz)) is not { } near)
                    continue;
                foreach (var other in near)
                {
                    if (other == car || !other.active || other.route == car.route)
                        continue;
                    var offset = (other.root!.Position - position) with { Y = 0f };
                    var squared = offset.LengthSquared();
                    if (squared > 100f || squared < 0.01f)
                        continue;
                    var along = Vector3.Dot(forward, offset);
                    if (along <= 0.5f || along > 9.5f || (offset - forward * along).Length() > 2.3f)
                        continue;
                    var clear = along - 0.45f * (2f * HalfLength(car) + 2f * HalfLength(other));
                    if (clear < gap + 1.5f)
                    {
                        target = 0f;
                        blocked = true;
                        return;
                    }
                    if (clear < gap + 0.7f * car.speed)
                    {
                        blocked = true;
                        target = MathF.Min(target, 2.5f);
                    }
                }
            }
    }

    /// <summary>The clear distance to the nearest player ahead, in a vehicle or on foot.</summary>
    float NearestPerson(Car car, out Node? person)
    {
        person = null;
        var best = float.MaxValue;
        Consider(car, players.playerCar, ref best, ref person);
        Consider(car, players.playerWalker, ref best, ref person);
        foreach (var remote in players.remotePlayers)
            Consider(car, remote, ref best, ref person);
        return best;
    }

    static void Consider(Car car, Node? other, ref float best, ref Node? person)
    {
        var gap = GapTo(car, other);
        if (gap < best)
        {
            best = gap;
            person = other;
        }
    }

    void AvoidPerson(Car car, Node person, float personGap, Vector3 position, ref float target)
    {
        var route = car.route!;
        var gap = Gap(car);
        target = MathF.Min(target, MathF.Max(0f, (personGap - gap) * 0.8f));
        var impatient = MoreImpatientThanNormal(car);
        if (car.hornCooldown <= 0f && car.blockedFor > MathF.Min(car.style.patience, 2.5f))
        {
            horns.Honk(car, impatient ? 2 : 1);
            car.flare?.Flash(2);
            car.hornCooldown = impatient ? 1.4f : 3f;
        }
        if (car.overtakeFor <= 0f && car.stopFor <= 0f)
        {
            var lateral = Vector3.Dot(person.Position - position, car.root!.Right);
            if (MathF.Abs(lateral) > 0.6f || car.blockedFor > 4f)
            {
                // Pass a person on the right by the left, one on the left or dead ahead by the right.
                var lane = lateral > 0f ? route.OuterLane + 1.1f : route.InnerLane - 0.4f;
                if (LaneFree(car, lane, 10f, 1.2f))
                {
                    ChangeLane(car, lane, lateral > 0f ? IndicatorSide.Left : IndicatorSide.Right);
                    car.overtakeFor = 5f;
                }
            }
        }
        if (car.overtakeFor > 0f && MathF.Abs(car.laneTarget - car.lane) > 0.3f && personGap > gap + 3f)
            target = MathF.Max(target, 2.2f);
    }

    /// <summary>
    /// Filtering by a bike or overtaking by anything else; true when a move began, which skips the rest.
    /// </summary>
    bool DecideLane(Car car, Car? leader, bool blocked, float curve, float personGap)
    {
        var route = car.route!;
        if (car.kind == Kind.Bike)
        {
            if (leader is null || !blocked)
                return false;
            var kerb = MathF.Min(route.halfWidth - 0.55f, route.OuterLane + 0.85f);
            var middle = route.oneWay ? route.InnerLane : MathF.Max(route.InnerLane - 0.1f, 0.95f);
            var choice = LaneFree(car, kerb, 8f, 1.15f) ? kerb
                : LaneFree(car, middle, 10f, 1.25f) ? middle
                : car.laneTarget;
            if (MathF.Abs(choice - car.laneTarget) <= 0.3f)
                return false;
            car.laneTarget = choice;
            car.overtakeFor = 3f;
            car.blockedFor = 0f;
            return true;
        }
        if (!blocked || !route.CanCarOvertake || car.profile == Profile.Elder || car.overtakeFor > 0f
            || curve >= 15f || leader is null || car.stopFor > 0f || personGap <= PersonRange
            || (car.profile == Profile.Patient && leader.speed >= 0.6f * car.cruise))
            return false;
        // Out into the inner lane from the kerb; one already out passes back on the kerb side.
        var lane = MathF.Abs(car.laneTarget - route.OuterLane) < 0.5f ? route.InnerLane : route.OuterLane;
        if (!LaneFree(car, lane, car.profile == Profile.Young ? 12f : 16f, 1.6f))
            return false;
        ChangeLane(car, lane, lane < car.lane ? IndicatorSide.Right : IndicatorSide.Left);
        car.overtakeFor = 7f;
        car.blockedFor = 0f;
        return true;
    }

    /// <summary>Kept waiting past its patience, a driver flashes on open main roads and honks elsewhere.</summary>
    void ShowImpatience(Car car, Car? leader, float personGap)
    {
        if (!car.style.honks || car.blockedFor <= car.style.patience)
            return;
        var route = car.route!;
        var impatient = MoreImpatientThanNormal(car);
        if (!route.urban && route.primary)
        {
            if (car.flashCooldown > 0f)
                return;
            car.flare?.Flash(2);
            car.flashCooldown = 3f;
        }
        else
        {
            if (car.hornCooldown > 0f)
                return;
            horns.Honk(car, impatient ? 2 : 1);
            car.hornCooldown = impatient ? 1.5f : 3.5f;
        }
        if (leader is not null && personGap > PersonRange)
            MakeWay(leader);
    }

    static void MoveSideways(Car car, float dt)
    {
        var bike = car.kind == Kind.Bike;
        var limit = bike ? 3.2f : car.profile switch { Profile.Young => 1.9f, Profile.Elder => 0.7f, _ => 1.2f };
        var most = MathF.Min((bike ? 0.3f : 0.17f) * MathF.Max(car.speed, 0f), limit);
        var wanted = Math.Clamp(1.1f * (car.laneTarget - car.lane), -most, most);
        car.laneVel = Scalar.Approach(car.laneVel, wanted, (bike ? 3.5f : 1.3f) * dt);
        var before = MathF.Abs(car.lane - car.laneTarget);
        car.lane += car.laneVel * dt;
        if (before < 0.03f && MathF.Abs(car.laneVel) < 0.08f)
        {
            car.lane = car.laneTarget;
            car.laneVel = 0f;
        }
    }

    /// <summary>A vehicle that cannot move returns to the kerb, and at last vanishes; true when it has gone.</summary>
    bool GivenUp(Car car, bool personAhead, Vector3 position, float dt)
    {
        if (car.speed >= StuckSpeed || personAhead || car.stopFor > 0f)
        {
            // Creeping up to a route end while waiting for room is still waiting.
            if (!car.waiting)
                car.stuckFor = 0f;
            return false;
        }
        car.stuckFor += dt;
        var route = car.route!;
        if (car.stuckFor > StuckGiveUpSeconds && MathF.Abs(car.laneTarget - route.OuterLane) > 0.2f)
        {
            car.hasPending = false;
            car.laneTarget = route.OuterLane;
            car.overtakeFor = 0f;
        }
        if ((car.stuckFor > StuckUnseenSeconds
                && (focus.NearestFocusDist(position) > 45f || !view.InView(position, 4f)))
            || car.stuckFor > StuckForeverSeconds)
        {
            TrafficPool.Despawn(car);
            return true;
        }
        return false;
    }

    /// <summary>
    /// At the end it drives toward, a vehicle moves over to the next route, waits, turns round or vanishes.
    /// </summary>
    void AtRouteEnd(Car car, Vector3 position, Vector3 forward, float dt)
    {
        var route = car.route!;
        // Only the end ahead counts: a vehicle that has just come in at a route's first point is not leaving by it.
        var atEnd = car.dir > 0 && car.s > route.length - RouteEndMargin;
        var atStart = car.dir < 0 && car.s < RouteEndMargin;
        if (!atEnd && !atStart)
            return;
        if (graph.PickNext(route, atEnd, forward, out var next, out var entry, out var dir))
        {
            var entryPoint = RouteGraph.SampleRoute(next!, entry, out _);
            if (TrafficPool.RouteClear(next!, entry, EntryRouteGap, ignoreWaiting: true)
                && pool.WorldClear(entryPoint, EntryWorldGap, car, ignoreWaiting: true))
            {
                route.cars.Remove(car);
                next!.cars.Add(car);
                car.route = next;
                car.s = entry;
                car.dir = dir;
                car.lane = car.laneTarget = next.OuterLane;
                car.hasPending = false;
                car.overtakeFor = 0f;
                car.waiting = false;
                return;
            }
            car.speed = 0f;
            car.s = Math.Clamp(car.s, WaitMargin, route.length - WaitMargin);
            car.stuckFor += dt;
            car.waiting = true;
            return;
        }
        if (view.InView(position, 4f) && focus.NearestFocusDist(position) <= TurnMaxFocusDistance && !route.oneWay
            && pool.WorldClear(position, TurnRoom, car))
        {
            car.dir = -car.dir;
            car.s = Math.Clamp(car.s, TurnMargin, route.length - TurnMargin);
            car.lane = car.laneTarget = route.OuterLane;
            car.headingSet = false;
            car.waiting = false;
            return;
        }
        TrafficPool.Despawn(car);
    }

    /// <summary>
    /// Starts a move to another lane: a driver who signals shows the side and waits before moving; a bike never
    /// signals.
    /// </summary>
    public void ChangeLane(Car car, float lane, int side)
    {
        if (car.kind != Kind.Bike && rng.NextFloat() < car.style.indicateChance)
        {
            car.indicators?.Set(side);
            car.hasPending = true;
            car.signalFor = car.profile == Profile.Elder ? 2f : 1.1f;
            car.pendingLane = lane;
            return;
        }
        car.laneTarget = lane;
        car.hasPending = false;
    }

    /// <summary>
    /// m of clear road from the vehicle's front to someone ahead of it on its line; the largest float when none.
    /// </summary>
    public static float GapTo(Car car, Node? other)
    {
        if (other is null || !other.IsAlive || !other.ActiveInHierarchy)
            return float.MaxValue;
        var root = car.root!;
        var offset = other.Position - root.Position;
        var forward = root.Forward;
        var along = forward.X * offset.X + forward.Z * offset.Z;
        if (along < 0f || along > 40f)
            return float.MaxValue;
        if ((new Vector3(offset.X, 0f, offset.Z) - forward * along).Length() > 2.2f)
            return float.MaxValue;
        return along - HalfLength(car) - 2f;
    }

    /// <summary>
    /// Whether a lane of the vehicle's route is free of others within span (m); oncoming ones need more room.
    /// </summary>
    public static bool LaneFree(Car car, float lane, float span, float tol)
    {
        var route = car.route!;
        if (!route.oneWay && lane < 0.85f)
            return false;
        var halfWidth = HalfWidth(car);
        foreach (var other in route.cars)
        {
            if (other == car || !other.active)
                continue;
            var width = halfWidth + HalfWidth(other);
            bool inTheWay;
            float reach;
            if (other.dir == car.dir)
            {
                var tolerance = MathF.Max(width + 0.3f, tol);
                inTheWay = MathF.Abs(other.lane - lane) <= tolerance || MathF.Abs(other.laneTarget - lane) <= tolerance;
                reach = span;
            }
            else
            {
                inTheWay = MathF.Abs(other.lane + lane) < width + 0.45f
                    || MathF.Abs(other.laneTarget + lane) < width + 0.45f;
                reach = 1.6f * span;
            }
            if (inTheWay && MathF.Abs(other.s - car.s) < reach)
                return false;
        }
        return true;
    }

    /// <summary>
    /// Asks a vehicle to pull toward the kerb at half speed for a while; bikes and those already doing so don't.
    /// </summary>
    public void MakeWay(Car car)
    {
        if (car.yieldFor > 0f || car.kind == Kind.Bike || car.route is not { } route)
            return;
        car.yieldFor = MakeWaySeconds;
        ChangeLane(car, route.OuterLane + PullOver, IndicatorSide.Left);
    }

    /// <summary>
    /// The player's horn or flash: vehicles ahead going the same way make way; oncoming ones now and then flash back.
    /// </summary>
    public void OnPlayerSignal(Node player)
    {
        if (!player.IsLive())
            return;
        var origin = player.Position;
        var facing = Vectors.Normalize(player.Forward with { Y = 0f });
        foreach (var car in pool.cars)
        {
            if (!car.active)
                continue;
            var offset = (car.root!.Position - origin) with { Y = 0f };
            var along = Vector3.Dot(facing, offset);
            if (along < 0f || along > SignalReach || (offset - facing * along).Length() > SignalWidth)
                continue;
            var sameWay = Vector3.Dot(facing, car.root.Forward);
            if (sameWay > 0.5f)
                MakeWay(car);
            else if (sameWay < -0.5f && car.flashCooldown <= 0f && shared.NextFloat() < 0.4f)
            {
                car.flare?.Flash(1);
                car.flashCooldown = 4f;
            }
        }
    }

    static float HalfWidth(Car car) => MathF.Max(car.bounds.Extents.X, MinHalfWidth);

    static float HalfLength(Car car) => car.bounds.Extents.Z;

    static float Gap(Car car) => car.kind == Kind.Bike ? BikeGap : car.style.minGap;

    static bool MoreImpatientThanNormal(Car car) => car.profile is Profile.Impatient or Profile.Young;

    static float KindAcceleration(Kind kind) => kind switch { Kind.Rickshaw => 0.7f, Kind.Truck => 0.5f, _ => 1f };
}
