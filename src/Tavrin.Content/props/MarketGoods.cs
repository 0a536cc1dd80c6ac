using Tavrin.Content.Kit;
using static Tavrin.Content.Props.PropPalette;

namespace Tavrin.Content.Props;

/// <summary>
/// What a stall leaves on the pavement: a slatted wooden crate, a blue plastic crate, a hand of bananas and a clay
/// planter. The crates stand side by side along z, so their long sides run along x.
/// </summary>
public static class MarketGoods
{
    const float EdgeBevelM = 0.004f;

    public static Part WoodenCrate()
    {
        var root = new Part("wooden_crate_01");
        var crate = new PropMesh();
        var size = new Vector3(0.46f, 0.4f, 0.32f);
        var (hx, hz) = (size.X / 2, size.Z / 2);
        const float post = 0.035f;
        const float board = 0.016f;
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            Box(crate.In(WoodDark), new Vector3(x * (hx - post / 2), size.Y / 2, z * (hz - post / 2)),
                new Vector3(post, size.Y, post));
        // Three slats a side with gaps between, the top one flush with the posts.
        float[] slatCentres = [0.06f, 0.2f, 0.345f];
        const float slatHeight = 0.09f;
        foreach (var y in slatCentres)
        {
            foreach (var z in new[] { -1f, 1f })
                Box(crate.In(Wood), new Vector3(0, y, z * (hz - board / 2)),
                    new Vector3(size.X - 0.01f, slatHeight, board));
            foreach (var x in new[] { -1f, 1f })
                Box(crate.Builder, new Vector3(x * (hx - board / 2), y, 0),
                    new Vector3(board, slatHeight, size.Z - 2 * post));
        }
        for (var i = -1; i <= 1; i++)
            Box(crate.Builder, new Vector3(0, 0.03f, i * 0.1f), new Vector3(size.X - 2 * board, board, 0.085f));
        crate.AddTo(root, "Crate", 30f);
        return root;
    }

    public static Part PlasticCrate()
    {
        var root = new Part("plastic_crate_02");
        var crate = new PropMesh();
        var size = new Vector3(0.5f, 0.33f, 0.36f);
        var (hx, hz) = (size.X / 2, size.Z / 2);
        const float wall = 0.022f;
        var plastic = crate.In(CratePlastic);
        Box(plastic, new Vector3(0, 0.02f, 0), new Vector3(size.X - 0.02f, 0.04f, size.Z - 0.02f));
        // Top rim and a band at mid height round all four sides; the short sides' rims are deeper, for the hand grips.
        foreach (var (y, height) in new[] { (size.Y - 0.025f, 0.05f), (0.17f, 0.03f) })
        {
            foreach (var z in new[] { -1f, 1f })
                Box(plastic, new Vector3(0, y, z * (hz - wall / 2)), new Vector3(size.X, height, wall));
            foreach (var x in new[] { -1f, 1f })
                Box(plastic, new Vector3(x * (hx - wall / 2), y - (height > 0.04f ? 0.02f : 0), 0),
                    new Vector3(wall, height > 0.04f ? height + 0.04f : height, size.Z - 2 * wall));
        }
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            Box(plastic, new Vector3(x * (hx - 0.02f), size.Y / 2, z * (hz - 0.02f)),
                new Vector3(0.04f, size.Y, 0.04f));
        foreach (var x in new[] { -0.085f, 0.085f })
            foreach (var z in new[] { -1f, 1f })
                Box(plastic, new Vector3(x, size.Y / 2, z * (hz - wall / 2)),
                    new Vector3(0.024f, size.Y - 0.02f, wall));
        foreach (var x in new[] { -1f, 1f })
            Box(plastic, new Vector3(x * (hx - wall / 2), 0.11f, 0), new Vector3(wall, 0.2f, 0.024f));
        // Hand grips: dark slots in the deep rims of the short sides.
        foreach (var outward in new[] { Vector3.UnitX, -Vector3.UnitX })
            Facade.Pane(crate, Interior, Facade.Wall(outward, hx, hz), new Vector2(hz, size.Y - 0.05f),
                new Vector2(0.12f, 0.035f), 0.002f);
        crate.AddTo(root, "Crate", 30f);
        return root;
    }

    public static Part Bananas()
    {
        var root = new Part("bananas");
        var hand = new PropMesh();
        // Five fingers fan out from one crown and curve upwards, thickest in the middle, as a hand of bananas lies.
        const int fingers = 5;
        const float length = 0.2f;
        var crown = new Vector3(-0.02f, 0.03f, 0);
        for (var i = 0; i < fingers; i++)
        {
            var spread = (i - (fingers - 1) / 2f) * 0.2f;
            var along = new Vector3(MathF.Cos(spread), 0, MathF.Sin(spread));
            var lift = 0.006f * (i % 2);
            var path = Enumerable.Range(0, 8).Select(step =>
            {
                var t = step / 7f;
                return crown + along * (0.015f + length * t) + new Vector3(0, lift + 0.055f * t * t - 0.012f * t, 0);
            }).ToList();
            Tubes.Along(hand.In(Banana), path, t => 0.008f + 0.012f * MathF.Sin(MathF.PI * MathF.Min(t * 1.15f, 1f)),
                5);
            var tip = path[^1] + along * 0.006f + new Vector3(0, 0.004f, 0);
            Shapes.Sphere(hand.In(BananaStem), tip, new Vector3(0.006f), 5, 3);
        }
        Tubes.Along(hand.In(BananaStem),
            [crown + new Vector3(0.02f, 0, 0), crown, crown + new Vector3(-0.035f, 0.02f, 0)],
            0.02f, 0.012f, 6);
        hand.AddTo(root, "Bananas", 55f);
        return root;
    }

    public static Part ClayPlanter()
    {
        var root = new Part("planter_pot_clay");
        var pot = new PropMesh();
        // A flared pot with a thick rolled rim, hollow down to the soil, with a low flowering shrub in it.
        Vector2[] profile =
        [
            new(0, 0), new(0.16f, 0), new(0.17f, 0.015f), new(0.165f, 0.03f), new(0.215f, 0.3f), new(0.235f, 0.31f),
            new(0.245f, 0.345f), new(0.24f, 0.375f), new(0.225f, 0.385f), new(0.205f, 0.38f), new(0.185f, 0.3f),
            new(0, 0.3f),
        ];
        Shapes.Lathe(pot.In(Terracotta), profile, 18);
        Shapes.Cylinder(pot.In(Soil), new Vector3(0, 0.29f, 0), new Vector3(0, 0.345f, 0), 0.2f, 18);
        Blobs.Lumpy(pot.In(Leaf), new Vector3(0, 0.37f, 0), new Vector3(0.16f, 0.095f, 0.16f), 0.2f, 3, 12, 7);
        for (var i = 0; i < 6; i++)
        {
            var angle = i * 2.4f;
            var at = new Vector3(MathF.Sin(angle) * 0.1f, 0.44f + 0.015f * (i % 2), MathF.Cos(angle) * 0.1f);
            Shapes.Sphere(pot.In(Awning), at, new Vector3(0.022f), 6, 3);
        }
        pot.AddTo(root, "Planter", 40f);
        return root;
    }

    static void Box(MeshBuilder builder, Vector3 centre, Vector3 size) =>
        Shapes.RoundedBox(builder, centre, size, EdgeBevelM, 1);
}
