namespace Tavrin.Content.Kit;

/// <summary>
/// Cheap solid pieces for props and large vehicles, where a fully rounded box would spend triangles nobody sees: a
/// plaque chamfered round its broad faces, and tubes between two points.
/// </summary>
public static class Blocks
{
    /// <summary>
    /// A box whose two broad faces (those across its thinnest size) have chamfered borders: a board, a panel or a slat.
    /// Twenty-eight triangles.
    /// </summary>
    public static void Plaque(MeshBuilder builder, Vector3 center, Vector3 size, float bevel)
    {
        var thin = size.X <= size.Y && size.X <= size.Z ? 0 : size.Y <= size.Z ? 1 : 2;
        var (n, u, v) = thin switch
        {
            0 => (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            1 => (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            _ => (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        };
        var (hn, hu, hv) = (Vector3.Dot(size, n) / 2, Vector3.Dot(size, u) / 2, Vector3.Dot(size, v) / 2);
        bevel = MathF.Min(bevel, MathF.Min(hn, MathF.Min(hu, hv)) * 0.9f);
        IReadOnlyList<Vector3> Section(float along, float inset) =>
        [
            center + n * along + u * (hu - inset) + v * (hv - inset),
            center + n * along - u * (hu - inset) + v * (hv - inset),
            center + n * along - u * (hu - inset) - v * (hv - inset),
            center + n * along + u * (hu - inset) - v * (hv - inset),
        ];
        Shapes.Loft(builder, [Section(-hn, bevel), Section(-hn + bevel, 0), Section(hn - bevel, 0), Section(hn, bevel)],
            capStart: true, capEnd: true);
    }

    /// <summary>
    /// A loft capped at both ends, for thin bent sections (a vault, a folded awning) whose centre lies outside the
    /// material, where the loft's own guess at outwards can fail: the closed result is turned so that its volume is
    /// positive, which is true only when every face looks out.
    /// </summary>
    public static void ClosedLoft(MeshBuilder builder, IReadOnlyList<IReadOnlyList<Vector3>> sections)
    {
        var shell = new MeshBuilder();
        Shapes.Loft(shell, sections, capStart: true, capEnd: true);
        if (shell.SignedVolume() < 0)
        {
            shell = new MeshBuilder();
            Shapes.Loft(shell, sections, capStart: true, capEnd: true, facingIn: true);
        }
        builder.Append(shell, Matrix4x4.Identity);
    }

    /// <summary>A flat triangle turned so that its front faces the given way.</summary>
    public static void FacingTriangle(MeshBuilder builder, Vector3 a, Vector3 b, Vector3 c, Vector3 facing)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), facing) < 0)
            (b, c) = (c, b);
        builder.AddFlatTriangle(a, b, c);
    }

    /// <summary>A capped round bar from one point to another.</summary>
    public static void Tube(MeshBuilder builder, Vector3 from, Vector3 to, float radius, int segments = 8) =>
        Shapes.Cylinder(builder, from, to, radius, segments);

    /// <summary>A bar of square section from one point to another, for frames and legs seen from afar.</summary>
    public static void Bar(MeshBuilder builder, Vector3 from, Vector3 to, float thickness) =>
        Shapes.Cylinder(builder, from, to, thickness * 0.7071f, 4);

    /// <summary>
    /// A curved guard over a wheel: a strip of the given thickness lofted round the hub, at a radius, between two
    /// angles measured from the top towards +z.
    /// </summary>
    public static void WheelGuard(MeshBuilder builder, Vector3 hub, float radius, float halfWidth, float thickness,
        float fromDegrees, float toDegrees, int steps)
    {
        var sections = new List<IReadOnlyList<Vector3>>();
        for (var i = 0; i <= steps; i++)
        {
            var angle = (fromDegrees + (toDegrees - fromDegrees) * i / steps) * Scalar.RadiansPerDegree;
            var radial = new Vector3(0, MathF.Cos(angle), MathF.Sin(angle));
            var centre = hub + radial * radius;
            sections.Add(new List<Vector3>
            {
                centre - halfWidth * Vector3.UnitX, centre - halfWidth * Vector3.UnitX + radial * thickness,
                centre + halfWidth * Vector3.UnitX + radial * thickness, centre + halfWidth * Vector3.UnitX,
            });
        }
        Shapes.Loft(builder, sections, capStart: true, capEnd: true);
    }
}
