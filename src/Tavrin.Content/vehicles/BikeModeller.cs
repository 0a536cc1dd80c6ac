/*
 * Builds the motorcycle as a tree of named parts from lofts, boxes and tubes, with y up, z forward
 * and the ground at y = 0. Build makes the fixed parts in model coordinates, then a steering node
 * whose children must be given in that node's own tilted frame. Most of those children are laid
 * out in model coordinates and carried over by one matrix, toLocal. The mesh methods return their
 * own MeshBuilder, whose Slot numbers pick from the material names that Build lists beside the
 * mesh, so the two orders must agree. Those names in turn must exist in the palette.
 */
using Tavrin.Content.Kit;

namespace Tavrin.Content.Vehicles;

/// <summary>
/// The red 150 cc motorcycle, "Car_9": exactly 2 m long, 1.18 m tall to the mirrors. The handlebars, fork and front
/// wheel hang from "Bike_Steer", whose y axis is the steering axis, raked back about x only.
/// </summary>
public static class BikeModeller
{
    /// <summary>
    /// Names both the root node here and the file that CarFiles writes, so it must differ from the
    /// slots of the cars in CarShapes.All.
    /// </summary>
    public const int Slot = 9;
    public const float Length = 2.0f;
    public const float WheelRadius = 0.30f;
    /// <summary>
    /// The hubs lie at plus and minus this z, giving a wheelbase of 1.32 m and putting the front
    /// tyre's foremost point at 0.66 + 0.30 = 0.96.
    /// </summary>
    const float HubZ = 0.66f;
    const float RakeDegrees = 26f;
    /// <summary>
    /// Also fixes SteerOrigin, which is reached from the front hub by going this far up the axis,
    /// to about (0, 0.929, 0.353). The bars and head lamp are placed in model coordinates and do
    /// not follow a change here.
    /// </summary>
    const float ForkLength = 0.70f;
    const float SeatTop = 0.76f;
    const float Top = 1.18f;
    const int Segments = 18;

    /// <summary>The tail lamp's back face, so that the bike measures exactly its length from the front tyre.</summary>
    const float TailZ = HubZ + WheelRadius - Length;

    static readonly Vector3 Red = new(0.74f, 0.07f, 0.06f);

    /// <summary>
    /// The accent comes out at 0.92 of the red, about (0.681, 0.064, 0.055). The list is built
    /// afresh on each read.
    /// </summary>
    public static IReadOnlyList<PaletteMaterial> Palette => PaintedPalette(Red, accentShade: 0.92f);

    /// <summary>The bike's materials in a paint of its own; the accent is the paint a shade darker.</summary>
    public static IReadOnlyList<PaletteMaterial> PaintedPalette(Vector3 paint, float accentShade) =>
    [
        new("CarPaint", new Vector4(paint, 1), Smoothness: 0.85f, Metallic: 0.2f),
        new("Accent", new Vector4(paint * accentShade, 1), Smoothness: 0.6f),
        new("Trim_Dark", new Vector4(0.08f, 0.08f, 0.09f, 1), Smoothness: 0.35f),
        new("Chrome", new Vector4(0.86f, 0.87f, 0.88f, 1), Smoothness: 0.9f, Metallic: 1f),
        new("Engine_Metal", new Vector4(0.50f, 0.50f, 0.52f, 1), Smoothness: 0.5f, Metallic: 0.7f),
        new("Seat_Vinyl", new Vector4(0.11f, 0.10f, 0.10f, 1), Smoothness: 0.45f),
        new("Tyre", new Vector4(0.07f, 0.07f, 0.075f, 1), Smoothness: 0.15f),
        new("Alloy", new Vector4(0.70f, 0.71f, 0.72f, 1), Smoothness: 0.7f, Metallic: 0.9f),
        new("TailLamp", new Vector4(0.55f, 0.04f, 0.04f, 1), Smoothness: 0.8f, Emission: new Vector3(0.35f, 0.01f, 0.01f)),
        new("HeadLamp", new Vector4(0.92f, 0.93f, 0.90f, 1), Smoothness: 0.9f, Emission: new Vector3(0.4f, 0.4f, 0.36f)),
    ];

    /// <summary>The point on the steering axis where "Bike_Steer" sits, above and behind the front hub.</summary>
    public static Vector3 SteerOrigin => new Vector3(0, WheelRadius, HubZ) + ForkLength * SteerAxis;

    /// <summary>The steering axis's upward direction: leaning back by the rake.</summary>
    public static Vector3 SteerAxis => new(0, MathF.Cos(RakeDegrees * Scalar.RadiansPerDegree), -MathF.Sin(RakeDegrees * Scalar.RadiansPerDegree));

    public static Part Build()
    {
        var root = new Part($"Car_{Slot}");
        root.Add("Body").AddMesh("Body_Tank", Tank(), "CarPaint");
        root.AddMesh("Frame", Frame(), "Trim_Dark", "Accent", "Chrome");
        root.AddMesh("Seat", Seat(), "Seat_Vinyl");
        root.AddMesh("Engine", Engine(), "Engine_Metal", "Chrome");
        var lamp = new MeshBuilder();
        // The box is 0.06 deep and centred 0.03 ahead of TailZ, so its back face falls on TailZ,
        // which is 0.66 + 0.30 - 2.0 = -1.04.
        Shapes.RoundedBox(lamp, new Vector3(0, 0.70f, TailZ + 0.03f), new Vector3(0.14f, 0.06f, 0.06f), 0.02f);
        root.AddMesh("BrakeLight_C", lamp, "TailLamp");
        var rear = root.Add("Wheel_Rear", new Vector3(0, WheelRadius, -HubZ));
        rear.Mesh = Wheel();
        // The mesh is set on the node itself rather than through AddMesh, so the material names
        // are added by hand, in the order of Wheel's slots: 0 tyre, 1 alloy.
        rear.Materials.AddRange(["Tyre", "Alloy"]);

        var steer = root.Add("Bike_Steer", SteerOrigin, new Vector3(-RakeDegrees, 0, 0));
        // Inverts the steer node's own placement, rotation first and then translation, so a model
        // point becomes a point under that node. It must use the same angle and origin as the node
        // above. The front hub, for example, becomes (0, -0.70, 0). A rotation with a translation
        // can always be inverted, so the identity is only a formal fallback.
        var toLocal = Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(Angles.FromEuler(-RakeDegrees, 0, 0))
                                       * Matrix4x4.CreateTranslation(SteerOrigin), out var inverse) ? inverse : Matrix4x4.Identity;
        steer.AddMesh("Fork", Fork(toLocal), "Chrome", "Accent");
        steer.AddMesh("Bars", Bars(toLocal), "Trim_Dark", "Chrome");
        var headLamp = new MeshBuilder();
        // Both ends share one height in the model, so the lamp points level ahead although its
        // node leans back.
        Shapes.Cylinder(headLamp, Vector3.Transform(new Vector3(0, 0.98f, 0.50f), toLocal),
            Vector3.Transform(new Vector3(0, 0.98f, 0.58f), toLocal), 0.085f, Segments);
        headLamp.SmoothNormals(40f);
        steer.AddMesh("HeadLamp", headLamp, "HeadLamp");
        // The grips are empty nodes that mark points on the handlebar, and they turn with it
        // because they hang from the steer.
        steer.Add("Grip_A", Vector3.Transform(new Vector3(-0.30f, 1.04f, 0.40f), toLocal));
        steer.Add("Grip_B", Vector3.Transform(new Vector3(0.30f, 1.04f, 0.40f), toLocal));
        // The opposite rotation cancels the steer's tilt, so the wheel's own axes line up with the
        // model's while the steering is straight.
        var front = steer.Add("Wheel_Front", Vector3.Transform(new Vector3(0, WheelRadius, HubZ), toLocal), new Vector3(RakeDegrees, 0, 0));
        front.Mesh = Wheel();
        front.Materials.AddRange(["Tyre", "Alloy"]);
        return root;
    }

    static MeshBuilder Tank()
    {
        var builder = new MeshBuilder();
        var sections = new List<IReadOnlyList<Vector3>>();
        (float Z, float Half, float Bottom, float Top)[] stations =
        [
            (-0.10f, 0.10f, 0.78f, 0.86f), (0.0f, 0.15f, 0.76f, 0.95f), (0.15f, 0.17f, 0.78f, 1.00f),
            (0.30f, 0.15f, 0.82f, 1.00f), (0.40f, 0.10f, 0.86f, 0.96f),
        ];
        foreach (var (z, half, bottom, top) in stations)
            sections.Add(Enumerable.Range(0, 12).Select(i =>
            {
                // The angle starts at the top of the ellipse and runs towards +x. At z = 0.15,
                // point 0 is (0, 1.00), point 3 is (0.17, 0.89) and point 6 is (0, 0.78).
                var angle = 2 * MathF.PI * i / 12;
                return new Vector3(half * MathF.Sin(angle), (bottom + top) / 2 + (top - bottom) / 2 * MathF.Cos(angle), z);
            }).ToList());
        Shapes.Loft(builder, sections, capStart: true, capEnd: true);
        builder.SmoothNormals(50f);
        return builder;
    }

    static MeshBuilder Frame()
    {
        var builder = new MeshBuilder();
        // Tubes from the steering head down to the engine and back under the seat to the rear axle.
        var head = SteerOrigin;
        // The frame is a child of the root, so these points stay in model coordinates and the
        // steering head does not turn with the bars.
        Tube(builder, head + new Vector3(0, -0.05f, 0), new Vector3(0, 0.42f, 0.10f), 0.025f);
        Tube(builder, head + new Vector3(0, 0.02f, -0.03f), new Vector3(0, 0.80f, -0.25f), 0.022f);
        foreach (var side in new[] { -1f, 1f })
        {
            Tube(builder, new Vector3(side * 0.08f, 0.40f, -0.20f), new Vector3(side * 0.07f, WheelRadius, -HubZ), 0.02f);
            Tube(builder, new Vector3(side * 0.08f, 0.74f, -0.30f), new Vector3(side * 0.07f, WheelRadius + 0.02f, -HubZ), 0.018f);
            Tube(builder, new Vector3(side * 0.20f, 0.21f, 0.33f), new Vector3(side * 0.06f, 0.23f, 0.30f), 0.015f);
            // Footpegs for rider and passenger.
            Tube(builder, new Vector3(side * 0.25f, 0.21f, 0.33f), new Vector3(side * 0.16f, 0.21f, 0.33f), 0.018f);
            Tube(builder, new Vector3(side * 0.24f, 0.30f, -0.40f), new Vector3(side * 0.12f, 0.30f, -0.40f), 0.016f);
        }
        // Slot applies to what is added after it, so the covers and mudguard must come between
        // this line and the next change to be painted as Accent.
        builder.Slot = 1;
        // Side covers under the seat and the rear mudguard.
        foreach (var side in new[] { -1f, 1f })
            Shapes.RoundedBox(builder, new Vector3(side * 0.10f, 0.62f, -0.30f), new Vector3(0.05f, 0.18f, 0.32f), 0.02f);
        // Runs from 15 degrees ahead of the top, over the back, to 128 degrees behind it, below
        // the hub. Its rearmost point, near z = -1.01, stays ahead of the tail lamp's back face,
        // which keeps the length true.
        Guard(builder, new Vector3(0, WheelRadius, -HubZ), 0.10f, 15f, -128f);
        builder.Slot = 2;
        // The exhaust on the right, from the engine back past the rear wheel.
        Tube(builder, new Vector3(0.08f, 0.30f, 0.20f), new Vector3(0.16f, 0.26f, 0.0f), 0.025f);
        // Starts at the point where the header pipe ends, so the two tubes join; moving one end
        // means moving the other.
        Tube(builder, new Vector3(0.16f, 0.26f, 0.0f), new Vector3(0.17f, 0.40f, -0.85f), 0.035f);
        builder.SmoothNormals(45f);
        return builder;
    }

    static MeshBuilder Seat()
    {
        var builder = new MeshBuilder();
        var sections = new List<IReadOnlyList<Vector3>>();
        (float Z, float Half, float Top)[] stations =
        [
            (-0.95f, 0.08f, SeatTop - 0.02f), (-0.75f, 0.13f, SeatTop), (-0.40f, 0.14f, SeatTop - 0.01f),
            (-0.15f, 0.15f, SeatTop - 0.03f), (0.0f, 0.10f, SeatTop - 0.01f),
        ];
        // Six points make a flat top, bevelled shoulders and sides 0.09 deep. At z = -0.40 the top
        // is 0.75, flat out to x = 0.098, and the underside is at 0.66. The front end, with its
        // top at 0.75, tucks just under the tank's 0.76 underside at z = 0.
        foreach (var (z, half, top) in stations)
            sections.Add(new List<Vector3>
            {
                new(-half, top - 0.09f, z), new(-half, top - 0.03f, z), new(-half * 0.7f, top, z), new(half * 0.7f, top, z),
                new(half, top - 0.03f, z), new(half, top - 0.09f, z),
            });
        Shapes.Loft(builder, sections, capStart: true, capEnd: true);
        builder.SmoothNormals(40f);
        return builder;
    }

    static MeshBuilder Engine()
    {
        var builder = new MeshBuilder();
        Shapes.RoundedBox(builder, new Vector3(0, 0.36f, 0.02f), new Vector3(0.22f, 0.22f, 0.34f), 0.05f);
        // Cooling fins on the cylinder, leaning forward.
        for (var i = 0; i < 4; i++)
            Shapes.RoundedBox(builder, new Vector3(0, 0.50f + i * 0.035f, 0.10f + i * 0.012f), new Vector3(0.20f, 0.015f, 0.16f), 0.006f, 1);
        builder.Slot = 1;
        // The cover's inner end at x = -0.10 is sunk 0.01 into the crankcase, whose side is at
        // -0.11, so no gap shows.
        Shapes.Cylinder(builder, new Vector3(-0.13f, 0.33f, 0.0f), new Vector3(-0.10f, 0.33f, 0.0f), 0.09f, Segments);
        builder.SmoothNormals(40f);
        return builder;
    }

    /// <summary>Two fork legs from the crown at the steer's origin down to the hub, along the steer's −y.</summary>
    static MeshBuilder Fork(Matrix4x4 toLocal)
    {
        var builder = new MeshBuilder();
        // The legs are written directly in the steer's frame, where the hub lies at y =
        // -ForkLength, and so need no transform.
        foreach (var side in new[] { -1f, 1f })
            Tube(builder, new Vector3(side * 0.075f, 0.05f, 0), new Vector3(side * 0.075f, -ForkLength, 0), 0.022f);
        Shapes.RoundedBox(builder, new Vector3(0, 0.02f, 0), new Vector3(0.20f, 0.05f, 0.07f), 0.015f);
        builder.Slot = 1;
        var guard = new MeshBuilder();
        // Guard measures its angles from the model's vertical, so the strip is made in model
        // coordinates and moved by toLocal when appended. At 58 degrees its outer edge reaches z =
        // 0.958, just short of the tyre's 0.96, so the bike grows no longer.
        Guard(guard, new Vector3(0, WheelRadius, HubZ), 0.09f, -35f, 58f);
        builder.Append(guard, toLocal);
        builder.SmoothNormals(45f);
        return builder;
    }

    /// <summary>Handlebar between the grips, risers, and mirrors on stalks up to the bike's full height.</summary>
    static MeshBuilder Bars(Matrix4x4 toLocal)
    {
        var builder = new MeshBuilder();
        // Takes a model point into the steer's frame. Radii and the mirrors' sizes do not pass
        // through it, so the mirrors lean with the steering axis.
        Vector3 L(Vector3 model) => Vector3.Transform(model, toLocal);
        Tube(builder, L(new Vector3(-0.34f, 1.04f, 0.40f)), L(new Vector3(-0.20f, 1.04f, 0.42f)), 0.018f);
        Tube(builder, L(new Vector3(0.20f, 1.04f, 0.42f)), L(new Vector3(0.34f, 1.04f, 0.40f)), 0.018f);
        builder.Slot = 1;
        // Ends at x = -0.20 and 0.20, where the dark grip tubes begin, so the three pieces read as
        // one bar.
        Tube(builder, L(new Vector3(-0.20f, 1.04f, 0.42f)), L(new Vector3(0.20f, 1.04f, 0.42f)), 0.013f);
        foreach (var side in new[] { -1f, 1f })
        {
            Tube(builder, L(new Vector3(side * 0.06f, 0.96f, 0.40f)), L(new Vector3(side * 0.08f, 1.04f, 0.42f)), 0.014f);
            Tube(builder, L(new Vector3(side * 0.22f, 1.04f, 0.42f)), L(new Vector3(side * 0.27f, 1.14f, 0.40f)), 0.007f);
            Shapes.Sphere(builder, L(new Vector3(side * 0.28f, 1.155f, 0.40f)), new Vector3(0.05f, 0.025f, 0.012f), 10, 6);
        }
        builder.SmoothNormals(45f);
        return builder;
    }

    /// <summary>A spoked wheel round its hub, the axle along x, narrower than a car's.</summary>
    static MeshBuilder Wheel()
    {
        var builder = new MeshBuilder();
        var axle = Matrix4x4.CreateFromQuaternion(Angles.FromEuler(0, 0, -90));
        var rim = WheelRadius * 0.72f;
        // Each point is a radius and a distance along the axle: from the rim at 0.216, out to the
        // widest sidewall at 0.27, then a flat tread 0.04 wide at the full 0.30. The lathe turns
        // about y, which the axle matrix lays along x.
        Vector2[] tyre =
        [
            new(rim, -0.035f), new(WheelRadius - 0.03f, -0.05f), new(WheelRadius, -0.02f), new(WheelRadius, 0.02f),
            new(WheelRadius - 0.03f, 0.05f), new(rim, 0.035f),
        ];
        Shapes.Lathe(builder, tyre, 22, capEnds: false, transform: axle);
        builder.Slot = 1;
        Shapes.Torus(builder, rim, 0.012f, 22, 5, Matrix4x4.CreateFromQuaternion(Angles.FromEuler(0, 0, 90)));
        Shapes.Cylinder(builder, new Vector3(-0.05f, 0, 0), new Vector3(0.05f, 0, 0), 0.04f, 10);
        for (var i = 0; i < 6; i++)
        {
            var angle = 2 * MathF.PI * i / 6;
            var spokeEnd = new Vector3(0, rim * MathF.Sin(angle), rim * MathF.Cos(angle));
            // Spokes start alternately 0.03 to either side of the hub's middle and meet the rim at
            // x = 0. Spoke 1, at 60 degrees, ends at (0, 0.187, 0.108).
            Tube(builder, new Vector3(i % 2 == 0 ? 0.03f : -0.03f, 0, 0), spokeEnd, 0.008f, 4);
        }
        builder.Slot = 0;
        builder.SmoothNormals(50f);
        return builder;
    }

    /// <summary>A curved mudguard over a wheel, as a strip lofted round the hub between two angles from the top.</summary>
    static void Guard(MeshBuilder builder, Vector3 hub, float halfWidth, float fromDegrees, float toDegrees)
    {
        var radius = WheelRadius + 0.04f;
        var sections = new List<IReadOnlyList<Vector3>>();
        // Nine sections bound eight equal spans, so both end angles are met exactly.
        for (var i = 0; i <= 8; i++)
        {
            // Zero is straight up and positive angles lean towards +z, the front of the bike.
            var angle = (fromDegrees + (toDegrees - fromDegrees) * i / 8f) * Scalar.RadiansPerDegree;
            var y = hub.Y + radius * MathF.Cos(angle);
            var z = hub.Z + radius * MathF.Sin(angle);
            // Half the strip's thickness, added and taken away, so the inner face runs at 0.328
            // and clears the tyre by 0.028.
            var outward = new Vector3(0, MathF.Cos(angle), MathF.Sin(angle)) * 0.012f;
            var centre = new Vector3(0, y, z);
            sections.Add(new List<Vector3>
            {
                centre + new Vector3(-halfWidth, 0, 0) - outward, centre + new Vector3(-halfWidth, 0, 0) + outward,
                centre + new Vector3(halfWidth, 0, 0) + outward, centre + new Vector3(halfWidth, 0, 0) - outward,
            });
        }
        Shapes.Loft(builder, sections, capStart: true, capEnd: true);
    }

    static void Tube(MeshBuilder builder, Vector3 from, Vector3 to, float radius, int segments = 8) =>
        Shapes.Cylinder(builder, from, to, radius, segments);
}
