using Tavrin.Content.Kit;
using static Tavrin.Content.Props.PropPalette;

namespace Tavrin.Content.Props;

/// <summary>What closes a road: a concrete safety barrier, a striped trestle barrier and a steel drum.</summary>
public static class RoadBarriers
{
    const float ConcreteLengthM = 2.4f;
    const float TrestleLengthM = 1.5f;
    const float DrumRadiusM = 0.29f;

    /// <summary>The classic safety-shape section: a steep lower slope that lifts a wheel, then a nearly upright
    /// face.</summary>
    static readonly Vector2[] SafetyShape =
    [
        new(-0.305f, 0), new(0.305f, 0), new(0.305f, 0.076f), new(0.125f, 0.33f), new(0.075f, 0.81f),
        new(-0.075f, 0.81f), new(-0.125f, 0.33f), new(-0.305f, 0.076f),
    ];

    public static Part ConcreteBarrier()
    {
        var root = new Part("concrete_road_barrier_02");
        var barrier = new PropMesh();
        Shapes.Extrude(barrier.In(Concrete), SafetyShape, -ConcreteLengthM / 2, ConcreteLengthM / 2, bevel: 0.025f);
        // A red and a white reflector on each face, leaning with the upper slope.
        var lean = MathF.Atan2(0.05f, 0.48f);
        foreach (var side in new[] { -1f, 1f })
            for (var i = 0; i < 2; i++)
            {
                var plate = new MeshBuilder();
                Shapes.RoundedBox(plate, Vector3.Zero, new Vector3(0.012f, 0.1f, 0.22f), 0.004f, 1);
                var pose = Matrix4x4.CreateRotationZ(side * lean) *
                    Matrix4x4.CreateTranslation(side * 0.107f, 0.6f, (i - 0.5f) * 1.2f);
                barrier.In(i == 0 ? SignalRed : SignalWhite).Append(plate, pose);
            }
        barrier.AddTo(root, "Barrier", 25f);
        return root;
    }

    public static Part Trestle()
    {
        var root = new Part("StreetBarrier");
        var barrier = new PropMesh();
        // A plank of six alternating stripes across two splayed trestles.
        const int stripes = 6;
        var stripe = TrestleLengthM / stripes;
        for (var i = 0; i < stripes; i++)
        {
            var z = -TrestleLengthM / 2 + stripe * (i + 0.5f);
            Shapes.RoundedBox(barrier.In(i % 2 == 0 ? SignalRed : SignalWhite), new Vector3(0, 0.67f, z),
                new Vector3(0.035f, 0.2f, stripe), 0.01f, 1);
        }
        foreach (var z in new[] { -0.55f, 0.55f })
        {
            var apex = new Vector3(0, 0.8f, z);
            foreach (var x in new[] { -0.3f, 0.3f })
            {
                Tubes.Bar(barrier.In(SteelDark), new Vector3(x, 0.02f, z), apex, 0.018f, 7);
                Shapes.RoundedBox(barrier.Builder, new Vector3(x, 0.015f, z), new Vector3(0.09f, 0.03f, 0.07f),
                    0.008f, 1);
            }
            Tubes.Bar(barrier.Builder, new Vector3(-0.2f, 0.26f, z), new Vector3(0.2f, 0.26f, z), 0.012f, 6);
            Shapes.Sphere(barrier.Builder, apex, new Vector3(0.026f), 8, 4);
        }
        barrier.AddTo(root, "Barrier", 35f);
        return root;
    }

    public static Part Drum()
    {
        var root = new Part("StreetBarrel");
        var drum = new PropMesh();
        var r = DrumRadiusM;
        // Rolled chimes at both ends and two rolling hoops; the top is dished inside its chime.
        Vector2[] profile =
        [
            new(0, 0.01f), new(r - 0.015f, 0.01f), new(r + 0.004f, 0), new(r + 0.006f, 0.02f), new(r, 0.03f),
            new(r, 0.285f), new(r + 0.012f, 0.3f), new(r + 0.012f, 0.315f), new(r, 0.33f), new(r, 0.565f),
            new(r + 0.012f, 0.58f), new(r + 0.012f, 0.595f), new(r, 0.61f), new(r, 0.87f), new(r + 0.006f, 0.88f),
            new(r + 0.004f, 0.9f), new(r - 0.012f, 0.9f), new(r - 0.02f, 0.885f), new(0, 0.885f),
        ];
        Shapes.Lathe(drum.In(DrumBlue), profile, 22);
        Shapes.Cylinder(drum.In(Brass), new Vector3(0.17f, 0.88f, 0), new Vector3(0.17f, 0.895f, 0), 0.03f, 8);
        Shapes.Cylinder(drum.Builder, new Vector3(-0.17f, 0.88f, 0.04f), new Vector3(-0.17f, 0.892f, 0.04f), 0.02f, 8);
        drum.AddTo(root, "Drum", 40f);
        return root;
    }
}
