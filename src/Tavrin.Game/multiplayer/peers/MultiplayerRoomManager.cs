using System.Globalization;
using Tavrin.Gameplay;
using Tavrin.Physics;
using Tavrin.Visuals;

namespace Tavrin.Multiplayer;

/// <summary>
/// Turns other players' snapshots into their vehicles: one remote peer per sender, spawned at its first snapshot,
/// its snapshot times brought onto the local clock, removed after a silence or when the online room says it left.
/// Shows a name tag over each remote vehicle and seats passengers in the cars they ride in. Owns the remote vehicles
/// and the materials it makes for them. Main thread only.
/// </summary>
public sealed class MultiplayerRoomManager : Component
{
    /// <summary>
    /// Peers shown at once; further senders are ignored until one leaves, so a flood cannot spawn cars.
    /// </summary>
    public const int MaxPeers = 32;

    /// <summary>Added to the local vehicle for every passenger riding in it, kg.</summary>
    public const float PassengerMassKg = 75f;

    /// <summary>A clock-offset sample this far from the smoothed one replaces it at once, s.</summary>
    public const double ClockJumpSeconds = 0.5;

    /// <summary>Share of the way the smoothed clock offset moves towards each new sample.</summary>
    public const double ClockSmoothing = 0.05;

    /// <summary>Layer of a remote vehicle's root, which ground probes of traffic and walkers ignore.</summary>
    public const int RemoteVehicleLayer = 2;

    public const string PassengerFigurePath = "Props/PlayerRigged";

    static readonly Vector3 TagLocalPosition = new(0, 1.55f, 0);
    static readonly Vector4 TagColor = new(0.95f, 0.98f, 1f, 0.95f);
    static readonly Vector3 PassengerTagLocalPosition = new(0, 2.1f, 0);

    /// <summary>Paint of remote cars, chosen by sender id.</summary>
    public static readonly Vector4[] PeerPalette =
    [
        Rgb(37, 99, 235), Rgb(16, 185, 129), Rgb(245, 158, 11), Rgb(168, 85, 247), Rgb(236, 72, 153), Rgb(6, 182, 212),
    ];

    // References.
    public UdpLanTransport? transport;
    public WebSocketTransport? wsTransport;
    public VehiclePhysicsController? localVehicle;

    /// <summary>A remote vehicle to copy for each peer; without one every peer gets the lightweight body.</summary>
    public Node? remoteVehicleTemplate;

    // Peer lifecycle.
    public float peerTimeoutSeconds = 5f;
    public string playerTagPrefix = "DRIVER ";

    readonly Dictionary<uint, RemotePeer> peers = [];
    readonly List<uint> expiredIds = [];
    readonly List<Vector3> positionCache = [];
    readonly List<Camera> cameras = [];
    readonly List<MeshView> views = [];
    FontStyle? tagFont;

    internal Material? sharedDarkMat;
    internal Material? sharedTireMat;
    internal Material? sharedRimMat;
    internal Material? sharedGlassMat;
    internal Material? sharedBrakeMat;
    Mesh? boxMesh;
    Mesh? cylinderMesh;

    internal readonly Dictionary<uint, Ride> rides = [];
    internal readonly Dictionary<uint, Node> rideAvatars = [];
    internal readonly Dictionary<uint, SeatedAt> rideAvatarAt = [];
    readonly List<uint> staleRiders = [];

    bool subscribed;
    bool subscribedWs;

    public static MultiplayerRoomManager? Instance { get; private set; }

    public int ActivePeerCount => peers.Count;

    /// <summary>Where every remote vehicle is; the same list every read, valid until the next.</summary>
    public IReadOnlyList<Vector3> RemoteVehiclePositions
    {
        get
        {
            positionCache.Clear();
            foreach (var peer in peers.Values)
                if (peer.root is { IsAlive: true } root)
                    positionCache.Add(root.Position);
            return positionCache;
        }
    }

    internal IReadOnlyDictionary<uint, RemotePeer> Peers => peers;

    protected override void OnCreate()
    {
        Instance = this;
        tagFont = FontStyle.Regular;
    }

    protected override void OnEnable() => SubscribeTransport();

    protected override void OnStart()
    {
        localVehicle ??= Scene.Find<VehiclePhysicsController>();
        wsTransport ??= Node.Get<WebSocketTransport>() ?? Scene.Find<WebSocketTransport>();
        transport ??= Node.Get<UdpLanTransport>() ?? Scene.Find<UdpLanTransport>();
        // This late transport only receives: the local vehicle bound its own when it was made.
        transport ??= (localVehicle is { IsAlive: true } ? localVehicle.Node : Node).Add(new UdpLanTransport());
        SubscribeTransport();
    }

    protected override void OnFrame()
    {
        UpdateRiders();
        ExpireSilentPeers();
    }

    protected override void OnAfterFrame()
    {
        if (peers.Count == 0 || MainCamera() is not { } camera)
            return;
        var facing = Angles.LookRotation(camera.Node.Forward, camera.Node.Up);
        foreach (var peer in peers.Values)
            if (peer.tagTransform is { IsAlive: true } tag)
                tag.Rotation = facing;
    }

    protected override void OnDisable() => UnsubscribeTransport();

    protected override void OnDestroy()
    {
        UnsubscribeTransport();
        foreach (var peer in peers.Values)
            Discard(peer);
        peers.Clear();
        foreach (var material in (ReadOnlySpan<Material?>)
                 [sharedDarkMat, sharedTireMat, sharedRimMat, sharedGlassMat, sharedBrakeMat])
            material?.Destroy();
        boxMesh?.Destroy();
        cylinderMesh?.Destroy();
        // Process-wide state ends with its scene.
        if (Instance == this)
            Instance = null;
    }

    void SubscribeTransport()
    {
        if (transport is not null && !subscribed)
        {
            transport.OnRemoteSnapshot += HandleRemoteSnapshot;
            subscribed = true;
        }
        if (wsTransport is not null && !subscribedWs)
        {
            wsTransport.OnRemoteSnapshot += HandleWsRemoteSnapshot;
            wsTransport.OnPeerDisconnected += HandlePeerDisconnected;
            wsTransport.OnRemoteRide += HandleRemoteRide;
            subscribedWs = true;
        }
    }

    void UnsubscribeTransport()
    {
        if (transport is not null && subscribed)
            transport.OnRemoteSnapshot -= HandleRemoteSnapshot;
        if (wsTransport is not null && subscribedWs)
        {
            wsTransport.OnRemoteSnapshot -= HandleWsRemoteSnapshot;
            wsTransport.OnPeerDisconnected -= HandlePeerDisconnected;
            wsTransport.OnRemoteRide -= HandleRemoteRide;
        }
        subscribed = false;
        subscribedWs = false;
    }

    public void HandleRemoteSnapshot(uint senderId, VehicleNetSnapshot snapshot) => Intake(senderId, snapshot);

    public void HandleWsRemoteSnapshot(uint senderId, string driverName, VehicleNetSnapshot snapshot)
    {
        if (Intake(senderId, snapshot) is not { } peer)
            return;
        var name = DriverNames.Clean(driverName);
        if (name.Length > 0 && peer.tagMesh is { IsAlive: true } tag && tag.Text != name)
            tag.Text = name;
    }

    /// <summary>
    /// Spawns a new sender's vehicle, keeps the peer alive and hands it the snapshot on the local clock.
    /// </summary>
    RemotePeer? Intake(uint senderId, VehicleNetSnapshot snapshot)
    {
        var now = Clock.UnscaledTime;
        var sample = now - snapshot.timestamp;
        // The offset must stay finite, or every later snapshot of the peer would land at an endless time.
        if (!double.IsFinite(sample))
            return null;
        if (!peers.TryGetValue(senderId, out var peer))
        {
            if (peers.Count >= MaxPeers)
                return null;
            peer = SpawnRemotePeer(senderId, ref snapshot);
            peers[senderId] = peer;
        }
        peer.lastSeenTime = now;
        peer.clockOffset = NextClockOffset(peer.hasClockOffset, peer.clockOffset, sample);
        peer.hasClockOffset = true;
        snapshot.timestamp += peer.clockOffset;
        if (peer.interpolator is { IsAlive: true } interpolator)
            interpolator.PushSnapshot(snapshot);
        return peer;
    }

    /// <summary>
    /// Follows slow drift of the peer's clock and network delay, and jumps at once on a large change.
    /// </summary>
    internal static double NextClockOffset(bool hasOffset, double offset, double sample)
    {
        if (!hasOffset || Math.Abs(sample - offset) > ClockJumpSeconds)
            return sample;
        return offset + (sample - offset) * ClockSmoothing;
    }

    public void HandlePeerDisconnected(uint senderId)
    {
        EndRidesOf(senderId);
        if (peers.Remove(senderId, out var peer))
            Discard(peer);
    }

    /// <summary>The leaver's own ride and every ride in the leaver's car.</summary>
    void EndRidesOf(uint senderId)
    {
        rides.Remove(senderId);
        staleRiders.Clear();
        foreach (var (passenger, ride) in rides)
            if (ride.host == senderId)
                staleRiders.Add(passenger);
        foreach (var passenger in staleRiders)
            rides.Remove(passenger);
    }

    void ExpireSilentPeers()
    {
        if (peers.Count == 0)
            return;
        var now = Clock.UnscaledTime;
        expiredIds.Clear();
        foreach (var peer in peers.Values)
            if (now - peer.lastSeenTime > peerTimeoutSeconds)
                expiredIds.Add(peer.senderId);
        foreach (var id in expiredIds)
        {
            if (!peers.Remove(id, out var peer))
                continue;
            // A silent peer would otherwise stay seated, and weigh on its host, for ever.
            EndRidesOf(id);
            Discard(peer);
        }
    }

    static void Discard(RemotePeer peer)
    {
        peer.root?.Destroy();
        peer.paintMaterial?.Destroy();
    }

    public uint SenderIdOf(Node root)
    {
        foreach (var peer in peers.Values)
            if (peer.root is { IsAlive: true } car && car == root)
                return peer.senderId;
        return 0;
    }

    public Node? CarOf(uint senderId)
    {
        if (wsTransport is not null && senderId != 0 && senderId == wsTransport.LocalSenderId
            && localVehicle is { IsAlive: true })
            return localVehicle.Node;
        return peers.TryGetValue(senderId, out var peer) && peer.root is { IsAlive: true } root ? root : null;
    }

    internal RemotePeer SpawnRemotePeer(uint senderId, ref VehicleNetSnapshot initialSnapshot)
    {
        var config = localVehicle is { IsAlive: true, config: { } own } ? own : VehicleConfig.CreateRuntimeDefault();
        Node root;
        Node? tag;
        Material? paint;
        if (remoteVehicleTemplate is { IsAlive: true } template)
        {
            root = Scene.Copy(template, null, VehicleName(senderId));
            root.SetActive(false);
            root.SetWorldPose(initialSnapshot.position, initialSnapshot.rotation);
            tag = CreateFloatingTag(root, senderId);
            paint = Repaint(root, senderId);
            // The see-through hood shows the body's paint, so it takes the peer's too.
            if (paint is not null && root.Get<VehicleVisuals>() is { } visuals)
                visuals.hoodOpaqueMaterial = paint;
        }
        else
        {
            root = BuildLightweightClone(senderId, config, initialSnapshot.position, initialSnapshot.rotation, out tag,
                out paint);
        }
        var controller = root.Get<VehiclePhysicsController>() ?? root.Add(new VehiclePhysicsController());
        controller.config = config;
        controller.simulatePhysics = false;
        // The lightweight body poses itself; a copy without visuals of its own gets the model's.
        if (root.Get<IRemoteVehicleVisuals>() is null && root.Get<VehicleVisuals>() is null)
            root.Add(new VehicleVisuals());
        // The remote cockpit seats the sender's driver in the model and keeps the name tag over its roof.
        var cockpit = root.Get<VehicleCockpitRig>() ?? root.Add(new VehicleCockpitRig());
        cockpit.remote = true;
        var interpolator = root.Get<VehicleNetInterpolator>() ?? root.Add(new VehicleNetInterpolator());
        interpolator.isRemote = true;
        root.SetActive(true);
        interpolator.ApplyOwnershipMode();
        // A copy that already shows slot 0 would otherwise never be given the preset of that slot.
        interpolator.modelSwitcher?.SetActiveModel(VehicleNetInterpolator.ModelSlot(initialSnapshot.vehicleModelId));
        return new RemotePeer
        {
            senderId = senderId,
            root = root,
            interpolator = interpolator,
            tagTransform = tag,
            tagMesh = tag?.Get<WorldText>(),
            paintMaterial = paint,
            lastSeenTime = Clock.UnscaledTime,
        };
    }

    static string VehicleName(uint senderId) => string.Format(CultureInfo.InvariantCulture, "RemoteVehicle_{0:X8}",
        senderId);

    /// <summary>One new material in the peer's colour replaces every painted slot of the copy.</summary>
    Material? Repaint(Node root, uint senderId)
    {
        Material? paint = null;
        views.Clear();
        root.GetAllInChildren(includeInactive: true, into: views);
        foreach (var view in views)
        {
            // A copy shares its slots with the template until given slots of its own.
            var slots = (Material?[])view.Materials.Clone();
            var changed = false;
            for (var slot = 0; slot < slots.Length; slot++)
            {
                if (slots[slot] is not { } material || !IsPaint(material.Name))
                    continue;
                if (paint is null)
                {
                    paint = material.Copy();
                    paint.Name = string.Format(CultureInfo.InvariantCulture, "M_PeerPaint_{0:X8}", senderId);
                    paint.Color = PeerColor(senderId);
                }
                slots[slot] = paint;
                changed = true;
            }
            if (changed)
                view.Materials = slots;
        }
        return paint;
    }

    static bool IsPaint(string materialName)
    {
        var name = materialName.ToLowerInvariant();
        return name.Contains("carpaint", StringComparison.Ordinal) || name.Contains("body_color",
            StringComparison.Ordinal);
    }

    public static Vector4 PeerColor(uint senderId) => PeerPalette[senderId % (uint)PeerPalette.Length];

    internal Node CreateFloatingTag(Node parent, uint senderId)
    {
        var tag = parent.CreateChild("PlayerTag");
        tag.LocalPosition = TagLocalPosition;
        tag.Add(new WorldText
        {
            Text = string.Format(CultureInfo.InvariantCulture, "{0}{1:X4}", playerTagPrefix, senderId & 0xFFFF),
            FontSize = 36,
            CharacterSize = 0.08f,
            Color = TagColor,
            Style = tagFont ?? FontStyle.Regular,
        });
        return tag;
    }

    Camera? MainCamera()
    {
        cameras.Clear();
        Scene.FindAll(cameras);
        foreach (var camera in cameras)
            if (camera.IsMain)
                return camera;
        return null;
    }

    /// <summary>From every relayed state: host 0 ends the passenger's ride, anything else sets it.</summary>
    public void HandleRemoteRide(uint passenger, uint host, int seat, string name)
    {
        if (host == 0)
            rides.Remove(passenger);
        else
            rides[passenger] = new Ride(host, seat, name);
    }

    /// <summary>
    /// The lowest seat from 1 to the capacity that no present player rides in, or 0 when the car is full.
    /// </summary>
    public int FreeSeat(uint host, int capacity)
    {
        var ownId = wsTransport is { IsAlive: true } online ? online.LocalSenderId : 0u;
        for (var seat = 1; seat <= capacity; seat++)
        {
            var taken = false;
            foreach (var (passenger, ride) in rides)
                if (ride.host == host && ride.seat == seat && IsPresentRider(passenger, ride, ownId))
                    taken = true;
            if (!taken)
                return seat;
        }
        return 0;
    }

    internal void UpdateRiders()
    {
        var ownId = wsTransport is { IsAlive: true } online ? online.LocalSenderId : 0u;
        if (wsTransport is not null && ownId != 0)
        {
            if (wsTransport.RideWith != 0)
                rides[ownId] = new Ride(wsTransport.RideWith, wsTransport.RideSeat, wsTransport.LocalDriverName);
            else
                rides.Remove(ownId);
        }
        RemoveStaleFigures();
        var passengersInLocal = 0;
        var ownCar = localVehicle is { IsAlive: true } local ? local.Node : null;
        foreach (var (passenger, ride) in rides)
        {
            if (!IsPresentRider(passenger, ride, ownId))
                continue;
            if (CarOf(ride.host) is not { } car)
                continue;
            if (car == ownCar)
                passengersInLocal++;
            SeatFigure(passenger, ride, car);
        }
        SetPassengerMass(passengersInLocal);
        TurnPassengerTags();
    }

    /// <summary>Only players in the room ride, and nobody rides in their own car.</summary>
    bool IsPresentRider(uint passenger, Ride ride, uint ownId) =>
        passenger != ride.host && ((ownId != 0 && passenger == ownId) || peers.ContainsKey(passenger));

    void RemoveStaleFigures()
    {
        staleRiders.Clear();
        foreach (var passenger in rideAvatars.Keys)
            if (!rides.ContainsKey(passenger))
                staleRiders.Add(passenger);
        foreach (var passenger in staleRiders)
        {
            if (rideAvatars.Remove(passenger, out var figure))
                figure.Destroy();
            rideAvatarAt.Remove(passenger);
        }
    }

    /// <summary>
    /// Keeps a figure that sits where the ride says; otherwise seats it anew, also after a model change.
    /// </summary>
    void SeatFigure(uint passenger, Ride ride, Node car)
    {
        var slot = PresetSeats.ModelSlot(car);
        var at = new SeatedAt(ride.host, ride.seat, slot);
        if (rideAvatars.TryGetValue(passenger, out var existing))
        {
            if (existing.IsAlive && rideAvatarAt.TryGetValue(passenger, out var was) && was == at
                && existing.Parent == car)
                return;
            if (existing.IsAlive)
                existing.Destroy();
            rideAvatars.Remove(passenger);
            rideAvatarAt.Remove(passenger);
        }
        if (!TrySeatIn(car, slot, ride.seat, out var hips))
            return;
        var figure = PlaceFigure(car, hips, passenger);
        var tag = figure.CreateChild("PassengerTag");
        tag.LocalPosition = PassengerTagLocalPosition;
        tag.Add(new WorldText
        {
            Text = ride.name ?? "Passenger",
            FontSize = 40,
            CharacterSize = 0.04f,
            Style = tagFont ?? FontStyle.Regular,
        });
        rideAvatars[passenger] = figure;
        rideAvatarAt[passenger] = at;
    }

    /// <summary>
    /// A seat's hips point in the car's frame: the car's own seats (those its cockpit finds in its model's cabin, or
    /// a lightweight body's layout), else its model's layout round a typical driver.
    /// </summary>
    static bool TrySeatIn(Node car, int modelSlot, int seat, out Vector3 hips)
    {
        if (car.Get<IPassengerSeats>() is { } seats)
            return seats.TrySeat(seat, out hips);
        return PresetSeats.TrySeat(modelSlot, seat, out hips);
    }

    /// <summary>
    /// The player figure sitting, its hips on the seat, when the resources hold one; else a plain seated stand-in of
    /// the same size.
    /// </summary>
    Node PlaceFigure(Node car, Vector3 hips, uint passenger)
    {
        var name = "Passenger_" + passenger.ToString(CultureInfo.InvariantCulture);
        var baked = SeatedDriver.GetBaked(Scene, PassengerFigurePath, rider: false);
        if (SeatedDriver.Place(baked, car, hips, name) is { } seated)
            return seated;
        EnsureSharedMaterials();
        var figure = car.CreateChild(name);
        var box = boxMesh ??= RemoteCarShapes.Cube();
        foreach (var (part, place, scale) in StandInFigure)
            CreatePart(part, box, figure, place, scale, sharedDarkMat!);
        figure.LocalPosition = hips;
        figure.LocalRotation = Quaternion.Identity;
        return figure;
    }

    /// <summary>A seated figure from the hips up, m: the torso leans on the seat back, the head above it.</summary>
    static readonly (string Part, Vector3 Position, Vector3 Scale)[] StandInFigure =
    [
        ("Thighs", new(0, 0.06f, 0.22f), new(0.36f, 0.14f, 0.44f)),
        ("Torso", new(0, 0.33f, -0.02f), new(0.4f, 0.52f, 0.24f)),
        ("Head", new(0, 0.72f, 0), new(0.2f, 0.24f, 0.22f)),
    ];

    /// <summary>Writes the local vehicle's mass only when passengers change it, not every frame.</summary>
    void SetPassengerMass(int passengers)
    {
        if (localVehicle is not { IsAlive: true, config: { } config } vehicle || vehicle.Node.Get<Body>() is not
            { } body)
            return;
        var target = config.mass + PassengerMassKg * passengers;
        if (MathF.Abs(body.Mass - target) > 1f)
            body.Mass = target;
    }

    void TurnPassengerTags()
    {
        if (rideAvatars.Count == 0 || MainCamera() is not { } camera)
            return;
        var facing = Angles.LookRotation(camera.Node.Forward, camera.Node.Up);
        foreach (var figure in rideAvatars.Values)
            if (figure.IsAlive && figure.Find("PassengerTag") is { } tag)
                tag.Rotation = facing;
    }

    static readonly string[] WheelSuffixes = ["FL", "FR", "RL", "RR"];

    /// <summary>The lightweight body's boxes: name, place, size, and whether it takes the peer's paint.</summary>
    static readonly (string Name, Vector3 Position, Vector3 Scale, BodyLook Look)[] BodyParts =
    [
        ("LowerTub", new(0, -0.05f, 0), new(1.76f, 0.42f, 4.18f), BodyLook.Paint),
        ("CabinGlass", new(0, 0.42f, -0.22f), new(1.48f, 0.48f, 1.95f), BodyLook.Glass),
        ("Roof", new(0, 0.67f, -0.25f), new(1.42f, 0.05f, 1.35f), BodyLook.Paint),
        ("Undertray", new(0, -0.28f, 0), new(1.5f, 0.06f, 3.8f), BodyLook.Dark),
        ("TailLight_L", new(-0.62f, 0.06f, -2.1f), new(0.4f, 0.08f, 0.05f), BodyLook.Brake),
        ("TailLight_R", new(0.62f, 0.06f, -2.1f), new(0.4f, 0.08f, 0.05f), BodyLook.Brake),
    ];

    /// <summary>Glow of an unlit brake lamp: its lens catches a little light.</summary>
    static readonly Vector3 BrakeLensGlow = new(0.08f, 0.004f, 0.004f);

    enum BodyLook
    {
        Paint,
        Glass,
        Dark,
        Brake,
    }

    /// <summary>
    /// A remote car drawn from primitives, for scenes that give no template: a painted tub with cabin, roof,
    /// undertray, tail lamps and four wheels on steering and spin pivots. Nothing under it collides; its body is
    /// kinematic. The root is built inactive and switched on by the caller once the vehicle is complete.
    /// </summary>
    internal Node BuildLightweightClone(uint senderId, VehicleConfig cfg, Vector3 position, Quaternion rotation,
        out Node tagTransform, out Material paintMat)
    {
        EnsureSharedMaterials();
        var root = Scene.CreateNode(VehicleName(senderId), active: false);
        root.Layer = RemoteVehicleLayer;
        root.SetWorldPose(position, rotation);
        root.Add(new Body { Mass = cfg.mass, IsKinematic = true });
        paintMat = CreateLitMaterial(PeerColor(senderId), 0.8f, 0.55f);
        paintMat.Name = string.Format(CultureInfo.InvariantCulture, "M_PeerPaint_{0:X8}", senderId);
        var box = boxMesh ??= RemoteCarShapes.Cube();
        var cylinder = cylinderMesh ??= RemoteCarShapes.Cylinder();
        var body = root.CreateChild("Body");
        var lamps = new List<MeshView>(2);
        foreach (var (name, place, scale, look) in BodyParts)
        {
            var material = look switch
            {
                BodyLook.Paint => paintMat,
                BodyLook.Glass => sharedGlassMat!,
                BodyLook.Dark => sharedDarkMat!,
                _ => sharedBrakeMat!,
            };
            var part = CreatePart(name, box, body, place, scale, material);
            if (look == BodyLook.Brake)
                lamps.Add(part.Get<MeshView>()!);
        }
        var visuals = root.Add(new RemoteCarVisuals());
        var half = cfg.trackWidth / 2f;
        var across = 2f * cfg.wheelRadius;
        var rim = 1.25f * cfg.wheelRadius;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        for (var wheel = 0; wheel < 4; wheel++)
        {
            var mount = new Vector3(wheel % 2 == 0 ? -half : half, cfg.attachY, wheel < 2 ? cfg.frontAxleZ :
                cfg.rearAxleZ);
            var steer = root.CreateChild("WheelSteer_" + WheelSuffixes[wheel]);
            steer.LocalPosition = mount;
            var spin = steer.CreateChild("WheelSpin_" + WheelSuffixes[wheel]);
            var tire = CreatePart("Tire", cylinder, spin, Vector3.Zero, new(across, 0.13f, across), sharedTireMat!);
            tire.LocalRotation = turn;
            var hub = CreatePart("Rim", cylinder, spin, Vector3.Zero, new(rim, 0.14f, rim), sharedRimMat!);
            hub.LocalRotation = turn;
            visuals.steeringPivots[wheel] = steer;
            visuals.spinPivots[wheel] = spin;
            visuals.wheelMounts[wheel] = mount;
        }
        visuals.brakeLights = [.. lamps];
        root.Add(new VehiclePhysicsController { config = cfg, simulatePhysics = false });
        root.Add(new PresetSeats());
        tagTransform = CreateFloatingTag(root, senderId);
        return root;
    }

    internal void EnsureSharedMaterials()
    {
        if (sharedDarkMat is not null)
            return;
        sharedDarkMat = CreateLitMaterial(Rgb(32, 34, 38), 0.35f, 0.3f);
        sharedTireMat = CreateLitMaterial(Rgb(22, 22, 24), 0.12f, 0f);
        sharedRimMat = CreateLitMaterial(Rgb(185, 190, 198), 0.88f, 0.92f);
        sharedGlassMat = CreateLitMaterial(new Vector4(0.14f, 0.22f, 0.3f, 1f), 0.85f, 0.1f);
        sharedBrakeMat = CreateLitMaterial(Rgb(170, 12, 12), 0.6f, 0f);
        sharedBrakeMat.Emission = BrakeLensGlow;
    }

    public static Material CreateLitMaterial(Vector4 color, float smoothness, float metallic) =>
        new("RemoteCar") { Shading = ShadingModel.Lit, Color = color, Smoothness = smoothness, Metallic = metallic };

    /// <summary>A drawn-only part on its parent's layer: primitives made here carry no collider.</summary>
    public static Node CreatePart(string name, Mesh shape, Node parent, Vector3 localPos, Vector3 scale, Material mat)
    {
        var part = parent.CreateChild(name);
        part.Layer = parent.Layer;
        part.LocalPosition = localPos;
        part.LocalScale = scale;
        part.Add(new MeshView { Mesh = shape, Material = mat });
        return part;
    }

    static Vector4 Rgb(int red, int green, int blue) => new(red / 255f, green / 255f, blue / 255f, 1f);

    /// <summary>One remote sender and its vehicle.</summary>
    internal sealed class RemotePeer
    {
        public uint senderId;
        public Node? root;
        public VehicleNetInterpolator? interpolator;
        public Node? tagTransform;
        public WorldText? tagMesh;
        public Material? paintMaterial;
        public double lastSeenTime;
        public double clockOffset;
        public bool hasClockOffset;
    }

    /// <summary>A passenger's ride: the car's sender id, the seat from 1, and the passenger's name, if known.</summary>
    internal readonly record struct Ride(uint host, int seat, string? name);

    /// <summary>Where a passenger's figure was seated: car, seat, and the model the car showed then.</summary>
    internal readonly record struct SeatedAt(uint host, int seat, int modelSlot);
}
