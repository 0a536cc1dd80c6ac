namespace Tavrin.Content.Map;

/// <summary>
/// The town's side streets: a lattice turned off the compass and bent by long waves, with jittered crossings so no
/// two blocks match. Near the centre and round the showroom the streets lie about 85 m apart (the bazaar); further
/// out only every third line remains, the quiet lanes. Streets keep out of the roundabout's circle, the showroom,
/// the railway strip and the close sides of main roads, and reach for the road they would meet.
/// </summary>
static class TownStreets
{
    const float SpacingM = 85f;
    const float TurnRadians = 0.244f;
    const float JitterM = 11f;
    const float WaveM = 22f;
    const int HalfExtent = 17;

    /// <summary>Within these distances of the centre or the spawn every lattice line is a street, m.</summary>
    const float DenseRadiusM = 560f;

    const float DenseSpawnRadiusM = 290f;

    /// <summary>Only every so many lattice lines are streets elsewhere.</summary>
    const int QuietEvery = 2;

    const float CentreKeepOutM = 96f;
    const float OutlineInsetM = 22f;
    const float ShowroomKeepOutM = 34f;
    const float MainRoadKeepOutM = 22f;

    /// <summary>A street crossing a main road more obliquely than this is left out, degrees.</summary>
    const float MinimumCrossingDegrees = 35f;

    /// <summary>How far a street's loose end reaches for a road it may meet, m.</summary>
    const float ReachM = 95f;

    static readonly string[] Names =
    [
        "Zidevazuv Street", "Zidevazuv Service Lane", "Zidevazuv Street", "Shahi Bazaar Lane", "Zidevazuv Street",
        "Kapra Market Gali", "Zidevazuv Service Lane", "Sabzi Mandi Street", "Zidevazuv Street", "Darzi Gali",
    ];

    public static List<Way> Plan(IReadOnlyList<Way> mainWays, Vector2 spawn, StableRandom random)
    {
        var nodes = new Vector2?[2 * HalfExtent + 1, 2 * HalfExtent + 1];
        var dense = new bool[2 * HalfExtent + 1, 2 * HalfExtent + 1];
        var (cos, sin) = (MathF.Cos(TurnRadians), MathF.Sin(TurnRadians));
        for (var i = -HalfExtent; i <= HalfExtent; i++)
            for (var j = -HalfExtent; j <= HalfExtent; j++)
            {
                var (u, v) = (i * SpacingM + 40f, j * SpacingM + 40f);
                var p = new Vector2(u * cos - v * sin, u * sin + v * cos);
                p += new Vector2(WaveM * MathF.Sin(p.Y / 310f + 0.7f), WaveM * MathF.Sin(p.X / 270f + 2.1f));
                p += new Vector2(random.Range(-JitterM, JitterM), random.Range(-JitterM, JitterM));
                if (!Allowed(p, mainWays))
                    continue;
                nodes[i + HalfExtent, j + HalfExtent] = p;
                dense[i + HalfExtent, j + HalfExtent] = p.Length() < DenseRadiusM
                    || Vector2.Distance(p, spawn) < DenseSpawnRadiusM;
            }
        var ways = new List<Way>();
        for (var line = 0; line <= 2 * HalfExtent; line++)
        {
            AddRuns(ways, mainWays, k => (line, k), nodes, dense, line - HalfExtent);
            AddRuns(ways, mainWays, k => (k, line), nodes, dense, line - HalfExtent);
        }
        return ways;
    }

    static void AddRuns(
        List<Way> ways, IReadOnlyList<Way> mainWays, Func<int, (int I, int J)> cell, Vector2?[,] nodes,
        bool[,] dense, int lineNumber)
    {
        var run = new List<Vector2>();
        for (var k = 0; k <= 2 * HalfExtent; k++)
        {
            var (i0, j0) = cell(k);
            var included = false;
            if (k < 2 * HalfExtent && nodes[i0, j0] is { } a)
            {
                var (i1, j1) = cell(k + 1);
                included = nodes[i1, j1] is { } b
                    && (dense[i0, j0] || dense[i1, j1] || Math.Abs(lineNumber) % QuietEvery == 0)
                    && EdgeAllowed(a, b, mainWays);
                if (included)
                {
                    if (run.Count == 0)
                        run.Add(a);
                    run.Add(nodes[i1, j1]!.Value);
                }
            }
            if (!included && run.Count >= 2)
            {
                ways.Add(Street(run, ways.Count));
                run = [];
            }
            else if (!included)
                run.Clear();
        }
    }

    static Way Street(List<Vector2> run, int number)
    {
        var width = number % 3 == 0 ? 6f : 5f + 0.5f * (number % 2);
        var style = new WayStyle(Names[number % Names.Length], "residential", width, WayStyle.Residential,
            Spacing.Town);
        var points = new List<Vector2>(run);
        var (start, end) = (Reach(run[0], run[1]), Reach(run[^1], run[^2]));
        points.Insert(0, run[0] + Vector2.Normalize(run[0] - run[1]) * start);
        points.Add(run[^1] + Vector2.Normalize(run[^1] - run[^2]) * end);
        return new Way(style, points) { ReachAtStart = start, ReachAtEnd = end };
    }

    /// <summary>How far an end may reach without coming into the roundabout's circle.</summary>
    static float Reach(Vector2 end, Vector2 inner)
    {
        var direction = Vector2.Normalize(end - inner);
        var reach = ReachM;
        while (reach > 1f && ((end + direction * reach).Length() < CentreKeepOutM - 8f || NearShowroom(end,
            end + direction * reach)))
            reach -= 2f;
        return reach;
    }

    static bool NearShowroom(Vector2 a, Vector2 b)
    {
        for (var t = 0f; t <= 1f; t += 0.02f)
            if (Outline.BoxDistance(TownPlan.ShowroomMin, TownPlan.ShowroomMax, Vector2.Lerp(a, b,
                t)) < ShowroomKeepOutM)
                return true;
        return false;
    }

    static bool Allowed(Vector2 p, IReadOnlyList<Way> mainWays)
    {
        if (p.Length() < CentreKeepOutM || !Outline.Inside(TownPlan.UrbanOutline, p)
            || Outline.DistanceTo(TownPlan.UrbanOutline, p) < OutlineInsetM)
            return false;
        if (Outline.BoxDistance(TownPlan.ShowroomMin, TownPlan.ShowroomMax, p) < ShowroomKeepOutM)
            return false;
        if (p.Y < -770f)
            return false;
        foreach (var way in mainWays)
            if (Polyline.DistanceTo(p, way.Points) < MainRoadKeepOutM + way.HalfWidth)
                return false;
        return true;
    }

    static bool EdgeAllowed(Vector2 a, Vector2 b, IReadOnlyList<Way> mainWays)
    {
        var middle = (a + b) / 2f;
        if (!Allowed(middle, mainWays) || NearShowroom(a, b))
            return false;
        var direction = Vector2.Normalize(b - a);
        foreach (var way in mainWays)
            for (var s = 0; s + 1 < way.Points.Count; s++)
            {
                var (c, d) = (way.Points[s], way.Points[s + 1]);
                if (!Polyline.Crossing(a, b, c, d, out _, out _))
                    continue;
                var along = Vector2.Normalize(d - c);
                var sine = MathF.Abs(direction.X * along.Y - direction.Y * along.X);
                if (sine < MathF.Sin(MinimumCrossingDegrees * MathF.PI / 180f))
                    return false;
            }
        return true;
    }
}
