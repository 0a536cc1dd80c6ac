using Tavrin.Content.Kit;

namespace Tavrin.Content.Stalls;

/// <summary>
/// Pieces the food stalls share: a striped awning with valances that reads the same from the road and the pavement,
/// poles, a wheeled cart base, and a pot turned on the lathe. Each adds to the builder's current slot unless told.
/// </summary>
public static class StallKit
{
    /// <summary>
    /// A gently ridged awning across x, centred on the origin in x and z, its eaves at the given height: stripes run
    /// front to back, alternating between two slots, each folded down into a valance at both edges.
    /// </summary>
    public static void Awning(MeshBuilder builder, float width, float depth, float eaves, float rise, float valance,
        int stripes, int slotA, int slotB, float centreZ = 0)
    {
        const float Thickness = 0.025f;
        var (front, back) = (centreZ + depth / 2, centreZ - depth / 2);
        var section = new List<Vector2>
        {
            new(back - Thickness, eaves - valance), new(back - Thickness, eaves), new(centreZ, eaves + rise),
            new(front + Thickness, eaves), new(front + Thickness, eaves - valance), new(front, eaves - valance),
            new(front, eaves - Thickness), new(centreZ, eaves + rise - Thickness), new(back, eaves - Thickness),
            new(back, eaves - valance),
        };
        var slot = builder.Slot;
        var stripe = width / stripes;
        for (var i = 0; i < stripes; i++)
        {
            var (x0, x1) = (-width / 2 + stripe * i, -width / 2 + stripe * (i + 1));
            builder.Slot = i % 2 == 0 ? slotA : slotB;
            Blocks.ClosedLoft(builder, [At(section, x0), At(section, x1)]);
        }
        builder.Slot = slot;
    }

    static IReadOnlyList<Vector3> At(List<Vector2> section, float x) => section.Select(p => new Vector3(x, p.Y,
        p.X)).ToList();

    /// <summary>Four round poles at the corners of a rectangle centred on the origin.</summary>
    public static void Poles(MeshBuilder builder, float halfWidth, float halfDepth, float from, float to,
        float radius = 0.022f)
    {
        foreach (var x in new[] { -halfWidth, halfWidth })
            foreach (var z in new[] { -halfDepth, halfDepth })
                Blocks.Tube(builder, new Vector3(x, from, z), new Vector3(x, to, z), radius, 5);
    }

    /// <summary>
    /// A cart's deck on a steel frame and four bicycle wheels, with painted boards round the deck's edge. Slots: deck
    /// in the builder's slot, boards in paint, tyres in their own and frame and spokes in the slot after the tyres'.
    /// </summary>
    public static void CartBase(MeshBuilder builder, float width, float length, float deckTop, float wheelRadius,
        int paint, int tyre)
    {
        var steel = tyre + 1;
        var slot = builder.Slot;
        Blocks.Plaque(builder, new Vector3(0, deckTop - 0.03f, 0), new Vector3(width, 0.06f, length), 0.015f);
        builder.Slot = paint;
        var boardY = deckTop - 0.11f;
        foreach (var x in new[] { -1f, 1f })
            Blocks.Plaque(builder, new Vector3(x * (width / 2 - 0.02f), boardY, 0), new Vector3(0.04f, 0.10f,
                length - 0.04f), 0.012f);
        foreach (var z in new[] { -1f, 1f })
            Blocks.Plaque(builder, new Vector3(0, boardY, z * (length / 2 - 0.02f)), new Vector3(width - 0.04f, 0.10f,
                0.04f), 0.012f);
        builder.Slot = steel;
        var wheelX = width / 2 - 0.06f;
        var axleZ = length / 2 - wheelRadius - 0.02f;
        foreach (var x in new[] { -1f, 1f })
            foreach (var z in new[] { -axleZ, axleZ })
                Blocks.Bar(builder, new Vector3(x * (wheelX - 0.08f), boardY, z), new Vector3(x * (wheelX - 0.05f),
                    wheelRadius, z), 0.03f);
        foreach (var z in new[] { -axleZ, axleZ })
            Blocks.Bar(builder, new Vector3(-wheelX + 0.03f, wheelRadius, z), new Vector3(wheelX - 0.03f, wheelRadius,
                z), 0.02f);
        builder.Slot = tyre;
        foreach (var x in new[] { -wheelX, wheelX })
            foreach (var z in new[] { -axleZ, axleZ })
                SpokedWheel.Add(builder, new Vector3(x, wheelRadius, z), wheelRadius);
        builder.Slot = slot;
    }

    /// <summary>
    /// A cart turned a quarter round so that it stands broadside on: the game faces a stall's z axis across the road,
    /// and a cart built along z would then show the street only its narrow end.
    /// </summary>
    public static MeshBuilder Broadside(MeshBuilder cart)
    {
        var turned = new MeshBuilder();
        turned.Append(cart, Matrix4x4.CreateRotationY(MathF.PI / 2));
        return turned;
    }

    /// <summary>A turned vessel: a (radius, height) profile about the vertical through a point.</summary>
    public static void Vessel(MeshBuilder builder, Vector3 foot, IReadOnlyList<Vector2> profile, int segments)
    {
        var part = new MeshBuilder();
        Shapes.Lathe(part, profile, segments, capEnds: true, transform: Matrix4x4.CreateTranslation(foot));
        part.SmoothNormals(50f);
        builder.Append(part, Matrix4x4.Identity);
    }

    /// <summary>
    /// A sun umbrella of gores alternating between two slots, from its crown at the apex down to its rim, with a
    /// thickness so that it shows from below as well as above.
    /// </summary>
    public static void Umbrella(MeshBuilder builder, Vector3 apex, float radius, float drop, int gores, int slotA,
        int slotB)
    {
        const float Thickness = 0.02f;
        var slot = builder.Slot;
        var under = apex - new Vector3(0, Thickness, 0);
        Vector3 Rim(int i, float lift) =>
            apex + new Vector3(radius * MathF.Sin(2 * MathF.PI * i / gores), -drop + lift,
                radius * MathF.Cos(2 * MathF.PI * i / gores));
        for (var i = 0; i < gores; i++)
        {
            builder.Slot = i % 2 == 0 ? slotA : slotB;
            var (a, b) = (Rim(i, 0), Rim(i + 1, 0));
            var (a2, b2) = (Rim(i, -Thickness), Rim(i + 1, -Thickness));
            var outward = Geometry.Normalize(((a + b) / 2 - apex) with { Y = 0 });
            Blocks.FacingTriangle(builder, apex, a, b, Vector3.UnitY + outward);
            Blocks.FacingTriangle(builder, under, a2, b2, -Vector3.UnitY);
            builder.AddFacingQuad(a, b, b2, a2, outward);
        }
        builder.Slot = slot;
    }
}
