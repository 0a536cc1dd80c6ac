namespace Tavrin.World;

/// <summary>
/// The pieces buildings are made of: storey heights, facade walls textured storey by storey, flat-roofed shells with
/// a parapet, shopfront bands, bazaar awnings and upright facade boxes. Heights are absolute, in the city root's
/// space. Outlines are counter-clockwise, so an edge's right-hand side is its outside. Every face is wound to face
/// the way it is said to, whatever order its corners are listed in.
/// </summary>
public static class BuildingKit
{
    public const float FacadeTileWidthM = 12.8f;
    public const float FacadeTileHeightM = 12.2f;
    public const float FacadeGroundV = 0.34375f;
    public const float FacadeFloorsTopV = 0.953125f;

    /// <summary>A flat roof lies this far below the building's height, inside its parapet, m.</summary>
    public const float RoofDropM = 0.35f;

    /// <summary>The ground storey of the facade texture, m.</summary>
    public const float GroundStoreyM = FacadeTileHeightM * FacadeGroundV;

    /// <summary>One upper storey of the facade texture, m.</summary>
    public const float UpperStoreyM = FacadeTileHeightM * (FacadeFloorsTopV - FacadeGroundV) / 2f;

    /// <summary>The texture's band of two upper storeys, repeated up a tall wall, m.</summary>
    public const float UpperBandM = 2f * UpperStoreyM;

    /// <summary>A storeyed building's parapet stands this far above its last storey, m.</summary>
    const float StoreyTopM = 0.1f;

    const int MaxUpperStoreys = 5;
    const float ShortestEdgeM = 0.05f;
    const float ParapetRiseM = 0.16f;
    const float ParapetThicknessM = 0.28f;

    /// <summary>Plain walls repeat their texture this often, m across and m up.</summary>
    const float PlainTileWidthM = 3.4f;

    const float PlainTileHeightM = 3.3f;

    const float RoofTileM = 10f;
    const float ShopfrontOffsetM = 0.05f;
    const float ShopfrontFootY = -0.02f;
    const float FasciaOffsetM = 0.34f;
    const float FasciaHeightM = 0.26f;
    const float ShortestAwningM = 2.2f;
    const float AwningInsetM = 0.06f;
    const float AwningOuterM = 1.21f;
    const float AwningLiftM = 0.05f;
    const float AwningDropM = 0.38f;
    const float AwningTilt = 0.35f;

    public static float StoreyHeight(int storeys) =>
        Math.Max(0, storeys - 1) * UpperStoreyM + GroundStoreyM + StoreyTopM;

    /// <summary>The storeyed height nearest the given one: a ground storey and up to five upper storeys.</summary>
    public static float SnapToStoreys(float height)
    {
        var k = MathF.Round((height - GroundStoreyM) / UpperStoreyM, MidpointRounding.ToEven);
        var n = float.IsFinite(k) ? (int)Math.Clamp(k, 0f, MaxUpperStoreys) : 0;
        return n * UpperStoreyM + GroundStoreyM + StoreyTopM;
    }

    /// <summary>
    /// A quad facing along the normal: its corners are taken in the order given when (v1 − v0) × (v2 − v0) points
    /// that way, and in the reverse order otherwise, each keeping its texture coordinate.
    /// </summary>
    public static void AddQuadFacing(
        MeshBatchAccumulator acc, Vector3 v0, Vector3 v1, Vector3 v2, Vector3 v3, Vector3 normal,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3)
    {
        if (Vector3.Dot(Vector3.Cross(v1 - v0, v2 - v0), normal) >= 0f)
            MeshAppenders.AddQuadUV(acc, v0, v1, v2, v3, normal, uv0, uv1, uv2, uv3);
        else
            MeshAppenders.AddQuadUV(acc, v0, v3, v2, v1, normal, uv0, uv3, uv2, uv1);
    }

    static void AddQuadFacing(
        MeshBatchAccumulator acc, Vector3 v0, Vector3 v1, Vector3 v2, Vector3 v3, Vector3 normal) =>
        AddQuadFacing(acc, v0, v1, v2, v3, normal, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 1f),
            new Vector2(1f, 0f));

    /// <summary>
    /// A wall from p0 to p1 showing the texture's ground storey at the bottom and its two-storey band repeated above,
    /// the top band cut off at topY with its texture cut in proportion.
    /// </summary>
    public static void AppendFacadeWall(
        MeshBatchAccumulator acc, Vector2 p0, Vector2 p1, float baseY, float topY, Vector3 normal)
    {
        var length = Vector2.Distance(p0, p1);
        if (topY <= baseY || length < ShortestEdgeM || topY - 0.01f <= baseY)
            return;
        var us = length / FacadeTileWidthM;
        var (y, band, vb) = (baseY, GroundStoreyM, 0f);
        do
        {
            var h = MathF.Min(band, topY - y);
            var next = y + h;
            var vt = vb + h / FacadeTileHeightM;
            AddQuadFacing(acc, At(p0, y), At(p0, next), At(p1, next), At(p1, y), normal,
                new Vector2(0f, vb), new Vector2(0f, vt), new Vector2(us, vt), new Vector2(us, vb));
            (y, band, vb) = (next, UpperBandM, FacadeGroundV);
        }
        while (y < topY - 0.01f);
    }

    /// <summary>
    /// An upright box with facade walls and a flat top, no bottom: size across <paramref name="right"/>, height, and
    /// along <paramref name="fwd"/>.
    /// </summary>
    public static void AppendFacadeBox(
        MeshBatchAccumulator acc, Vector3 center, Vector3 fwd, Vector3 right, Vector3 size)
    {
        var (hx, hy, hz) = (size.X / 2f, size.Y / 2f, size.Z / 2f);
        var c = new Vector2(center.X, center.Z);
        var (f, r) = (new Vector2(fwd.X, fwd.Z), new Vector2(right.X, right.Z));
        var lb = c - r * hx - f * hz;
        var rb = c + r * hx - f * hz;
        var rf = c + r * hx + f * hz;
        var lf = c - r * hx + f * hz;
        var (bottom, top) = (center.Y - hy, center.Y + hy);
        AppendFacadeWall(acc, lb, rb, bottom, top, -fwd);
        AppendFacadeWall(acc, rb, rf, bottom, top, right);
        AppendFacadeWall(acc, rf, lf, bottom, top, fwd);
        AppendFacadeWall(acc, lf, lb, bottom, top, -right);
        AddQuadFacing(acc, At(lb, top), At(lf, top), At(rf, top), At(rb, top), Vector3.UnitY);
    }

    /// <summary>
    /// The walls of a flat-roofed building from baseY to the parapet top at height + 0.16, the parapet's cap and inner
    /// face, and the roof at height − 0.35; an outline that cannot be triangulated gets no roof.
    /// </summary>
    public static void AppendBuildingShellAndParapet(
        MeshBatchAccumulator acc, IReadOnlyList<Vector2> poly, float height, List<int> roofTris, float baseY,
        bool facade)
    {
        var (top, roof) = (height + ParapetRiseM, height - RoofDropM);
        for (var i = 0; i < poly.Count; i++)
        {
            var (p0, p1) = (poly[i], poly[(i + 1) % poly.Count]);
            if (!OutwardNormal(p0, p1, out var n2, out var length))
                continue;
            var n = new Vector3(n2.X, 0f, n2.Y);
            var (q0, q1) = (p0 - ParapetThicknessM * n2, p1 - ParapetThicknessM * n2);
            if (facade)
                AppendFacadeWall(acc, p0, p1, baseY, top, n);
            else
            {
                var ur = MathF.Max(1f, length / PlainTileWidthM);
                var vr = MathF.Max(1f, (top - baseY) / PlainTileHeightM);
                AddQuadFacing(acc, At(p0, baseY), At(p0, top), At(p1, top), At(p1, baseY), n,
                    new Vector2(0f, 0f), new Vector2(0f, vr), new Vector2(ur, vr), new Vector2(ur, 0f));
            }
            AddQuadFacing(acc, At(p0, top), At(q0, top), At(q1, top), At(p1, top), Vector3.UnitY);
            AddQuadFacing(acc, At(q1, roof), At(q1, top), At(q0, top), At(q0, roof), -n);
        }
        if (!PlanarGeometry.TriangulateCCW(poly, roofTris))
            return;
        var first = acc.VertexCount;
        foreach (var p in poly)
            acc.AddVertex(At(p, roof), Vector3.UnitY, p / RoofTileM);
        for (var t = 0; t + 2 < roofTris.Count; t += 3)
            acc.triangles.AddRange([first + roofTris[t], first + roofTris[t + 2], first + roofTris[t + 1]]);
    }

    /// <summary>
    /// On every wall a shop panel just in front of it, from just below the street to the band height, and a fascia
    /// board above it standing out from the wall, with its face and its top.
    /// </summary>
    public static void AppendShopfrontBand(MeshBatchAccumulator acc, IReadOnlyList<Vector2> poly, float bandHeight)
    {
        var fasciaTop = bandHeight + FasciaHeightM;
        for (var i = 0; i < poly.Count; i++)
        {
            var (p0, p1) = (poly[i], poly[(i + 1) % poly.Count]);
            if (!OutwardNormal(p0, p1, out var n2, out _))
                continue;
            var n = new Vector3(n2.X, 0f, n2.Y);
            var (s0, s1) = (p0 + ShopfrontOffsetM * n2, p1 + ShopfrontOffsetM * n2);
            var (f0, f1) = (p0 + FasciaOffsetM * n2, p1 + FasciaOffsetM * n2);
            AddQuadFacing(acc, At(s0, ShopfrontFootY), At(s0, bandHeight), At(s1, bandHeight), At(s1, ShopfrontFootY),
                n);
            AddQuadFacing(acc, At(f0, bandHeight), At(f0, fasciaTop), At(f1, fasciaTop), At(f1, bandHeight), n);
            AddQuadFacing(acc, At(p0, fasciaTop), At(f0, fasciaTop), At(f1, fasciaTop), At(p1, fasciaTop),
                Vector3.UnitY);
        }
    }

    /// <summary>
    /// A sloping awning over the outline's first wall, reaching 1.15 m out and dropping 0.38 m, with an upper and a
    /// lower face; nothing over a wall shorter than 2.2 m.
    /// </summary>
    public static void AppendBazaarAwning(MeshBatchAccumulator acc, IReadOnlyList<Vector2> poly, float bandHeight)
    {
        if (poly.Count < 3)
            return;
        var (p0, p1) = (poly[0], poly[1]);
        if (Vector2.Distance(p0, p1) < ShortestAwningM || !OutwardNormal(p0, p1, out var n2, out _))
            return;
        var tilted = new Vector3(n2.X, 0f, n2.Y) * AwningTilt + Vector3.UnitY;
        var m = tilted.Length() > 0.00001f ? Vector3.Normalize(tilted) : Vector3.Zero;
        var (innerY, outerY) = (bandHeight + AwningLiftM, bandHeight + AwningLiftM - AwningDropM);
        var a0 = At(p0 + AwningInsetM * n2, innerY);
        var a1 = At(p1 + AwningInsetM * n2, innerY);
        var b0 = At(p0 + AwningOuterM * n2, outerY);
        var b1 = At(p1 + AwningOuterM * n2, outerY);
        AddQuadFacing(acc, a0, b0, b1, a1, m);
        AddQuadFacing(acc, a1, b1, b0, a0, -m);
    }

    /// <summary>The outward normal of an edge of a counter-clockwise outline; false for an edge under 5 cm.</summary>
    static bool OutwardNormal(Vector2 p0, Vector2 p1, out Vector2 normal, out float length)
    {
        length = Vector2.Distance(p0, p1);
        normal = length < ShortestEdgeM ? Vector2.Zero : new Vector2(p1.Y - p0.Y, -(p1.X - p0.X)) / length;
        return length >= ShortestEdgeM;
    }

    static Vector3 At(Vector2 p, float y) => new(p.X, y, p.Y);
}
