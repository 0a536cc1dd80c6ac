using System.Globalization;
using Tavrin.Multiplayer;
using Tavrin.Physics;
using Tavrin.Visuals;

namespace Tavrin.Gameplay;

/// <summary>
/// Lets the player leave the vehicle and walk, get back in, swap into a parked vehicle, or ride in another player's
/// car. It lives on the player vehicle's object. There is only one player vehicle: a swap moves it to the parked
/// vehicle's place, dresses it as that model and parks a copy of the one just left where it stood.
/// </summary>
public sealed class PlayerFootController : Component, IWalkingState
{
    public const string WalkerName = "PlayerCharacter";
    /// <summary>m to the vehicle's right where the walker steps out.</summary>
    public const float StepOutMetres = 2.25f;
    /// <summary>m to the host's right where a passenger steps out.</summary>
    public const float RideStepOutMetres = 2.3f;
    /// <summary>m within which a vehicle is offered.</summary>
    public const float ReachMetres = 3.6f;
    public const float RideScanSeconds = 0.5f;
    /// <summary>The layer of traffic and remote-vehicle bodies, which the walker's probes ignore.</summary>
    public const int TrafficLayer = 2;
    /// <summary>m above the walker's feet a ground probe starts; it reaches 4.8 m below them.</summary>
    const float ProbeRiseMetres = 1.2f;
    const float ProbeLengthMetres = 6f;
    /// <summary>m: the highest step the walker climbs.</summary>
    const float StepUpMetres = 0.8f;

    public VehiclePhysicsController? vehicle;
    public IVehicleModelSlots? modelSwitcher;
    public VehicleCameraRig? cameraRig;

    public bool IsOnFoot { get; private set; }

    public string NearestInteractLabel { get; private set; } = "";

    /// <summary>The model slot just taken from a parked spot.</summary>
    public event Action<int>? OnActiveVehicleChanged;

    /// <summary>True after getting out, false after getting in.</summary>
    public event Action<bool>? OnFootStateChanged;

    public List<ParkedSpot> parkedSpots = [];
    public Node? playerWalker;
    public Node? walkerVisual;
    public WorldText? walkerNameTag;
    public WebSocketTransport? nameSource;
    public Node? walkerLegL;
    public Node? walkerLegR;
    public Node? walkerArmL;
    public Node? walkerArmR;
    public Animator? walkerAnimator;
    public List<MeshView>? walkerRenderers;
    public bool walkerHidden;
    public Body? vehicleRb;
    public int nearestSpotIdx = -1;
    public bool nearPlayerCar;
    public float walkPhase;
    public Vector2 footMoveInput;
    public Vector2 footSmoothedMove;
    public bool footSprinting;
    public Node? parkedFleetRoot;
    public RayHit[] groundHits = new RayHit[16];

    public bool Riding { get; private set; }

    public Node? rideHost;
    public Node? rideCandidate;
    public Node? nearbyRemote;
    public float nextRideScan;
    public RayHit[] walkHits = new RayHit[8];

    readonly List<Camera> cameras = [];

    /// <summary>Starts with the HUD, which would add it, before the components that look for it.</summary>
    public override int Order => -10;

    /// <summary>The on-screen joystick's value (x right, y forward), scaled down to unit length when longer.</summary>
    public void SetFootMoveInput(float x, float y) => footMoveInput = WalkerMotion.ClampStick(x, y);

    public void SetFootSprint(bool sprinting) => footSprinting = sprinting;

    /// <summary>The first descendant of a node with this name, depth first; the node itself is not tested.</summary>
    public static Node? FindDeep(Node? root, string childName)
    {
        if (!root.IsLive())
            return null;
        foreach (var child in root.Children)
        {
            if (!child.IsAlive)
                continue;
            if (child.Name == childName)
                return child;
            if (FindDeep(child, childName) is { } found)
                return found;
        }
        return null;
    }

    public static WorldText CreateNameTag(Node parent, float height) => WalkerFigure.CreateNameTag(parent, height);

    protected override void OnStart()
    {
        if (!vehicle.IsLive())
            vehicle = Scene.Find<VehiclePhysicsController>();
        if (vehicle.IsLive())
        {
            vehicleRb = vehicle.Node.Get<Body>();
            if (!modelSwitcher.IsLive())
                modelSwitcher = vehicle.Node.Get<IVehicleModelSlots>();
        }
        if (!cameraRig.IsLive())
            cameraRig = Scene.Find<VehicleCameraRig>();
        BuildPlayerWalker();
        SpawnParkedFleetAtDizazodShowroom();
    }

    void BuildPlayerWalker()
    {
        playerWalker = Scene.CreateNode(WalkerName, active: false);
        if (WalkerFigure.LoadModel(Scene.Resources) is { } model)
        {
            walkerVisual = WalkerFigure.Dress(playerWalker, model);
            walkerRenderers = walkerVisual.GetAllInChildren<MeshView>(includeInactive: true);
            walkerAnimator = walkerVisual.GetInChildren<Animator>(includeInactive: true);
            walkerLegL = FindDeep(walkerVisual, "LegL") ?? FindDeep(walkerVisual, "UpperLeg_L");
            walkerLegR = FindDeep(walkerVisual, "LegR") ?? FindDeep(walkerVisual, "UpperLeg_R");
            walkerArmL = FindDeep(walkerVisual, "ArmL") ?? FindDeep(walkerVisual, "UpperArm_L");
            walkerArmR = FindDeep(walkerVisual, "ArmR") ?? FindDeep(walkerVisual, "UpperArm_R");
            walkerNameTag = CreateNameTag(playerWalker, WalkerFigure.NameTagHeightMetres);
        }
        else
            walkerVisual = WalkerFigure.Fallback(playerWalker);
    }

    protected override void OnFrame()
    {
        if (Input.WasPressed(Key.F))
            ToggleExitEnter();
        if (Riding)
        {
            RideStep();
            return;
        }
        if (IsOnFoot && playerWalker.IsLive())
        {
            Walk(Clock.DeltaTime);
            UpdateNearestVehiclePrompt();
        }
        else
            NearestInteractLabel = "";
    }

    bool FirstPerson => cameraRig.IsLive() && cameraRig.mode == CameraMode.Cockpit;

    void Walk(float dt)
    {
        UpdateWalkerNameTag();
        HideInFirstPerson();
        var keys = WalkerMotion.KeyVector(Input.IsHeld(Key.D) || Input.IsHeld(Key.Right),
            Input.IsHeld(Key.A) || Input.IsHeld(Key.Left), Input.IsHeld(Key.W) || Input.IsHeld(Key.Up),
            Input.IsHeld(Key.S) || Input.IsHeld(Key.Down));
        footSmoothedMove = WalkerMotion.Smooth(footSmoothedMove, WalkerMotion.Target(footMoveInput, keys), dt);
        var m = footSmoothedMove.Length();
        if (m > WalkerMotion.MovingAbove)
        {
            Stride(m, dt);
            Swing(m, dt);
        }
        else
            Stand(dt);
    }

    void UpdateWalkerNameTag()
    {
        if (!walkerNameTag.IsLive())
            return;
        if (!nameSource.IsLive())
            nameSource = Scene.Find<WebSocketTransport>();
        if (nameSource.IsLive() && walkerNameTag.Text != nameSource.LocalDriverName)
            walkerNameTag.Text = nameSource.LocalDriverName;
        walkerNameTag.Node.SetActive(!FirstPerson);
        if (MainCamera() is { } camera)
            walkerNameTag.Node.Rotation = Angles.LookRotation(camera.Node.Forward, camera.Node.Up);
    }

    /// <summary>In first person the figure is not drawn but still casts its shadow.</summary>
    void HideInFirstPerson()
    {
        var hidden = FirstPerson;
        if (walkerRenderers is null || hidden == walkerHidden)
            return;
        walkerHidden = hidden;
        foreach (var view in walkerRenderers)
        {
            view.ShadowsOnly = hidden;
            view.CastShadows = true;
        }
    }

    void Stride(float m, float dt)
    {
        var walker = playerWalker!;
        var frame = MainCamera()?.Node ?? walker;
        var (forward, right) = WalkerMotion.Basis(frame.Forward, frame.Right);
        var direction = forward * footSmoothedMove.Y + right * footSmoothedMove.X;
        if (direction.LengthSquared() <= 0.001f)
            return;
        direction = Vector3.Normalize(direction);
        var step = dt * m * WalkerMotion.Speed(footSprinting);
        var position = walker.Position + direction * step;
        // A step onto nothing the probe can reach is not taken: over a deep drop the walker would walk on air, and
        // out of a canal's bed it would walk on under the fields, whose top lies above the probe's start.
        if (!TryWalkerGround(position with { Y = walker.Position.Y }, walker.Position.Y, out position.Y))
            position = walker.Position;
        var facing = Angles.LookRotation(direction, Vector3.UnitY);
        walker.SetWorldPose(position, Angles.Slerp(walker.Rotation, facing, dt * WalkerMotion.TurnRatePerSecond));
    }

    void Swing(float m, float dt)
    {
        walkPhase += dt * (footSprinting ? WalkerMotion.SprintCycleRadiansPerSecond
            : WalkerMotion.WalkCycleRadiansPerSecond);
        if (!walkerVisual.IsLive())
            return;
        var s = MathF.Sin(walkPhase);
        if (walkerAnimator.IsLive())
        {
            walkerVisual.LocalPosition = Vector3.Zero;
            (walkerAnimator.Parameter, walkerAnimator.Speed) = WalkerMotion.AnimatorDrive(m, footSprinting);
            return;
        }
        var bob = footSprinting ? WalkerMotion.SprintBobMetres : WalkerMotion.WalkBobMetres;
        walkerVisual.LocalPosition = new Vector3(0, MathF.Abs(s) * bob, 0);
        var a = s * (footSprinting ? WalkerMotion.SprintSwingDegrees : WalkerMotion.WalkSwingDegrees);
        var arm = WalkerMotion.ArmSwingShare * a;
        SetSwing(walkerLegL, a);
        SetSwing(walkerLegR, -a);
        SetSwing(walkerArmL, -arm);
        SetSwing(walkerArmR, arm);
    }

    static void SetSwing(Node? limb, float degrees)
    {
        if (limb.IsLive())
            limb.LocalRotation = Angles.FromEuler(degrees, 0f, 0f);
    }

    void Stand(float dt)
    {
        if (!walkerVisual.IsLive())
            return;
        var f = dt * WalkerMotion.StandEaseRatePerSecond;
        walkerVisual.LocalPosition = Vectors.Lerp(walkerVisual.LocalPosition, Vector3.Zero, f);
        if (walkerAnimator.IsLive())
        {
            walkerAnimator.Parameter = 0f;
            walkerAnimator.Speed = 1f;
            return;
        }
        foreach (var limb in (ReadOnlySpan<Node?>)[walkerLegL, walkerLegR, walkerArmL, walkerArmR])
            if (limb.IsLive())
                limb.LocalRotation = Angles.Slerp(limb.LocalRotation, Quaternion.Identity, f);
    }

    /// <summary>
    /// The ground under a point: the highest surface within the probe that is not a vehicle's body and not more than
    /// a step above the walker's height; the present height where there is none. Nothing blocks the walker.
    /// </summary>
    public float WalkerGroundY(Vector3 at, float currentY) =>
        TryWalkerGround(at, currentY, out var ground) ? ground : currentY;

    /// <summary>The ground under a point as <see cref="WalkerGroundY"/> finds it, or false where there is none.</summary>
    bool TryWalkerGround(Vector3 at, float currentY, out float ground)
    {
        var count = Scene.Physics.RaycastAll(at + new Vector3(0, ProbeRiseMetres, 0), -Vector3.UnitY,
            ProbeLengthMetres, walkHits, LayerMask.AllExcept(TrafficLayer));
        ground = float.NegativeInfinity;
        for (var i = 0; i < count; i++)
        {
            ref var hit = ref walkHits[i];
            if (hit.Body is not null || hit.Point.Y > currentY + StepUpMetres)
                continue;
            ground = MathF.Max(ground, hit.Point.Y);
        }
        if (!float.IsNegativeInfinity(ground))
            return true;
        ground = currentY;
        return false;
    }

    Camera? MainCamera()
    {
        cameras.Clear();
        foreach (var camera in Scene.FindAll(cameras))
            if (camera.IsMain)
                return camera;
        return null;
    }

    // ---- getting in and out, swapping, rides ----

    /// <summary>The F key and the HUD's button: decided by what the prompt chose.</summary>
    public void ToggleExitEnter()
    {
        if (!vehicle.IsLive() || !playerWalker.IsLive())
            return;
        if (Riding)
            StopRide();
        else if (IsOnFoot)
        {
            if (rideCandidate.IsLive() && nearestSpotIdx < 0 && !nearPlayerCar)
            {
                StartRide(rideCandidate);
                return;
            }
            if (nearestSpotIdx >= 0 && nearestSpotIdx < parkedSpots.Count && modelSwitcher.IsLive())
                SwapInto(parkedSpots[nearestSpotIdx]);
            // No distance test: F anywhere returns the player to the own vehicle where it was left.
            GetIn();
        }
        else
            GetOut();
    }

    void GetOut()
    {
        var car = vehicle!.Node;
        GameAudio.Door(car.Position + Vector3.UnitY);
        IsOnFoot = true;
        ClearWalkInput();
        vehicle.simulatePhysics = false;
        if (vehicleRb.IsLive())
        {
            vehicleRb.Velocity = Vector3.Zero;
            vehicleRb.AngularVelocity = Vector3.Zero;
            vehicleRb.IsKinematic = true;
        }
        var at = car.Position + car.Right * StepOutMetres;
        at.Y = WalkerGroundY(at, car.Position.Y + 0.3f);
        playerWalker!.SetWorldPose(at, Angles.Yaw(car.EulerAngles.Y));
        playerWalker.SetActive(true);
        if (cameraRig.IsLive())
        {
            if (cameraRig.mode != CameraMode.Chase)
                cameraRig.ToggleMode();
            cameraRig.target = playerWalker;
        }
        UpdateNearestVehiclePrompt();
        OnFootStateChanged?.Invoke(true);
    }

    void GetIn()
    {
        var car = vehicle!.Node;
        GameAudio.Door(car.Position + Vector3.UnitY);
        IsOnFoot = false;
        ClearWalkInput();
        playerWalker!.SetActive(false);
        if (vehicleRb.IsLive())
        {
            vehicleRb.Velocity = Vector3.Zero;
            vehicleRb.AngularVelocity = Vector3.Zero;
            vehicleRb.IsKinematic = false;
        }
        vehicle.simulatePhysics = true;
        if (cameraRig.IsLive())
        {
            cameraRig.target = car;
            cameraRig.mode = CameraMode.Chase;
        }
        NearestInteractLabel = "";
        OnFootStateChanged?.Invoke(false);
    }

    void ClearWalkInput()
    {
        footMoveInput = Vector2.Zero;
        footSmoothedMove = Vector2.Zero;
        footSprinting = false;
    }

    void SwapInto(ParkedSpot spot)
    {
        var car = vehicle!.Node;
        var previous = modelSwitcher!.activeModelIndex;
        var slot = spot.presetIndex;
        var spotAlive = spot.root.IsLive();
        var p = spotAlive ? spot.root!.Position : spot.position;
        var ground = GroundHeightAt(p.X, p.Y, p.Z, spot.root);
        var yawNew = Angles.Yaw((spotAlive ? spot.root!.Rotation : spot.rotation) is var r ? Angles.ToEuler(r).Y : 0f);
        var c = car.Position;
        var groundUnder = GroundHeightAt(c.X, c.Y, c.Z, null);
        var yawOld = Angles.Yaw(car.EulerAngles.Y);
        spot.root?.Destroy();
        parkedSpots.Remove(spot);
        // The vehicle just left stays where it stood.
        AddParkedSpot(previous, new Vector3(c.X, groundUnder, c.Z), yawOld);
        var target = new Vector3(p.X, ground + 0.42f, p.Z);
        PlaceVehicle(target, yawNew);
        VehiclePresets.ApplyPreset(vehicle, VehiclePresets.ForSlot(slot));
        modelSwitcher.SetActiveModel(slot);
        PlaceVehicle(target, yawNew);
        OnActiveVehicleChanged?.Invoke(slot);
    }

    void PlaceVehicle(Vector3 position, Quaternion rotation)
    {
        vehicle!.Node.SetWorldPose(position, rotation);
        if (vehicleRb.IsLive())
            vehicleRb.MoveTo(position, rotation);
    }

    /// <summary>Chooses what the enter/exit action would do and names it for the HUD.</summary>
    internal void UpdateNearestVehiclePrompt()
    {
        nearPlayerCar = false;
        nearestSpotIdx = -1;
        rideCandidate = null;
        var from = playerWalker!.Position;
        var best = ReachMetres;
        if (vehicle.IsLive() && Vector3.Distance(vehicle.Node.Position, from) is var own && own < best)
        {
            nearPlayerCar = true;
            best = own;
        }
        for (var i = 0; i < parkedSpots.Count; i++)
            if (parkedSpots[i].root is { IsAlive: true } root && Vector3.Distance(root.Position, from) is var d
                && d < best)
            {
                nearestSpotIdx = i;
                nearPlayerCar = false;
                best = d;
            }
        if (nearestSpotIdx >= 0)
            NearestInteractLabel = SpotLabel(parkedSpots[nearestSpotIdx].presetIndex);
        else if (nearPlayerCar)
            NearestInteractLabel = modelSwitcher.IsLive() && VehiclePresets.IsBikeSlot(modelSwitcher.activeModelIndex)
                ? "RIDE BIKE"
                : "ENTER CAR";
        else
            OfferRide(from);
    }

    static string SpotLabel(int slot) => (VehiclePresets.IsBikeSlot(slot) ? "RIDE " : "ENTER ")
        + VehiclePresets.GetDisplayName(VehiclePresets.ForSlot(slot)).ToUpperInvariant();

    void OfferRide(Vector3 from)
    {
        NearestInteractLabel = "";
        var now = Clock.Time;
        if (now > nextRideScan)
        {
            nextRideScan = now + RideScanSeconds;
            nearbyRemote = null;
            var best = ReachMetres;
            foreach (var other in Scene.FindAll<VehiclePhysicsController>())
                if (other != vehicle && !other.simulatePhysics
                    && Vector3.Distance(other.Node.Position, from) is var d && d < best)
                {
                    nearbyRemote = other.Node;
                    best = d;
                }
        }
        if (nearbyRemote.IsLive())
        {
            rideCandidate = nearbyRemote;
            NearestInteractLabel = "RIDE";
        }
    }

    internal void StartRide(Node car)
    {
        if (Scene.Find<IRideSeating>() is not { } room || Scene.Find<WebSocketTransport>() is not { } online)
            return;
        var host = room.SenderIdOf(car);
        if (host == 0)
            return;
        var capacity = car.Get<IPassengerSeats>()?.PassengerSeatCount ?? 3;
        var seat = room.FreeSeat(host, capacity);
        if (seat == 0)
        {
            NearestInteractLabel = "CAR FULL";
            return;
        }
        online.RideWith = host;
        online.RideSeat = seat;
        Riding = true;
        rideHost = car;
        playerWalker!.SetActive(false);
        if (cameraRig.IsLive())
            cameraRig.target = car;
    }

    void RideStep()
    {
        NearestInteractLabel = "GET OUT";
        if (!rideHost.IsLive() || !rideHost.ActiveInHierarchy)
            StopRide();
    }

    internal void StopRide()
    {
        if (Scene.Find<WebSocketTransport>() is { } online)
        {
            online.RideWith = 0;
            online.RideSeat = 0;
        }
        Riding = false;
        var p = rideHost.IsLive() ? rideHost.Position + rideHost.Right * RideStepOutMetres : playerWalker!.Position;
        if (Scene.Physics.Raycast(p + new Vector3(0, 10f, 0), -Vector3.UnitY, 30f, out var hit,
                LayerMask.AllExcept(TrafficLayer)))
            p.Y = hit.Point.Y;
        playerWalker!.Position = p;
        playerWalker.SetActive(true);
        if (cameraRig.IsLive())
            cameraRig.target = playerWalker;
        rideHost = null;
    }

    // ---- the parked fleet ----

    /// <summary>The showroom row of every model slot but the first, placed once at start.</summary>
    internal void SpawnParkedFleetAtDizazodShowroom()
    {
        if (!vehicle.IsLive() || !modelSwitcher.IsLive() || modelSwitcher.modelRoots is not { } roots)
            return;
        parkedFleetRoot = Scene.CreateNode(ShowroomName);
        var turn = Angles.Yaw(ShowroomYawDegrees);
        for (var s = 1; s < roots.Count; s++)
        {
            if (!roots[s].IsLive())
                continue;
            var k = s - 1;
            var at = new Vector3(950f + (k % 4 - 1.5f) * 7.5f, ParkedHeightMetres, 967f + k / 4 * 9f);
            var root = Scene.CreateNode(string.Format(CultureInfo.InvariantCulture, "ParkedCar_{0}", s),
                parkedFleetRoot);
            var spot = new ParkedSpot { root = root, presetIndex = s, position = at, rotation = turn };
            RebuildSpotVisual(spot);
            parkedSpots.Add(spot);
        }
    }

    /// <summary>Parks a copy of a vehicle of this slot at a pose; only its yaw is kept.</summary>
    internal void AddParkedSpot(int slot, Vector3 position, Quaternion rotation)
    {
        parkedFleetRoot ??= Scene.CreateNode(PreviousCarsName);
        var yaw = Scalar.Wrap(Angles.ToEuler(rotation).Y, 360f);
        var root = Scene.CreateNode(string.Format(CultureInfo.InvariantCulture, "ParkedCar_{0}_Previous", slot),
            parkedFleetRoot);
        var spot = new ParkedSpot { root = root, presetIndex = slot, position = position, rotation = Angles.Yaw(yaw) };
        RebuildSpotVisual(spot);
        parkedSpots.Add(spot);
    }

    /// <summary>(Re)builds a spot's model, or a copy of the vehicle's own model of the slot, and its box.</summary>
    internal void RebuildSpotVisual(ParkedSpot spot)
    {
        if (spot.root is not { IsAlive: true } root)
            return;
        foreach (var child in root.Children.ToArray())
            child.Destroy();
        root.SetWorldPose(spot.position, spot.rotation);
        var bike = VehiclePresets.IsBikeSlot(spot.presetIndex);
        var slotText = spot.presetIndex.ToString(CultureInfo.InvariantCulture);
        var model = Scene.Resources.Load("Props/Car_" + slotText, ModelFile.Extension, ModelFile.Read);
        if (model is null && bike)
            model = Scene.Resources.Load("Props/Traffic_Bike", ModelFile.Extension, ModelFile.Read);
        if (model is not null)
        {
            var visual = model.Instantiate(Scene, root);
            visual.Name = "ParkedVisual_" + slotText;
            visual.SetLocalPose(Vector3.Zero, Quaternion.Identity);
            visual.LocalScale = Vector3.One;
            // A parked car is seen near: its far version stays hidden.
            visual.Find("LOD1")?.SetActive(false);
            if (bike)
                FitBike(visual);
        }
        else if (modelSwitcher.IsLive() && modelSwitcher.modelRoots is { Count: > 0 } roots
                 && roots[Scalar.Clamp(spot.presetIndex, 0, roots.Count - 1)] is { IsAlive: true } template)
        {
            var copy = Scene.Copy(template, root);
            copy.SetActive(true);
            copy.SetLocalPose(Vector3.Zero, Quaternion.Identity);
        }
        var box = root.Get<BoxCollider>() ?? root.Add(new BoxCollider());
        box.Center = bike ? new Vector3(0, 0.58f, 0) : new Vector3(0, 0.78f, 0);
        box.Size = bike ? new Vector3(0.85f, 1.15f, 2.0f) : new Vector3(1.9f, 1.45f, 4.2f);
    }

    /// <summary>
    /// A motorcycle model scaled to 2 m long with its lowest point on the spot's origin, measured as the vehicle's
    /// presentation measures models: without a far version or a rider.
    /// </summary>
    static void FitBike(Node visual)
    {
        var bounds = SeatedDriver.BoundsIn(visual, visual);
        var length = bounds.Size.Z;
        if (length <= 0.1f)
            return;
        var scale = 2f / length;
        visual.LocalScale = new Vector3(scale);
        visual.LocalPosition = new Vector3(0, -bounds.Min.Y * scale, 0);
    }

    /// <summary>
    /// Ground height for parking: the highest hit that is no vehicle, walker or parked spot, plus 8.5 cm; 8.5 cm when
    /// there is none.
    /// </summary>
    internal float GroundHeightAt(float x, float y, float z, Node? ignoreRoot)
    {
        var count = Scene.Physics.RaycastAll(new Vector3(x, y + 4f, z), -Vector3.UnitY, 40f, groundHits);
        var best = float.NegativeInfinity;
        for (var i = 0; i < count; i++)
        {
            var node = groundHits[i].Collider?.Node;
            if (node is null || IsIgnoredForParking(node, ignoreRoot))
                continue;
            best = MathF.Max(best, groundHits[i].Point.Y);
        }
        return (float.IsNegativeInfinity(best) ? 0f : best) + ParkedHeightMetres;
    }

    bool IsIgnoredForParking(Node node, Node? ignoreRoot)
    {
        if (vehicle.IsLive() && IsAtOrUnder(node, vehicle.Node))
            return true;
        if (ignoreRoot.IsLive() && IsAtOrUnder(node, ignoreRoot))
            return true;
        if (playerWalker.IsLive() && IsAtOrUnder(node, playerWalker))
            return true;
        if (node.GetInParents<VehiclePhysicsController>() is not null)
            return true;
        foreach (var spot in parkedSpots)
            if (spot.root.IsLive() && IsAtOrUnder(node, spot.root))
                return true;
        return false;
    }

    static bool IsAtOrUnder(Node node, Node root) => node == root || node.IsDescendantOf(root);

    public const string ShowroomName = "ParkedFleet_DizazodRoadShowroom";
    public const string PreviousCarsName = "ParkedFleet_PreviousCars";
    /// <summary>m: parked vehicles stand this high over the ground they are parked on.</summary>
    public const float ParkedHeightMetres = 0.085f;
    public const float ShowroomYawDegrees = 80.5f;

    /// <summary>A vehicle the player can take: its object, model slot and pose.</summary>
    public sealed record ParkedSpot
    {
        public Node? root;
        public int presetIndex;
        public Vector3 position;
        public Quaternion rotation = Quaternion.Identity;
    }
}
