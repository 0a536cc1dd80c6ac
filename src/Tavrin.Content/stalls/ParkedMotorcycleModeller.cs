using Tavrin.Content.Kit;

namespace Tavrin.Content.Stalls;

/// <summary>
/// "StreetMotorcycle": a motorcycle left on its side stand at the kerb, in three pieces for the props' collider pass
/// and far fewer triangles than the ridden one. 2 m from tyre to tail lamp along z and 1.1 m to the mirrors, the height
/// the game fits it to, leaning a few degrees onto the stand on its left.
/// </summary>
public static class ParkedMotorcycleModeller
{
    public const string Resource = "StreetMotorcycle";
    const float WheelRadius = 0.31f;
    const float Hub = 0.65f;
    const float LeanDegrees = 5f;

    /// <summary>The palette's names in slot order, shared by the three pieces.</summary>
    static readonly string[] Materials = ["Paint", "Trim_Dark", "Chrome", "Engine_Metal", "Tyre", "Lamp", "TailLamp"];

    public static IReadOnlyList<PaletteMaterial> Palette =>
    [
        new("Paint", new Vector4(0.62f, 0.08f, 0.14f, 1), Smoothness: 0.85f, Metallic: 0.2f),
        new("Trim_Dark", new Vector4(0.08f, 0.08f, 0.09f, 1), Smoothness: 0.35f),
        new("Chrome", new Vector4(0.86f, 0.87f, 0.88f, 1), Smoothness: 0.9f, Metallic: 1f),
        new("Engine_Metal", new Vector4(0.50f, 0.50f, 0.52f, 1), Smoothness: 0.5f, Metallic: 0.7f),
        new("Tyre", new Vector4(0.07f, 0.07f, 0.075f, 1), Smoothness: 0.15f),
        new("Lamp", new Vector4(0.92f, 0.93f, 0.90f, 1), Smoothness: 0.9f),
        new("TailLamp", new Vector4(0.60f, 0.05f, 0.05f, 1), Smoothness: 0.8f),
    ];

    public static Part Build()
    {
        // Three pieces, front, middle and rear: the game boxes each mesh node, and three boxes follow the wide bars and
        // the narrow tail far closer than one box round the whole bike.
        var (front, middle, rear) = (new MeshBuilder(), new MeshBuilder(), new MeshBuilder());
        Paintwork(front, middle, rear);
        Frame(front, middle, rear);
        middle.Slot = 3;
        Engine(middle);
        front.Slot = 4;
        Wheel(front, new Vector3(0, WheelRadius, Hub));
        rear.Slot = 4;
        Wheel(rear, new Vector3(0, WheelRadius, -Hub));
        var root = new Part(Resource);
        foreach (var (name, piece) in new[] { ("Motorcycle_Front", front), ("Motorcycle_Middle", middle),
            ("Motorcycle_Rear", rear) })
        {
            piece.Slot = 0;
            piece.SmoothNormals(45f);
            // Leaning onto the stand turns the bike about the line where its tyres touch the ground.
            var leaning = new MeshBuilder();
            leaning.Append(piece, Matrix4x4.CreateRotationZ(LeanDegrees * Scalar.RadiansPerDegree));
            root.AddMesh(name, leaning, Materials);
        }
        return root;
    }

    /// <summary>Tank and side covers in paint, both mudguards, and the seat in dark trim.</summary>
    static void Paintwork(MeshBuilder front, MeshBuilder middle, MeshBuilder rear)
    {
        (float Z, float Half, float Bottom, float Top)[] tank =
        [
            (-0.12f, 0.09f, 0.74f, 0.82f), (0.0f, 0.14f, 0.72f, 0.92f), (0.18f, 0.16f, 0.75f, 0.97f), (0.36f, 0.10f,
                0.83f, 0.94f),
        ];
        Shapes.Loft(middle, tank.Select(s => (IReadOnlyList<Vector3>)Enumerable.Range(0, 10).Select(i =>
        {
            var angle = 2 * MathF.PI * i / 10;
            return new Vector3(s.Half * MathF.Sin(angle),
                (s.Bottom + s.Top) / 2 + (s.Top - s.Bottom) / 2 * MathF.Cos(angle), s.Z);
        }).ToList()).ToList(), capStart: true, capEnd: true);
        foreach (var x in new[] { -0.10f, 0.10f })
            Blocks.Plaque(rear, new Vector3(x, 0.58f, -0.30f), new Vector3(0.04f, 0.18f, 0.30f), 0.015f);
        Guard(rear, new Vector3(0, WheelRadius, -Hub), 0.08f, 10f, -125f);
        Guard(front, new Vector3(0, WheelRadius, Hub), 0.07f, -40f, 60f);
        rear.Slot = 1;
        (float Z, float Half, float Top)[] seat = [(-0.92f, 0.08f, 0.72f), (-0.70f, 0.13f, 0.75f), (-0.30f, 0.14f,
            0.74f), (-0.08f, 0.11f, 0.73f)];
        Shapes.Loft(rear, seat.Select(s => (IReadOnlyList<Vector3>)new List<Vector3>
        {
            new(-s.Half, s.Top - 0.08f, s.Z), new(-s.Half, s.Top - 0.03f, s.Z), new(-s.Half * 0.7f, s.Top, s.Z),
            new(s.Half * 0.7f, s.Top, s.Z), new(s.Half, s.Top - 0.03f, s.Z), new(s.Half, s.Top - 0.08f, s.Z),
        }).ToList(), capStart: true, capEnd: true);
        rear.Slot = 6;
        Blocks.Plaque(rear, new Vector3(0, 0.66f, -1.02f), new Vector3(0.14f, 0.06f, 0.04f), 0.012f);
    }

    /// <summary>Frame tubes, fork, handlebar with mirrors, headlamp and side stand; the exhaust in chrome.</summary>
    static void Frame(MeshBuilder front, MeshBuilder middle, MeshBuilder rear)
    {
        var head = new Vector3(0, 0.90f, 0.44f);
        var axle = new Vector3(0, WheelRadius, Hub);
        (front.Slot, middle.Slot, rear.Slot) = (1, 1, 1);
        Blocks.Tube(middle, head, new Vector3(0, 0.40f, 0.10f), 0.024f, 6);
        Blocks.Tube(middle, head, new Vector3(0, 0.76f, -0.22f), 0.022f, 6);
        foreach (var x in new[] { -0.08f, 0.08f })
        {
            Blocks.Tube(rear, new Vector3(x, 0.40f, -0.18f), new Vector3(x * 0.9f, WheelRadius, -Hub), 0.018f, 6);
            Blocks.Tube(rear, new Vector3(x, 0.70f, -0.40f), new Vector3(x * 0.9f, WheelRadius + 0.02f, -Hub),
                0.016f, 6);
            Blocks.Tube(front, head + new Vector3(x * 0.9f, 0.05f, 0), axle + new Vector3(x * 0.9f, 0, 0), 0.02f, 6);
        }
        var bar = head + new Vector3(0, 0.14f, -0.04f);
        Blocks.Tube(front, head, bar, 0.02f, 6);
        Blocks.Tube(front, bar + new Vector3(-0.32f, 0, -0.03f), bar + new Vector3(0.32f, 0, -0.03f), 0.014f, 6);
        foreach (var side in new[] { -1f, 1f })
        {
            var grip = bar + new Vector3(side * 0.22f, 0, -0.03f);
            Blocks.Tube(front, grip, grip + new Vector3(side * 0.04f, 1.06f - bar.Y, 0.02f), 0.006f, 4);
            Blocks.Plaque(front, grip + new Vector3(side * 0.05f, 1.08f - bar.Y, 0.02f), new Vector3(0.09f, 0.04f,
                0.012f), 0.005f);
        }
        // The side stand, splayed out to the left and down to the ground the bike leans towards.
        Blocks.Tube(middle, new Vector3(-0.10f, 0.30f, -0.05f), new Vector3(-0.22f, 0.02f, -0.12f), 0.012f, 4);
        front.Slot = 5;
        Shapes.Cylinder(front, head + new Vector3(0, 0.04f, 0.10f), head + new Vector3(0, 0.04f, 0.17f), 0.08f, 12,
            bevel: 0.015f);
        (middle.Slot, rear.Slot) = (2, 2);
        Blocks.Tube(middle, new Vector3(0.08f, 0.30f, 0.16f), new Vector3(0.15f, 0.26f, 0.0f), 0.024f, 6);
        Blocks.Tube(rear, new Vector3(0.15f, 0.26f, 0.0f), new Vector3(0.16f, 0.38f, -0.85f), 0.034f, 8);
    }

    static void Engine(MeshBuilder builder)
    {
        Shapes.RoundedBox(builder, new Vector3(0, 0.36f, 0.02f), new Vector3(0.22f, 0.22f, 0.34f), 0.05f, 1);
        for (var i = 0; i < 3; i++)
            Blocks.Plaque(builder, new Vector3(0, 0.51f + i * 0.04f, 0.10f + i * 0.012f), new Vector3(0.20f, 0.015f,
                0.16f), 0.005f);
    }

    /// <summary>A round tyre about a hub on the x axis, with a drum hub and five spokes.</summary>
    static void Wheel(MeshBuilder builder, Vector3 hub)
    {
        var slot = builder.Slot;
        var onAxle = Matrix4x4.CreateFromQuaternion(Angles.FromEuler(0, 0, 90)) * Matrix4x4.CreateTranslation(hub);
        const float Section = 0.045f;
        Shapes.Torus(builder, WheelRadius - Section, Section, 12, 5, onAxle);
        builder.Slot = 2;
        var rim = WheelRadius - Section * 2;
        Shapes.Torus(builder, rim, 0.01f, 12, 3, onAxle);
        Shapes.Cylinder(builder, hub - new Vector3(0.05f, 0, 0), hub + new Vector3(0.05f, 0, 0), 0.05f, 10);
        for (var i = 0; i < 5; i++)
        {
            var angle = 2 * MathF.PI * i / 5;
            Blocks.Bar(builder, hub, hub + new Vector3(0, rim * MathF.Sin(angle), rim * MathF.Cos(angle)), 0.012f);
        }
        builder.Slot = slot;
    }

    /// <summary>A curved mudguard, a strip lofted round a hub between two angles from the top.</summary>
    static void Guard(MeshBuilder builder, Vector3 hub, float halfWidth, float fromDegrees, float toDegrees) =>
        Blocks.WheelGuard(builder, hub, WheelRadius + 0.04f, halfWidth, 0.02f, fromDegrees, toDegrees, steps: 6);
}
