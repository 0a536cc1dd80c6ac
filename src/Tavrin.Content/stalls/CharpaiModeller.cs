using Tavrin.Content.Kit;

namespace Tavrin.Content.Stalls;

/// <summary>
/// "StreetCharpai": the string bed a man sits on beside a food stall. Four turned, lacquered posts carry a frame of
/// round rails, strung with rope woven in two shades. Long on z; the game fits it to 0.6 m high, the posts' tops.
/// </summary>
public static class CharpaiModeller
{
    public const string Resource = "StreetCharpai";
    const float Height = 0.60f;
    const float HalfWidth = 0.46f;
    const float HalfLength = 0.95f;
    const float RailHeight = 0.46f;
    const float RailRadius = 0.035f;

    public static IReadOnlyList<PaletteMaterial> Palette =>
    [
        new("Lacquer", new Vector4(0.66f, 0.18f, 0.10f, 1), Smoothness: 0.6f),
        new("Wood", new Vector4(0.50f, 0.34f, 0.20f, 1), Smoothness: 0.3f),
        new("Rope", new Vector4(0.84f, 0.74f, 0.54f, 1), Smoothness: 0.1f),
        new("Rope_Dark", new Vector4(0.62f, 0.50f, 0.33f, 1), Smoothness: 0.1f),
    ];

    public static Part Build()
    {
        var root = new Part(Resource);
        root.AddMesh("Charpai", Bed(), "Lacquer", "Wood", "Rope", "Rope_Dark");
        return root;
    }

    static MeshBuilder Bed()
    {
        var builder = new MeshBuilder();
        // Posts: a foot, a fat turned belly below the rails, a waist where the rails join and a knob on top.
        Vector2[] post =
        [
            new(0, 0), new(0.040f, 0), new(0.050f, 0.05f), new(0.060f, 0.22f), new(0.045f, 0.36f), new(0.050f, 0.42f),
            new(0.050f, 0.51f), new(0.035f, 0.55f), new(0.028f, Height - 0.015f), new(0, Height),
        ];
        foreach (var x in new[] { -HalfWidth, HalfWidth })
            foreach (var z in new[] { -HalfLength, HalfLength })
                StallKit.Vessel(builder, new Vector3(x, 0, z), post, 10);
        builder.Slot = 1;
        foreach (var x in new[] { -HalfWidth, HalfWidth })
            Shapes.Cylinder(builder, new Vector3(x, RailHeight, -HalfLength + 0.04f), new Vector3(x, RailHeight,
                HalfLength - 0.04f), RailRadius, 8);
        foreach (var z in new[] { -HalfLength, HalfLength })
            Shapes.Cylinder(builder, new Vector3(-HalfWidth + 0.04f, RailHeight, z), new Vector3(HalfWidth - 0.04f,
                RailHeight, z), RailRadius, 8);
        builder.Slot = 2;
        // The strung bed between the rails, and the weave on top of it in a darker rope.
        var (mat, matTop) = (new Vector3(0, RailHeight, 0), RailHeight + 0.012f);
        Blocks.Plaque(builder, mat, new Vector3(HalfWidth * 2 - 0.04f, 0.024f, HalfLength * 2 - 0.04f), 0.008f);
        builder.Slot = 3;
        const float Strand = 0.035f;
        var up = Vector3.UnitY;
        for (var i = 0; i < 7; i++)
        {
            var x = -HalfWidth + 0.02f + (HalfWidth * 2 - 0.04f) * (i + 0.5f) / 7;
            var y = matTop + 0.002f;
            builder.AddFacingQuad(new(x - Strand / 2, y, -HalfLength + 0.02f), new(x + Strand / 2, y,
                -HalfLength + 0.02f),
                new(x + Strand / 2, y, HalfLength - 0.02f), new(x - Strand / 2, y, HalfLength - 0.02f), up);
        }
        builder.Slot = 2;
        for (var i = 0; i < 14; i++)
        {
            var z = -HalfLength + 0.02f + (HalfLength * 2 - 0.04f) * (i + 0.5f) / 14;
            var y = matTop + 0.004f;
            builder.AddFacingQuad(new(-HalfWidth + 0.02f, y, z - Strand / 2), new(HalfWidth - 0.02f, y, z - Strand / 2),
                new(HalfWidth - 0.02f, y, z + Strand / 2), new(-HalfWidth + 0.02f, y, z + Strand / 2), up);
        }
        builder.Slot = 0;
        return builder;
    }
}
