using Tavrin.Content.Kit;

namespace Tavrin.Content.Figures;

/// <summary>
/// Shapes a figure in its rest pose from a look: lofted trousers, tunic and sleeves over a lathed head, hands and
/// shoes. Each piece names the renderer kind that draws it: <see cref="TunicKind"/>, <see cref="SleevesKind"/>,
/// <see cref="TrousersKind"/> or <see cref="SkinKind"/> (face, hair, hands, headwear and shoes).
/// </summary>
public static class FigureBody
{
    public const string TunicKind = "Tunic";
    public const string SleevesKind = "Sleeves_Arm";
    public const string TrousersKind = "Trouser_Legs";
    public const string SkinKind = "Skin";

    const int LimbSides = 8;
    const int TorsoSides = 12;
    const float CreaseDegrees = 65f;

    /// <summary>Dark eyes, not black: nothing in the town is.</summary>
    static readonly Vector3 EyeColour = new(0.16f, 0.11f, 0.09f);

    /// <summary>Head: centre and radii; its crown is the figure's full height.</summary>
    static readonly Vector3 HeadCentre = new(0, 1.665f, 0.01f);
    static readonly Vector3 HeadRadii = new(0.09f, Skeleton.HeightMetres - 1.665f, 0.104f);

    /// <summary>Trouser rings down each leg: height, radius. Loose to the knee, gathered at the ankle.</summary>
    static readonly (float Y, float Radius)[] TrouserRings =
        [(0.93f, 0.088f), (0.75f, 0.086f), (0.52f, 0.08f), (0.34f, 0.07f), (0.16f, 0.056f), (0.1f, 0.046f)];

    /// <summary>Sleeve rings down each arm: height, radius, inward shift at the shoulder.</summary>
    static readonly (float Y, float Radius, float Inset)[] SleeveRings =
        [(1.475f, 0.05f, 0.035f), (1.42f, 0.058f, 0.01f), (1.3f, 0.052f, 0f), (1.13f, 0.048f, 0f), (0.98f, 0.047f, 0f),
            (0.87f, 0.05f, 0f)];

    public static List<FigurePiece> Build(FigureLook look, Func<string, string> renderer)
    {
        var pieces = new List<FigurePiece>();
        void Add(MeshBuilder mesh, string kind, Vector3 colour, Func<Vector3, BoneWeight> weights, bool closed = false)
        {
            mesh.SmoothNormals(CreaseDegrees);
            pieces.Add(new FigurePiece(mesh, renderer(kind), colour, weights, closed));
        }
        foreach (var side in new[] { -1, 1 })
        {
            Add(Trouser(side), TrousersKind, look.Trousers, BodyWeights.Leg(side));
            Add(Sleeve(side), SleevesKind, look.Tunic, BodyWeights.Arm(side), closed: true);
            Add(Hand(side), SkinKind, look.Skin, BodyWeights.Hand(side), closed: true);
            Add(Shoe(side), SkinKind, look.Shoes, BodyWeights.Foot(side), closed: true);
        }
        Add(Tunic(look, 0f, look.HemHeightMetres), TunicKind, look.Tunic, BodyWeights.Torso, closed: true);
        if (look.Waistcoat is { } waistcoat)
            Add(Waistcoat(look), TunicKind, waistcoat, BodyWeights.Torso);
        if (look.Shawl is { } shawl)
            Add(Shawl(look), TunicKind, shawl, BodyWeights.Shawl);
        Add(Neck(), SkinKind, look.Skin, BodyWeights.Head, closed: true);
        Add(Head(), SkinKind, look.Skin, BodyWeights.Head, closed: true);
        Add(Nose(), SkinKind, look.Skin, BodyWeights.Head, closed: true);
        foreach (var side in new[] { -1, 1 })
            Add(Eye(side), SkinKind, EyeColour, BodyWeights.Head, closed: true);
        if (look.Beard)
            Add(Beard(), SkinKind, look.Hair, BodyWeights.Head, closed: true);
        if (look.Cap == CapStyle.None)
            Add(Hair(), SkinKind, look.Hair, BodyWeights.Head);
        else
            Add(Cap(look.Cap), SkinKind, look.CapColour, BodyWeights.Head, closed: true);
        return pieces;
    }

    static MeshBuilder Trouser(int side)
    {
        var x = side * Skeleton.HipHalfWidthMetres;
        var sections = TrouserRings.Select(ring => Ring(new Vector3(x, ring.Y, 0), ring.Radius, ring.Radius * 1.05f,
            LimbSides)).ToList();
        var mesh = new MeshBuilder();
        // Open at the top, which is always inside the tunic; closed at the ankle.
        Shapes.Loft(mesh, sections, capEnd: true);
        return mesh;
    }

    static MeshBuilder Sleeve(int side)
    {
        var x = side * Skeleton.ShoulderHalfWidthMetres;
        var sections = SleeveRings.Select(ring =>
            Ring(new Vector3(x - side * ring.Inset, ring.Y, 0), ring.Radius, ring.Radius, LimbSides)).ToList();
        var mesh = new MeshBuilder();
        Shapes.Loft(mesh, sections, capStart: true, capEnd: true);
        return mesh;
    }

    /// <summary>
    /// The tunic from collar to hem: narrow at the neck, out to the shoulders, in at the waist, flaring below the hips.
    /// Inflated and cut short below a top, the same rings make a waistcoat.
    /// </summary>
    static MeshBuilder Tunic(FigureLook look, float inflation, float hem, float top = 2f)
    {
        var g = look.Girth;
        var width = 0.85f + 0.15f * g;
        var depth = g;
        (float Y, float Rx, float Rz, float Z)[] rings =
        [
            (1.5f, 0.062f, 0.058f, -0.005f),
            (1.46f, 0.17f * width, 0.1f * depth, -0.005f),
            (1.38f, 0.168f * width, 0.115f * depth, 0f),
            (1.22f, 0.152f * width, 0.115f * depth + 0.3f * look.BellyMetres, 0.3f * look.BellyMetres),
            (1.06f, 0.148f * width, 0.11f * depth + look.BellyMetres, look.BellyMetres),
            (0.93f, 0.165f * width, 0.12f * depth + 0.6f * look.BellyMetres, 0.4f * look.BellyMetres),
            // The skirt flares front and back but not sideways, where the hands hang.
            (0.75f, 0.172f, 0.15f * depth, 0.01f),
            (hem, 0.18f, 0.17f * depth, 0.01f),
        ];
        var sections = rings.Where(ring => ring.Y >= hem - 1e-4f && ring.Y <= top + 1e-4f)
            .Select(ring => Ring(new Vector3(0, ring.Y, ring.Z), ring.Rx + inflation, ring.Rz + inflation, TorsoSides))
            .ToList();
        var mesh = new MeshBuilder();
        var closed = top > rings[0].Y;
        Shapes.Loft(mesh, sections, capStart: closed, capEnd: closed);
        return mesh;
    }

    /// <summary>A waistcoat: a layer over the tunic from the shoulders to the hips, open at the collar.</summary>
    static MeshBuilder Waistcoat(FigureLook look) => Tunic(look, 0.012f, 0.9f, top: 1.46f);

    /// <summary>A shawl over the shoulders, hanging to mid-chest, wider than the tunic so that it drapes.</summary>
    static MeshBuilder Shawl(FigureLook look)
    {
        var g = look.Girth;
        (float Y, float Rx, float Rz)[] rings =
            [(1.5f, 0.075f, 0.07f), (1.47f, 0.2f, 0.125f * g), (1.38f, 0.25f, 0.15f * g), (1.2f, 0.26f, 0.16f * g)];
        var sections = rings.Select(ring => Ring(new Vector3(0, ring.Y, 0), ring.Rx * (0.85f + 0.15f * g), ring.Rz,
            TorsoSides)).ToList();
        var mesh = new MeshBuilder();
        Shapes.Loft(mesh, sections);
        return mesh;
    }

    static MeshBuilder Hand(int side)
    {
        var mesh = new MeshBuilder();
        var wrist = Skeleton.Bones[Skeleton.Side("Hand", side)].RestPosition;
        Shapes.Sphere(mesh, wrist + new Vector3(0, -0.075f, 0.005f), new Vector3(0.03f, 0.085f, 0.047f), 6, 4);
        return mesh;
    }

    static MeshBuilder Shoe(int side)
    {
        var mesh = new MeshBuilder();
        Shapes.Sphere(mesh, new Vector3(side * Skeleton.HipHalfWidthMetres, 0.042f, 0.045f),
            new Vector3(0.046f, 0.042f, 0.125f), 8, 5);
        return mesh;
    }

    static MeshBuilder Neck()
    {
        var mesh = new MeshBuilder();
        Shapes.Cylinder(mesh, new Vector3(0, 1.45f, 0), new Vector3(0, 1.6f, 0.005f), 0.048f, 8);
        return mesh;
    }

    static MeshBuilder Head()
    {
        var mesh = new MeshBuilder();
        Shapes.Sphere(mesh, HeadCentre, HeadRadii, 10, 7);
        return mesh;
    }

    static MeshBuilder Nose()
    {
        var mesh = new MeshBuilder();
        Shapes.Sphere(mesh, new Vector3(0, 1.652f, HeadCentre.Z + HeadRadii.Z - 0.006f), new Vector3(0.016f, 0.028f,
            0.022f), 5, 3);
        return mesh;
    }

    /// <summary>An eye: a small dark lens set into the face either side of the nose.</summary>
    static MeshBuilder Eye(int side)
    {
        var mesh = new MeshBuilder();
        const float Across = 0.034f;
        // On the head's ellipsoid at that height and offset, just proud of its surface.
        var y = 1.675f;
        var dy = (y - HeadCentre.Y) / HeadRadii.Y;
        var dx = Across / HeadRadii.X;
        var z = HeadCentre.Z + HeadRadii.Z * MathF.Sqrt(MathF.Max(1f - dx * dx - dy * dy, 0f)) - 0.004f;
        Shapes.Sphere(mesh, new Vector3(side * Across, y, z), new Vector3(0.013f, 0.009f, 0.008f), 4, 2);
        return mesh;
    }

    static MeshBuilder Beard()
    {
        var mesh = new MeshBuilder();
        Shapes.Sphere(mesh, new Vector3(0, 1.6f, 0.055f), new Vector3(0.078f, 0.062f, 0.066f), 7, 4);
        return mesh;
    }

    /// <summary>Hair over the crown and the back of the head, as a shell slightly larger than the skull.</summary>
    static MeshBuilder Hair()
    {
        var profile = new List<Vector2>();
        for (var i = 0; i <= 4; i++)
        {
            var angle = (-25f + 115f * i / 4f) * MathF.PI / 180f;
            profile.Add(new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
        }
        profile[^1] = new Vector2(0, 1);
        var mesh = new MeshBuilder();
        var radii = HeadRadii + new Vector3(0.008f, 0.006f, 0.008f);
        Shapes.Lathe(mesh, profile, 10, capEnds: false,
            transform: Matrix4x4.CreateScale(radii) * Matrix4x4.CreateRotationX(-0.25f)
                       * Matrix4x4.CreateTranslation(HeadCentre + new Vector3(0, 0.004f, -0.012f)));
        return mesh;
    }

    /// <summary>Headwear: a lathed profile of (radius, height) round the head's axis, stretched to its depth.</summary>
    static MeshBuilder Cap(CapStyle style)
    {
        Vector2[] profile = style switch
        {
            CapStyle.Skullcap => [new(0.094f, 1.69f), new(0.097f, 1.735f), new(0.078f, 1.77f), new(0f, 1.79f)],
            CapStyle.Rolled => [new(0.1f, 1.685f), new(0.108f, 1.71f), new(0.104f, 1.74f), new(0.1f, 1.785f),
                new(0f, 1.79f)],
            CapStyle.Turban => [new(0.096f, 1.655f), new(0.118f, 1.69f), new(0.12f, 1.75f), new(0.095f, 1.8f),
                new(0f, 1.815f)],
            _ => [new(0.098f, 1.69f), new(0.1f, 1.74f), new(0.112f, 1.785f), new(0f, 1.8f)],
        };
        var mesh = new MeshBuilder();
        Shapes.Lathe(mesh, profile, 12, capEnds: true,
            transform: Matrix4x4.CreateScale(1f, 1f, 1.12f) * Matrix4x4.CreateTranslation(0, 0, HeadCentre.Z));
        if (style == CapStyle.Peaked)
        {
            // The peak: a thin bevelled visor over the brow.
            var visor = new List<Vector2> { new(-0.08f, 0f), new(0.08f, 0f), new(0.06f, 0.07f), new(-0.06f, 0.07f) };
            Shapes.Extrude(mesh, visor, 0f, 0.008f, 0.003f,
                Matrix4x4.CreateRotationX(MathF.PI / 2 - 0.25f) * Matrix4x4.CreateTranslation(0, 1.695f, 0.1f));
        }
        return mesh;
    }

    /// <summary>An ellipse of points round a centre in a level plane, starting at +z and turning towards +x.</summary>
    static List<Vector3> Ring(Vector3 centre, float radiusX, float radiusZ, int sides)
    {
        var ring = new List<Vector3>(sides);
        for (var i = 0; i < sides; i++)
        {
            var angle = 2 * MathF.PI * i / sides;
            ring.Add(centre + new Vector3(radiusX * MathF.Sin(angle), 0, radiusZ * MathF.Cos(angle)));
        }
        return ring;
    }
}
