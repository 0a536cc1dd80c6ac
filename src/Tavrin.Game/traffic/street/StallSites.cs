namespace Tavrin.World;

/// <summary>
/// Picks where the market stalls stand: beside the main roads in a ring round the city centre, alternating sides,
/// spaced apart and clear of the player's start. The map's order decides, so every player sees the same market.
/// </summary>
public static class StallSites
{
    public const int MaxStalls = 30;

    /// <summary>Shorter segments get no stall, m.</summary>
    public const float MinSegmentM = 16f;

    /// <summary>A stall's segment midpoint lies this far from the city centre, m.</summary>
    public const float InnerRadiusM = 62f;
    public const float OuterRadiusM = 420f;

    /// <summary>Stalls keep this far from the player's start, m.</summary>
    public const float SpawnClearanceM = 16f;

    /// <summary>From the kerb to the stall's centre, m.</summary>
    public const float KerbOffsetM = 1.45f;

    /// <summary>Two stalls stand at least this far apart, m.</summary>
    public const float MinSpacingM = 20f;

    /// <summary>Stalls stand on the ground's paved level without a probe, m.</summary>
    public const float StallHeightM = 0.02f;

    public static List<StallSite> Along(ZidevazuvCityData data, Vector2 spawn)
    {
        var sites = new List<StallSite>();
        foreach (var road in data.roads)
        {
            if (road is null || road.points is not { Count: >= 2 } points
                || road.kind is not ("primary" or "secondary"))
                continue;
            for (var i = 0; i + 1 < points.Count && sites.Count < MaxStalls; i++)
            {
                var a = new Vector2(points[i].x, points[i].z);
                var b = new Vector2(points[i + 1].x, points[i + 1].z);
                var length = Vector2.Distance(a, b);
                if (length < MinSegmentM)
                    continue;
                var middle = (a + b) / 2f;
                var fromCentre = middle.Length();
                if (fromCentre < InnerRadiusM || fromCentre > OuterRadiusM
                    || Vector2.Distance(middle, spawn) < SpawnClearanceM)
                    continue;
                var n = sites.Count;
                var side = n % 2 == 0 ? 1f : -1f;
                var d = (b - a) / length;
                var point = middle + side * (road.width / 2f + KerbOffsetM) * new Vector2(d.Y, -d.X);
                if (sites.Exists(site => Vector2.Distance(new Vector2(site.Position.X, site.Position.Z), point)
                        < MinSpacingM))
                    continue;
                sites.Add(new StallSite(n, new Vector3(point.X, StallHeightM, point.Y), Angles.HeadingOf(
                    new Vector3(d.X, 0f, d.Y)), -side));
            }
        }
        return sites;
    }
}
