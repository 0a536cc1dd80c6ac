/*
 * Lines town roads with kerb blocks in two steps. Plan walks the segments of each eligible road
 * and returns stations, which hold positions and colour choices but draw nothing; Build turns them
 * into boxes in three batches, one per colour. The order of the stations matters, because the
 * colour alternation is fixed while planning by a counter that runs over the whole map. Build
 * needs city.Materials to be filled in beforehand.
 */
namespace Tavrin.World;

/// <summary>
/// Painted kerb blocks along the town's primary (white) and secondary (yellow) roads, alternating with black from
/// station to station across the whole town. Blocks stand at absolute heights and have no colliders.
/// </summary>
public sealed class CurbBlocksStage : ICityStage
{
    public const string GroupName = "CurbBlocks";

    /// <summary>
    /// Blocks are 1.15 m long, so this step leaves 0.30 m between neighbours on a straight segment.
    /// </summary>
    const float StationStepM = 1.45f;
    const float EndClearanceM = 0.7f;
    const float MinimumSegmentM = 1.5f;

    /// <summary>Kerbs are laid only this far from the map's origin, m.</summary>
    const float KerbRadiusM = 1600f;

    const float BlockCentreY = 0.09f;
    static readonly Vector3 BlockSize = new(0.28f, 0.17f, 1.15f);

    /// <summary>A batch is flushed before a station could carry it past the budget.</summary>
    const int FlushAbove = MeshBatchAccumulator.MaxBatchVertices - 256;

    public int Step => 9;

    public string Name => "BuildCurbBlocks";

    /// <summary>Every kerb station of the map, in the order the blocks are laid.</summary>
    public static List<CurbStation> Plan(ZidevazuvCityData data, CityGround ground, CityPlacementIndex placement)
    {
        var stations = new List<CurbStation>();
        if (data.roads is null)
            return stations;
        // Counts accepted stations only and is not reset between segments or roads, so a rejected
        // station does not break the alternation.
        var n = 0;
        for (var i = 0; i < data.roads.Count; i++)
        {
            var road = data.roads[i];
            if (road is not { points.Count: >= 2 } || road.bridge || road.layer > 0
                || (road.kind != "primary" && road.kind != "secondary"))
                continue;
            var primary = road.kind == "primary";
            // Half a block's width is 0.14 m, so its inner face stands 0.04 m outside the road's
            // edge. A 10 m road gives an offset of 5.18 m.
            var o = road.width / 2f + 0.18f;
            for (var j = 0; j + 1 < road.points.Count; j++)
            {
                var p = new Vector3(road.points[j].x, 0f, road.points[j].z);
                var q = new Vector3(road.points[j + 1].x, 0f, road.points[j + 1].z);
                // Town and radius are tested at the segment's first point only, so a segment that
                // starts inside is walked to its end even where it leaves the area.
                if (!ground.IsUrban(p.X, p.Z) || new Vector3(p.X, 0.09f, p.Z).Length() > KerbRadiusM)
                    continue;
                var length = Vector3.Distance(p, q);
                if (length < MinimumSegmentM)
                    continue;
                var f = (q - p) / length;
                var r = new Vector3(f.Z, 0f, -f.X);
                // Stations start afresh on each segment. A 5 m segment gets them at 0.7, 2.15 and
                // 3.6 m; the next, at 5.05, is past the limit of 4.3.
                for (var t = EndClearanceM; t < length - EndClearanceM; t += StationStepM)
                {
                    var c = p + f * t;
                    var nearRaised = placement.IsNearRaisedRoad(c.X, c.Z, 6f, -1);
                    var (l, rr) = (c - r * o, c + r * o);
                    // A raised road nearby rules out both sides, another road only the side it is
                    // close to. The index i tells the query which road is being lined.
                    var leftOk = !(nearRaised || placement.IsNearOtherRoad(l.X, l.Z, 1.2f, i));
                    var rightOk = !(nearRaised || placement.IsNearOtherRoad(rr.X, rr.Z, 1.2f, i));
                    if (!leftOk && !rightOk)
                        continue;
                    stations.Add(new CurbStation(c, f, r, o, leftOk, rightOk, primary, n % 2 == 1));
                    n++;
                }
            }
        }
        return stations;
    }

    public void Build(CityBuildContext city)
    {
        if (city.Data.roads is null)
            return;
        var group = city.CreateGroup(GroupName);
        var black = city.CreateLitMaterial(new Vector3(0.11f, 0.11f, 0.13f), 0.18f, 0f);
        var m = city.Materials!;
        var (white, yellow, dark) = (new MeshBatchAccumulator(), new MeshBatchAccumulator(), new MeshBatchAccumulator());
        var (whiteNames, yellowNames, blackNames) =
            (new BatchNames("CurbsWhite"), new BatchNames("CurbsYellow"), new BatchNames("CurbsBlack"));
        foreach (var s in Plan(city.Data, city.Ground, city.Placement))
        {
            // Black is tested first, so primary and secondary roads share the dark batch.
            var (acc, names, mat) = s.black ? (dark, blackNames, black)
                : s.primary ? (white, whiteNames, m.whitePaint)
                : (yellow, yellowNames, m.yellowPaint);
            if (acc.VertexCount > FlushAbove)
                city.FlushAccumulator(acc, names.Next(), mat, group, addMeshCollider: false, castShadows: false);
            if (s.left)
                MeshAppenders.AppendBox(acc, At(s.centre - s.right * s.offset), s.forward, s.right, BlockSize);
            if (s.rightSide)
                MeshAppenders.AppendBox(acc, At(s.centre + s.right * s.offset), s.forward, s.right, BlockSize);
        }
        city.FlushAccumulator(white, whiteNames.Current, m.whitePaint, group, false, false);
        city.FlushAccumulator(yellow, yellowNames.Current, m.yellowPaint, group, false, false);
        city.FlushAccumulator(dark, blackNames.Current, black, group, false, false);
    }

    static Vector3 At(Vector3 point) => new(point.X, BlockCentreY, point.Z);
}
