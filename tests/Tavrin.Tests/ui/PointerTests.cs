/*
 * Checks which object a pointer reaches and which events it hears from press to release. Input
 * goes into the stage's host and Step runs the frame, after which tests read the shared log of an
 * Overlap, a button's state, or the hit list itself. Log entries give the event, the recorder's
 * tag or else its node's name, and the pointer id, which is −1 for the mouse. Because the
 * recorders write to one list, the order of entries is also the order of events across objects.
 * Exact comparisons therefore also prove that nothing else was heard.
 */
namespace Tavrin.Tests.Ui;

public sealed class PointerTests
{
    const int Mouse = Pointer.MouseId;

    static readonly Vector2 Centre = new(800, 450);

    /// <summary>Two overlapping 100-unit images at the centre, the second made later, both recording.</summary>
    sealed class Overlap : IDisposable
    {
        public readonly UiStage Stage = new();
        /// <summary>
        /// Shared by the recorders made through Record, which keeps events of different objects in
        /// one sequence.
        /// </summary>
        public readonly List<string> Log = [];
        public readonly UiImage Under;
        public readonly UiImage Over;

        public Overlap()
        {
            Under = Stage.Image(Stage.Canvas.Node, "under", Vector2.Zero, new Vector2(100, 100));
            // Covers x from 770 to 870 while Under covers 750 to 850, so the centre at 800 lies in
            // both.
            Over = Stage.Image(Stage.Canvas.Node, "over", new Vector2(20, 0), new Vector2(100, 100));
            Record(Under.Node);
            Record(Over.Node);
        }

        /// <summary>
        /// Without a tag the entries carry the node's name; a tag tells several recorders on one
        /// node apart.
        /// </summary>
        public Recorder Record(Node node, string tag = "") => node.Add(new Recorder { Events = Log, Tag = tag });

        /// <summary>
        /// Each helper runs a step of its own, so two calls are two frames. Tests that need several
        /// inputs in one frame call the host directly.
        /// </summary>
        public void Press(Vector2 at, int id = Mouse)
        {
            Stage.Host.PressPointer(id, at);
            Stage.Host.Step();
        }

        public void Move(Vector2 to, int id = Mouse)
        {
            Stage.Host.MovePointer(id, to);
            Stage.Host.Step();
        }

        public void Release(Vector2 at, int id = Mouse)
        {
            Stage.Host.ReleasePointer(id, at);
            Stage.Host.Step();
        }

        public void Dispose() => Stage.Dispose();
    }

    [Fact]
    public void The_later_sibling_takes_the_press_until_the_earlier_moves_to_last()
    {
        using var scene = new Overlap();
        scene.Press(Centre);
        scene.Release(Centre);
        scene.Under.Rect.MoveToLast();
        // The same point now reaches Under, because hits follow sibling order just as drawing
        // does. Exits are filtered out of the check, which concerns only who takes the press.
        scene.Press(Centre);
        Assert.Equal(["press over -1", "release over -1", "click over -1", "press under -1"],
            scene.Log.Where(entry => !entry.StartsWith("exit")));
    }

    [Fact]
    public void A_higher_canvas_is_hit_first_whatever_the_order_it_was_made_in()
    {
        using var scene = new Overlap();
        var editor = scene.Stage.AddCanvas("Editor", 100);
        scene.Record(scene.Stage.Image(editor.Node, "editorPanel", Vector2.Zero, new Vector2(50, 50)).Node);
        var minimap = scene.Stage.AddCanvas("Minimap", 11);
        scene.Record(scene.Stage.Image(minimap.Node, "map", Vector2.Zero, new Vector2(400, 400)).Node);
        scene.Press(Centre);
        scene.Release(Centre);
        // At x = 900 the point is beyond the editor panel, which ends at 825, but within the map,
        // which reaches 1000, so the canvas of order 11 gets its turn.
        scene.Press(Centre + new Vector2(100, 0));
        Assert.Equal(["press editorPanel -1", "press map -1"], scene.Log.Where(entry => entry.StartsWith("press")));
    }

    [Fact]
    public void Presses_bubble_to_the_nearest_receiver_and_a_silent_target_swallows_them()
    {
        using var scene = new Overlap();
        var button = scene.Stage.Image(scene.Stage.Canvas.Node, "button", new Vector2(-400, 0), new Vector2(100, 100));
        scene.Record(button.Node);
        // The icon has no receivers: the press passes up to the button that holds it.
        scene.Stage.Image(button.Node, "icon", Vector2.Zero, new Vector2(40, 40));
        // A bare rectangle never hits, so it does not shield the button.
        scene.Stage.Rect(scene.Stage.Canvas.Node, "bare", new Vector2(0.5f), new Vector2(0.5f), new Vector2(-400, 0),
            new Vector2(100, 100));
        scene.Press(new Vector2(400, 450));
        scene.Release(new Vector2(400, 450));
        // A blank image over the other pair takes the press and, having no receiver, keeps it.
        scene.Stage.Image(scene.Stage.Canvas.Node, "blank", Vector2.Zero, new Vector2(300, 300));
        scene.Press(Centre);
        // Only the button's press is logged: the blank image covers both recorders, and its press
        // does not fall through to them, since they are beneath it and not its ancestors.
        Assert.Equal(["press button -1"], scene.Log.Where(entry => entry.StartsWith("press")));
    }

    [Fact]
    public void Every_receiver_on_the_object_hears_the_event_in_the_order_added()
    {
        using var scene = new Overlap();
        scene.Record(scene.Over.Node, "second");
        scene.Record(scene.Over.Node, "third");
        scene.Press(Centre);
        Assert.Equal(["press over -1", "press second -1", "press third -1"], scene.Log);
    }

    [Fact]
    public void A_drag_starts_after_four_pixels_covering_all_movement_and_goes_to_the_presser_outside_it()
    {
        using var scene = new Overlap();
        var recorder = scene.Over.Get<Recorder>()!;
        scene.Press(Centre, 7);
        // The distance is √8 ≈ 2.83 pixels, below the four needed, so no drag is reported yet.
        scene.Move(Centre + new Vector2(2, 2), 7);
        Assert.Empty(recorder.Drags);
        scene.Move(Centre + new Vector2(4, 0), 7);
        scene.Move(Centre + new Vector2(500, 300), 7);
        scene.Release(Centre + new Vector2(500, 300), 7);
        // The first delta runs from the press, (4, 0), and not from the last move, which would
        // give (2, −2), so no movement is lost to the threshold. A distance of exactly four is
        // enough to start.
        Assert.Equal([new Vector2(4, 0), new Vector2(496, 300)], recorder.Drags.Select(drag => drag.Delta));
        Assert.Equal(Centre + new Vector2(500, 300), recorder.Drags[^1].Position);
        // The presser hears the second drag before its exit and still gets the release outside its
        // bounds, but no click.
        Assert.Equal(["press over 7", "drag over 7", "drag over 7", "exit over 7", "release over 7"], scene.Log);
    }

    [Fact]
    public void Leaving_for_a_child_is_no_exit_and_entering_while_held_presses_nothing()
    {
        using var scene = new Overlap();
        // Covers x from 845 to 885, so x = 865 below is on the child while still within Over's
        // subtree.
        var child = scene.Stage.Image(scene.Over.Node, "child", new Vector2(45, 0), new Vector2(40, 40));
        scene.Move(Centre + new Vector2(20, 0));
        scene.Move(Centre + new Vector2(65, 0));
        // Neither entering nor passing to the child writes an entry, so the empty log proves that
        // no exit was sent.
        Assert.Empty(scene.Log);
        scene.Move(new Vector2(100, 100));
        Assert.Equal(["exit over -1"], scene.Log);
        // This press lands on nothing, and bringing the held pointer onto Over afterwards must not
        // count as pressing it.
        scene.Press(new Vector2(100, 100));
        scene.Move(Centre + new Vector2(20, 0));
        Assert.Equal(["exit over -1"], scene.Log);
        Assert.NotNull(child);
    }

    [Fact]
    public void A_finger_lifted_over_a_control_leaves_it()
    {
        using var scene = new Overlap();
        scene.Press(Centre, 3);
        scene.Release(Centre, 3);
        // The exit comes last, after the click, because a lifted finger no longer rests on the
        // control.
        Assert.Equal(["press over 3", "release over 3", "click over 3", "exit over 3"], scene.Log);
    }

    [Fact]
    public void Several_pointers_work_controls_at_once_with_their_own_ids()
    {
        using var scene = new Overlap();
        var left = scene.Stage.Image(scene.Stage.Canvas.Node, "left", new Vector2(-500, 0), new Vector2(100, 100));
        scene.Record(left.Node);
        // Both presses go into one frame and are handled in the order they were made; releasing
        // finger 1 then leaves the mouse's press alone.
        scene.Stage.Host.PressPointer(1, new Vector2(300, 450));
        scene.Stage.Host.PressPointer(Mouse, Centre);
        scene.Stage.Host.Step();
        scene.Release(new Vector2(300, 450), 1);
        Assert.Equal(["press left 1", "press over -1", "release left 1", "click left 1", "exit left 1"], scene.Log);
    }

    [Fact]
    public void Losing_focus_releases_every_pointer()
    {
        using var scene = new Overlap();
        scene.Press(Centre, 2);
        scene.Stage.Host.LoseFocus();
        // The release is read after a further step, and no release call was made for pointer 2.
        scene.Stage.Host.Step();
        Assert.Contains("release over 2", scene.Log);
    }

    [Theory]
    [InlineData("hide")]
    [InlineData("destroy")]
    public void A_handler_may_remove_its_own_object_and_it_then_hears_nothing_more(string how)
    {
        using var scene = new Overlap();
        scene.Over.Get<Recorder>()!.OnPress = () =>
        {
            if (how == "hide")
                scene.Over.Node.SetActive(false);
            else
                scene.Over.Node.Destroy(immediate: true);
        };
        // Added after the recorder that removes the object, this one would be next to hear the
        // press. Its missing entry shows that the object's state is looked at again between
        // receivers.
        scene.Record(scene.Over.Node, "after");
        scene.Press(Centre);
        scene.Release(Centre);
        // Under lies at the same point but hears nothing either: the release is not handed on to
        // whatever is beneath the removed object.
        Assert.Equal(["press over -1"], scene.Log);
    }

    [Fact]
    public void Hiding_an_ancestor_lets_go_of_a_held_button()
    {
        using var stage = new UiStage();
        var group = stage.Rect(stage.Canvas.Node, "controls", new Vector2(0.5f), new Vector2(0.5f), default,
            new Vector2(400, 400));
        var image = stage.Image(group.Node, "button", Vector2.Zero, new Vector2(100, 100));
        var button = image.Node.Add(new UiButton { Graphic = image, PressedColor = new Vector4(0.5f) });
        stage.Host.PressPointer(Mouse, Centre);
        stage.Host.Step();
        Assert.True(button.IsHeld);
        group.Node.SetActive(false);
        // No step runs between hiding the group and this check, so the button lets go during
        // SetActive itself and its colour returns with it.
        Assert.False(button.IsHeld);
        Assert.Equal(Vector4.One, image.Color);
    }

    [Fact]
    public void A_button_acts_on_release_over_itself_only()
    {
        using var stage = new UiStage();
        var image = stage.Image(stage.Canvas.Node, "button", Vector2.Zero, new Vector2(100, 100));
        var button = image.Node.Add(new UiButton { Graphic = image, PressedColor = new Vector4(0.5f) });
        var clicks = 0;
        button.Clicked += _ => clicks++;
        stage.Host.PressPointer(Mouse, Centre);
        stage.Host.Step();
        Assert.Equal(new Vector4(0.5f), image.Color);
        stage.Host.ReleasePointer(Mouse, Centre);
        stage.Host.Step();
        stage.Host.PressPointer(Mouse, Centre);
        stage.Host.Step();
        // The pointer leaves before the release, so the second press gives no click, and the count
        // stays at the one from the first press.
        stage.Host.MovePointer(Mouse, new Vector2(10, 10));
        stage.Host.ReleasePointer(Mouse, new Vector2(10, 10));
        stage.Host.Step();
        Assert.Equal(1, clicks);
        Assert.Equal(Vector4.One, image.Color);
    }

    [Fact]
    public void A_mask_keeps_pointers_from_what_it_hides()
    {
        using var scene = new Overlap();
        var viewport = scene.Stage.Image(scene.Stage.Canvas.Node, "viewport", new Vector2(-400, 0),
            new Vector2(100, 100));
        // The viewport is no target itself but its mask still applies, so the first press can only
        // be the map's.
        viewport.IsPointerTarget = false;
        viewport.Node.Add(new UiMask());
        // At 1000 units wide the map would reach x = 900 and cover the centre, were it not cut to
        // the viewport's 350 to 450.
        scene.Record(scene.Stage.Image(viewport.Node, "map", Vector2.Zero, new Vector2(1000, 1000)).Node);
        scene.Press(new Vector2(400, 450));
        scene.Release(new Vector2(400, 450));
        // Far outside the viewport the map is hidden; the overlapping pair beneath takes the press.
        scene.Press(Centre);
        Assert.Equal(["press map -1", "press over -1"], scene.Log.Where(entry => entry.StartsWith("press")));
    }

    [Fact]
    public void A_turned_rectangle_is_hit_where_it_lies_on_screen()
    {
        using var stage = new UiStage();
        var bar = stage.Image(stage.Canvas.Node, "bar", Vector2.Zero, new Vector2(400, 20));
        bar.Rect.RotationDegrees = 90;
        // Turned upright, the bar covers x from 790 to 810 and y from 250 to 650. The first point
        // is inside only because of the turn, and the second would be inside only without it.
        Assert.Same(bar, stage.Ui.TopHit(Centre + new Vector2(0, 150)));
        Assert.Null(stage.Ui.TopHit(Centre + new Vector2(150, 0)));
    }

    [Fact]
    public void Hits_under_a_point_report_their_receivers_and_ancestors()
    {
        using var scene = new Overlap();
        var modal = scene.Stage.Rect(scene.Stage.Canvas.Node, "FullMapModal", new Vector2(0.5f), new Vector2(0.5f),
            default, new Vector2(10, 10));
        scene.Stage.Image(modal.Node, "close", Vector2.Zero, new Vector2(30, 30));
        var hits = scene.Stage.Ui.HitsAt(Centre);
        // Hits are listed from front to back. The modal's bare rectangle is missing from the list,
        // though it covers the point.
        Assert.Equal(["close", "over", "under"], hits.Select(hit => hit.Node.Name));
        // The modal is found as an ancestor by its name, even though it is not a hit itself.
        Assert.True(hits[0].IsWithin("FullMapModal"));
        Assert.Equal(UiReceiverKinds.None, hits[0].Kinds);
        // HasFlag with two flags combined is true only if both are present.
        Assert.True(hits[1].Kinds.HasFlag(UiReceiverKinds.Drag | UiReceiverKinds.Press));
    }
}
