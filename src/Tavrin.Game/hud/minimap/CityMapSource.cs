using System.Reflection;
using Tavrin.World;

namespace Tavrin.UI;

/// <summary>
/// The city builder of the scene, read by its member names (its roads and its parsed map), so that the minimap
/// works with any scene that builds the city and switches to the test-world sketch in any scene that does not.
/// </summary>
public sealed class CityMapSource
{
    public const string BuilderTypeName = "ZidevazuvMapBuilder";

    readonly PropertyInfo roads;
    readonly PropertyInfo cityData;

    CityMapSource(Component builder, PropertyInfo roads, PropertyInfo cityData)
    {
        Builder = builder;
        this.roads = roads;
        this.cityData = cityData;
    }

    public Component Builder { get; }

    /// <summary>The builder's roads in file order; empty when its map is not loaded.</summary>
    public IReadOnlyList<ZidevazuvRoad?> Roads => roads.GetValue(Builder) as IReadOnlyList<ZidevazuvRoad?> ?? [];

    /// <summary>The parsed city map, or null when the builder has none.</summary>
    public ZidevazuvCityData? CityData => cityData.GetValue(Builder) as ZidevazuvCityData;

    /// <summary>The first live city builder of the scene that offers both members, or none.</summary>
    public static CityMapSource? Find(Scene scene)
    {
        foreach (var component in scene.Components)
        {
            if (!component.IsActiveAndEnabled || component.GetType().Name != BuilderTypeName)
                continue;
            var type = component.GetType();
            var roads = type.GetProperty("Roads", BindingFlags.Public | BindingFlags.Instance);
            var data = type.GetProperty("CityData", BindingFlags.Public | BindingFlags.Instance);
            if (roads is not null && data is not null)
                return new CityMapSource(component, roads, data);
        }
        return null;
    }
}
