using Tavrin.Content.Kit;
using static Tavrin.Content.Props.PropPalette;

namespace Tavrin.Content.Props;

/// <summary>
/// A two-storey corner shop filling an 8 m square with its awnings: shop fronts with rolling shutters, a sign and an
/// awning on the two street faces (+z and +x), a door and small windows behind, shuttered windows upstairs all round,
/// a parapet and a water tank on the roof. The town never turns it, so every face is finished.
/// </summary>
public static class CornerShop
{
    /// <summary>The walls' side; the awnings on the street faces take the model out to 8 m.</summary>
    public const float SideM = 7.35f;
    const float Half = SideM / 2;
    const float ShopTopM = 3.7f;
    const float RoofM = 7.2f;
    const float ParapetM = 7.9f;
    const float UpperSillM = 4.75f;

    static readonly Vector3 Front = Vector3.UnitZ;
    static readonly Vector3 Side = Vector3.UnitX;
    static readonly Vector3 Back = -Vector3.UnitZ;
    static readonly Vector3 Blind = -Vector3.UnitX;

    public static Part Build()
    {
        var root = new Part("Building_corner-shop-block_LOD0");
        var shell = new PropMesh();
        BuildShell(shell);
        shell.AddTo(root, "Shell", 30f);
        var openings = new PropMesh();
        BuildShopFronts(openings);
        BuildUpperFloor(openings);
        BuildRearFaces(openings);
        openings.AddTo(root, "Openings", 30f);
        var fittings = new PropMesh();
        BuildFittings(fittings);
        fittings.AddTo(root, "Fittings", 40f);
        return root;
    }

    static void BuildShell(PropMesh shell)
    {
        var body = Matrix4x4.Identity;
        // The shop's warm plaster and the pale floor above are two blocks meeting under the band.
        Facade.Block(shell, Plaster, body, new Vector3(0, (ShopTopM + RoofM) / 2, 0),
            new Vector3(SideM, RoofM - ShopTopM, SideM),
            0.05f);
        Facade.Block(shell, PlasterWarm, body, new Vector3(0, ShopTopM / 2, 0), new Vector3(SideM, ShopTopM, SideM),
            0.04f);
        Facade.Ring(shell, Concrete, new Vector2(Half + 0.08f), new Vector2(Half - 0.1f), 0, 0.3f);
        Facade.Ring(shell, Concrete, new Vector2(Half + 0.1f), new Vector2(Half - 0.1f), ShopTopM, ShopTopM + 0.2f);
        Facade.Ring(shell, Plaster, new Vector2(Half), new Vector2(Half - 0.22f), RoofM - 0.1f, ParapetM);
        Facade.Ring(shell, Concrete, new Vector2(Half + 0.07f), new Vector2(Half - 0.27f), ParapetM, ParapetM + 0.1f);
        Facade.Ring(shell, Concrete, new Vector2(Half + 0.05f), new Vector2(Half - 0.05f), RoofM - 0.35f, RoofM - 0.2f);
        Facade.Slab(shell, Concrete, body, new Vector3(0, RoofM + 0.02f, 0),
            new Vector3(SideM - 0.4f, 0.04f, SideM - 0.4f));
    }

    static void BuildShopFronts(PropMesh mesh)
    {
        // The street faces: on the front a half-raised shutter and a glazed shop with its door; on the side a
        // closed shutter and a display window.
        var front = Facade.Wall(Front, Half, Half);
        Pillars(mesh, front, [0.3f, 3.65f, 7.05f]);
        Facade.RollingShutter(mesh, front, 0.65f, 3.3f, 2.75f, 1.55f, 0.3f);
        ShopWindow(mesh, front, 4.0f, 6.7f, withDoor: true);
        var side = Facade.Wall(Side, Half, Half);
        Pillars(mesh, side, [0.3f, 3.95f, 7.05f]);
        Facade.RollingShutter(mesh, side, 4.3f, 6.7f, 2.75f, 0.3f, 0.3f);
        ShopWindow(mesh, side, 0.65f, 3.6f, withDoor: false);
    }

    static void Pillars(PropMesh mesh, Matrix4x4 wall, float[] at)
    {
        foreach (var x in at)
            Facade.Block(mesh, Concrete, wall, new Vector3(x, 1.6f, 0.06f), new Vector3(0.36f, 3.2f, 0.12f), 0.03f);
    }

    static void ShopWindow(PropMesh mesh, Matrix4x4 wall, float x0, float x1, bool withDoor)
    {
        const float bottom = 0.65f;
        const float top = 2.85f;
        var glassEnd = withDoor ? x1 - 1.15f : x1;
        Facade.Slab(mesh, Concrete, wall, new Vector3((x0 + glassEnd) / 2, bottom / 2, 0.05f),
            new Vector3(glassEnd - x0, bottom, 0.1f));
        Facade.Pane(mesh, Glass, wall, new Vector2((x0 + glassEnd) / 2, (bottom + top) / 2),
            new Vector2(glassEnd - x0, top - bottom), 0.02f);
        Facade.Frame(mesh, SteelDark, wall, new Vector2((x0 + glassEnd) / 2, (bottom + top) / 2),
            new Vector2(glassEnd - x0 - 0.1f, top - bottom - 0.1f), 0.06f, 0.06f);
        var bar = (x0 + glassEnd) / 2;
        Facade.Slab(mesh, SteelDark, wall, new Vector3(bar, (bottom + top) / 2, 0.04f),
            new Vector3(0.05f, top - bottom, 0.05f));
        if (withDoor)
        {
            var door = (glassEnd + x1) / 2 + 0.05f;
            Facade.Pane(mesh, Glass, wall, new Vector2(door, 1.4f), new Vector2(0.95f, 2.2f), 0.02f);
            Facade.Frame(mesh, SteelDark, wall, new Vector2(door, 1.4f), new Vector2(0.85f, 2.1f), 0.07f, 0.07f);
            Facade.Slab(mesh, Concrete, wall, new Vector3(door, 0.08f, 0.25f), new Vector3(1.3f, 0.16f, 0.5f));
        }
    }

    static void BuildUpperFloor(PropMesh mesh)
    {
        foreach (var (wall, windows) in new[]
        {
            (Front, new[] { 1.85f, 5.5f }), (Side, new[] { 1.85f, 5.5f }), (Back, new[] { 2f, 5.35f }), (Blind,
                new[] { Half }),
        })
        {
            var frame = Facade.Wall(wall, Half, Half);
            foreach (var x in windows)
                Facade.Window(mesh, frame, x, UpperSillM, 1.1f, 1.45f, shutters: wall != Blind);
        }
    }

    static void BuildRearFaces(PropMesh mesh)
    {
        var back = Facade.Wall(Back, Half, Half);
        Facade.Door(mesh, back, 5.2f, 0.3f, 1f, 2.15f, WoodDark);
        Facade.Slab(mesh, Concrete, back, new Vector3(5.2f, 0.15f, 0.3f), new Vector3(1.5f, 0.3f, 0.6f));
        Facade.Window(mesh, back, 2f, 1.6f, 0.8f, 0.9f, shutters: false, frameMaterial: Concrete);
        var blind = Facade.Wall(Blind, Half, Half);
        Facade.Window(mesh, blind, 2.4f, 1.6f, 0.8f, 0.9f, shutters: false, frameMaterial: Concrete);
        Facade.Window(mesh, blind, 5f, 1.6f, 0.8f, 0.9f, shutters: false, frameMaterial: Concrete);
        // Bars over the ground-floor windows that face away from the street.
        foreach (var (wall, x) in new[] { (back, 2f), (blind, 2.4f), (blind, 5f) })
            for (var i = -1; i <= 1; i++)
                Facade.Slab(mesh, SteelDark, wall, new Vector3(x + i * 0.22f, 2.05f, 0.11f),
                    new Vector3(0.025f, 1f, 0.025f));
    }

    static void BuildFittings(PropMesh mesh)
    {
        var front = Facade.Wall(Front, Half, Half);
        var side = Facade.Wall(Side, Half, Half);
        foreach (var wall in new[] { front, side })
        {
            Facade.Block(mesh, SignBoard, wall, new Vector3(Half, 3.3f, 0.09f), new Vector3(SideM - 0.4f, 0.6f, 0.18f),
                0.03f);
            ShopAwning(mesh, wall, 0.3f, SideM - 0.3f, 3.0f);
        }
        // A drainpipe down the back corner, and a tank on legs at the back of the roof.
        Tubes.Along(mesh.In(Concrete),
            [new Vector3(-Half + 0.2f, 0.05f, -Half - 0.1f), new Vector3(-Half + 0.2f, 7.75f, -Half - 0.1f),
                new Vector3(-Half + 0.2f, 7.75f, -Half + 0.15f)], 0.055f, 0.055f, 8);
        RoofTank(mesh, new Vector3(-1.9f, RoofM, -1.9f));
    }

    /// <summary>A sloping canvas awning over a shop face with a scalloped-looking valance.</summary>
    public static void ShopAwning(PropMesh mesh, Matrix4x4 wall, float x0, float x1, float top)
    {
        const float reach = 0.6f;
        const float drop = 0.3f;
        var lean = MathF.Atan2(drop, reach);
        var canvas = new MeshBuilder();
        Shapes.RoundedBox(canvas, new Vector3(0, 0, reach / MathF.Cos(lean) / 2),
            new Vector3(x1 - x0, 0.05f, reach / MathF.Cos(lean)),
            0.015f, 1);
        mesh.In(Awning).Append(canvas, Matrix4x4.CreateRotationX(lean) *
            Matrix4x4.CreateTranslation((x0 + x1) / 2, top, 0.02f) * wall);
        const int flaps = 9;
        var width = (x1 - x0) / flaps;
        for (var i = 0; i < flaps; i++)
            Facade.Slab(mesh, i % 2 == 0 ? Awning : SignalWhite, wall,
                new Vector3(x0 + width * (i + 0.5f), top - drop - 0.12f, reach + 0.02f), new Vector3(width, 0.26f,
                    0.03f));
        foreach (var x in new[] { x0 + 0.1f, x1 - 0.1f })
            Tubes.Bar(mesh.In(SteelDark), Vector3.Transform(new Vector3(x, top - 0.05f, 0.02f), wall),
                Vector3.Transform(new Vector3(x, top - drop, reach), wall), 0.018f, 6);
    }

    /// <summary>A black plastic tank on a low steel stand, as most roofs here carry one.</summary>
    public static void RoofTank(PropMesh mesh, Vector3 at)
    {
        var stand = Matrix4x4.CreateTranslation(at);
        foreach (var (x, z) in new[] { (-0.45f, -0.45f), (0.45f, -0.45f), (0.45f, 0.45f), (-0.45f, 0.45f) })
            Facade.Slab(mesh, SteelDark, stand, new Vector3(x, 0.2f, z), new Vector3(0.06f, 0.4f, 0.06f));
        Facade.Slab(mesh, SteelDark, stand, new Vector3(0, 0.42f, 0), new Vector3(1.05f, 0.05f, 1.05f));
        // A ribbed drum with a rounded shoulder and a screwed lid.
        Vector2[] tank =
        [
            new(0, 0.445f), new(0.52f, 0.445f), new(0.55f, 0.5f), new(0.55f, 0.72f), new(0.58f, 0.75f),
            new(0.55f, 0.78f), new(0.55f, 1.1f), new(0.46f, 1.22f), new(0.2f, 1.27f), new(0.2f, 1.33f), new(0, 1.33f),
        ];
        Shapes.Lathe(mesh.In(TankBlue), tank, 12, transform: stand);
    }
}
