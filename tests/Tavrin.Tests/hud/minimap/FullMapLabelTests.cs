using Tavrin.UI;
using Tavrin.World;

namespace Tavrin.Tests.Minimap;

public sealed class FullMapLabelTests
{
    /// <summary>Names east of the car at (30, 40), which the full map opens on.</summary>
    static ZidevazuvCityData Town() => new()
    {
        spawn = new ZidevazuvSpawn { x = -40, z = 80 },
        landmarks =
        [
            new() { name = "Near Stop", kind = "stop", x = 1230, z = 40 },
            new() { name = "Far Stop", kind = "stop", x = 1290, z = 40 },
        ],
        settlements = [new() { name = "Goth", x = 330, z = 40 }],
        roads = [new ZidevazuvRoad { name = "Canal Road", points = [new() { x = 0, z = 55 },
            new() { x = 400, z = 55 }] }],
    };

    // The city's world square is 55 km on a side: at zoom z a metre is 720 z / 55000 units. The viewport is
    // 1382.4 units wide, so names stop 1382.4 / 2 − 40 = 651.2 units either side of its centre. At zoom 40 the
    // stops lie 1200 and 1260 m east: 628 and 660 units.
    [Theory]
    [InlineData(2f, "Gol Chakro,Showroom,Near Stop,Far Stop")]
    [InlineData(2.4f, "Gol Chakro,Showroom,Near Stop,Far Stop,Goth")]
    [InlineData(7f, "Gol Chakro,Showroom,Near Stop,Far Stop,Goth,Canal Road")]
    [InlineData(40f, "Gol Chakro,Showroom,Near Stop,Goth,Canal Road")]
    public void Settlements_come_in_at_zoom_2_4_road_names_at_7_and_names_near_the_edge_are_hidden(float zoom,
        string shown)
    {
        using var stage = new MinimapStage(Town());
        stage.Hud.ToggleFullMap();
        stage.Hud.FullMap.fullMapZoom = zoom;
        stage.Host.Step();
        var visible = stage.Hud.labels.Where(label => label.full!.Node.ActiveSelf).Select(label => label.text);
        Assert.Equal(shown.Split(','), visible);
        var goth = stage.Hud.labels.Single(label => label.text == "Goth").full!;
        if (goth.Node.ActiveSelf)
            Assert.Equal(300 * 720 * zoom / 55000, goth.Rect.Position.X, 3);
    }
}
