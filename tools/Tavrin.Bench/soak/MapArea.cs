using Tavrin.World;

namespace Tavrin.Bench.Soak;

/// <summary>The ground plane's rectangle that the map's roads span, drawn in a little from its edges.</summary>
public sealed record MapArea(float MinX, float MaxX, float MinZ, float MaxZ)
{
    /// <summary>Places are looked for from this high, down this far: above any roof, below any pit, m.</summary>
    public const float ProbeTopY = 120f;

    public const float ProbeDepthM = 240f;

    /// <summary>The rectangle stops this short of the outermost roads, m.</summary>
    const float InsetM = 50f;

    public static MapArea? Of(IReadOnlyList<ZidevazuvRoad> roads)
    {
        var points = roads.SelectMany(road => road.points).ToList();
        if (points.Count == 0)
            return null;
        return new MapArea(points.Min(p => p.x) + InsetM, points.Max(p => p.x) - InsetM, points.Min(p => p.z) + InsetM,
            points.Max(p => p.z) - InsetM);
    }

    public bool Contains(Vector3 point) => point.X >= MinX && point.X <= MaxX && point.Z >= MinZ && point.Z <= MaxZ;
}
