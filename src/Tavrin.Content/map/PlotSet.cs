namespace Tavrin.Content.Map;

/// <summary>The buildings placed so far, kept apart from one another and clear of roads and keep-out zones.</summary>
sealed class PlotSet(RoadClearance roads, Func<Vector2, bool> forbidden)
{
    const float CellSize = 24f;

    /// <summary>Buildings keep this much space between them, m.</summary>
    const float Gap = 1f;

    readonly Dictionary<(int, int), List<List<Vector2>>> cells = [];

    public List<Plot> Plots { get; } = [];

    /// <summary>Adds the building when it fits: clear of roads, of keep-out zones and of other buildings.</summary>
    public bool TryAdd(string name, float height, int style, List<Vector2> outline, float minimumClearance,
        float maximumCentreEdge = float.MaxValue)
    {
        var centre = Footprint.Centre(outline);
        if (outline.Any(forbidden) || forbidden(centre) || roads.FootprintDistance(outline) < minimumClearance)
            return false;
        if (roads.EdgeDistance(centre) > maximumCentreEdge)
            return false;
        // The first edge is the street front: no other road may lie nearer the back.
        if (roads.EdgeDistance((outline[2] + outline[3]) / 2f) <= roads.EdgeDistance((outline[0] + outline[1]) / 2f))
            return false;
        var (cx, cz) = ((int)MathF.Floor(centre.X / CellSize), (int)MathF.Floor(centre.Y / CellSize));
        for (var x = cx - 1; x <= cx + 1; x++)
            for (var z = cz - 1; z <= cz + 1; z++)
                if (cells.TryGetValue((x, z), out var list) && list.Any(other => Footprint.Overlap(outline, other,
                    Gap)))
                    return false;
        if (!cells.TryGetValue((cx, cz), out var mine))
            cells[(cx, cz)] = mine = [];
        mine.Add(outline);
        Plots.Add(new Plot(name, height, style, centre, outline));
        return true;
    }

    /// <summary>A ground reservation: a named point with no outline, which keeps infill and trees away.</summary>
    public void Reserve(Vector2 point) => Plots.Add(new Plot("Roadside reserve", 0f, 0, point, []));
}
