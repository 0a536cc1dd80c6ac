using Tavrin.World;

namespace Tavrin.Content.Map;

/// <summary>Bus stops beside the main roads and name boards on the roads into villages.</summary>
static class Landmarks
{
    /// <summary>A stop stands this far beyond the road's edge, the road on its left, m.</summary>
    const float StopBeyondEdgeM = 2.2f;

    const float BoardBeyondEdgeM = 4f;

    /// <summary>A board stands this far before the village centre along the road in, m.</summary>
    const float BoardBeforeVillageM = 230f;

    /// <summary>A stop: its board's name, the road it serves and how far along that road it stands.</summary>
    public sealed record Stop(string Name, string Road, float Share);

    public static readonly Stop[] Stops =
    [
        new("Mill Road Stop", "Mill Road", 0.3f),
        new("Bazaar Stop", "Mill Road", 0.6f),
        new("Hospital Stop", "Hospital Road", 0.5f),
        new("Station Stop", "Station Road", 0.7f),
        new("Tapali Stop", CountryPlan.SmoothRoadName, 0.3f),
        new("Sarhari Turn Stop", CountryPlan.SmoothRoadName, 0.7f),
        new("Sakrand Stop", "Sakrand Road", 0.5f),
        new("Karampur Stop", "Masjid Road", 0.5f),
    ];

    public static List<ZidevazuvLandmark> Place(IReadOnlyList<PlannedRoad> roads)
    {
        var landmarks = new List<ZidevazuvLandmark>();
        foreach (var stop in Stops)
        {
            var road = roads.Where(r => r.Style.Name == stop.Road).OrderByDescending(r => Polyline.Length(r.Vertices))
                .First();
            landmarks.Add(Beside(road, stop.Share * Polyline.Length(road.Vertices), "stop", stop.Name,
                StopBeyondEdgeM));
        }
        foreach (var village in CountryPlan.Villages.Where(v => v.Board))
        {
            var road = roads.Where(r => !r.Bridge && r.Style.Name != Villages.LaneName(village))
                .OrderBy(r => Vector2.Distance(r.Vertices[^1], village.Centre)).First();
            var along = Polyline.Length(road.Vertices) - BoardBeforeVillageM;
            landmarks.Add(Beside(road, MathF.Max(along, 10f), "village", village.Name, BoardBeyondEdgeM));
        }
        return landmarks;
    }

    static ZidevazuvLandmark Beside(PlannedRoad road, float along, string kind, string name, float beyondEdge)
    {
        var (point, direction) = Villages.Sample(road.Vertices, Polyline.Chainage(road.Vertices), along);
        var spot = point + FuelStations.Right(direction) * (road.Style.Width / 2f + beyondEdge);
        var yaw = MathF.Atan2(direction.X, direction.Y) * 180f / MathF.PI;
        return new ZidevazuvLandmark
        {
            name = name,
            kind = kind,
            x = Round(spot.X),
            z = Round(spot.Y),
            yawDeg = Round((yaw + 360f) % 360f),
        };
    }

    static float Round(float value) => MathF.Round(value * 100f) / 100f;
}
