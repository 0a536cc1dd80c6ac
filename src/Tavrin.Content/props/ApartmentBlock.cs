/*
 * Builds the block as one Part from three meshes: the shell of walls and bands, the openings of
 * windows, doors and shop fronts, and the fittings of balconies and roof gear. Build fills each
 * mesh through its helpers and then adds it to the root. The model is centred on x and z with the
 * ground at y = 0. Pieces on a face are placed in the frame from Facade.Wall, where x runs along
 * the wall from 0 to 13, y is up and z points outward; the shell and most of the roof use model
 * space directly.
 */
using Tavrin.Content.Kit;
using static Tavrin.Content.Props.PropPalette;

namespace Tavrin.Content.Props;

/// <summary>
/// A four-storey apartment block filling a 14 m square with its front balconies: shops and the entrance on the ground
/// floor, four windows a floor on every face, bands between the floors, and a stair head and tanks on the roof.
/// </summary>
public static class ApartmentBlock
{
    /// <summary>The walls' side; the balconies on the front take the model out to 14 m.</summary>
    public const float SideM = 13f;
    /// <summary>
    /// Depth from the wall face to the outside of the balcony's front wall.
    /// </summary>
    const float BalconyDepthM = 0.95f;
    const float Half = SideM / 2;
    const float GroundFloorM = 3.8f;
    const float StoreyM = 3.3f;
    const int UpperFloors = 3;
    /// <summary>
    /// 3.8 + 3 × 3.3 = 13.7 m, which puts the parapet at 14.5 m; both follow when a storey height
    /// or the floor count changes.
    /// </summary>
    const float RoofM = GroundFloorM + UpperFloors * StoreyM;
    const float ParapetM = RoofM + 0.8f;
    /// <summary>
    /// A fixed height, not derived from RoofM: the stair head's walls are what remains between the
    /// two, so a taller building needs this raised as well.
    /// </summary>
    const float StairHeadTopM = 15.4f;

    /// <summary>Where the four bays of every face stand along the wall, m.</summary>
    static readonly float[] Bays = [1.8f, 4.95f, 8.05f, 11.2f];

    /// <summary>
    /// BuildWindows compares these with Vector3.UnitZ to find the front, which works because they
    /// are the same exact constants.
    /// </summary>
    static readonly Vector3[] Faces = [Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitZ, -Vector3.UnitX];

    public static Part Build()
    {
        var root = new Part("Building_apartment-block_LOD0");
        var shell = new PropMesh();
        BuildShell(shell);
        shell.AddTo(root, "Shell", 30f);
        var openings = new PropMesh();
        BuildWindows(openings);
        BuildGroundFloor(openings);
        openings.AddTo(root, "Openings", 30f);
        var fittings = new PropMesh();
        BuildBalconies(fittings);
        BuildRoof(fittings);
        fittings.AddTo(root, "Fittings", 40f);
        return root;
    }

    static void BuildShell(PropMesh shell)
    {
        var body = Matrix4x4.Identity;
        // The ground floor's plaster and the ochre floors above are two blocks meeting under the first band.
        Facade.Block(shell, Ochre, body, new Vector3(0, (GroundFloorM + RoofM) / 2, 0),
            new Vector3(SideM, RoofM - GroundFloorM, SideM), 0.06f);
        Facade.Block(shell, Plaster, body, new Vector3(0, GroundFloorM / 2, 0),
            new Vector3(SideM, GroundFloorM, SideM), 0.04f);
        // The plinth: 8 cm proud of the wall and 0.35 m high, the level at which the ground
        // floor's doors and shutters start.
        Facade.Ring(shell, Concrete, new Vector2(Half + 0.08f), new Vector2(Half - 0.1f), 0, 0.35f);
        for (var floor = 0; floor < UpperFloors; floor++)
        {
            var y = GroundFloorM + floor * StoreyM;
            // Bands sit at 3.8, 7.1 and 10.4 m, the first over the seam between the two blocks.
            // They stand out 9 cm against the corner pilasters' 7.5 cm, so they pass in front of
            // them instead of sharing a plane.
            Facade.Ring(shell, Plaster, new Vector2(Half + 0.09f), new Vector2(Half - 0.1f), y - 0.1f, y + 0.12f);
        }
        Facade.Ring(shell, Ochre, new Vector2(Half), new Vector2(Half - 0.25f), RoofM - 0.1f, ParapetM);
        // The coping overhangs the parapet on both faces, 8 cm outside and 5 cm inside.
        Facade.Ring(shell, Plaster, new Vector2(Half + 0.08f), new Vector2(Half - 0.3f), ParapetM, ParapetM + 0.12f);
        Facade.Ring(shell, Plaster, new Vector2(Half + 0.12f), new Vector2(Half - 0.05f), RoofM - 0.3f, RoofM - 0.05f);
        // The slab's edge lies 6.275 m from the centre and the parapet's inner face 6.25 m, so it
        // tucks 2.5 cm under the parapet and leaves no gap.
        Facade.Slab(shell, Concrete, body, new Vector3(0, RoofM + 0.02f, 0),
            new Vector3(SideM - 0.45f, 0.04f, SideM - 0.45f));
        // Pilasters of plaster up the four corners frame the ochre walls.
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            Facade.Block(shell, Plaster, body,
                new Vector3(x * (Half - 0.2f), (GroundFloorM + RoofM) / 2, z * (Half - 0.2f)),
                new Vector3(0.55f, RoofM - GroundFloorM, 0.55f), 0.03f);
    }

    static void BuildWindows(PropMesh mesh)
    {
        foreach (var face in Faces)
        {
            var wall = Facade.Wall(face, Half, Half);
            for (var floor = 0; floor < UpperFloors; floor++)
            {
                // On the first upper floor the sill is 4.75 m. A balcony door starts 0.75 m lower,
                // at 4.0 m, just above the balcony slab's top at 3.99 m, so this offset and the
                // slab height in BuildBalconies must change together.
                var sill = GroundFloorM + floor * StoreyM + 0.95f;
                // Shutters alternate like a chessboard: bays 0 and 2 on one floor, 1 and 3 on the
                // next. The front's two middle bays are doors and have none.
                for (var bay = 0; bay < Bays.Length; bay++)
                {
                    // The front's middle bays open on to balconies through tall doors.
                    if (face == Vector3.UnitZ && bay is 1 or 2)
                        Facade.Window(mesh, wall, Bays[bay], sill - 0.75f, 1.0f, 2.2f, shutters: false);
                    else
                        Facade.Window(mesh, wall, Bays[bay], sill, 1.1f, 1.4f, shutters: (bay + floor) % 2 == 0);
                }
            }
        }
    }

    static void BuildGroundFloor(PropMesh mesh)
    {
        var front = Facade.Wall(Vector3.UnitZ, Half, Half);
        Facade.Door(mesh, front, Half, 0.35f, 1.5f, 2.5f, WoodDark);
        // The step's top is at 0.34 m, just under the door's foot, and its 2.4 m width fits
        // between the shutters, which end at 4.7 m and start again at 8.3 m.
        Facade.Slab(mesh, Concrete, front, new Vector3(Half, 0.17f, 0.5f), new Vector3(2.4f, 0.34f, 1f));
        Facade.Block(mesh, Concrete, front, new Vector3(Half, 3.05f, 0.7f), new Vector3(2.6f, 0.14f, 1.4f), 0.03f);
        foreach (var x in new[] { 2.7f, 10.3f })
        {
            // The shop at 2.7 has its shutter half raised, with the lower edge at 1.7 m; the one
            // at 10.3 is closed down to the plinth.
            Facade.RollingShutter(mesh, front, x - 2f, x + 2f, 2.9f, x < Half ? 1.7f : 0.35f, 0.35f);
            Facade.Block(mesh, SignBoard, front, new Vector3(x, 3.35f, 0.08f), new Vector3(4.4f, 0.45f, 0.16f), 0.03f);
        }
        var side = Facade.Wall(Vector3.UnitX, Half, Half);
        Facade.RollingShutter(mesh, side, 1.1f, 5.8f, 2.9f, 0.35f, 0.35f);
        Facade.Block(mesh, ShutterPaint, side, new Vector3(3.45f, 3.35f, 0.08f), new Vector3(5.3f, 0.45f, 0.16f),
            0.03f);
        // These repeat the last two values of Bays so that the windows line up with those above;
        // the shutter takes the place of the first two bays.
        foreach (var x in new[] { 8.05f, 11.2f })
            Facade.Window(mesh, side, x, 1.2f, 1.1f, 1.4f, shutters: true);
        foreach (var face in new[] { -Vector3.UnitZ, -Vector3.UnitX })
        {
            var wall = Facade.Wall(face, Half, Half);
            foreach (var x in Bays)
                Facade.Window(mesh, wall, x, 1.3f, 1.0f, 1.2f, shutters: false, frameMaterial: Concrete);
        }
        // The rear door, 1 m wide at 6.5, fits between the windows at 4.95 and 8.05, which leave
        // 5.45 to 7.55 free.
        Facade.Door(mesh, Facade.Wall(-Vector3.UnitZ, Half, Half), Half, 0.35f, 1f, 2.2f, ShutterPaint);
    }

    static void BuildBalconies(PropMesh mesh)
    {
        var front = Facade.Wall(Vector3.UnitZ, Half, Half);
        for (var floor = 0; floor < UpperFloors; floor++)
        {
            var y = GroundFloorM + floor * StoreyM + 0.1f;
            // Runs from 4.05 to 8.95, spanning both middle bays with their doors.
            var (x0, x1) = (Bays[1] - 0.9f, Bays[2] + 0.9f);
            var centre = (x0 + x1) / 2;
            Facade.Block(mesh, Concrete, front, new Vector3(centre, y, BalconyDepthM / 2),
                new Vector3(x1 - x0, 0.18f, BalconyDepthM), 0.04f);
            // A low plastered wall with a steel rail on posts above it.
            Facade.Slab(mesh, Plaster, front, new Vector3(centre, y + 0.35f, BalconyDepthM - 0.04f),
                new Vector3(x1 - x0, 0.5f, 0.08f));
            foreach (var x in new[] { x0 + 0.04f, x1 - 0.04f })
                Facade.Slab(mesh, Plaster, front, new Vector3(x, y + 0.35f, BalconyDepthM / 2),
                    new Vector3(0.08f, 0.5f, BalconyDepthM - 0.08f));
            Facade.Slab(mesh, SteelDark, front, new Vector3(centre, y + 1.0f, BalconyDepthM - 0.04f),
                new Vector3(x1 - x0, 0.05f, 0.06f));
            foreach (var x in new[] { x0 + 0.04f, x1 - 0.04f })
                Facade.Slab(mesh, SteelDark, front, new Vector3(x, y + 1.0f, BalconyDepthM / 2),
                    new Vector3(0.06f, 0.05f, BalconyDepthM - 0.08f));
            // Seven posts make six gaps, hence the division by posts - 1: they run from 4.09 to
            // 8.91, about 0.8 m apart, and rise from the low wall's top to the rail.
            const int posts = 7;
            for (var i = 0; i < posts; i++)
                Facade.Slab(mesh, SteelDark, front,
                    new Vector3(x0 + 0.04f + i * (x1 - x0 - 0.08f) / (posts - 1), y + 0.8f, BalconyDepthM - 0.04f),
                    new Vector3(0.03f, 0.4f, 0.03f));
        }
    }

    static void BuildRoof(PropMesh mesh)
    {
        var body = Matrix4x4.Identity;
        // The stair head: a small room on the roof with its own door and parapet.
        var head = new Vector3(-3.2f, 0, -3.4f);
        // The cap's 0.15 m is taken off, so the walls end at its underside and its top lands on
        // StairHeadTopM.
        var headSize = new Vector3(3.2f, StairHeadTopM - 0.15f - RoofM, 2.8f);
        Facade.Block(mesh, Plaster, body, head + new Vector3(0, RoofM + headSize.Y / 2, 0), headSize, 0.04f);
        Facade.Block(mesh, Concrete, body, head + new Vector3(0, StairHeadTopM - 0.075f, 0),
            new Vector3(headSize.X + 0.2f, 0.15f, headSize.Z + 0.2f), 0.03f);
        // The wall frame is made for a room centred on the origin and then moved on to the roof;
        // with these row-vector matrices the translation must come last.
        var door = Facade.Wall(Vector3.UnitZ, headSize.X / 2, headSize.Z / 2) *
            Matrix4x4.CreateTranslation(head + new Vector3(0, RoofM, 0));
        Facade.Door(mesh, door, headSize.X / 2 + 0.6f, 0, 0.9f, 2f, ShutterPaint);
        // Both tanks stand on the half of the roof away from the stair head, inside the parapet.
        // Their tops, 1.33 m above the roof at 15.03 m, stay below the stair head's.
        CornerShop.RoofTank(mesh, new Vector3(3.2f, RoofM, -3.6f));
        CornerShop.RoofTank(mesh, new Vector3(4.6f, RoofM, -1.9f));
    }
}
