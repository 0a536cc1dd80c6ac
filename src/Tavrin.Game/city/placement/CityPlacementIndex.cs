namespace Tavrin.World;

/// <summary>
/// Answers the placing stages' questions: is a ground point on or beside a road, a canal or the railway; does a
/// rectangle stay clear of them; is a building already standing here; is this near a stop or a village. The road
/// grid is rebuilt at every build; the canal and building grids are built by their first question after a clear.
/// </summary>
public sealed class CityPlacementIndex(ZidevazuvCityData data, CityGround ground)
{
    public const float RoadCellSize = 48f;

    /// <summary>Cell size of the building-centre grid, m.</summary>
    const float BuildingCellSize = 16f;

    /// <summary>Canal pieces are indexed in steps of at most this length, m.</summary>
    const float CanalIndexStep = 40f;

    /// <summary>The other-road and raised-road queries look this much further for wide neighbours, m.</summary>
    const float OtherRoadWindow = 10f;

    /// <summary>A road-reset point keeps this share of a segment's length away from either end.</summary>
    const float SegmentEndShare = 0.05f;

    /// <summary>The road-reset point's height above the surface found below it, m.</summary>
    const float ResetLift = 0.6f;

    readonly Dictionary<(int X, int Z), List<RoadSegment>> roadIndex = [];
    Dictionary<(int X, int Z), List<Vector4>>? canalIndex;
    Dictionary<(int X, int Z), List<Vector2>>? buildingCentres;

    /// <summary>Electricity-pole positions, recorded by the pole stage for the audit.</summary>
    public readonly List<Vector3> auditPoles = [];

    /// <summary>Infill buildings, (x, z) first, recorded by the infill stage for the audit.</summary>
    public readonly List<Vector4> auditInfill = [];

    /// <summary>
    /// The height of the first surface a ray straight down from (x, 40, z) meets within 80 m, ignoring layer 2 and
    /// triggers, or null; unset, the ground model's height plus half a metre stands in.
    /// </summary>
    public Func<float, float, float?>? surfaceBelow;

    public static (int X, int Z) RoadCell(Vector2 point) =>
        (Scalar.Floor(point.X / RoadCellSize), Scalar.Floor(point.Y / RoadCellSize));

    /// <summary>Forgets the lazily built grids and the audit lists, as a new build must.</summary>
    public void Clear()
    {
        canalIndex = null;
        buildingCentres = null;
        auditPoles.Clear();
        auditInfill.Clear();
    }

    public void IndexRoadSegments()
    {
        roadIndex.Clear();
        if (data.roads is null)
            return;
        for (var i = 0; i < data.roads.Count; i++)
        {
            var road = data.roads[i];
            if (road?.points is not { } points)
                continue;
            var raised = road.bridge || road.layer > 0;
            for (var k = 0; k + 1 < points.Count; k++)
            {
                var segment = new RoadSegment(new Vector2(points[k].x, points[k].z),
                    new Vector2(points[k + 1].x, points[k + 1].z), road.width, i, raised);
                var reach = new Vector2(segment.halfWidth);
                var (min, max) = (RoadCell(Vector2.Min(segment.a, segment.b) - reach),
                    RoadCell(Vector2.Max(segment.a, segment.b) + reach));
                for (var cx = min.X; cx <= max.X; cx++)
                    for (var cz = min.Z; cz <= max.Z; cz++)
                    {
                        if (!roadIndex.TryGetValue((cx, cz), out var list))
                            roadIndex[(cx, cz)] = list = [];
                        list.Add(segment);
                    }
            }
        }
    }

    public bool IsNearAnyRoad(float x, float z, float extraMargin) =>
        NearRoad(x, z, extraMargin, extraMargin, selfId: -1, raisedOnly: false);

    public bool IsNearOtherRoad(float x, float z, float extraMargin, int selfId) =>
        NearRoad(x, z, extraMargin, extraMargin + OtherRoadWindow, selfId, raisedOnly: false);

    public bool IsNearRaisedRoad(float x, float z, float extraMargin, int selfId) =>
        NearRoad(x, z, extraMargin, extraMargin + OtherRoadWindow, selfId, raisedOnly: true);

    bool NearRoad(float x, float z, float margin, float window, int selfId, bool raisedOnly)
    {
        var (min, max) = (RoadCell(new Vector2(x - window, z - window)), RoadCell(new Vector2(x + window, z + window)));
        for (var cx = min.X; cx <= max.X; cx++)
            for (var cz = min.Z; cz <= max.Z; cz++)
            {
                if (!roadIndex.TryGetValue((cx, cz), out var list))
                    continue;
                foreach (var s in list)
                {
                    if (s.roadId == selfId || (raisedOnly && !s.raised))
                        continue;
                    var reach = s.halfWidth + margin;
                    if (PlanarGeometry.PointToSegmentDistSq(x, z, s.a.X, s.a.Y, s.b.X, s.b.Y) <= reach * reach)
                        return true;
                }
            }
        return false;
    }

    /// <summary>Whether a point lies within a margin of a railway centre line; the margin is the whole reach.</summary>
    public bool IsNearRailway(float x, float z, float margin)
    {
        if (data.railways is null)
            return false;
        foreach (var railway in data.railways)
        {
            if (railway?.points is not { } points)
                continue;
            for (var k = 0; k + 1 < points.Count; k++)
                if (PlanarGeometry.PointToSegmentDistSq(x, z, points[k].x, points[k].z, points[k + 1].x,
                        points[k + 1].z) <= margin * margin)
                    return true;
        }
        return false;
    }

    /// <summary>Whether a point lies within the margin of a canal's channel and banks.</summary>
    public bool IsNearCanal(float x, float z, float margin)
    {
        canalIndex ??= BuildCanalIndex();
        var (cx, cz) = (Scalar.Floor(x / RoadCellSize), Scalar.Floor(z / RoadCellSize));
        for (var dx = -1; dx <= 1; dx++)
            for (var dz = -1; dz <= 1; dz++)
            {
                if (!canalIndex.TryGetValue((cx + dx, cz + dz), out var list))
                    continue;
                for (var i = 0; i + 1 < list.Count; i += 2)
                {
                    var (piece, reach) = (list[i], list[i + 1].X + margin);
                    if (PlanarGeometry.PointToSegmentDistSq(x, z, piece.X, piece.Y, piece.Z, piece.W) <= reach * reach)
                        return true;
                }
            }
        return false;
    }

    /// <summary>How far a canal reaches from its centre line: half its width and its banks.</summary>
    public static float CanalReach(float width)
    {
        var allowance = width >= 7f || width <= 0f ? 4.4f : 1.2f;
        return (width > 0f ? width / 2f : 4.5f) + allowance;
    }

    Dictionary<(int X, int Z), List<Vector4>> BuildCanalIndex()
    {
        var index = new Dictionary<(int X, int Z), List<Vector4>>();
        if (data.canals is null)
            return index;
        foreach (var canal in data.canals)
        {
            if (canal?.points is not { Count: > 0 } points)
                continue;
            var reach = CanalReach(canal.width);
            var dense = PlanarGeometry.Densify(points, CanalIndexStep);
            for (var k = 0; k + 1 < dense.Count; k++)
            {
                var (a, b) = (dense[k], dense[k + 1]);
                var minX = Scalar.Floor((MathF.Min(a.x, b.x) - reach) / RoadCellSize);
                var minZ = Scalar.Floor((MathF.Min(a.z, b.z) - reach) / RoadCellSize);
                var maxX = Scalar.Floor((MathF.Max(a.x, b.x) + reach) / RoadCellSize);
                var maxZ = Scalar.Floor((MathF.Max(a.z, b.z) + reach) / RoadCellSize);
                for (var cx = minX; cx <= maxX; cx++)
                    for (var cz = minZ; cz <= maxZ; cz++)
                    {
                        if (!index.TryGetValue((cx, cz), out var list))
                            index[(cx, cz)] = list = [];
                        list.Add(new Vector4(a.x, a.z, b.x, b.z));
                        list.Add(new Vector4(reach, 0f, 0f, 0f));
                    }
            }
        }
        return index;
    }

    /// <summary>
    /// Whether none of nine probes of a box is near a road: its centre, corners and edge midpoints. Depth spans the
    /// right axis (away from the road) and width the forward axis (along it).
    /// </summary>
    public bool BoxClearOfRoads(Vector2 center, Vector2 fwd, Vector2 right, float depth, float width, float margin)
    {
        if (IsNearAnyRoad(center.X, center.Y, margin))
            return false;
        for (var i = -1; i <= 1; i += 2)
            for (var j = -1; j <= 1; j += 2)
            {
                var corner = center + right * (i * depth / 2f) + fwd * (j * width / 2f);
                if (IsNearAnyRoad(corner.X, corner.Y, margin))
                    return false;
            }
        for (var i = -1; i <= 1; i += 2)
        {
            var side = center + right * (i * depth / 2f);
            var end = center + fwd * (i * width / 2f);
            if (IsNearAnyRoad(side.X, side.Y, margin) || IsNearAnyRoad(end.X, end.Y, margin))
                return false;
        }
        return true;
    }

    /// <summary>Whether none of five probes of a box (centre and corners) is near a canal.</summary>
    public bool BoxClearOfCanals(Vector2 center, Vector2 fwd, Vector2 right, float depth, float width, float margin)
    {
        if (IsNearCanal(center.X, center.Y, margin))
            return false;
        for (var i = -1; i <= 1; i += 2)
            for (var j = -1; j <= 1; j += 2)
            {
                var corner = center + right * (i * depth / 2f) + fwd * (j * width / 2f);
                if (IsNearCanal(corner.X, corner.Y, margin))
                    return false;
            }
        return true;
    }

    /// <summary>Whether a mapped building's centre lies strictly within the radius, one 16 m block round.</summary>
    public bool BuildingCentreNear(Vector2 p, float radius)
    {
        buildingCentres ??= BuildBuildingCentres();
        var (cx, cz) = (Scalar.Floor(p.X / BuildingCellSize), Scalar.Floor(p.Y / BuildingCellSize));
        for (var dx = -1; dx <= 1; dx++)
            for (var dz = -1; dz <= 1; dz++)
            {
                if (!buildingCentres.TryGetValue((cx + dx, cz + dz), out var list))
                    continue;
                foreach (var centre in list)
                    if (Vector2.DistanceSquared(centre, p) < radius * radius)
                        return true;
            }
        return false;
    }

    Dictionary<(int X, int Z), List<Vector2>> BuildBuildingCentres()
    {
        var grid = new Dictionary<(int X, int Z), List<Vector2>>();
        if (data.buildings is null)
            return grid;
        foreach (var building in data.buildings)
        {
            if (building is null)
                continue;
            var cell = (Scalar.Floor(building.centerX * 0.0625f), Scalar.Floor(building.centerZ * 0.0625f));
            if (!grid.TryGetValue(cell, out var list))
                grid[cell] = list = [];
            list.Add(new Vector2(building.centerX, building.centerZ));
        }
        return grid;
    }

    /// <summary>Whether a stop lies strictly within half the radius, or a village board within the radius.</summary>
    public bool NearRouteSettlement(Vector2 p, float radius)
    {
        if (data.landmarks is null)
            return false;
        foreach (var landmark in data.landmarks)
        {
            var reach = landmark?.kind switch
            {
                "stop" => radius / 2f,
                "village" => radius,
                _ => -1f,
            };
            if (reach < 0f)
                continue;
            var (dx, dz) = (landmark!.x - p.X, landmark.z - p.Y);
            if (dx * dx + dz * dz < reach * reach)
                return true;
        }
        return false;
    }

    /// <summary>
    /// The nearest point on a paved, ground-level road, lifted above the surface there and facing along the road in
    /// the sense nearer to the heading. False, with the pose left at the start and unturned, when there is none.
    /// </summary>
    public bool NearestRoadPose(Vector3 from, Vector3 heading, ref Vector3 pos, ref Quaternion rot)
    {
        pos = from;
        rot = Quaternion.Identity;
        if (data.roads is null)
            return false;
        var bestSq = float.MaxValue;
        var (best, direction) = (Vector2.Zero, Vector2.Zero);
        foreach (var road in data.roads)
        {
            if (road?.points is not { } points || road.bridge || road.layer > 0 || road.unpaved)
                continue;
            for (var k = 0; k + 1 < points.Count; k++)
            {
                var p = new Vector2(points[k].x, points[k].z);
                var v = new Vector2(points[k + 1].x, points[k + 1].z) - p;
                if (v.LengthSquared() < 0.01f)
                    continue;
                var t = ((from.X - p.X) * v.X + (from.Z - p.Y) * v.Y) / v.LengthSquared();
                var c = p + v * Math.Clamp(t, SegmentEndShare, 1f - SegmentEndShare);
                var dSq = Vector2.DistanceSquared(new Vector2(from.X, from.Z), c);
                if (dSq < bestSq)
                    (bestSq, best, direction) = (dSq, c, Vector2.Normalize(v));
            }
        }
        if (bestSq == float.MaxValue)
            return false;
        var y = surfaceBelow?.Invoke(best.X, best.Y) ?? ground.GroundY(best.X, best.Y) + 0.5f;
        pos = new Vector3(best.X, y + ResetLift, best.Y);
        var along = new Vector3(direction.X, 0f, direction.Y);
        if (heading.X * direction.X + heading.Z * direction.Y < 0f)
            along = -along;
        rot = Angles.LookRotation(along, Vector3.UnitY);
        return true;
    }

    /// <summary>Counts poles on a carriageway and infill on a carriageway or in a canal, and reports them.</summary>
    public string RunPlacementAudit(ref int poleViolations, ref int buildingViolations)
    {
        poleViolations = 0;
        buildingViolations = 0;
        var inCanal = 0;
        foreach (var pole in auditPoles)
        {
            if (IsNearAnyRoad(pole.X, pole.Z, 0.35f))
                poleViolations++;
            if (IsNearCanal(pole.X, pole.Z, 0f))
                inCanal++;
        }
        foreach (var infill in auditInfill)
        {
            if (IsNearAnyRoad(infill.X, infill.Y, 0f))
                buildingViolations++;
            if (IsNearCanal(infill.X, infill.Y, 0f))
                inCanal++;
        }
        buildingViolations += inCanal;
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"poles={auditPoles.Count} polesOnCarriageway={poleViolations} infill={auditInfill.Count} "
            + $"infillCentreOnCarriageway={buildingViolations - inCanal} polesOrInfillInCanal={inCanal}");
    }
}
