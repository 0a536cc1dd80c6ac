namespace Tavrin.World;

/// <summary>How one mapped road is drawn: its class, height, width and bumpiness, derived from its record alone.</summary>
public readonly record struct RoadPlan
{
    /// <summary>The one road resurfaced smooth: no bumps, no potholes.</summary>
    public const string SmoothRoadName = "Tapali Road (Zidevazuv - Sarhari Road)";

    /// <summary>A road mapped 1 m wide or less is drawn this wide, m.</summary>
    public const float FallbackWidthM = 5.6f;

    public const float PrimaryTopY = 0.085f;
    public const float SecondaryTopY = 0.055f;
    public const float ResidentialTopY = 0.025f;
    public const float FarmTrackTopY = -0.12f;

    /// <summary>
    /// The two directions of a divided road are mapped as two one-way roads over each other; half of them, chosen
    /// by their identifier, stand this much higher so that the two surfaces never fight for the same depth, m.
    /// </summary>
    public const float OneWayRiseM = 0.012f;

    public string kind { get; init; }
    public bool raised { get; init; }
    public bool farmTrack { get; init; }
    public bool bumpy { get; init; }
    public float width { get; init; }
    public float topY { get; init; }
    public float roughness { get; init; }

    public bool IsPrimary => kind == "primary";

    public bool IsSecondary => kind == "secondary";

    public bool IsResidential => kind == "residential";

    public static RoadPlan For(ZidevazuvRoad road)
    {
        var kind = string.IsNullOrEmpty(road.kind) ? "residential" : road.kind;
        var raised = road.bridge || road.layer > 0;
        var farmTrack = !raised && road.unpaved;
        return new RoadPlan
        {
            kind = kind,
            raised = raised,
            farmTrack = farmTrack,
            bumpy = !raised && !road.unpaved && road.name != SmoothRoadName,
            width = road.width > 1f ? road.width : FallbackWidthM,
            topY = farmTrack ? FarmTrackTopY : TopY(road, kind, raised),
            roughness = farmTrack ? 0.025f : kind switch { "primary" => 0.042f, "secondary" => 0.055f, _ => 0.065f },
        };
    }

    static float TopY(ZidevazuvRoad road, string kind, bool raised)
    {
        var top = kind == "primary" ? PrimaryTopY
            : kind == "secondary" || raised ? SecondaryTopY
            : ResidentialTopY;
        if (road.oneWay && road.osmId is { Length: > 0 } id && id[^1] % 2 == 1)
            top += OneWayRiseM;
        return top;
    }
}
