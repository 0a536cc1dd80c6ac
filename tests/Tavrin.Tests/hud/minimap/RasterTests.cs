using Tavrin.Physics;
using Tavrin.UI;
using Tavrin.World;

namespace Tavrin.Tests.Minimap;

public sealed class RasterTests
{
    static readonly MapColor Primary = new(188, 196, 208);
    static readonly MapColor CityGround = new(46, 39, 28);
    static readonly MapColor TestGround = new(34, 52, 32);

    static MapColor At(PixelImage image, int column, int row)
    {
        var at = (row * image.Width + column) * 4;
        return new MapColor(image.Pixels[at], image.Pixels[at + 1], image.Pixels[at + 2], image.Pixels[at + 3]);
    }

    static ZidevazuvRoad Road(string kind, params (float X, float Z)[] points) => new()
    {
        kind = kind,
        points = points.Select(p => new ZidevazuvPoint2D { x = p.X, z = p.Z }).ToList(),
    };

    /// <summary>A 100 m square on 11 pixels: pixel k is centred on k × 10 m.</summary>
    static RegionalRaster SmallWorld() => new(new PixelImage(11, 11), new WorldSquare(0, 0, 100));

    [Fact]
    public void A_primary_road_paints_three_pixels_wide_and_a_point_off_the_map_lands_on_its_border()
    {
        var raster = SmallWorld();
        // Starts 400 m west of the map: the line begins on column 0 instead of being dropped.
        RegionalMapPainter.PaintCityRoads(raster, [Road("primary", (-400, 50), (100, 50))]);
        var image = raster.Image;
        Assert.Equal([Primary, Primary, Primary], new[] { At(image, 0, 4), At(image, 0, 5), At(image, 0, 6) });
        Assert.Equal([Primary, Primary], new[] { At(image, 7, 4), At(image, 10, 6) });
        Assert.Equal([CityGround, CityGround], new[] { At(image, 5, 3), At(image, 5, 7) });
    }

    [Fact]
    public void Roads_and_loop_edges_that_fall_on_one_pixel_differ_a_road_stamps_and_an_edge_draws_nothing()
    {
        var raster = SmallWorld();
        // Both ends round to pixel (3, 3): 31 m and 34 m are both nearest 30 m.
        RegionalMapPainter.PaintCityRoads(raster, [Road("residential", (31, 31), (34, 34))]);
        Assert.Equal(new MapColor(96, 102, 114), At(raster.Image, 3, 3));
        RegionalMapPainter.PaintCheckpointLoop(raster, [new Vector3(71, 0, 71), new Vector3(74, 0, 74)]);
        Assert.Equal(CityGround, At(raster.Image, 7, 7));
        RegionalMapPainter.PaintCheckpointLoop(raster, [new Vector3(70, 0, 70), new Vector3(90, 0, 70)]);
        Assert.Equal(new MapColor(45, 210, 175, 190), At(raster.Image, 8, 7));
    }

    [Fact]
    public void The_test_world_sketch_shows_each_zone_in_its_surface_colour_but_not_the_open_ground()
    {
        // The default world square, 900 m on 1024 pixels: a column is (x + 450) / 900 × 1023, rounded.
        var raster = new RegionalRaster(new PixelImage(1024, 1024), new WorldSquare(-450, -260, 900));
        var zones = new (Vector2, Vector2, Vector4)[]
        {
            // 90..110 m on both axes: columns 614..637, rows 398..421.
            (new Vector2(100, 100), new Vector2(20, 20), SurfaceData.Sand.color),
            (Vector2.Zero, new Vector2(600, 600), SurfaceData.Grass.color),
        };
        RegionalMapPainter.PaintTestWorld(raster, zones);
        var sand = new MapColor(214, 190, 130);
        var image = raster.Image;
        Assert.Equal([sand, sand, sand], new[] { At(image, 614, 398), At(image, 637, 421), At(image, 625, 410) });
        Assert.NotEqual(sand, At(image, 613, 410));
        Assert.NotEqual(sand, At(image, 625, 422));
        // The far corner is outside every area of the sketch; the 600 m ground would have painted it green.
        Assert.Equal(TestGround, At(image, 1023, 0));
        // The proving area, (0, 50) 500 × 620, under the grass zone that was left out.
        Assert.Equal(new MapColor(58, 63, 72), At(image, 300, 200));
    }

    [Fact]
    public void A_city_line_covers_pixel_centres_within_its_half_width_with_round_ends()
    {
        // 1 m per pixel: pixel (j, i) is centred on (j + 0.5, i + 0.5) m.
        var raster = new CityRaster(new PixelImage(100, 100), new WorldSquare(0, 0, 100));
        var red = new MapColor(200, 0, 0);
        raster.CityLine(10, 50, 90, 50, 3f, red);
        var cases = new (int Column, int Row, bool Painted)[]
        {
            (50, 52, true), // 2.5 from the line
            (50, 53, false), // 3.5
            (50, 47, true), // 2.5 below
            (7, 50, true), // the cap: √(2.5² + 0.5²) = 2.55 from the end
            (6, 50, false), // 3.54
            (7, 52, false), // √(2.5² + 2.5²) = 3.54: a square end would have taken it
        };
        foreach (var (column, row, painted) in cases)
            Assert.True(painted == (At(raster.Image, column, row) == red), $"pixel ({column}, {row})");
    }

    [Fact]
    public void A_footprint_fills_the_pixels_whose_centres_it_holds_and_one_smaller_than_a_pixel_leaves_a_dot()
    {
        var raster = new CityRaster(new PixelImage(100, 100), new WorldSquare(0, 0, 100));
        var brown = new MapColor(150, 132, 110);
        raster.CityPolygon(Outline((20, 20), (30, 20), (30, 30), (20, 30)), brown);
        raster.CityPolygon(Outline((60.2f, 60.2f), (60.4f, 60.2f), (60.4f, 60.4f)), brown);
        var painted = new List<(int, int)>();
        for (var row = 0; row < 100; row++)
            for (var column = 0; column < 100; column++)
                if (At(raster.Image, column, row) == brown)
                    painted.Add((column, row));
        // A 10 m square holds the centres of columns and rows 20..29; the speck marks its first point's column.
        var square = from row in Enumerable.Range(20, 10) from column in Enumerable.Range(20, 10) select (column, row);
        Assert.Equal(square.Concat([(60, 60), (60, 61)]).Order(), painted.Order());
    }

    static List<ZidevazuvPoint2D?> Outline(params (float X, float Z)[] points) =>
        points.Select(p => (ZidevazuvPoint2D?)new ZidevazuvPoint2D { x = p.X, z = p.Z }).ToList();

    [Fact]
    public void On_the_city_picture_trunk_roads_are_bright_bridges_golden_and_lesser_roads_lie_underneath()
    {
        var raster = new CityRaster(new PixelImage(100, 100), new WorldSquare(0, 0, 100));
        var trunk = Road("trunk", (0, 50), (100, 50));
        var lane = Road("residential", (50, 0), (50, 100));
        var bridge = Road("secondary", (0, 20), (100, 20));
        bridge.bridge = true;
        CityMapPainter.Paint(raster, new ZidevazuvCityData(), [trunk, lane, bridge]);
        Assert.Equal(new MapColor(214, 218, 226), At(raster.Image, 50, 50));
        Assert.Equal(new MapColor(110, 114, 122), At(raster.Image, 50, 80));
        Assert.Equal(new MapColor(236, 206, 120), At(raster.Image, 50, 20));
        // Widths are at least 5 m: the residential road reaches 2.5 m either side of x = 50.
        Assert.Equal(new MapColor(110, 114, 122), At(raster.Image, 52, 80));
        Assert.Equal(new MapColor(58, 50, 37), At(raster.Image, 53, 80));
    }

    [Fact]
    public void The_city_square_wraps_the_town_with_a_margin_and_without_town_buildings_is_7400_m_on_the_origin()
    {
        var town = new List<ZidevazuvBuilding?>
        {
            new() { name = "Shop", centerX = -100, centerZ = 0 },
            new() { centerX = 500, centerZ = 300 },
            new() { name = "Village house", centerX = 4000, centerZ = 0 },
            new() { name = "Farm", centerX = 9000, centerZ = 0 },
        };
        // x from −100 to 500 (600 m), z from 0 to 300: the side is 600 + 1400, centred on (200, 150).
        Assert.Equal(new WorldSquare(-800, -850, 2000), CityMapPainter.SquareFor(town));
        Assert.Equal(new WorldSquare(-3700, -3700, 7400), CityMapPainter.SquareFor(town.Skip(2).ToList()));
    }

    [Fact]
    public void The_disc_mask_is_opaque_to_62_pixels_from_its_centre_with_one_pixel_of_soft_edge()
    {
        var mask = MarkerPainter.CircleMask();
        // Column 63 is 0.5 px from the centre line; row k is 63.5 − k px below the centre.
        var cases = new (int Row, byte Alpha)[] { (63, 255), (2, 255), (1, 127), (0, 0) };
        foreach (var (row, alpha) in cases)
            Assert.Equal(new MapColor(255, 255, 255, alpha), At(mask, 63, row));
    }

    [Fact]
    public void The_arrow_points_up_with_a_notch_in_its_tail()
    {
        var arrow = MarkerPainter.PlayerArrow();
        var cases = new (int Column, int Row, bool Opaque, string Where)[]
        {
            (15, 27, true, "just below the tip"),
            (15, 29, false, "above the tip"),
            (15, 12, true, "the middle"),
            (15, 4, false, "the notch"),
            (6, 4, true, "the left barb"),
            (25, 4, true, "the right barb"),
            (15, 0, false, "below the tail"),
        };
        foreach (var (column, row, opaque, where) in cases)
            Assert.True(opaque == (At(arrow, column, row).A == 255), where);
    }

    [Fact]
    public void Map_colours_round_halves_to_even_and_are_always_opaque()
    {
        // 0.5 / 255 above 2 gives 2.5, which rounds to 2; 3.5 rounds to 4.
        var color = MapColor.ToMapColor(new Vector4(2.5f / 255f, 3.5f / 255f, 1.2f, 0.1f));
        Assert.Equal(new MapColor(2, 4, 255, 255), color);
    }
}
