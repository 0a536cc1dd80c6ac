using Tavrin.Gameplay;
using Tavrin.Physics;

namespace Tavrin.Multiplayer;

/// <summary>
/// Makes a vehicle networked. On the player's own vehicle it captures the vehicle's state at a fixed rate and sends
/// it; on a remote player's vehicle it keeps the latest snapshots and shows the vehicle where its sender was a moment
/// ago, interpolating between snapshots or extrapolating briefly past the newest, and poses wheels and lamps.
/// </summary>
public sealed class VehicleNetInterpolator : Component
{
    public const int BufferSize = 32;

    /// <summary>Whether this vehicle mirrors another player; false for the one driven here.</summary>
    public bool isRemote;

    /// <summary>Snapshots sent per second by the local vehicle; a scene may set 10 to 60.</summary>
    public float sendRateHz = 20f;

    /// <summary>
    /// How far in the past remote vehicles are shown, s: enough for the next snapshot to have arrived.
    /// </summary>
    public float interpolationBackTime = 0.1f;

    /// <summary>The longest time a remote vehicle is moved on past its newest snapshot, s.</summary>
    public float maxExtrapolationSec = 0.25f;

    /// <summary>Received snapshots, newest first, in arrival order.</summary>
    public VehicleNetSnapshot[] buffer = new VehicleNetSnapshot[BufferSize];

    public int bufferCount;

    internal VehiclePhysicsController? physics;
    internal IRemoteVehicleVisuals? visuals;
    internal IVehicleModelSlots? modelSwitcher;
    internal Body? rb;
    internal INetworkVehicleTransport? transport;
    internal WebSocketTransport? crossplayTransport;

    float sendTimer;
    float[] remoteComp = new float[4];
    float[] remoteSpin = new float[4];
    bool subscribed;

    /// <summary>
    /// The shown speed of a remote vehicle, m/s, from the snapshot last applied: a cockpit rig reads it.
    /// </summary>
    public float RemoteSpeed { get; private set; }

    /// <summary>The shown steering angle of a remote vehicle, rad, positive right: a cockpit rig reads it.</summary>
    public float RemoteSteerAngle { get; private set; }

    /// <summary>
    /// The model slot of the snapshot last applied to a remote vehicle, wrapped into the selectable ones.
    /// </summary>
    public int ShownModelSlot { get; private set; }

    protected override void OnCreate()
    {
        physics = Node.Get<VehiclePhysicsController>() ?? Node.Add(new VehiclePhysicsController());
        visuals = ModelVisuals.Of(Node);
        modelSwitcher = SwitcherModelSlots.Of(Node);
        rb = Node.Get<Body>();
        crossplayTransport = Node.Get<WebSocketTransport>();
        transport = BindTransport(Node);
        ApplyOwnershipMode();
    }

    protected override void OnEnable()
    {
        if (transport is null)
            return;
        isRemote = !transport.IsLocalPlayer;
        ApplyOwnershipMode();
        if (!subscribed)
        {
            transport.OnSnapshotReceived += PushSnapshot;
            subscribed = true;
        }
    }

    protected override void OnDisable()
    {
        if (transport is null || !subscribed)
            return;
        transport.OnSnapshotReceived -= PushSnapshot;
        subscribed = false;
    }

    protected override void AfterCopy()
    {
        buffer = new VehicleNetSnapshot[BufferSize];
        bufferCount = 0;
        remoteComp = new float[4];
        remoteSpin = new float[4];
        subscribed = false;
        sendTimer = 0f;
    }

    protected override void OnFrame()
    {
        if (isRemote)
            PlaceRemote();
        else
            SendOnTimer(Clock.FrameDeltaTime);
    }

    /// <summary>The LAN transport when the node has one, else its first transport: bound once, at creation.</summary>
    static INetworkVehicleTransport? BindTransport(Node node)
    {
        INetworkVehicleTransport? first = null;
        foreach (var component in node.Components)
        {
            if (component is not INetworkVehicleTransport candidate)
                continue;
            if (candidate is UdpLanTransport)
                return candidate;
            first ??= candidate;
        }
        return first;
    }

    public void SetRemoteMode(bool remote)
    {
        isRemote = remote;
        ApplyOwnershipMode();
    }

    internal void ApplyOwnershipMode()
    {
        if (physics is not null)
            physics.simulatePhysics = !isRemote;
        if (rb is not null)
            rb.IsKinematic = isRemote;
    }

    /// <summary>Keeps the newest snapshot at the front; when full, the oldest falls off.</summary>
    public void PushSnapshot(VehicleNetSnapshot snap)
    {
        var kept = Math.Min(bufferCount, BufferSize - 1);
        Array.Copy(buffer, 0, buffer, 1, kept);
        buffer[0] = snap;
        if (bufferCount < BufferSize)
            bufferCount++;
    }

    public VehicleNetSnapshot CaptureLocalSnapshot()
    {
        var snapshot = new VehicleNetSnapshot
        {
            timestamp = Clock.UnscaledTime,
            position = rb?.Position ?? Node.Position,
            rotation = rb?.Rotation ?? Node.Rotation,
            velocity = rb?.Velocity ?? Vector3.Zero,
            angularVelocity = rb?.AngularVelocity ?? Vector3.Zero,
            vehicleModelId = (byte)(modelSwitcher?.ActiveModelIndex ?? 0),
        };
        if (physics is null)
            return snapshot;
        snapshot.steerAngle = physics.steerAngle;
        snapshot.engineRpm = physics.drivetrain.engineOmega * DrivetrainSolver.RpmPerRadPerSecond;
        snapshot.gearIndex = (byte)physics.drivetrain.gearIndex;
        snapshot.throttle = physics.throttle;
        snapshot.brake = physics.brake;
        var wheels = physics.wheels;
        snapshot.wheelComp0 = wheels[0]?.compression ?? 0f;
        snapshot.wheelComp1 = wheels[1]?.compression ?? 0f;
        snapshot.wheelComp2 = wheels[2]?.compression ?? 0f;
        snapshot.wheelComp3 = wheels[3]?.compression ?? 0f;
        snapshot.wheelSpin0 = wheels[0]?.spinAngle ?? 0f;
        snapshot.wheelSpin1 = wheels[1]?.spinAngle ?? 0f;
        snapshot.wheelSpin2 = wheels[2]?.spinAngle ?? 0f;
        snapshot.wheelSpin3 = wheels[3]?.spinAngle ?? 0f;
        return snapshot;
    }

    /// <summary>At most one snapshot a frame; the rest of the interval carries over to the next.</summary>
    void SendOnTimer(float frameSeconds)
    {
        if (transport is null)
            return;
        sendTimer += frameSeconds;
        var interval = 1f / MathF.Max(sendRateHz, 1f);
        if (sendTimer < interval)
            return;
        sendTimer -= interval;
        var snapshot = CaptureLocalSnapshot();
        if (crossplayTransport is { IsAlive: true, IsConnected: true } online)
            online.SendVehicleSnapshot(ref snapshot);
        else
            transport.SendVehicleSnapshot(ref snapshot);
    }

    void PlaceRemote()
    {
        if (bufferCount == 0)
            return;
        var renderTime = Clock.UnscaledTime - interpolationBackTime;
        ref var newest = ref buffer[0];
        if (newest.timestamp <= renderTime)
        {
            var ahead = (float)Math.Clamp(renderTime - newest.timestamp, 0.0, maxExtrapolationSec);
            Node.SetWorldPose(newest.position + newest.velocity * ahead, newest.rotation);
            ApplyVisualSnapshot(ref newest);
            return;
        }
        for (var i = 0; i + 1 < bufferCount; i++)
        {
            ref var newer = ref buffer[i];
            ref var older = ref buffer[i + 1];
            if (older.timestamp > renderTime || renderTime > newer.timestamp)
                continue;
            var span = newer.timestamp - older.timestamp;
            var t = span > 0.00001 ? (float)Math.Clamp((renderTime - older.timestamp) / span, 0.0, 1.0) : 0f;
            Node.SetWorldPose(Vector3.Lerp(older.position, newer.position, t),
                Angles.Slerp(older.rotation, newer.rotation, t));
            ApplyBlend(ref older, ref newer, t);
            return;
        }
        ref var oldest = ref buffer[bufferCount - 1];
        Node.SetWorldPose(oldest.position, oldest.rotation);
        ApplyVisualSnapshot(ref oldest);
    }

    void ApplyBlend(ref VehicleNetSnapshot older, ref VehicleNetSnapshot newer, float t)
    {
        ShowModel(newer.vehicleModelId);
        var steer = Scalar.Lerp(older.steerAngle, newer.steerAngle, t);
        RemoteSteerAngle = steer;
        RemoteSpeed = Vector3.Lerp(older.velocity, newer.velocity, t).Length();
        if (visuals is null)
            return;
        remoteComp[0] = Scalar.Lerp(older.wheelComp0, newer.wheelComp0, t);
        remoteComp[1] = Scalar.Lerp(older.wheelComp1, newer.wheelComp1, t);
        remoteComp[2] = Scalar.Lerp(older.wheelComp2, newer.wheelComp2, t);
        remoteComp[3] = Scalar.Lerp(older.wheelComp3, newer.wheelComp3, t);
        remoteSpin[0] = Scalar.Lerp(older.wheelSpin0, newer.wheelSpin0, t);
        remoteSpin[1] = Scalar.Lerp(older.wheelSpin1, newer.wheelSpin1, t);
        remoteSpin[2] = Scalar.Lerp(older.wheelSpin2, newer.wheelSpin2, t);
        remoteSpin[3] = Scalar.Lerp(older.wheelSpin3, newer.wheelSpin3, t);
        visuals.ApplyRemoteVisuals(physics?.config, steer, Scalar.Lerp(older.brake, newer.brake, t), remoteComp,
            remoteSpin);
    }

    internal void ApplyVisualSnapshot(ref VehicleNetSnapshot s)
    {
        ShowModel(s.vehicleModelId);
        RemoteSteerAngle = s.steerAngle;
        RemoteSpeed = s.velocity.Length();
        if (visuals is null)
            return;
        remoteComp[0] = s.wheelComp0;
        remoteComp[1] = s.wheelComp1;
        remoteComp[2] = s.wheelComp2;
        remoteComp[3] = s.wheelComp3;
        remoteSpin[0] = s.wheelSpin0;
        remoteSpin[1] = s.wheelSpin1;
        remoteSpin[2] = s.wheelSpin2;
        remoteSpin[3] = s.wheelSpin3;
        visuals.ApplyRemoteVisuals(physics?.config, s.steerAngle, s.brake, remoteComp, remoteSpin);
    }

    /// <summary>
    /// The sender's model, wrapped into the selectable slots first: an id past the last slot would never equal the
    /// shown one and would have the model rebuilt every frame.
    /// </summary>
    void ShowModel(byte modelId)
    {
        var slot = ModelSlot(modelId);
        ShownModelSlot = slot;
        if (modelSwitcher is null)
            return;
        if (modelSwitcher.ActiveModelIndex != slot)
            modelSwitcher.SetActiveModel(slot);
    }

    internal static int ModelSlot(byte modelId) => Scalar.Wrap(modelId, VehiclePresets.Count);
}
