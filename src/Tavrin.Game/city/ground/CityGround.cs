namespace Tavrin.World;

/// <summary>
/// The city's two ground levels: the built-up area and the village mounds at −0.28 m, the fields half a metre lower,
/// joined by a smoothstep over 14 m; and the five named roads that run raised through the fields on embankments.
/// Every stage seats its geometry with these queries, so they test a polygon only when its bounds hold the point.
/// </summary>
public sealed class CityGround
{
    public const float UrbanGroundY = -0.28f;
    public const float FieldGroundY = -0.78f;

    /// <summary>Width of the smooth step between the two ground levels, m.</summary>
    public const float UrbanEdgeBlend = 14f;

    /// <summary>A ground height above this counts as town (about 2.7 m outside the outline), m.</summary>
    public const float UrbanThresholdY = -0.33f;

    /// <summary>Height of an embanked road above the fields, m.</summary>
    public const float EmbankmentLift = 0.85f;

    /// <summary>Distance over which an embankment ramps down, and over which roads meeting it ramp up, m.</summary>
    public const float EmbankmentRamp = 30f;

    /// <summary>Cell size of the embankment grid, m.</summary>
    public const float EmbankCell = 50f;

    public static readonly IReadOnlyList<string> EmbankedRoadNames =
        ["Cadet College Road", "War Stop Lane", "Wassayo Jamali Lane", "Sahib Khan Jamali Lane", "VIP Road"];

    Vector2[]? urbanPolygon;
    readonly List<Vector2[]> villagePads = [];
    readonly List<(Vector2 Min, Vector2 Max)> villagePadBounds = [];
    readonly HashSet<int> embankedRoads = [];
    readonly Dictionary<(int X, int Z), List<Vector4>> embankGrid = [];

    /// <summary>The urban outline as the file lists it, or null when it has fewer than three points.</summary>
    public IReadOnlyList<Vector2>? UrbanPolygon => urbanPolygon;

    public IReadOnlyList<Vector2[]> VillagePads => villagePads;

    /// <summary>Indexes, in the map's road list, of the roads that run on embankments.</summary>
    public IReadOnlySet<int> EmbankedRoads => embankedRoads;

    /// <summary>Whether the map has both ground levels, so that the fields lie below the town.</summary>
    public bool HasTwoLevels => urbanPolygon is not null || villagePads.Count > 0;

    public static bool IsEmbankedRoad(ZidevazuvRoad? road) =>
        road is { name: { } name, points.Count: > 0, bridge: false, layer: <= 0 } && EmbankedRoadNames.Contains(name);

    public void PrepareUrbanOutline(ZidevazuvCityData data)
    {
        urbanPolygon = null;
        villagePads.Clear();
        villagePadBounds.Clear();
        if (data.urbanOutline is { Count: > 2 } outline)
            urbanPolygon = PlanarGeometry.ToPolygon(outline);
        if (data.raisedAreas is null)
            return;
        foreach (var area in data.raisedAreas)
        {
            if (area?.points is not { Count: > 2 } points)
                continue;
            var pad = PlanarGeometry.ToPolygon(points);
            villagePads.Add(pad);
            var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
            foreach (var point in pad)
                (min, max) = (Vector2.Min(min, point), Vector2.Max(max, point));
            villagePadBounds.Add((min - new Vector2(UrbanEdgeBlend), max + new Vector2(UrbanEdgeBlend)));
        }
    }

    /// <summary>Indexes the embankment segments that reach the fields; urban stretches stay at street level.</summary>
    public void IndexEmbankedRoads(ZidevazuvCityData data)
    {
        embankedRoads.Clear();
        embankGrid.Clear();
        if (data.roads is null)
            return;
        for (var index = 0; index < data.roads.Count; index++)
        {
            var road = data.roads[index];
            if (!IsEmbankedRoad(road))
                continue;
            embankedRoads.Add(index);
            var points = road.points;
            for (var k = 0; k + 1 < points.Count; k++)
            {
                var (a, b) = (points[k], points[k + 1]);
                if (IsUrban(a.x, a.z) && IsUrban(b.x, b.z))
                    continue;
                AddEmbankSegment(new Vector4(a.x, a.z, b.x, b.z));
            }
        }
    }

    void AddEmbankSegment(Vector4 segment)
    {
        var (minX, maxX) = (MathF.Min(segment.X, segment.Z), MathF.Max(segment.X, segment.Z));
        var (minZ, maxZ) = (MathF.Min(segment.Y, segment.W), MathF.Max(segment.Y, segment.W));
        var (firstX, lastX) = (EmbankCellOf(minX - EmbankmentRamp), EmbankCellOf(maxX + EmbankmentRamp));
        var (firstZ, lastZ) = (EmbankCellOf(minZ - EmbankmentRamp), EmbankCellOf(maxZ + EmbankmentRamp));
        for (var cx = firstX; cx <= lastX; cx++)
            for (var cz = firstZ; cz <= lastZ; cz++)
            {
                if (!embankGrid.TryGetValue((cx, cz), out var list))
                    embankGrid[(cx, cz)] = list = [];
                list.Add(segment);
            }
    }

    static int EmbankCellOf(float coordinate) => Scalar.Floor(coordinate / EmbankCell);

    /// <summary>The ground one outline gives: town level inside, blending to the fields 14 m outside.</summary>
    public static float PolygonGround(IReadOnlyList<Vector2> poly, float x, float z)
    {
        if (poly.Count == 0)
            return FieldGroundY;
        var inside = false;
        var nearestSq = float.MaxValue;
        for (int i = 0, j = poly.Count - 1; i < poly.Count; j = i++)
        {
            var (pi, pj) = (poly[i], poly[j]);
            if ((z < pj.Y) != (z < pi.Y) && x < pi.X + (z - pi.Y) * (pj.X - pi.X) / (pj.Y - pi.Y))
                inside = !inside;
            nearestSq = MathF.Min(nearestSq, PlanarGeometry.PointToSegmentDistSq(x, z, pj.X, pj.Y, pi.X, pi.Y));
        }
        if (inside)
            return UrbanGroundY;
        var s = Scalar.Ease(MathF.Sqrt(nearestSq) / UrbanEdgeBlend);
        return UrbanGroundY + s * (FieldGroundY - UrbanGroundY);
    }

    /// <summary>The ground height at a map point, metres.</summary>
    public float GroundY(float x, float z)
    {
        float height;
        if (urbanPolygon is not null)
            height = PolygonGround(urbanPolygon, x, z);
        else if (villagePads.Count == 0)
            return UrbanGroundY;
        else
            height = FieldGroundY;
        for (var i = 0; i < villagePads.Count && height < UrbanGroundY; i++)
        {
            var (min, max) = villagePadBounds[i];
            if (x >= min.X && z >= min.Y && x < max.X && z < max.Y)
                height = MathF.Max(height, PolygonGround(villagePads[i], x, z));
        }
        return height;
    }

    /// <summary>
    /// Whether a point belongs to the built-up area. A map without outline and mounds is all town; one with mounds
    /// but no outline is all country, mounds included.
    /// </summary>
    public bool IsUrban(float x, float z) =>
        urbanPolygon is not null ? PolygonGround(urbanPolygon, x, z) > UrbanThresholdY : villagePads.Count == 0;

    public bool IsUrbanAt(float x, float z) => IsUrban(x, z);

    /// <summary>Whether a point lies on a village mound or within a margin of one's edge.</summary>
    public bool InVillagePad(float x, float z, float margin)
    {
        for (var i = 0; i < villagePads.Count; i++)
        {
            var (min, max) = villagePadBounds[i];
            if (x < min.X - margin || z < min.Y - margin || x > max.X + margin || z > max.Y + margin)
                continue;
            var pad = villagePads[i];
            if (PlanarGeometry.PointInsidePolygon(new Vector2(x, z), pad) || NearEdge(pad, x, z, margin))
                return true;
        }
        return false;
    }

    static bool NearEdge(Vector2[] pad, float x, float z, float margin)
    {
        for (int i = 0, j = pad.Length - 1; i < pad.Length; j = i++)
            if (PlanarGeometry.PointToSegmentDistSq(x, z, pad[j].X, pad[j].Y, pad[i].X, pad[i].Y) <= margin * margin)
                return true;
        return false;
    }

    /// <summary>Distance to the nearest embankment segment of the point's cell; the largest float when none.</summary>
    public float DistToEmbanked(float x, float z)
    {
        if (!embankGrid.TryGetValue((EmbankCellOf(x), EmbankCellOf(z)), out var segments))
            return float.MaxValue;
        var nearest = float.MaxValue;
        foreach (var s in segments)
        {
            var (abx, abz) = (s.Z - s.X, s.W - s.Y);
            var t = Scalar.Saturate(((x - s.X) * abx + (z - s.Y) * abz) / MathF.Max(abx * abx + abz * abz, 0.0001f));
            var (dx, dz) = (x - (s.X + abx * t), z - (s.Y + abz * t));
            nearest = MathF.Min(nearest, MathF.Sqrt(dx * dx + dz * dz));
        }
        return nearest;
    }

    /// <summary>
    /// Extra height of a road at a point: an embanked road stands 0.85 m up through the fields, and every road ramps
    /// up over the last 30 m where it meets an embankment.
    /// </summary>
    public float EmbankLift(int roadIndex, float x, float z)
    {
        if (embankGrid.Count == 0)
            return 0f;
        if (embankedRoads.Contains(roadIndex) && !IsUrban(x, z))
            return EmbankmentLift;
        var distance = DistToEmbanked(x, z);
        if (distance >= EmbankmentRamp)
            return 0f;
        return EmbankmentLift * Scalar.Ease(1f - distance / EmbankmentRamp);
    }
}
