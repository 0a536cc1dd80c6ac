using Tavrin.Input;
using Tavrin.Physics;

namespace Tavrin.Visuals;

/// <summary>
/// Makes the model follow the simulated wheels once after each frame: suspension travel and steering on each steer
/// pivot, rolling on the spin pivot inside it, the cabin's steering wheel, a two-wheeler's handlebar and lean, the
/// brake lamps and optional wheel smoke. A vehicle whose simulation is off is posed only through
/// <see cref="ApplyRemoteVisuals"/>. The model binder fills the part fields; the component finds none itself.
/// </summary>
public sealed class VehicleVisuals : Component
{
    /// <summary>m: the compression the binder fits the wheels at, where a calibrated pivot sits as captured.</summary>
    public const float CalibratedCompression = 0.12f;

    /// <summary>m: what a remote wheel shows when the network sent no compression for it.</summary>
    public const float RemoteDefaultCompression = 0.14f;

    /// <summary>The cabin's steering wheel turns this many times the road wheels' angle.</summary>
    public const float SteeringWheelRatio = 6f;

    public const float BrakePedalThreshold = 0.08f;
    public const float HandbrakeThreshold = 0.2f;
    public const float HandlebarRatio = 0.85f;
    public const float MaxHandlebarDegrees = 32f;
    public const float LeanSpeedMetresPerSecond = 1.2f;
    public const float LeanPerSteerSpeed = -2.4f;
    public const float MaxLeanDegrees = 26f;
    public const float StandstillLeanDegrees = 6f;
    public const float LeanDegreesPerSecond = 65f;
    public const float LongestLeanStepSeconds = 0.1f;

    /// <summary>m/s: a remote two-wheeler leans as though it rode at this speed.</summary>
    public const float RemoteLeanSpeedMetresPerSecond = 8f;

    public const float SmokeSlip = 0.35f;
    public const float SmokeMinKmh = 7f;
    public const float SmokeMinRimSpeed = 3f;
    public const float SmokeLift = 0.06f;

    /// <summary>Linear HDR emission: a bright red while braking, a dim tail lamp otherwise.</summary>
    public static readonly Vector3 BrakingEmission = new(2.5f, 0.08f, 0.05f);

    public static readonly Vector3 TailLampEmission = new(0.35f, 0.01f, 0.01f);

    // Wheel Hierarchy (FL, FR, RL, RR)

    public Node?[] steerPivots = new Node?[4];

    public Node?[] spinPivots = new Node?[4];

    /// <summary>Sign of the rolling; every model selection sets it back to 1.</summary>
    public float wheelSpinDirection = 1f;

    /// <summary>The binder placed the steer pivots; suspension travel is applied relative to those places.</summary>
    public bool preserveCalibratedWheelPositions;

    // Cockpit & Body

    /// <summary>Turned about its local z axis.</summary>
    public Node? steeringWheel;

    public MeshView[]? hoodRenderers;

    /// <summary>The hood's paint; the HUD's paint colour and a remote player's paint tint it.</summary>
    public Material? hoodOpaqueMaterial;

    public Material? hoodXrayMaterial;

    public MeshView[]? brakeLightRenderers;

    /// <summary>Optional smoke emitter per wheel, set in the scene.</summary>
    public ParticleSystem?[]? wheelSmokeParticles;

    public bool isBikeMode;

    public Node? bikeModelRoot;

    public Node? bikeSteerNode;

    public Quaternion bikeSteerBaseRot = Quaternion.Identity;

    public bool XrayHoodEnabled { get; set; }

    public VehiclePhysicsController? physics;

    public VehicleInputRouter? inputRouter;

    public ICutawayView? cutawayRig;

    /// <summary>The emission last written to the brake lamps; one value serves every lamp.</summary>
    public Vector3 brakeBlock;

    public Vector3[] calibratedBaseLocalPos = new Vector3[4];

    public bool hasCalibratedBase;

    public Quaternion bikeBaseLocalRot = Quaternion.Identity;

    /// <summary>Degrees, the current lean.</summary>
    public float bikeRollDeg;

    // Each hood renderer's own materials while the see-through hood is on: a hood of several renderers, or of several
    // slots, gets back exactly what it had, not one material for all.
    readonly List<(MeshView View, Material?[] Materials)> hoodOwnMaterials = [];

    public override int Order => PresentationOrder.WheelVisuals;

    protected override void OnCreate()
    {
        physics = Node.Get<VehiclePhysicsController>();
        inputRouter = Node.Get<VehicleInputRouter>();
        cutawayRig = Node.Get<ICutawayView>();
        brakeBlock = TailLampEmission;
        CaptureCalibratedWheelPositions();
    }

    protected override void OnEnable()
    {
        if (inputRouter is not null)
            inputRouter.OnHoodToggle += ToggleXrayHood;
    }

    protected override void OnDisable()
    {
        if (inputRouter is not null)
            inputRouter.OnHoodToggle -= ToggleXrayHood;
    }

    protected override void OnAfterFrame()
    {
        if (physics is not { IsAlive: true, simulatePhysics: true } vehicle || vehicle.config is not { } cfg)
            return;
        var wheels = vehicle.wheels;
        for (var i = 0; i < wheels.Length && i < 4; i++)
        {
            var w = wheels[i];
            if (w is null)
                continue;
            ApplyWheelPose(i, w.localAttach, cfg.maxSuspensionLength, w.compression, w.steerAngle, w.spinAngle);
            UpdateWheelSmoke(i, w);
        }
        if (isBikeMode)
            ApplyBikeDynamics(vehicle.steerAngle, vehicle.speedKmh / 3.6f, Clock.FrameDeltaTime);
        else
            TurnSteeringWheel(vehicle.steerAngle);
        UpdateBrakeLights(vehicle.brake > BrakePedalThreshold || vehicle.handbrake > HandbrakeThreshold);
    }

    public void CaptureCalibratedWheelPositions()
    {
        if (steerPivots is null)
            return;
        for (var i = 0; i < steerPivots.Length && i < 4; i++)
            if (steerPivots[i] is { } pivot)
                calibratedBaseLocalPos[i] = pivot.LocalPosition;
        hasCalibratedBase = true;
    }

    public void CaptureBikeBasePose()
    {
        bikeRollDeg = 0f;
        if (bikeModelRoot is not null)
            bikeBaseLocalRot = bikeModelRoot.LocalRotation;
    }

    public void ToggleXrayHood() => SetXrayHood(!XrayHoodEnabled);

    /// <summary>Shows the engine through a translucent hood, or puts the hood's own paint back.</summary>
    public void SetXrayHood(bool enabled)
    {
        XrayHoodEnabled = enabled;
        cutawayRig?.SetCutawayVisible(enabled);
        if (hoodRenderers is null)
            return;
        if (enabled)
            ShowXrayHood();
        else
            RestoreHoodMaterials();
    }

    /// <summary>Whether a view is the hood's, which the cockpit's glass handling must leave alone.</summary>
    public bool IsHoodRenderer(MeshView view) => hoodRenderers is not null && Array.IndexOf(hoodRenderers, view) >= 0;

    void ShowXrayHood()
    {
        if (hoodXrayMaterial is null)
            return;
        foreach (var view in hoodRenderers!)
        {
            if (view is null)
                continue;
            // A second switch-on must not record the see-through material as the hood's own.
            if (!hoodOwnMaterials.Exists(entry => entry.View == view))
                hoodOwnMaterials.Add((view, view.Materials));
            view.Materials = Filled(view.Materials.Length, hoodXrayMaterial);
        }
    }

    void RestoreHoodMaterials()
    {
        // Every recorded hood gets its own back, also one that is no longer listed as the hood.
        foreach (var (view, materials) in hoodOwnMaterials)
            if (view.IsAlive)
                view.Materials = materials;
        if (hoodOpaqueMaterial is not null)
            foreach (var view in hoodRenderers!)
                if (view is not null && !hoodOwnMaterials.Exists(entry => entry.View == view))
                    view.Materials = Filled(view.Materials.Length, hoodOpaqueMaterial);
        hoodOwnMaterials.Clear();
    }

    static Material?[] Filled(int slots, Material material)
    {
        var materials = new Material?[Math.Max(1, slots)];
        Array.Fill(materials, material);
        return materials;
    }

    /// <summary>Poses one wheel: travel and steering on its steer pivot, rolling on its spin pivot.</summary>
    public void ApplyWheelPose(int index, Vector3 localAttach, float suspensionLength, float compression,
        float steerRad, float spinRad)
    {
        if (steerPivots is not null && index < steerPivots.Length && steerPivots[index] is { } steer)
        {
            var position = preserveCalibratedWheelPositions && hasCalibratedBase
                ? calibratedBaseLocalPos[index] + new Vector3(0f, compression - CalibratedCompression, 0f)
                : localAttach with { Y = localAttach.Y - suspensionLength + compression };
            steer.SetLocalPose(position, Angles.Yaw(steerRad * Scalar.DegreesPerRadian));
        }
        if (spinPivots is not null && index < spinPivots.Length && spinPivots[index] is { } spin)
            spin.LocalRotation = Pitch(wheelSpinDirection * spinRad * Scalar.DegreesPerRadian);
    }

    public void UpdateWheelSmoke(int index, WheelState w)
    {
        if (wheelSmokeParticles is null || index >= wheelSmokeParticles.Length
            || wheelSmokeParticles[index] is not { IsAlive: true } smoke)
            return;
        var slip = CombinedSlip(w);
        var radius = physics?.config?.wheelRadius ?? 0.34f;
        var fast = (physics?.speedKmh ?? 0f) > SmokeMinKmh || MathF.Abs(w.omega) * radius > SmokeMinRimSpeed;
        smoke.Emitting = w.grounded && slip > SmokeSlip && fast;
        if (smoke.Emitting)
            smoke.Node.Position = w.contactPoint + new Vector3(0f, SmokeLift, 0f);
    }

    /// <summary>√(slip ratio² + tan(slip angle)²): how hard the tyre slides, along and across together.</summary>
    public static float CombinedSlip(WheelState w)
    {
        var across = MathF.Tan(w.slipAngle);
        return MathF.Sqrt(w.slipRatio * w.slipRatio + across * across);
    }

    /// <summary>Turns the handlebar and leans the whole two-wheeler into the turn, gently.</summary>
    public void ApplyBikeDynamics(float steerRad, float speedMs, float dt)
    {
        var steerDegrees = steerRad * Scalar.DegreesPerRadian;
        if (bikeSteerNode is not null)
        {
            var bar = Math.Clamp(steerDegrees * HandlebarRatio, -MaxHandlebarDegrees, MaxHandlebarDegrees);
            bikeSteerNode.LocalRotation = bikeSteerBaseRot * Angles.Yaw(bar);
        }
        if (bikeModelRoot is null)
            return;
        bikeRollDeg = Scalar.Approach(bikeRollDeg, TargetLean(steerRad, speedMs),
            LeanDegreesPerSecond * MathF.Min(dt, LongestLeanStepSeconds));
        bikeModelRoot.LocalRotation = bikeBaseLocalRot * Roll(bikeRollDeg);
    }

    /// <summary>
    /// Degrees: into the turn with steering × speed while riding (the product of radians and m/s read as degrees), or
    /// a kickstand lean at a standstill that fades out by walking pace.
    /// </summary>
    public static float TargetLean(float steerRad, float speedMs) => speedMs > LeanSpeedMetresPerSecond
        ? Math.Clamp(LeanPerSteerSpeed * steerRad * speedMs, -MaxLeanDegrees, MaxLeanDegrees)
        : StandstillLeanDegrees * (1f - Scalar.Saturate(speedMs / LeanSpeedMetresPerSecond));

    public void UpdateBrakeLights(bool braking)
    {
        brakeBlock = braking ? BrakingEmission : TailLampEmission;
        if (brakeLightRenderers is null)
            return;
        foreach (var lamp in brakeLightRenderers)
            if (lamp is not null)
                lamp.EmissionOverride = brakeBlock;
    }

    /// <summary>Poses a vehicle whose simulation is off from the values that arrived over the network.</summary>
    public void ApplyRemoteVisuals(VehicleConfig? cfg, float steerRad, float brakeAmount, float[]? wheelCompressions,
        float[]? wheelSpins)
    {
        if (cfg is null)
            return;
        var halfTrack = cfg.trackWidth / 2f;
        for (var i = 0; i < 4; i++)
        {
            var attach = new Vector3(i % 2 == 0 ? -halfTrack : halfTrack, cfg.attachY,
                i < 2 ? cfg.frontAxleZ : cfg.rearAxleZ);
            var compression = wheelCompressions is not null && i < wheelCompressions.Length
                ? wheelCompressions[i]
                : RemoteDefaultCompression;
            var spin = wheelSpins is not null && i < wheelSpins.Length ? wheelSpins[i] : 0f;
            ApplyWheelPose(i, attach, cfg.maxSuspensionLength, compression, i < 2 ? steerRad : 0f, spin);
        }
        if (isBikeMode)
            ApplyBikeDynamics(steerRad, RemoteLeanSpeedMetresPerSecond, Clock.FrameDeltaTime);
        else
            TurnSteeringWheel(steerRad);
        UpdateBrakeLights(brakeAmount > BrakePedalThreshold);
    }

    void TurnSteeringWheel(float steerRad)
    {
        if (steeringWheel is null || IsTurnedElsewhere(steeringWheel))
            return;
        steeringWheel.LocalRotation = Roll(-SteeringWheelRatio * steerRad * Scalar.DegreesPerRadian);
    }

    bool IsTurnedElsewhere(Node wheel)
    {
        var components = Node.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is ISteeringWheelTurner turner && turner.TurnedSteeringWheel == wheel)
                return true;
        return false;
    }

    static Quaternion Pitch(float degrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * Scalar.RadiansPerDegree);

    static Quaternion Roll(float degrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Scalar.RadiansPerDegree);
}
