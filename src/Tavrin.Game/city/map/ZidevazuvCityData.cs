namespace Tavrin.World;

/// <summary>
/// The whole city map as read from its file. Lists keep file order, which decides ids, batches and layouts, so
/// every reader walks them in order and nothing writes them after the load.
/// </summary>
public sealed class ZidevazuvCityData
{
    public string? cityName;
    public double centerLat;
    public double centerLon;

    /// <summary>The player's start pose; absent means the origin facing +z.</summary>
    public ZidevazuvSpawn? spawn;

    public List<ZidevazuvRoad> roads = [];
    public List<ZidevazuvBuilding> buildings = [];

    /// <summary>Railway centre lines; the one named "10425651" carries the shuttle.</summary>
    public List<ZidevazuvMappedPath>? railways;

    public List<ZidevazuvMappedPath>? canals;

    /// <summary>Outlines of mapped orchards.</summary>
    public List<ZidevazuvMappedPath>? fields;

    /// <summary>The railway station; absent means no station and no train.</summary>
    public ZidevazuvPoint2D? station;

    public List<ZidevazuvSettlement>? settlements;
    public List<ZidevazuvPoint2D> checkpoints = [];
    public List<ZidevazuvLandmark> landmarks = [];

    /// <summary>Outline of the built-up area.</summary>
    public List<ZidevazuvPoint2D> urbanOutline = [];

    /// <summary>Outlines of raised village mounds.</summary>
    public List<ZidevazuvMappedPath> raisedAreas = [];
}
