namespace Tavrin.Content.Kit;

/// <summary>
/// The modelling kit: every model is made of these few shapes, each added to a builder with its fronts facing
/// outwards. Faces are flat; <see cref="MeshBuilder.SmoothNormals"/> then rounds what should look round.
/// </summary>
public static class Shapes
{
    /// <summary>
    /// Skins a surface through cross-sections of equal vertex count, in order. Open ends are capped when asked (caps
    /// suit roughly flat sections). The winding is chosen so that the surface faces away from the sections' centres.
    /// </summary>
    public static void Loft(MeshBuilder builder, IReadOnlyList<IReadOnlyList<Vector3>> sections, bool closedSections = true,
        bool capStart = false, bool capEnd = false, bool closedPath = false, Func<int, int, int?>? slotOf = null,
        bool facingIn = false)
    {
        if (sections.Count < 2)
            throw new ArgumentException("A loft needs two sections at least", nameof(sections));
        var count = sections[0].Count;
        if (sections.Any(section => section.Count != count))
            throw new ArgumentException("Every section of a loft needs the same number of points", nameof(sections));
        var quads = new List<(Vector3, Vector3, Vector3, Vector3)>();
        var quadSlots = new List<int?>();
        var rings = closedPath ? sections.Count : sections.Count - 1;
        var columns = closedSections ? count : count - 1;
        var outward = 0f;
        for (var i = 0; i < rings; i++)
        {
            var (s0, s1) = (sections[i], sections[(i + 1) % sections.Count]);
            var centre = (Centre(s0) + Centre(s1)) / 2;
            for (var j = 0; j < columns; j++)
            {
                var k = (j + 1) % count;
                var quad = (s0[j], s0[k], s1[k], s1[j]);
                quads.Add(quad);
                quadSlots.Add(slotOf is null ? builder.Slot : slotOf(i, j));
                var normal = QuadNormal(quad);
                outward += Vector3.Dot(normal, (quad.Item1 + quad.Item3) / 2 - centre);
            }
        }
        var flip = outward < 0 != facingIn;
        var slot = builder.Slot;
        for (var q = 0; q < quads.Count; q++)
        {
            if (quadSlots[q] is not { } quadSlot)
                continue;
            builder.Slot = quadSlot;
            var (a, b, c, d) = quads[q];
            AddQuad(builder, a, b, c, d, flip);
        }
        builder.Slot = slot;
        if (capStart)
            Cap(builder, sections[0], facing: Centre(sections[0]) - Centre(sections[1]));
        if (capEnd)
            Cap(builder, sections[^1], facing: Centre(sections[^1]) - Centre(sections[^2]));
    }

    /// <summary>
    /// Turns a profile of (radius, height) points about the y axis. A profile that starts or ends on the axis closes
    /// there; otherwise the ends are capped when asked.
    /// </summary>
    public static void Lathe(MeshBuilder builder, IReadOnlyList<Vector2> profile, int segments, bool capEnds = true,
        bool closedProfile = false, Matrix4x4? transform = null)
    {
        var sections = profile.Select(point => (IReadOnlyList<Vector3>)Ring(point.X, point.Y, segments, transform)).ToList();
        // The sections are rings round the axis; the path runs along the profile.
        var local = new MeshBuilder { Color = builder.Color, Slot = builder.Slot };
        var quads = new List<(Vector3, Vector3, Vector3, Vector3)>();
        var steps = closedProfile ? profile.Count : profile.Count - 1;
        for (var i = 0; i < steps; i++)
            for (var j = 0; j < segments; j++)
            {
                var (s0, s1) = (sections[i], sections[(i + 1) % profile.Count]);
                var k = (j + 1) % segments;
                quads.Add((s0[j], s1[j], s1[k], s0[k]));
            }
        foreach (var (a, b, c, d) in quads)
            AddQuad(builder, a, b, c, d, flip: closedProfile ? false : ProfileFlip(profile));
        if (!capEnds || closedProfile)
            return;
        var axis = Vector3.TransformNormal(Vector3.UnitY, transform ?? Matrix4x4.Identity);
        var rising = profile[^1].Y >= profile[0].Y ? 1f : -1f;
        if (profile[0].X > 1e-6f)
            Cap(builder, sections[0], facing: -axis * rising);
        if (profile[^1].X > 1e-6f)
            Cap(builder, sections[^1], facing: axis * rising);
    }

    /// <summary>
    /// A prism: an outline in the x-y plane swept along z from z0 to z1, with caps. A bevel chamfers both ends' edges by
    /// that many metres (the outline should then be convex).
    /// </summary>
    public static void Extrude(MeshBuilder builder, IReadOnlyList<Vector2> outline, float z0, float z1, float bevel = 0f,
        Matrix4x4? transform = null)
    {
        var m = transform ?? Matrix4x4.Identity;
        IReadOnlyList<Vector3> At(IReadOnlyList<Vector2> shape, float z) =>
            shape.Select(p => Vector3.Transform(new Vector3(p.X, p.Y, z), m)).ToList();
        var sections = new List<IReadOnlyList<Vector3>>();
        if (bevel > 0)
        {
            var inset = Inset(outline, bevel);
            sections.Add(At(inset, z0));
            sections.Add(At(outline, z0 + bevel));
            sections.Add(At(outline, z1 - bevel));
            sections.Add(At(inset, z1));
        }
        else
        {
            sections.Add(At(outline, z0));
            sections.Add(At(outline, z1));
        }
        Loft(builder, sections, capStart: true, capEnd: true);
    }

    /// <summary>A box with chamfered edges, centred on a point: the kit's answer to a bare box.</summary>
    public static void RoundedBox(MeshBuilder builder, Vector3 center, Vector3 size, float bevel, int cornerSegments = 2)
    {
        bevel = MathF.Min(bevel, MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.45f);
        var outline = RoundedRectangle(size.X, size.Y, bevel, cornerSegments);
        Extrude(builder, outline, -size.Z / 2, size.Z / 2, bevel, Matrix4x4.CreateTranslation(center));
    }

    /// <summary>A cylinder along an axis from one point to another, capped.</summary>
    public static void Cylinder(MeshBuilder builder, Vector3 from, Vector3 to, float radius, int segments, float bevel = 0f)
    {
        var profile = bevel > 0
            ? new List<Vector2> { new(radius - bevel, 0), new(radius, bevel), new(radius, 1 - bevel), new(radius - bevel, 1) }
            : [new(radius, 0), new(radius, 1)];
        var length = Vector3.Distance(from, to);
        if (bevel > 0)
            profile = profile.Select(p => new Vector2(p.X, p.Y == 0 ? 0 : p.Y == 1 ? length : p.Y < 0.5f ? bevel : length - bevel)).ToList();
        else
            profile = profile.Select(p => new Vector2(p.X, p.Y * length)).ToList();
        Lathe(builder, profile, segments, capEnds: true, transform: AlongAxis(from, to));
    }

    /// <summary>A ring round the y axis: major radius to the tube's centre, minor radius of the tube.</summary>
    public static void Torus(MeshBuilder builder, float majorRadius, float minorRadius, int segments, int sides,
        Matrix4x4? transform = null)
    {
        var profile = Enumerable.Range(0, sides).Select(i =>
        {
            var angle = -2 * MathF.PI * i / sides;
            return new Vector2(majorRadius + minorRadius * MathF.Cos(angle), minorRadius * MathF.Sin(angle));
        }).ToList();
        Lathe(builder, profile, segments, closedProfile: true, transform: transform);
    }

    /// <summary>A sphere (or, scaled, an ellipsoid) of latitude rings.</summary>
    public static void Sphere(MeshBuilder builder, Vector3 center, Vector3 radii, int segments, int rings)
    {
        var profile = Enumerable.Range(0, rings + 1).Select(i =>
        {
            var angle = MathF.PI * i / rings - MathF.PI / 2;
            return new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }).ToList();
        profile[0] = new Vector2(0, -1);
        profile[^1] = new Vector2(0, 1);
        Lathe(builder, profile, segments, transform: Matrix4x4.CreateScale(radii) * Matrix4x4.CreateTranslation(center));
    }

    /// <summary>A rectangle centred on the origin with corners rounded by a radius, counter-clockwise.</summary>
    public static List<Vector2> RoundedRectangle(float width, float height, float radius, int cornerSegments)
    {
        var points = new List<Vector2>();
        var half = new Vector2(width / 2 - radius, height / 2 - radius);
        Vector2[] corners = [new(half.X, -half.Y), new(half.X, half.Y), new(-half.X, half.Y), new(-half.X, -half.Y)];
        for (var c = 0; c < 4; c++)
            for (var s = 0; s <= cornerSegments; s++)
            {
                var angle = (c - 1) * MathF.PI / 2 + s * (MathF.PI / 2) / Math.Max(cornerSegments, 1);
                points.Add(corners[c] + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
            }
        return Deduplicate(points);
    }

    /// <summary>A convex outline moved inwards by a distance along each corner's bisector.</summary>
    public static List<Vector2> Inset(IReadOnlyList<Vector2> outline, float distance)
    {
        var sign = Geometry.SignedArea(outline) >= 0 ? 1f : -1f;
        var result = new List<Vector2>(outline.Count);
        for (var i = 0; i < outline.Count; i++)
        {
            var previous = outline[(i + outline.Count - 1) % outline.Count];
            var next = outline[(i + 1) % outline.Count];
            var inward1 = InwardNormal(previous, outline[i], sign);
            var inward2 = InwardNormal(outline[i], next, sign);
            var bisector = inward1 + inward2;
            var length = bisector.Length();
            if (length < 1e-6f)
            {
                result.Add(outline[i] + inward1 * distance);
                continue;
            }
            bisector /= length;
            var cos = MathF.Max(Vector2.Dot(bisector, inward1), 0.3f);
            result.Add(outline[i] + bisector * (distance / cos));
        }
        return result;
    }

    static Vector2 InwardNormal(Vector2 a, Vector2 b, float sign)
    {
        var edge = b - a;
        var normal = new Vector2(-edge.Y, edge.X) * sign;
        return normal.Length() > 1e-9f ? Vector2.Normalize(normal) : Vector2.Zero;
    }

    static List<Vector2> Deduplicate(List<Vector2> points)
    {
        var result = new List<Vector2>();
        foreach (var point in points)
            if (result.Count == 0 || Vector2.Distance(result[^1], point) > 1e-5f)
                result.Add(point);
        if (result.Count > 1 && Vector2.Distance(result[0], result[^1]) <= 1e-5f)
            result.RemoveAt(result.Count - 1);
        return result;
    }

    static List<Vector3> Ring(float radius, float y, int segments, Matrix4x4? transform)
    {
        var ring = new List<Vector3>(segments);
        for (var j = 0; j < segments; j++)
        {
            var angle = 2 * MathF.PI * j / segments;
            var point = new Vector3(radius * MathF.Sin(angle), y, radius * MathF.Cos(angle));
            ring.Add(transform is { } m ? Vector3.Transform(point, m) : point);
        }
        return ring;
    }

    /// <summary>Whether a lathe profile's quads need turning over to face away from the axis.</summary>
    static bool ProfileFlip(IReadOnlyList<Vector2> profile)
    {
        // A quad runs up the profile, then round the axis from +z towards +x; with the profile rising, the cross
        // product of (up, round) points at the axis, so rising profiles are turned over.
        var rise = profile[^1].Y - profile[0].Y;
        return rise >= 0;
    }

    static void Cap(MeshBuilder builder, IReadOnlyList<Vector3> section, Vector3 facing)
    {
        // Sections may repeat a point where a feature has shrunk to nothing; the cap needs a simple outline.
        var ring = new List<Vector3>();
        foreach (var point in section)
            if (ring.Count == 0 || Vector3.Distance(ring[^1], point) > 1e-5f)
                ring.Add(point);
        if (ring.Count > 2 && Vector3.Distance(ring[0], ring[^1]) <= 1e-5f)
            ring.RemoveAt(ring.Count - 1);
        if (ring.Count < 3)
            return;
        var normal = Geometry.Normalize(facing);
        if (normal == Vector3.Zero)
            return;
        var (u, v) = Geometry.PlaneAxes(normal);
        var flat = ring.Select(p => new Vector2(Vector3.Dot(p, u), Vector3.Dot(p, v))).ToList();
        foreach (var (a, b, c) in Triangulator.Triangulate(flat))
        {
            var (pa, pb, pc) = (ring[a], ring[b], ring[c]);
            if (Vector3.Dot(Vector3.Cross(pb - pa, pc - pa), normal) < 0)
                (pb, pc) = (pc, pb);
            if (Vector3.Cross(pb - pa, pc - pa).Length() > 1e-10f)
                builder.AddFlatTriangle(pa, pb, pc);
        }
    }

    static void AddQuad(MeshBuilder builder, Vector3 a, Vector3 b, Vector3 c, Vector3 d, bool flip)
    {
        if (flip)
            (b, d) = (d, b);
        var area1 = Vector3.Cross(b - a, c - a).Length();
        var area2 = Vector3.Cross(c - a, d - a).Length();
        if (area1 > 1e-10f && area2 > 1e-10f)
            builder.AddFlatQuad(a, b, c, d);
        else if (area1 > 1e-10f)
            builder.AddFlatTriangle(a, b, c);
        else if (area2 > 1e-10f)
            builder.AddFlatTriangle(a, c, d);
    }

    static Vector3 QuadNormal((Vector3 A, Vector3 B, Vector3 C, Vector3 D) quad) =>
        Vector3.Cross(quad.B - quad.A, quad.C - quad.A) + Vector3.Cross(quad.C - quad.A, quad.D - quad.A);

    static Vector3 Centre(IReadOnlyList<Vector3> points) => points.Aggregate(Vector3.Zero, (sum, p) => sum + p) / points.Count;

    /// <summary>A transform taking the y axis from 0 to 1 onto the segment from one point to another, unscaled.</summary>
    static Matrix4x4 AlongAxis(Vector3 from, Vector3 to)
    {
        var direction = Geometry.Normalize(to - from);
        var rotation = RotationFromTo(Vector3.UnitY, direction);
        return Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(from);
    }

    static Quaternion RotationFromTo(Vector3 from, Vector3 to)
    {
        var dot = Vector3.Dot(from, to);
        if (dot > 0.99999f)
            return Quaternion.Identity;
        if (dot < -0.99999f)
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(from, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }
}
