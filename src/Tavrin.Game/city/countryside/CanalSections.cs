namespace Tavrin.World;

/// <summary>
/// The cross-sections of a canal swept along its centre line: flat strips that follow the ground (the water and the
/// narrow banks), and the raised earth berms of a wide canal. Each appends to a batch, stops before the batch's
/// budget and never flushes.
/// </summary>
public static class CanalSections
{
    /// <summary>A ground-following strip stops after the quad that takes its batch above this many vertices.</summary>
    public const int StripVertexLimit = 57936;

    /// <summary>Berms stop before a segment once their batch holds this many vertices.</summary>
    public const int BermVertexLimit = 57872;

    /// <summary>Strip textures advance one repeat per 10 m.</summary>
    const float TexturePerMetre = 0.1f;

    const float ShortestSegmentM = 0.05f;

    /// <summary>The berm's cross-section outward from the water: to the inner crest, across it, to the toe.</summary>
    const float InnerSlopeM = 0.4f;

    const float CrestM = 2.4f;
    const float OuterSlopeM = 1.8f;
    const float CrestHeightM = 1.6f;

    /// <summary>The berm meets the water 2 cm above the ground and its toe goes 2 cm below it, m.</summary>
    const float WaterEdgeLiftM = 0.02f;

    const float ToeDropM = 0.02f;

    /// <summary>A berm side is left out of a segment with any of its points this near a road, m.</summary>
    const float RoadClearanceM = 1f;

    /// <summary>
    /// A flat strip whose centre runs <paramref name="offset"/> metres right of the path, each end lifted above the
    /// ground there, its edges along the mitred join vectors so that consecutive segments meet.
    /// </summary>
    public static void AppendGroundFollowingStrip(MeshBatchAccumulator acc, IReadOnlyList<ZidevazuvPoint2D> path,
        float offset, float width, float lift, Func<float, float, float> groundY)
    {
        var along = 0f;
        var (inner, outer) = (offset - width / 2f, offset + width / 2f);
        for (var i = 0; i + 1 < path.Count; i++)
        {
            var (a, b) = (Flat(path[i]), Flat(path[i + 1]));
            var length = Vector3.Distance(a, b);
            if (length < ShortestSegmentM)
                continue;
            var r = RoadSections.RightOf((b - a) / length);
            var (ra, rb) = (RoadSections.RoadJoinRight(path, i, r), RoadSections.RoadJoinRight(path, i + 1, r));
            var (ya, yb) = (groundY(a.X, a.Z) + lift, groundY(b.X, b.Z) + lift);
            MeshAppenders.AddQuad(acc, At(a + ra * inner, ya), At(b + rb * inner, yb), At(b + rb * outer, yb),
                At(a + ra * outer, ya), Vector3.UnitY, TexturePerMetre * along, TexturePerMetre * (along + length));
            along += length;
            if (acc.VertexCount > StripVertexLimit)
                return;
        }
    }

    /// <summary>
    /// Raised earth berms on both sides of a channel: a short steep slope up from the water to a flat crest 1.6 m
    /// above the ground, and a longer slope down to the toe. A side is left out where it would touch a road, and every
    /// run of berm is closed at both ends, so that no berm shows its inside where it stops.
    /// </summary>
    public static void AppendCanalBerms(MeshBatchAccumulator acc, IReadOnlyList<ZidevazuvPoint2D> path,
        float channelWidth, Func<float, float, float> groundY, Func<Vector3, bool> nearRoad)
    {
        Span<bool> open = stackalloc bool[2];
        Span<float> offsets = stackalloc float[5];
        var (last, lastRight, lastForward) = (Vector3.Zero, Vector3.Zero, Vector3.Zero);
        for (var i = 0; i + 1 < path.Count; i++)
        {
            if (acc.VertexCount >= BermVertexLimit)
                break;
            var (a, b) = (Flat(path[i]), Flat(path[i + 1]));
            var length = Vector3.Distance(a, b);
            if (length < ShortestSegmentM)
                continue;
            var d = (b - a) / length;
            var r = RoadSections.RightOf(d);
            var (ga, gb) = (groundY(a.X, a.Z), groundY(b.X, b.Z));
            for (var side = 0; side < 2; side++)
            {
                Profile(side == 0 ? -1f : 1f, channelWidth, offsets);
                var built = !TouchesRoad(a, b, r, offsets, nearRoad);
                if (built)
                {
                    AppendBermSegment(acc, a, b, ga, gb, r, side == 0 ? -1f : 1f, offsets);
                    if (!open[side])
                        AppendBermEnd(acc, a, ga, r, -d, offsets);
                }
                else if (open[side])
                {
                    AppendBermEnd(acc, last, groundY(last.X, last.Z), lastRight, lastForward, offsets);
                }
                open[side] = built;
            }
            (last, lastRight, lastForward) = (b, r, d);
        }
        for (var side = 0; side < 2; side++)
        {
            if (!open[side])
                continue;
            Profile(side == 0 ? -1f : 1f, channelWidth, offsets);
            AppendBermEnd(acc, last, groundY(last.X, last.Z), lastRight, lastForward, offsets);
        }
    }

    /// <summary>A side's offsets from the centre: water edge, inner crest, crest middle, outer crest, toe.</summary>
    static void Profile(float s, float channelWidth, Span<float> o)
    {
        o[0] = s * channelWidth / 2f;
        o[1] = o[0] + InnerSlopeM * s;
        o[3] = o[1] + CrestM * s;
        o[2] = (o[1] + o[3]) / 2f;
        o[4] = o[3] + OuterSlopeM * s;
    }

    static bool TouchesRoad(Vector3 a, Vector3 b, Vector3 r, Span<float> offsets, Func<Vector3, bool> nearRoad)
    {
        var m = (a + b) / 2f;
        foreach (var o in offsets)
            if (nearRoad(a + r * o) || nearRoad(b + r * o) || nearRoad(m + r * o))
                return true;
        return false;
    }

    static void AppendBermSegment(MeshBatchAccumulator acc, Vector3 a, Vector3 b, float ga, float gb, Vector3 r,
        float s, Span<float> o)
    {
        var up = Vector3.UnitY;
        var inner = Vector3.Normalize(up - s * r);
        var outer = Vector3.Normalize(up + s * r);
        FacingQuad(acc, At(a + r * o[0], ga + WaterEdgeLiftM), At(b + r * o[0], gb + WaterEdgeLiftM),
            At(b + r * o[1], gb + CrestHeightM), At(a + r * o[1], ga + CrestHeightM), inner);
        FacingQuad(acc, At(a + r * o[1], ga + CrestHeightM), At(b + r * o[1], gb + CrestHeightM),
            At(b + r * o[3], gb + CrestHeightM), At(a + r * o[3], ga + CrestHeightM), up);
        FacingQuad(acc, At(a + r * o[3], ga + CrestHeightM), At(b + r * o[3], gb + CrestHeightM),
            At(b + r * o[4], gb - ToeDropM), At(a + r * o[4], ga - ToeDropM), outer);
    }

    /// <summary>The berm's cross-section at a point, facing along <paramref name="facing"/>.</summary>
    static void AppendBermEnd(MeshBatchAccumulator acc, Vector3 p, float g, Vector3 r, Vector3 facing, Span<float> o)
    {
        FacingQuad(acc, At(p + r * o[0], g + WaterEdgeLiftM), At(p + r * o[1], g + CrestHeightM),
            At(p + r * o[3], g + CrestHeightM), At(p + r * o[4], g - ToeDropM), facing);
    }

    /// <summary>A quad wound so that its front is the side its normal points to.</summary>
    static void FacingQuad(MeshBatchAccumulator acc, Vector3 v0, Vector3 v1, Vector3 v2, Vector3 v3, Vector3 normal)
    {
        if (Vector3.Dot(Vector3.Cross(v1 - v0, v2 - v0), normal) < 0f)
            (v1, v3) = (v3, v1);
        MeshAppenders.AddQuad(acc, v0, v1, v2, v3, normal, 0f, 1f);
    }

    static Vector3 Flat(ZidevazuvPoint2D point) => new(point.x, 0f, point.z);

    static Vector3 At(Vector3 point, float y) => new(point.X, y, point.Z);
}
