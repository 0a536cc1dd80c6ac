using Tavrin.Content.Kit;
using static Tavrin.Content.Props.PropPalette;

namespace Tavrin.Content.Props;

/// <summary>
/// Pieces of a building's faces, placed in a wall's own frame: x runs along the wall from 0 at one corner, y up from
/// the ground, z out from the wall's surface. Openings are never cut: frames, glass and shutters stand a few
/// centimetres proud of a solid wall, which keeps every shell closed.
/// </summary>
public static class Facade
{
    /// <summary>How far a window's frame stands out from the wall, m.</summary>
    const float FrameDepthM = 0.08f;
    const float FrameBorderM = 0.09f;
    const float GlassOffsetM = 0.015f;

    /// <summary>
    /// The frame of the wall whose outward normal is one of the four horizontal axes, on a footprint centred on the
    /// origin with the given half width (along x) and half depth (along z).
    /// </summary>
    public static Matrix4x4 Wall(Vector3 outward, float halfWidth, float halfDepth)
    {
        var along = new Vector3(outward.Z, 0, -outward.X);
        var reach = MathF.Abs(outward.X) > 0.5f ? halfWidth : halfDepth;
        var half = MathF.Abs(outward.X) > 0.5f ? halfDepth : halfWidth;
        var corner = outward * reach - along * half;
        return new Matrix4x4(
            along.X, along.Y, along.Z, 0,
            0, 1, 0, 0,
            outward.X, outward.Y, outward.Z, 0,
            corner.X, corner.Y, corner.Z, 1);
    }

    /// <summary>The length of the wall of <see cref="Wall"/> for that normal.</summary>
    public static float WallLength(Vector3 outward, float halfWidth, float halfDepth) =>
        2 * (MathF.Abs(outward.X) > 0.5f ? halfDepth : halfWidth);

    /// <summary>A plain box in a wall's frame: twelve triangles, for the many small pieces of a face.</summary>
    public static void Slab(PropMesh mesh, string material, Matrix4x4 wall, Vector3 centre, Vector3 size)
    {
        var (hx, hy) = (size.X / 2, size.Y / 2);
        Vector2[] outline =
        [
            new(centre.X - hx, centre.Y - hy), new(centre.X + hx, centre.Y - hy), new(centre.X + hx, centre.Y + hy),
            new(centre.X - hx, centre.Y + hy),
        ];
        Shapes.Extrude(mesh.In(material), outline, centre.Z - size.Z / 2, centre.Z + size.Z / 2, transform: wall);
    }

    /// <summary>A box with chamfered edges in a wall's frame, for what is large or near the eye.</summary>
    public static void Block(PropMesh mesh, string material, Matrix4x4 wall, Vector3 centre, Vector3 size, float bevel)
    {
        bevel = MathF.Min(bevel, MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.45f);
        var outline = Shapes.RoundedRectangle(size.X, size.Y, bevel, 1)
            .Select(p => p + new Vector2(centre.X, centre.Y)).ToList();
        Shapes.Extrude(mesh.In(material), outline, centre.Z - size.Z / 2, centre.Z + size.Z / 2, bevel, wall);
    }

    /// <summary>
    /// A closed rectangular ring round the vertical axis, between two half sizes and two heights: parapets, cornices
    /// and the bands between storeys.
    /// </summary>
    public static void Ring(PropMesh mesh, string material, Vector2 outerHalf, Vector2 innerHalf, float bottom,
        float top)
    {
        static IReadOnlyList<Vector3> Rectangle(Vector2 half, float y) =>
            [new(-half.X, y, -half.Y), new(half.X, y, -half.Y), new(half.X, y, half.Y), new(-half.X, y, half.Y)];
        Shapes.Loft(mesh.In(material),
            [Rectangle(outerHalf, bottom), Rectangle(outerHalf, top), Rectangle(innerHalf, top),
                Rectangle(innerHalf, bottom)],
            closedPath: true);
    }

    /// <summary>A picture frame standing out of the wall round an opening: outer sides, face and inner
    /// reveals.</summary>
    public static void Frame(PropMesh mesh, string material, Matrix4x4 wall, Vector2 centre, Vector2 size,
        float border, float depth)
    {
        IReadOnlyList<Vector3> Rectangle(Vector2 half, float z) =>
        [
            Vector3.Transform(new Vector3(centre.X - half.X, centre.Y - half.Y, z), wall),
            Vector3.Transform(new Vector3(centre.X + half.X, centre.Y - half.Y, z), wall),
            Vector3.Transform(new Vector3(centre.X + half.X, centre.Y + half.Y, z), wall),
            Vector3.Transform(new Vector3(centre.X - half.X, centre.Y + half.Y, z), wall),
        ];
        var outer = size / 2 + new Vector2(border);
        var inner = size / 2;
        Shapes.Loft(mesh.In(material),
            [Rectangle(outer, 0), Rectangle(outer, depth), Rectangle(inner, depth), Rectangle(inner, 0)]);
    }

    /// <summary>A flat pane just proud of the wall, facing out.</summary>
    public static void Pane(PropMesh mesh, string material, Matrix4x4 wall, Vector2 centre, Vector2 size, float z)
    {
        var h = size / 2;
        Vector3 At(float x, float y) => Vector3.Transform(new Vector3(centre.X + x, centre.Y + y, z), wall);
        var outward = Vector3.TransformNormal(Vector3.UnitZ, wall);
        mesh.In(material).AddFacingQuad(At(-h.X, -h.Y), At(h.X, -h.Y), At(h.X, h.Y), At(-h.X, h.Y), outward);
    }

    /// <summary>
    /// A window of glass in a frame with a middle bar and a sill, its bottom at <paramref name="sill"/>; with shutters,
    /// two painted leaves stand open beside it.
    /// </summary>
    public static void Window(PropMesh mesh, Matrix4x4 wall, float x, float sill, float width, float height,
        bool shutters, string frameMaterial = SignalWhite)
    {
        var centre = new Vector2(x, sill + height / 2);
        Pane(mesh, Glass, wall, centre, new Vector2(width, height), GlassOffsetM);
        Frame(mesh, frameMaterial, wall, centre, new Vector2(width, height), FrameBorderM, FrameDepthM);
        // The middle bar is a strip laid on the glass: two triangles where a bar would take twelve.
        Pane(mesh, frameMaterial, wall, centre, new Vector2(0.05f, height), GlassOffsetM + 0.01f);
        Slab(mesh, frameMaterial, wall, new Vector3(x, sill - FrameBorderM - 0.03f, 0.08f),
            new Vector3(width + 2 * FrameBorderM + 0.12f, 0.06f, 0.16f));
        if (!shutters)
            return;
        var leaf = width / 2;
        foreach (var side in new[] { -1f, 1f })
            Slab(mesh, ShutterPaint, wall,
                new Vector3(x + side * (width / 2 + FrameBorderM + leaf / 2 + 0.02f), centre.Y, 0.03f),
                new Vector3(leaf, height + 0.1f, 0.04f));
    }

    /// <summary>A door of boards in a frame, its foot on the given height.</summary>
    public static void Door(PropMesh mesh, Matrix4x4 wall, float x, float foot, float width, float height,
        string leafMaterial)
    {
        var centre = new Vector2(x, foot + height / 2);
        Slab(mesh, leafMaterial, wall, new Vector3(x, centre.Y, 0.02f), new Vector3(width, height, 0.04f));
        Frame(mesh, ConcreteDark, wall, centre, new Vector2(width, height), 0.1f, 0.09f);
        Slab(mesh, Brass, wall, new Vector3(x + width * 0.38f, foot + 1.05f, 0.06f), new Vector3(0.03f, 0.14f, 0.04f));
    }

    /// <summary>
    /// A rolling shutter pulled down to a height over an opening, in ribs, with its drum housing above; under a
    /// half-raised shutter the dark shop inside shows.
    /// </summary>
    public static void RollingShutter(PropMesh mesh, Matrix4x4 wall, float x0, float x1, float top, float bottom,
        float openingBottom)
    {
        const float rib = 0.16f;
        var ribs = Math.Max(1, (int)MathF.Round((top - bottom) / rib));
        // The section runs up the face in a shallow zigzag and back down flat behind it.
        var outline = new List<Vector2>();
        for (var i = 0; i <= 2 * ribs; i++)
            outline.Add(new Vector2(i % 2 == 0 ? 0.03f : 0.055f, bottom + (top - bottom) * i / (2f * ribs)));
        outline.Add(new Vector2(0.01f, top));
        outline.Add(new Vector2(0.01f, bottom));
        var section = outline.Select(p => new Vector2(p.Y, p.X)).ToList();
        // The profile is drawn in (height, depth) and swept along the wall, then turned into the wall's frame.
        var sweep = new Matrix4x4(0, 1, 0, 0, 0, 0, 1, 0, 1, 0, 0, 0, 0, 0, 0, 1) * wall;
        Shapes.Extrude(mesh.In(Shutter), section, x0, x1, transform: sweep);
        Slab(mesh, Shutter, wall, new Vector3((x0 + x1) / 2, top + 0.14f, 0.12f),
            new Vector3(x1 - x0 + 0.1f, 0.28f, 0.24f));
        foreach (var x in new[] { x0 - 0.04f, x1 + 0.04f })
            Slab(mesh, SteelDark, wall, new Vector3(x, (top + openingBottom) / 2, 0.04f),
                new Vector3(0.06f, top - openingBottom, 0.08f));
        if (bottom > openingBottom + 0.05f)
            Pane(mesh, Interior, wall, new Vector2((x0 + x1) / 2, (bottom + openingBottom) / 2),
                new Vector2(x1 - x0, bottom - openingBottom), 0.012f);
    }
}
