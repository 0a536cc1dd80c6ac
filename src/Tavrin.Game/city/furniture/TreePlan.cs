/*
 * Plants in two stages into one list: PolylineWalk offers stations along each road, then
 * PlantGroves draws random points on the village mounds. Both stages test a candidate against the
 * placement index and against trees already in the list, so the order of planting decides which
 * trees survive. Avenue trees take their looks from the road and station numbers, grove trees from
 * the random stream. The cap covers the avenues only; groves add to the list beyond it.
 */
namespace Tavrin.World;

/// <summary>
/// Where the city's trees grow: rows of neem and palm along the primary and secondary roads (at most 520), then
/// groves scattered over the raised village areas from a generator seeded 77, so every build grows the same trees.
/// </summary>
public static class TreePlan
{
    public const int MaxAvenueTrees = 520;
    public const float PrimarySpacingM = 28f;
    public const float SecondarySpacingM = 34f;
    public const float KerbOffsetM = 2.1f;
    public const float FirstSinceLastM = 10f;
    public const float MinimumSegmentM = 6f;
    public const int GroveSeed = 77;
    const float SpawnClearanceM = 14f;
    const float CentreClearanceM = 43f;
    const float TreeSpacingM = 7f;
    const float GroveSpacingM = 6f;
    const int GroveLookBack = 200;

    public static List<TreePlacement> Plan(ZidevazuvCityData data, CityGround ground, CityPlacementIndex placement)
    {
        var trees = new List<TreePlacement>();
        // Without a road list nothing is planted, groves included.
        if (data.roads is null)
            return trees;
        var spawn = data.spawn is { } given ? new Vector2(given.x, given.z) : Vector2.Zero;
        for (var r = 0; r < data.roads.Count && trees.Count < MaxAvenueTrees; r++)
        {
            var road = data.roads[r];
            if (road is not { points.Count: >= 2 } || (road.kind != "primary" && road.kind != "secondary"))
                continue;
            var spacing = road.kind == "primary" ? PrimarySpacingM : SecondarySpacingM;
            var offset = road.width / 2f + KerbOffsetM;
            var k = 0;
            var roadIndex = r;
            // The carried 10 m puts the first station 18 m along a primary road and 24 m along a
            // secondary one. Returning false ends only this road's walk; the outer loop's own
            // count check ends the rest.
            PolylineWalk.Walk(road.points, spacing, FirstSinceLastM, MinimumSegmentM, station =>
            {
                if (trees.Count >= MaxAvenueTrees)
                    return false;
                var t = station.Point + station.right * (k % 2 == 0 ? offset : -offset);
                if (Vector2.Distance(t, spawn) >= SpawnClearanceM && t.Length() >= CentreClearanceM
                    && HasTreeClearance(trees, placement, t.X, t.Y))
                    trees.Add(AvenueTree(roadIndex, k, new Vector3(t.X, ground.GroundY(t.X, t.Y) - 0.05f, t.Y)));
                // Advances for refused spots too, so a gap in the row changes neither the side nor
                // the look of the trees after it.
                k++;
                return true;
            });
        }
        // The mounds are read from the ground, not from the data, so
        // CityGround.PrepareUrbanOutline must have run on this map first.
        if (data.raisedAreas is not null)
            PlantGroves(trees, ground, placement);
        return trees;
    }

    /// <summary>The avenue tree of road r at position k: its yaw, kind and sizes cycle with both numbers.</summary>
    public static TreePlacement AvenueTree(int r, int k, Vector3 basePoint)
    {
        var yaw = (97 + 53 * r + 97 * k) % 360;
        var m = k + 1;
        // Along one road m rises by one per station, so every third station is a palm. On road 0,
        // k = 0 gives a neem with a 2.95 m trunk and a 2.8 m canopy, and k = 2 a palm of 8.75 m.
        if ((17 * r + m) % 3 == 0)
            return new TreePlacement(basePoint, yaw, true, 6.2f + 0.85f * ((r + m) % 4), 0f);
        return new TreePlacement(basePoint, yaw, false, 2.6f + 0.35f * ((r + m) % 3), 2.4f + 0.4f * ((3 * r + m) % 4));
    }

    /// <summary>False beside roads, canals and buildings, or within 7 m of a tree already planted.</summary>
    public static bool HasTreeClearance(List<TreePlacement> trees, CityPlacementIndex placement, float x, float z)
    {
        if (placement.IsNearAnyRoad(x, z, 1.3f) || placement.IsNearRaisedRoad(x, z, 6f, -1)
            || placement.IsNearCanal(x, z, 0.5f) || placement.BuildingCentreNear(new Vector2(x, z), 12f))
            return false;
        foreach (var tree in trees)
        {
            // Distance is taken on the ground plane, ignoring height; a tree exactly 7 m away is
            // allowed.
            var (dx, dz) = (tree.basePoint.X - x, tree.basePoint.Z - z);
            if (dx * dx + dz * dz < TreeSpacingM * TreeSpacingM)
                return false;
        }
        return true;
    }

    /// <summary>Trees a grove of this bounding rectangle aims for: one per 2600 m², 20 to 140.</summary>
    public static int GroveTarget(float width, float depth) =>
        Math.Clamp((int)MathF.Round(width * depth / 2600f, MidpointRounding.ToEven), 20, 140);

    static void PlantGroves(List<TreePlacement> trees, CityGround ground, CityPlacementIndex placement)
    {
        // One stream serves all mounds in turn. A refused attempt uses two draws, a palm five and
        // a neem six, so changing a test, the order of draws or the order of mounds moves the
        // trees that follow.
        var random = new RandomStream(GroveSeed);
        foreach (var pad in ground.VillagePads)
        {
            // Starting from the first corner is sound because PrepareUrbanOutline keeps only
            // mounds of three or more points.
            var (min, max) = (pad[0], pad[0]);
            foreach (var corner in pad)
                (min, max) = (Vector2.Min(min, corner), Vector2.Max(max, corner));
            var (w, h) = (max.X - min.X, max.Y - min.Y);
            var target = GroveTarget(w, h);
            var planted = 0;
            // The attempt limit ends the search on a mound with too little free ground: a target
            // of 20 gets at most 500 tries and may fall short.
            for (var attempt = 0; attempt < 25 * target && planted < target; attempt++)
            {
                var x = min.X + w * random.NextFloat();
                var z = min.Y + h * random.NextFloat();
                // The 25 m margin admits points outside the mound's outline, though never outside
                // the rectangle they are drawn from.
                if (!ground.InVillagePad(x, z, 25f) || placement.IsNearAnyRoad(x, z, 1.2f)
                    || placement.IsNearCanal(x, z, 0.5f) || placement.BuildingCentreNear(new Vector2(x, z), 6.5f)
                    || CrowdedByRecent(trees, x, z))
                    continue;
                var yaw = 360f * random.NextFloat();
                var kind = random.NextFloat();
                var size = random.NextFloat();
                var basePoint = new Vector3(x, ground.GroundY(x, z) - 0.05f, z);
                // A size draw of 0.5 gives a palm of 8 m or a neem trunk of 3.2 m; only the neem
                // draws again, for its canopy.
                trees.Add(kind < 0.3f
                    ? new TreePlacement(basePoint, yaw, true, 6.5f + 3f * size, 0f)
                    : new TreePlacement(basePoint, yaw, false, 2.6f + 1.2f * size, 2.8f + 1.8f * random.NextFloat()));
                planted++;
            }
        }
    }

    static bool CrowdedByRecent(List<TreePlacement> trees, float x, float z)
    {
        // Looks back from the newest tree over at most 200, which bounds the cost of each attempt.
        // A grove holds at most 140 trees, so the window still covers the whole grove being
        // planted; changing either number must keep that true.
        for (var i = trees.Count - 1; i >= 0 && i >= trees.Count - GroveLookBack; i--)
        {
            var (dx, dz) = (trees[i].basePoint.X - x, trees[i].basePoint.Z - z);
            if (dx * dx + dz * dz < GroveSpacingM * GroveSpacingM)
                return true;
        }
        return false;
    }
}
