using Tavrin.World;

namespace Tavrin.Gameplay;

/// <summary>
/// The city's roads from its map, as the fuel stations find room beside them; the city supplies it. Missing or empty
/// (no map yet), the stations wait.
/// </summary>
public interface ICityRoads : ILiving
{
    IReadOnlyList<ZidevazuvRoad>? Roads { get; }
}
