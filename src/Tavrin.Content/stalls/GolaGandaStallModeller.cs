using Tavrin.Content.Kit;

namespace Tavrin.Content.Stalls;

/// <summary>
/// "StreetGolaGandaStall": the shaved-ice cart. A painted cart on bicycle wheels carries a block of ice on its wooden
/// shaver with a red hand wheel, a stepped rack of syrup bottles in six colours, and a striped sun umbrella over all.
/// Fitted by the game to 2.3 m high, modelled at that size; the same from either side of the road.
/// </summary>
public static class GolaGandaStallModeller
{
    public const string Resource = "StreetGolaGandaStall";
    const float Deck = 0.80f;
    const float Width = 0.86f;
    const float Length = 1.50f;
    const float WheelRadius = 0.26f;
    const float Top = 2.30f;

    static readonly string[] Syrups = ["Syrup_Red", "Syrup_Green", "Syrup_Yellow", "Syrup_Orange", "Syrup_Blue",
        "Syrup_Pink"];

    public static IReadOnlyList<PaletteMaterial> Palette =>
    [
        new("Wood", new Vector4(0.55f, 0.37f, 0.22f, 1), Smoothness: 0.25f),
        new("Paint", new Vector4(0.12f, 0.32f, 0.72f, 1), Smoothness: 0.55f),
        new("Tyre", new Vector4(0.08f, 0.08f, 0.085f, 1), Smoothness: 0.15f),
        new("Steel", new Vector4(0.60f, 0.61f, 0.63f, 1), Smoothness: 0.6f, Metallic: 0.8f),
        new("Ice", new Vector4(0.80f, 0.90f, 0.96f, 1), Smoothness: 0.95f),
        new("Iron_Red", new Vector4(0.75f, 0.10f, 0.08f, 1), Smoothness: 0.5f, Metallic: 0.4f),
        new("Umbrella_Pink", new Vector4(0.90f, 0.25f, 0.50f, 1), Smoothness: 0.2f),
        new("Umbrella_Yellow", new Vector4(0.97f, 0.82f, 0.18f, 1), Smoothness: 0.2f),
        new("Syrup_Red", new Vector4(0.85f, 0.05f, 0.10f, 1), Smoothness: 0.9f),
        new("Syrup_Green", new Vector4(0.15f, 0.75f, 0.20f, 1), Smoothness: 0.9f),
        new("Syrup_Yellow", new Vector4(0.98f, 0.85f, 0.10f, 1), Smoothness: 0.9f),
        new("Syrup_Orange", new Vector4(0.98f, 0.48f, 0.06f, 1), Smoothness: 0.9f),
        new("Syrup_Blue", new Vector4(0.10f, 0.45f, 0.95f, 1), Smoothness: 0.9f),
        new("Syrup_Pink", new Vector4(0.95f, 0.35f, 0.65f, 1), Smoothness: 0.9f),
    ];

    public static Part Build()
    {
        var root = new Part(Resource);
        root.AddMesh("Cart", StallKit.Broadside(Cart()), "Wood", "Paint", "Tyre", "Steel", "Umbrella_Pink",
            "Umbrella_Yellow");
        root.AddMesh("Goods", StallKit.Broadside(Goods()), ["Wood", "Ice", "Iron_Red", "Steel", .. Syrups]);
        return root;
    }

    static MeshBuilder Cart()
    {
        var builder = new MeshBuilder();
        StallKit.CartBase(builder, Width, Length, Deck, WheelRadius, paint: 1, tyre: 2);
        builder.Slot = 3;
        var pole = new Vector3(0, Deck, 0.02f);
        Blocks.Tube(builder, pole, new Vector3(0, Top - 0.02f, 0.02f), 0.02f, 6);
        StallKit.Umbrella(builder, new Vector3(0, Top, 0.02f), 1.02f, 0.32f, 10, 4, 5);
        builder.Slot = 0;
        builder.SmoothNormals(30f);
        return builder;
    }

    static MeshBuilder Goods()
    {
        var builder = new MeshBuilder();
        // The shaver: a wooden box with the ice block on top and the hand wheel at its side.
        var shaver = new Vector3(0, Deck, 0.42f);
        Blocks.Plaque(builder, shaver + new Vector3(0, 0.15f, 0), new Vector3(0.34f, 0.30f, 0.34f), 0.03f);
        builder.Slot = 1;
        Shapes.RoundedBox(builder, shaver + new Vector3(0, 0.43f, 0), new Vector3(0.26f, 0.26f, 0.26f), 0.04f, 1);
        builder.Slot = 2;
        var hub = shaver + new Vector3(0.22f, 0.30f, 0);
        Shapes.Torus(builder, 0.17f, 0.018f, 12, 4, Matrix4x4.CreateFromQuaternion(Angles.FromEuler(0, 0,
            90)) * Matrix4x4.CreateTranslation(hub));
        foreach (var angle in new[] { 0f, 120f, 240f })
        {
            var radians = angle * Scalar.RadiansPerDegree;
            Blocks.Bar(builder, hub, hub + new Vector3(0, 0.17f * MathF.Sin(radians), 0.17f * MathF.Cos(radians)),
                0.02f);
        }
        builder.Slot = 3;
        Blocks.Tube(builder, hub - new Vector3(0.05f, 0, 0), hub + new Vector3(0.04f, 0, 0), 0.025f, 8);
        Blocks.Tube(builder, hub + new Vector3(0.02f, 0.17f, 0), hub + new Vector3(0.12f, 0.17f, 0), 0.012f, 6);
        // A rack of two steps across the cart, three bottles on each.
        builder.Slot = 0;
        var rack = new Vector3(0, Deck, -0.35f);
        Blocks.Plaque(builder, rack + new Vector3(0, 0.06f, 0.10f), new Vector3(0.70f, 0.12f, 0.20f), 0.02f);
        Blocks.Plaque(builder, rack + new Vector3(0, 0.14f, -0.10f), new Vector3(0.70f, 0.28f, 0.20f), 0.02f);
        for (var i = 0; i < Syrups.Length; i++)
        {
            var (row, column) = (i / 3, i % 3);
            var foot = rack + new Vector3(-0.22f + 0.22f * column, row == 0 ? 0.12f : 0.28f, row == 0 ? 0.10f : -0.10f);
            builder.Slot = 4 + i;
            StallKit.Vessel(builder, foot, [new(0, 0), new(0.05f, 0), new(0.05f, 0.17f), new(0.02f, 0.23f), new(0.018f,
                0.27f),
                new(0, 0.27f)], 6);
        }
        builder.Slot = 0;
        return builder;
    }
}
