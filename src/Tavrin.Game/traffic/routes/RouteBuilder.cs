namespace Tavrin.World;

/// <summary>
/// Turns one mapped road into a route: a centre line at a fixed height for its class, with near-duplicate points
/// dropped and corners cut so that vehicles sweep round them instead of turning on the spot.
/// </summary>
public static class RouteBuilder
{
    /// <summary>m: the drawn height of an earth track's surface.</summary>
    public const float UnpavedHeight = 0.02f;

    /// <summary>m: a primary road stands higher than the others on its kerbs.</summary>
    public const float PrimaryHeight = 0.085f;

    public const float PavedHeight = 0.055f;

    /// <summary>m: a point this close to the one before it adds nothing to the line.</summary>
    public const float DuplicatePointDistance = 0.5f;

    /// <summary>m: how far from a corner its cut begins, at most.</summary>
    public const float CornerCut = 6f;

    /// <summary>A cut takes at most this fraction of a segment, so short segments keep their middle.</summary>
    public const float CornerCutMaxFraction = 0.25f;

    public const int CornerCutPasses = 2;

    /// <summary>m: shorter routes give a vehicle too little room to do anything.</summary>
    public const float MinRouteLength = 25f;

    /// <summary>m: the radius of the town round the origin when no city builder can tell.</summary>
    public const float FallbackUrbanRadius = 1800f;

    /// <summary>m: the least half width, so a mapped lane of any width takes a vehicle.</summary>
    public const float MinHalfWidth = 2.2f;

    /// <summary>The route for a road, or none when too little of it is left.</summary>
    public static Route? Build(ZidevazuvRoad road, ZidevazuvMapBuilder? builder)
    {
        if (road.points is null)
            return null;
        var height = road.unpaved ? UnpavedHeight : road.kind == "primary" ? PrimaryHeight : PavedHeight;
        var points = WithoutNearDuplicates(road.points, height);
        if (points.Count <= 1)
            return null;
        for (var pass = 0; pass < CornerCutPasses && points.Count > 2; pass++)
            points = CutCorners(points);
        var dist = ArcLengths(points);
        if (dist[^1] < MinRouteLength)
            return null;
        var middle = points[points.Count / 2];
        return new Route
        {
            pts = points,
            dist = dist,
            length = dist[^1],
            halfWidth = MathF.Max(0.5f * road.width, MinHalfWidth),
            oneWay = road.oneWay,
            primary = road.kind == "primary",
            unpaved = road.unpaved,
            urban = IsUrban(builder, middle),
        };
    }

    /// <summary>
    /// Whether a point lies in the built-up area, by the city's outline or else by distance from the origin.
    /// </summary>
    public static bool IsUrban(ZidevazuvMapBuilder? builder, Vector3 point) => builder is not null
        ? builder.IsUrbanAt(point.X, point.Z)
        : new Vector2(point.X, point.Z).Length() < FallbackUrbanRadius;

    static List<Vector3> WithoutNearDuplicates(List<ZidevazuvPoint2D> mapped, float height)
    {
        var points = new List<Vector3>(mapped.Count);
        foreach (var point in mapped)
        {
            if (point is null)
                continue;
            var next = new Vector3(point.x, height, point.z);
            if (points.Count == 0 || Vector3.Distance(points[^1], next) > DuplicatePointDistance)
                points.Add(next);
        }
        return points;
    }

    /// <summary>Replaces each inner corner by two points on its segments; the end points stay.</summary>
    static List<Vector3> CutCorners(List<Vector3> points)
    {
        var count = points.Count;
        var cut = new List<Vector3>(2 * count) { points[0] };
        for (var i = 0; i < count - 1; i++)
        {
            var from = points[i];
            var to = points[i + 1];
            var fraction = MathF.Min(CornerCut / MathF.Max(Vector3.Distance(from, to), 0.1f), CornerCutMaxFraction);
            if (i > 0)
                cut.Add(Vector3.Lerp(from, to, fraction));
            if (i < count - 2)
                cut.Add(Vector3.Lerp(from, to, 1f - fraction));
        }
        cut.Add(points[^1]);
        return cut;
    }

    static float[] ArcLengths(List<Vector3> points)
    {
        var dist = new float[points.Count];
        for (var i = 1; i < points.Count; i++)
            dist[i] = dist[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        return dist;
    }
}
