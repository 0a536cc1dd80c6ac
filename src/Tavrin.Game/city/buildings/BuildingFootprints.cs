namespace Tavrin.World;

/// <summary>
/// Questions about a building's outline: where its middle is, which way its box collider turns, and whether it
/// touches a mapped road. The road test keeps its own copy of the road-segment grid, in the same 48 m cells as the
/// placement queries, so that it can look at the segments themselves.
/// </summary>
public sealed class BuildingFootprints
{
    /// <summary>A footprint counts as on a road this far beyond the road's half width, m.</summary>
    const float RoadReachM = 0.18f;

    /// <summary>The cells looked at reach this far round the footprint's box, m.</summary>
    const float CellMarginM = 0.25f;

    readonly Dictionary<(int X, int Z), List<RoadSegment>> roadIndex = [];

    public BuildingFootprints(ZidevazuvCityData data)
    {
        if (data.roads is null)
            return;
        for (var i = 0; i < data.roads.Count; i++)
        {
            if (data.roads[i]?.points is not { } points)
                continue;
            var road = data.roads[i];
            for (var k = 0; k + 1 < points.Count; k++)
            {
                var segment = new RoadSegment(new Vector2(points[k].x, points[k].z),
                    new Vector2(points[k + 1].x, points[k + 1].z), road.width, i, road.bridge || road.layer > 0);
                var reach = new Vector2(segment.halfWidth);
                var min = CityPlacementIndex.RoadCell(Vector2.Min(segment.a, segment.b) - reach);
                var max = CityPlacementIndex.RoadCell(Vector2.Max(segment.a, segment.b) + reach);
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

    /// <summary>The mean of the outline's points (not its area centroid); the origin for an empty outline.</summary>
    public static Vector2 ComputePolygonCentroid(IReadOnlyList<Vector2> poly)
    {
        if (poly.Count == 0)
            return Vector2.Zero;
        var sum = Vector2.Zero;
        foreach (var p in poly)
            sum += p;
        return sum / poly.Count;
    }

    /// <summary>Whether the outline reaches within a road's half width and 18 cm of any mapped segment.</summary>
    public bool BuildingFootprintIntersectsRoad(IReadOnlyList<Vector2>? footprint)
    {
        if (footprint is null || footprint.Count <= 2)
            return false;
        var (min, max) = (footprint[0], footprint[0]);
        foreach (var p in footprint)
            (min, max) = (Vector2.Min(min, p), Vector2.Max(max, p));
        var first = CityPlacementIndex.RoadCell(min - new Vector2(CellMarginM));
        var last = CityPlacementIndex.RoadCell(max + new Vector2(CellMarginM));
        for (var cx = first.X; cx <= last.X; cx++)
            for (var cz = first.Z; cz <= last.Z; cz++)
                if (roadIndex.TryGetValue((cx, cz), out var segments))
                    foreach (var segment in segments)
                        if (Touches(footprint, min, max, segment))
                            return true;
        return false;
    }

    static bool Touches(IReadOnlyList<Vector2> footprint, Vector2 min, Vector2 max, RoadSegment s)
    {
        var reach = s.halfWidth + RoadReachM;
        var segmentMin = Vector2.Min(s.a, s.b) - new Vector2(reach);
        var segmentMax = Vector2.Max(s.a, s.b) + new Vector2(reach);
        if (segmentMax.X < min.X || segmentMin.X > max.X || segmentMax.Y < min.Y || segmentMin.Y > max.Y)
            return false;
        if (PlanarGeometry.PointInsidePolygon(s.a, footprint) || PlanarGeometry.PointInsidePolygon(s.b, footprint))
            return true;
        for (var i = 1; i <= footprint.Count; i++)
        {
            var (p, q) = (footprint[i - 1], footprint[i % footprint.Count]);
            if (PlanarGeometry.SegmentsIntersect(p, q, s.a, s.b))
                return true;
            if (PlanarGeometry.PointToSegmentDistSq(p.X, p.Y, s.a.X, s.a.Y, s.b.X, s.b.Y) <= reach * reach)
                return true;
        }
        return false;
    }

    /// <summary>
    /// The unit direction of the outline's first longest wall; zero when every wall is shorter than 0.01 mm, and
    /// (1, 0) for an outline with no walls at all.
    /// </summary>
    public static Vector2 LongestWall(IReadOnlyList<Vector2> poly)
    {
        var (u, longest) = (new Vector2(1f, 0f), -1f);
        for (var i = 0; i < poly.Count; i++)
        {
            var edge = poly[(i + 1) % poly.Count] - poly[i];
            var length = edge.Length();
            if (length > longest)
                (longest, u) = (length, edge);
        }
        if (longest >= 0f)
            u = longest > 0.00001f ? u / longest : Vector2.Zero;
        return u;
    }

    /// <summary>
    /// One box collider round the outline, turned so that its forward axis runs along the longest wall, standing from
    /// the parent's y = 0 to the height.
    /// </summary>
    public static Node CreateOrientedBuildingBoxCollider(
        string? name, IReadOnlyList<Vector2> poly, float height, Node parent)
    {
        var u = LongestWall(poly);
        var v = new Vector2(-u.Y, u.X);
        var (a, b, d, c) = (float.MaxValue, float.MinValue, float.MaxValue, float.MinValue);
        foreach (var p in poly)
        {
            var (across, along) = (Vector2.Dot(p, v), Vector2.Dot(p, u));
            (a, b) = (MathF.Min(a, across), MathF.Max(b, across));
            (d, c) = (MathF.Min(d, along), MathF.Max(c, along));
        }
        var middle = u * (c + d) / 2f + v * (a + b) / 2f;
        var node = parent.Scene.CreateNode(string.IsNullOrEmpty(name) ? "BuildingCol" : name, parent);
        var turn = Angles.Yaw(Angles.HeadingOf(new Vector3(u.X, 0f, u.Y)));
        node.SetLocalPose(new Vector3(middle.X, height / 2f, middle.Y), turn);
        node.Add(new BoxCollider { Size = new Vector3(MathF.Max(1f, b - a), height, MathF.Max(1f, c - d)) });
        return node;
    }
}
