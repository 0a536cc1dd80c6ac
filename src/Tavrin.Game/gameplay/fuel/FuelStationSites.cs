using Tavrin.World;

namespace Tavrin.Gameplay;

/// <summary>
/// Where the four fuel stations go: beside long segments of primary roads, the first near the centre, the others
/// further out and well apart, alternately right and left of the road's direction.
/// </summary>
public static class FuelStationSites
{
    public const int MaxStations = 4;
    public const float MinSegmentMetres = 18f;
    public const float FirstNearestMetres = 45f;
    public const float FirstFarthestMetres = 110f;
    public const float OthersNearestMetres = 140f;
    public const float OthersFarthestMetres = 600f;
    /// <summary>m between stations, at least.</summary>
    public const float SpacingMetres = 140f;
    /// <summary>m beyond the road's edge to the station's centre.</summary>
    public const float KerbOffsetMetres = 8.5f;
    /// <summary>m: the forecourt's origin sits just above the ground.</summary>
    public const float CentreHeightMetres = 0.04f;

    /// <summary>A station's place: its centre and the road's heading there, degrees.</summary>
    public readonly record struct Site(Vector3 Centre, float YawDegrees);

    public static List<Site> Find(IReadOnlyList<ZidevazuvRoad> roads)
    {
        var sites = new List<Site>();
        foreach (var road in roads)
        {
            if (sites.Count >= MaxStations)
                break;
            if (road.kind != "primary" || road.points is not { Count: >= 2 } points)
                continue;
            for (var j = 0; j + 1 < points.Count && sites.Count < MaxStations; j++)
                if (TryPlace(new Vector2(points[j].x, points[j].z), new Vector2(points[j + 1].x, points[j + 1].z),
                        road.width, sites) is { } site)
                    sites.Add(site);
        }
        return sites;
    }

    static Site? TryPlace(Vector2 a, Vector2 b, float roadWidth, List<Site> placed)
    {
        var length = Vector2.Distance(a, b);
        if (length < MinSegmentMetres)
            return null;
        var middle = (a + b) / 2;
        var fromCentre = middle.Length();
        var first = placed.Count == 0;
        if (first ? fromCentre < FirstNearestMetres || fromCentre > FirstFarthestMetres
                : fromCentre < OthersNearestMetres || fromCentre > OthersFarthestMetres)
            return null;
        foreach (var site in placed)
            if (Vector2.Distance(new Vector2(site.Centre.X, site.Centre.Z), middle) < SpacingMetres)
                return null;
        var direction = (b - a) / length;
        var side = placed.Count % 2 == 0 ? 1f : -1f;
        var offset = roadWidth / 2 + KerbOffsetMetres;
        var centre = new Vector3(middle.X + side * direction.Y * offset, CentreHeightMetres,
            middle.Y - side * direction.X * offset);
        return new Site(centre, MathF.Atan2(direction.X, direction.Y) * Scalar.DegreesPerRadian);
    }
}
