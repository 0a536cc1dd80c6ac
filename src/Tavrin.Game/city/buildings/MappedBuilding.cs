namespace Tavrin.World;

/// <summary>
/// One map building as it will be built: its list index, which chooses awnings and tanks, its cleaned outline, its
/// height after clamping and snapping, and its facade style.
/// </summary>
public sealed record MappedBuilding(int Index, ZidevazuvBuilding Source, Vector2[] Outline, float Height, int Style)
{
    public string Name => Source.name ?? "";

    public bool IsVillage => Name.StartsWith("Village", StringComparison.Ordinal);

    public bool IsVillageHouse => Name.StartsWith("Village house", StringComparison.Ordinal);

    public bool IsMosque => Name.StartsWith("Village Mosque", StringComparison.Ordinal);

    public bool IsRoadside => Name.StartsWith("Roadside", StringComparison.Ordinal);

    public bool IsRoadsideShop => Name.StartsWith("Roadside Shop", StringComparison.Ordinal);

    /// <summary>Village homes take one of four earth colours by their style number.</summary>
    public int VillageMaterial => MappedBuildingsStage.StyleOf(Source.styleIndex);

    /// <summary>The shopfront and awning stand this high, m: under half a low house, never above 2.75 m.</summary>
    public float BandHeight => MathF.Min(2.75f, 0.45f * Height);
}
