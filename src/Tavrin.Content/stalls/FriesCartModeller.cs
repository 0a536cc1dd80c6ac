/*
 * Builds the fries cart as one Part with three meshes: the cart with its roof, the goods on and
 * under it, and the cabinet's glass. All are modelled in metres with the width on x, the length on
 * z and the ground at y = 0, then passed through the same StallKit.Broadside step. The goods and
 * the glass are placed from Deck, except for the gas bottle, which stands on the ground. The slot
 * set on a builder chooses the material for the pieces that follow.
 */
using Tavrin.Content.Kit;

namespace Tavrin.Content.Stalls;

/// <summary>
/// "StreetFriesCart": a red cart on bicycle wheels with a glass cabinet heaped with golden fries, a deep iron pan of
/// oil on its burner, the gas bottle standing underneath, and a striped roof on four poles. Fitted by the game to 2.3 m
/// high, modelled at that size; the same from either side of the road.
/// </summary>
public static class FriesCartModeller
{
    public const string Resource = "StreetFriesCart";
    /// <summary>
    /// Height of the surface that carries the cabinet and the burner.
    /// </summary>
    const float Deck = 0.80f;
    const float Width = 0.96f;
    const float Length = 1.60f;
    const float WheelRadius = 0.26f;
    const float Eaves = 2.06f;

    public static IReadOnlyList<PaletteMaterial> Palette =>
    [
        new("Wood", new Vector4(0.52f, 0.35f, 0.21f, 1), Smoothness: 0.25f),
        new("Paint", new Vector4(0.80f, 0.12f, 0.10f, 1), Smoothness: 0.6f),
        new("Tyre", new Vector4(0.08f, 0.08f, 0.085f, 1), Smoothness: 0.15f),
        new("Steel", new Vector4(0.62f, 0.63f, 0.65f, 1), Smoothness: 0.6f, Metallic: 0.8f),
        new("Roof_Yellow", new Vector4(0.97f, 0.80f, 0.16f, 1), Smoothness: 0.3f),
        new("Roof_Red", new Vector4(0.80f, 0.12f, 0.10f, 1), Smoothness: 0.3f),
        new("Fries", new Vector4(0.96f, 0.76f, 0.30f, 1), Smoothness: 0.2f),
        new("Iron", new Vector4(0.16f, 0.15f, 0.15f, 1), Smoothness: 0.45f, Metallic: 0.6f),
        new("Oil", new Vector4(0.70f, 0.45f, 0.12f, 1), Smoothness: 0.95f),
        new("Gas_Red", new Vector4(0.78f, 0.10f, 0.10f, 1), Smoothness: 0.6f, Metallic: 0.3f),
        new("Glass", new Vector4(0.70f, 0.80f, 0.85f, 0.28f), Smoothness: 0.95f, Transparent: true, TwoSided: true),
    ];

    public static Part Build()
    {
        var root = new Part(Resource);
        // A slot is an index into the names listed for its own mesh, so slot 1 is Paint on the
        // cart but Fries among the goods. A new mesh built in these coordinates needs Broadside as
        // well, to stay in line with the others.
        root.AddMesh("Cart", StallKit.Broadside(Cart()), "Wood", "Paint", "Tyre", "Steel", "Roof_Yellow", "Roof_Red");
        root.AddMesh("Goods", StallKit.Broadside(Goods()), "Paint", "Fries", "Iron", "Oil", "Gas_Red", "Steel");
        root.AddMesh("Cabinet_Glass", StallKit.Broadside(CabinetGlass()), "Glass");
        return root;
    }

    static MeshBuilder Cart()
    {
        var builder = new MeshBuilder();
        // The paint and tyre arguments are slot numbers, and must follow the name order given for
        // this mesh in Build.
        StallKit.CartBase(builder, Width, Length, Deck, WheelRadius, paint: 1, tyre: 2);
        builder.Slot = 3;
        StallKit.Poles(builder, Width / 2 - 0.04f, Length / 2 - 0.04f, Deck, Eaves, 0.02f);
        // The roof overhangs the cart by 0.15 on each side, and the closing 4 and 5 are the slots
        // of its two colours.
        StallKit.Awning(builder, Width + 0.30f, Length + 0.30f, Eaves, 0.16f, 0.14f, 5, 4, 5);
        builder.Slot = 0;
        builder.SmoothNormals(30f);
        return builder;
    }

    /// <summary>The cabinet's base and frame, the fries, the pan on its burner and the gas bottle below.</summary>
    static MeshBuilder Goods()
    {
        var builder = new MeshBuilder();
        // CabinetGlass repeats this position and works from nearly the same sizes, so move or
        // resize both together.
        var cabinet = new Vector3(0, Deck, -0.28f);
        var (half, depth, height) = (0.38f, 0.30f, 0.42f);
        Blocks.Plaque(builder, cabinet + new Vector3(0, 0.04f, 0), new Vector3(half * 2, 0.08f, depth * 2), 0.02f);
        Blocks.Plaque(builder, cabinet + new Vector3(0, height + 0.02f, 0), new Vector3(half * 2 + 0.02f, 0.04f,
            depth * 2 + 0.02f), 0.012f);
        // The corner posts fill the space between the base's top at 0.08 and the lid's underside
        // at 0.42.
        foreach (var x in new[] { -half, half })
            foreach (var z in new[] { -depth, depth })
                Blocks.Bar(builder, cabinet + new Vector3(x, 0.08f, z), cabinet + new Vector3(x, height, z), 0.025f);
        builder.Slot = 1;
        Shapes.Sphere(builder, cabinet + new Vector3(0, 0.08f, 0), new Vector3(0.30f, 0.16f, 0.22f), 8, 4);
        // A few loose sticks on top of the heap.
        for (var i = 0; i < 3; i++)
        {
            // Steps of 2.1 radians, about 120 degrees, spread the three sticks round the heap.
            // Doubling the angle for their direction keeps them from all pointing outwards alike.
            var angle = i * 2.1f;
            var at = cabinet + new Vector3(0.16f * MathF.Cos(angle), 0.16f + 0.02f * (i % 2), 0.10f * MathF.Sin(angle));
            Blocks.Bar(builder, at, at + new Vector3(0.09f * MathF.Sin(angle * 2), 0.03f,
                0.09f * MathF.Cos(angle * 2)), 0.014f);
        }
        builder.Slot = 2;
        // The pan's rim, 0.33 in radius, reaches back to z = 0.12, which clears the cabinet's base
        // ending at 0.02.
        var burner = new Vector3(0.05f, Deck, 0.45f);
        Shapes.Cylinder(builder, burner, burner + new Vector3(0, 0.14f, 0), 0.20f, 8);
        var pan = burner + new Vector3(0, 0.14f, 0);
        // After the rim at 0.17 the profile turns back down inside, so the pan has a visible inner
        // wall and floor.
        StallKit.Vessel(builder, pan, [new(0, 0), new(0.14f, 0.01f), new(0.26f, 0.08f), new(0.33f, 0.17f), new(0.31f,
            0.17f),
            new(0.24f, 0.10f), new(0, 0.09f)], 10);
        foreach (var x in new[] { -0.36f, 0.36f })
            Blocks.Bar(builder, pan + new Vector3(x * 0.88f, 0.16f, 0), pan + new Vector3(x, 0.19f, 0), 0.02f);
        builder.Slot = 3;
        // At the oil's surface the pan's inner wall has a radius of about 0.245, so a disc of 0.25
        // tucks its edge into the iron and leaves no gap.
        Shapes.Cylinder(builder, pan + new Vector3(0, 0.095f, 0), pan + new Vector3(0, 0.105f, 0), 0.25f, 12);
        builder.Slot = 4;
        var bottle = new Vector3(0.05f, 0, 0.10f);
        StallKit.Vessel(builder, bottle, [new(0, 0), new(0.14f, 0), new(0.15f, 0.03f), new(0.15f, 0.40f), new(0.11f,
            0.48f),
            new(0.04f, 0.51f), new(0, 0.51f)], 8);
        builder.Slot = 5;
        // The valve starts 1 cm below the bottle's top, so the two join without a seam.
        Shapes.Cylinder(builder, bottle + new Vector3(0, 0.50f, 0), bottle + new Vector3(0, 0.56f, 0), 0.03f, 6);
        // The hose runs straight up through the deck and ends on the burner's axis, where the
        // burner hides its open end.
        Blocks.Tube(builder, bottle + new Vector3(0, 0.55f, 0), burner + new Vector3(0, 0.05f, 0), 0.008f, 4);
        builder.Slot = 0;
        builder.SmoothNormals(40f);
        return builder;
    }

    /// <summary>
    /// Makes four upright panes and no top or bottom, since the cabinet's base and lid close those.
    /// Each is a single quad, seen from inside and outside because the Glass material is two-sided.
    /// </summary>
    static MeshBuilder CabinetGlass()
    {
        var glass = new MeshBuilder();
        var c = new Vector3(0, Deck, -0.28f);
        // The panes sit 1 cm inside the centre lines of the posts, and span the same heights as
        // the posts do.
        var (half, depth, bottom, top) = (0.37f, 0.29f, 0.08f, 0.42f);
        Vector3 P(float x, float y, float z) => c + new Vector3(x, y, z);
        // Opposite panes list their corners in the same order, so the last argument is what tells
        // them to face outwards.
        glass.AddFacingQuad(P(-half, bottom, depth), P(half, bottom, depth), P(half, top, depth), P(-half, top, depth),
            Vector3.UnitZ);
        glass.AddFacingQuad(P(-half, bottom, -depth), P(half, bottom, -depth), P(half, top, -depth), P(-half, top,
            -depth), -Vector3.UnitZ);
        glass.AddFacingQuad(P(half, bottom, -depth), P(half, bottom, depth), P(half, top, depth), P(half, top, -depth),
            Vector3.UnitX);
        glass.AddFacingQuad(P(-half, bottom, -depth), P(-half, bottom, depth), P(-half, top, depth), P(-half, top,
            -depth), -Vector3.UnitX);
        return glass;
    }
}
