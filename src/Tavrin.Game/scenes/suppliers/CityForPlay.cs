using Tavrin.Gameplay;
using Tavrin.World;

namespace Tavrin.Scenes;

/// <summary>Lends the fuel stations the city's roads, and the ambience whether a point is in town.</summary>
public sealed class CityForPlay : Component, ICityRoads, IUrbanArea
{
    ZidevazuvMapBuilder? City => Scene.Find<ZidevazuvMapBuilder>();

    public IReadOnlyList<ZidevazuvRoad>? Roads => City?.Roads;

    public bool IsUrbanAt(float x, float z) => City?.IsUrbanAt(x, z) ?? true;
}
