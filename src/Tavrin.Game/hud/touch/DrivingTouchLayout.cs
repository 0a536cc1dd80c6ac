/*
 * Builds the on-screen driving controls under one root node and keeps references to the parts that
 * change later. Build runs once the HUD exists and makes everything in a single pass; the public
 * fields it fills are null until then. Buttons hold callbacks that look up the HUD's input router
 * or signals at the moment of the press, so a press does nothing while those are missing. Steering
 * has two forms in the same corner, buttons and a rotary wheel, and the wheel starts inactive.
 */
namespace Tavrin.UI;

/// <summary>
/// The touch driving controls: steering buttons or wheel, pedals, gear shifter, handbrake, horn, flash and
/// indicators, each feeding the input router or the driving signals through the HUD.
/// </summary>
public sealed class DrivingTouchLayout
{
    static readonly Vector2 BottomLeft = Vector2.Zero;
    /// <summary>
    /// Offsets from this corner run to negative x. It also serves as AnchorMax, with a zero
    /// AnchorMin, for rects stretched along their parent's bottom edge.
    /// </summary>
    static readonly Vector2 BottomRight = new(1, 0);

    public Node? mobileControlsRoot;
    public Node? steerLeftBtn;
    public Node? steerRightBtn;
    public Node? rotaryWheelGo;
    public RotarySteeringWheel? rotaryWheel;
    public TouchButton? handbrakeBtn;
    public UiImage? handbrakeIconImg;
    public Node? handbrakeStateBadge;
    public UiLabel? shifterGearText;

    public void Build(VehicleHUD hud, HudWidgetKit kit, Node hudRoot, bool showMobile)
    {
        var root = hudRoot.CreateChild("MobileTouchControls");
        root.Add(new UiRect()).Stretch();
        mobileControlsRoot = root;
        steerLeftBtn = kit.CreateRoundIconBtn(root, "BtnLeft", HudIconType.SteerLeft, BottomLeft, new Vector2(28, 28),
            120, held => hud.inputRouter?.SetTouchLeft(held), null);
        steerRightBtn = kit.CreateRoundIconBtn(root, "BtnRight", HudIconType.SteerRight, BottomLeft,
            new Vector2(168, 28), 120, held => hud.inputRouter?.SetTouchRight(held), null);
        BuildWheel(hud, kit, root);
        // Pedals are pinned by their bottom right corners: the gas spans x -128 to -24 and the
        // brake ends at -148, leaving a gap of 20. The gas tops out at 224, just under the gear
        // circle that starts at 238, so resizing one means checking the others.
        CreatePedalBtn(hud, kit, root, "BtnGas", HudIconType.GasPedal, "GAS", new Vector2(-24, 24),
            new Vector2(104, 200), new Vector4(0.35f, 1, 0.55f, 1),
            held => hud.inputRouter?.SetTouchThrottle(held ? 1 : 0));
        CreatePedalBtn(hud, kit, root, "BtnBrake", HudIconType.BrakePedal, "BRAKE", new Vector2(-148, 24),
            new Vector2(146, 116), new Vector4(1, 0.38f, 0.36f, 1),
            held => hud.inputRouter?.SetTouchBrake(held ? 1 : 0));
        BuildGearShifter(hud, kit, root, new Vector2(-32, 238), new Vector2(88, 88));
        BuildHandbrake(hud, kit, root);
        // The horn follows the finger, on at press and off at release, while flash and the
        // indicators act through the other callback and take no hold state.
        kit.CreateRoundIconBtn(root, "BtnHorn", HudIconType.Horn, BottomLeft, new Vector2(145, 395), 60, held =>
        {
            if (hud.Signals() is { } signals)
                signals.TouchHorn = held;
        }, null, new Vector4(1, 0.85f, 0.35f, 1));
        kit.CreateRoundIconBtn(root, "BtnFlash", HudIconType.HeadlightFlash, BottomLeft, new Vector2(235, 395), 60,
            null, () => hud.Signals()?.Flash(), new Vector4(1, 0.95f, 0.7f, 1));
        var amber = new Vector4(1, 0.7f, 0.1f, 1);
        kit.CreateRoundIconBtn(root, "BtnIndL", HudIconType.SteerLeft, BottomLeft, new Vector2(55, 378), 52, null,
            () => hud.Signals()?.ToggleIndicator(-1), amber);
        kit.CreateRoundIconBtn(root, "BtnIndR", HudIconType.SteerRight, BottomLeft, new Vector2(325, 378), 52, null,
            () => hud.Signals()?.ToggleIndicator(1), amber);
        // Switching the root hides or shows the whole set at once and leaves each child's own
        // active flag alone, so the wheel stays off when the root is on.
        root.SetActive(showMobile);
    }

    /// <summary>
    /// A pedal: held down it sends full travel, unless analog pedals are on, when the finger's height speaks instead
    /// and the button only ever sends the let-go.
    /// </summary>
    public static Node CreatePedalBtn(VehicleHUD hud, HudWidgetKit kit, Node parent, string name, HudIconType icon,
        string label, Vector2 position, Vector2 size, Vector4 pressColor, Action<bool> onHold)
    {
        var node = parent.CreateChild(name);
        node.Add(new UiRect()).Place(BottomRight, BottomRight, position, size);
        var image = node.Add(new UiImage { Sprite = kit.IconFactory.CreatePedalSprite(size.X > size.Y) });
        HudWidgetKit.AddShadow(node);
        var button = node.Add(new TouchButton());
        button.Configure(image, Vector4.One, pressColor);
        // With analog pedals on, a press is dropped here because its full 1 would compete with the
        // value from the finger's height. The release goes through in both modes, so the pedal
        // returns to 0 even if the setting changes while it is held.
        button.OnHoldChanged += held =>
        {
            if (!AnalogPedal.Enabled || !held)
                onHold(held);
        };
        // The node name picks the analog channel: exactly "BtnGas" feeds the throttle and any
        // other name the brake. It must agree with onHold, which is passed separately; renaming
        // the gas node alone would make its analog values brake.
        var gas = name == "BtnGas";
        node.Add(new AnalogPedal
        {
            onValue = value =>
            {
                if (gas)
                    hud.inputRouter?.SetTouchThrottle(value);
                else
                    hud.inputRouter?.SetTouchBrake(value);
            },
        });
        var ribs = node.CreateChild("Ribs", active: false);
        // The 30 taken off the height is the strip the label fills, from 8 to 30 above the foot.
        // The gas pedal gives 0.62 * min(104, 170) = 64.5, the brake 0.62 * min(146, 86) = 53.3.
        var side = 0.62f * MathF.Min(size.X, size.Y - 30);
        ribs.Add(new UiRect()).Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 10), new Vector2(side));
        ribs.Add(new UiImage
        {
            Sprite = kit.IconFactory.GetIcon(icon),
            IsPointerTarget = false,
            Color = new Vector4(1, 1, 1, 0.85f),
        });
        HudWidgetKit.AddShadow(ribs);
        var text = node.CreateChild("Label");
        var textRect = text.Add(new UiRect());
        textRect.AnchorMin = Vector2.Zero;
        textRect.AnchorMax = BottomRight;
        textRect.Pivot = new Vector2(0.5f, 0);
        textRect.Position = new Vector2(0, 8);
        // The anchors already span the pedal's width, so a width of 0 means as wide as the pedal.
        textRect.Size = new Vector2(0, 22);
        text.Add(new UiLabel
        {
            Text = label,
            FontSize = 15,
            Style = FontStyle.Bold,
            Alignment = TextAlignment.Center,
            Color = new Vector4(1, 1, 1, 0.9f),
            IsPointerTarget = false,
        });
        HudWidgetKit.AddShadow(text);
        return node;
    }

    public void BuildGearShifter(VehicleHUD hud, HudWidgetKit kit, Node parent, Vector2 p, Vector2 s)
    {
        var circle = parent.CreateChild("GearCircle");
        circle.Add(new UiRect()).Place(BottomRight, BottomRight, p, s);
        circle.Add(new UiImage { Sprite = kit.ringSprite, Color = HudWidgetKit.HudPanel, IsPointerTarget = false });
        HudWidgetKit.AddShadow(circle);
        var gear = circle.CreateChild("GearLabel");
        gear.Add(new UiRect()).Stretch();
        shifterGearText = gear.Add(new UiLabel
        {
            Text = "1",
            FontSize = 40,
            Style = FontStyle.Bold,
            Alignment = TextAlignment.Center,
            IsPointerTarget = false,
        });
        HudWidgetKit.AddShadow(gear);
        // The two buttons stand left of the circle, s.Y - 24 apart in height. With p.Y 238 and s.Y
        // 88 they sit at 286 and 222, 64 apart for a size of 56; a circle under 80 high would make
        // them overlap.
        kit.CreateRoundIconBtn(parent, "BtnShiftUp", HudIconType.ShiftUp, BottomRight,
            new Vector2(p.X - s.X - 12, p.Y + s.Y * 0.5f + 4), 56, null, () => hud.inputRouter?.QueueShiftUp());
        kit.CreateRoundIconBtn(parent, "BtnShiftDown", HudIconType.ShiftDown, BottomRight,
            new Vector2(p.X - s.X - 12, p.Y - s.Y * 0.5f + 28), 56, null, () => hud.inputRouter?.QueueShiftDown());
    }

    void BuildWheel(VehicleHUD hud, HudWidgetKit kit, Node root)
    {
        var wheel = root.CreateChild("RotarySteeringWheel");
        // Placed by its centre, the wheel covers x 25 to 355 and y 15 to 345. That is over the
        // steering buttons, so only one form should be active, and below the indicators at 378.
        wheel.Add(new UiRect()).Place(BottomLeft, new Vector2(0.5f), new Vector2(190, 180), new Vector2(330));
        wheel.Add(new UiImage
        {
            Sprite = kit.IconFactory.CreateRealSteeringWheelSprite(),
            Color = new Vector4(1, 1, 1, 0.94f),
        });
        HudWidgetKit.AddShadow(wheel);
        rotaryWheel = wheel.Add(new RotarySteeringWheel());
        // The router and the lock angle are copied once here, unlike the button callbacks that
        // look the router up on each press. A later change to either on the HUD has to be assigned
        // to rotaryWheel too.
        rotaryWheel.inputRouter = hud.inputRouter;
        rotaryWheel.wheelRect = wheel.Get<UiRect>();
        rotaryWheel.maxAngleRad = hud.settings.wheelLockDeg * MathF.PI / 180f;
        rotaryWheelGo = wheel;
        wheel.SetActive(false);
    }

    void BuildHandbrake(VehicleHUD hud, HudWidgetKit kit, Node root)
    {
        var node = kit.CreateRoundIconBtn(root, "BtnHandbrake", HudIconType.Handbrake, BottomRight,
            new Vector2(-190, 156), 66, held => hud.inputRouter?.SetTouchHandbrake(held ? 1 : 0), null,
            new Vector4(1, 0.3f, 0.25f, 1));
        handbrakeBtn = node.Get<TouchButton>();
        handbrakeIconImg = node.Find("Icon")?.Get<UiImage>();
        var badge = node.CreateChild("StateBadge");
        var rect = badge.Add(new UiRect());
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = BottomRight;
        // A top pivot on the button's bottom edge hangs the badge underneath, from 2 to 20 below
        // it.
        rect.Pivot = new Vector2(0.5f, 1);
        rect.Position = new Vector2(0, -2);
        rect.Size = new Vector2(0, 18);
        badge.Add(new UiLabel
        {
            Text = "ON",
            FontSize = 13,
            Style = FontStyle.Bold,
            Alignment = TextAlignment.LowerCenter,
            Color = new Vector4(1, 0.3f, 0.25f, 1),
            IsPointerTarget = false,
        });
        HudWidgetKit.AddShadow(badge);
        badge.SetActive(false);
        handbrakeStateBadge = badge;
    }
}
