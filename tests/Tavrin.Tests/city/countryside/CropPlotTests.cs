using Tavrin.World;

namespace Tavrin.Tests.Countryside;

public sealed class CropPlotTests
{
    /// <summary>Field-level country with one straight road along +x from the origin; the mound lies far away.</summary>
    static List<CropPlot> PlotsBeside(ZidevazuvRoad road)
    {
        var data = new ZidevazuvCityData
        {
            roads = [road],
            raisedAreas =
            [
                new ZidevazuvMappedPath
                {
                    name = "Far Mound",
                    points = [new() { x = 5000, z = 5000 }, new() { x = 5040, z = 5000 }, new() { x = 5040, z = 5040 }],
                },
            ],
        };
        var ground = new CityGround();
        ground.PrepareUrbanOutline(data);
        var placement = new CityPlacementIndex(data, ground);
        placement.IndexRoadSegments();
        return CropPlotPlan.Plan(data, ground, placement);
    }

    static ZidevazuvRoad Straight(string kind, float width, float length, bool route = false) => new()
    {
        name = "Field Road",
        kind = kind,
        width = width,
        route = route,
        points = [new() { x = 0, z = 0 }, new() { x = length, z = 0 }],
    };

    static IEnumerable<Vector2> Centres(IEnumerable<CropPlot> plots) =>
        plots.Select(plot => new Vector2(MathF.Round(plot.centre.X, 2), MathF.Round(plot.centre.Z, 2)));

    [Fact]
    public void A_rural_main_road_gets_a_plot_each_side_every_220_m_starting_half_a_step_in()
    {
        // Half the 8 m road plus 40 m: the plots' centres lie 44 m off it, left (+z, for a road along +x) first.
        var plots = PlotsBeside(Straight("primary", 8f, 1000f));
        Vector2[] expected = [.. new[] { 110f, 330f, 550f, 770f, 990f }.SelectMany(x =>
            new[] { new Vector2(x, 44f), new Vector2(x, -44f) })];
        Assert.Equal(expected, Centres(plots));
        Assert.All(plots, plot => Assert.Equal(CityGround.FieldGroundY, plot.centre.Y));
        Assert.All(plots, plot => Assert.Equal(Vector3.UnitX, plot.forward));
    }

    [Fact]
    public void A_route_road_gets_two_rows_of_plots_every_50_m_nearer_row_first()
    {
        var plots = PlotsBeside(Straight("residential", 6f, 200f, route: true));
        Vector2[] expected = [.. new[] { 25f, 75f, 125f, 175f }.SelectMany(x => new[]
            { new Vector2(x, 30f), new Vector2(x, -30f), new Vector2(x, 80f), new Vector2(x, -80f) })];
        Assert.Equal(expected, Centres(plots));
    }

    [Fact]
    public void Residential_roads_bridges_and_raised_roads_off_the_route_get_no_plots()
    {
        Assert.Empty(PlotsBeside(Straight("residential", 6f, 1000f)));
        var bridge = Straight("primary", 8f, 1000f);
        bridge.bridge = true;
        Assert.Empty(PlotsBeside(bridge));
        var raised = Straight("secondary", 8f, 1000f, route: true);
        raised.layer = 1;
        Assert.Empty(PlotsBeside(raised));
    }

    /// <summary>
    /// k = (cz + 7n + 3cx) mod 5 with the dividend's sign: 4 lies fallow, 0 is ripe, anything else (negative
    /// remainders too) is green.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, CropKind.Green)]
    [InlineData(0, 0, 2, CropKind.Fallow)]
    [InlineData(0, 0, 3, CropKind.Green)]
    [InlineData(0, 0, 4, CropKind.Green)]
    [InlineData(0, 0, 5, CropKind.Ripe)]
    [InlineData(-3, 1, 1, CropKind.Green)]
    [InlineData(-3, -2, 1, CropKind.Green)]
    public void The_crop_follows_the_plots_cell_and_count(int cx, int cz, int n, CropKind kind) =>
        Assert.Equal(kind, CropPlotPlan.KindOf((cx, cz), n));

    /// <summary>
    /// The soil bed is 3 cm thick with its middle 1 cm over the centre's ground; where the town's edge drops to the
    /// fields under the plot, its underside reaches 2 cm below the lowest ground and its top stays put.
    /// </summary>
    [Theory]
    [InlineData(-0.78f, -0.78f, -0.785f, -0.755f)]
    [InlineData(-0.28f, -0.78f, -0.80f, -0.255f)]
    [InlineData(-0.5f, -0.52f, -0.54f, -0.475f)]
    public void A_plot_on_falling_ground_reaches_down_to_it_with_its_top_where_the_centre_puts_it(
        float centreY, float lowestY, float bottom, float top)
    {
        var plot = new CropPlot(new Vector3(0f, centreY, 0f), Vector3.UnitZ, Vector3.UnitX, CropKind.Green, lowestY);
        var (soilBottom, soilTop) = CropFieldsStage.SoilSpan(plot);
        Assert.Equal(bottom, soilBottom, 4);
        Assert.Equal(top, soilTop, 4);
    }
}
