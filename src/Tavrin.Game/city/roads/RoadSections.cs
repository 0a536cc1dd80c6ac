namespace Tavrin.World;

/// <summary>
/// Cross-sections swept along road centre lines: carriageways with shoulders, strips, gutters, markings, and bridge
/// decks with walls, piers and name plates. Each appends to a batch and never flushes; the right-hand side of a
/// direction (x, z) is (z, −x), and every strip's edges are offset along the mitred join vector so that
/// consecutive segments meet without gaps.
/// </summary>
public static class RoadSections
{
    /// <summary>Road and deck textures advance one repeat per 10 m along the road.</summary>
    const float TexturePerMetre = 0.1f;

    /// <summary>At sharp bends the join vector grows by at most 1 / 0.65.</summary>
    const float MinimumJoinFactor = 0.65f;

    const float ShoulderDepthBelowGround = 0.04f;
    const float ShoulderBaseReach = 0.85f;
    const float ShoulderFreeHeight = 0.32f;

    const float DashHeight = 0.036f;
    const float EdgeLineHeight = 0.033f;

    const float SlabThickness = 0.58f;
    const float WallThickness = 0.28f;
    const float WallHeight = 0.97f;
    const float WallFootDrop = 0.6f;

    /// <summary>The spacing aimed at between column pairs under a deck, m.</summary>
    const float ColumnSpacing = 11f;

    static readonly Vector3 Up = Vector3.UnitY;

    public static Vector3 RightOf(Vector3 direction) => new(direction.Z, 0f, -direction.X);

    /// <summary>
    /// The vector along which a strip's edges are offset at a point: the right vector of the mean direction there,
    /// lengthened at bends; the fallback at the ends and at a full reversal.
    /// </summary>
    public static Vector3 RoadJoinRight(IReadOnlyList<ZidevazuvPoint2D> pts, int index, Vector3 fallback)
    {
        if (index < 1 || index > pts.Count - 2)
            return fallback;
        var incoming = Unit(Ground(pts[index]) - Ground(pts[index - 1]));
        var outgoing = Unit(Ground(pts[index + 1]) - Ground(pts[index]));
        var t = Unit(incoming + outgoing);
        if (t.LengthSquared() < 0.01f)
            return fallback;
        var k = MathF.Max(MinimumJoinFactor, MathF.Abs(fallback.X * t.Z - fallback.Z * t.X));
        return new Vector3(t.Z / k, 0f, -t.X / k);
    }

    public static float RoadRoughness(Vector3 point, float amplitude) =>
        (Noise.Sample(point.X * 0.061f + 24f, point.Z * 0.061f + 56f) - 0.5f) * amplitude;

    /// <summary>A long wave of ±0.06 m with a shorter ripple of ±0.05 m.</summary>
    public static float RoadBump(Vector3 point) =>
        (Noise.Sample(point.X * 0.085f + 3.1f, point.Z * 0.085f + 7.7f) - 0.5f) * 0.1f
        + (Noise.Sample(point.X * 0.022f + 11f, point.Z * 0.022f + 5f) - 0.5f) * 0.12f;

    /// <summary>
    /// A carriageway at the top height with two shoulders sloping to 4 cm below the ground, at least 0.85 m out and
    /// further, by <paramref name="shoulderSpread"/> metres a metre, the higher the road stands above 0.32 m.
    /// </summary>
    public static void AppendRoadRibbon(
        MeshBatchAccumulator acc, IReadOnlyList<ZidevazuvPoint2D> pts, float width, float topY,
        Func<float, float, float> ground, float roughness, Func<Vector3, float>? extraHeight, float shoulderSpread)
    {
        var s = 0f;
        var h = width / 2f;
        for (var i = 0; i + 1 < pts.Count; i++)
        {
            var (p, q) = (Ground(pts[i]), Ground(pts[i + 1]));
            var yp = SurfaceHeight(p, topY, roughness, extraHeight);
            var yq = SurfaceHeight(q, topY, roughness, extraHeight);
            var length = Vector3.Distance(p, q);
            if (length < 0.05f)
                continue;
            var r = RightOf((q - p) / length);
            var (jp, jq) = (RoadJoinRight(pts, i, r), RoadJoinRight(pts, i + 1, r));
            var (lp, rp) = (At(p - jp * h, yp), At(p + jp * h, yp));
            var (lq, rq) = (At(q - jq * h, yq), At(q + jq * h, yq));
            var s1 = s + TexturePerMetre * length;
            MeshAppenders.AddQuad(acc, lp, lq, rq, rp, Up, s, s1);
            var gp = ground(p.X, p.Z) - ShoulderDepthBelowGround;
            var gq = ground(q.X, q.Z) - ShoulderDepthBelowGround;
            var mp = MathF.Max(0f, yp - gp - ShoulderFreeHeight) * shoulderSpread + ShoulderBaseReach;
            var mq = MathF.Max(0f, yq - gq - ShoulderFreeHeight) * shoulderSpread + ShoulderBaseReach;
            MeshAppenders.AddQuad(acc, At(lp - jp * mp, gp), At(lq - jq * mq, gq), lq, lp, -r, s, s1);
            MeshAppenders.AddQuad(acc, rp, rq, At(rq + jq * mq, gq), At(rp + jp * mp, gp), r, s, s1);
            s = s1;
        }
    }

    static float SurfaceHeight(Vector3 point, float topY, float roughness, Func<Vector3, float>? extraHeight) =>
        RoadRoughness(point, roughness) + (extraHeight?.Invoke(At(point, topY)) ?? 0f) + topY;

    /// <summary>
    /// A flat strip at a world height whose centre runs <paramref name="offset"/> metres right of the path (left when
    /// negative); a broken strip has gaps and a slight unevenness, like a worn pavement.
    /// </summary>
    public static void AppendPathStrip(
        MeshBatchAccumulator mesh, IReadOnlyList<ZidevazuvPoint2D> path, float offset, float width, float height,
        bool broken, Func<Vector3, bool>? skip)
    {
        var a = 0f;
        for (var i = 0; i + 1 < path.Count; i++)
        {
            var (p, q) = (Ground(path[i]), Ground(path[i + 1]));
            var length = Vector3.Distance(p, q);
            if (length < 0.05f)
                continue;
            float hp = height, hq = height;
            if (broken)
            {
                if (Noise.Sample(p.X * 0.17f, p.Z * 0.17f) > 0.76f)
                {
                    a += length;
                    continue;
                }
                hp = height + (Noise.Sample(p.X * 0.061f + 24f, p.Z * 0.061f + 56f) - 0.5f) * 0.09f;
                hq = height + (Noise.Sample(q.X * 0.061f + 24f, q.Z * 0.061f + 56f) - 0.5f) * 0.09f;
            }
            var r = RightOf((q - p) / length);
            var (jp, jq) = (RoadJoinRight(path, i, r), RoadJoinRight(path, i + 1, r));
            if (skip is null || !(skip(At(p + jp * offset, hp)) || skip(At(q + jq * offset, hq))))
            {
                var (inner, outer) = (offset - width / 2f, offset + width / 2f);
                MeshAppenders.AddQuad(mesh, At(p + jp * inner, hp), At(q + jq * inner, hq), At(q + jq * outer, hq),
                    At(p + jp * outer, hp), Up, TexturePerMetre * a, TexturePerMetre * (a + length));
            }
            a += length;
        }
    }

    /// <summary>Two gutter strips 0.62 m wide just outside the carriageway's edges.</summary>
    public static void AppendRoadGutters(
        MeshBatchAccumulator acc, IReadOnlyList<ZidevazuvPoint2D> pts, float roadWidth, Func<Vector3, bool>? skip)
    {
        AppendPathStrip(acc, pts, -(roadWidth / 2f + 0.52f), 0.62f, 0.018f, broken: false, skip);
        AppendPathStrip(acc, pts, roadWidth / 2f + 0.52f, 0.62f, 0.018f, broken: false, skip);
    }

    /// <summary>
    /// Centre-line dashes whose pattern runs on across segments; a dash is cut at a point of the line and pieces of
    /// 0.4 m or less are dropped.
    /// </summary>
    public static void AppendRoadDashes(
        MeshBatchAccumulator acc, IReadOnlyList<ZidevazuvPoint2D> pts, float lineWidth, float dashLen, float gapLen,
        BridgeProfile profile, Func<Vector3, bool>? skip, Func<Vector3, float>? markingLift = null)
    {
        var d = PlanarGeometry.DistancesAlong(pts);
        var a = 0.5f;
        var h = lineWidth / 2f;
        for (var i = 0; i + 1 < pts.Count; i++)
        {
            var (p, q) = (Ground(pts[i]), Ground(pts[i + 1]));
            var length = Vector3.Distance(p, q);
            if (length < 0.2f)
                continue;
            var f = (q - p) / length;
            var r = RightOf(f);
            while (a < length)
            {
                var e = MathF.Min(length, a + dashLen);
                if (e - a > 0.4f)
                {
                    var (start, end) = (p + f * a, p + f * e);
                    if (skip is null || !(skip(start) || skip(end)))
                    {
                        var ys = profile.Y(d[i] + a) + DashHeight + (markingLift?.Invoke(start) ?? 0f);
                        var ye = profile.Y(d[i] + e) + DashHeight + (markingLift?.Invoke(end) ?? 0f);
                        MeshAppenders.AddQuad(acc, At(start - r * h, ys), At(end - r * h, ye), At(end + r * h, ye),
                            At(start + r * h, ys), Up, 0f, 1f);
                    }
                }
                a += dashLen + gapLen;
            }
            a -= length;
        }
    }

    /// <summary>Two continuous lines, <paramref name="edgeOffset"/> metres either side of the centre line.</summary>
    public static void AppendRoadEdgeLines(
        MeshBatchAccumulator acc, IReadOnlyList<ZidevazuvPoint2D> pts, float edgeOffset, float lineWidth,
        BridgeProfile profile, Func<Vector3, bool>? skip, Func<Vector3, float>? markingLift = null)
    {
        var d = PlanarGeometry.DistancesAlong(pts);
        var h = lineWidth / 2f;
        for (var i = 0; i + 1 < pts.Count; i++)
        {
            var (p, q) = (Ground(pts[i]), Ground(pts[i + 1]));
            var yp = profile.Y(d[i]) + EdgeLineHeight;
            var yq = profile.Y(d[i + 1]) + EdgeLineHeight;
            if (markingLift is not null)
            {
                var (liftP, liftQ) = (markingLift(At(p, yp)), markingLift(At(q, yq)));
                (yp, yq) = (yp + liftP, yq + liftQ);
            }
            var length = Vector3.Distance(p, q);
            if (length < 0.2f)
                continue;
            var r = RightOf((q - p) / length);
            var (jp, jq) = (RoadJoinRight(pts, i, r), RoadJoinRight(pts, i + 1, r));
            for (var side = -1; side <= 1; side += 2)
            {
                var (pp, pq) = (At(p + jp * (side * edgeOffset), yp), At(q + jq * (side * edgeOffset), yq));
                if (skip is not null && (skip(pp) || skip(pq)))
                    continue;
                MeshAppenders.AddQuad(acc, pp - jp * h, pq - jq * h, pq + jq * h, pp + jp * h, Up, 0f, 1f);
            }
        }
    }

    /// <summary>
    /// A bridge deck following its profile: a 0.58 m slab over the span, and on the ramps skirts down to the ground,
    /// sloping out on a low bridge and hanging almost straight on a high one.
    /// </summary>
    public static void AppendBridgeRoadRibbon(
        MeshBatchAccumulator acc, IReadOnlyList<ZidevazuvPoint2D> pts, float width, BridgeProfile profile,
        Func<float, float, float> ground)
    {
        if (pts.Count < 2)
            return;
        var d = PlanarGeometry.DistancesAlong(pts);
        var h = width / 2f;
        var down = new Vector3(0f, SlabThickness, 0f);
        for (var i = 0; i + 1 < pts.Count; i++)
        {
            var (p, q) = (Ground(pts[i]), Ground(pts[i + 1]));
            var (yp, yq) = (profile.Y(d[i]), profile.Y(d[i + 1]));
            var length = Vector3.Distance(p, q);
            if (length < 0.05f)
                continue;
            var r = RightOf((q - p) / length);
            var (jp, jq) = (RoadJoinRight(pts, i, r), RoadJoinRight(pts, i + 1, r));
            var (lp, rp) = (At(p - jp * h, yp), At(p + jp * h, yp));
            var (lq, rq) = (At(q - jq * h, yq), At(q + jq * h, yq));
            MeshAppenders.AddQuad(acc, lp, lq, rq, rp, Up, TexturePerMetre * d[i], TexturePerMetre * d[i + 1]);
            if (profile.OnSpan(d[i]) && profile.OnSpan(d[i + 1]))
            {
                MeshAppenders.AddQuad(acc, lp - down, lq - down, lq, lp, -r, 0f, 1f);
                MeshAppenders.AddQuad(acc, rp, rq, rq - down, rp - down, r, 0f, 1f);
                MeshAppenders.AddQuad(acc, rp - down, rq - down, lq - down, lp - down, -Up, 0f, 1f);
                continue;
            }
            var gp = ground(p.X, p.Z) - ShoulderDepthBelowGround;
            var gq = ground(q.X, q.Z) - ShoulderDepthBelowGround;
            var high = profile.deckHeight > 2.5f;
            var dp = high ? 0.05f : MathF.Max(0f, yp - gp) * 1.5f + 0.6f;
            var dq = high ? 0.05f : MathF.Max(0f, yq - gq) * 1.5f + 0.6f;
            MeshAppenders.AddQuad(acc, At(lp - jp * dp, gp), At(lq - jq * dq, gq), lq, lp, -r, 0f, 1f);
            MeshAppenders.AddQuad(acc, rp, rq, At(rq + jq * dq, gq), At(rp + jp * dp, gp), r, 0f, 1f);
        }
    }

    /// <summary>Parapets 0.28 m thick and 0.97 m tall on both edges wherever the deck stands 0.5 m up.</summary>
    public static void AppendBridgeGuardWalls(
        MeshBatchAccumulator acc, IReadOnlyList<ZidevazuvPoint2D> pts, float width, BridgeProfile profile,
        Func<Vector3, bool>? blocked)
    {
        if (pts.Count < 2)
            return;
        var d = PlanarGeometry.DistancesAlong(pts);
        var up = new Vector3(0f, WallHeight, 0f);
        var drop = new Vector3(0f, WallFootDrop, 0f);
        for (var i = 0; i + 1 < pts.Count; i++)
        {
            if (profile.Lift(d[i]) < 0.5f && profile.Lift(d[i + 1]) < 0.5f)
                continue;
            var (p, q) = (Ground(pts[i]), Ground(pts[i + 1]));
            var (yp, yq) = (profile.Y(d[i]), profile.Y(d[i + 1]));
            var length = Vector3.Distance(p, q);
            if (length < 0.2f)
                continue;
            var r = RightOf((q - p) / length);
            var (jp, jq) = (RoadJoinRight(pts, i, r), RoadJoinRight(pts, i + 1, r));
            for (var side = -1; side <= 1; side += 2)
            {
                var ip = At(p + jp * (side * width / 2f), yp - 0.02f);
                var iq = At(q + jq * (side * width / 2f), yq - 0.02f);
                var (op, oq) = (ip + jp * (side * WallThickness), iq + jq * (side * WallThickness));
                if (blocked is not null && (blocked(ip) || blocked(iq) || blocked((op + oq) / 2f)))
                    continue;
                if (side > 0)
                {
                    MeshAppenders.AddQuad(acc, ip, iq, iq + up, ip + up, -r, 0f, 1f);
                    MeshAppenders.AddQuad(acc, op - drop, op + up, oq + up, oq - drop, r, 0f, 1f);
                    MeshAppenders.AddQuad(acc, ip + up, iq + up, oq + up, op + up, Up, 0f, 1f);
                }
                else
                {
                    MeshAppenders.AddQuad(acc, ip, ip + up, iq + up, iq, r, 0f, 1f);
                    MeshAppenders.AddQuad(acc, op - drop, oq - drop, oq + up, op + up, -r, 0f, 1f);
                    MeshAppenders.AddQuad(acc, op + up, oq + up, iq + up, ip + up, Up, 0f, 1f);
                }
            }
        }
    }

    /// <summary>
    /// Piers across the deck's width at both ends of the span and column pairs about every 11 m between them, each
    /// from 0.15 m below the ground up to the slab's underside.
    /// </summary>
    public static void AppendBridgePiers(
        MeshBatchAccumulator acc, IReadOnlyList<ZidevazuvPoint2D> pts, float width, BridgeProfile profile,
        Func<float, float, float> ground, Func<Vector3, bool>? blocked)
    {
        if (pts.Count < 2 || profile.legacy)
            return;
        var d = PlanarGeometry.DistancesAlong(pts);
        var (s0, s1) = (profile.rampIn, profile.total - profile.rampOut);
        if (s1 - s0 < 1f)
            return;
        var n = Math.Max(1, (int)MathF.Round((s1 - s0) / ColumnSpacing));
        var stations = new List<float>(n + 1) { s0 + 0.4f, s1 - 0.4f };
        for (var i = 1; i < n; i++)
            stations.Add(s0 + (s1 - s0) * Scalar.Saturate((float)i / n));
        for (var k = 0; k < stations.Count; k++)
        {
            PlanarGeometry.SampleAlong(pts, d, stations[k], out var point, out var f);
            var r = RightOf(f);
            var foot = ground(point.X, point.Z) - 0.15f;
            var height = profile.Y(stations[k]) - SlabThickness - foot;
            if (height < 0.2f)
                continue;
            if (k < 2)
            {
                var reach = width / 2f + 0.45f;
                if (blocked is not null && (blocked(point - r * reach) || blocked(point + r * reach)))
                    continue;
                var size = new Vector3(width + 0.9f, height, 0.8f);
                MeshAppenders.AppendBox(acc, At(point, foot + height / 2f), f, r, size);
                continue;
            }
            for (var side = -1; side <= 1; side += 2)
            {
                var column = point + r * (side * (width / 2f - 0.7f));
                if (blocked is not null && blocked(column))
                    continue;
                MeshAppenders.AppendBox(acc, At(column, foot + height / 2f), f, r, new Vector3(0.65f, height, 0.65f));
            }
        }
    }

    /// <summary>
    /// Two green name plates just inside the parapets: on the left near the start of the span, on the right near
    /// its end. Bridges without ramps or under 8 m long get none.
    /// </summary>
    public static void AppendBridgeSigns(
        MeshBatchAccumulator plateAcc, MeshBatchAccumulator faceAcc, IReadOnlyList<ZidevazuvPoint2D> pts, float width,
        BridgeProfile profile)
    {
        if (pts.Count < 2 || profile.legacy || profile.total < 8f)
            return;
        var d = PlanarGeometry.DistancesAlong(pts);
        ReadOnlySpan<(float Station, int Side)> signs =
        [
            (profile.rampIn + 1.2f, -1),
            (profile.total - profile.rampOut - 1.2f, 1),
        ];
        foreach (var (rawStation, side) in signs)
        {
            var station = Math.Clamp(rawStation, 0.5f, profile.total - 0.5f);
            PlanarGeometry.SampleAlong(pts, d, station, out var point, out var f);
            var r = RightOf(f);
            var centre = At(point + r * (side * (width / 2f - 0.035f)), profile.Y(station) + 0.52f);
            MeshAppenders.AppendBox(plateAcc, centre, f, r, new Vector3(0.05f, 0.46f, 1.5f));
            MeshAppenders.AppendBox(faceAcc, centre - r * (side * 0.03f), f, r, new Vector3(0.012f, 0.3f, 1.3f));
        }
    }

    static Vector3 Ground(ZidevazuvPoint2D point) => new(point.x, 0f, point.z);

    static Vector3 At(Vector3 point, float y) => new(point.X, y, point.Z);

    static Vector3 Unit(Vector3 v)
    {
        var length = v.Length();
        return length > 0.00001f ? v / length : Vector3.Zero;
    }
}
