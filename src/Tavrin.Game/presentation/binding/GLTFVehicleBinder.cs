using Tavrin.Physics;

namespace Tavrin.Visuals;

/// <summary>
/// Fits an imported vehicle model to the simulation: finds its wheels, turns, scales and moves it so that they sit
/// where the simulated wheels are, builds the pivots the wheel visuals move, sizes the body's collider, the contact
/// shadow and the skid marks, and finds the hood, body and brake lamps and prepares their materials. A binding can be
/// undone exactly, and another model bound.
/// </summary>
public sealed class GLTFVehicleBinder : Component
{
    public const string WheelHubsName = "WheelHubs";
    public const string BikeFrontSpinName = "SpinPivot_BikeFront";
    public const string BikeRearSpinName = "SpinPivot_BikeRear";

    /// <summary>m: no model is made wider than this, whatever its wheelbase asks.</summary>
    public const float MaxModelWidth = 2.35f;

    /// <summary>m: the compression at which the wheels are fitted, the rest that the wheel visuals assume.</summary>
    public const float FittedCompression = VehicleVisuals.CalibratedCompression;

    const float MinMeasuredLength = 0.1f;
    const float MinHalfWheelHeight = 0.15f;
    const float ReverseTolerance = 0.1f;
    const float MinYawOffsetDegrees = 0.01f;

    // The vehicle's own furniture is never taken for its model: the effects, the cockpit's figure and lamps included.
    static readonly string[] NeverTheModel =
    [
        "MechanicalCutaway", WheelHubsName, "ContactShadow", "CockpitMirrors", VehicleFXController.RootName,
        "SeatedDriver", "SteeringWheel3D", "DriverNameTag", "CabinLight", "HeadlightFlare",
    ];
    static readonly string[] WheelLabels = ["FL", "FR", "RL", "RR"];
    static readonly string[] PaintWords = ["carpaint", "body_color", "paint"];

    // Target Model Root (auto-detected if null)

    public Node? modelRoot;

    public bool bindOnAwake = true;

    /// <summary>Degrees about the vertical axis, turned before the model is measured.</summary>
    public float modelYawOffsetDeg;

    public bool autoFlipReverseModel = true;

    public bool removeModelColliders = true;

    // Clear coat

    public bool enableClearcoat = true;

    /// <summary>0..1.</summary>
    public float clearcoatMask = 1f;

    /// <summary>0..1.</summary>
    public float clearcoatSmoothness = 0.92f;

    /// <summary>0.05..0.6: opacity of the see-through hood.</summary>
    public float xrayAlpha = 0.22f;

    // Diagnostics (Read-Only)

    /// <summary>The product of the scale factors of the last binding.</summary>
    public float calibratedScale = 1f;

    public bool isBound;

    public Node? boundModelRoot;

    public Vector3 origModelLocalPos;

    public Quaternion origModelLocalRot = Quaternion.Identity;

    public Vector3 origModelLocalScale = Vector3.One;

    /// <summary>FL, FR, RL, RR; a two-wheeler uses 0 for the front and 2 for the rear.</summary>
    public Node?[] boundWheelNodes = new Node?[4];

    public Node?[] origWheelParents = new Node?[4];

    public Vector3[] origWheelPos = new Vector3[4];

    public Quaternion[] origWheelRot = new Quaternion[4];

    public Vector3[] origWheelScale = new Vector3[4];

    public Node? boundBikeSteer;

    public Quaternion origBikeSteerRot = Quaternion.Identity;

    public Node? createdBikeFrontSpin;

    public Node? createdBikeRearSpin;

    // The paint copies this binder has made. Textured paint is copied without a coat, so nothing on the copy itself
    // tells a later binding of the same model that it is one; without this each rebind would copy the copy again.
    readonly HashSet<Material> clearcoatCopies = new(ReferenceEqualityComparer.Instance);

    /// <summary>After every completed binding, for those that hang their own things on the bound model.</summary>
    public event Action? OnBound;

    protected override void OnCreate()
    {
        if (bindOnAwake && !isBound)
            BindModel();
    }

    /// <summary>Undoes the current binding and binds another model root; nothing without one.</summary>
    public void RebindModel(Node? newModelRoot)
    {
        if (newModelRoot is null)
            return;
        if (Node.Get<VehicleVisuals>() is { XrayHoodEnabled: true } visuals)
            visuals.SetXrayHood(false);
        RestorePreviousBinding();
        modelRoot = newModelRoot;
        isBound = false;
        BindModel();
    }

    public void BindModel()
    {
        var controller = Node.Get<VehiclePhysicsController>();
        var visuals = Node.Get<VehicleVisuals>();
        if (controller is null || visuals is null)
            return;
        var cfg = controller.config ?? VehicleConfig.CreateRuntimeDefault();
        modelRoot ??= FindDefaultModelRoot();
        if (modelRoot is null)
        {
            Log.Warning($"[GLTFVehicleBinder] No child model found on {Node.Name}.");
            return;
        }
        RestorePreviousBinding();
        boundModelRoot = modelRoot;
        origModelLocalPos = modelRoot.LocalPosition;
        origModelLocalRot = modelRoot.LocalRotation;
        origModelLocalScale = modelRoot.LocalScale;
        calibratedScale = 1f;
        if (removeModelColliders)
            foreach (var collider in modelRoot.GetAllInChildren<Collider>(includeInactive: true))
                collider.Destroy();

        // The model is measured with world axes as the vehicle's axes; the vehicle's turn comes back whatever happens.
        var vehicleRotation = Node.Rotation;
        Node.Rotation = Quaternion.Identity;
        Node?[] wheels;
        try
        {
            visuals.isBikeMode = false;
            visuals.bikeModelRoot = null;
            visuals.bikeSteerNode = null;
            wheels = BindWheels(cfg, visuals, modelRoot);
        }
        finally
        {
            Node.Rotation = vehicleRotation;
        }
        BindParts(visuals, modelRoot, wheels);
        isBound = true;
        OnBound?.Invoke();
    }

    Node?[] BindWheels(VehicleConfig cfg, VehicleVisuals visuals, Node model)
    {
        var wheels = WheelSearch.LocateFourWheels(model, Node);
        if (wheels.All(wheel => wheel is not null))
        {
            for (var i = 0; i < 4; i++)
                Record(i, wheels[i]!);
            CalibrateTransformToConfig(cfg, wheels!);
            BuildWheelHubs(visuals, wheels!);
            Log.Info(WheelLine(model, wheels!));
            SyncColliderShadowAndSkids(wheels!);
            return wheels;
        }
        if (TryBindTwoWheelBike(cfg, visuals, out var bikeWheels))
        {
            var wheelbase = cfg.wheelbase.ToString("F2", System.Globalization.CultureInfo.InvariantCulture);
            Log.Info($"[GLTFVehicleBinder] {model.Name}: bound 2-wheel motorcycle (wheelbase={wheelbase}m).");
            return bikeWheels;
        }
        Log.Warning($"[GLTFVehicleBinder] Could not find 4 car wheels or 2 bike wheels under {model.Name}; " +
                    "skipping wheel hub binding.");
        return [];
    }

    string WheelLine(Node model, Node[] wheels)
    {
        string At(Node wheel) => Format(Node.InverseTransformPoint(SubtreeBounds.CenterOf(wheel)));
        return $"[GLTFVehicleBinder] {model.Name}: wheels FL={wheels[0].Name}@{At(wheels[0])} " +
               $"FR={wheels[1].Name}@{At(wheels[1])} RL={wheels[2].Name}@{At(wheels[2])} " +
               $"RR={wheels[3].Name}@{At(wheels[3])} parents={wheels[0].Parent?.Name},{wheels[3].Parent?.Name}";
    }

    static string Format(Vector3 v) => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"({v.X:F2}, {v.Y:F2}, {v.Z:F2})");

    void BindParts(VehicleVisuals visuals, Node model, Node?[] wheels)
    {
        if (ModelPartSearch.FindFirstByTokens(model, ModelPartSearch.SteeringWheelTokens, wheels) is { } steering)
            visuals.steeringWheel = steering;
        var hood = ModelPartSearch.FindRenderersByTokens(model, ModelPartSearch.HoodTokens, wheels);
        var body = ModelPartSearch.FindRenderersByTokens(model, ModelPartSearch.BodyTokens, wheels);
        if (body.Count == 0)
            ModelPartSearch.FindFallbackBodyRenderers(model, wheels, body);
        if (hood.Count == 0 && body.Count > 0)
        {
            hood = body.Where(view => view.Material is { } material && PaintWords.Any(word =>
                material.Name.Contains(word, StringComparison.OrdinalIgnoreCase))).ToList();
            if (hood.Count == 0)
                hood = [.. body];
        }
        if (enableClearcoat)
        {
            ApplyClearcoatToRenderers(body);
            ApplyClearcoatToRenderers(hood);
        }
        if (hood.Count > 0)
        {
            visuals.hoodRenderers = [.. hood];
            if (hood[0].Material is { } paint)
            {
                visuals.hoodOpaqueMaterial = paint;
                visuals.hoodXrayMaterial ??= CreateXrayMaterial();
            }
        }
        visuals.brakeLightRenderers = null;
        var lamps = ModelPartSearch.FindRenderersByTokens(model, ModelPartSearch.BrakeLightTokens, wheels);
        if (lamps.Count > 0)
            visuals.brakeLightRenderers = [.. lamps];
    }

    /// <summary>The first child of the vehicle that is none of its own rigs and draws something switched on.</summary>
    public Node? FindDefaultModelRoot()
    {
        foreach (var child in Node.Children)
        {
            if (!child.IsAlive || NeverTheModel.Contains(child.Name))
                continue;
            foreach (var view in SubtreeBounds.Views(child))
                if (WheelSearch.IsSwitchedOnBelow(view.Node, Node))
                    return child;
        }
        return null;
    }

    void Record(int index, Node wheel)
    {
        boundWheelNodes[index] = wheel;
        origWheelParents[index] = wheel.Parent;
        origWheelPos[index] = wheel.LocalPosition;
        origWheelRot[index] = wheel.LocalRotation;
        origWheelScale[index] = wheel.LocalScale;
    }

    /// <summary>Puts the wheels back under their parents and the model where it was; the wheel hubs stay.</summary>
    public void RestorePreviousBinding()
    {
        if (boundModelRoot is null)
            return;
        for (var i = 0; i < 4; i++)
        {
            if (boundWheelNodes[i] is { IsAlive: true } wheel && origWheelParents[i] is { IsAlive: true } parent)
            {
                wheel.SetParent(parent);
                wheel.SetLocalPose(origWheelPos[i], origWheelRot[i]);
                wheel.LocalScale = origWheelScale[i];
            }
            boundWheelNodes[i] = null;
            origWheelParents[i] = null;
        }
        if (boundBikeSteer is not null)
        {
            boundBikeSteer.LocalRotation = origBikeSteerRot;
            boundBikeSteer = null;
        }
        createdBikeFrontSpin?.Destroy();
        createdBikeRearSpin?.Destroy();
        createdBikeFrontSpin = createdBikeRearSpin = null;
        boundModelRoot.SetLocalPose(origModelLocalPos, origModelLocalRot);
        boundModelRoot.LocalScale = origModelLocalScale;
        boundModelRoot = null;
    }

    Vector3 CentreInVehicle(Node node) => Node.InverseTransformPoint(SubtreeBounds.CenterOf(node));

    void CalibrateTransformToConfig(VehicleConfig cfg, Node[] wheels)
    {
        var model = modelRoot!;
        if (MathF.Abs(modelYawOffsetDeg) > MinYawOffsetDegrees)
            model.LocalRotation = Angles.Yaw(modelYawOffsetDeg) * model.LocalRotation;
        var (front, rear) = AxleZ(wheels);
        if (autoFlipReverseModel && front < rear - ReverseTolerance)
        {
            model.LocalRotation = Angles.Yaw(180f) * model.LocalRotation;
            (front, rear) = AxleZ(wheels);
        }
        var wheelbase = MathF.Abs(front - rear);
        if (wheelbase > MinMeasuredLength && cfg.wheelbase > MinMeasuredLength)
        {
            var scale = cfg.wheelbase / wheelbase;
            var width = SubtreeBounds.Of(model).Size.X;
            if (width * scale > MaxModelWidth && width > MinMeasuredLength)
                scale = MaxModelWidth / width;
            model.LocalScale *= scale;
            calibratedScale *= scale;
        }
        PlaceOnAxles(cfg, wheels);
    }

    (float Front, float Rear) AxleZ(Node?[] wheels) => wheels[1] is null
        ? (CentreInVehicle(wheels[0]!).Z, CentreInVehicle(wheels[2]!).Z)
        : ((CentreInVehicle(wheels[0]!).Z + CentreInVehicle(wheels[1]!).Z) / 2,
            (CentreInVehicle(wheels[2]!).Z + CentreInVehicle(wheels[3]!).Z) / 2);

    /// <summary>
    /// Centres the wheels across the vehicle, puts their axle midpoint on the configured one, and stands their lowest
    /// points on the ground contact of a suspension compressed by the fitted amount.
    /// </summary>
    void PlaceOnAxles(VehicleConfig cfg, Node?[] wheels)
    {
        var present = wheels.OfType<Node>().ToArray();
        var centres = present.Select(CentreInVehicle).ToArray();
        var mean = centres.Aggregate(Vector3.Zero, (sum, c) => sum + c) / centres.Length;
        var (front, rear) = AxleZ(wheels);
        var halfHeight = SubtreeBounds.Of(present[0]).Size.Y / 2;
        var groundY = cfg.attachY - cfg.maxSuspensionLength + FittedCompression - cfg.wheelRadius;
        var shift = new Vector3(-mean.X, MathF.Max(halfHeight, MinHalfWheelHeight) + groundY - mean.Y,
            (cfg.frontAxleZ + cfg.rearAxleZ) / 2 - (front + rear) / 2);
        modelRoot!.Position += Node.TransformDirection(shift);
    }

    void BuildWheelHubs(VehicleVisuals visuals, Node[] wheels)
    {
        var hubs = Node.Find(WheelHubsName) ?? Node.CreateChild(WheelHubsName);
        hubs.SetLocalPose(Vector3.Zero, Quaternion.Identity);
        hubs.LocalScale = Vector3.One;
        var steers = new Node?[4];
        var spins = new Node?[4];
        for (var i = 0; i < 4; i++)
        {
            var centre = SubtreeBounds.CenterOf(wheels[i]);
            var steer = hubs.Find("SteerPivot_" + WheelLabels[i]) ?? hubs.CreateChild("SteerPivot_" + WheelLabels[i]);
            steer.Position = centre;
            steer.LocalRotation = Quaternion.Identity;
            steer.LocalScale = Vector3.One;
            var spin = steer.Find("SpinPivot_" + WheelLabels[i]) ?? steer.CreateChild("SpinPivot_" + WheelLabels[i]);
            spin.SetLocalPose(Vector3.Zero, Quaternion.Identity);
            spin.LocalScale = Vector3.One;
            MoveInto(wheels[i], spin);
            steers[i] = steer;
            spins[i] = spin;
        }
        visuals.steerPivots = steers;
        visuals.spinPivots = spins;
        visuals.preserveCalibratedWheelPositions = true;
        visuals.CaptureCalibratedWheelPositions();
    }

    /// <summary>Moves the wheel under the pivot where it stands, then centres its bounds on the pivot.</summary>
    static void MoveInto(Node wheel, Node pivot)
    {
        if (wheel.Parent != pivot)
            wheel.SetParent(pivot, keepWorldPose: true);
        wheel.Position += pivot.Position - SubtreeBounds.CenterOf(wheel);
    }

    void SyncColliderShadowAndSkids(Node[] wheels)
    {
        var box = SubtreeBounds.Of(modelRoot!);
        var size = box.Size;
        if (size.LengthSquared() > 0.1f)
        {
            var centre = Node.InverseTransformPoint(box.Center);
            if (Node.Get<BoxCollider>() is { } collider)
            {
                collider.Center = new Vector3(0f, MathF.Max(centre.Y - 0.1f, 0.05f), centre.Z);
                collider.Size = new Vector3(Math.Clamp(0.88f * size.X, 1.25f, 2.02f),
                    Math.Clamp(0.5f * size.Y, 0.44f, 0.9f), Math.Clamp(0.96f * size.Z, 2.8f, 5.1f));
            }
            Node.Get<VehicleFXController>()?.ResizeContactShadow(0.92f * size.X, 0.95f * size.Z, centre.Z);
        }
        var tyreWidth = SubtreeBounds.Of(wheels[0]).Size.X;
        if (Node.Get<TireSkidmarkSystem>() is { } skids && tyreWidth > 0.05f)
            skids.SetTireWidth(0.9f * tyreWidth);
    }

    bool TryBindTwoWheelBike(VehicleConfig cfg, VehicleVisuals visuals, out Node?[] wheels)
    {
        wheels = new Node?[4];
        var model = modelRoot!;
        var front = FindDeep(model, "Wheel_Front");
        var rear = FindDeep(model, "Wheel_Rear");
        var steer = FindDeep(model, "Bike_Steer");
        if (front is null || rear is null)
            return false;
        wheels[0] = front;
        wheels[2] = rear;
        Record(0, front);
        Record(2, rear);
        if (steer is not null)
        {
            boundBikeSteer = steer;
            origBikeSteerRot = steer.LocalRotation;
        }
        if (MathF.Abs(modelYawOffsetDeg) > MinYawOffsetDegrees)
            model.LocalRotation = Angles.Yaw(modelYawOffsetDeg) * model.LocalRotation;
        if (autoFlipReverseModel && CentreInVehicle(front).Z < CentreInVehicle(rear).Z - ReverseTolerance)
            model.LocalRotation = Angles.Yaw(180f) * model.LocalRotation;
        var wheelbase = MathF.Abs(CentreInVehicle(front).Z - CentreInVehicle(rear).Z);
        if (wheelbase > MinMeasuredLength && cfg.wheelbase > MinMeasuredLength)
        {
            var scale = cfg.wheelbase / wheelbase;
            model.LocalScale *= scale;
            calibratedScale *= scale;
        }
        PlaceOnAxles(cfg, wheels);
        createdBikeFrontSpin = CreateBikeSpinPivot(front, BikeFrontSpinName);
        createdBikeRearSpin = CreateBikeSpinPivot(rear, BikeRearSpinName);

        visuals.isBikeMode = true;
        visuals.bikeModelRoot = model;
        visuals.bikeSteerNode = steer;
        visuals.bikeSteerBaseRot = steer?.LocalRotation ?? Quaternion.Identity;
        visuals.steerPivots = new Node?[4];
        visuals.spinPivots = [createdBikeFrontSpin, null, createdBikeRearSpin, null];
        visuals.preserveCalibratedWheelPositions = false;
        visuals.CaptureBikeBasePose();

        var box = SubtreeBounds.Of(model);
        var centre = Node.InverseTransformPoint(box.Center);
        if (Node.Get<BoxCollider>() is { } collider)
        {
            collider.Center = new Vector3(0f, MathF.Max(centre.Y - 0.04f, 0.08f), centre.Z);
            collider.Size = new Vector3(0.75f, 0.78f, Math.Clamp(0.94f * box.Size.Z, 1.75f, 2.25f));
        }
        Node.Get<VehicleFXController>()?.ResizeContactShadow(0.68f, Math.Clamp(0.92f * box.Size.Z, 1.75f, 2.2f),
            centre.Z);
        Node.Get<TireSkidmarkSystem>()?.SetTireWidth(0.14f);
        return true;
    }

    /// <summary>A pivot beside the wheel, at its centre and square to the vehicle, for the wheel to turn in.</summary>
    Node CreateBikeSpinPivot(Node wheel, string name)
    {
        var pivot = Scene.CreateNode(name, wheel.Parent);
        pivot.SetWorldPose(SubtreeBounds.CenterOf(wheel), Node.Rotation);
        pivot.LocalScale = Vector3.One;
        MoveInto(wheel, pivot);
        return pivot;
    }

    // ---- the searches and material operations the binding uses, offered to other parts of the presentation ----

    public static Bounds GetSubtreeBounds(Node root) => SubtreeBounds.Of(root);

    public static Vector3 GetSubtreeBoundsCenter(Node root) => SubtreeBounds.CenterOf(root);

    public static void CollectTransforms(Node node, List<Node> list) => SubtreeBounds.Collect(node, list);

    public static bool IsInsideAnySubtree(Node node, IReadOnlyList<Node?>? roots) =>
        SubtreeBounds.IsInsideAny(node, roots);

    /// <summary>The first node, the root itself first and then depth-first, whose name is exactly this.</summary>
    public static Node? FindDeep(Node root, string name) => root.Name == name ? root : root.FindDescendant(name);

    public static Node? FindFirstByTokens(Node root, string[] tokens, IReadOnlyList<Node?>? excludeSubtree) =>
        ModelPartSearch.FindFirstByTokens(root, tokens, excludeSubtree);

    public static List<MeshView> FindRenderersByTokens(Node root, string[] tokens,
        IReadOnlyList<Node?>? excludeSubtree) =>
        ModelPartSearch.FindRenderersByTokens(root, tokens, excludeSubtree);

    public static void FindFallbackBodyRenderers(Node root, IReadOnlyList<Node?>? excludeSubtree,
        List<MeshView> output) =>
        ModelPartSearch.FindFallbackBodyRenderers(root, excludeSubtree, output);

    public void ApplyClearcoatToRenderers(IReadOnlyList<MeshView?> renderers) =>
        RuntimeMaterials.ApplyClearcoat(renderers, clearcoatMask, clearcoatSmoothness, clearcoatCopies);

    public Material CreateXrayMaterial() => RuntimeMaterials.CreateXray(xrayAlpha);

    public static void AlignWheelToCarAxle(Node wheel, Vector3 carRight) => WheelAxleAlignment.Align(wheel, carRight);

    public static void AlignWheelToCarAxle(Node wheel, Vector3 carRight, Vector3 center) =>
        WheelAxleAlignment.Align(wheel, carRight, center);

    public static Vector3 SmallestEigenvector(float[,] matrix) => WheelAxleAlignment.SmallestEigenvector(matrix);
}
