/*
 * Turns simulation state into poses for a tree of primitive parts. OnCreate fetches the physics
 * controller, has Build make the tree under rigRoot and sets its first visibility;
 * SetCutawayVisible then switches the tree as a whole. OnAfterFrame spins the round parts from the
 * drivetrain's angles, then calls PoseCrank and PoseSuspension, which stretch cylinders between
 * computed points through SetSegment. Crank parts are posed in the engine node's frame,
 * wheel-driven parts in rigRoot's.
 */
using Tavrin.Physics;

namespace Tavrin.Visuals;

/// <summary>
/// The moving machinery shown under a see-through hood: an inline four with crank, pistons and rods, flywheel, pulley,
/// fan and differential, and the struts, arms and front half-shafts. Built once from primitives and hidden; while shown
/// it follows the drivetrain's angles and the wheels' suspension after each frame. Every vehicle gets the same engine:
/// it illustrates the simulation's numbers, not the car's real engine.
/// </summary>
public sealed class EngineCutawayRig : Component, ICutawayView
{
    /// <summary>
    /// Read once, in Build: a change after creation does not move the engine.
    /// </summary>
    public Vector3 engineLocalOffset = new(0, -0.04f, 0.95f);
    /// <summary>
    /// Places the ring in Build and is read again on each posed frame for the half-shafts' inner
    /// ends, so it must keep its value after Build for the two to stay joined.
    /// </summary>
    public Vector3 diffLocalOffset = new(0, -0.18f, 0.85f);

    /// <summary>m.</summary>
    public const float CrankRadius = 0.04f;

    /// <summary>m.</summary>
    public const float ConRodLength = 0.13f;

    /// <summary>x of each cylinder along the crank, m.</summary>
    public static readonly float[] CylX = [-0.195f, -0.065f, 0.065f, 0.195f];

    /// <summary>Crank phase of each cylinder, rad: 1 and 4 together, 2 and 3 opposite.</summary>
    public static readonly float[] Phases = [0f, MathF.PI, MathF.PI, 0f];

    public VehiclePhysicsController? physics;
    public Node? rigRoot;
    public Node? flywheel, pulley, radiatorFan, diffRing;
    public Node[] pistons = new Node[4];
    public Node[] crankWebs = new Node[4];
    public Node[] conRods = new Node[4];
    /// <summary>
    /// Struts and arms are indexed by wheel, as in physics.wheels, while the three arrays above go
    /// by cylinder.
    /// </summary>
    public Node[] struts = new Node[4];
    public Node[] controlArms = new Node[4];
    public Node[] halfShafts = new Node[2];

    /// <summary>
    /// Turns a cylinder's length, local y, onto the x axis, along which the crank runs.
    /// </summary>
    static readonly Vector3 Lying = new(0, 0, 90);

    /// <summary>After the vehicle's other presentation, before the cameras.</summary>
    public override int Order => PresentationOrder.CockpitRig;

    /// <summary>Height of a piston above the crank, m, at a crank angle in radians.</summary>
    public static float PistonHeight(float crankAngle)
    {
        // The pin's height c plus the upright leg of the triangle whose long side is the rod and
        // whose other leg is the sideways offset s. The height runs from 0.17 m at angle 0 to 0.09
        // m at half a turn. The rod must stay longer than the crank radius, or the root could turn
        // negative and give NaN.
        var c = CrankRadius * MathF.Cos(crankAngle);
        var s = CrankRadius * MathF.Sin(crankAngle);
        return c + MathF.Sqrt(ConRodLength * ConRodLength - s * s);
    }

    protected override void OnCreate()
    {
        physics = Node.Get<VehiclePhysicsController>();
        // Must come before SetCutawayVisible below, which does nothing while rigRoot is null.
        Build();
        // Wheel visuals made before this rig looked for it in vain: they learn of it here, whichever came first.
        var visuals = Node.Get<VehicleVisuals>();
        if (visuals is not null)
            visuals.cutawayRig ??= this;
        // Without wheel visuals the pattern is false, so the rig starts hidden.
        SetCutawayVisible(visuals is { XrayHoodEnabled: true });
    }

    public void SetCutawayVisible(bool visible)
    {
        // A missing or destroyed root is ignored. Hiding the root also stops the posing in
        // OnAfterFrame, so the parts keep their last pose until the rig is shown again.
        if (rigRoot is { IsAlive: true } && rigRoot.ActiveSelf != visible)
            rigRoot.SetActive(visible);
    }

    /// <summary>
    /// Fixed and spinning parts get their place and size here. Webs, rods, struts, arms and
    /// half-shafts are created without either, because SetSegment sets both on each posed frame.
    /// </summary>
    void Build()
    {
        rigRoot = Node.CreateChild("MechanicalCutaway");
        // Set before any part is made, since PartMeshes.Create copies the parent's layer at that
        // moment.
        rigRoot.Layer = Node.Layer;
        var engine = rigRoot.CreateChild("EngineInline4");
        engine.Layer = Node.Layer;
        engine.LocalPosition = engineLocalOffset;
        // A unit cylinder is 2 m long, so a y scale of 0.3 gives a crank 0.6 m long, reaching 0.3
        // m to either side of the engine's centre.
        Part("CrankMain", PartShape.Cylinder, engine, CutawayMaterials.Steel, Vector3.Zero, Lying,
            new(0.036f, 0.3f, 0.036f));
        Part("CamRail", PartShape.Cylinder, engine, CutawayMaterials.BrightSteel, new(0, 0.28f, -0.1f), Lying,
            new(0.06f, 0.27f, 0.06f));
        for (var i = 0; i < 4; i++)
        {
            var x = CylX[i];
            crankWebs[i] = CreatePart($"Web_{i}", PartShape.Cylinder, engine, CutawayMaterials.DarkMetal);
            conRods[i] = CreatePart($"ConRod_{i}", PartShape.Cylinder, engine, CutawayMaterials.BrightSteel);
            // The height of 0.1 is a starting value that PoseCrank replaces; the scale stays as
            // set here.
            pistons[i] = Part($"Piston_{i}", PartShape.Cylinder, engine, CutawayMaterials.BrightSteel, new(x, 0.1f, 0),
                Vector3.Zero, new(0.084f, 0.025f, 0.084f));
            Part($"CoilPack_{i}", PartShape.Cylinder, engine, CutawayMaterials.Red, new(x, 0.32f, 0), Vector3.Zero,
                new(0.024f, 0.035f, 0.024f));
        }
        flywheel = Part("Flywheel", PartShape.Cylinder, engine, CutawayMaterials.DarkMetal, new(0.35f, 0, 0), Lying,
            new(0.2f, 0.015f, 0.2f));
        Part("FlyMark", PartShape.Cube, flywheel, CutawayMaterials.Yellow, new(0, 0, 0.35f), Vector3.Zero,
            new(0.15f, 1.4f, 0.25f));
        pulley = Part("Pulley", PartShape.Cylinder, engine, CutawayMaterials.DarkMetal, new(-0.34f, 0, 0), Lying,
            new(0.1f, 0.015f, 0.1f));
        Part("PulMark", PartShape.Cube, pulley, CutawayMaterials.Yellow, new(0, 0, 0.35f), Vector3.Zero,
            new(0.2f, 1.4f, 0.3f));
        radiatorFan = rigRoot.CreateChild("RadiatorFan");
        radiatorFan.Layer = Node.Layer;
        radiatorFan.LocalPosition = new Vector3(0, -0.02f, 1.32f);
        for (var k = 0; k < 5; k++)
        {
            // Blades stand 72° apart, and each is rolled by the negative angle so that its long
            // side points away from the hub: blade 1 is centred near (0.081, 0.026) and rolled by
            // −72°.
            var angle = 72f * k * Scalar.RadiansPerDegree;
            Part($"Blade_{k}", PartShape.Cube, radiatorFan, CutawayMaterials.DarkMetal,
                new(0.085f * MathF.Sin(angle), 0.085f * MathF.Cos(angle), 0), new(0, 0, -72f * k),
                new(0.04f, 0.14f, 0.008f));
        }
        diffRing = Part("DiffRing", PartShape.Cylinder, rigRoot, CutawayMaterials.Steel, diffLocalOffset, Lying,
            new(0.2f, 0.02f, 0.2f));
        Part("DiffMark", PartShape.Cube, diffRing, CutawayMaterials.Yellow, new(0.35f, 0, 0), Vector3.Zero,
            new(0.25f, 1.4f, 0.2f));
        // These hang from rigRoot and not from the engine node, so that points taken from the
        // wheels are not shifted by the engine's offset.
        for (var i = 0; i < 4; i++)
        {
            struts[i] = CreatePart($"Coilover_{i}", PartShape.Cylinder, rigRoot, CutawayMaterials.Yellow);
            controlArms[i] = CreatePart($"ControlArm_{i}", PartShape.Cylinder, rigRoot, CutawayMaterials.Blue);
        }
        for (var i = 0; i < 2; i++)
            halfShafts[i] = CreatePart($"HalfShaft_{i}", PartShape.Cylinder, rigRoot, CutawayMaterials.Steel);
    }

    static Node CreatePart(string name, PartShape shape, Node parent, Material material) =>
        PartMeshes.Create(name, shape, parent, material).Node;

    static Node Part(string name, PartShape shape, Node parent, Material material, Vector3 position, Vector3 euler,
        Vector3 scale)
    {
        var node = CreatePart(name, shape, parent, material);
        node.SetLocalPose(position, Angles.FromEuler(euler));
        node.LocalScale = scale;
        return node;
    }

    /// <summary>Stretches a cylinder between two points of its parent's frame.</summary>
    public static void SetSegment(Node node, Vector3 a, Vector3 b, float radius)
    {
        // The floor keeps the division below finite and the scale above zero when both points
        // coincide.
        var length = MathF.Max(Vector3.Distance(a, b), 0.001f);
        node.SetLocalPose((a + b) / 2, BoneTurn.FromTo(Vector3.UnitY, (b - a) / length));
        // The unit cylinder is 1 m across and 2 m long, hence twice the radius and half the
        // length: a crank web 0.04 m long with radius 0.012 gets (0.024, 0.02, 0.024).
        node.LocalScale = new Vector3(2 * radius, length / 2, 2 * radius);
    }

    protected override void OnAfterFrame()
    {
        if (!physics.IsLive() || rigRoot is not { IsAlive: true, ActiveSelf: true })
            return;
        var theta = physics.drivetrain.engineAngle;
        var phi = physics.drivetrain.clutchShaftAngle;
        var thetaDegrees = theta * Scalar.DegreesPerRadian;
        // Assigning the rotation replaces the one from Build, so the 90° that lays the disc along
        // the crank is repeated with the spin.
        flywheel!.LocalRotation = Angles.FromEuler(thetaDegrees, 0, 90);
        pulley!.LocalRotation = Angles.FromEuler(thetaDegrees, 0, 90);
        // The fan turns about z, backwards and at 0.6 of the engine's angle: 100° of crank gives
        // −60°.
        radiatorFan!.LocalRotation = Angles.FromEuler(0, 0, -0.6f * thetaDegrees);
        // Driven by the clutch shaft's angle, so the ring can turn at a different rate from the
        // flywheel.
        diffRing!.LocalRotation = Angles.FromEuler(phi * Scalar.DegreesPerRadian, 0, 90);
        PoseCrank(theta);
        PoseSuspension();
    }

    /// <summary>
    /// At theta 0 the pistons of cylinders 0 and 3 stand at 0.17 m and those of 1 and 2 at 0.09 m,
    /// half a turn apart through Phases.
    /// </summary>
    void PoseCrank(float theta)
    {
        for (var i = 0; i < 4; i++)
        {
            var x = CylX[i];
            var angle = theta + Phases[i];
            var pin = new Vector3(x, CrankRadius * MathF.Cos(angle), CrankRadius * MathF.Sin(angle));
            var y = PistonHeight(angle);
            pistons[i].LocalPosition = new Vector3(x, y, 0);
            SetSegment(crankWebs[i], new Vector3(x, 0, 0), pin, 0.012f);
            // The rod ends 0.02 m below the piston's centre, just inside its lower face, which
            // lies 0.025 m below.
            SetSegment(conRods[i], pin, new Vector3(x, y - 0.02f, 0), 0.011f);
        }
    }

    void PoseSuspension()
    {
        var travel = physics!.config?.maxSuspensionLength ?? 0f;
        for (var i = 0; i < 4 && i < physics.wheels.Length; i++)
        {
            // A missing wheel's parts keep their last pose.
            if (physics.wheels[i] is not { } wheel)
                continue;
            var (ax, ay, az) = (wheel.localAttach.X, wheel.localAttach.Y, wheel.localAttach.Z);
            // Height of the wheel end: the attachment lowered by the travel not yet compressed.
            // With ay 0.1, travel 0.3 and compression 0.1 it is −0.1; at full compression it
            // equals ay.
            var h = ay - (travel - wheel.compression);
            // Sideways positions are shares of ax, so its sign mirrors the parts between left and
            // right.
            SetSegment(struts[i], new Vector3(0.62f * ax, ay + 0.03f, az), new Vector3(0.78f * ax, h + 0.02f, az),
                0.024f);
            SetSegment(controlArms[i], new Vector3(0.3f * ax, -0.28f, az - 0.12f),
                new Vector3(0.88f * ax, h - 0.08f, az - 0.1f), 0.018f);
            // There are two half-shafts, for wheels 0 and 1. The inner end sits 0.18 m off centre
            // on the wheel's own side, with an ax of 0 counted as positive.
            if (i < 2)
                SetSegment(halfShafts[i], new Vector3(ax >= 0 ? 0.18f : -0.18f, diffLocalOffset.Y, diffLocalOffset.Z),
                    new Vector3(0.88f * ax, h, az), 0.022f);
        }
    }
}
