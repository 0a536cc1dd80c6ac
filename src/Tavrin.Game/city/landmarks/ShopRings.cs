namespace Tavrin.World;

/// <summary>
/// Rings of small bazaar shops round a centre: which units stand clear of the roads, how tall and what colour each
/// is, and the batched geometry of a unit (block, cornice, shopfront, lit signboard and awning).
/// </summary>
public static class ShopRings
{
    /// <summary>A ring never has fewer shops than this, however small.</summary>
    public const int MinimumUnits = 8;

    /// <summary>The share of a unit's angle left open on each side, so neighbours stand 8 % of a unit apart.</summary>
    const float SideGap = 0.04f;

    const float BaseY = -0.32f;
    const float CorniceThicknessM = 0.35f;
    const float CorniceOverhangM = 0.15f;
    const float FrontProudM = 0.03f;
    const float FrontInset = 0.06f;
    const float ShopfrontBottomY = -0.17f;
    const float ShopfrontTopY = 2.68f;
    const float SignBottomY = 2.83f;
    const float SignTopY = 3.53f;
    const float AwningTopY = 2.73f;
    const float AwningLowY = 2.23f;
    const float AwningReachM = 1.4f;

    /// <summary>The wanted count rounded to the nearest whole unit, halves to even, and at least the minimum.</summary>
    public static int UnitCount(float unitsF) =>
        Math.Max(MinimumUnits, (int)MathF.Round(unitsF, MidpointRounding.ToEven));

    /// <summary>Heights step through 6.4, 8, 9.6 and 11.2 m, or 9.4 m where the pattern restarts.</summary>
    public static float UnitHeight(int seed, int index)
    {
        var k = ((13 * seed + 7 * index) % 11 + 11) % 11;
        return k == 0 ? 9.4f : 6.4f + 1.6f * (k % 4);
    }

    static Vector2 Dir(float angle) => new(MathF.Cos(angle), MathF.Sin(angle));

    /// <summary>The units of a ring that stand clear of the roads, in order round the ring.</summary>
    public static List<ShopUnit> Plan(
        Vector2 centre, ShopRingSpec ring, CityPlacementIndex placement, int wallCount, int awningCount) =>
        Plan(centre, ring, p => ring.ignoreRoad < 0
            ? placement.IsNearAnyRoad(p.X, p.Y, 0.8f)
            : placement.IsNearOtherRoad(p.X, p.Y, 1.2f, ring.ignoreRoad), wallCount, awningCount);

    /// <summary>The units of a ring whose seven test points are all clear, in order round the ring.</summary>
    public static List<ShopUnit> Plan(
        Vector2 centre, ShopRingSpec ring, Func<Vector2, bool> nearRoad, int wallCount, int awningCount)
    {
        var n = UnitCount(ring.unitsF);
        var units = new List<ShopUnit>(n);
        for (var i = 0; i < n; i++)
        {
            var a0 = MathF.Tau * (i + SideGap) / n;
            var a1 = MathF.Tau * (i + 1f - SideGap) / n;
            var am = (a0 + a1) / 2f;
            ReadOnlySpan<Vector2> tests =
            [
                centre + ring.r0 * Dir(a0), centre + ring.r0 * Dir(a1), centre + ring.r1 * Dir(a0),
                centre + ring.r1 * Dir(a1), centre + ring.r0 * Dir(am), centre + ring.r1 * Dir(am),
                centre + (ring.r0 + ring.r1) / 2f * Dir(am),
            ];
            var blocked = false;
            foreach (var p in tests)
                blocked |= nearRoad(p);
            if (blocked)
                continue;
            units.Add(new ShopUnit(i, a0, a1, UnitHeight(ring.seed, i), (i + ring.seed) % wallCount,
                (i + ring.seed) % awningCount));
        }
        return units;
    }

    /// <summary>One ring planned against the roads as they are indexed, appended to the accumulators.</summary>
    public static void BuildShopRing(
        Vector2 centre, float r0, float r1, float unitsF, int frontSide, int ignoreRoad, CityPlacementIndex placement,
        MeshBatchAccumulator[] walls, MeshBatchAccumulator fronts, MeshBatchAccumulator signs,
        MeshBatchAccumulator[] awnings, int seed)
    {
        var ring = new ShopRingSpec(r0, r1, unitsF, frontSide, ignoreRoad, seed);
        BuildShopRing(centre, ring, Plan(centre, ring, placement, walls.Length, awnings.Length), walls, fronts, signs,
            awnings);
    }

    /// <summary>Appends every planned unit of a ring to the accumulators of its materials.</summary>
    public static void BuildShopRing(
        Vector2 centre, ShopRingSpec ring, IEnumerable<ShopUnit> units, MeshBatchAccumulator[] walls,
        MeshBatchAccumulator fronts, MeshBatchAccumulator signs, MeshBatchAccumulator[] awnings)
    {
        foreach (var unit in units)
            AppendUnit(centre, ring, unit, walls[unit.wallMaterial], fronts, signs, awnings[unit.awningMaterial]);
    }

    public static void AppendUnit(
        Vector2 centre, ShopRingSpec ring, ShopUnit unit, MeshBatchAccumulator wall, MeshBatchAccumulator fronts,
        MeshBatchAccumulator signs, MeshBatchAccumulator awning)
    {
        var (a0, a1, h) = (unit.a0, unit.a1, unit.height);
        AppendWedgePrism(wall, centre + ring.r0 * Dir(a0), centre + ring.r0 * Dir(a1), centre + ring.r1 * Dir(a1),
            centre + ring.r1 * Dir(a0), BaseY, h + BaseY);
        var (c0, c1) = (ring.r0 - CorniceOverhangM, ring.r1 + CorniceOverhangM);
        AppendWedgePrism(wall, centre + c0 * Dir(a0), centre + c0 * Dir(a1), centre + c1 * Dir(a1),
            centre + c1 * Dir(a0), h + BaseY, h + BaseY + CorniceThicknessM);

        var side = ring.frontSide;
        var rf = (side > 0 ? ring.r1 : ring.r0) + FrontProudM * side;
        var f0 = Ground(centre + rf * Dir(a0));
        var f1 = Ground(centre + rf * Dir(a1));
        var t = FrontInset * (f1 - f0);
        var o = side * Ground(Dir(unit.MidAngle));
        AddVerticalQuad(fronts, f0 + t, f1 - t, ShopfrontBottomY, ShopfrontTopY, o, side);
        AddVerticalQuad(signs, f0 + t, f1 - t, SignBottomY, SignTopY, o, side);

        var (in0, in1) = (At(f0, AwningTopY), At(f1, AwningTopY));
        var (out0, out1) = (At(f0 + AwningReachM * o, AwningLowY), At(f1 + AwningReachM * o, AwningLowY));
        // Going from F0 to F1 turns the ring anticlockwise seen from above, so with the fronts outward the upper face
        // runs inner F0, inner F1, outer F1, outer F0 to face the sky; facing inward reverses both faces.
        if (side > 0)
        {
            MeshAppenders.AddQuad(awning, in0, in1, out1, out0, Vector3.UnitY, 0f, 1f);
            MeshAppenders.AddQuad(awning, in0, out0, out1, in1, -Vector3.UnitY, 0f, 1f);
        }
        else
        {
            MeshAppenders.AddQuad(awning, in0, out0, out1, in1, Vector3.UnitY, 0f, 1f);
            MeshAppenders.AddQuad(awning, in0, in1, out1, out0, -Vector3.UnitY, 0f, 1f);
        }
    }

    /// <summary>
    /// An upright prism over a quadrilateral given in either turning sense, from y0 to y1: a top and four outward
    /// sides, no bottom.
    /// </summary>
    public static void AppendWedgePrism(
        MeshBatchAccumulator acc, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float y0, float y1)
    {
        Vector2[] q = [p0, p1, p2, p3];
        var s = 0f;
        for (var i = 0; i < 4; i++)
            s += q[i].X * q[(i + 1) % 4].Y - q[i].Y * q[(i + 1) % 4].X;
        if (s < 0f)
            Array.Reverse(q);
        MeshAppenders.AddQuad(acc, At(q[0], y1), At(q[3], y1), At(q[2], y1), At(q[1], y1), Vector3.UnitY, 0f, 1f);
        for (var j = 1; j <= 4; j++)
        {
            var (a, b) = (q[j - 1], q[j % 4]);
            var d = b - a;
            d = d.Length() > 0.00001f ? Vector2.Normalize(d) : Vector2.Zero;
            MeshAppenders.AddQuad(acc, At(a, y0), At(a, y1), At(b, y1), At(b, y0), new Vector3(d.Y, 0f, -d.X), 0f, 1f);
        }
    }

    /// <summary>A two-sided upright quad between two ground points; only their x and z are used.</summary>
    public static void AddVerticalQuad(
        MeshBatchAccumulator acc, Vector3 p0, Vector3 p1, float y0, float y1, Vector3 normal, int frontSide)
    {
        var (a0, a1, b0, b1) = (At(p0, y0), At(p0, y1), At(p1, y0), At(p1, y1));
        if (frontSide >= 1)
        {
            MeshAppenders.AddQuad(acc, a0, a1, b1, b0, normal, 0f, 1f);
            MeshAppenders.AddQuad(acc, a0, b0, b1, a1, -normal, 0f, 1f);
        }
        else
        {
            MeshAppenders.AddQuad(acc, a0, b0, b1, a1, normal, 0f, 1f);
            MeshAppenders.AddQuad(acc, a0, a1, b1, b0, -normal, 0f, 1f);
        }
    }

    static Vector3 Ground(Vector2 p) => new(p.X, 0f, p.Y);

    static Vector3 At(Vector2 p, float y) => new(p.X, y, p.Y);

    static Vector3 At(Vector3 p, float y) => new(p.X, y, p.Z);
}
