/*
 * Builds the biryani stall as one Part with two meshes, both in metres around a shared origin at
 * ground level. Build is the entry point: Stall makes the counter, skirts, poles and awning, and
 * Food makes what stands on the counter. The two meet only through the constants, so a change to
 * the counter's height moves the food with it. Within each mesh, the builder's current slot picks
 * the material of the pieces added next.
 */
using Tavrin.Content.Kit;

namespace Tavrin.Content.Stalls;

/// <summary>
/// "StreetBiryaniStall": a painted wooden counter under a striped awning, with a big copper pot on its burner at one
/// end and a steel tray heaped with rice at the other. The game fits it to 2.3 m high; it is modelled at that size and
/// reads the same from the road and from the pavement.
/// </summary>
public static class BiryaniStallModeller
{
    public const string Resource = "StreetBiryaniStall";
    const float Counter = 0.85f;
    const float HalfWidth = 0.90f;
    const float HalfDepth = 0.45f;
    const float Eaves = 2.08f;

    /// <summary>
    /// Build repeats these names as strings, so an entry renamed here must be renamed there too.
    /// </summary>
    public static IReadOnlyList<PaletteMaterial> Palette =>
    [
        new("Wood", new Vector4(0.52f, 0.34f, 0.20f, 1), Smoothness: 0.25f),
        new("Paint", new Vector4(0.08f, 0.50f, 0.28f, 1), Smoothness: 0.55f),
        new("Steel", new Vector4(0.62f, 0.63f, 0.65f, 1), Smoothness: 0.6f, Metallic: 0.8f),
        new("Awning_Red", new Vector4(0.82f, 0.14f, 0.10f, 1), Smoothness: 0.2f),
        new("Awning_Cream", new Vector4(0.95f, 0.88f, 0.70f, 1), Smoothness: 0.2f),
        new("Copper", new Vector4(0.78f, 0.42f, 0.22f, 1), Smoothness: 0.7f, Metallic: 0.85f),
        new("Rice", new Vector4(0.93f, 0.68f, 0.28f, 1), Smoothness: 0.15f),
        new("Dark", new Vector4(0.12f, 0.11f, 0.11f, 1), Smoothness: 0.3f),
        new("Plate", new Vector4(0.90f, 0.90f, 0.88f, 1), Smoothness: 0.6f),
    ];

    public static Part Build()
    {
        var root = new Part(Resource);
        // Slot numbers follow the order of the names in each call, so slot 1 is Paint here but
        // Rice in the next mesh. Reordering the names recolours the pieces.
        root.AddMesh("Stall", Stall(), "Wood", "Paint", "Steel", "Awning_Red", "Awning_Cream");
        root.AddMesh("Food", Food(), "Copper", "Rice", "Steel", "Dark", "Plate");
        return root;
    }

    static MeshBuilder Stall()
    {
        var builder = new MeshBuilder();
        // The slab is placed by its centre, so dropping it by half its 0.05 thickness puts the top
        // face exactly at Counter.
        Blocks.Plaque(builder, new Vector3(0, Counter - 0.025f, 0), new Vector3(HalfWidth * 2 + 0.06f, 0.05f,
            HalfDepth * 2 + 0.06f), 0.015f);
        Blocks.Plaque(builder, new Vector3(0, 0.16f, 0), new Vector3(HalfWidth * 2 - 0.06f, 0.03f,
            HalfDepth * 2 - 0.06f), 0.01f);
        // Legs run from the ground to the slab's underside at 0.80, and the 0.03 inset brings
        // their outer faces flush with the half sizes.
        foreach (var x in new[] { -1f, 1f })
            foreach (var z in new[] { -1f, 1f })
                Blocks.Plaque(builder, new Vector3(x * (HalfWidth - 0.03f), (Counter - 0.05f) / 2,
                    z * (HalfDepth - 0.03f)),
                    new Vector3(0.06f, Counter - 0.05f, 0.06f), 0.012f);
        // Painted skirts on both long sides and both ends, with a cream band near the top.
        builder.Slot = 1;
        // The outer face lies at 0.4525, just proud of the legs at 0.45, so the two surfaces don't
        // coincide and flicker.
        foreach (var z in new[] { -1f, 1f })
            Blocks.Plaque(builder, new Vector3(0, 0.54f, z * (HalfDepth - 0.01f)), new Vector3(HalfWidth * 2 - 0.12f,
                0.52f, 0.025f), 0.008f);
        foreach (var x in new[] { -1f, 1f })
            Blocks.Plaque(builder, new Vector3(x * (HalfWidth - 0.01f), 0.54f, 0), new Vector3(0.025f, 0.52f,
                HalfDepth * 2 - 0.12f), 0.008f);
        builder.Slot = 4;
        // The band reaches out to 0.46, in front of the skirt's 0.4525, or the paint would hide
        // it.
        foreach (var z in new[] { -1f, 1f })
            Blocks.Plaque(builder, new Vector3(0, 0.70f, z * HalfDepth), new Vector3(HalfWidth * 2 - 0.16f, 0.06f,
                0.02f), 0.006f);
        builder.Slot = 2;
        StallKit.Poles(builder, HalfWidth - 0.03f, HalfDepth - 0.03f, Counter, Eaves + 0.02f);
        // The overhang is 0.12 at each end and 0.18 on each long side. The closing 3 and 4 are the
        // slots of the two stripe colours.
        StallKit.Awning(builder, HalfWidth * 2 + 0.24f, HalfDepth * 2 + 0.36f, Eaves, 0.20f, 0.16f, 7, 3, 4);
        builder.Slot = 0;
        builder.SmoothNormals(30f);
        return builder;
    }

    static MeshBuilder Food()
    {
        var builder = new MeshBuilder();
        var burner = new Vector3(-0.40f, Counter, 0);
        builder.Slot = 3;
        Shapes.Cylinder(builder, burner, burner + new Vector3(0, 0.12f, 0), 0.28f, 14);
        builder.Slot = 0;
        // In the profiles below, X is the radius and Y the height above the vessel's base, listed
        // from the bottom up.
        var foot = burner + new Vector3(0, 0.12f, 0);
        // The pot's belly, a narrower neck and a rolled lip; then its lid with a knob.
        StallKit.Vessel(builder, foot, [new(0, 0), new(0.22f, 0), new(0.34f, 0.07f), new(0.40f, 0.20f), new(0.38f,
            0.34f),
            new(0.30f, 0.43f), new(0.27f, 0.46f), new(0.30f, 0.49f), new(0.28f, 0.51f)], 16);
        // The lid's edge, 0.285 wide at 0.50, falls between the last two points of the pot's lip,
        // so it closes the open mouth without a gap.
        StallKit.Vessel(builder, foot + new Vector3(0, 0.50f, 0), [new(0.285f, 0), new(0.22f, 0.06f), new(0.10f,
            0.10f), new(0, 0.11f)], 16);
        Shapes.Sphere(builder, foot + new Vector3(0, 0.64f, 0), new Vector3(0.045f), 8, 4);
        builder.Slot = 2;
        var tray = new Vector3(0.42f, Counter, -0.02f);
        // The profile climbs the outside, crosses the rim and returns down the inside to the axis,
        // giving the tray a floor 15 mm thick.
        StallKit.Vessel(builder, tray, [new(0, 0), new(0.30f, 0), new(0.34f, 0.05f), new(0.32f, 0.05f), new(0.29f,
            0.015f), new(0, 0.015f)], 16);
        builder.Slot = 1;
        // Centred almost at the tray's floor, so the upper half shows as a heap and the rest is
        // sunk out of sight.
        Shapes.Sphere(builder, tray + new Vector3(0, 0.02f, 0), new Vector3(0.27f, 0.16f, 0.27f), 12, 6);
        builder.Slot = 4;
        var plates = new Vector3(0.74f, Counter, 0.24f);
        Shapes.Cylinder(builder, plates, plates + new Vector3(0, 0.10f, 0), 0.12f, 12, bevel: 0.01f);
        builder.Slot = 0;
        return builder;
    }
}
