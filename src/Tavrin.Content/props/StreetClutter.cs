/*
 * Builds three kerbside props, each as a root Part holding one mesh, with the ground at y = 0.
 * Each method picks a material with PropMesh.In, adds overlapping solids, and calls AddTo last,
 * when the normals are smoothed. Shapes drawn through Builder keep the material of the latest In
 * call, so moving one across such a call repaints it.
 */
using Tavrin.Content.Kit;
using static Tavrin.Content.Props.PropPalette;

namespace Tavrin.Content.Props;

/// <summary>The small things of the kerb: a manhole cover, a metal bin and a bag of rubbish.</summary>
public static class StreetClutter
{
    const float CoverRadiusM = 0.35f;
    const float CoverHeightM = 0.065f;

    public static Part ManholeCover()
    {
        var root = new Part("water_manhole_cover");
        var cover = new PropMesh();
        // The frame's rim stands proud of a lid with two grooves; a grid of low ribs gives the wheels some grip.
        var r = CoverRadiusM;
        // Points are (radius, height), from the axis along the underside, up the rim and back to
        // the axis. The lid lies at 0.048, 17 mm below the rim.
        Vector2[] profile =
        [
            new(0, 0), new(r, 0), new(r, 0.04f), new(r - 0.015f, CoverHeightM), new(r - 0.04f, CoverHeightM),
            new(r - 0.05f, 0.048f), new(r - 0.09f, 0.048f), new(r - 0.095f, 0.042f), new(r - 0.105f, 0.048f),
            new(0.09f, 0.048f), new(0.085f, 0.042f), new(0.075f, 0.048f), new(0, 0.048f),
        ];
        Shapes.Lathe(cover.In(CastIron), profile, 24);
        for (var i = -2; i <= 2; i++)
        {
            // Half the chord of a 0.2 m circle at the rib's offset: 0.2 at the centre, about 0.191
            // at 0.06 and 0.16 at 0.12. The floor of 0.01 keeps the root real if ribs are added
            // further out.
            var half = MathF.Sqrt(MathF.Max(0.2f * 0.2f - MathF.Pow(i * 0.06f, 2), 0.01f));
            Shapes.RoundedBox(cover.Builder, new Vector3(i * 0.06f, 0.054f, 0), new Vector3(0.018f, 0.012f, 2 * half),
                0.004f, 1);
        }
        cover.AddTo(root, "Cover", 30f);
        return root;
    }

    public static Part MetalBin()
    {
        var root = new Part("metal_trash_can");
        var bin = new PropMesh();
        // A galvanised can: slightly tapered, two rolled ribs, a lip, and a domed lid with a loop handle.
        Vector2[] body =
        [
            new(0, 0.02f), new(0.22f, 0), new(0.235f, 0.03f), new(0.24f, 0.2f), new(0.25f, 0.215f),
            new(0.245f, 0.23f), new(0.255f, 0.48f), new(0.265f, 0.495f), new(0.26f, 0.51f), new(0.27f, 0.68f),
            new(0.285f, 0.69f), new(0.285f, 0.71f), new(0.27f, 0.712f), new(0, 0.712f),
        ];
        Shapes.Lathe(bin.In(Galvanised), body, 20);
        // Starts 7 mm below the can's closed top and reaches 15 mm past its lip, which hides the
        // joint.
        Vector2[] lid =
        [
            new(0, 0.705f), new(0.3f, 0.705f), new(0.3f, 0.725f), new(0.27f, 0.745f), new(0.16f, 0.775f),
            new(0.06f, 0.785f), new(0, 0.786f),
        ];
        Shapes.Lathe(bin.Builder, lid, 20);
        var handle = Tubes.Bend(new Vector3(-0.07f, 0.78f, 0), new Vector3(0, 0.85f, 0), new Vector3(0.07f, 0.78f, 0),
            6);
        Tubes.Along(bin.In(SteelDark), handle, 0.011f, 0.011f, 6);
        foreach (var side in new[] { -1f, 1f })
        {
            // The ends lie about 0.252 m from the axis, inside the wall's 0.265 at this height, so
            // no open tube end shows.
            var grip = Tubes.Bend(new Vector3(0.245f * side, 0.6f, -0.06f), new Vector3(0.3f * side, 0.6f, 0),
                new Vector3(0.245f * side, 0.6f, 0.06f), 4);
            Tubes.Along(bin.Builder, grip, 0.01f, 0.01f, 6);
        }
        bin.AddTo(root, "Bin", 40f);
        return root;
    }

    public static Part RubbishBag()
    {
        var root = new Part("trashbag");
        var bag = new PropMesh();
        // A full bag slumped on its side, its tied neck pointing up and back.
        Blobs.Lumpy(bag.In(BagPlastic), new Vector3(0, 0.15f, 0), new Vector3(0.24f, 0.15f, 0.2f), 0.16f, 7, 16, 10);
        // The first point lies inside the bag's body, burying the wide end of the neck.
        var neck = new List<Vector3> { new(0.02f, 0.22f, -0.08f), new(0.05f, 0.3f, -0.13f), new(0.06f, 0.33f, -0.15f) };
        Tubes.Along(bag.Builder, neck, 0.06f, 0.025f, 8);
        Shapes.Sphere(bag.Builder, new Vector3(0.06f, 0.335f, -0.15f), new Vector3(0.035f, 0.025f, 0.035f), 8, 4);
        var knot = new Vector3(0.06f, 0.34f, -0.15f);
        (Vector3 Tip, float Lean)[] ears = [(new(0.11f, 0.36f, -0.19f), 1f), (new(0, 0.36f, -0.2f), -1f)];
        foreach (var (tip, lean) in ears)
        {
            // Bows each ear up and to its own side by 1 cm at the midpoint.
            var middle = Vector3.Lerp(knot, tip, 0.5f) + new Vector3(0.01f * lean, 0.01f, 0);
            List<Vector3> ear = [knot, middle, tip];
            Tubes.Along(bag.Builder, ear, 0.018f, 0.006f, 5);
        }
        bag.AddTo(root, "Bag", 50f);
        return root;
    }
}
