namespace Tavrin.Content.Map;

/// <summary>How a planned road is spaced: town main roads, other town streets, or country roads.</summary>
enum Spacing
{
    TownMain,
    Town,
    Rural,
}

/// <summary>
/// What a planned road is: its record fields and its rank, which decides who ends at a junction (the lower rank is
/// cut there; main roads are cut by each other).
/// </summary>
sealed record WayStyle(string Name, string Kind, float Width, int Rank, Spacing Spacing)
{
    public const int Residential = 1;
    public const int Secondary = 2;
    public const int Primary = 3;

    /// <summary>Embankments outrank everything: whatever meets one ends there.</summary>
    public const int Embankment = 4;

    public bool Route { get; init; }
    public bool Unpaved { get; init; }
    public bool OneWay { get; init; }
}
