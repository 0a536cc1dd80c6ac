using Tavrin.Gameplay;
using Tavrin.Visuals;

namespace Tavrin.World;

/// <summary>
/// The pool of walkers kept round the players. It releases walkers that are far away or far and unseen, tops the
/// crowd up on the pavements of the traffic's routes in a ring round the players, out of the camera's sight unless
/// well away, walks them, throws those the player's vehicle runs into, and scatters them at the player's horn. Walker
/// objects are made on demand up to a limit and then only switched off and reused.
/// </summary>
public sealed class PedestrianCrowd(Node walkersRoot, StreetFigures figures, RandomStream rng, StreetGround ground,
    CrowdView view, TrafficMeter meter)
{
    public const int MaxWalkers = 150;
    public const int UrbanWalkersPerPlayer = 64;
    public const int RuralWalkersPerPlayer = 24;
    public const int MinWantedWalkers = 6;

    /// <summary>Outer radius of the spawn ring; twice it is where a second player counts fully, m.</summary>
    public const float PedRadius = 155f;

    /// <summary>Inner radius of the spawn ring after the first burst, and in the first burst, m.</summary>
    public const float PedMinSpawnDist = 42f;
    public const float BurstMinSpawnDist = 22f;

    /// <summary>After the first burst a walker may appear in view only this far from every player, m.</summary>
    public const float PedInViewFarSpawn = 95f;

    /// <summary>A new walker keeps this far from every walker, m.</summary>
    public const float PedMinSpacing = 5f;

    /// <summary>Walkers farther than this go; farther than the second only when unseen, m.</summary>
    public const float ReleaseDistanceM = 220f;
    public const float ReleaseUnseenDistanceM = 185f;

    /// <summary>Time between refills after the first, s.</summary>
    public const float RefillSeconds = 0.45f;

    /// <summary>Walkers added at most by the first refill and by each later one, with tries per walker.</summary>
    public const int BurstWalkers = 28;
    public const int RefillWalkers = 8;
    public const int TriesPerWalker = 5;

    /// <summary>A walker's height where the ground probe finds nothing, m.</summary>
    public const float FallbackHeightM = 0.02f;

    /// <summary>A new walker first heads this far ahead, m, at 1.12 to 1.6 m/s.</summary>
    public const float FirstLegM = 4f;
    public const float SlowestMps = 1.12f;
    public const float SpeedSpreadMps = 0.48f;

    /// <summary>Speed of a walker made but not yet spawned, m/s.</summary>
    public const float NewSlotSpeedMps = 1.25f;

    /// <summary>A new walker's cycle starts this far round at most, rad.</summary>
    public const float PhaseSpanRadians = 6.28f;

    /// <summary>A hit spins the vehicle by up to half this times its mass either way, as m²/s per kg.</summary>
    public const float SpinImpulseShare = 0.4f;

    /// <summary>A horn scares walkers this near for this long, m and s.</summary>
    public const float ScareRadiusM = 18f;
    public const float ScareSeconds = 2.5f;

    readonly List<WalkingNpc> walkers = [];
    readonly List<int> inactiveWalkerScratch = new(32);

    public List<WalkingNpc> Walkers => walkers;

    /// <summary>Walker density of the graphics tier.</summary>
    public float DensityScale { get; set; } = 1f;

    public bool InitialBurstDone { get; private set; }

    /// <summary>Walkers made so far; each is numbered in order of making.</summary>
    public int PoolCreated { get; private set; }

    public float NextSpawnTick { get; private set; }

    /// <summary>Walkers put on a pavement so far, new or taken from the pool.</summary>
    public int Spawns { get; private set; }

    public int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (var w in walkers)
                if (w.active && w.root is not null)
                    count++;
            return count;
        }
    }

    /// <summary>Releases and refills: first as soon as there are routes and players, then every 0.45 s.</summary>
    public void ManageWalkers(IStreetRoutes? routes, float time)
    {
        if (routes is null || !walkersRoot.IsLive() || routes.RouteCount == 0
            || routes.FocusPositions is not { Count: > 0 } focus)
            return;
        if (InitialBurstDone && time < NextSpawnTick)
            return;
        NextSpawnTick = time + RefillSeconds;
        var alive = Release(focus);
        var wanted = DesiredWalkers(focus, routes, DensityScale);
        var burst = !InitialBurstDone;
        InitialBurstDone = true;
        if (alive >= wanted)
            return;
        var count = Math.Min(burst ? BurstWalkers : RefillWalkers, wanted - alive);
        var innerRadius = burst ? BurstMinSpawnDist : PedMinSpawnDist;
        for (int tries = TriesPerWalker * count, placed = 0; tries > 0 && placed < count; tries--)
        {
            var centre = focus[rng.Range(0, focus.Count)];
            if (!routes.TrySampleRoadPointInRing(centre, innerRadius, PedRadius, out var route, out var s, out _))
                continue;
            var side = rng.Range(0, 2) != 0 ? 1 : -1;
            var p = routes.PavementPoint(route, s, side, out var along);
            if (NearestPedFocusDist(focus, p) < innerRadius
                || (!burst && NearestPedFocusDist(focus, p) < PedInViewFarSpawn && view.PedInView(p))
                || !PedSpacingClear(p, PedMinSpacing))
                continue;
            var height = ground.SampleGroundHeight(p.X, p.Z, FallbackHeightM);
            var slot = AcquireWalkerIndex();
            if (slot < 0)
                return;
            var rdir = rng.Range(0, 2) != 0 ? -1 : 1;
            var facing = WalkerMotion.Flat(along);
            facing = facing.Length() < 0.01f ? Vector3.UnitZ : Vector3.Normalize(facing) * rdir;
            var u1 = rng.NextFloat();
            var u2 = rng.NextFloat();
            Spawn(slot, new Vector3(p.X, height, p.Z), facing, u1, u2, route, rdir, side, s);
            placed++;
        }
    }

    /// <summary>Walkers wanted round the players: more in town; a player near another adds less.</summary>
    public static int DesiredWalkers(IReadOnlyList<Vector3> focus, IStreetRoutes routes, float density)
    {
        var sum = 0f;
        for (var i = 0; i < focus.Count; i++)
        {
            var weight = 1f;
            if (i > 0)
            {
                var nearest = float.MaxValue;
                for (var j = 0; j < i; j++)
                    nearest = MathF.Min(nearest, Vector3.Distance(focus[i], focus[j]));
                weight = Scalar.Saturate(nearest / (2f * PedRadius));
            }
            sum += weight * (routes.IsUrbanPosition(focus[i]) ? UrbanWalkersPerPlayer : RuralWalkersPerPlayer);
        }
        return Scalar.Clamp(Scalar.Round(sum * density), MinWantedWalkers, MaxWalkers);
    }

    /// <summary>The horizontal distance to the nearest player; the largest float with none, m.</summary>
    public static float NearestPedFocusDist(IReadOnlyList<Vector3> focus, Vector3 p)
    {
        // By index: a foreach over the interface would box its enumerator on every call.
        var nearest = float.MaxValue;
        for (var i = 0; i < focus.Count; i++)
            nearest = MathF.Min(nearest, Vector2.Distance(new Vector2(focus[i].X, focus[i].Z), new Vector2(p.X, p.Z)));
        return nearest;
    }

    public bool PedSpacingClear(Vector3 p, float minDistM)
    {
        foreach (var w in walkers)
            if (w.active && w.root is not null && WalkerMotion.Flat(w.root.Position - p).Length() < minDistM)
                return false;
        return true;
    }

    /// <summary>Walks every active walker or carries on its fall; one the vehicle hits stops for the frame.</summary>
    public void Step(float dt, float time, IStreetRoutes? routes, Body? playerCar, RandomStream shared)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(walkers);
        // The vehicle does not move while the walkers do: its pose is read once for them all.
        var car = playerCar.IsLive() && !playerCar.IsKinematic ? playerCar : null;
        var carPose = car is null ? default : (car.Node.Position, car.Node.Rotation);
        var space = WalkerSpace.Of(walkersRoot);
        for (var i = 0; i < span.Length; i++)
        {
            ref var w = ref span[i];
            if (!w.active || w.root is null)
                continue;
            var mark = meter.Start();
            if (w.hitState != 0)
            {
                WalkerHits.UpdateHitWalker(ref w, dt);
                meter.Stop(TrafficSection.WalkerHits, mark);
                continue;
            }
            var hit = car is not null && TryHitByCar(ref w, car, carPose, shared);
            meter.Stop(TrafficSection.WalkerHits, mark);
            if (!hit)
                WalkerMotion.Walk(ref w, dt, time, routes, ground, meter, view, space);
        }
    }

    /// <summary>The player's horn from a vehicle: walkers within 18 m flee from it for 2.5 s.</summary>
    public void ScatterPedestrians(Node car)
    {
        if (!car.IsLive())
            return;
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(walkers);
        var from = car.Position;
        for (var i = 0; i < span.Length; i++)
        {
            ref var w = ref span[i];
            if (w.root is null || !w.root.ActiveInHierarchy)
                continue;
            var offset = WalkerMotion.Flat(w.root.Position - from);
            var distance = offset.Length();
            if (distance > ScareRadiusM)
                continue;
            w.scared = ScareSeconds;
            w.away = distance > 0.1f ? offset / distance : WalkerMotion.Flat(car.Right);
        }
    }

    bool TryHitByCar(ref WalkingNpc w, Body car, (Vector3 Position, Quaternion Rotation) pose, RandomStream shared)
    {
        var velocity = car.Velocity;
        if (!WalkerHits.TryThrow(ref w, pose.Position, pose.Rotation, velocity, out var speed))
            return false;
        GameAudio.BodyHit(w.root!.Position + Vector3.UnitY, speed);
        var mass = car.Mass;
        var keep = mass / (mass + WalkerHits.WalkerMassKg);
        car.Velocity = new Vector3(velocity.X * keep, velocity.Y, velocity.Z * keep);
        car.AddAngularImpulse(car.Node.Up * (SpinImpulseShare * mass * (shared.NextFloat() - 0.5f)));
        return true;
    }

    /// <summary>Switches off walkers beyond the release distances; returns how many stay.</summary>
    int Release(IReadOnlyList<Vector3> focus)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(walkers);
        var alive = 0;
        for (var i = 0; i < span.Length; i++)
        {
            ref var w = ref span[i];
            if (!w.active || w.root is null)
                continue;
            var position = w.root.Position;
            var d = NearestPedFocusDist(focus, position);
            if (d > ReleaseDistanceM || (d > ReleaseUnseenDistanceM && !view.PedInView(position)))
            {
                w.SetOwnMotion(true);
                w.root.SetActive(false);
                (w.active, w.scared, w.hitState) = (false, 0f, 0);
            }
            else
                alive++;
        }
        return alive;
    }

    /// <summary>A free slot drawn among the free ones, else a new walker while there is room; −1 when full.</summary>
    int AcquireWalkerIndex()
    {
        inactiveWalkerScratch.Clear();
        for (var i = 0; i < walkers.Count; i++)
            if (!walkers[i].active && walkers[i].root is not null)
                inactiveWalkerScratch.Add(i);
        if (inactiveWalkerScratch.Count > 0)
            return inactiveWalkerScratch[rng.Range(0, inactiveWalkerScratch.Count)];
        if (walkers.Count >= MaxWalkers)
            return -1;
        var index = CreatePooledWalker(PoolCreated);
        PoolCreated++;
        return index;
    }

    int CreatePooledWalker(int seed)
    {
        var root = walkersRoot.CreateChild($"Walker_{seed}");
        // Every figure is named alike, so every walker wears the same tint.
        var visual = StreetFigures.SpawnHumanModel(root, "Visual", Vector3.Zero, 0f,
            figures.GetHumanTemplate(seed));
        root.SetActive(false);
        walkers.Add(new WalkingNpc
        {
            root = root,
            visual = visual,
            legL = StreetFigures.FindDeep(visual, "LegL", "UpperLeg_L"),
            legR = StreetFigures.FindDeep(visual, "LegR", "UpperLeg_R"),
            armL = StreetFigures.FindDeep(visual, "ArmL", "UpperArm_L"),
            armR = StreetFigures.FindDeep(visual, "ArmR", "UpperArm_R"),
            speed = NewSlotSpeedMps,
            forward = true,
            phase = 0.7f * seed,
            animator = visual.GetInChildren<Animator>(includeInactive: true),
            proc = visual.GetInChildren<ProceduralWalk>(includeInactive: true),
        });
        return walkers.Count - 1;
    }

    void Spawn(int slot, Vector3 at, Vector3 facing, float u1, float u2, int route, int rdir, int side, float s)
    {
        ref var w = ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(walkers)[slot];
        w.SetOwnMotion(true);
        w.root!.SetWorldPose(at, Angles.LookRotation(facing, Vector3.UnitY));
        w.root.SetActive(true);
        w.active = true;
        w.startPos = at;
        w.endPos = at + FirstLegM * facing;
        w.speed = SlowestMps + SpeedSpreadMps * u1;
        w.phase = PhaseSpanRadians * u2;
        w.forward = true;
        w.scared = 0f;
        w.hitState = 0;
        (w.onRoad, w.road, w.rdir, w.side, w.rs) = (true, route, rdir, side, s);
        Spawns++;
    }
}
