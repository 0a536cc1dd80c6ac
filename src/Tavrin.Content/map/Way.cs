namespace Tavrin.Content.Map;

/// <summary>
/// A road as planned, before junctions cut it into records: a centre line and how much of each end is only a
/// reach towards a road it may meet (kept up to the last junction found there, otherwise dropped).
/// </summary>
sealed class Way(WayStyle style, List<Vector2> points)
{
    public WayStyle Style { get; } = style;

    public List<Vector2> Points { get; set; } = points;

    public float ReachAtStart { get; init; }

    public float ReachAtEnd { get; init; }

    /// <summary>The way's own points are its vertices: nothing is added, and others meet it only there.</summary>
    public bool KeepsVertices { get; init; }

    /// <summary>Record number fixed by the plan; ways without one follow in plan order.</summary>
    public int Order { get; init; } = int.MaxValue;

    /// <summary>Points of the centre line that must be vertices of the road.</summary>
    public IReadOnlyList<Vector2> Pins { get; init; } = [];

    public float HalfWidth => Style.Width / 2f;
}
