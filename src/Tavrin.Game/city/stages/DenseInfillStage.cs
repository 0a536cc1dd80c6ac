/*
 * Plans and raises infill blocks along the town's streets. Plan sorts the roads, walks them in two
 * passes through Walk and returns the accepted blocks. The calls to Walk share the growing block
 * list and the spacing grid, so what is placed early limits what fits later. The block count also
 * feeds depth, height and style, so a change to the order or to a placement rule reshapes the
 * blocks that follow. Build then draws each block as a detailed model or as a box in a
 * per-material batch, and adds colliders.
 */
using System.Globalization;

namespace Tavrin.World;

/// <summary>
/// Fills the street fronts of the town, which the map covers only in part, with blocks set back from the roads:
/// every paved road is walked from the centre and the spawn outwards, and a block is tried every 12.5 m on each side
/// where the ground is free of roads, canals, mapped buildings and earlier blocks. Blocks may overlap one another.
/// </summary>
public sealed class DenseInfillStage : ICityStage
{
    public const string GroupName = "DenseCityInfill";
    public const string CollidersGroupName = "DenseInfillColliders";

    public const int MaxBlocks = 14000;
    public const int MaxColliders = 14000;
    public const int MaxRichInfill = 50;

    const float SampleStepM = 12.5f;
    const float ShortestSegmentM = 1f;
    const float FrontageM = 10.8f;
    const float BigDepthM = 8.5f;
    const float SmallDepthM = 7f;
    const float DepthStepM = 1.2f;
    const float ResidentialSetbackM = 1.3f;
    const float SetbackM = 3.3f;
    const float VillagePadMarginM = 40f;
    const float SettlementRadiusM = 260f;
    const float CentreClearM = 60f;
    const float SpawnClearM = 70f;
    const float RoadMarginM = 0.9f;
    const float RaisedRoadMarginM = 8f;
    const float CanalMarginM = 0.5f;
    const float MappedBuildingClearM = 10f;
    /// <summary>
    /// Must not be smaller than SpacingM, since Crowded looks only one cell to each side.
    /// </summary>
    const float SpacingCellM = 12f;
    const float SpacingM = 9f;
    const float WallFootM = 0.06f;
    const float RichCentreM = 200f;
    const float RichSpawnM = 180f;
    const float RichHalfM = 4f;
    const int FlushAbove = 57744;

    public int Step => 16;

    public string Name => "BuildDenseCityInfillBuildings";

    /// <summary>Every block that the roads' order and the free ground allow, in the order they are placed.</summary>
    public static List<InfillBlock> Plan(ZidevazuvCityData data, CityGround ground, CityPlacementIndex placement)
    {
        var blocks = new List<InfillBlock>();
        if (data.roads is not { } roads)
            return blocks;
        // Without a spawn both reference points are the origin, and the larger clearance of 70 m
        // applies there.
        var s = data.spawn is { } spawn ? new Vector2(spawn.x, spawn.z) : Vector2.Zero;
        var order = Enumerable.Range(0, roads.Count).OrderBy(r => OrderKey(roads[r], s)).ToList();
        var cells = new Dictionary<(int X, int Z), List<Vector2>>();
        // Major roads go first and claim free ground before the side streets; a road is walked in
        // just one of the two passes.
        for (var pass = 0; pass < 2; pass++)
            foreach (var r in order)
            {
                if (blocks.Count >= MaxBlocks)
                    return blocks;
                var road = roads[r];
                if (road is not { points.Count: >= 2 } || road.bridge || road.layer > 0 || road.unpaved
                    || IsMajor(road) != (pass == 0))
                    continue;
                Walk(road, r, pass, s, ground, placement, cells, blocks);
            }
        return blocks;
    }

    static bool IsMajor(ZidevazuvRoad road) => road.route || road.kind is "primary" or "secondary";

    /// <summary>
    /// The middle entry of the point list stands for the whole road, measured to the origin or the
    /// spawn, whichever is nearer. Roads without points sort last.
    /// </summary>
    static float OrderKey(ZidevazuvRoad? road, Vector2 s)
    {
        if (road?.points is not { Count: > 0 } points)
            return float.MaxValue;
        var m = new Vector2(points[points.Count / 2].x, points[points.Count / 2].z);
        return MathF.Min(m.Length(), Vector2.Distance(m, s));
    }

    static void Walk(
        ZidevazuvRoad road, int r, int pass, Vector2 s, CityGround ground, CityPlacementIndex placement,
        Dictionary<(int X, int Z), List<Vector2>> cells, List<InfillBlock> blocks)
    {
        var w = road.width / 2f;
        var setback = road.kind == "residential" && !road.route ? ResidentialSetbackM : SetbackM;
        // Distance to the next try, carried across bends to keep the 12.5 m pitch. On a first
        // segment of 30 m the tries fall at 0, 12.5 and 25 m, and the next comes 7.5 m into the
        // following segment. Segments under 1 m are skipped without being subtracted.
        var c = 0f;
        for (var j = 0; j + 1 < road.points.Count; j++)
        {
            var start = new Vector2(road.points[j].x, road.points[j].z);
            var end = new Vector2(road.points[j + 1].x, road.points[j + 1].z);
            var length = Vector2.Distance(start, end);
            if (length < ShortestSegmentM)
                continue;
            var d = (end - start) / length;
            var right = new Vector2(d.Y, -d.X);
            for (; c < length; c += SampleStepM)
            {
                if (blocks.Count >= MaxBlocks)
                    return;
                var p = start + d * c;
                var urban = ground.IsUrban(p.X, p.Y);
                // A rejected point still advances c. Outside the town only route roads near a
                // settlement get blocks.
                if (ground.InVillagePad(p.X, p.Y, VillagePadMarginM)
                    || !(urban || (road.route && placement.NearRouteSettlement(p, SettlementRadiusM)))
                    || p.Length() < CentreClearM || Vector2.Distance(p, s) < SpawnClearM)
                    continue;
                for (var side = -1; side <= 1 && blocks.Count < MaxBlocks; side += 2)
                {
                    var placed = blocks.Count;
                    // The count of placed blocks varies the depth: 0, 1, 2 and 3 give 8.5, 12.1,
                    // 10.9 and 9.7 m in town. A rejected try leaves the count, and so the
                    // variation, unchanged.
                    var depth = (urban ? BigDepthM : SmallDepthM) + DepthStepM * (3 * placed % 4);
                    // Keeps the near face at the setback from the road's edge whatever the depth:
                    // an 8 m road, 8.5 m depth and 3.3 m setback give 4 + 4.25 + 3.3 = 11.55 m.
                    var b = p + right * (side * (w + depth / 2f + setback));
                    if (!placement.BoxClearOfRoads(b, d, right, depth, FrontageM, RoadMarginM)
                        || placement.IsNearRaisedRoad(b.X, b.Y, RaisedRoadMarginM, -1)
                        || !placement.BoxClearOfCanals(b, d, right, depth, FrontageM, CanalMarginM)
                        || placement.BuildingCentreNear(b, MappedBuildingClearM) || Crowded(cells, b))
                        continue;
                    var cell = Cell(b);
                    if (!cells.TryGetValue(cell, out var list))
                        cells[cell] = list = [];
                    list.Add(b);
                    // Planning has a side effect: accepted centres are also recorded in placement.
                    placement.auditInfill.Add(new Vector4(b.X, b.Y, 0f, 0f));
                    // In town this gives 2 to 4 storeys on major roads and 1 to 3 on others: with
                    // placed 1 and r 2, (5 + 14) % 3 = 1, so 3 storeys on a major road. Elsewhere
                    // heights are 3.1, 3.65 or 4.2 m.
                    var height = urban
                        ? BuildingKit.StoreyHeight((pass == 0 ? 2 : 1) + (5 * placed + 7 * r) % 3)
                        : 3.1f + 0.55f * ((placed + r) % 3);
                    var rich = urban && (b.Length() < RichCentreM || Vector2.Distance(b, s) < RichSpawnM);
                    blocks.Add(new InfillBlock(placed, r, b, d, depth, height, (placed + r) % 4, rich));
                }
            }
            c -= length;
        }
    }

    static (int X, int Z) Cell(Vector2 p) => (Scalar.Floor(p.X / SpacingCellM), Scalar.Floor(p.Y / SpacingCellM));

    /// <summary>
    /// Cells are 12 m wide and the limit is 9 m, so a block that is too close must lie in the 3 × 3
    /// cells round b. Exactly 9 m apart is allowed.
    /// </summary>
    static bool Crowded(Dictionary<(int X, int Z), List<Vector2>> cells, Vector2 b)
    {
        var (cx, cz) = Cell(b);
        for (var dx = -1; dx <= 1; dx++)
            for (var dz = -1; dz <= 1; dz++)
                if (cells.TryGetValue((cx + dx, cz + dz), out var list))
                    foreach (var other in list)
                        if (Vector2.DistanceSquared(other, b) < SpacingM * SpacingM)
                            return true;
        return false;
    }

    public void Build(CityBuildContext city)
    {
        var palette = city.Materials?.palette;
        if (palette is not { Count: > 0 } || city.Data.roads is null)
            return;
        var group = city.CreateGroup(GroupName);
        var colliders = city.CreateGroup(CollidersGroupName);
        var batches = palette.Select(_ => new MeshBatchAccumulator()).ToArray();
        var counters = new int[palette.Count];
        var blocks = Plan(city.Data, city.Ground, city.Placement);
        var rich = RichBuildings.Loaded(city);
        var (richCount, colliderCount) = (0, 0);
        var occluders = new BatchOccluders();
        Func<float, float, float> groundY = city.GroundY;
        foreach (var block in blocks)
        {
            // Style runs from 0 to 3 and wraps on a shorter palette: with three materials, style 3
            // uses the first.
            var k = block.Style % palette.Count;
            // Flushing comes before the new block's box and occluder are added, so both belong to
            // the next batch. The counter moves on to keep batch names distinct.
            if (batches[k].VertexCount > FlushAbove)
                occluders.Attach(batches[k],
                    city.FlushAccumulator(batches[k], StyleName(k, counters[k]++), palette[k], group, false, true));
            var baseY = city.GroundY(block.Centre.X, block.Centre.Y) - WallFootM;
            var centre = new Vector3(block.Centre.X, baseY + block.Height / 2f, block.Centre.Y);
            var along = new Vector3(block.Along.X, 0f, block.Along.Y);
            // If the model is unavailable or fails to build, the block becomes a plain box; only
            // successes count towards the limit of 50.
            if (block.RichCandidate && richCount < MaxRichInfill && rich is not null
                && rich.TryBuildRichBuilding(city, RichStandIn(block.Centre), block.Height, group))
                richCount++;
            else
            {
                BuildingKit.AppendFacadeBox(batches[k], centre, along, new Vector3(along.Z, 0f, -along.X),
                    new Vector3(block.Depth, block.Height, FrontageM));
                occluders.Add(batches[k], BuildingOccluders.ForBlock(block.Centre, block.Along,
                    new Vector3(block.Depth, block.Height, FrontageM), baseY, groundY));
            }
            if (colliderCount >= MaxColliders)
                continue;
            var node = city.Root.Scene.CreateNode(
                string.Create(CultureInfo.InvariantCulture, $"InfillCol_{block.Placed}"), colliders);
            // Looking along the road puts local Z on the frontage and local X on the depth,
            // matching the order in Size. Detailed models get this same planned box.
            node.SetLocalPose(centre, Angles.LookRotation(along, Vector3.UnitY));
            node.Add(new BoxCollider { Size = new Vector3(block.Depth, block.Height, FrontageM) });
            colliderCount++;
        }
        // Flushes what is left in each batch under its style's next free number.
        for (var k = 0; k < batches.Length; k++)
            occluders.Attach(batches[k],
                city.FlushAccumulator(batches[k], StyleName(k, counters[k]), palette[k], group, false, true));
        city.Root.Scene.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"[ZidevazuvMapBuilder] Infill buildings placed: {blocks.Count}"));
    }

    /// <summary>A map record of an 8 m square block, which always chooses the corner-shop model.</summary>
    static ZidevazuvBuilding RichStandIn(Vector2 b) => new()
    {
        name = "Infill",
        centerX = b.X,
        centerZ = b.Y,
        footprint =
        [
            new ZidevazuvPoint2D { x = b.X - RichHalfM, z = b.Y - RichHalfM },
            new ZidevazuvPoint2D { x = b.X + RichHalfM, z = b.Y + RichHalfM },
        ],
    };

    static string StyleName(int style, int counter) =>
        string.Format(CultureInfo.InvariantCulture, "Infill_Style{0}_{1}", style, counter);
}
