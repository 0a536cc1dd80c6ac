/*
 * Checks the draw list that the UI builds from a tree of rectangles and images: order, colour,
 * clipping, texture mapping and extra copies for shadows and outlines. Each test lays out images
 * on a UiStage, calls BuildDrawList and reads the items and their vertices, which are in screen
 * pixels with y growing upwards. The default stage is 1600 × 900 at scale 1, so an image at
 * position zero is centred on (800, 450). Where order matters, images get different widths, and
 * the width found in the vertices tells which image an item came from.
 */
namespace Tavrin.Tests.Ui;

public sealed class DrawingTests
{
    static Texture White(int width, int height) => new("white", width, height);

    /// <summary>
    /// Starts from inverted extremes so that the first vertex replaces both. An item without
    /// vertices would return them unchanged, with min above max.
    /// </summary>
    static (Vector2 Min, Vector2 Max) Bounds(UiDrawList list, in UiDrawItem item)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var vertex in list.VerticesOf(item))
        {
            min = Vector2.Min(min, vertex.Position);
            max = Vector2.Max(max, vertex.Position);
        }
        return (min, max);
    }

    /// <summary>
    /// When the two borders exceed the length, both are multiplied by length / (low + high). For 16
    /// and 8 in a length of 12 that is 12 / 24 = 0.5, giving 8 and 4; for 16 and 16 in 100 they fit
    /// and stay as they are.
    /// </summary>
    [Theory]
    [InlineData(16, 16, 100, 16, 16)]
    [InlineData(16, 16, 20, 10, 10)]
    [InlineData(16, 8, 12, 8, 4)]
    [InlineData(16, 16, 8, 4, 4)]
    public void Nine_slice_borders_shrink_together_when_the_side_is_too_short(float low, float high, float length,
        float expectedLow, float expectedHigh)
    {
        using var stage = new UiStage();
        var texture = White(48, 48);
        var image = stage.Image(stage.Canvas.Node, "panel", Vector2.Zero, new Vector2(length, 100));
        image.Sprite = Sprite.Whole(texture, new Vector4(low, 16, high, 16));
        image.Kind = ImageKind.Sliced;
        var list = stage.Ui.BuildDrawList();
        var left = 800 - length / 2;
        // The pieces share their edges, so the distinct x values are the cut lines of the panel
        // from left to right.
        var xs = list.Items.SelectMany(item => list.VerticesOf(item).ToArray()).Select(vertex => vertex.Position.X)
            .Distinct().Order().ToArray();
        // Shrunken borders meet, which makes the two inner lines one. For length 20 the values are
        // 790, 800, 800 and 810, and Distinct leaves three.
        var expected = new[] { left, left + expectedLow, left + length - expectedHigh, left + length }.Distinct()
            .ToArray();
        Assert.Equal(expected, xs);
        // The borders' texels map to the corners: one texel to one unit.
        var corner = list.Items[0];
        // The texture share stays 16 / 48 even where the border is drawn narrower, so a short
        // panel squeezes its border instead of cropping it.
        Assert.Equal(low / 48f, list.VerticesOf(corner).ToArray().Max(vertex => vertex.Uv.X), 5);
    }

    [Fact]
    public void Group_opacity_multiplies_down_the_tree_and_leaves_hits_alone()
    {
        using var stage = new UiStage();
        var outer = stage.Rect(stage.Canvas.Node, "outer", new Vector2(0.5f), new Vector2(0.5f), default,
            new(200, 200));
        outer.Node.Add(new GroupOpacity { Alpha = 0.5f });
        var inner = stage.Rect(outer.Node, "inner", new Vector2(0.5f), new Vector2(0.5f), default, new(200, 200));
        inner.Node.Add(new GroupOpacity { Alpha = 0.5f });
        var image = stage.Image(inner.Node, "image", Vector2.Zero, new Vector2(50, 50));
        image.Color = new Vector4(1, 1, 1, 0.8f);
        var list = stage.Ui.BuildDrawList();
        // The groups and the image's own alpha multiply: 0.5 × 0.5 × 0.8 = 0.2. Single also shows
        // that the bare rectangles add no items.
        Assert.Equal(0.2f, Assert.Single(list.Items).Color.W, 5);
        outer.Node.Get<GroupOpacity>()!.Alpha = 0;
        // At zero opacity the image yields no item at all, yet the hit test below still finds it:
        // a faded group goes on taking pointers.
        Assert.Empty(stage.Ui.BuildDrawList().Items);
        Assert.Same(image, stage.Ui.TopHit(new Vector2(800, 450)));
    }

    [Fact]
    public void A_shadow_is_the_graphic_drawn_first_offset_and_dark_without_the_children()
    {
        using var stage = new UiStage(3200, 1800);
        var image = stage.Image(stage.Canvas.Node, "button", Vector2.Zero, new Vector2(100, 100));
        image.Color = new Vector4(1, 1, 1, 0.5f);
        image.Node.Add(new UiShadow());
        stage.Image(image.Node, "icon", Vector2.Zero, new Vector2(20, 20));
        var list = stage.Ui.BuildDrawList();
        // Shadow, button and icon make three; a fourth item would mean that the icon had been
        // given a shadow too.
        Assert.Equal(3, list.Items.Count);
        var shadow = list.Items[0];
        // The shadow's own alpha of 0.78 is multiplied by that of the graphic, so it fades along
        // with it: 0.39 here.
        Assert.Equal(new Vector4(0, 0, 0, 0.78f * 0.5f), shadow.Color);
        // Canvas scale 2: the offset (2.2, −2.2) is 4.4 pixels right and down.
        var (min, _) = Bounds(list, shadow);
        // At scale 2 the button covers 200 pixels around (1600, 900), which puts its unshifted
        // lower-left corner at (1500, 800).
        UiStage.AssertNear(new Vector2(1500 + 4.4f, 800 - 4.4f), min);
        Assert.Equal(new Vector4(1, 1, 1, 0.5f), list.Items[1].Color);
    }

    [Fact]
    public void An_outline_is_four_diagonal_copies_beneath_the_graphic()
    {
        using var stage = new UiStage();
        var image = stage.Image(stage.Canvas.Node, "label", Vector2.Zero, new Vector2(10, 10));
        image.Node.Add(new UiOutline());
        var list = stage.Ui.BuildDrawList();
        // The items are the same size, so the lower-left corner is enough to tell the copies apart
        // and to show their order.
        var corners = list.Items.Select(item => Bounds(list, item).Min).ToArray();
        // Offset (1, −1) towards each diagonal, then the graphic itself at (795, 445).
        Assert.Equal([new(796, 444), new(794, 444), new(796, 446), new(794, 446), new(795, 445)], corners);
    }

    [Fact]
    public void A_viewport_mask_is_drawn_and_cuts_its_children_even_turned_and_very_wide()
    {
        using var stage = new UiStage();
        var viewport = stage.Image(stage.Canvas.Node, "viewport", Vector2.Zero, new Vector2(200, 100));
        viewport.Node.Add(new UiMask());
        var map = stage.Image(viewport.Node, "map", new Vector2(300, 0), new Vector2(28_800, 28_800));
        map.Rect.RotationDegrees = 30;
        stage.Image(viewport.Node, "away", new Vector2(1000, 0), new Vector2(10, 10));
        var list = stage.Ui.BuildDrawList();
        // The viewport and the map are drawn; the image called away lies around x = 1800, wholly
        // outside the mask, and gets no item.
        Assert.Equal(2, list.Items.Count);
        var (min, max) = Bounds(list, list.Items[1]);
        // The turned map covers the whole viewport and is cut to its 200 × 100 units at (700, 400).
        UiStage.AssertNear(new Vector2(700, 400), min, 1e-2f);
        // The map's corners lie more than 14,000 units out, where a float resolves only about
        // 0.001, hence the wider tolerance of 0.01.
        UiStage.AssertNear(new Vector2(900, 500), max, 1e-2f);
        // A plain mask cuts the vertices themselves, so the item carries no mask for the drawing
        // stage to apply.
        Assert.Null(list.Items[1].Mask);
    }

    [Fact]
    public void A_turned_child_cut_by_a_mask_keeps_its_texture_mapping()
    {
        using var stage = new UiStage();
        var viewport = stage.Image(stage.Canvas.Node, "viewport", Vector2.Zero, new Vector2(100, 100));
        viewport.Node.Add(new UiMask());
        var diamond = stage.Image(viewport.Node, "diamond", Vector2.Zero, new Vector2(100, 100));
        diamond.Rect.RotationDegrees = 45;
        diamond.Texture = White(4, 4);
        var list = stage.Ui.BuildDrawList();
        var cut = list.Items[1];
        // A square turned 45° over an equal square leaves an octagon.
        Assert.Equal(8, cut.VertexCount);
        foreach (var vertex in list.VerticesOf(cut))
        {
            // Takes each cut vertex back into the diamond's own units, −50 to 50 about its centre,
            // where the expected coordinate is (local + 50) / 100. Local (−50, 0) must give (0,
            // 0.5), for example, including at vertices that the cut created.
            Assert.True(diamond.Rect.ScreenToLocal(vertex.Position, out var local));
            UiStage.AssertNear((local + new Vector2(50)) / 100, vertex.Uv, 1e-3f);
        }
    }

    [Fact]
    public void A_disc_mask_clips_by_its_sprite_and_is_not_drawn()
    {
        using var stage = new UiStage();
        var disc = stage.Image(stage.Canvas.Node, "minimap", Vector2.Zero, new Vector2(200, 200));
        var discTexture = White(128, 128);
        disc.Sprite = Sprite.Whole(discTexture);
        disc.Node.Add(new UiMask { ClipsBySpriteAlpha = true });
        stage.Image(disc.Node, "map", Vector2.Zero, new Vector2(1000, 1000));
        var list = stage.Ui.BuildDrawList();
        // A mask that clips by sprite alpha is not drawn itself, so the map is the one item, and
        // it carries the disc's texture as its mask.
        var map = Assert.Single(list.Items);
        var mask = Assert.IsType<UiMaskClip>(map.Mask);
        Assert.Same(discTexture, mask.Texture);
        // ScreenToUv takes screen pixels to the mask's texture: the disc's centre gives the middle
        // and its upper-right corner, (900, 550), gives (1, 1).
        UiStage.AssertNear(new Vector2(0.5f, 0.5f), Vector2.Transform(new Vector2(800, 450), mask.ScreenToUv));
        UiStage.AssertNear(new Vector2(1, 1), Vector2.Transform(new Vector2(900, 550), mask.ScreenToUv));
        // The vertices are also cut to the disc's 200 × 200 rectangle; the mask only has to shape
        // what is left inside it.
        var (min, max) = Bounds(list, map);
        UiStage.AssertNear(new Vector2(700, 350), min);
        UiStage.AssertNear(new Vector2(900, 550), max);
    }

    [Fact]
    public void Canvases_draw_by_order_and_parents_before_children()
    {
        using var stage = new UiStage();
        var top = stage.AddCanvas("Top", 100);
        stage.Image(top.Node, "topImage", Vector2.Zero, new Vector2(10, 10));
        var parent = stage.Image(stage.Canvas.Node, "parent", Vector2.Zero, new Vector2(30, 30));
        stage.Image(parent.Node, "child", Vector2.Zero, new Vector2(20, 20));
        stage.Image(stage.Canvas.Node, "sibling", Vector2.Zero, new Vector2(40, 40));
        var list = stage.Ui.BuildDrawList();
        var widths = list.Items.Select(item => Bounds(list, item)).Select(box => box.Max.X - box.Min.X);
        // The top canvas was filled first but has order 100, so its 10 comes last. The child's 20
        // follows its parent's 30 and precedes the later sibling's 40.
        Assert.Equal([30f, 20f, 40f, 10f], widths);
        Assert.All(list.Items, item => Assert.Null(item.Texture));
    }

    [Fact]
    public void Siblings_moved_to_last_draw_over_the_rest_in_the_order_they_moved_without_allocating()
    {
        using var stage = new UiStage();
        var parent = stage.Rect(stage.Canvas.Node, "parent", new Vector2(0.5f), new Vector2(0.5f), default,
            new Vector2(200, 200));
        var first = stage.Image(parent.Node, "first", Vector2.Zero, new Vector2(10, 10));
        var second = stage.Image(parent.Node, "second", Vector2.Zero, new Vector2(20, 20));
        var hidden = stage.Image(parent.Node, "hidden", Vector2.Zero, new Vector2(25, 25));
        stage.Image(parent.Node, "third", Vector2.Zero, new Vector2(30, 30));
        hidden.Node.SetActive(false);
        second.Rect.MoveToLast();
        first.Rect.MoveToLast();
        hidden.Rect.MoveToLast();
        float[] Widths(UiDrawList list) =>
            [.. list.Items.Select(item => Bounds(list, item)).Select(box => box.Max.X - box.Min.X)];
        // The unmoved third image is now at the bottom, followed by second and first in the order
        // of their moves. The hidden one was moved as well but yields no item.
        Assert.Equal([30f, 20f, 10f], Widths(stage.Ui.BuildDrawList()));
        // A moved sibling that is shown again takes its place on top.
        hidden.Node.SetActive(true);
        Assert.Equal([30f, 20f, 10f, 25f], Widths(stage.Ui.BuildDrawList()));
        // The builds above have already covered first-time allocations, so this measures a
        // repeated build of an unchanged tree. The counter belongs to this thread, so work on
        // other threads does not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        stage.Ui.BuildDrawList();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
