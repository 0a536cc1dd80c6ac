/*
 * Builds a lorry as a tree of named parts, with meshes generated from the dimension constants
 * below. Build is the entry point: it calls one method per group of shapes and hangs the results
 * under a root part. The mesh methods share no mutable state; a MeshBuilder's current Slot decides
 * which material the next shapes take, and slot numbers follow the order of the material names
 * given with the mesh, so the two must change together. Those names must also exist in Palette.
 * Coordinates are metres with x across, y up from the road and z forward, zero lying midway
 * between nose and tail.
 */
using Tavrin.Content.Kit;

namespace Tavrin.Content.Vehicles.Traffic;

/// <summary>
/// The painted lorry of the town's traffic, "Traffic_Truck": a saffron cab with a split windscreen under a tall painted
/// crown, a short bonnet, and a high wooden bed covered in coloured panels. Modelled at its road size, 8.5 m long, with
/// everything (mirrors included) within 2.33 m across so that two can pass on a narrow road. Four wheels turn; the
/// second rear axle's wheels ride along under names the wheel binder does not take.
/// </summary>
public static class TruckModeller
{
    public const string Resource = "Traffic_Truck";
    public const float Length = 8.5f;
    public const float WheelRadius = 0.50f;
    /// <summary>
    /// Nose and Tail put z = 0 at mid-length, so with Length 8.5 they are +4.25 and -4.25; the
    /// bumper's front face and the bed's rear face lie on them.
    /// </summary>
    const float Nose = Length / 2;
    const float Tail = -Length / 2;
    const float FrontAxle = 2.70f;
    /// <summary>
    /// The two rear axles are 1.20 m apart, which leaves 0.20 m between tyres 1.00 m in diameter.
    /// </summary>
    const float RearAxle = -1.45f;
    const float TandemAxle = -2.65f;
    /// <summary>
    /// Tracks run between wheel centres, so AddWheels places hubs at half of them: 0.93 m out in
    /// front and 0.83 m behind.
    /// </summary>
    const float FrontTrack = 1.86f;
    const float RearTrack = 1.66f;
    const float FrontTyreWidth = 0.28f;
    /// <summary>
    /// Covers both tyres of a pair. The outer wall lies at 0.83 + 0.26 = 1.09 m from the middle, so
    /// widening it adds to the lorry's overall width.
    /// </summary>
    const float TwinTyreWidth = 0.52f;

    const float CabFront = 3.25f;
    const float CabRear = 1.90f;
    const float CabHalfWidth = 1.08f;
    const float CabBottom = 1.10f;
    /// <summary>
    /// Divides the cab: a closed box from CabBottom up to here, then window openings between
    /// pillars up to Roof.
    /// </summary>
    const float Belt = 2.00f;
    const float Roof = 2.72f;

    /// <summary>
    /// Leaves a 0.15 m gap behind the cab's rear wall at 1.90.
    /// </summary>
    const float BedFront = 1.75f;
    /// <summary>
    /// Height of the floor's upper face. The slab is 0.14 thick, so its underside at 1.15 clears
    /// the rear tyres, whose tops are at 1.00, by 0.15 m.
    /// </summary>
    const float BedFloor = 1.29f;
    const float BedTop = 2.90f;
    /// <summary>
    /// Measured to the outer face of the side walls, which is where the painted panels and zigzags
    /// are placed.
    /// </summary>
    const float WallHalfWidth = 1.08f;
    const float WallThickness = 0.08f;
    const int WheelSegments = 12;

    /// <summary>The driver sits on the right, behind this wheel centre; his hips follow from it.</summary>
    public static readonly Vector3 SteeringWheelCentre = new(0.52f, 2.08f, 2.98f);

    /// <summary>
    /// Turn about x given to the CabinTilt part. The wheel mesh itself is modelled upright in x-y,
    /// so changing the rake means changing this and not the mesh.
    /// </summary>
    const float SteeringTiltDegrees = 55f;

    public static IReadOnlyList<PaletteMaterial> Palette =>
    [
        new("CarPaint", new Vector4(0.93f, 0.56f, 0.08f, 1), Smoothness: 0.8f, Metallic: 0.15f),
        new("Trim_Dark", new Vector4(0.09f, 0.09f, 0.10f, 1), Smoothness: 0.35f),
        new("Chrome", new Vector4(0.86f, 0.87f, 0.88f, 1), Smoothness: 0.9f, Metallic: 1f),
        new("Brass", new Vector4(0.86f, 0.66f, 0.28f, 1), Smoothness: 0.75f, Metallic: 0.9f),
        new("Wood", new Vector4(0.56f, 0.37f, 0.21f, 1), Smoothness: 0.25f),
        new("Paint_Red", new Vector4(0.80f, 0.11f, 0.10f, 1), Smoothness: 0.7f),
        new("Paint_Green", new Vector4(0.08f, 0.56f, 0.30f, 1), Smoothness: 0.7f),
        new("Paint_Blue", new Vector4(0.10f, 0.30f, 0.72f, 1), Smoothness: 0.7f),
        new("Paint_Yellow", new Vector4(0.96f, 0.80f, 0.16f, 1), Smoothness: 0.7f),
        new("Glass", new Vector4(0.16f, 0.20f, 0.24f, 0.38f), Smoothness: 0.95f, Transparent: true, TwoSided: true),
        new("HeadLamp", new Vector4(0.92f, 0.93f, 0.90f, 1), Smoothness: 0.9f, Emission: new Vector3(0.4f, 0.4f,
            0.36f)),
        new("TailLamp", new Vector4(0.55f, 0.04f, 0.04f, 1), Smoothness: 0.8f, Emission: new Vector3(0.35f, 0.01f,
            0.01f)),
        new("Interior", new Vector4(0.30f, 0.27f, 0.25f, 1), Smoothness: 0.2f),
        new("Tyre", new Vector4(0.07f, 0.07f, 0.075f, 1), Smoothness: 0.15f),
        new("Rim", new Vector4(0.78f, 0.12f, 0.10f, 1), Smoothness: 0.6f, Metallic: 0.3f),
        new("Tint_Far", new Vector4(0.14f, 0.17f, 0.21f, 1), Smoothness: 0.9f),
    ];

    /// <summary>The bed's panel colours, in the order they repeat along each side.</summary>
    static readonly string[] PanelPaints = ["Paint_Red", "Paint_Green", "Paint_Yellow", "Paint_Blue"];

    /// <summary>
    /// Assembles the whole lorry. Wheels, glazing, lamps and fittings hang directly from the root
    /// or from their own group, beside Body and Cabin, so they can be reached by name without going
    /// through the body.
    /// </summary>
    public static Part Build()
    {
        var root = new Part(Resource);
        // The extra names a LevelOfDetail component for the root. The far version added next
        // starts with Visible false, so the detailed parts are what shows at first.
        root.Extras["components"] = "LevelOfDetail";
        root.Add(FarVersion());
        AddWheels(root);
        var body = root.Add("Body");
        body.AddMesh("Body_Shell", Shell(), "CarPaint", "Trim_Dark", "Chrome");
        // Crown also holds the flat paintwork on the bonnet and doors, since it shares these
        // colours; its slots 0 to 3 are red, yellow, green and brass.
        body.AddMesh("Crown", Crown(), "Paint_Red", "Paint_Yellow", "Paint_Green", "Brass");
        // Wood and brass take slots 0 and 1, so the panel paints start at slot 2: red 2, green 3,
        // yellow 4, blue 5. PaintedPanel and Zigzag rely on that offset.
        body.AddMesh("Bed", Bed(), ["Wood", "Brass", .. PanelPaints]);
        root.AddMesh("Glazing", Glazing(), "Glass");
        AddLamps(root);
        var cabin = root.Add("Cabin");
        cabin.AddMesh("Seats", Seats(), "Interior");
        // The tilt sits on a parent part, which leaves the wheel mesh's own axis along its local
        // z, so it can be turned about z without disturbing the rake.
        var tilt = cabin.Add("CabinTilt", SteeringWheelCentre, new Vector3(SteeringTiltDegrees, 0, 0));
        tilt.AddMesh("SteerWheel", SteeringWheel(), "Trim_Dark");
        root.AddMesh("Fittings", Fittings(), "Trim_Dark", "Chrome");
        return root;
    }

    /// <summary>
    /// Gives each wheel a part of its own with the origin at the hub, so that turning the part
    /// spins the wheel about its axle.
    /// </summary>
    static void AddWheels(Part root)
    {
        (string Name, float X, float Z, bool Twin)[] wheels =
        [
            ("Wheel_FL", -FrontTrack / 2, FrontAxle, false), ("Wheel_FR", FrontTrack / 2, FrontAxle, false),
            ("Wheel_RL", -RearTrack / 2, RearAxle, true), ("Wheel_RR", RearTrack / 2, RearAxle, true),
            ("Tandem_L", -RearTrack / 2, TandemAxle, true), ("Tandem_R", RearTrack / 2, TandemAxle, true),
        ];
        foreach (var (name, x, z, twin) in wheels)
        {
            // A hub at the height of the radius makes the tyre touch the road at y = 0.
            var wheel = root.Add(name, new Vector3(x, WheelRadius, z));
            // The sign of x becomes the outward direction, -1 on the left and +1 on the right, so
            // the hub stands out on the side away from the lorry. An x of zero would give no
            // direction.
            wheel.Mesh = TrafficWheel.Build(WheelRadius, twin ? TwinTyreWidth : FrontTyreWidth, MathF.Sign(x),
                WheelSegments, twin);
            // TrafficWheel puts the tyre in slot 0 and the rim and hub in slot 1, so the names
            // must stay in this order.
            wheel.Materials.AddRange(["Tyre", "Rim"]);
        }
    }

    /// <summary>Cab, bonnet, front mudguards and bumper in paint; chassis rails in dark trim; grille chrome.</summary>
    static MeshBuilder Shell()
    {
        // Slot 0 is paint, 1 dark trim and 2 chrome, matching the names given in Build. A new
        // builder starts in slot 0, so the shapes before the first slot change are painted.
        var shell = new MeshBuilder();
        var cabLength = CabFront - CabRear;
        var cabMiddle = (CabFront + CabRear) / 2;
        // The lower cab is a closed box from 1.10 to 2.00, which is why the cabin models just what
        // rises above the belt line.
        Shapes.RoundedBox(shell, new Vector3(0, (CabBottom + Belt) / 2, cabMiddle),
            new Vector3(CabHalfWidth * 2, Belt - CabBottom, cabLength), 0.08f, 1);
        // The roof slab starts at Roof and is 0.12 thick. It overhangs the cab by 0.02 on each
        // side, 0.08 in front and 0.02 behind.
        Shapes.RoundedBox(shell, new Vector3(0, Roof + 0.06f, cabMiddle + 0.03f),
            new Vector3(CabHalfWidth * 2 + 0.04f, 0.12f, cabLength + 0.10f), 0.05f, 1);
        // Pillars: the corners, the windscreen's centre bar, and the back wall behind the seats.
        foreach (var x in new[] { -1f, 1f })
        {
            Blocks.Plaque(shell, new Vector3(x * (CabHalfWidth - 0.05f), (Belt + Roof) / 2, CabFront - 0.05f),
                new Vector3(0.10f, Roof - Belt, 0.10f), 0.02f);
            Blocks.Plaque(shell, new Vector3(x * (CabHalfWidth - 0.05f), (Belt + Roof) / 2, CabRear + 0.10f),
                new Vector3(0.10f, Roof - Belt, 0.20f), 0.02f);
        }
        // The bar spans z 3.18 to 3.24 and so encloses the windscreen pane at 3.19, dividing a
        // single quad into two windows.
        Blocks.Plaque(shell, new Vector3(0, (Belt + Roof) / 2, CabFront - 0.04f), new Vector3(0.08f, Roof - Belt,
            0.06f), 0.015f);
        // Closes the back of the cab between belt and roof, so Glazing needs no rear pane.
        Blocks.Plaque(shell, new Vector3(0, (Belt + Roof) / 2, CabRear + 0.03f), new Vector3(CabHalfWidth * 2 - 0.1f,
            Roof - Belt, 0.06f), 0.02f);
        Bonnet(shell);
        // The guard is 0.34 m wide over a tyre of 0.28, which covers it with 0.03 m to spare on
        // either side.
        foreach (var x in new[] { -FrontTrack / 2, FrontTrack / 2 })
            Mudguard(shell, new Vector3(x, WheelRadius, FrontAxle), 0.17f, -62f, 70f);
        shell.Slot = 2;
        // The bumper is 0.22 deep and centred 0.11 behind Nose, so its front face ends exactly at
        // the lorry's stated length.
        Shapes.RoundedBox(shell, new Vector3(0, 0.70f, Nose - 0.11f), new Vector3(2.12f, 0.24f, 0.22f), 0.07f, 1);
        shell.Slot = 1;
        // The rails run from 0.10 ahead of the tail to 0.30 behind the nose: 8.10 m centred on z =
        // -0.10, or -4.15 to 3.95.
        foreach (var x in new[] { -0.42f, 0.42f })
            Blocks.Plaque(shell, new Vector3(x, 0.82f, -0.10f), new Vector3(0.10f, 0.22f, Length - 0.40f), 0.02f);
        // The under-run bar and the step below each door.
        Blocks.Plaque(shell, new Vector3(0, 0.86f, Tail + 0.10f), new Vector3(2.0f, 0.16f, 0.10f), 0.03f);
        foreach (var x in new[] { -1f, 1f })
            Blocks.Plaque(shell, new Vector3(x * 0.98f, 0.92f, 2.05f), new Vector3(0.22f, 0.05f, 0.34f), 0.015f);
        shell.Slot = 2;
        // The grille plate reaches z 4.035, just ahead of the bonnet's end face at 4.03, so it
        // isn't buried in it.
        Blocks.Plaque(shell, new Vector3(0, 1.33f, Nose - 0.24f), new Vector3(0.92f, 0.46f, 0.05f), 0.02f);
        // Four bars at heights 1.17, 1.28, 1.39 and 1.50 stand in front of the plate, which covers
        // 1.10 to 1.56.
        for (var i = 0; i < 4; i++)
            Blocks.Plaque(shell, new Vector3(0, 1.17f + i * 0.11f, Nose - 0.21f), new Vector3(0.96f, 0.025f, 0.03f),
                0.008f);
        shell.Slot = 0;
        shell.SmoothNormals(35f);
        return shell;
    }

    /// <summary>The short bonnet ahead of the cab, rounded over the top and narrowing to the grille.</summary>
    static void Bonnet(MeshBuilder shell)
    {
        (float Z, float Half, float Top)[] stations =
        [
            (CabFront - 0.05f, 0.80f, 1.80f), (3.60f, 0.78f, 1.76f), (3.90f, 0.73f, 1.68f), (Nose - 0.22f, 0.64f,
                1.58f),
        ];
        // Turns each station into eight points, from the lower right edge up over the chamfered
        // top and down to the lower left. Every section keeps the same count and order, so
        // matching points line up along the loft. The first station lies 0.05 inside the cab,
        // which hides the joint.
        var sections = stations.Select(s => (IReadOnlyList<Vector3>)new List<Vector3>
        {
            new(s.Half, 0.95f, s.Z), new(s.Half, s.Top - 0.14f, s.Z), new(s.Half - 0.06f, s.Top - 0.04f, s.Z),
            new(s.Half - 0.20f, s.Top, s.Z), new(-s.Half + 0.20f, s.Top, s.Z), new(-s.Half + 0.06f, s.Top - 0.04f, s.Z),
            new(-s.Half, s.Top - 0.14f, s.Z), new(-s.Half, 0.95f, s.Z),
        }).ToList();
        Shapes.Loft(shell, sections, capStart: true, capEnd: true);
    }

    /// <summary>A curved guard over a wheel: a strip lofted round the hub between two angles from the top.</summary>
    static void Mudguard(MeshBuilder builder, Vector3 hub, float halfWidth, float fromDegrees, float toDegrees) =>
        Blocks.WheelGuard(builder, hub, WheelRadius + 0.08f, halfWidth, 0.04f, fromDegrees, toDegrees, steps: 6);

    /// <summary>
    /// The painted crown over the windscreen: an arched board in red, a yellow arch inside it, a green medallion and a
    /// brass edge along the foot.
    /// </summary>
    static MeshBuilder Crown()
    {
        // The layers are stacked forwards in z, each starting slightly inside the one behind: the
        // red board spans 3.26 to 3.36, the yellow arch 3.35 to 3.39 and the medallion 3.38 to
        // 3.43. Moving one means checking the next, or it sinks from view or floats.
        var builder = new MeshBuilder();
        var z = CabFront + 0.06f;
        Shapes.Extrude(builder, ArchOutline(CabHalfWidth + 0.04f, Roof + 0.02f, 3.02f, 3.55f), z - 0.05f, z + 0.05f,
            0.02f);
        builder.Slot = 1;
        Shapes.Extrude(builder, ArchOutline(0.86f, Roof + 0.10f, 2.98f, 3.36f), z + 0.04f, z + 0.08f, 0.012f);
        builder.Slot = 2;
        Shapes.Cylinder(builder, new Vector3(0, 3.06f, z + 0.07f), new Vector3(0, 3.06f, z + 0.12f), 0.15f, 12,
            bevel: 0.015f);
        builder.Slot = 0;
        // Two red bosses on the yellow arch, flanking the medallion.
        foreach (var x in new[] { -0.58f, 0.58f })
            Shapes.Cylinder(builder, new Vector3(x, 2.96f, z + 0.07f), new Vector3(x, 2.96f, z + 0.11f), 0.08f, 10,
                bevel: 0.01f);
        // Green diamonds on the red border either side of the arch.
        builder.Slot = 2;
        // The diamonds span x 0.89 to 1.05, between the yellow arch's edge at 0.86 and the board's
        // at 1.12, and lie 0.005 in front of the red face.
        foreach (var x in new[] { -0.97f, 0.97f })
        {
            var at = new Vector3(x, 2.90f, z + 0.055f);
            var (u, v) = (new Vector3(0.08f, 0, 0), new Vector3(0, 0.13f, 0));
            // Corners taken at plus or minus one half-axis make a diamond; the rectangles below
            // combine both axes in each corner.
            builder.AddFacingQuad(at - u, at - v, at + u, at + v, Vector3.UnitZ);
        }
        // A green diamond on a yellow ground on each side of the bonnet.
        foreach (var side in new[] { -1f, 1f })
        {
            var facing = new Vector3(side, 0, 0);
            // The bonnet narrows from half-width 0.80 at z 3.20 to 0.78 at 3.60, so a flat panel
            // at 0.797 spanning z 3.28 to 3.60 stays just outside it. Its top at 1.58 is below the
            // point where the sides start to slope inwards. Changing the bonnet's stations means
            // checking this position.
            var at = new Vector3(side * 0.797f, 1.38f, 3.44f);
            var (u, v) = (new Vector3(0, 0, 0.16f), new Vector3(0, 0.20f, 0));
            builder.Slot = 1;
            builder.AddFacingQuad(at - u - v, at + u - v, at + u + v, at - u + v, facing);
            builder.Slot = 2;
            // Lifted 0.004 off its ground, since two faces in the same plane would flicker against
            // each other.
            var motif = at + facing * 0.004f;
            builder.AddFacingQuad(motif - u * 0.8f, motif - v * 0.8f, motif + u * 0.8f, motif + v * 0.8f, facing);
        }
        // The doors carry a red panel with a yellow diamond, and a green band runs under the windows.
        foreach (var side in new[] { -1f, 1f })
        {
            var facing = new Vector3(side, 0, 0);
            // The panel stands 0.004 off the cab side and covers y 1.22 to 1.82, below the green
            // band, which starts at 1.84.
            var door = new Vector3(side * (CabHalfWidth + 0.004f), 1.52f, 2.62f);
            var (u, v) = (new Vector3(0, 0, 0.42f), new Vector3(0, 0.30f, 0));
            builder.Slot = 0;
            builder.AddFacingQuad(door - u - v, door + u - v, door + u + v, door - u + v, facing);
            builder.Slot = 1;
            var motif = door + facing * 0.004f;
            builder.AddFacingQuad(motif - u * 0.6f, motif - v * 0.8f, motif + u * 0.6f, motif + v * 0.8f, facing);
            builder.Slot = 2;
            var band = new Vector3(side * (CabHalfWidth + 0.004f), Belt - 0.12f, (CabFront + CabRear) / 2);
            // Shortened by 0.08 at each end, the size of the cab box's rounding, so the band keeps
            // to the flat part of the side.
            var (bu, bv) = (new Vector3(0, 0, (CabFront - CabRear) / 2 - 0.08f), new Vector3(0, 0.04f, 0));
            builder.AddFacingQuad(band - bu - bv, band + bu - bv, band + bu + bv, band - bu + bv, facing);
        }
        builder.Slot = 3;
        Blocks.Plaque(builder, new Vector3(0, Roof + 0.04f, z + 0.07f), new Vector3((CabHalfWidth + 0.02f) * 2, 0.05f,
            0.04f), 0.012f);
        builder.SmoothNormals(30f);
        return builder;
    }

    /// <summary>A board's outline in x-y: straight sides up to a shoulder, then an arch to the peak; convex.</summary>
    static List<Vector2> ArchOutline(float half, float bottom, float shoulder, float peak)
    {
        // Points run from the lower right corner, over the arch, to the lower left. The loop's
        // first and last steps land on the two shoulders, so these need no points of their own,
        // giving eleven points in total.
        var outline = new List<Vector2> { new(half, bottom) };
        const int Steps = 8;
        for (var i = 0; i <= Steps; i++)
        {
            // Sweeps half an ellipse from 0 to 180 degrees. For the crown board (half 1.12,
            // shoulder 3.02, peak 3.55), step 2 gives about (0.79, 3.39) and step 4 gives the peak
            // at (0, 3.55).
            var angle = MathF.PI * i / Steps;
            outline.Add(new Vector2(half * MathF.Cos(angle), shoulder + (peak - shoulder) * MathF.Sin(angle)));
        }
        outline.Add(new Vector2(-half, bottom));
        return outline;
    }

    /// <summary>Floor, four high wooden walls with a brass top rail, and painted panels outside them.</summary>
    static MeshBuilder Bed()
    {
        var builder = new MeshBuilder();
        var bedLength = BedFront - Tail;
        var bedMiddle = (BedFront + Tail) / 2;
        var wallHeight = BedTop - BedFloor;
        var wallMiddle = (BedTop + BedFloor) / 2;
        // Centre line of a side wall, 1.04, so that its outer face falls on WallHalfWidth.
        var wallX = WallHalfWidth - WallThickness / 2;
        Blocks.Plaque(builder, new Vector3(0, BedFloor - 0.07f, bedMiddle), new Vector3(WallHalfWidth * 2, 0.14f,
            bedLength), 0.03f);
        foreach (var x in new[] { -wallX, wallX })
            Blocks.Plaque(builder, new Vector3(x, wallMiddle, bedMiddle), new Vector3(WallThickness, wallHeight,
                bedLength), 0.02f);
        // The end walls are 0.02 narrower than the bed, which keeps their ends from sharing a
        // plane with the outer faces of the side walls.
        foreach (var z in new[] { BedFront - WallThickness / 2, Tail + WallThickness / 2 })
            Blocks.Plaque(builder, new Vector3(0, wallMiddle, z), new Vector3(WallHalfWidth * 2 - 0.02f, wallHeight,
                WallThickness), 0.02f);
        builder.Slot = 1;
        foreach (var x in new[] { -wallX, wallX })
            Blocks.Plaque(builder, new Vector3(x, BedTop + 0.03f, bedMiddle), new Vector3(WallThickness + 0.06f, 0.06f,
                bedLength + 0.04f), 0.015f);
        foreach (var z in new[] { BedFront - WallThickness / 2, Tail + WallThickness / 2 })
            Blocks.Plaque(builder, new Vector3(0, BedTop + 0.03f, z), new Vector3(WallHalfWidth * 2, 0.06f,
                WallThickness + 0.06f), 0.015f);
        // Painted panels: two rows of four along each side and of three across the tailgate, each with a diamond of
        // another colour in its middle. Paint is flat, so these are faces just off the boards.
        var rowHeight = (wallHeight - 0.24f) / 2;
        // The bed is 6.0 m long, so after a margin of 0.15 at each end the four columns are 1.425
        // wide. FarVersion repeats these margins so that its bands match the panels.
        var sideColumn = (bedLength - 0.30f) / 4;
        var backColumn = (WallHalfWidth * 2 - 0.24f) / 3;
        for (var row = 0; row < 2; row++)
        {
            // With a wall 1.61 high, rowHeight is 0.685 and the row centres come to about 1.73 and
            // 2.46. The 0.24 taken off above is 0.10 at the foot, 0.04 between the rows and 0.10
            // at the top.
            var y = BedFloor + 0.10f + rowHeight * (row + 0.5f) + row * 0.04f;
            var size = new Vector2(sideColumn - 0.10f, rowHeight - 0.08f);
            for (var column = 0; column < 4; column++)
            {
                var z = Tail + 0.15f + sideColumn * (column + 0.5f);
                // Both sides get the same colour at the same z. As a row has four panels and there
                // are four paints, the upper row repeats the colours of the lower.
                foreach (var side in new[] { -1f, 1f })
                    PaintedPanel(builder, new Vector3(side * WallHalfWidth, y, z), new Vector3(side, 0, 0),
                        Vector3.UnitZ, size,
                        row * 4 + column);
            }
            for (var column = 0; column < 3; column++)
            {
                var x = -WallHalfWidth + 0.12f + backColumn * (column + 0.5f);
                // Adding the row shifts the colours by one: the lower row is green, yellow, blue
                // and the upper yellow, blue, red.
                PaintedPanel(builder, new Vector3(x, y, Tail), -Vector3.UnitZ, Vector3.UnitX,
                    new Vector2(backColumn - 0.08f, rowHeight - 0.08f), row + column + 1);
            }
        }
        // 22 teeth over 5.9 m and 8 over 2.06 m both give teeth about 0.26 wide, so the pattern
        // looks even round the corners.
        foreach (var side in new[] { -1f, 1f })
            Zigzag(builder, new Vector3(side * WallHalfWidth, BedTop - 0.10f, bedMiddle), new Vector3(side, 0, 0),
                Vector3.UnitZ, bedLength - 0.10f, 22);
        Zigzag(builder, new Vector3(0, BedTop - 0.10f, Tail), -Vector3.UnitZ, Vector3.UnitX, WallHalfWidth * 2 - 0.10f,
            8);
        builder.Slot = 0;
        return builder;
    }

    /// <summary>
    /// A painted band of triangles along a board under its top rail, points down in red and up in yellow, the way the
    /// lorry painters finish a side.
    /// </summary>
    static void Zigzag(MeshBuilder builder, Vector3 centre, Vector3 facing, Vector3 along, float length, int teeth)
    {
        // The band reaches half of this above and below the given centre. The slots used below, 2
        // and 4, are red and yellow in the bed's material order.
        const float BandHeight = 0.12f;
        var face = centre + facing * 0.006f;
        var step = length / teeth;
        var (up, down) = (Vector3.UnitY * BandHeight / 2, -Vector3.UnitY * BandHeight / 2);
        for (var i = 0; i < teeth; i++)
        {
            var start = face + along * (-length / 2 + step * i);
            var (next, middle) = (start + along * step, start + along * (step / 2));
            builder.Slot = 2;
            Blocks.FacingTriangle(builder, start + up, next + up, middle + down, facing);
            builder.Slot = 4;
            // Each yellow triangle fills the gap between two red points, so there is one fewer of
            // them; after the last tooth it would run past the end of the band.
            if (i + 1 < teeth)
                Blocks.FacingTriangle(builder, middle + down, next + up, next + along * (step / 2) + down, facing);
        }
    }

    /// <summary>A painted rectangle on a board facing out, with a diamond of the next colour in its middle.</summary>
    static void PaintedPanel(MeshBuilder builder, Vector3 centre, Vector3 facing, Vector3 across, Vector2 size,
        int colour)
    {
        const float PaintLift = 0.006f;
        var (u, v) = (across * size.X / 2, Vector3.UnitY * size.Y / 2);
        var face = centre + facing * PaintLift;
        // Colours wrap round the four paints: 5 gives slot 3, green. The motif goes two places
        // further on, to slot 5, blue, so it always differs from its ground.
        builder.Slot = 2 + colour % PanelPaints.Length;
        builder.AddFacingQuad(face - u - v, face + u - v, face + u + v, face - u + v, facing);
        var motif = face + facing * PaintLift;
        // The height factor makes the diamond's half-diagonals equal, capped at 0.8 of the panel's
        // half-height. A tailgate panel of 0.56 by 0.605 gets 0.154 both ways; a side panel of
        // 1.325 by 0.605 reaches the cap and gets a wide diamond, about 0.36 by 0.24.
        var (mu, mv) = (u * 0.55f, v * MathF.Min(0.8f, size.X / size.Y * 0.55f));
        builder.Slot = 2 + (colour + 2) % PanelPaints.Length;
        builder.AddFacingQuad(motif - mu, motif - mv, motif + mu, motif + mv, facing);
    }

    /// <summary>
    /// One pane across the front and one on each side, held 0.01 short of the belt and the roof.
    /// They run through the pillars' thickness, so their edges are hidden.
    /// </summary>
    static MeshBuilder Glazing()
    {
        var glass = new MeshBuilder();
        var (bottom, top) = (Belt + 0.01f, Roof - 0.01f);
        var front = CabFront - 0.06f;
        glass.AddFacingQuad(new(-CabHalfWidth + 0.06f, bottom, front), new(CabHalfWidth - 0.06f, bottom, front),
            new(CabHalfWidth - 0.06f, top, front), new(-CabHalfWidth + 0.06f, top, front), Vector3.UnitZ);
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * (CabHalfWidth - 0.05f);
            glass.AddFacingQuad(new(x, bottom, CabRear + 0.18f), new(x, bottom, front), new(x, top, front),
                new(x, top, CabRear + 0.18f), new Vector3(side, 0, 0));
        }
        return glass;
    }

    /// <summary>
    /// Each lamp becomes a mesh of its own under Lamps, with L on the -x side as for the wheels, so
    /// one lamp can be found by name and handled apart from the others.
    /// </summary>
    static void AddLamps(Part root)
    {
        var lamps = root.Add("Lamps");
        foreach (var (suffix, side) in new[] { ("L", -1f), ("R", 1f) })
        {
            var head = new MeshBuilder();
            var at = new Vector3(side * 0.80f, 1.30f, Nose - 0.30f);
            Shapes.Cylinder(head, at, at + new Vector3(0, 0, 0.12f), 0.12f, 14, bevel: 0.02f);
            head.SmoothNormals(40f);
            lamps.AddMesh($"HeadLamp_{suffix}", head, "HeadLamp");
            var tail = new MeshBuilder();
            // The lamp sits between the under-run bar, whose top is at 0.94, and the bed's
            // underside at 1.15, and its rear face stops 0.01 short of the tail.
            Shapes.RoundedBox(tail, new Vector3(side * 0.80f, 1.02f, Tail + 0.05f), new Vector3(0.24f, 0.12f, 0.08f),
                0.03f, 1);
            tail.SmoothNormals(40f);
            lamps.AddMesh($"BrakeLight_{suffix}", tail, "TailLamp");
        }
    }

    /// <summary>
    /// The first block is the dashboard shelf below the windscreen, and the pair after it are the
    /// backrests. There are no cushions: the closed cab box fills the space below the belt line and
    /// would hide them.
    /// </summary>
    static MeshBuilder Seats()
    {
        var builder = new MeshBuilder();
        Blocks.Plaque(builder, new Vector3(0, Belt + 0.05f, CabFront - 0.20f),
            new Vector3(CabHalfWidth * 2 - 0.16f, 0.10f, 0.22f), 0.04f);
        foreach (var x in new[] { -0.50f, 0.50f })
            Blocks.Plaque(builder, new Vector3(x, Belt + 0.22f, CabRear + 0.16f), new Vector3(0.72f, 0.46f, 0.12f),
                0.05f);
        builder.SmoothNormals(40f);
        return builder;
    }

    /// <summary>A large, nearly flat wheel in the wheel's own plane (x-y), its axis along z.</summary>
    static MeshBuilder SteeringWheel()
    {
        var builder = new MeshBuilder();
        // The quarter turn about x brings the ring into the x-y plane, matching the hub and
        // spokes, which are laid out there directly.
        Shapes.Torus(builder, 0.22f, 0.02f, 14, 5, Matrix4x4.CreateFromQuaternion(Angles.FromEuler(90, 0, 0)));
        Shapes.Cylinder(builder, new Vector3(0, 0, -0.03f), new Vector3(0, 0, 0.03f), 0.06f, 12);
        foreach (var angle in new[] { 0f, 180f })
        {
            var direction = new Vector3(MathF.Cos(angle * Scalar.RadiansPerDegree),
                MathF.Sin(angle * Scalar.RadiansPerDegree), 0);
            // The spoke starts inside the hub, of radius 0.06, and ends inside the rim's tube,
            // whose inner edge is at 0.20, so no gap shows at either end.
            Blocks.Tube(builder, direction * 0.05f, direction * 0.21f, 0.012f, 6);
        }
        builder.SmoothNormals(45f);
        return builder;
    }

    /// <summary>Mirrors on arms from the windscreen pillars, the fuel tank and the rear mud flaps.</summary>
    static MeshBuilder Fittings()
    {
        var builder = new MeshBuilder();
        foreach (var side in new[] { -1f, 1f })
        {
            // The outermost point of the lorry: the mirror's outer face is at 1.13 + 0.02 = 1.15,
            // or 2.30 m across both. Moving it outwards uses up what remains of the 2.33 m limit.
            Blocks.Plaque(builder, new Vector3(side * 1.13f, 2.26f, CabFront + 0.12f), new Vector3(0.04f, 0.32f,
                0.16f), 0.015f);
            // The flap hangs 0.12 behind the rearmost tyre, which ends at z -3.15.
            Blocks.Plaque(builder, new Vector3(side * 0.85f, 0.62f, TandemAxle - 0.62f), new Vector3(0.50f, 0.56f,
                0.02f), 0.008f);
        }
        builder.Slot = 1;
        foreach (var side in new[] { -1f, 1f })
        {
            // The arms run from the pillar's centre into the mirror plate, 0.02 inside its upper
            // and lower edges, so both ends are covered. Moving the mirror means moving these ends
            // too.
            Blocks.Tube(builder, new Vector3(side * (CabHalfWidth - 0.05f), 2.40f, CabFront - 0.05f),
                new Vector3(side * 1.12f, 2.40f, CabFront + 0.12f), 0.015f, 6);
            Blocks.Tube(builder, new Vector3(side * (CabHalfWidth - 0.05f), 2.12f, CabFront - 0.05f),
                new Vector3(side * 1.12f, 2.12f, CabFront + 0.12f), 0.015f, 6);
        }
        Shapes.Cylinder(builder, new Vector3(-0.78f, 0.78f, 1.30f), new Vector3(-0.78f, 0.78f, 0.30f), 0.24f, 12);
        builder.Slot = 0;
        builder.SmoothNormals(40f);
        return builder;
    }

    /// <summary>The far version: cab, bonnet, bed and crown as plain blocks, drums for wheels.</summary>
    static Part FarVersion()
    {
        // Everything goes into a single mesh, wheels included, so the far wheels don't turn. Slots
        // 0 to 6 follow the material list at the end of the method.
        var far = new MeshBuilder();
        var cabMiddle = (CabFront + CabRear) / 2;
        var cabLength = CabFront - CabRear;
        Blocks.Plaque(far, new Vector3(0, (CabBottom + Belt) / 2, cabMiddle), new Vector3(CabHalfWidth * 2,
            Belt - CabBottom, cabLength), 0.06f);
        Blocks.Plaque(far, new Vector3(0, Roof + 0.06f, cabMiddle), new Vector3(CabHalfWidth * 2, 0.12f, cabLength),
            0.04f);
        Blocks.Plaque(far, new Vector3(0, 1.37f, (CabFront + Nose - 0.22f) / 2), new Vector3(1.56f, 0.84f,
            Nose - 0.22f - CabFront), 0.08f);
        Blocks.Plaque(far, new Vector3(0, 0.70f, Nose - 0.11f), new Vector3(2.12f, 0.24f, 0.22f), 0.05f);
        far.Slot = 1;
        foreach (var (x, z) in new[] { (-1f, 1f), (1f, 1f) })
            TrafficWheel.Far(far, new Vector3(x * FrontTrack / 2, WheelRadius, FrontAxle), WheelRadius, FrontTyreWidth);
        foreach (var z in new[] { RearAxle, TandemAxle })
            foreach (var x in new[] { -1f, 1f })
                TrafficWheel.Far(far, new Vector3(x * RearTrack / 2, WheelRadius, z), WheelRadius, TwinTyreWidth);
        Blocks.Plaque(far, new Vector3(0, 0.82f, -0.10f), new Vector3(0.9f, 0.22f, Length - 0.40f), 0.02f);
        far.Slot = 2;
        // An opaque tinted block takes the place of glass, pillars and cabin, set in 0.02 from the
        // cab's faces.
        Blocks.Plaque(far, new Vector3(0, (Belt + Roof) / 2, cabMiddle), new Vector3(CabHalfWidth * 2 - 0.04f,
            Roof - Belt, cabLength - 0.04f), 0.01f);
        far.Slot = 3;
        // One block stands for the floor slab and the walls, hence the extra 0.14 below BedFloor:
        // it runs from 1.15 to 2.90.
        Blocks.Plaque(far, new Vector3(0, (BedFloor - 0.14f + BedTop) / 2, (BedFront + Tail) / 2),
            new Vector3(WallHalfWidth * 2, BedTop - BedFloor + 0.14f, BedFront - Tail), 0.04f);
        far.Slot = 4;
        Shapes.Extrude(far, ArchOutline(CabHalfWidth + 0.04f, Roof + 0.02f, 3.02f, 3.55f), CabFront + 0.01f,
            CabFront + 0.11f);
        // From afar the painted sides still read as four bands of colour along the wooden bed.
        var band = (BedFront - Tail - 0.30f) / 4;
        var (bottom, top) = (BedFloor + 0.10f, BedTop - 0.14f);
        for (var i = 0; i < 4; i++)
        {
            // Slots 4 to 6 are red, green and yellow, so the bands run red, green, yellow, red
            // from the tail. Blue has no slot here, and the fourth band repeats red.
            far.Slot = 4 + i % 3;
            // Each band is as wide as a near panel: the first runs from z -4.05 to -2.725, which
            // is 1.325 m.
            var (z0, z1) = (Tail + 0.15f + band * i + 0.05f, Tail + 0.15f + band * (i + 1) - 0.05f);
            foreach (var side in new[] { -1f, 1f })
            {
                var x = side * (WallHalfWidth + 0.006f);
                far.AddFacingQuad(new(x, bottom, z0), new(x, bottom, z1), new(x, top, z1), new(x, top, z0),
                    new Vector3(side, 0, 0));
            }
        }
        var across = (WallHalfWidth * 2 - 0.24f) / 3;
        for (var i = 0; i < 3; i++)
        {
            // Starts one colour later than the sides, giving green, yellow, red across the tail.
            far.Slot = 4 + (i + 1) % 3;
            var (x0, x1) = (-WallHalfWidth + 0.12f + across * i + 0.04f,
                -WallHalfWidth + 0.12f + across * (i + 1) - 0.04f);
            far.AddFacingQuad(new(x0, bottom, Tail - 0.006f), new(x1, bottom, Tail - 0.006f), new(x1, top,
                Tail - 0.006f),
                new(x0, top, Tail - 0.006f), -Vector3.UnitZ);
        }
        far.Slot = 0;
        var part = new Part("LOD1") { Mesh = far, Visible = false };
        part.Materials.AddRange(["CarPaint", "Trim_Dark", "Tint_Far", "Wood", "Paint_Red", "Paint_Green",
            "Paint_Yellow"]);
        return part;
    }
}
