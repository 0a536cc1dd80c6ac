namespace Tavrin.Content.Map;

/// <summary>One road record as it will be written: its style, its vertices, and where in the file it goes.</summary>
sealed record PlannedRoad(WayStyle Style, List<Vector2> Vertices, int Order)
{
    public bool Bridge { get; init; }
    public float RampIn { get; init; }
    public float RampOut { get; init; }
    public float DeckHeight { get; init; }
}
