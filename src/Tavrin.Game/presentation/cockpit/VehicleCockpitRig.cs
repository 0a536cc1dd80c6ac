using Tavrin.Gameplay;
using Tavrin.Physics;

namespace Tavrin.Visuals;

/// <summary>
/// Furnishes the cabin of the vehicle's active model after each frame: a driver figure (seated in a car, a live rider
/// on the motorcycle), the steering wheel turned with the steering, the eye point for the cockpit view, clear glass and
/// a small cabin light in the player's own cockpit view, the name tag above the roof, and seat points for passengers.
/// </summary>
public sealed class VehicleCockpitRig : Component, ICockpitEye, ISteeringWheelTurner, IPassengerSeats
{
    public const string WheelLockKey = "Tavrin_WheelLockDeg";
    public const int DefaultWheelLockDegrees = 150;

    public VehiclePhysicsController? vehicle;
    public VehicleCameraRig? cameraRig;
    public VehicleModelSwitcher? modelSwitcher;
    public bool remote;
    public string driverResource = "Props/PlayerRigged";

    /// <summary>A car model turned more than this from the pose it was furnished in is furnished again, °.</summary>
    const float RebuildTurnDegrees = 45f;

    /// <summary>The rider puts a foot down below this speed, m/s, moving it at this rate, per second.</summary>
    const float FootDownSpeed = 0.8f;
    const float FootRate = 2.5f;

    const float DefaultRoofHeight = 1.6f;
    const float MinLockRadians = 0.1f;
    const float DefaultLockRadians = 0.55f;

    /// <summary>The eye and the hips stay this far under the roof, m, however high the wheel sits.</summary>
    const float EyeBelowRoof = 0.32f;
    const float HipsBelowRoof = 1.08f;

    const float NameTagAboveRoof = 0.55f;
    const int WalkerLookupFrames = 30;

    Vector3 driverHips;
    float carCenterX;
    int builtIndex = -2;
    Quaternion builtModelRot = Quaternion.Identity;
    Node? builtModel;
    Node? driver;
    LiveDriver? bikeRider;
    bool builtIsBike;
    Node? builtWheel;
    Node? wheelNode;
    Vector3 wheelBasePos;
    Quaternion wheelBaseRot = Quaternion.Identity;
    Vector3 wheelCenter;
    Vector3 wheelAxis = Vector3.UnitZ;
    float roofHeight = DefaultRoofHeight;
    WorldText? nameTag;
    IWalkingState? foot;
    IDriverName? ws;
    readonly CockpitGlass glass = new();
    Light? cabinLight;

    /// <summary>After the wheel visuals and effects, before the camera rig reads the eye point.</summary>
    public override int Order => PresentationOrder.CockpitRig;

    public bool HasEye { get; private set; }

    public Vector3 EyeLocal { get; private set; }

    /// <summary>The hips of the driver, in the vehicle root's space.</summary>
    public Vector3 DriverHips => driverHips;

    public float RoofHeight => roofHeight;

    /// <summary>The model slot furnished last; negative before the first build.</summary>
    public int BuiltIndex => builtIndex;

    /// <summary>The model's own steering wheel that this rig turns; wheel visuals leave it alone.</summary>
    public Node? SteeringWheelNode => wheelNode;

    public Node? TurnedSteeringWheel => wheelNode;

    public Node? ProceduralWheel => builtWheel;

    public Node? Driver => driver;

    public LiveDriver? BikeRider => bikeRider;

    public Light? CabinLight => cabinLight;

    public WorldText? NameTag => nameTag;

    /// <summary>The seats of the layout of the model slot furnished last, the first slot's before any.</summary>
    public int PassengerSeats => VehiclePresets.SeatLayout(VehiclePresets.ForSlot(Math.Max(builtIndex, 0))).Length;

    public int PassengerSeatCount => PassengerSeats;

    /// <summary>Hips point of a passenger seat (1 is the first of the layout), in the vehicle root's space.</summary>
    public bool TrySeat(int seat, out Vector3 hipsLocal)
    {
        hipsLocal = Vector3.Zero;
        if (!HasEye)
            return false;
        var layout = VehiclePresets.SeatLayout(VehiclePresets.ForSlot(Math.Max(builtIndex, 0)));
        if (seat < 1 || seat > layout.Length)
            return false;
        var e = layout[seat - 1];
        hipsLocal = new Vector3(carCenterX + e.X * (driverHips.X - carCenterX), driverHips.Y + e.Y, driverHips.Z + e.Z);
        return true;
    }

    protected override void OnStart()
    {
        vehicle ??= Node.Get<VehiclePhysicsController>();
        modelSwitcher ??= Node.Get<VehicleModelSwitcher>();
        if (remote)
            return;
        cameraRig ??= Scene.Find<VehicleCameraRig>();
        foot = Scene.Find<IWalkingState>();
        ws = Node.Get<IDriverName>();
        var tag = Node.CreateChild("DriverNameTag");
        nameTag = tag.Add(new WorldText
        {
            Text = "Driver",
            FontSize = 48,
            CharacterSize = 0.06f,
            Color = new Vector4(1, 1, 1, 0.95f),
        });
    }

    Node? ActiveModel()
    {
        if (modelSwitcher?.modelRoots is not { Length: > 0 } roots)
            return null;
        return roots[Scalar.Clamp(modelSwitcher.activeModelIndex, 0, roots.Length - 1)] is { IsAlive: true } root
            ? root
            : null;
    }

    protected override void OnAfterFrame()
    {
        var model = ActiveModel();
        var idx = modelSwitcher?.activeModelIndex ?? -1;
        var turned = !builtIsBike && model is not null && TurnedFromBuilt(model.LocalRotation);
        if (model != builtModel || idx != builtIndex || turned)
            Rebuild(model, idx);
        var cockpitView = false;
        var onFoot = false;
        if (!remote)
        {
            cockpitView = cameraRig.IsLive() && cameraRig.target == Node && cameraRig.mode == CameraMode.Cockpit;
            if (!foot.IsLive() && Clock.FrameCount % WalkerLookupFrames == 0)
                foot = Scene.Find<IWalkingState>();
            onFoot = foot.IsLive() && foot.IsOnFoot;
        }
        var show = !cockpitView && !onFoot;
        if (driver is { IsAlive: true } && driver.ActiveSelf != show)
            driver.SetActive(show);
        if (bikeRider.IsLive())
            KeepRider(show);
        if (glass.GlassHidden != cockpitView)
        {
            if (cockpitView)
                glass.Clear(builtModel, Node.Get<VehicleVisuals>());
            else
                glass.Restore();
        }
        SetCabinLight(cockpitView && !builtIsBike);
        if (!remote)
            KeepNameTag(show);
        else if (Node.Find("PlayerTag") is { } playerTag)
            playerTag.LocalPosition = new Vector3(0, roofHeight + NameTagAboveRoof, 0);
        TurnSteeringWheel();
    }

    bool TurnedFromBuilt(Quaternion rotation)
    {
        var dot = MathF.Abs(Quaternion.Dot(rotation, builtModelRot));
        var angle = dot > 0.999999f ? 0f : 2f * MathF.Acos(MathF.Min(dot, 1f)) * Scalar.DegreesPerRadian;
        return angle > RebuildTurnDegrees;
    }

    void KeepRider(bool show)
    {
        var riderNode = bikeRider!.Node;
        if (riderNode.ActiveSelf != show)
            riderNode.SetActive(show);
        if (!show)
            return;
        var speed = vehicle.IsLive() ? vehicle.speedKmh / 3.6f : 0f;
        bikeRider.footDown = Scalar.Approach(bikeRider.footDown, speed < FootDownSpeed ? 1f : 0f,
            FootRate * Clock.FrameDeltaTime);
        var front = vehicle.IsLive() && vehicle.wheels.Length > 0 ? vehicle.wheels[0] : null;
        bikeRider.groundY = front is { grounded: true } ? front.contactPoint.Y : Node.Position.Y - 0.35f;
    }

    void KeepNameTag(bool show)
    {
        if (nameTag is not { IsAlive: true })
            return;
        var tag = nameTag.Node;
        if (tag.ActiveSelf != show)
            tag.SetActive(show);
        tag.LocalPosition = new Vector3(0, roofHeight + NameTagAboveRoof, 0);
        if (ws is not null && ws.LocalDriverName != nameTag.Text)
            nameTag.Text = ws.LocalDriverName;
        if (SceneCameras.Main(Scene) is { } camera)
            tag.Rotation = Angles.LookRotation(camera.Node.Forward, camera.Node.Up);
    }

    void Rebuild(Node? model, int idx)
    {
        if (glass.GlassHidden)
            glass.Restore();
        if (wheelNode is { IsAlive: true })
            wheelNode.SetLocalPose(wheelBasePos, wheelBaseRot);
        driver?.Destroy(immediate: true);
        if (bikeRider.IsLive())
            bikeRider.Node.Destroy(immediate: true);
        builtWheel?.Destroy(immediate: true);
        (driver, bikeRider, builtWheel, wheelNode) = (null, null, null, null);
        builtModel = model;
        builtIsBike = false;
        HasEye = false;
        builtIndex = idx;
        if (model is null)
            return;
        builtModelRot = model.LocalRotation;
        if (!remote && model.Get<LodGroup>() is { } lod)
            ForceMostDetailed(lod);
        var box = SeatedDriver.BoundsIn(Node, model);
        if (idx >= 0 && VehiclePresets.IsBikeSlot(idx))
            FurnishBike(model, box);
        else
            FurnishCar(model, box);
    }

    static void ForceMostDetailed(LodGroup lod)
    {
        lod.Enabled = false;
        for (var level = 1; level < lod.Levels.Length; level++)
            foreach (var view in lod.Levels[level].Views)
                view.Enabled = false;
    }

    void FurnishBike(Node model, Bounds box)
    {
        builtIsBike = true;
        var own = SeatedDriver.BoundsIn(model, model);
        var size = own.Size;
        var hipsInModel = new Vector3(own.Center.X, own.Min.Y + 0.72f * size.Y, own.Center.Z - 0.04f * size.Z);
        var scale = 1f / MathF.Max(model.LossyScale.X, 0.01f);
        bikeRider = LiveDriver.Create(driverResource, model, hipsInModel, scale, bike: true,
            SeatedDriver.FindDeep(model, "Grip_A"), SeatedDriver.FindDeep(model, "Grip_B"));
        if (bikeRider is not null)
        {
            bikeRider.Node.Name = remote ? "RemoteBikeRider" : "PlayerBikeRider";
            bikeRider.maxUpdateDistance = 120f;
            if (Scene.Find<IFigurePalette>() is { } palette)
                palette.Apply(bikeRider.Node, remote ? GetHashCode() & int.MaxValue : 0);
            foreach (var view in bikeRider.Renderers)
                view.CastShadows = true;
        }
        driverHips = Node.InverseTransformPoint(model.TransformPoint(hipsInModel));
        carCenterX = box.Center.X;
        EyeLocal = new Vector3(box.Center.X, driverHips.Y + 0.68f, driverHips.Z + 0.14f);
        roofHeight = driverHips.Y + 0.92f;
        HasEye = true;
    }

    void FurnishCar(Node model, Bounds box)
    {
        roofHeight = box.Size != Vector3.Zero ? box.Max.Y : DefaultRoofHeight;
        Vector3 w;
        if (SeatedDriver.FindSteeringWheel(model, out var center, out var axis) is { } found)
        {
            wheelNode = found;
            wheelBasePos = found.LocalPosition;
            wheelBaseRot = found.LocalRotation;
            wheelCenter = center;
            var forward = Node.InverseTransformDirection(found.TransformDirection(axis));
            wheelAxis = forward.Z < 0 ? -axis : axis;
            w = Node.InverseTransformPoint(found.TransformPoint(center));
        }
        else
        {
            w = SeatedDriver.EstimateWheelCenter(box);
            builtWheel = SeatedDriver.BuildSteeringWheel(Node, w);
        }
        var eye = SeatedDriver.EyeFromWheel(w);
        EyeLocal = eye with { Y = MathF.Min(eye.Y, roofHeight - EyeBelowRoof) };
        var hips = SeatedDriver.HipsFromWheel(w);
        driverHips = hips with { Y = MathF.Min(hips.Y, roofHeight - HipsBelowRoof) };
        HasEye = true;
        carCenterX = box.Center.X;
        driver = SeatedDriver.Place(SeatedDriver.GetBaked(Scene, driverResource, rider: false), Node, driverHips,
            "SeatedDriver");
    }

    void SetCabinLight(bool wanted)
    {
        if (wanted && cabinLight is null)
        {
            var node = Node.CreateChild("CabinLight");
            cabinLight = node.Add(new Light
            {
                Kind = LightKind.Point,
                Range = 2f,
                Intensity = 0.75f,
                Color = new Vector3(1f, 0.93f, 0.82f),
                CastsShadows = false,
            });
        }
        if (cabinLight is not { IsAlive: true })
            return;
        cabinLight.Enabled = wanted;
        if (wanted)
            cabinLight.Node.LocalPosition = EyeLocal + new Vector3(0, -0.12f, 0.3f);
    }

    /// <summary>The steering wheel's turn, degrees, for a steering angle: the lock setting at full lock.</summary>
    public static float WheelTurnDegrees(float steerAngle, float lockRangeRadians, int lockDegrees) =>
        -Scalar.Clamp(steerAngle / lockRangeRadians, -1f, 1f) * lockDegrees;

    void TurnSteeringWheel()
    {
        if (!vehicle.IsLive())
            return;
        var range = vehicle.config is { } config ? MathF.Max(config.maxSteerRad, MinLockRadians) : DefaultLockRadians;
        var lockDegrees = Scene.Preferences.GetInt(WheelLockKey, DefaultWheelLockDegrees);
        // The steering's own angle, not a road wheel's: the front wheels toe to different angles in a turn, so
        // following one of them would stop the rim short of the lock one way and hold it at the lock the other way.
        var angle = WheelTurnDegrees(vehicle.steerAngle, range, lockDegrees);
        if (wheelNode is { IsAlive: true })
        {
            var q = Quaternion.CreateFromAxisAngle(wheelAxis, angle * Scalar.RadiansPerDegree);
            wheelNode.SetLocalPose(
                wheelBasePos + Vector3.Transform(wheelCenter, wheelBaseRot)
                - Vector3.Transform(Vector3.Transform(wheelCenter, q), wheelBaseRot),
                wheelBaseRot * q);
        }
        else if (builtWheel is { IsAlive: true })
            builtWheel.LocalRotation = Angles.FromEuler(22, 0, 0)
                * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * Scalar.RadiansPerDegree);
    }

    protected override void OnDestroy()
    {
        if (glass.GlassHidden)
            glass.Restore();
    }
}
