using Tavrin.Input;

namespace Tavrin.Physics;

/// <summary>
/// Simulates one vehicle in the fixed step: a suspension ray per wheel, the ground surface and potholes under it, a
/// combined-slip tyre model with implicit wheel spin, the drivetrain, brakes with ABS, rolling resistance and drag.
/// The body integrates the motion; the step only adds forces, except in the parked hold, a reset and wading, which
/// write velocities. Only a controller with <see cref="simulatePhysics"/> set runs its step.
/// </summary>
public sealed class VehiclePhysicsController : Component
{
    const float ThrottleRatePerSecond = 10f;
    const float BrakeRatePerSecond = 12f;
    const float HandbrakeRatePerSecond = 20f;
    const float ResetGraceSeconds = 0.25f;
    const float DriftMinKmh = 20f;
    const float DriftMinSlipRad = 0.18f;
    const float DriftScoreFactor = 14f;
    const float SteerSnapRad = 0.002f;
    const float ExtraRayLength = 0.12f;
    const float CompressionCap = 0.42f;
    const float MinUprightY = 0.2f;
    const float WheelAirDampingPerSecond = 0.2f;
    const float LockOmega = 0.5f;
    const float LockSpeed = 2f;
    const float AbsPedal = 0.15f;
    const float AbsSpeed = 2.5f;
    const float AbsSlip = -0.16f;
    const float AbsGain = 4.5f;
    const float AbsFloor = 0.15f;
    const float BrakeCapPedal = 0.01f;
    const float BrakeCapSpeed = 0.5f;
    const float BrakeCapRadiusFloor = 0.1f;
    const float LateralCapMassShare = 0.25f;
    const float RollingShapeSecondsPerMetre = 2f;
    const float AccelerationFilterPerSecond = 14f;
    const float GravityForG = 9.81f;
    const float KmhPerMetrePerSecond = 3.6f;
    const float ImpactImpulsePerKg = 0.6f;
    const float ImpactHoldSeconds = 1.5f;
    const float HoldThrottle = 0.05f;
    const float HoldPedal = 0.5f;
    const float HoldSpeed = 0.6f;
    const float WaterProbeRise = 2f;
    const float WaterProbeLength = 8f;

    /// <summary>How high above a lost vehicle the plain is looked for, and how high it is set on it, m.</summary>
    const float PlainProbeRise = 30f;
    const float PlainRescueLift = 0.6f;

    /// <summary>
    /// A wading vehicle whose centre lies this far under the plain has fallen past every channel's bed, which lie
    /// about 2 m down, m.
    /// </summary>
    const float LostBelowPlain = 4f;
    const float WaterDragPerSecond = 1.6f;
    const float BuoyancyShare = 0.6f;
    const float BuoyancyFullDepth = 1.2f;
    const float WaterSpinKeep = 0.96f;
    const float SubmergedDepth = 0.7f;

    public VehicleConfig? config;

    /// <summary>Layers the suspension rays hit.</summary>
    public LayerMask groundMask = LayerMask.All;

    /// <summary>Off for remote players' vehicles and while the player walks: then no step runs at all.</summary>
    public bool simulatePhysics = true;

    /// <summary>FL, FR, RL, RR.</summary>
    public WheelState[] wheels = new WheelState[4];

    public DrivetrainSolver drivetrain = new();

    /// <summary>0..1, smoothed.</summary>
    public float throttle;

    /// <summary>0..1, smoothed.</summary>
    public float brake;

    /// <summary>0..1, smoothed.</summary>
    public float handbrake;

    /// <summary>rad, smoothed steering of the axle centre line, positive to the right.</summary>
    public float steerAngle;

    /// <summary>g along the body's right axis, smoothed.</summary>
    public float lateralG;

    /// <summary>g along the body's forward axis, smoothed.</summary>
    public float longitudinalG;

    /// <summary>Magnitude of the forward speed × 3.6, never negative.</summary>
    public float speedKmh;

    /// <summary>The highest <see cref="speedKmh"/> seen; the speed traps raise it too, and resets keep it.</summary>
    public float topSpeedTrapKmh;

    /// <summary>Accumulated drift score; resets keep it.</summary>
    public float driftPoints;

    /// <summary>s simulated since creation or the last reset.</summary>
    public float simTime;

    internal Body? rb;
    internal VehicleInputRouter? inputRouter;
    internal Vector3 spawnPosition;
    internal Quaternion spawnRotation = Quaternion.Identity;
    internal Vector3 prevVelocity;
    internal float lockGraceTimer;
    internal readonly RayHit[] rayHits = new RayHit[8];
    internal float lastImpactTime = -10f;
    internal readonly List<Collider> ignoredGround = [];
    internal Collider[]? ownColliders;
    internal readonly RayHit[] waterHits = new RayHit[12];

    IVehicleChassis? chassis;

    // Sum of this step's forces, so the parked hold can cancel their horizontal part.
    Vector3 stepForce;

    public bool InWater { get; private set; }

    public bool Submerged { get; private set; }

    internal IVehicleChassis Chassis => chassis ?? throw new InvalidOperationException("The vehicle is not set up");

    VehicleConfig Config => config!;

    protected override void OnCreate()
    {
        rb = Node.Get<Body>() ?? Node.Add(new Body());
        inputRouter = Node.Get<VehicleInputRouter>();
        rb.Interpolate = true;
        rb.ContinuousCollision = true;
        SetUp(new BodyChassis(rb));
    }

    protected override void OnFixedStep()
    {
        if (!simulatePhysics)
            return;
        var input = inputRouter is { IsAlive: true } router ? router.ConsumeFixedInput() : default;
        StepSimulation(input, Clock.DeltaTime);
    }

    protected override void OnContact(in Contact contact) => HandleContact(contact);

    /// <summary>A hard knock suspends the parked hold; a simulated vehicle also makes itself heard.</summary>
    internal void HandleContact(in Contact contact)
    {
        // Against the body's own mass, which passengers riding in the car add to.
        var mass = rb is { IsAlive: true } body ? body.Mass : Config.mass;
        if (contact.Impulse.Length() > ImpactImpulsePerKg * mass)
            lastImpactTime = Chassis.GameTime;
        if (!simulatePhysics || contact.PointCount < 1)
            return;
        var normal = contact.Normal;
        var closingSpeed = normal == Vector3.Zero
            ? 0f
            : MathF.Abs(Vector3.Dot(contact.RelativeVelocity, Vector3.Normalize(normal)));
        Scene.Find<ICrashSound>()?.Crash(contact.Point, closingSpeed);
    }

    /// <summary>Set-up at creation: configuration, body mass, spawn pose, wheels and an idling engine.</summary>
    internal void SetUp(IVehicleChassis body)
    {
        chassis = body;
        config ??= VehicleConfig.CreateRuntimeDefault();
        body.SetMassProperties(Config.mass, Config.inertiaTensor, Config.centerOfMassOffset);
        spawnPosition = body.Position;
        spawnRotation = body.Rotation;
        InitWheels();
        drivetrain.Reset(Config);
    }

    public void StepSimulation(VehicleInput input, float dt)
    {
        if (!simulatePhysics)
            return;
        if (input.reset)
        {
            ResetVehicle();
            return;
        }
        var cfg = Config;
        var body = Chassis;
        stepForce = Vector3.Zero;
        UpdateWater();
        if (Submerged)
            input.throttle = 0f;
        var held = HoldWhenParked(input);

        var rotation = body.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var velocity = body.Velocity;
        var forwardSpeed = Vector3.Dot(forward, velocity);
        speedKmh = MathF.Abs(forwardSpeed) * KmhPerMetrePerSecond;

        if (input.shiftUp)
            drivetrain.TryShift(+1, cfg, wheels, forwardSpeed);
        if (input.shiftDown)
            drivetrain.TryShift(-1, cfg, wheels, forwardSpeed);
        if (input.reverseToggle)
            drivetrain.ToggleReverse(cfg, forwardSpeed);

        SmoothPedals(input, dt);
        topSpeedTrapKmh = MathF.Max(topSpeedTrapKmh, speedKmh);
        ScoreDrift(dt);
        Steer(input.steer, forwardSpeed, dt);
        SplitSteering(cfg);

        for (var i = 0; i < wheels.Length; i++)
            UpdateSuspension(wheels[i], cfg, body, up, forward);

        for (var i = 0; i < wheels.Length; i++)
        {
            var wheel = wheels[i];
            EvaluateTire(wheel, wheel.omega);
            var stiffness = TireModel.ImplicitStiffness(wheel);
            wheel.effectiveInertia = cfg.wheelInertia + stiffness * cfg.wheelRadius * cfg.wheelRadius * dt;
        }

        drivetrain.handbrakeInput = handbrake;
        drivetrain.Step(dt, cfg, wheels, throttle, forwardSpeed);

        for (var i = 0; i < wheels.Length; i++)
            ApplyWheelForces(wheels[i], cfg, dt);

        AddForce(-0.5f * cfg.airDensity * cfg.cdA * velocity.Length() * velocity);

        // Spring normals on a slope and the tyres lean on the body sideways; a held car must not creep on them.
        if (held)
            AddForce(new Vector3(-stepForce.X, 0f, -stepForce.Z));

        UpdateReadouts(body, right, forward, dt);
    }

    public void ResetVehicle()
    {
        var body = Chassis;
        LeaveWater();
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.Teleport(spawnPosition, spawnRotation);
        foreach (var wheel in wheels)
            wheel?.ResetState();
        drivetrain.Reset(Config);
        simTime = lockGraceTimer = 0f;
        throttle = brake = handbrake = steerAngle = lateralG = longitudinalG = speedKmh = 0f;
        prevVelocity = Vector3.Zero;
    }

    /// <summary>Puts the vehicle at a pose at rest, as a reset does, keeping the recorded spawn pose.</summary>
    public void ResetTo(Vector3 position, Quaternion rotation)
    {
        var (keptPosition, keptRotation) = (spawnPosition, spawnRotation);
        (spawnPosition, spawnRotation) = (position, rotation);
        ResetVehicle();
        (spawnPosition, spawnRotation) = (keptPosition, keptRotation);
    }

    public void SetSpawnPoint(Vector3 position, Quaternion rotation) =>
        (spawnPosition, spawnRotation) = (position, rotation);

    /// <summary>Records a hard knock now, which suspends the parked hold for a moment.</summary>
    public void NotifyImpact() => lastImpactTime = Chassis.GameTime;

    internal void InitWheels()
    {
        var cfg = Config;
        var half = cfg.trackWidth * 0.5f;
        wheels[0] = NewWheel("FL", new Vector3(-half, cfg.attachY, cfg.frontAxleZ), true, cfg);
        wheels[1] = NewWheel("FR", new Vector3(half, cfg.attachY, cfg.frontAxleZ), true, cfg);
        wheels[2] = NewWheel("RL", new Vector3(-half, cfg.attachY, cfg.rearAxleZ), false, cfg);
        wheels[3] = NewWheel("RR", new Vector3(half, cfg.attachY, cfg.rearAxleZ), false, cfg);
    }

    /// <summary>
    /// Holds a braked, handbraked or idling-in-neutral car still where it stands, though it may still fall. Returns
    /// whether it held.
    /// </summary>
    internal bool HoldWhenParked(VehicleInput input)
    {
        var body = Chassis;
        if (input.throttle > HoldThrottle || body.GameTime - lastImpactTime < ImpactHoldSeconds || InWater)
            return false;
        if (!(input.handbrake > HoldPedal || input.brake > HoldPedal) && drivetrain.gearIndex != 1)
            return false;
        var velocity = body.Velocity;
        if (MathF.Sqrt(velocity.X * velocity.X + velocity.Z * velocity.Z) > HoldSpeed)
            return false;
        body.Velocity = new Vector3(0f, MathF.Min(velocity.Y, 0f), 0f);
        var spin = body.AngularVelocity;
        body.AngularVelocity = new Vector3(spin.X, 0f, spin.Z);
        return true;
    }

    /// <summary>The nearest hit of a ray that is not the vehicle itself, nor base ground while wading.</summary>
    internal bool TryRaycastGround(Vector3 origin, Vector3 direction, float maxDistance, ref RayHit hit)
    {
        hit = default;
        var count = Chassis.Raycast(origin, direction, maxDistance, rayHits, groundMask);
        var own = Chassis.OwnBody;
        var found = false;
        for (var i = 0; i < count; i++)
        {
            ref var candidate = ref rayHits[i];
            if (own is not null && candidate.Body == own)
                continue;
            if (InWater && RoadSurfaceDetail.IsGround(candidate.Collider))
                continue;
            if (!found || candidate.Distance < hit.Distance)
            {
                hit = candidate;
                found = true;
            }
        }
        return found;
    }

    internal static void SetAirborne(WheelState wheel)
    {
        wheel.Fz = wheel.Fx = wheel.Fy = wheel.slipRatio = wheel.slipAngle = wheel.compression = 0f;
        wheel.grounded = false;
        wheel.surface = SurfaceData.Asphalt;
    }

    void EvaluateTire(WheelState wheel, float omega) => TireModel.Evaluate(wheel, omega, Config.wheelRadius);

    /// <summary>Wading: enters a channel from its bank, floats and slows the vehicle, and lets it climb out.</summary>
    internal void UpdateWater()
    {
        var body = Chassis;
        var centre = body.WorldCenterOfMass;
        var surfaceY = 0f;
        var over = RoadSurfaceDetail.InWater(centre.X, centre.Z, ref surfaceY);
        if (over && !InWater)
        {
            var count = ProbeBelow(centre, out var nearest);
            if (nearest < 0 || RoadSurfaceDetail.IsGround(waterHits[nearest].Collider))
                EnterWater(count);
        }
        else if (!over && InWater && GroundBelow(centre))
        {
            // Out of the channel and up on the plain again: its contacts come back. A vehicle that sank below the
            // plain has its centre inside or under that ground, where a ray down meets none, and stays where it is.
            LeaveWater();
        }
        else if (!over && InWater && PlainAbove(centre) is { } plainY
            && (centre.Y < plainY - LostBelowPlain || !FloorBelow(centre)))
        {
            // Thrown over a channel's wall, it is out from under the water and under the plain with no bed below, or
            // deeper than any bed lies, where nothing would ever hold it: it is set back on the plain above, at rest.
            var yaw = Angles.Yaw(Angles.HeadingOf(Vector3.Transform(Vector3.UnitZ, body.Rotation)));
            ResetTo(new Vector3(body.Position.X, plainY + PlainRescueLift, body.Position.Z), yaw);
            return;
        }

        if (InWater)
        {
            var depth = surfaceY - centre.Y;
            if (depth > 0f)
            {
                var cfg = Config;
                AddForce(-WaterDragPerSecond * cfg.mass * body.Velocity);
                AddForce(Vector3.UnitY * (cfg.mass * GravityForG * BuoyancyShare
                    * Scalar.Clamp(depth / BuoyancyFullDepth, 0f, 1f)));
                body.AngularVelocity *= WaterSpinKeep;
            }
            Submerged = depth > SubmergedDepth;
        }
        else
        {
            Submerged = false;
        }
    }

    internal void LeaveWater()
    {
        if (ownColliders is not null)
        {
            foreach (var own in ownColliders)
            {
                if (!own.IsAlive)
                    continue;
                foreach (var ground in ignoredGround)
                {
                    if (ground.IsAlive)
                        Chassis.IgnorePair(own, ground, false);
                }
            }
        }
        ignoredGround.Clear();
        InWater = false;
        Submerged = false;
    }

    void EnterWater(int hitCount)
    {
        InWater = true;
        ownColliders ??= Chassis.GatherOwnColliders();
        for (var i = 0; i < hitCount; i++)
        {
            var ground = waterHits[i].Collider;
            if (ground is null || !RoadSurfaceDetail.IsGround(ground) || ignoredGround.Contains(ground))
                continue;
            foreach (var own in ownColliders)
                Chassis.IgnorePair(own, ground, true);
            ignoredGround.Add(ground);
        }
    }

    /// <summary>Whether a ray straight down from a point meets base ground.</summary>
    bool GroundBelow(Vector3 point) => HeightBelow(point, WaterProbeLength, plain: true) is not null;

    /// <summary>Whether anything but the plain lies below a point within the wading probe's reach: a bed.</summary>
    bool FloorBelow(Vector3 point) => HeightBelow(point, WaterProbeLength, plain: false) is not null;

    /// <summary>The top of the plain above a point that lies under it, or none.</summary>
    float? PlainAbove(Vector3 point) =>
        HeightBelow(point + Vector3.UnitY * PlainProbeRise, PlainProbeRise, plain: true);

    /// <summary>
    /// The height of the nearest thing a ray straight down meets, not the vehicle itself: base ground when
    /// <paramref name="plain"/> is set, anything else otherwise; none within the length.
    /// </summary>
    float? HeightBelow(Vector3 from, float length, bool plain)
    {
        var count = Chassis.Raycast(from, -Vector3.UnitY, length, waterHits, LayerMask.All);
        var own = Chassis.OwnBody;
        for (var i = 0; i < count; i++)
        {
            ref readonly var hit = ref waterHits[i];
            if ((own is null || hit.Body != own) && RoadSurfaceDetail.IsGround(hit.Collider) == plain)
                return hit.Point.Y;
        }
        return null;
    }

    /// <summary>Casts the wading probe straight down through the centre; nearest is the index of the nearest hit
    /// that is not the vehicle, or −1.</summary>
    int ProbeBelow(Vector3 centre, out int nearest)
    {
        var count = Chassis.Raycast(centre + Vector3.UnitY * WaterProbeRise, -Vector3.UnitY, WaterProbeLength,
            waterHits, LayerMask.All);
        var own = Chassis.OwnBody;
        nearest = -1;
        for (var i = 0; i < count; i++)
        {
            if (own is not null && waterHits[i].Body == own)
                continue;
            if (nearest < 0 || waterHits[i].Distance < waterHits[nearest].Distance)
                nearest = i;
        }
        return count;
    }

    void SmoothPedals(VehicleInput input, float dt)
    {
        var inGrace = lockGraceTimer < ResetGraceSeconds;
        var throttleTarget = inGrace ? 0f : Scalar.Saturate(input.throttle);
        var brakeTarget = inGrace ? 0f : Scalar.Saturate(input.brake);
        var handbrakeTarget = Scalar.Saturate(input.handbrake);
        throttle += MathF.Min(ThrottleRatePerSecond * dt, 1f) * (throttleTarget - throttle);
        brake += MathF.Min(BrakeRatePerSecond * dt, 1f) * (brakeTarget - brake);
        handbrake += MathF.Min(HandbrakeRatePerSecond * dt, 1f) * (handbrakeTarget - handbrake);
    }

    void ScoreDrift(float dt)
    {
        var rearLeft = wheels[2];
        var rearRight = wheels[3];
        var slip = MathF.Max(MathF.Abs(rearLeft.slipAngle), MathF.Abs(rearRight.slipAngle));
        if (speedKmh > DriftMinKmh && slip > DriftMinSlipRad && (rearLeft.grounded || rearRight.grounded))
            driftPoints += speedKmh * slip * dt * DriftScoreFactor;
    }

    void Steer(float steerInput, float forwardSpeed, float dt)
    {
        var target = SteeringGeometry.Target(Config, steerInput, forwardSpeed);
        var rate = SteeringGeometry.Rate(target, steerAngle, forwardSpeed);
        steerAngle = Scalar.Approach(steerAngle, target, rate * dt);
        if (MathF.Abs(steerAngle) < SteerSnapRad && MathF.Abs(target) < SteeringGeometry.StraightRad)
            steerAngle = 0f;
    }

    void SplitSteering(VehicleConfig cfg)
    {
        (wheels[0].steerAngle, wheels[1].steerAngle) = SteeringGeometry.Ackermann(cfg, steerAngle);
        wheels[2].steerAngle = 0f;
        wheels[3].steerAngle = 0f;
    }

    void UpdateSuspension(WheelState wheel, VehicleConfig cfg, IVehicleChassis body, Vector3 up, Vector3 forward)
    {
        wheel.attachWorld = body.Position + Vector3.Transform(wheel.localAttach, body.Rotation);
        var hit = default(RayHit);
        var rayLength = cfg.maxSuspensionLength + cfg.wheelRadius + ExtraRayLength;
        if (!TryRaycastGround(wheel.attachWorld, -up, rayLength, ref hit) || up.Y <= MinUprightY)
        {
            SetAirborne(wheel);
            return;
        }
        var dip = RoadSurfaceDetail.DipAt(hit.Point.X, hit.Point.Z);
        if (dip > 0f)
        {
            hit.Point -= up * dip;
            hit.Distance += dip;
        }
        var compression = cfg.maxSuspensionLength - (hit.Distance - cfg.wheelRadius);
        if (compression <= 0f)
        {
            SetAirborne(wheel);
            return;
        }
        wheel.grounded = true;
        wheel.compression = MathF.Min(compression, CompressionCap);
        wheel.contactPoint = hit.Point;
        wheel.contactNormal = hit.Normal;
        wheel.surface = SurfaceZone.Sample(hit.Point, hit.Collider);

        var spring = wheel.springRate * wheel.compression
            - wheel.damperRate * Vector3.Dot(up, body.PointVelocity(wheel.attachWorld));
        if (wheel.compression > cfg.bumpStopCompression)
            spring += (wheel.compression - cfg.bumpStopCompression) * cfg.bumpStopStiffness;
        wheel.Fz = Scalar.Clamp(spring, 0f, cfg.maxTireNormalLoad);
        AddForceAtPosition(wheel.Fz * wheel.contactNormal, wheel.attachWorld);

        var rolling = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(up, wheel.steerAngle));
        if (wheel.contactNormal != Vector3.Zero)
            rolling -= Vector3.Dot(rolling, wheel.contactNormal) * wheel.contactNormal;
        wheel.forwardDir = NormalisedOrZero(rolling);
        wheel.sideDir = NormalisedOrZero(Vector3.Cross(wheel.contactNormal, wheel.forwardDir));
        var contactVelocity = body.PointVelocity(wheel.contactPoint);
        wheel.vx = Vector3.Dot(contactVelocity, wheel.forwardDir);
        wheel.vy = Vector3.Dot(contactVelocity, wheel.sideDir);
    }

    void ApplyWheelForces(WheelState wheel, VehicleConfig cfg, float dt)
    {
        var pedalTorque = brake * cfg.totalBrakeTorque;
        var share = wheel.isFront ? cfg.frontBrakeBias : 1f - cfg.frontBrakeBias;
        var handbrakeShare = wheel.isFront ? 0f : handbrake * cfg.handbrakeTorque;
        var torque = pedalTorque * share * 0.5f + handbrakeShare;
        if (cfg.absEnabled && brake > AbsPedal && MathF.Abs(wheel.vx) > AbsSpeed && wheel.slipRatio < AbsSlip)
            torque *= Scalar.Clamp(1f + AbsGain * (wheel.slipRatio - AbsSlip), AbsFloor, 1f);
        wheel.brakeTorque = torque;

        var spun = wheel.omega + (wheel.driveTorque - cfg.wheelRadius * wheel.Fx) * dt / wheel.effectiveInertia;
        var braking = wheel.brakeTorque * dt / cfg.wheelInertia;
        var omega = MathF.Abs(spun) <= braking ? 0f : spun - MathF.Sign(spun) * braking;
        if (!wheel.grounded)
            omega *= 1f - WheelAirDampingPerSecond * dt;
        wheel.omega = omega;
        wheel.spinAngle += omega * dt;
        wheel.locked = wheel.grounded && MathF.Abs(omega) < LockOmega && MathF.Abs(wheel.vx) > LockSpeed;

        EvaluateTire(wheel, omega);
        if (!wheel.grounded)
            return;

        if (brake > BrakeCapPedal && MathF.Abs(wheel.vx) > BrakeCapSpeed
            && Scalar.SignOf(wheel.Fx) != Scalar.SignOf(wheel.vx))
        {
            var radius = MathF.Max(cfg.wheelRadius, BrakeCapRadiusFloor);
            var cap = (pedalTorque * share * 0.5f + handbrakeShare) / radius + MathF.Abs(wheel.driveTorque) / radius;
            if (MathF.Abs(wheel.Fx) > cap)
                wheel.Fx = MathF.Sign(wheel.Fx) * cap;
        }

        var lateralCap = cfg.mass * LateralCapMassShare * MathF.Abs(wheel.vy) / dt + 1f;
        wheel.Fy = Scalar.Clamp(wheel.Fy, -lateralCap, lateralCap);
        var longitudinal = wheel.Fx - wheel.surface.crr * wheel.Fz * MathF.Tanh(RollingShapeSecondsPerMetre * wheel.vx);
        AddForceAtPosition(wheel.forwardDir * longitudinal + wheel.sideDir * wheel.Fy, wheel.contactPoint);
    }

    void UpdateReadouts(IVehicleChassis body, Vector3 right, Vector3 forward, float dt)
    {
        var velocity = body.Velocity;
        var acceleration = (velocity - prevVelocity) / dt;
        prevVelocity = velocity;
        lockGraceTimer += dt;
        var alpha = MathF.Min(AccelerationFilterPerSecond * dt, 1f);
        lateralG += alpha * (Vector3.Dot(right, acceleration) / GravityForG - lateralG);
        longitudinalG += alpha * (Vector3.Dot(forward, acceleration) / GravityForG - longitudinalG);
        simTime += dt;
    }

    void AddForce(Vector3 force)
    {
        stepForce += force;
        Chassis.AddForce(force);
    }

    void AddForceAtPosition(Vector3 force, Vector3 worldPoint)
    {
        stepForce += force;
        Chassis.AddForceAtPosition(force, worldPoint);
    }

    static WheelState NewWheel(string name, Vector3 mount, bool front, VehicleConfig cfg) => new()
    {
        name = name,
        localAttach = mount,
        isFront = front,
        springRate = front ? cfg.frontSpringRate : cfg.rearSpringRate,
        damperRate = front ? cfg.frontDamperRate : cfg.rearDamperRate,
    };

    static Vector3 NormalisedOrZero(Vector3 vector)
    {
        var length = vector.Length();
        return length > 0.00001f ? vector / length : Vector3.Zero;
    }
}
