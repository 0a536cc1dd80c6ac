/*
 * Checks how a rectangle's anchors, pivot, position, size, turn and scale become screen positions,
 * and how the canvas adapts to its window. Tests place rectangles on a UiStage, by default 1600 ×
 * 900 at scale 1, and compare the results with numbers worked out by hand. Screen coordinates
 * start at the lower-left and y grows upwards. Position is measured from the anchor to the pivot,
 * and the size extends around the pivot, so changing one of them can move the corners without
 * touching the rest.
 */
namespace Tavrin.Tests.Ui;

public sealed class GeometryTests
{
    /// <summary>
    /// For the top-right button the pivot lands at (1600 − 18, 900 − 16) = (1582, 884), and the
    /// size of 62 extends left and down from there to (1520, 822).
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, float, Vector2, Vector2> Rectangles => new()
    {
        // name, anchor, pivot, position, size, rotation; lower-left and upper-right corners on a 1600 × 900 window.
        { "centred", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 100), 0, new(750, 400), new(850, 500) },
        { "top-right button", new(1, 1), new(1, 1), new(-18, -16), new(62, 62), 0, new(1520, 822), new(1582, 884) },
        { "bottom-centre dial", new(0.5f, 0), new(0.5f, 0), new(0, 6), new(214, 214), 0, new(693, 6), new(907, 220) },
        // A quarter turn counter-clockwise about the lower-left pivot takes local +x to screen +y.
        { "turned a quarter", new(0, 0), new(0, 0), new(100, 100), new(200, 50), 90, new(100, 100), new(50, 300) },
    };

    [Theory]
    [MemberData(nameof(Rectangles))]
    public void Corners_follow_anchor_pivot_position_size_and_turn(string name, Vector2 anchor, Vector2 pivot,
        Vector2 position, Vector2 size, float degrees, Vector2 lowerLeft, Vector2 upperRight)
    {
        using var stage = new UiStage();
        var rect = stage.Rect(stage.Canvas.Node, name, anchor, pivot, position, size, degrees);
        // ScreenCorners fills four entries; index 0 is the lower-left and 2 the upper-right in the
        // rectangle's own axes. They stay with the rectangle when it turns, so in the quarter-turn
        // row corner 2 lies to the left of corner 0.
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.ScreenCorners(corners);
        UiStage.AssertNear(lowerLeft, corners[0]);
        UiStage.AssertNear(upperRight, corners[2]);
    }

    [Fact]
    public void Stretching_on_one_axis_spans_the_parent_less_the_size()
    {
        using var stage = new UiStage();
        var rect = stage.Rect(stage.Canvas.Node, "bar", default, new Vector2(0.5f), new Vector2(10, 0),
            new Vector2(-40, 30));
        // With the anchors apart on x, the size there is added to the parent's span, so −40 means
        // 40 units narrower. On y the anchors coincide and 30 is the plain height.
        rect.AnchorMin = new Vector2(0, 0.5f);
        rect.AnchorMax = new Vector2(1, 0.5f);
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.ScreenCorners(corners);
        // Extent 1600 − 40 = 1560 about a pivot at 800 + 10.
        UiStage.AssertNear(new Vector2(30, 435), corners[0]);
        UiStage.AssertNear(new Vector2(1590, 465), corners[2]);
        // Offsets run from the matching anchor to the edge: 30 − 0 and 435 − 450 = −15 here, then
        // 1590 − 1600 = −10 and 465 − 450 = 15.
        Assert.Equal(new Vector2(30, -15), rect.OffsetMin);
        Assert.Equal(new Vector2(-10, 15), rect.OffsetMax);
    }

    [Fact]
    public void Edge_offsets_are_another_view_of_position_and_size()
    {
        using var stage = new UiStage();
        var rect = stage.Rect(stage.Canvas.Node, "panel", default, new Vector2(1, 0), default, default);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        // Each offset has to leave the opposite edge where it is. If setting OffsetMax shifted the
        // edge set just before, the size below would not come out at −50.
        rect.OffsetMin = new Vector2(20, 10);
        rect.OffsetMax = new Vector2(-30, -40);
        // Size = max − min; the pivot (1, 0) sits at the lower-right corner: x = 1600 − 30, y = 10.
        Assert.Equal(new Vector2(-50, -50), rect.Size);
        UiStage.AssertNear(new Vector2(1570, 10), rect.PivotOnScreen);
    }

    [Fact]
    public void Turn_and_scale_are_inherited_about_the_parent_pivot()
    {
        using var stage = new UiStage();
        var parent = stage.Rect(stage.Canvas.Node, "parent", new Vector2(0.5f), new Vector2(0.5f), default,
            new Vector2(100, 100), 90);
        parent.Scale = new Vector2(2, 2);
        // Anchor (1, 1) ties the child to the parent's upper-right corner, so the parent's turn
        // and scale carry it along.
        var child = stage.Rect(parent.Node, "child", Vector2.One, new Vector2(0.5f), default, new Vector2(10, 10));
        // The parent's corner (50, 50) doubles to (100, 100) and turns a quarter to (−100, 100) from (800, 450).
        UiStage.AssertNear(new Vector2(700, 550), child.PivotOnScreen);
        Span<Vector2> corners = stackalloc Vector2[4];
        child.ScreenCorners(corners);
        // Local (−5, −5) → parent (45, 45) → doubled (90, 90) → turned (−90, 90).
        UiStage.AssertNear(new Vector2(710, 540), corners[0]);
    }

    [Fact]
    public void A_screen_point_converts_to_local_units_inside_and_outside()
    {
        using var stage = new UiStage();
        var turned = stage.Rect(stage.Canvas.Node, "turned", Vector2.Zero, Vector2.Zero, new Vector2(100, 100),
            new Vector2(200, 50), 90);
        // Local units count from the pivot, so the far corner of the turned rectangle reads as its
        // full size.
        Assert.True(turned.ScreenToLocal(new Vector2(50, 300), out var corner));
        UiStage.AssertNear(new Vector2(200, 50), corner);
        var centred = stage.Rect(stage.Canvas.Node, "centred", new Vector2(0.5f), new Vector2(0.5f), default,
            new Vector2(100, 100));
        // The point lies outside the rectangle and the call still returns true, so the result
        // tells nothing about being inside.
        Assert.True(centred.ScreenToLocal(Vector2.Zero, out var far));
        UiStage.AssertNear(new Vector2(-800, -450), far);
    }

    [Fact]
    public void Moving_the_pivot_moves_the_rectangle()
    {
        using var stage = new UiStage();
        var rect = stage.Rect(stage.Canvas.Node, "box", new Vector2(0.5f), new Vector2(0.5f), default,
            new Vector2(100, 100));
        // The position stays zero, so the new pivot takes the old one's place at (800, 450) and
        // the rectangle shifts by half its size.
        rect.Pivot = Vector2.Zero;
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.ScreenCorners(corners);
        UiStage.AssertNear(new Vector2(800, 450), corners[0]);
    }

    /// <summary>
    /// The factor is √(width / 1600 × height / 900), with 1280 × 720 as the base on mobile. For
    /// 1600 × 1800 that is √(1 × 2) ≈ 1.414.
    /// </summary>
    [Theory]
    [InlineData(1600, 900, false, 1f)]
    [InlineData(1280, 720, true, 1f)]
    [InlineData(2560, 1440, false, 1.6f)]
    [InlineData(2560, 1440, true, 2f)]
    [InlineData(1280, 720, false, 0.8f)]
    [InlineData(1600, 1800, false, 1.4142135f)]
    public void The_canvas_scales_by_the_geometric_mean_of_width_and_height(int width, int height, bool mobile,
        float expected)
    {
        using var stage = new UiStage(width, height, mobile);
        Assert.Equal(expected, stage.Canvas.ScaleFactor, 5);
        // The canvas size is the window divided by the factor, so 1600 × 1800 gives about 1131 ×
        // 1273 units.
        UiStage.AssertNear(new Vector2(width, height) / expected, stage.Canvas.Size, 1e-2f);
    }

    [Fact]
    public void A_resized_window_rescales_the_canvas()
    {
        using var stage = new UiStage();
        var rect = stage.Rect(stage.Canvas.Node, "button", Vector2.One, Vector2.One, new Vector2(-18, -16),
            new Vector2(62, 62));
        // The window changes after the layout was made and no frame runs before the corners are
        // read, so they have to follow the new size at once.
        stage.Scene.Platform.ScreenWidth = 3200;
        stage.Scene.Platform.ScreenHeight = 1800;
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.ScreenCorners(corners);
        // Scale 2: the button keeps its canvas place, twice as large in pixels.
        UiStage.AssertNear(new Vector2(3200 - 36 - 124, 1800 - 32 - 124), corners[0]);
        UiStage.AssertNear(new Vector2(3164, 1768), corners[2]);
    }

    [Fact]
    public void The_safe_area_gives_anchors_as_fractions_of_the_window()
    {
        using var stage = new UiStage(2000, 1000);
        stage.Scene.Platform.SafeAreaOverride = (100, 50, 1800, 900);
        // The area is x, y, width and height in pixels: 100 / 2000 = 0.05 for the left edge and
        // (100 + 1800) / 2000 = 0.95 for the right.
        var (min, max) = stage.Canvas.SafeAreaAnchors;
        UiStage.AssertNear(new Vector2(0.05f, 0.05f), min);
        UiStage.AssertNear(new Vector2(0.95f, 0.95f), max);
    }
}
