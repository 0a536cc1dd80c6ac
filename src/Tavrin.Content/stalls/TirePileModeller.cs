using Tavrin.Content.Kit;

namespace Tavrin.Content.Stalls;

/// <summary>
/// "StreetTirePile": old tyres outside a repair shop, six stacked a little out of true and one leaning against the
/// stack. The game fits it to 1.4 m high.
/// </summary>
public static class TirePileModeller
{
    public const string Resource = "StreetTirePile";
    const float Outer = 0.33f;
    const float Inner = 0.19f;
    const float Width = 0.22f;
    const int Stacked = 6;

    /// <summary>How far each stacked tyre sits off the stack's axis, in metres: a pile thrown up by hand.</summary>
    static readonly Vector2[] Offsets = [new(0, 0), new(0.03f, -0.02f), new(-0.02f, 0.03f), new(0.04f, 0.02f),
        new(0.0f, -0.04f), new(-0.04f, 0.0f)];

    public static IReadOnlyList<PaletteMaterial> Palette =>
    [
        new("Rubber", new Vector4(0.11f, 0.11f, 0.115f, 1), Smoothness: 0.2f),
        new("Rubber_Dusty", new Vector4(0.30f, 0.27f, 0.24f, 1), Smoothness: 0.1f),
    ];

    public static Part Build()
    {
        var root = new Part(Resource);
        var builder = new MeshBuilder();
        for (var i = 0; i < Stacked; i++)
        {
            builder.Slot = i % 3 == 1 ? 1 : 0;
            builder.Append(Tyre(), Matrix4x4.CreateTranslation(Offsets[i].X, Width * (i + 0.5f), Offsets[i].Y));
        }
        // The last one stands on its tread and leans back on the stack.
        builder.Slot = 1;
        var lean = Matrix4x4.CreateFromQuaternion(Angles.FromEuler(0, 0,
            90)) * Matrix4x4.CreateFromQuaternion(Angles.FromEuler(-18, 0, 0));
        builder.Append(Tyre(), lean * Matrix4x4.CreateTranslation(0.02f, Outer * 0.951f + Width * 0.155f,
            Outer + Width * 0.5f + 0.06f));
        builder.Slot = 0;
        root.AddMesh("Tyres", builder, "Rubber", "Rubber_Dusty");
        return root;
    }

    /// <summary>One tyre lying flat, centred on the origin: a rounded section turned about y.</summary>
    static MeshBuilder Tyre()
    {
        var builder = new MeshBuilder();
        var h = Width / 2;
        Vector2[] section =
        [
            new(Inner, -h + 0.03f), new(Inner + 0.04f, -h), new(Outer - 0.04f, -h), new(Outer, -h + 0.05f),
            new(Outer, h - 0.05f), new(Outer - 0.04f, h), new(Inner + 0.04f, h), new(Inner, h - 0.03f),
        ];
        // Clockwise in (radius, height), as the kit's closed profiles run, so that the faces point out of the rubber.
        Shapes.Lathe(builder, section.Reverse().ToList(), 12, closedProfile: true);
        builder.SmoothNormals(50f);
        return builder;
    }
}
