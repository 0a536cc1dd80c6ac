namespace Tavrin.World;

/// <summary>One mapped road, track or bridge: a centre line from its first point to its last.</summary>
public sealed class ZidevazuvRoad
{
    public string? name;

    /// <summary>"primary", "secondary" or "residential"; null or empty counts as residential.</summary>
    public string? kind;

    /// <summary>Carriageway width in metres, as mapped.</summary>
    public float width;

    /// <summary>The source map's way identifier, held as text.</summary>
    public string? osmId;

    public bool bridge;

    /// <summary>An earth farm track rather than a paved road.</summary>
    public bool unpaved;

    public bool oneWay;

    /// <summary>Vertical layer; above 0 the road is raised and handled like a bridge.</summary>
    public int layer;

    /// <summary>Length of a bridge's ramp at its first point, metres.</summary>
    public float rampIn;

    /// <summary>Length of a bridge's ramp at its last point, metres.</summary>
    public float rampOut;

    /// <summary>Height of a bridge deck above its ends, metres; 0 or less means 1.8 m.</summary>
    public float deckHeight;

    /// <summary>The road belongs to the main driving route.</summary>
    public bool route;

    public List<ZidevazuvPoint2D> points = [];
}
