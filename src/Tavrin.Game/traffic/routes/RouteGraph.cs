namespace Tavrin.World;

/// <summary>
/// The drivable routes with their junction links and a 60 m grid of samples along them, and the questions traffic
/// and pedestrians ask of it: where the nearest road is, which road points lie in a ring, what follows a route's end.
/// Built once; afterwards only the routes' vehicle lists change. Random choices draw from the traffic's own
/// generator, so they advance the same sequence as spawning does.
/// </summary>
public sealed class RouteGraph(RandomStream rng)
{
    /// <summary>m: the side of a cell of the sample grid.</summary>
    public const float GridCell = 60f;

    /// <summary>m: samples lie this far apart along a route.</summary>
    public const float SampleSpacing = 20f;

    /// <summary>m: samples keep at most this far from a route's ends, where junctions are crowded.</summary>
    public const float SampleEndMargin = 8f;

    /// <summary>m: the side of a cell of the temporary grid that finds junctions.</summary>
    public const float JunctionCell = 10f;

    /// <summary>m: another route's point this close to a route's end joins the two.</summary>
    public const float JunctionReach = 7f;

    /// <summary>m: the stretch of the next route that decides how far a vehicle must turn onto it.</summary>
    public const float TurnProbe = 12f;

    /// <summary>degrees: a sharper turn onto the next route would be a U-turn at the junction.</summary>
    public const float MaxTurnDegrees = 140f;

    /// <summary>
    /// degrees: the most a random draw adds to a turn, so straight on wins most often but not always.
    /// </summary>
    public const float TurnRandomDegrees = 70f;

    public readonly List<Route> routes = [];

    public readonly Dictionary<(int X, int Z), List<RouteSample>> grid = [];

    /// <summary>The reused result of the ring queries.</summary>
    public readonly List<RingSpot> ringScratch = new(128);

    public static (int X, int Z) CellOf(Vector3 point, float cell) =>
        ((int)MathF.Floor(point.X / cell), (int)MathF.Floor(point.Z / cell));

    /// <summary>Appends a route and enters its samples into the grid.</summary>
    public void Add(Route route)
    {
        routes.Add(route);
        route.ReserveQueue();
        var margin = MathF.Min(0.25f * route.length, SampleEndMargin);
        for (var s = margin; s <= route.length - margin; s += SampleSpacing)
        {
            var cell = CellOf(SampleRoute(route, s, out _), GridCell);
            if (!grid.TryGetValue(cell, out var samples))
                grid[cell] = samples = [];
            samples.Add(new RouteSample(route, s));
        }
    }

    /// <summary>
    /// The centre-line point at arc length s (clamped to the route), and the unit direction of rising s there.
    /// </summary>
    public static Vector3 SampleRoute(Route route, float s, out Vector3 dir)
    {
        s = Math.Clamp(s, 0f, route.length);
        var dist = route.dist;
        int lo = 0, hi = dist.Length - 1;
        while (hi - lo >= 2)
        {
            var mid = (lo + hi) / 2;
            if (s >= dist[mid])
                lo = mid;
            else
                hi = mid;
        }
        var span = MathF.Max(dist[hi] - dist[lo], 0.0001f);
        var from = route.pts[lo];
        var to = route.pts[hi];
        dir = (to - from) / span;
        return from + (to - from) * Math.Clamp((s - dist[lo]) / span, 0f, 1f);
    }

    /// <summary>
    /// Numbers the routes and links each end to every other route that has a point within reach of it, once per
    /// route, at the first such point in scan order. Links are not made symmetric: each end finds its own.
    /// </summary>
    public void BuildJunctions()
    {
        var points = new Dictionary<(int X, int Z), List<(Route Route, int Index)>>();
        for (var id = 0; id < routes.Count; id++)
        {
            var route = routes[id];
            route.id = id;
            for (var i = 0; i < route.pts.Count; i++)
            {
                var cell = CellOf(route.pts[i], JunctionCell);
                if (!points.TryGetValue(cell, out var entries))
                    points[cell] = entries = [];
                entries.Add((route, i));
            }
        }
        var linked = new HashSet<Route>();
        foreach (var route in routes)
        {
            Link(route, route.pts[0], route.atStart, points, linked);
            Link(route, route.pts[^1], route.atEnd, points, linked);
        }
    }

    static void Link(Route route, Vector3 end, List<RouteLink> links,
        Dictionary<(int X, int Z), List<(Route Route, int Index)>> points, HashSet<Route> linked)
    {
        linked.Clear();
        var (cx, cz) = CellOf(end, JunctionCell);
        for (var dx = -1; dx <= 1; dx++)
            for (var dz = -1; dz <= 1; dz++)
            {
                if (!points.TryGetValue((cx + dx, cz + dz), out var entries))
                    continue;
                foreach (var (other, index) in entries)
                {
                    if (other == route || linked.Contains(other)
                        || HorizontalDistanceSquared(other.pts[index], end) > JunctionReach * JunctionReach)
                        continue;
                    linked.Add(other);
                    links.Add(new RouteLink(other, other.dist[index]));
                }
            }
    }

    /// <summary>
    /// Chooses the route to continue on at one end of a route: the smallest turn from the heading, loosened by a random
    /// amount per candidate, never a turn sharper than a U-turn limit and never against a one-way route.
    /// </summary>
    public bool PickNext(Route route, bool atEnd, Vector3 heading, out Route? next, out float s, out int dir)
    {
        next = null;
        s = 0f;
        dir = 1;
        var best = float.MaxValue;
        foreach (var (candidate, s0) in atEnd ? route.atEnd : route.atStart)
            for (var d = -1; d <= 1; d += 2)
            {
                if (d < 0 && candidate.oneWay)
                    continue;
                var s1 = s0 + TurnProbe * d;
                if (s1 < 1f || s1 > candidate.length - 1f)
                    continue;
                var way = SampleRoute(candidate, s1, out _) - SampleRoute(candidate, s0, out _);
                way.Y = 0f;
                if (way.LengthSquared() < 0.01f)
                    continue;
                var angle = AngleDegrees(heading, way);
                if (angle > MaxTurnDegrees)
                    continue;
                var score = angle + TurnRandomDegrees * rng.NextFloat();
                if (score < best)
                {
                    best = score;
                    next = candidate;
                    s = s0;
                    dir = d;
                }
            }
        return next is not null;
    }

    /// <summary>
    /// The sample nearest to a point, horizontally, among the nine grid cells round it; the first on ties.
    /// </summary>
    public bool FindSpot(Vector3 probe, out Route? route, out float s)
    {
        route = null;
        s = 0f;
        var best = float.MaxValue;
        var (cx, cz) = CellOf(probe, GridCell);
        for (var dx = -1; dx <= 1; dx++)
            for (var dz = -1; dz <= 1; dz++)
            {
                if (!grid.TryGetValue((cx + dx, cz + dz), out var samples))
                    continue;
                foreach (var sample in samples)
                {
                    var squared = HorizontalDistanceSquared(SampleRoute(sample.route, sample.s, out _), probe);
                    if (squared < best)
                    {
                        best = squared;
                        route = sample.route;
                        s = sample.s;
                    }
                }
            }
        return route is not null;
    }

    /// <summary>
    /// Fills the list with every sample whose horizontal distance from the centre lies between the radii.
    /// </summary>
    public void CollectRingSpots(Vector3 center, float minR, float maxR, List<RingSpot> results)
    {
        results.Clear();
        var reach = (int)MathF.Ceiling(maxR / GridCell);
        var (cx, cz) = CellOf(center, GridCell);
        for (var x = cx - reach; x <= cx + reach; x++)
            for (var z = cz - reach; z <= cz + reach; z++)
            {
                if (!grid.TryGetValue((x, z), out var samples))
                    continue;
                foreach (var (route, s) in samples)
                {
                    var point = SampleRoute(route, s, out _);
                    var squared = HorizontalDistanceSquared(point, center);
                    if (squared >= minR * minR && squared <= maxR * maxR)
                        results.Add(new RingSpot(route, s, point));
                }
            }
    }

    /// <summary>
    /// One sample of the ring, chosen at random; false with none, id −1, s 0 and the origin when it is empty.
    /// </summary>
    public bool TrySampleRoadPointInRing(Vector3 center, float minR, float maxR, out int routeId, out float s,
        out Vector3 worldPos)
    {
        routeId = -1;
        s = 0f;
        worldPos = Vector3.Zero;
        CollectRingSpots(center, minR, maxR, ringScratch);
        if (ringScratch.Count == 0)
            return false;
        var spot = ringScratch[rng.Range(0, ringScratch.Count)];
        routeId = spot.route.id;
        s = spot.s;
        worldPos = spot.point;
        return true;
    }

    public static float HorizontalDistanceSquared(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return dx * dx + dz * dz;
    }

    /// <summary>The unsigned angle between two directions; 0 when either has no length.</summary>
    public static float AngleDegrees(Vector3 a, Vector3 b)
    {
        var lengths = a.Length() * b.Length();
        if (lengths < 1e-15f)
            return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f)) * (180f / MathF.PI);
    }
}
