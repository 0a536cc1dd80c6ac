/*
 * Turns the tables of TownPlan and CountryPlan into Way objects, each with a style, a centre line
 * and usually an order number. RoundaboutPoints comes first, because Roundabout and Arms both need
 * its ring; the other groups stand alone. The methods that return sequences are lazy, so
 * enumerating one again builds new Way objects and loses changes made to the earlier ones.
 */
namespace Tavrin.Content.Map;

/// <summary>Lays out every planned way of the town and the countryside from the plans' tables.</summary>
static class WayPlanner
{
    const float SmoothStep = 5f;

    public static List<Vector2> RoundaboutPoints()
    {
        var ring = new List<Vector2>();
        Vector2 Vertex(float degrees) =>
            TownPlan.RoundaboutRadius * new Vector2(MathF.Cos(degrees * MathF.PI / 180f),
                MathF.Sin(degrees * MathF.PI / 180f));
        var step = 360f / TownPlan.RoundaboutSegments;
        for (var k = 0; k < TownPlan.RoundaboutSegments; k++)
        {
            ring.Add(Vertex(TownPlan.RoundaboutStartDegrees - k * step));
            // One extra vertex follows the halfway one. It lies roughly opposite the start, which
            // the closing point counts twice, and so offsets that pull on the mean.
            if (k == TownPlan.RoundaboutSegments / 2)
                ring.Add(Vertex(TownPlan.RoundaboutStartDegrees - k * step - TownPlan.BalancingVertexDegrees));
        }
        // The closing copy must be in place before the mean is taken, since it counts there as a
        // point of its own.
        ring.Add(ring[0]);
        // The roundabout is found by the mean of its points, so the ring is shifted until that mean is the origin.
        var mean = ring.Aggregate(Vector2.Zero, (sum, p) => sum + p) / ring.Count;
        return [.. ring.Select(p => FuelStations.Rounded(p - mean))];
    }

    public static Way Roundabout(List<Vector2> ring) =>
        new(TownPlan.Ring, ring) { KeepsVertices = true, Order = 4 };

    /// <summary>
    /// Skips the extra vertex: with 16 segments, vertex 8 is at index 8, the extra one at 9 and
    /// vertex 9 at 10. The halving must match the one in RoundaboutPoints.
    /// </summary>
    public static Vector2 RingVertex(List<Vector2> ring, int vertex) =>
        ring[vertex <= TownPlan.RoundaboutSegments / 2 ? vertex : vertex + 1];

    public static IEnumerable<Way> Arms(List<Vector2> ring)
    {
        foreach (var arm in TownPlan.Arms)
        {
            var start = RingVertex(ring, arm.RingVertex);
            var outward = Vector2.Normalize(start);
            List<Vector2> controls = [start, outward * 130f, outward * 250f, outward * 345f, .. arm.Bends];
            var points = Polyline.Smooth(controls, SmoothStep);
            // The frontage is appended after smoothing, so its points stay exact. Its first point
            // is skipped yet still pinned, so the arm's bends must already lead to it. The name is
            // the key here and for the pins below.
            if (arm.Name == "Dizazod Road")
                points.AddRange(TownPlan.DizazodFrontage.Skip(1));
            var style = new WayStyle(arm.Name, "primary", 10f, WayStyle.Primary, Spacing.TownMain);
            var pins = arm.Name == "Dizazod Road" ? TownPlan.DizazodFrontage : [];
            yield return new Way(style, points) { Order = arm.Order, Pins = pins };
        }
    }

    public static IEnumerable<Way> Rings()
    {
        yield return Loop("Circular Road", TownPlan.InnerRingRadius, 96);
        yield return Loop("Link Road", TownPlan.OuterRingRadius, 180);
    }

    static Way Loop(string name, Func<float, float> radius, int corners)
    {
        var points = new List<Vector2>();
        // Running to k = corners repeats the first angle a full turn later, which closes the loop
        // as long as the radius function repeats every turn.
        for (var k = 0; k <= corners; k++)
        {
            var angle = 2f * MathF.PI * k / corners + 0.3f;
            points.Add(radius(angle) * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
        }
        return new Way(new WayStyle(name, "secondary", 8f, WayStyle.Secondary, Spacing.TownMain), points) { Order = 5 };
    }

    /// <summary>
    /// The points are copied because Reaching inserts into the list it is given, which would
    /// otherwise lengthen the plan's own table.
    /// </summary>
    public static IEnumerable<Way> Streets() =>
        TownPlan.Streets.Select(street => Reaching(street.Style, [.. street.Points], street.ReachStart,
            street.ReachEnd, 6));

    public static IEnumerable<Way> ShowroomStubs()
    {
        var style = new WayStyle("Zidevazuv Service Lane", "residential", 12f, WayStyle.Residential, Spacing.Town);
        // Y of a plan point is the world's z. Only the first frontage point is read, so the stubs
        // start on the road only where the frontage keeps that z.
        var frontZ = TownPlan.DizazodFrontage[0].Y;
        foreach (var x in TownPlan.ShowroomStubs)
            yield return new Way(style, [new(x, frontZ), new(x, TownPlan.ShowroomStubEndZ)]) { KeepsVertices = true };
    }

    public static IEnumerable<Way> CountryRoads() =>
        CountryPlan.Roads.Select(road =>
            Reaching(road.Style, Polyline.Smooth(road.Controls, SmoothStep), road.ReachStart, road.ReachEnd, 7));

    /// <summary>Bridges take part in the junctions only to share a vertex with the roads at their ends.</summary>
    public static IEnumerable<Way> Bridges() =>
        CountryPlan.Bridges.Select(bridge =>
            Reaching(bridge.Style, [bridge.Start, bridge.End], bridge.Reach, bridge.Reach, 9));

    /// <summary>
    /// Extends the ends in a straight line and keeps the old ends as vertices: (0,0) to (100,0)
    /// with reaches of 20 becomes (-20,0), (0,0), (100,0), (120,0). The list is changed in place
    /// and needs two distinct points at each extended end, or the direction is undefined.
    /// </summary>
    static Way Reaching(WayStyle style, List<Vector2> points, float reachStart, float reachEnd, int order)
    {
        if (reachStart > 0f)
            points.Insert(0, points[0] + Vector2.Normalize(points[0] - points[1]) * reachStart);
        if (reachEnd > 0f)
            points.Add(points[^1] + Vector2.Normalize(points[^1] - points[^2]) * reachEnd);
        return new Way(style, points) { ReachAtStart = reachStart, ReachAtEnd = reachEnd, Order = order };
    }
}
