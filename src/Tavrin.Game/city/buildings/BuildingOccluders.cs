namespace Tavrin.World;

/// <summary>
/// The solid part of a batched building as an occluder box for its batch's mesh: inside its walls, above the
/// highest ground under it and below its roof, so that whatever the box hides is hidden by the drawn building.
/// </summary>
public static class BuildingOccluders
{
    /// <summary>The box stays this far inside every wall and below the roof, m.</summary>
    public const float InsetM = 0.1f;

    /// <summary>A box lower than this hides too little to be worth keeping, m.</summary>
    const float LowestM = 1f;

    /// <summary>
    /// The box of a block built by <see cref="BuildingKit.AppendFacadeBox"/>: its walls from
    /// <paramref name="baseY"/> up to its flat top, <paramref name="size"/> across, up and along.
    /// </summary>
    public static OccluderBox? ForBlock(
        Vector2 centre, Vector2 along, Vector3 size, float baseY, Func<float, float, float> groundY)
    {
        var half = new Vector2(size.X / 2 - InsetM, size.Z / 2 - InsetM);
        if (half.X <= 0 || half.Y <= 0)
            return null;
        return Upright(centre, along, half, baseY, baseY + size.Y - InsetM, groundY);
    }

    /// <summary>
    /// The box of a flat-roofed shell built by <see cref="BuildingKit.AppendBuildingShellAndParapet"/> whose walls
    /// stand on <paramref name="baseY"/>; none when its roof does not cover the whole outline.
    /// </summary>
    public static OccluderBox? ForShell(
        IReadOnlyList<Vector2> outline, float height, float baseY, IReadOnlyList<int> roofTriangles,
        Func<float, float, float> groundY)
    {
        if (!RoofCovers(outline, roofTriangles))
            return null;
        // Along the longest wall, as the building's collider is.
        var along = BuildingFootprints.LongestWall(outline);
        if (InscribedRectangle.Inside(outline, along, InsetM) is not var (centre, halfAlong, halfAcross))
            return null;
        return Upright(centre, along, new Vector2(halfAcross, halfAlong), baseY,
            height - BuildingKit.RoofDropM - InsetM, groundY);
    }

    /// <summary>
    /// An upright box round a centre on the ground, <paramref name="half"/> across and along; its foot is raised to
    /// the highest ground at its corners, as the walls may stand in it there.
    /// </summary>
    static OccluderBox? Upright(
        Vector2 centre, Vector2 along, Vector2 half, float baseY, float topY, Func<float, float, float> groundY)
    {
        var across = new Vector2(along.Y, -along.X);
        var bottom = baseY;
        for (var corner = 0; corner < 4; corner++)
        {
            var point = centre + across * (corner % 2 == 0 ? -half.X : half.X)
                + along * (corner < 2 ? -half.Y : half.Y);
            bottom = MathF.Max(bottom, groundY(point.X, point.Y));
        }
        if (topY - bottom < LowestM)
            return null;
        var turn = Angles.LookRotation(new Vector3(along.X, 0f, along.Y), Vector3.UnitY);
        return new OccluderBox(new Vector3(centre.X, (bottom + topY) / 2, centre.Y),
            new Vector3(2 * half.X, topY - bottom, 2 * half.Y), turn);
    }

    /// <summary>Whether the roof's triangles add up to the outline's area: a failed roof would leave it open.</summary>
    static bool RoofCovers(IReadOnlyList<Vector2> outline, IReadOnlyList<int> triangles)
    {
        var covered = 0f;
        for (var t = 0; t + 2 < triangles.Count; t += 3)
        {
            var (a, b, c) = (outline[triangles[t]], outline[triangles[t + 1]], outline[triangles[t + 2]]);
            covered += MathF.Abs(PlanarGeometry.Cross(b - a, c - a)) / 2;
        }
        var area = MathF.Abs(PlanarGeometry.SignedAreaSum(outline)) / 2;
        return area > 0 && MathF.Abs(covered - area) <= 0.001f * area;
    }
}
