/*
 * Looks up members of ZidevazuvMapBuilder by reflection, so a rename or a changed signature that
 * the compiler would accept still fails here. The first test checks names and types on the class
 * alone; the second calls the loader on a real builder and compares what it loaded.
 */
using System.Reflection;
using Tavrin.World;

namespace Tavrin.Tests.City;

public sealed class BuilderInterfaceTests
{
    const BindingFlags Instance =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.IgnoreCase;

    [Fact]
    public void Builders_found_by_name_find_the_map_loader_and_the_roads_and_no_road_width()
    {
        var type = typeof(ZidevazuvMapBuilder);
        // The all-lower-case name matches through IgnoreCase, and the empty type list picks the
        // overload without parameters.
        var load = type.GetMethod("loadcitydataifneeded", Instance, Type.EmptyTypes);
        Assert.NotNull(load);
        Assert.Equal(typeof(void), load.ReturnType);
        Assert.Equal(typeof(IReadOnlyList<ZidevazuvRoad>), type.GetProperty("roads", Instance)!.PropertyType);
        foreach (var name in new[] { "roadWidth", "mainRoadWidth", "laneWidth", "carriagewayWidth" })
            Assert.Null(type.GetField(name, Instance));
        foreach (var name in new[] { "GetRoadSegments", "GetRoadWaypoints", "GetWaypoints", "GetRoadPoints" })
            Assert.Null(type.GetMethod(name, Instance));
    }

    [Fact]
    public void The_loader_found_by_name_reads_the_generated_map_once()
    {
        using var city = CityHarness.Generated();
        // Run without BuildCity, so the roads come from loading alone.
        typeof(ZidevazuvMapBuilder).GetMethod("LoadCityDataIfNeeded", Instance)!.Invoke(city.Builder, null);
        var roads = city.Builder.Roads;
        Assert.NotEmpty(roads);
        Assert.Same(city.Builder.CityData!.roads[0], roads[0]);
        Assert.Same(roads, city.Builder.Roads);
    }
}
