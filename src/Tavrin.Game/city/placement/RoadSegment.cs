namespace Tavrin.World;

/// <summary>One straight piece of a mapped road, with half the road's mapped width.</summary>
public readonly record struct RoadSegment
{
    public RoadSegment(Vector2 start, Vector2 end, float width, int id, bool isRaised)
    {
        a = start;
        b = end;
        halfWidth = width * 0.5f;
        roadId = id;
        raised = isRaised;
    }

    public readonly Vector2 a;
    public readonly Vector2 b;
    public readonly float halfWidth;

    /// <summary>Index of the road in the map's road list.</summary>
    public readonly int roadId;

    /// <summary>The road is a bridge or lies on a layer above the ground.</summary>
    public readonly bool raised;
}
