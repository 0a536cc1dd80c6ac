using Tavrin.Content.Kit;

namespace Tavrin.Content.Stalls;

/// <summary>
/// The hand-pushed market cart, "RehriCart", as the market stalls stand on it: a plank deck 1.08 × 1.92 m whose top is
/// 0.83 m up, painted boards round its edge, a steel frame on four bicycle wheels and push handles at the back. Not
/// rescaled by the game, so it is modelled in metres with its origin on the ground under the deck's centre. The stall
/// adds its own canopy, crates and fruit on top.
/// </summary>
public static class RehriCartModeller
{
    public const string Resource = "RehriCart";
    public const float Width = 1.08f;
    public const float Length = 1.92f;
    public const float DeckTop = 0.83f;
    const float DeckThickness = 0.07f;
    const float WheelRadius = 0.30f;
    const float WheelX = 0.47f;
    const float AxleZ = 0.62f;

    public static IReadOnlyList<PaletteMaterial> Palette =>
    [
        new("Wood", new Vector4(0.48f, 0.31f, 0.18f, 1), Smoothness: 0.2f),
        new("Paint", new Vector4(0.07f, 0.48f, 0.56f, 1), Smoothness: 0.55f),
        new("Steel", new Vector4(0.36f, 0.37f, 0.39f, 1), Smoothness: 0.5f, Metallic: 0.7f),
        new("Tyre", new Vector4(0.08f, 0.08f, 0.085f, 1), Smoothness: 0.15f),
    ];

    public static Part Build()
    {
        var root = new Part(Resource);
        root.AddMesh("Cart", Cart(), "Wood", "Paint", "Steel");
        var wheels = new MeshBuilder();
        foreach (var x in new[] { -WheelX, WheelX })
            foreach (var z in new[] { -AxleZ, AxleZ })
                SpokedWheel.Add(wheels, new Vector3(x, WheelRadius, z), WheelRadius);
        wheels.SmoothNormals(50f);
        root.AddMesh("Wheels", wheels, "Tyre", "Steel");
        return root;
    }

    static MeshBuilder Cart()
    {
        var builder = new MeshBuilder();
        Blocks.Plaque(builder, new Vector3(0, DeckTop - DeckThickness / 2, 0), new Vector3(Width, DeckThickness,
            Length), 0.02f);
        // Plank joints across the deck, cut in as darker strips.
        builder.Slot = 1;
        var boardTop = DeckTop - DeckThickness;
        foreach (var x in new[] { -1f, 1f })
            Blocks.Plaque(builder, new Vector3(x * (Width / 2 - 0.02f), boardTop - 0.05f, 0), new Vector3(0.04f, 0.10f,
                Length - 0.04f), 0.012f);
        foreach (var z in new[] { -1f, 1f })
            Blocks.Plaque(builder, new Vector3(0, boardTop - 0.05f, z * (Length / 2 - 0.02f)),
                new Vector3(Width - 0.04f, 0.10f, 0.04f), 0.012f);
        builder.Slot = 2;
        var frameY = boardTop - 0.05f;
        foreach (var x in new[] { -0.40f, 0.40f })
        {
            Blocks.Bar(builder, new Vector3(x, frameY, -Length / 2 + 0.06f), new Vector3(x, frameY,
                Length / 2 - 0.06f), 0.04f);
            foreach (var z in new[] { -AxleZ, AxleZ })
            {
                var side = MathF.Sign(x);
                Blocks.Bar(builder, new Vector3(x, frameY, z - 0.10f), new Vector3(side * (WheelX - 0.05f),
                    WheelRadius, z), 0.025f);
                Blocks.Bar(builder, new Vector3(x, frameY, z + 0.10f), new Vector3(side * (WheelX - 0.05f),
                    WheelRadius, z), 0.025f);
            }
        }
        foreach (var z in new[] { -AxleZ, AxleZ })
            Blocks.Tube(builder, new Vector3(-WheelX + 0.03f, WheelRadius, z), new Vector3(WheelX - 0.03f, WheelRadius,
                z), 0.015f, 6);
        // Push handles out of the frame at the back, with rounded grips.
        foreach (var x in new[] { -0.40f, 0.40f })
        {
            Blocks.Tube(builder, new Vector3(x, frameY, -Length / 2 + 0.10f), new Vector3(x, frameY + 0.02f,
                -Length / 2 - 0.10f), 0.02f, 8);
            builder.Slot = 0;
            Shapes.Cylinder(builder, new Vector3(x, frameY + 0.016f, -Length / 2 - 0.04f), new Vector3(x,
                frameY + 0.022f, -Length / 2 - 0.12f),
                0.026f, 8, bevel: 0.008f);
            builder.Slot = 2;
        }
        builder.Slot = 0;
        builder.SmoothNormals(35f);
        return builder;
    }
}
