namespace Tavrin.World;

/// <summary>A mapped line or outline: a railway, a canal, an orchard or a village mound.</summary>
public sealed class ZidevazuvMappedPath
{
    public string? name;

    /// <summary>The line's points in order; a path without points is skipped.</summary>
    public List<ZidevazuvPoint2D>? points;

    /// <summary>Width in metres; a canal of width 0 or less is built 9 m wide.</summary>
    public float width;
}
