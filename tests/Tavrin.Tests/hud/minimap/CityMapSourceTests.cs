/*
 * Checks that CityMapSource finds nothing in a scene without a city builder, and afterwards hands
 * out the roads and city data of the one that was added, with its generation on start switched
 * off.
 */
using Tavrin.UI;

namespace Tavrin.Tests.Minimap;

public sealed class CityMapSourceTests
{
    [Fact]
    public void The_minimap_reads_the_real_city_builder_by_its_member_names_and_does_without_one()
    {
        using var host = new HeadlessHost("city", _ => { });
        Assert.Null(CityMapSource.Find(host.Scene));
        var builder = host.Scene.CreateNode("City").Add(new World.ZidevazuvMapBuilder { generateOnStart = false });
        var source = CityMapSource.Find(host.Scene);
        Assert.NotNull(source);
        Assert.Same(builder, source.Builder);
        Assert.Same(builder.Roads, source.Roads);
        Assert.Equal(builder.CityData, source.CityData);
    }
}
