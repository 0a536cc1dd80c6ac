namespace Tavrin.Content.Map;

/// <summary>
/// Shapes the first primary roads so that the game's four fuel stations land where the town wants them. The game
/// takes, in file order, the first primary segments of at least 18 m whose middle lies at the right distances; so
/// each wanted stretch gets a segment of 18.5 m, and any segment that would be taken earlier is cut below 18 m.
/// A forecourt road lies beside each station.
/// </summary>
static class FuelStations
{
    public const float MinimumSegmentM = 18f;
    public const float StationSegmentM = 18.5f;

    /// <summary>The first station stands this far from the centre, the others between the next two.</summary>
    public const float FirstNearM = 45f;
    public const float FirstFarM = 110f;
    public const float OthersNearM = 140f;
    public const float OthersFarM = 600f;

    /// <summary>Stations keep this far from one another, m.</summary>
    public const float SpacingM = 140f;

    /// <summary>A pump stands this far beyond the road's edge, m.</summary>
    public const float PumpBeyondEdgeM = 8.5f;

    const float ApronLengthM = 20f;
    const float ApronWidthM = 17f;
    const float ApronBeyondEdgeM = 6.4f;

    /// <summary>No junction comes this near a station's stretch, so its forecourt stays clear, m.</summary>
    const float JunctionClearanceM = 30f;

    /// <summary>A wanted station: the record it stands on and the least distance from the centre aimed at.</summary>
    public sealed record Wish(int Road, float AimFromCentreM);

    public static List<PlannedRoad> Arrange(List<PlannedRoad> roads, IReadOnlyList<Wish> wishes)
    {
        var shared = SharedVertices(roads);
        var pumps = new List<Vector2>();
        var chosen = new List<(int Road, Vector2 Start)>();
        for (var i = 0; i < wishes.Count; i++)
        {
            var road = roads[wishes[i].Road];
            var (start, end) = FindStretch(road, shared, pumps, i, wishes[i].AimFromCentreM);
            (start, end) = (Rounded(start), Rounded(end));
            InsertVertex(road.Vertices, start);
            InsertVertex(road.Vertices, end);
            chosen.Add((wishes[i].Road, start));
            pumps.Add(Pump(road, start, end, i));
        }
        for (var guard = 0; guard < 2000; guard++)
        {
            var wrong = FirstWrongChoice(roads, chosen);
            if (wrong is not { } segment)
                break;
            var vertices = roads[segment.Road].Vertices;
            vertices.Insert(segment.Index + 1, Rounded((vertices[segment.Index] + vertices[segment.Index + 1]) / 2f));
        }
        var style = new WayStyle("Zidevazuv Service Lane", "residential", ApronWidthM, WayStyle.Residential,
            Spacing.Town);
        return [.. chosen.Select((c, i) => Apron(roads[c.Road], c.Start, i, style))];
    }

    static PlannedRoad Apron(PlannedRoad road, Vector2 start, int station, WayStyle style)
    {
        var index = road.Vertices.IndexOf(start);
        var (a, b) = (road.Vertices[index], road.Vertices[index + 1]);
        var direction = Vector2.Normalize(b - a);
        var side = station % 2 == 0 ? 1f : -1f;
        var centre = (a + b) / 2f + side * Right(direction) * (road.Style.Width / 2f + ApronBeyondEdgeM);
        List<Vector2> ends = [Rounded(centre - direction * (ApronLengthM / 2f)),
            Rounded(centre + direction * (ApronLengthM / 2f))];
        return new PlannedRoad(style, ends, int.MaxValue);
    }

    /// <summary>Map coordinates are written to the centimetre; shared vertices round alike.</summary>
    public static Vector2 Rounded(Vector2 p) => new(MathF.Round(p.X * 100f) / 100f, MathF.Round(p.Y * 100f) / 100f);

    public static Vector2 Right(Vector2 direction) => new(direction.Y, -direction.X);

    static Vector2 Pump(PlannedRoad road, Vector2 a, Vector2 b, int station)
    {
        var direction = Vector2.Normalize(b - a);
        var side = station % 2 == 0 ? 1f : -1f;
        return (a + b) / 2f + side * Right(direction) * (road.Style.Width / 2f + PumpBeyondEdgeM);
    }

    /// <summary>Whether a segment's middle suits the next station; a margin keeps a wish off the limits.</summary>
    static bool Fits(Vector2 middle, IReadOnlyList<Vector2> pumps, int station, float aim, float margin)
    {
        var fromCentre = middle.Length();
        var (near, far) = station == 0 ? (FirstNearM, FirstFarM) : (OthersNearM, OthersFarM);
        return fromCentre >= MathF.Max(near + margin, aim) && fromCentre <= far - margin
            && pumps.All(pump => Vector2.Distance(pump, middle) >= SpacingM + margin);
    }

    /// <summary>Keeps a wanted station's middle inside the limits by this much, whatever the rounding, m.</summary>
    const float WishMargin = 1.5f;

    static (Vector2 Start, Vector2 End) FindStretch(
        PlannedRoad road, HashSet<Vector2> shared, List<Vector2> pumps, int station, float aim)
    {
        var along = Polyline.Chainage(road.Vertices);
        var half = StationSegmentM / 2f;
        for (var s = half + 1f; s < along[^1] - half - 1f; s += 0.5f)
        {
            var (start, end) = (Polyline.At(road.Vertices, along, s - half), Polyline.At(road.Vertices, along,
                s + half));
            var clearOfVertices = along.All(a => a < s - half - 1f || a > s + half + 1f);
            var clearOfJunctions = road.Vertices.Select((v, k) => (v, k))
                .All(p => !shared.Contains(p.v) || MathF.Abs(along[p.k] - s) > JunctionClearanceM);
            if (clearOfVertices && clearOfJunctions && Fits((start + end) / 2f, pumps, station, aim, WishMargin))
                return (start, end);
        }
        throw new InvalidOperationException($"No stretch of {road.Style.Name} can carry fuel station {station + 1}");
    }

    static void InsertVertex(List<Vector2> vertices, Vector2 point)
    {
        for (var i = 0; i + 1 < vertices.Count; i++)
            if (Polyline.DistanceToSegment(point, vertices[i], vertices[i + 1]) < 0.01f)
            {
                vertices.Insert(i + 1, point);
                return;
            }
    }

    /// <summary>The first segment the game would take that is not a wanted station's, if any.</summary>
    static (int Road, int Index)? FirstWrongChoice(List<PlannedRoad> roads, List<(int Road, Vector2 Start)> chosen)
    {
        var pumps = new List<Vector2>();
        for (var r = 0; r < roads.Count && pumps.Count < chosen.Count; r++)
        {
            var road = roads[r];
            if (road.Style.Kind != "primary" || road.Vertices.Count < 2)
                continue;
            for (var k = 0; k + 1 < road.Vertices.Count && pumps.Count < chosen.Count; k++)
            {
                var (a, b) = (road.Vertices[k], road.Vertices[k + 1]);
                if (Vector2.Distance(a, b) < MinimumSegmentM || !Fits((a + b) / 2f, pumps, pumps.Count, 0f, 0f))
                    continue;
                if (chosen[pumps.Count].Road != r || chosen[pumps.Count].Start != a)
                    return (r, k);
                pumps.Add(Pump(road, a, b, pumps.Count));
            }
        }
        return null;
    }

    static HashSet<Vector2> SharedVertices(List<PlannedRoad> roads)
    {
        var counts = new Dictionary<Vector2, int>();
        foreach (var road in roads)
            foreach (var vertex in road.Vertices.Distinct())
                counts[vertex] = counts.GetValueOrDefault(vertex) + 1;
        return [.. counts.Where(pair => pair.Value > 1).Select(pair => pair.Key)];
    }
}
