namespace Tavrin.Content.Map;

/// <summary>How far a ground point is from the nearest carriageway edge, to keep plots off the roads.</summary>
sealed class RoadClearance
{
    const float CellSize = 40f;

    /// <summary>Distances are exact within this reach of a road; beyond it they read as this far, m.</summary>
    const float Reach = 40f;

    readonly Dictionary<(int, int), List<(Vector2 A, Vector2 B, float Half)>> cells = [];

    public RoadClearance(IEnumerable<PlannedRoad> roads)
    {
        foreach (var road in roads)
            for (var i = 0; i + 1 < road.Vertices.Count; i++)
                Add(road.Vertices[i], road.Vertices[i + 1], road.Style.Width / 2f);
    }

    public void Add(Vector2 a, Vector2 b, float half)
    {
        var (min, max) = (Vector2.Min(a, b) - new Vector2(half + Reach), Vector2.Max(a, b) + new Vector2(half + Reach));
        for (var x = Cell(min.X); x <= Cell(max.X); x++)
            for (var z = Cell(min.Y); z <= Cell(max.Y); z++)
            {
                if (!cells.TryGetValue((x, z), out var list))
                    cells[(x, z)] = list = [];
                list.Add((a, b, half));
            }
    }

    /// <summary>Distance to the nearest road edge (negative on a carriageway), at most the reach.</summary>
    public float EdgeDistance(Vector2 p)
    {
        var best = Reach;
        if (!cells.TryGetValue((Cell(p.X), Cell(p.Y)), out var list))
            return best;
        foreach (var (a, b, half) in list)
            best = MathF.Min(best, Polyline.DistanceToSegment(p, a, b) - half);
        return best;
    }

    /// <summary>The least edge distance round a footprint's outline and at its centre.</summary>
    public float FootprintDistance(IReadOnlyList<Vector2> footprint)
    {
        var centre = Vector2.Zero;
        foreach (var corner in footprint)
            centre += corner / footprint.Count;
        var best = EdgeDistance(centre);
        for (var i = 0; i < footprint.Count; i++)
        {
            var (a, b) = (footprint[i], footprint[(i + 1) % footprint.Count]);
            var samples = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / 0.25f));
            for (var k = 0; k < samples; k++)
                best = MathF.Min(best, EdgeDistance(Vector2.Lerp(a, b, (float)k / samples)));
        }
        return best;
    }

    static int Cell(float coordinate) => (int)MathF.Floor(coordinate / CellSize);
}
