using Tavrin.World;

namespace Tavrin.Tests.StreetProps;

/// <summary>
/// Stand-ins for the city builder, each of the name the street props look for, offering roads in one of the shapes
/// they read.
/// </summary>
static class CityBuilderStandIns
{
    public static ZidevazuvRoad Road(string? name, string? kind, float width, params (float X, float Z)[] points) =>
        new()
        {
            name = name,
            kind = kind,
            width = width,
            points = [.. points.Select(point => new ZidevazuvPoint2D { x = point.X, z = point.Z })],
        };

    /// <summary>Shaped as the city builder is: roads behind a read-only list that loads the map on first use.</summary>
    public sealed class WithRoadList
    {
        public sealed class ZidevazuvMapBuilder : Component
        {
            public readonly List<ZidevazuvRoad> roadsList = [];
            public List<ZidevazuvRoad> mapRoads = [];
            public int loads;

            public IReadOnlyList<ZidevazuvRoad> Roads
            {
                get
                {
                    LoadCityDataIfNeeded();
                    return roadsList;
                }
            }

            public void LoadCityDataIfNeeded()
            {
                loads++;
                if (roadsList.Count == 0)
                    roadsList.AddRange(mapRoads);
            }
        }
    }

    /// <summary>Offers its roads through an operation and names a road width.</summary>
    public sealed class WithOperation
    {
        public sealed class ZidevazuvMapBuilder : Component
        {
            public float roadWidth;
            public object? result;

            public object? GetRoadPoints() => result;
        }
    }

    /// <summary>Has no road members: its children are the waypoints.</summary>
    public sealed class WithChildren
    {
        public sealed class ZIDEVAZUVMAPBUILDER : Component;
    }
}
