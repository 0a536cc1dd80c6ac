/*
 * Checks that a control's stored position and size are applied when the HUD starts, and that the
 * layout editor changes and stores them. Tests open a HudStage, some with a callback that fills
 * the preference store first, then look at the control, the store or the generated path. The store
 * key contains the control's path in the scene, so renaming a node on that path would leave its
 * stored layout unread.
 */
using Tavrin.UI;

namespace Tavrin.Tests.Hud;

public sealed class LayoutEditorTests
{
    const string WheelPath =
        "HUD_TavrinHUD_SafeAreaRoot_HudOpacityLayer_DrivingHudRoot_MobileTouchControls_RotarySteeringWheel";
    const string WheelKey = HudLayoutEditor.KeyPrefix + WheelPath;

    [Fact]
    public void A_stored_layout_is_in_place_from_the_first_frame()
    {
        using var stage = new HudStage(store =>
        {
            store.SetFloat(WheelKey + "_x", 400);
            store.SetFloat(WheelKey + "_y", 300);
            store.SetFloat(WheelKey + "_w", 250);
            store.SetFloat(WheelKey + "_h", 250);
        }, touch: true);
        // No frame has run yet, so the layout has to be applied while the stage is being built.
        // The path check ties the constant above to the real node names.
        var wheel = stage.Control("RotarySteeringWheel").Get<UiRect>()!;
        Assert.Equal(WheelPath, HudLayoutEditor.GetPath(wheel.Node));
        Assert.Equal((new Vector2(400, 300), new Vector2(250)), (wheel.Position, wheel.Size));
    }

    [Fact]
    public void A_layout_stored_on_a_larger_screen_is_pulled_back_so_the_control_stays_reachable()
    {
        using var stage = new HudStage(store =>
        {
            // Position is stored without a size. The centre must come back from x 5000 to 1600 and
            // from y -800 to 0.
            store.SetFloat(WheelKey + "_x", 5000);
            store.SetFloat(WheelKey + "_y", -800);
        }, touch: true);
        var centre = stage.PointOn("RotarySteeringWheel", new Vector2(0.5f));
        Assert.Equal(new Vector2(1600, 0), centre);
    }

    [Fact]
    public void The_editor_moves_and_resizes_a_control_and_stores_it()
    {
        using var stage = new HudStage(touch: true);
        stage.Hud.ToggleHudLayoutEdit();
        Assert.True(HudLayoutEditor.IsEditing);
        stage.Host.Step();
        var wheel = stage.Control("RotarySteeringWheel").Get<UiRect>()!;
        var editor = stage.Scene.FindRoot(HudLayoutEditor.CanvasName)!;
        var handle = editor.Find("Edit_RotarySteeringWheel")!.Get<UiRect>()!;
        // The walking stick is editable too, but shows no handle while the player drives.
        Assert.False(editor.Find("Edit_FootThumbJoystick")!.ActiveSelf);
        // The window is at the reference size, so a pixel is a canvas unit.
        var grab = handle.PivotOnScreen + new Vector2(-60, 0);
        stage.Host.PressPointer(1, grab);
        stage.Host.Step();
        stage.Host.MovePointer(1, grab + new Vector2(120, 50));
        stage.Host.Step();
        stage.Host.ReleasePointer(1, grab + new Vector2(120, 50));
        stage.Host.Step();
        // The pointer moved by (120, 50), which takes the wheel from (190, 180) to (310, 230). It
        // gripped 60 units left of the pivot, so a drag that snapped the pivot to the pointer
        // would fail here.
        Assert.Equal(new Vector2(310, 230), wheel.Position);
        var plus = editor.Find("Edit_RotarySteeringWheel/+")!.Get<UiRect>()!;
        stage.Tap(plus.PivotOnScreen);
        Assert.Equal(363f, wheel.Size.X, 1e-3f);
        var store = stage.Scene.Preferences;
        // Read before Done is tapped: the new values must reach the store while the editor is
        // still open.
        Assert.Equal((310f, 230f, 363f, 363f), (store.GetFloat(WheelKey + "_x"), store.GetFloat(WheelKey + "_y"),
            store.GetFloat(WheelKey + "_w"), store.GetFloat(WheelKey + "_h")), new ApproximateTuple());
        stage.Tap(editor.Find("DoneEditingHUD")!.Get<UiRect>()!.PivotOnScreen);
        stage.Host.Step();
        Assert.False(HudLayoutEditor.IsEditing);
        Assert.Null(stage.Scene.FindRoot(HudLayoutEditor.CanvasName));
    }

    [Fact]
    public void Spaces_and_slashes_in_names_become_underscores_in_the_key()
    {
        using var stage = new HudStage();
        var node = stage.Scene.CreateNode("My Canvas").CreateChild("a/b c");
        Assert.Equal("My_Canvas_a_b_c", HudLayoutEditor.GetPath(node));
    }

    sealed class ApproximateTuple : IEqualityComparer<(float, float, float, float)>
    {
        public bool Equals((float, float, float, float) a, (float, float, float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) < 1e-3f && MathF.Abs(a.Item2 - b.Item2) < 1e-3f
            && MathF.Abs(a.Item3 - b.Item3) < 1e-3f && MathF.Abs(a.Item4 - b.Item4) < 1e-3f;

        /// <summary>
        /// Tuples that are equal within the tolerance must share a hash code, and a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode((float, float, float, float) value) => 0;
    }
}
