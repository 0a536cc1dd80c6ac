using System.Globalization;
using Tavrin.Physics;

namespace Tavrin.Gameplay;

/// <summary>
/// A closed loop of glowing gates driven as a timed lap: it notices when the target vehicle passes the current gate,
/// times laps and the splits between gates, measures the speed at one gate, and keeps the best lap and the speed
/// record in the player's preferences. It does nothing, and builds nothing, unless the scene sets
/// <see cref="showGates"/>.
/// </summary>
public sealed class CheckpointCourse : Component
{
    public const string BestLapPrefKey = "Tavrin_BestLapTime";
    public const string SpeedTrapPrefKey = "Tavrin_SpeedTrapKmh";

    /// <summary>The loop round the town centre, gate 0 being start and finish (y = 0 throughout).</summary>
    public static readonly IReadOnlyList<Vector3> BuiltInLoop =
    [
        new(0, 0, 22), new(0, 0, 115), new(0, 0, 240), new(0, 0, 470), new(98, 0, 485),
        new(168, 0, 300), new(145, 0, 110), new(65, 0, -45), new(-85, 0, -55), new(-75, 0, 15),
    ];

    // Target & Dimensions
    public VehiclePhysicsController? targetVehicle;
    public bool showGates;
    /// <summary>m: how close to a gate's centre the vehicle's path must pass.</summary>
    public float gateRadius = 11f;
    /// <summary>m: half the distance between a gate's pillars.</summary>
    public float gateHalfWidth = 9.5f;
    public float pillarHeight = 6.2f;
    public int speedTrapGateIndex = 3;
    // Circuit Waypoints (XZ)
    /// <summary>Used instead of the built-in loop when it holds two points or more.</summary>
    public Vector3[]? customGates;

    public int CurrentGate { get; private set; }
    public float CurrentLapTime { get; private set; }
    public float BestLapTime { get; private set; }
    public float LastSplitTime { get; private set; }
    public float SpeedTrapRecordKmh { get; private set; }
    public float LastSpeedTrapKmh { get; private set; }
    public int CompletedLaps { get; private set; }
    public bool IsLapRunning { get; private set; }

    /// <summary>The gate passed and the split time in seconds.</summary>
    public event Action<int, float>? OnGatePassed;

    /// <summary>The lap time in seconds and whether it is a new best.</summary>
    public event Action<float, bool>? OnLapCompleted;

    public List<Vector3> gatePositions = [];
    public List<GateVisual> gateVisuals = [];
    public Material? activeMat;
    public Material? nextMat;
    public Material? inactiveMat;
    public Vector3 prevVehiclePos;
    public bool hasPrevPos;
    public float lastGateLapTime;

    /// <summary>A gate's object and its four parts.</summary>
    public readonly record struct GateVisual(Node root, MeshView leftPillar, MeshView rightPillar, MeshView crossBar,
        MeshView haloRing);

    /// <summary>Starts before the minimap, which reads the gates.</summary>
    public override int Order => -5;

    public int TotalGates => gatePositions.Count;

    public Vector3 ActiveGatePosition =>
        gatePositions.Count == 0 ? Vector3.Zero : gatePositions[Scalar.Clamp(CurrentGate, 0, gatePositions.Count - 1)];

    public IReadOnlyList<Vector3> GatePositions => gatePositions;

    protected override void OnCreate()
    {
        BestLapTime = Scene.Preferences.GetFloat(BestLapPrefKey);
        SpeedTrapRecordKmh = Scene.Preferences.GetFloat(SpeedTrapPrefKey);
    }

    protected override void OnStart()
    {
        if (!targetVehicle.IsLive())
            targetVehicle = Scene.Find<VehiclePhysicsController>();
        if (targetVehicle.IsLive())
        {
            prevVehiclePos = targetVehicle.Node.Position;
            hasPrevPos = true;
        }
        if (!showGates)
            return;
        BuildGateList();
        CreateGateMaterials();
        BuildGateObjects();
        RefreshGateVisuals();
    }

    protected override void OnFrame()
    {
        if (!targetVehicle.IsLive())
            targetVehicle = Scene.Find<VehiclePhysicsController>();
        if (!targetVehicle.IsLive() || gatePositions.Count == 0)
            return;
        if (IsLapRunning)
            CurrentLapTime += Clock.DeltaTime;
        var position = targetVehicle.Node.Position;
        if (!hasPrevPos)
        {
            prevVehiclePos = position;
            hasPrevPos = true;
            return;
        }
        // A teleport (a reset or a swap) that jumps across the current gate counts as driving through it.
        if (GateCrossing.SegmentPassesGate(prevVehiclePos, position, ActiveGatePosition, gateRadius))
            HandleGateTriggered(CurrentGate);
        prevVehiclePos = position;
        PulseActiveGate();
    }

    protected override void OnDestroy()
    {
        activeMat?.Destroy();
        nextMat?.Destroy();
        inactiveMat?.Destroy();
    }

    /// <summary>Back to gate 0 with no lap running; laps completed and the records stay.</summary>
    public void ResetCourse()
    {
        CurrentGate = 0;
        CurrentLapTime = 0f;
        LastSplitTime = 0f;
        lastGateLapTime = 0f;
        IsLapRunning = false;
        hasPrevPos = targetVehicle.IsLive();
        if (hasPrevPos)
            prevVehiclePos = targetVehicle!.Node.Position;
        RefreshGateVisuals();
    }

    /// <summary>Forgets the best lap and the speed record.</summary>
    public void ClearRecords()
    {
        BestLapTime = 0f;
        SpeedTrapRecordKmh = 0f;
        Scene.Preferences.DeleteKey(BestLapPrefKey);
        Scene.Preferences.DeleteKey(SpeedTrapPrefKey);
        Scene.Preferences.Save();
    }

    void BuildGateList()
    {
        gatePositions.Clear();
        gatePositions.AddRange(customGates is { Length: >= 2 } custom ? custom : BuiltInLoop);
    }

    void HandleGateTriggered(int gate)
    {
        var count = gatePositions.Count;
        if (gate == speedTrapGateIndex)
            MeasureSpeedTrap();
        if (gate != 0)
        {
            var split = CurrentLapTime - lastGateLapTime;
            lastGateLapTime = CurrentLapTime;
            LastSplitTime = split;
            OnGatePassed?.Invoke(gate, split);
            CurrentGate = (gate + 1) % count;
        }
        else if (IsLapRunning)
            CompleteLap(count);
        else
        {
            CurrentLapTime = 0f;
            lastGateLapTime = 0f;
            LastSplitTime = 0f;
            IsLapRunning = true;
            CurrentGate = count > 1 ? 1 : 0;
            OnGatePassed?.Invoke(0, 0f);
        }
        RefreshGateVisuals();
    }

    void MeasureSpeedTrap()
    {
        LastSpeedTrapKmh = targetVehicle!.speedKmh;
        if (LastSpeedTrapKmh <= SpeedTrapRecordKmh)
            return;
        SpeedTrapRecordKmh = LastSpeedTrapKmh;
        Scene.Preferences.SetFloat(SpeedTrapPrefKey, SpeedTrapRecordKmh);
        Scene.Preferences.Save();
    }

    void CompleteLap(int count)
    {
        var lap = CurrentLapTime;
        LastSplitTime = lap - lastGateLapTime;
        var newBest = BestLapTime <= 0f || lap < BestLapTime;
        if (newBest)
        {
            BestLapTime = lap;
            Scene.Preferences.SetFloat(BestLapPrefKey, BestLapTime);
            Scene.Preferences.Save();
        }
        CompletedLaps++;
        OnGatePassed?.Invoke(0, LastSplitTime);
        OnLapCompleted?.Invoke(lap, newBest);
        // The next lap runs on at once from the finish line.
        CurrentLapTime = 0f;
        lastGateLapTime = 0f;
        CurrentGate = count > 1 ? 1 : 0;
    }

    void CreateGateMaterials()
    {
        activeMat = CreateGateMat("CheckpointActive", new(0.10f, 0.95f, 0.72f, 0.85f), new(0.15f, 1.80f, 1.25f));
        nextMat = CreateGateMat("CheckpointNext", new(0.98f, 0.72f, 0.14f, 0.72f), new(1.10f, 0.65f, 0.08f));
        inactiveMat = CreateGateMat("CheckpointInactive", new(0.25f, 0.35f, 0.45f, 0.38f), new(0.06f, 0.10f, 0.16f));
    }

    static Material CreateGateMat(string name, Vector4 color, Vector3 emission) =>
        new(name) { Color = color, Smoothness = 0.7f, Emission = emission, Transparent = color.W < 1f };

    void BuildGateObjects()
    {
        foreach (var visual in gateVisuals)
            visual.root.Destroy();
        gateVisuals.Clear();
        for (var i = 0; i < gatePositions.Count; i++)
        {
            var centre = gatePositions[i];
            var next = gatePositions[(i + 1) % gatePositions.Count];
            var along = new Vector3(next.X - centre.X, 0, next.Z - centre.Z);
            var rotation = along.LengthSquared() > 0.01f
                ? Angles.LookRotation(along, Vector3.UnitY)
                : Quaternion.Identity;
            var gate = Node.CreateChild("CheckpointGate_" + i.ToString(CultureInfo.InvariantCulture));
            gate.SetWorldPose(centre, rotation);
            gateVisuals.Add(BuildGate(gate));
        }
    }

    GateVisual BuildGate(Node gate)
    {
        var material = inactiveMat!;
        var pillarScale = new Vector3(0.75f, pillarHeight / 2, 0.75f);
        var left = UnitShapes.Part(gate, "Pillar_L", UnitShapes.Cylinder, new(-gateHalfWidth, pillarHeight / 2, 0),
            pillarScale, material);
        var right = UnitShapes.Part(gate, "Pillar_R", UnitShapes.Cylinder, new(gateHalfWidth, pillarHeight / 2, 0),
            pillarScale, material);
        var bar = UnitShapes.Part(gate, "ArchBar", UnitShapes.Cube, new(0, pillarHeight, 0),
            new(2 * gateHalfWidth + 0.8f, 0.45f, 0.55f), material);
        var ring = UnitShapes.Part(gate, "BeaconRing", UnitShapes.Cylinder, new(0, pillarHeight + 0.95f, 0),
            new(2.2f, 0.14f, 2.2f), material, Angles.FromEuler(90f, 0f, 0f));
        return new GateVisual(gate, left.Get<MeshView>()!, right.Get<MeshView>()!, bar.Get<MeshView>()!,
            ring.Get<MeshView>()!);
    }

    void RefreshGateVisuals()
    {
        var count = gateVisuals.Count;
        for (var i = 0; i < count; i++)
        {
            var visual = gateVisuals[i];
            var current = i == CurrentGate;
            var following = !current && i == (CurrentGate + 1) % count;
            var material = current ? activeMat : following ? nextMat : inactiveMat;
            visual.leftPillar.Material = material;
            visual.rightPillar.Material = material;
            visual.crossBar.Material = material;
            visual.haloRing.Material = material;
            visual.haloRing.Enabled = current || following;
        }
    }

    /// <summary>The current gate's glow swings between 0.95 and 2.25 times its colour, about every 1.2 s.</summary>
    void PulseActiveGate()
    {
        if (activeMat is null)
            return;
        var a = 1.6f + 0.65f * MathF.Sin((float)Clock.UnscaledTime * 5.2f);
        activeMat.Emission = new Vector3(0.1f * a, 0.92f * a, 0.68f * a);
    }
}
