using Tavrin.World;

namespace Tavrin.Tests.Minimap;

/// <summary>A stand-in city builder: the minimap knows the builder by its type name and its two members.</summary>
sealed class ZidevazuvMapBuilder : Component
{
    public ZidevazuvCityData? data;

    public IReadOnlyList<ZidevazuvRoad> Roads => data?.roads ?? [];

    public ZidevazuvCityData? CityData => data;
}
