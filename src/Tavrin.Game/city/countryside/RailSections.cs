namespace Tavrin.World;

/// <summary>The track's rails: bars of steel standing on the ballast, swept along the line's centre.</summary>
public static class RailSections
{
    /// <summary>Broad gauge: the rails' centres stand this far either side of the line, m.</summary>
    public const float RailOffsetM = 0.838f;

    public const float RailWidthM = 0.095f;

    /// <summary>The rails' top and the ballast they stand on, as heights in the city, m.</summary>
    public const float RailTopY = 0.035f;

    public const float BallastTopY = -0.04f;

    const float ShortestSegmentM = 0.05f;

    /// <summary>
    /// A rail's top face at its height, as a flat strip, and its two sides down to the ballast, so that the rail
    /// stands on the track instead of hovering over it.
    /// </summary>
    public static void AppendRail(MeshBatchAccumulator acc, IReadOnlyList<ZidevazuvPoint2D> path, float offset)
    {
        RoadSections.AppendPathStrip(acc, path, offset, RailWidthM, RailTopY, broken: false, skip: null);
        var (inner, outer) = (offset - RailWidthM / 2f, offset + RailWidthM / 2f);
        for (var i = 0; i + 1 < path.Count; i++)
        {
            var (a, b) = (Flat(path[i]), Flat(path[i + 1]));
            var length = Vector3.Distance(a, b);
            if (length < ShortestSegmentM)
                continue;
            var r = RoadSections.RightOf((b - a) / length);
            var (ra, rb) = (RoadSections.RoadJoinRight(path, i, r), RoadSections.RoadJoinRight(path, i + 1, r));
            var (ai, bi) = (a + ra * inner, b + rb * inner);
            var (ao, bo) = (a + ra * outer, b + rb * outer);
            MeshAppenders.AddQuad(acc, At(bi, BallastTopY), At(bi, RailTopY), At(ai, RailTopY), At(ai, BallastTopY),
                -r, 0f, 1f);
            MeshAppenders.AddQuad(acc, At(ao, BallastTopY), At(ao, RailTopY), At(bo, RailTopY), At(bo, BallastTopY),
                r, 0f, 1f);
        }
    }

    static Vector3 Flat(ZidevazuvPoint2D point) => new(point.x, 0f, point.z);

    static Vector3 At(Vector3 point, float y) => new(point.X, y, point.Z);
}
