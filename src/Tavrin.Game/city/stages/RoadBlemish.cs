namespace Tavrin.World;

public enum RoadBlemishKind
{
    SpeedBreaker,
    WaterSpill,
    Dust,
    PotholeScar,
}

/// <summary>
/// One speed breaker or patch on a paved road. A breaker is a box at <see cref="position"/> turned
/// <see cref="yawDeg"/> about the vertical and sized <see cref="size"/>; a patch is an irregular disc of
/// <see cref="radius"/> at <see cref="position"/>, its outline chosen by <see cref="seed"/>.
/// </summary>
public readonly record struct RoadBlemish(
    RoadBlemishKind kind, int number, Vector3 position, float yawDeg, Vector3 size, float radius, int seed)
{
    /// <summary>How deep the wheels dip in it, m; dust and breakers make no hole.</summary>
    public float PotholeDepth => kind switch
    {
        RoadBlemishKind.WaterSpill => 0.05f,
        RoadBlemishKind.PotholeScar => 0.075f,
        _ => 0f,
    };

    /// <summary>The hole the wheels feel is a little smaller than the mark that shows.</summary>
    public float PotholeRadius => radius * 0.85f;
}
