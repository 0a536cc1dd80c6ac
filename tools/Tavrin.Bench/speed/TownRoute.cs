using Tavrin.World;

namespace Tavrin.Bench.Speed;

/// <summary>
/// The benchmark's drive through the town centre: from the showroom out along Dizazod Road into the centre, once round
/// Gol Chakro in its own sense, and back along Dizazod Road to the showroom. It is read from the map's roads by name,
/// so the drive follows the town if the map changes.
/// </summary>
public sealed class TownRoute
{
    public const string ApproachRoad = "Dizazod Road";
    public const string Roundabout = "Gol Chakro";

    /// <summary>Road ends closer than this are one junction, m.</summary>
    const float JoinToleranceM = 3f;

    readonly Vector2[] points;
    readonly float[] distances;

    TownRoute(List<Vector2> route)
    {
        points = [.. route];
        distances = new float[points.Length];
        for (var i = 1; i < points.Length; i++)
            distances[i] = distances[i - 1] + Vector2.Distance(points[i - 1], points[i]);
    }

    public float LengthM => distances[^1];

    /// <summary>The route from a start point (the spawn), or null with the reason if the map lacks its roads.</summary>
    public static TownRoute? From(IReadOnlyList<ZidevazuvRoad> roads, Vector2 start, out string failure)
    {
        failure = "";
        var ring = roads.FirstOrDefault(road => road.name == Roundabout && road.points.Count > 2);
        if (ring is null)
        {
            failure = $"the map has no {Roundabout}";
            return null;
        }
        var ringPoints = ring.points.Select(point => new Vector2(point.x, point.z)).ToList();
        var approach = Chain(roads.Where(road => road.name == ApproachRoad).ToList(), ringPoints);
        if (approach.Count < 2)
        {
            failure = $"{ApproachRoad} does not reach {Roundabout}";
            return null;
        }
        var nearest = 0;
        for (var i = 1; i < approach.Count; i++)
            if (Vector2.DistanceSquared(approach[i], start) < Vector2.DistanceSquared(approach[nearest], start))
                nearest = i;
        var entry = ringPoints.IndexOf(ringPoints.MinBy(point => Vector2.DistanceSquared(point, approach[0])));
        var route = new List<Vector2> { start };
        for (var i = nearest; i >= 0; i--)
            route.Add(approach[i]);
        for (var i = 1; i <= ringPoints.Count; i++)
            route.Add(ringPoints[(entry + i) % ringPoints.Count]);
        for (var i = 0; i <= nearest; i++)
            route.Add(approach[i]);
        route.Add(start);
        return new TownRoute(Deduplicated(route));
    }

    /// <summary>Where the route is after this distance along it, on the ground plane, and its heading there.</summary>
    public (Vector2 Point, Vector2 Direction) At(float distanceM)
    {
        var along = Math.Clamp(distanceM, 0f, LengthM);
        var index = Array.BinarySearch(distances, along);
        if (index < 0)
            index = ~index;
        index = Math.Clamp(index, 1, points.Length - 1);
        var (from, to) = (points[index - 1], points[index]);
        var span = distances[index] - distances[index - 1];
        var fraction = span > 0f ? (along - distances[index - 1]) / span : 0f;
        return (Vector2.Lerp(from, to, fraction), Vector2.Normalize(to - from));
    }

    /// <summary>
    /// How far along the route the point nearest to this one lies, looking only a little behind and ahead of a
    /// distance already reached, so that where the route passes a place twice the right pass is found.
    /// </summary>
    public float Project(Vector2 point, float nearM, float behindM, float aheadM)
    {
        var (best, bestDistance) = (float.MaxValue, nearM);
        for (var i = 1; i < points.Length; i++)
        {
            if (distances[i] < nearM - behindM || distances[i - 1] > nearM + aheadM)
                continue;
            var (from, to) = (points[i - 1], points[i]);
            var span = to - from;
            var length = span.Length();
            var along = length > 0f ? Math.Clamp(Vector2.Dot(point - from, span) / (length * length), 0f, 1f) : 0f;
            var gap = Vector2.DistanceSquared(point, from + span * along);
            if (gap < best)
                (best, bestDistance) = (gap, distances[i - 1] + along * length);
        }
        return bestDistance;
    }

    /// <summary>The road's pieces joined end to end into one line that starts at the roundabout.</summary>
    static List<Vector2> Chain(List<ZidevazuvRoad> pieces, List<Vector2> ring)
    {
        var remaining = pieces.Select(road => road.points.Select(point => new Vector2(point.x, point.z)).ToList())
            .Where(line => line.Count > 1).ToList();
        var line = new List<Vector2>();
        var touchesRing = remaining.FirstOrDefault(piece => NearAny(piece[0], ring) || NearAny(piece[^1], ring));
        if (touchesRing is null)
            return line;
        if (!NearAny(touchesRing[0], ring))
            touchesRing.Reverse();
        line.AddRange(touchesRing);
        remaining.Remove(touchesRing);
        while (remaining.FirstOrDefault(piece => Near(piece[0], line[^1]) || Near(piece[^1], line[^1])) is { } next)
        {
            if (!Near(next[0], line[^1]))
                next.Reverse();
            line.AddRange(next.Skip(1));
            remaining.Remove(next);
        }
        return line;
    }

    static bool Near(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < JoinToleranceM;

    static bool NearAny(Vector2 point, List<Vector2> line) => line.Any(other => Near(point, other));

    static List<Vector2> Deduplicated(List<Vector2> route)
    {
        var kept = new List<Vector2> { route[0] };
        foreach (var point in route.Skip(1))
            if (Vector2.Distance(point, kept[^1]) > 0.01f)
                kept.Add(point);
        return kept;
    }
}
