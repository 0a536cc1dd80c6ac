using Tavrin.Content.Kit;

namespace Tavrin.Content.Vehicles.Traffic;

/// <summary>
/// The open three-wheeler of the town's traffic, "Traffic_Rickshaw": a green body with a rounded cowl and one
/// headlamp, a yellow canvas canopy on a tube frame, open sides, a driver's saddle behind the handlebar and a bench for
/// two at the back over the engine. Modelled at its road size, 2.7 m long and 1.75 m tall. The single front wheel
/// carries the name of a car's front-left wheel so that the traffic turns it.
/// </summary>
public static class RickshawModeller
{
    public const string Resource = "Traffic_Rickshaw";
    public const float Length = 2.7f;
    public const float Height = 1.75f;
    public const float WheelRadius = 0.20f;
    const float Nose = Length / 2;
    const float Tail = -Length / 2;
    const float FrontAxle = 0.95f;
    const float RearAxle = -0.78f;
    const float RearTrack = 1.16f;
    const float TyreWidth = 0.11f;
    const float Floor = 0.30f;
    const float CanopyEdge = 1.46f;
    const float CanopyHalfWidth = 0.65f;
    const float CanopyFront = 0.84f;
    const float CowlTop = 1.02f;
    const float TubTop = 0.56f;
    const int WheelSegments = 16;

    /// <summary>Where the seated driver's hips go: 0.32 of the height up, 0.38 of the length behind the nose.</summary>
    public static Vector3 DriverHips => new(0, 0.32f * Height, Nose - 0.38f * Length);

    public static IReadOnlyList<PaletteMaterial> Palette =>
    [
        new("CarPaint", new Vector4(0.10f, 0.52f, 0.24f, 1), Smoothness: 0.8f, Metallic: 0.15f),
        new("Canvas", new Vector4(0.95f, 0.76f, 0.12f, 1), Smoothness: 0.2f),
        new("Trim_Dark", new Vector4(0.09f, 0.09f, 0.10f, 1), Smoothness: 0.35f),
        new("Chrome", new Vector4(0.86f, 0.87f, 0.88f, 1), Smoothness: 0.9f, Metallic: 1f),
        new("Upholstery", new Vector4(0.55f, 0.14f, 0.12f, 1), Smoothness: 0.35f),
        new("Glass", new Vector4(0.16f, 0.20f, 0.24f, 0.38f), Smoothness: 0.95f, Transparent: true, TwoSided: true),
        new("HeadLamp", new Vector4(0.92f, 0.93f, 0.90f, 1), Smoothness: 0.9f, Emission: new Vector3(0.4f, 0.4f,
            0.36f)),
        new("TailLamp", new Vector4(0.55f, 0.04f, 0.04f, 1), Smoothness: 0.8f, Emission: new Vector3(0.35f, 0.01f,
            0.01f)),
        new("Tyre", new Vector4(0.07f, 0.07f, 0.075f, 1), Smoothness: 0.15f),
        new("Rim", new Vector4(0.80f, 0.80f, 0.78f, 1), Smoothness: 0.6f, Metallic: 0.6f),
        new("Tint_Far", new Vector4(0.14f, 0.17f, 0.21f, 1), Smoothness: 0.9f),
    ];

    public static Part Build()
    {
        var root = new Part(Resource);
        root.Extras["components"] = "LevelOfDetail";
        root.Add(FarVersion());
        foreach (var (name, x, z) in new[] { ("Wheel_FL", 0f, FrontAxle), ("Wheel_RL", -RearTrack / 2, RearAxle),
            ("Wheel_RR", RearTrack / 2, RearAxle) })
        {
            var wheel = root.Add(name, new Vector3(x, WheelRadius, z));
            wheel.Mesh = TrafficWheel.Build(WheelRadius, TyreWidth, x < 0 ? -1 : 1, WheelSegments);
            wheel.Materials.AddRange(["Tyre", "Rim"]);
        }
        root.Add("Body").AddMesh("Body_Shell", Shell(), "CarPaint", "Trim_Dark", "Chrome");
        root.AddMesh("Canopy", Canopy(), "Canvas", "Chrome");
        root.AddMesh("Seats", Seats(), "Upholstery", "Trim_Dark");
        root.AddMesh("Handlebar", Handlebar(), "Trim_Dark", "Chrome");
        root.AddMesh("Glazing", Glazing(), "Glass");
        AddLamps(root);
        return root;
    }

    /// <summary>The cowl round the driver's legs, the floor, the rear tub over the engine and the front fork.</summary>
    static MeshBuilder Shell()
    {
        var shell = new MeshBuilder();
        (float Z, float Half, float Bottom, float Top)[] cowl =
        [
            (CanopyFront - 0.02f, 0.62f, Floor, CowlTop), (1.02f, 0.56f, Floor + 0.10f, CowlTop - 0.02f),
            (1.20f, 0.42f, 0.46f, CowlTop - 0.06f), (Nose - 0.04f, 0.26f, 0.50f, CowlTop - 0.14f),
        ];
        Shapes.Loft(shell, cowl.Select(s => (IReadOnlyList<Vector3>)RoundSection(s.Z, s.Half, s.Bottom, s.Top,
            0.12f)).ToList(),
            capStart: true, capEnd: true);
        Blocks.Plaque(shell, new Vector3(0, Floor - 0.03f, -0.05f), new Vector3(1.12f, 0.06f, 1.80f), 0.02f);
        (float Z, float Half, float Bottom, float Top)[] tub =
        [
            (-0.45f, 0.62f, Floor, TubTop - 0.02f), (-0.52f, 0.64f, Floor, TubTop), (-1.10f, 0.64f, Floor, TubTop),
            (Tail + 0.04f, 0.56f, Floor + 0.08f, TubTop - 0.02f),
        ];
        Shapes.Loft(shell, tub.Select(s => (IReadOnlyList<Vector3>)RoundSection(s.Z, s.Half, s.Bottom, s.Top,
            0.10f)).ToList(),
            capStart: true, capEnd: true);
        // The canopy's back panel in paint, up from the tub to the canopy's edge.
        Blocks.Plaque(shell, new Vector3(0, (TubTop + CanopyEdge) / 2, Tail + 0.08f), new Vector3(1.16f,
            CanopyEdge - TubTop, 0.04f), 0.015f);
        foreach (var x in new[] { -RearTrack / 2, RearTrack / 2 })
            Guard(shell, new Vector3(x, WheelRadius, RearAxle), 0.08f, -80f, 85f);
        Guard(shell, new Vector3(0, WheelRadius, FrontAxle), 0.07f, -70f, 80f);
        shell.Slot = 1;
        foreach (var x in new[] { -0.07f, 0.07f })
            Blocks.Tube(shell, new Vector3(x, WheelRadius, FrontAxle), new Vector3(x, 0.55f, FrontAxle + 0.10f), 0.02f,
                6);
        // The small dark rear window in the back panel.
        Blocks.Plaque(shell, new Vector3(0, 1.16f, Tail + 0.055f), new Vector3(0.72f, 0.22f, 0.012f), 0.004f);
        shell.Slot = 2;
        Blocks.Plaque(shell, new Vector3(0, TubTop - 0.05f, Tail + 0.03f), new Vector3(0.90f, 0.03f, 0.03f), 0.008f);
        Blocks.Plaque(shell, new Vector3(0, 0.80f, Nose - 0.03f), new Vector3(0.30f, 0.03f, 0.03f), 0.008f);
        Blocks.Tube(shell, new Vector3(0.28f, 0.38f, Tail + 0.35f), new Vector3(0.28f, 0.36f, Tail + 0.01f), 0.03f, 8);
        shell.Slot = 0;
        shell.SmoothNormals(40f);
        return shell;
    }

    /// <summary>A section with rounded upper corners and a flat foot, twelve points at every station.</summary>
    static List<Vector3> RoundSection(float z, float half, float bottom, float top, float round)
    {
        var points = new List<Vector3> { new(half, bottom, z) };
        for (var i = 0; i <= 4; i++)
        {
            var angle = MathF.PI / 2 * i / 4;
            points.Add(new Vector3(half - round + round * MathF.Cos(angle), top - round + round * MathF.Sin(angle), z));
        }
        for (var i = 0; i <= 4; i++)
        {
            var angle = MathF.PI / 2 + MathF.PI / 2 * i / 4;
            points.Add(new Vector3(-half + round + round * MathF.Cos(angle), top - round + round * MathF.Sin(angle),
                z));
        }
        points.Add(new Vector3(-half, bottom, z));
        return points;
    }

    /// <summary>A curved guard over a wheel: a strip lofted round the hub between two angles from the top.</summary>
    static void Guard(MeshBuilder builder, Vector3 hub, float halfWidth, float fromDegrees, float toDegrees) =>
        Blocks.WheelGuard(builder, hub, WheelRadius + 0.05f, halfWidth, 0.025f, fromDegrees, toDegrees, steps: 7);

    /// <summary>
    /// The canopy: a canvas vault with a thickness, so it reads from below as well as from above, on chrome posts at
    /// the windscreen and the back.
    /// </summary>
    static MeshBuilder Canopy()
    {
        var builder = new MeshBuilder();
        var stations = new[] { CanopyFront + 0.04f, CanopyFront, -0.2f, Tail + 0.10f, Tail + 0.06f };
        var sections = stations.Select((z, i) => (IReadOnlyList<Vector3>)Vault(z, i is 0 or 4 ? 0.02f : 0)).ToList();
        Blocks.ClosedLoft(builder, sections);
        builder.Slot = 1;
        foreach (var x in new[] { -1f, 1f })
        {
            Blocks.Tube(builder, new Vector3(x * 0.52f, CowlTop - 0.04f, CanopyFront - 0.02f), new Vector3(x * 0.58f,
                CanopyEdge, CanopyFront - 0.01f), 0.018f);
            Blocks.Tube(builder, new Vector3(x * 0.60f, TubTop, Tail + 0.12f), new Vector3(x * 0.62f, CanopyEdge,
                Tail + 0.12f), 0.018f);
            // A grab rail along each open side for the passengers.
            Blocks.Tube(builder, new Vector3(x * 0.61f, 1.05f, Tail + 0.12f), new Vector3(x * 0.61f, 1.05f, -0.50f),
                0.014f);
            Blocks.Tube(builder, new Vector3(x * 0.61f, 1.05f, -0.50f), new Vector3(x * 0.61f, TubTop, -0.50f), 0.014f);
        }
        builder.Slot = 0;
        builder.SmoothNormals(45f);
        return builder;
    }

    /// <summary>A vault's section: the outer arc over the top and the inner arc back, 3 cm apart.</summary>
    static List<Vector3> Vault(float z, float shrink)
    {
        const int Steps = 8;
        var outer = new List<Vector3>();
        var inner = new List<Vector3>();
        for (var i = 0; i <= Steps; i++)
        {
            var t = (float)i / Steps;
            var angle = MathF.PI * t;
            var x = (CanopyHalfWidth - shrink) * MathF.Cos(angle);
            var lift = (Height - CanopyEdge - shrink) * MathF.Pow(MathF.Sin(angle), 0.6f);
            outer.Add(new Vector3(x, CanopyEdge + lift, z));
            inner.Add(new Vector3(x * 0.95f, CanopyEdge + 0.03f + lift * 0.9f, z));
        }
        inner.Reverse();
        return [.. outer, .. inner];
    }

    static MeshBuilder Seats()
    {
        var builder = new MeshBuilder();
        var hips = DriverHips;
        // The driver's saddle, its top a little below the hips.
        Shapes.RoundedBox(builder, new Vector3(0, hips.Y - 0.13f, hips.Z - 0.02f), new Vector3(0.46f, 0.12f, 0.34f),
            0.05f, 2);
        // The passengers' bench on the tub over the engine, its back against the back panel.
        Shapes.RoundedBox(builder, new Vector3(0, TubTop + 0.05f, -0.80f), new Vector3(1.10f, 0.12f, 0.60f), 0.05f, 2);
        Shapes.RoundedBox(builder, new Vector3(0, TubTop + 0.36f, Tail + 0.17f), new Vector3(1.10f, 0.46f, 0.10f),
            0.05f, 2);
        builder.Slot = 1;
        Blocks.Plaque(builder, new Vector3(0, (Floor + hips.Y - 0.16f) / 2, hips.Z), new Vector3(0.30f,
            hips.Y - 0.16f - Floor, 0.26f), 0.03f);
        builder.Slot = 0;
        builder.SmoothNormals(40f);
        return builder;
    }

    static MeshBuilder Handlebar()
    {
        var builder = new MeshBuilder();
        var column = new Vector3(0, CowlTop - 0.04f, 0.86f);
        var bar = new Vector3(0, 0.98f, 0.70f);
        Blocks.Tube(builder, column, bar, 0.025f);
        foreach (var x in new[] { -1f, 1f })
            Blocks.Tube(builder, new Vector3(x * 0.22f, 0.98f, 0.70f), new Vector3(x * 0.33f, 0.99f, 0.66f), 0.02f);
        builder.Slot = 1;
        Blocks.Tube(builder, new Vector3(-0.22f, 0.98f, 0.70f), new Vector3(0.22f, 0.98f, 0.70f), 0.013f);
        builder.Slot = 0;
        builder.SmoothNormals(45f);
        return builder;
    }

    static MeshBuilder Glazing()
    {
        var glass = new MeshBuilder();
        var (bottom, top) = (CowlTop - 0.02f, CanopyEdge - 0.01f);
        glass.AddFacingQuad(new(-0.52f, bottom, CanopyFront - 0.02f), new(0.52f, bottom, CanopyFront - 0.02f),
            new(0.58f, top, CanopyFront - 0.01f), new(-0.58f, top, CanopyFront - 0.01f), Vector3.UnitZ);
        return glass;
    }

    static void AddLamps(Part root)
    {
        var lamps = root.Add("Lamps");
        var head = new MeshBuilder();
        Shapes.Cylinder(head, new Vector3(0, 0.66f, Nose - 0.08f), new Vector3(0, 0.66f, Nose), 0.075f, 14,
            bevel: 0.015f);
        head.SmoothNormals(40f);
        lamps.AddMesh("HeadLamp_C", head, "HeadLamp");
        foreach (var (suffix, side) in new[] { ("L", -1f), ("R", 1f) })
        {
            var tail = new MeshBuilder();
            Shapes.RoundedBox(tail, new Vector3(side * 0.42f, 0.44f, Tail + 0.03f), new Vector3(0.12f, 0.07f, 0.06f),
                0.02f, 1);
            tail.SmoothNormals(40f);
            lamps.AddMesh($"BrakeLight_{suffix}", tail, "TailLamp");
        }
    }

    /// <summary>The far version: cowl, tub, canopy and bench as blocks, drums for wheels.</summary>
    static Part FarVersion()
    {
        var far = new MeshBuilder();
        Blocks.Plaque(far, new Vector3(0, (Floor + CowlTop) / 2, (CanopyFront + Nose) / 2), new Vector3(1.0f,
            CowlTop - Floor, Nose - CanopyFront), 0.10f);
        Blocks.Plaque(far, new Vector3(0, (Floor + TubTop) / 2, (Tail - 0.45f) / 2), new Vector3(1.26f, TubTop - Floor,
            -0.45f - Tail), 0.08f);
        Blocks.Plaque(far, new Vector3(0, Floor - 0.03f, -0.05f), new Vector3(1.12f, 0.06f, 1.80f), 0.02f);
        far.Slot = 1;
        foreach (var (x, z) in new[] { (0f, FrontAxle), (-RearTrack / 2, RearAxle), (RearTrack / 2, RearAxle) })
            TrafficWheel.Far(far, new Vector3(x, WheelRadius, z), WheelRadius, TyreWidth);
        Blocks.Plaque(far, new Vector3(0, TubTop + 0.05f, -0.80f), new Vector3(1.10f, 0.12f, 0.60f), 0.03f);
        far.Slot = 2;
        var sections = new[] { CanopyFront, Tail + 0.06f }.Select(z => (IReadOnlyList<Vector3>)Vault(z, 0)).ToList();
        Blocks.ClosedLoft(far, sections);
        foreach (var x in new[] { -0.58f, 0.58f })
            foreach (var z in new[] { CanopyFront - 0.02f, Tail + 0.12f })
                Blocks.Bar(far, new Vector3(x, z > 0 ? CowlTop : TubTop, z), new Vector3(x, CanopyEdge, z), 0.03f);
        far.Slot = 0;
        var part = new Part("LOD1") { Mesh = far, Visible = false };
        part.Materials.AddRange(["CarPaint", "Trim_Dark", "Canvas"]);
        return part;
    }
}
