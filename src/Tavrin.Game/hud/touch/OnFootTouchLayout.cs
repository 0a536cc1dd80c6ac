/*
 * Builds the on-foot touch controls under the given root and leaves them switched off. The stick
 * and sprint handlers read hud.walker at each event, so the walker may be absent or replaced after
 * Build. The public fields are null until Build has run.
 */
namespace Tavrin.UI;

/// <summary>
/// The on-foot controls: the walking thumb stick, sprint, and the button that gets into a nearby vehicle.
/// </summary>
public sealed class OnFootTouchLayout
{
    static readonly Vector2 BottomRight = new(1, 0);

    public Node? onFootHudRoot;
    public Node? onFootEnterBtnGo;
    public UiLabel? onFootEnterBtnLabel;
    public VirtualThumbJoystick? joystick;

    public void Build(VehicleHUD hud, HudWidgetKit kit, Node hudRoot)
    {
        var root = hudRoot.CreateChild("OnFootHudRoot");
        root.Add(new UiRect()).Stretch();
        onFootHudRoot = root;
        var zone = root.CreateChild("FootThumbJoystick");
        zone.Add(new UiRect()).Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(560, 440));
        joystick = zone.Add(new VirtualThumbJoystick());
        // The stick uses the smaller of this and 0.42 of its ring size, 115.92 at the default 276,
        // so 104 applies in full.
        joystick.maxRadius = 104;
        joystick.deadZone = 0.06f;
        joystick.homePosition = new Vector2(184, 188);
        joystick.onValueChanged = value => hud.walker?.SetFootMoveInput(value.X, value.Y);
        // With the handler already set, this also sends the walker, if there is one, a zero move.
        joystick.ResetKnob();
        kit.CreateOutlineTextBtn(root, "BtnSprint", "SPRINT", BottomRight, new Vector2(-30, 36), new Vector2(132),
            new Vector4(1, 1, 1, 0.92f), new Vector4(0.35f, 0.85f, 1, 1), held =>
            {
                if (hud.walker is { } walker)
                    walker.FootSprinting = held;
            }, null, 22, round: true);
        var enter = kit.CreateOutlineTextBtn(root, "BtnEnterNearby", "ENTER CAR", BottomRight, new Vector2(-184, 60),
            new Vector2(230, 84), new Vector4(0.45f, 1, 0.6f, 0.95f), new Vector4(0.2f, 0.8f, 0.4f, 1), null,
            hud.OnExitEnterPressed, 22, round: false);
        onFootEnterBtnGo = enter;
        onFootEnterBtnLabel = enter.Find("Label")?.Get<UiLabel>();
        // Switched off apart from the root, so activating the root alone does not bring this
        // button up.
        enter.SetActive(false);
        root.SetActive(false);
    }
}
