using Tavrin.Content.Kit;

namespace Tavrin.Content.Vehicles.Traffic;

/// <summary>
/// The town's motorcycle, "Traffic_Bike", ridden in traffic and parked in rows at the kerb: the player's motorcycle's
/// frame, steering and wheels in a deep blue with a black seat, with the leg guard of a working bike, and a far
/// version. Its mirrors stop at the height the rider's seat is measured from, and its bars are narrow enough to park
/// bikes 0.9 m apart.
/// </summary>
public static class TrafficBikeModeller
{
    public const string Resource = "Traffic_Bike";

    static readonly Vector3 Blue = new(0.08f, 0.22f, 0.62f);

    public static IReadOnlyList<PaletteMaterial> Palette => BikeModeller.PaintedPalette(Blue, accentShade: 0.85f);

    public static Part Build()
    {
        var bike = BikeModeller.Build();
        var root = new Part(Resource);
        root.Extras["components"] = "LevelOfDetail";
        root.Add(FarVersion());
        root.Children.AddRange(bike.Children);
        root.AddMesh("LegGuard", LegGuard(), "Chrome");
        return root;
    }

    /// <summary>A chrome guard looped round the rider's shins in front of the engine, as on a working bike.</summary>
    static MeshBuilder LegGuard()
    {
        var builder = new MeshBuilder();
        foreach (var side in new[] { -1f, 1f })
        {
            Blocks.Tube(builder, new Vector3(side * 0.10f, 0.30f, 0.30f), new Vector3(side * 0.21f, 0.30f, 0.34f),
                0.014f, 6);
            Blocks.Tube(builder, new Vector3(side * 0.21f, 0.30f, 0.34f), new Vector3(side * 0.22f, 0.54f, 0.33f),
                0.014f, 6);
            Blocks.Tube(builder, new Vector3(side * 0.22f, 0.54f, 0.33f), new Vector3(side * 0.08f, 0.72f, 0.30f),
                0.014f, 6);
        }
        builder.SmoothNormals(45f);
        return builder;
    }

    /// <summary>Tank, seat, engine and the two wheels as plain shapes: about two hundred triangles.</summary>
    static Part FarVersion()
    {
        var far = new MeshBuilder();
        const float Radius = BikeModeller.WheelRadius;
        Blocks.Plaque(far, new Vector3(0, 0.88f, 0.15f), new Vector3(0.30f, 0.20f, 0.55f), 0.06f);
        far.Slot = 1;
        Blocks.Plaque(far, new Vector3(0, 0.70f, -0.48f), new Vector3(0.28f, 0.10f, 0.90f), 0.04f);
        Blocks.Plaque(far, new Vector3(0, 0.40f, 0.02f), new Vector3(0.22f, 0.34f, 0.40f), 0.05f);
        foreach (var z in new[] { -0.66f, 0.66f })
            Shapes.Cylinder(far, new Vector3(-0.05f, Radius, z), new Vector3(0.05f, Radius, z), Radius, 10);
        Blocks.Bar(far, BikeModeller.SteerOrigin, new Vector3(0, Radius, 0.66f), 0.05f);
        Blocks.Bar(far, new Vector3(-0.30f, 1.04f, 0.40f), new Vector3(0.30f, 1.04f, 0.40f), 0.03f);
        Blocks.Bar(far, new Vector3(0, 0.45f, -0.1f), new Vector3(0, Radius, -0.66f), 0.05f);
        far.Slot = 0;
        var part = new Part("LOD1") { Mesh = far, Visible = false };
        part.Materials.AddRange(["CarPaint", "Trim_Dark"]);
        return part;
    }
}
