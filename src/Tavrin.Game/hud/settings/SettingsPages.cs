/*
 * Builds the tabbed settings card and keeps its display in step with the game's state. Build
 * creates the panel, the tab strip and the pages, then one Build method per page fills in its
 * rows. The rows hold little state of their own: an option row keeps a delegate that reads the
 * current choice, and presses call back into VehicleHUD or, for a few rows, write the value
 * directly. RefreshOptionRows and Refresh then pull the values back out to move the frames and
 * rewrite the labels. Build has to run before the row-making methods, which rely on the widget kit
 * it stores.
 */
using System.Globalization;
using Tavrin.Gameplay;
using Tavrin.Physics;

namespace Tavrin.UI;

/// <summary>
/// The settings card with its Graphics, Controls, Vehicle and HUD tabs. Every row goes through the HUD's settings
/// actions, and every press ends with the labels and option frames refreshed.
/// </summary>
public sealed class SettingsPages
{
    public const string PanelName = "SettingsPanel";

    public const string BuildingCredits =
        "Detailed building models are made for the game by its own team and shared under CC BY 4.0.";

    /// <summary>
    /// The order is the page order: Build fills page 0 with graphics, 1 with controls, 2 with the
    /// vehicle and 3 with the HUD. The count has to match the four slots of settingsPages and
    /// settingsTabImgs.
    /// </summary>
    public static readonly string[] TabNames = ["Graphics", "Controls", "Vehicle", "HUD"];

    /// <summary>
    /// A name's position is the preset index that the Car row compares and sets, so the order has
    /// to follow the owner's presets.
    /// </summary>
    public static readonly string[] CarNames =
    [
        "Corolla E170", "Corolla E180", "GR Corolla", "GR Yaris", "Crown", "Hilux Revo", "Hilux 2001", "Hiace",
        "Fortuner", "Motorcycle",
    ];

    static readonly Vector4 RowNormal = new(0.11f, 0.15f, 0.22f, 0.96f);
    static readonly Vector4 RowPress = new(0.18f, 0.42f, 0.65f, 1);
    static readonly Vector4 TabActive = new(0.14f, 0.52f, 0.86f, 1);
    static readonly Vector4 TabPress = new(0.18f, 0.6f, 0.94f, 1);
    static readonly Vector2 TopLeft = new(0, 1);

    public Node? settingsPanel;
    public readonly Node?[] settingsPages = new Node?[4];
    public readonly UiImage?[] settingsTabImgs = new UiImage?[4];
    /// <summary>
    /// CreateOptionRow appends here and Build does not clear the list first, so an instance is
    /// meant to be built once.
    /// </summary>
    public readonly List<OptionRow> optionRows = [];
    public int activeSettingsTab;
    public UiLabel? tiltSensLabel;
    public UiLabel? tiltDeadLabel;
    public UiLabel? opacityLabel;

    HudWidgetKit? kit;
    VehicleHUD? hud;

    /// <summary>
    /// Stores the owner and the kit before anything else, because CreateOptionRow and the other row
    /// makers read them from the fields. The pages come next, and the first selection and refresh
    /// come last, when the tab images, marks and labels they touch exist.
    /// </summary>
    public void Build(VehicleHUD owner, HudWidgetKit widgets, Node canvasRoot)
    {
        hud = owner;
        kit = widgets;
        var centre = new Vector2(0.5f);
        var panel = widgets.CreatePanel(canvasRoot, PanelName, centre, centre, Vector2.Zero, new Vector2(760, 640));
        panel.Node.Get<UiImage>()!.Color = new Vector4(0.06f, 0.08f, 0.12f, 0.96f);
        settingsPanel = panel.Node;
        HudWidgetKit.CreateText(panel.Node, "Title", "Settings", 30, TextAlignment.MiddleLeft, new Vector2(28, -18),
            new Vector2(240, 38), Vector4.One, FontStyle.Bold);
        var track = widgets.CreatePanel(panel.Node, "TabTrack", TopLeft, TopLeft, new Vector2(28, -68),
            new Vector2(624, 48));
        track.Node.Get<UiImage>()!.Color = new Vector4(0.09f, 0.12f, 0.18f, 1);
        for (var k = 0; k < TabNames.Length; k++)
        {
            // A for loop shares one variable among its lambdas; without this copy, all the tabs
            // would pass 4, the value left after the loop.
            var tab = k;
            // Tabs are 150 wide with a gap of 4: the last starts at 154 · 3 + 6 = 468 and ends at
            // 618, leaving the same 6 at the right of the 624 track as at the left. The colours
            // given here last only until SelectTab sets them below.
            var button = widgets.CreateTouchBtn(track.Node, "Tab_" + TabNames[k], TabNames[k], new Vector2(0, 0.5f),
                new Vector2(154 * k + 6, 0), new Vector2(150, 38), Vector4.Zero, new Vector4(0.16f, 0.42f, 0.68f, 1),
                null, () => owner.SelectSettingsTab(tab), 20);
            settingsTabImgs[k] = button.Get<UiImage>();
            var page = panel.Node.CreateChild("Page_" + TabNames[k]);
            var rect = page.Add(new UiRect());
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
            // The insets keep the page clear of its neighbours: 80 at the bottom for the Done
            // button, whose top is at 18 + 48 = 66, and 128 at the top for the tab strip, which
            // ends at 68 + 48 = 116. A page is thus 760 − 56 = 704 wide.
            rect.OffsetMin = new Vector2(28, 80);
            rect.OffsetMax = new Vector2(-28, -128);
            settingsPages[k] = page;
        }
        BuildGraphics(owner, settingsPages[0]!);
        BuildControls(owner, settingsPages[1]!);
        BuildVehicle(owner, settingsPages[2]!);
        BuildHud(owner, settingsPages[3]!);
        widgets.CreateTouchBtn(panel.Node, "BtnDone", "Done", new Vector2(1, 0), new Vector2(-28, 18),
            new Vector2(148, 48), new Vector4(0.12f, 0.52f, 0.86f, 1), new Vector4(0.18f, 0.64f, 0.98f, 1), null,
            owner.ToggleSettings, 21);
        panel.Node.SetActive(false);
        SelectTab(0);
        owner.RefreshSettingsLabels();
    }

    /// <summary>
    /// Shows one page and hides the rest. An index out of range is clamped, so 7 opens the HUD tab;
    /// pages or images not built yet are skipped, though the choice is still remembered.
    /// </summary>
    public void SelectTab(int index)
    {
        activeSettingsTab = Math.Clamp(index, 0, 3);
        for (var k = 0; k < 4; k++)
        {
            var active = k == activeSettingsTab;
            settingsPages[k]?.SetActive(active);
            if (settingsTabImgs[k] is not { } image)
                continue;
            var colour = active ? TabActive : Vector4.Zero;
            image.Color = colour;
            // The button needs the new resting colour as well as the image, or it would keep the
            // colours from the tab's previous state.
            image.Node.Get<TouchButton>()?.Configure(image, colour, TabPress);
        }
    }

    /// <summary>
    /// Rewrites the labels from live values, in the invariant culture so the decimal sign does not
    /// vary with the device. Without a router the tilt labels keep the text they had, which at
    /// first is the bare row name.
    /// </summary>
    public void Refresh(VehicleHUD owner)
    {
        var culture = CultureInfo.InvariantCulture;
        if (owner.inputRouter is { } router)
        {
            if (tiltSensLabel is not null)
                tiltSensLabel.Text = string.Format(culture, "Tilt Sens: {0:F1}x", router.tiltSensitivity);
            if (tiltDeadLabel is not null)
                tiltDeadLabel.Text = string.Format(culture, "Tilt Deadzone: {0:F2}", router.tiltDeadzone);
        }
        RefreshOptionRows();
        // Rounding comes before the cast because the cast truncates: a product just under 88 would
        // otherwise show as 87%.
        if (opacityLabel is not null)
            opacityLabel.Text = "HUD Opacity: "
                + ((int)MathF.Round(owner.settings.hudOpacity * 100f)).ToString(culture) + "%";
    }

    public void RefreshOptionRows()
    {
        foreach (var row in optionRows)
        {
            // A choice that matches no option, such as −1, leaves the whole row unframed.
            var chosen = row.current();
            for (var i = 0; i < row.marks.Length; i++)
                row.marks[i].SetActive(i == chosen);
        }
    }

    /// <summary>
    /// Lays out a heading 180 wide and the option buttons to its right, wrapping after perLine, and
    /// registers the row for later refreshes. The current delegate must return an index into
    /// options.
    /// </summary>
    public OptionRow CreateOptionRow(Node page, string title, float y, string[] options, Func<int> current,
        Action<int> choose, int perLine)
    {
        var widgets = kit!;
        var heading = HudWidgetKit.CreateText(page, "Opt_" + title, title, 19, TextAlignment.MiddleLeft, Vector2.Zero,
            new Vector2(180, 50), new Vector4(0.86f, 0.92f, 1, 1), FontStyle.Bold);
        heading.Rect.Place(TopLeft, TopLeft, new Vector2(0, y), new Vector2(180, 50));
        var p = Math.Min(perLine, options.Length);
        // The buttons share 524, what a 704 page leaves beside the heading, less the gaps of 6.
        // Ten cars at five a line get (524 − 24) / 5 = 100 each; car 7 falls in column 2 of the
        // second line, at x = 180 + 106 · 2 = 392 and 56 below the first.
        var width = (524f - 6f * (p - 1)) / p;
        var marks = new Node[options.Length];
        for (var i = 0; i < options.Length; i++)
        {
            // Copied for the press lambda, which would otherwise see the loop's final value.
            var option = i;
            var button = widgets.CreateTouchBtn(page, string.Format(CultureInfo.InvariantCulture, "Opt_{0}_{1}", title, i),
                options[i], TopLeft, new Vector2(180 + (width + 6) * (i % p), y - 56 * (i / p)), new Vector2(width, 50),
                RowNormal, RowPress, null, () =>
                {
                    // The choice is applied first so that the refresh reads the new state.
                    choose(option);
                    hud?.RefreshSettingsLabels();
                }, options.Length < 7 ? 17 : 15);
            // The frame lies over the whole button, so it must not be a pointer target or it could
            // take the presses meant for the button. RefreshOptionRows switches it on and off.
            var mark = button.CreateChild("Selected");
            mark.Add(new UiRect()).Stretch();
            mark.Add(new UiImage
            {
                Sprite = widgets.outlineRectSprite,
                Kind = ImageKind.Sliced,
                Color = new Vector4(0.35f, 0.75f, 1, 1),
                IsPointerTarget = false,
            });
            marks[i] = mark;
        }
        var row = new OptionRow(marks, current);
        optionRows.Add(row);
        return row;
    }

    /// <summary>
    /// Returns the label between the two buttons so the caller can keep it and Refresh can replace
    /// its text; until then it shows the row's name.
    /// </summary>
    public UiLabel CreateStepperRow(Node parent, string name, float xPos, float yPos, float width, Vector4 normal,
        Vector4 press, Action onMinus, Action onPlus)
    {
        var widgets = kit!;
        var row = widgets.CreatePanel(parent, "Row_" + name, TopLeft, TopLeft, new Vector2(xPos, yPos),
            new Vector2(width, 52));
        row.Node.Get<UiImage>()!.Color = normal;
        var stepper = new Vector4(0.16f, 0.22f, 0.3f, 1);
        widgets.CreateTouchBtn(row.Node, "Minus", "-", new Vector2(0, 0.5f), new Vector2(6, 0), new Vector2(54, 40),
            stepper, press, null, onMinus, 24);
        widgets.CreateTouchBtn(row.Node, "Plus", "+", new Vector2(1, 0.5f), new Vector2(-6, 0), new Vector2(54, 40),
            stepper, press, null, onPlus, 24);
        var text = row.Node.CreateChild("Label");
        var rect = text.Add(new UiRect());
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        // 64 clears the button on each side: 6 of margin, 54 of width and 4 of gap.
        rect.OffsetMin = new Vector2(64, 0);
        rect.OffsetMax = new Vector2(-64, 0);
        return text.Add(new UiLabel
        {
            Text = name,
            FontSize = 21,
            Style = FontStyle.Bold,
            Alignment = TextAlignment.Center,
            IsPointerTarget = false,
        });
    }

    /// <summary>
    /// Returns the label of the new button, relying on CreateTouchBtn to make a child called
    /// "Label". A null initialLabel shows the name instead.
    /// </summary>
    public UiLabel CreateSettingRow(Node parent, string name, float xPos, float yPos, float width, Vector4 normal,
        Vector4 press, Action onClick, string? initialLabel)
    {
        var button = kit!.CreateTouchBtn(parent, "Set_" + name, initialLabel ?? name, TopLeft, new Vector2(xPos, yPos),
            new Vector2(width, 52), normal, press, null, onClick, 21);
        return button.Find("Label")!.Get<UiLabel>()!;
    }

    /// <summary>A line break and the vehicle credits, or nothing when the credits file is missing or blank.</summary>
    public static string VehicleCreditsText(ResourceLibrary resources)
    {
        var text = resources.Text("Credits/vehicle_credits");
        return string.IsNullOrWhiteSpace(text) ? "" : "\n" + text.Trim();
    }

    void BuildGraphics(VehicleHUD owner, Node page)
    {
        // The rows keep this settings object in their lambdas, so later changes have to be made in
        // it and not in a replacement. Option indices are the stored values themselves: the tier,
        // fog and shadow choices index the tables in GraphicsProfile.
        var s = owner.settings;
        CreateOptionRow(page, "Graphics", -4, ["Lowest", "Low", "High", "Ultra"], () => s.qualityTier,
            owner.SetQualityTier, 6);
        CreateOptionRow(page, "Fog", -66, ["Off", "On"], () => s.fogEnabled ? 1 : 0, i =>
        {
            // The owner offers a toggle, not a setter, so pressing the option already chosen must
            // do nothing or it would flip the switch.
            if (s.fogEnabled != (i == 1))
                owner.ToggleFog();
        }, 6);
        CreateOptionRow(page, "Fog amount", -128, ["Light", "Medium", "Dense"], () => s.fogQuality,
            owner.SetFogQuality, 6);
        // Shows the stored switch, not the result: on the lowest tier GraphicsProfile keeps
        // shadows off even when this reads On.
        CreateOptionRow(page, "Shadows", -190, ["Off", "On"], () => s.shadowsEnabled ? 1 : 0, i =>
        {
            if (s.shadowsEnabled != (i == 1))
                owner.ToggleShadows();
        }, 6);
        CreateOptionRow(page, "Shadow quality", -252, ["Low", "Medium", "High", "Ultra"], () => s.shadowQuality,
            owner.SetShadowQuality, 6);
    }

    void BuildControls(VehicleHUD owner, Node page)
    {
        var s = owner.settings;
        CreateOptionRow(page, "Steering", -4, ["Buttons", "Wheel", "Tilt"], () => s.mobileSteerMode, i =>
        {
            // Steps the owner's toggle until the mode matches, and not at all if it already does.
            // The loop ends only if ToggleSteerMode passes through all the modes listed here.
            while (s.mobileSteerMode != i)
                owner.ToggleSteerMode();
        }, 6);
        var locks = HudSettings.WheelLockOptions;
        CreateOptionRow(page, "Wheel turn", -66,
            locks.Select(degrees => degrees.ToString(CultureInfo.InvariantCulture) + "°").ToArray(),
            () => Array.IndexOf(locks, s.wheelLockDeg), i =>
            {
                // Sets the lock directly and then steps by 0, which runs the owner's action
                // without moving on: HudSettings.StepWheelLock returns a listed lock unchanged for
                // direction 0. A stored lock outside the list, such as 200, gives index −1 and no
                // frame.
                s.wheelLockDeg = locks[i];
                owner.StepWheelLock(0);
            }, 6);
        CreateOptionRow(page, "Pedals", -128, ["On / off", "Analog"], () => AnalogPedal.Enabled ? 1 : 0,
            i => owner.SetAnalogPedals(i == 1), 6);
        tiltSensLabel = CreateStepperRow(page, "TiltSens", 0, -190, 624, RowNormal, RowPress,
            () => owner.AdjustTiltSensitivity(-0.2f), () => owner.AdjustTiltSensitivity(0.2f));
        tiltDeadLabel = CreateStepperRow(page, "TiltDead", 0, -252, 624, RowNormal, RowPress,
            () => owner.AdjustTiltDeadzone(-0.02f), () => owner.AdjustTiltDeadzone(0.02f));
        CreateSettingRow(page, "TiltZero", 0, -314, 624, RowNormal, RowPress, owner.CalibrateTiltZero,
            "Tilt Center: Recenter Now");
    }

    void BuildVehicle(VehicleHUD owner, Node page)
    {
        CreateOptionRow(page, "Car", -4, CarNames, () => owner.presetIndex, i =>
        {
            // Sets the index one before the choice, wrapping round, and leaves the cycle to take
            // the last step. With ten cars, option 3 sets 2 and option 0 sets 9; adding count
            // keeps the remainder from going negative.
            var count = owner.CarCount;
            owner.presetIndex = (i + count - 1) % count;
            owner.CycleVehiclePreset();
        }, 5);
        // The options stand in the numeric order of DriveType, since the index is cast both ways.
        // This row writes the config itself instead of calling an owner action; without a vehicle
        // it shows the option at 0 and ignores presses.
        CreateOptionRow(page, "Drivetrain", -128, ["FWD", "RWD", "AWD"], () => (int)(Config(owner)?.driveType ?? 0),
            i =>
            {
                if (Config(owner) is { } config)
                    config.driveType = (Physics.DriveType)i;
            }, 6);
        CreateOptionRow(page, "Gearbox", -190, ["Automatic", "Manual"],
            () => Config(owner)?.transmission == TransmissionMode.Manual ? 1 : 0, i =>
            {
                // The toggle runs only when a vehicle exists and its gearbox differs from the
                // choice. The ABS and traction control rows follow the same pattern, and read as
                // Off without a vehicle.
                if (Config(owner) is { } config && (config.transmission == TransmissionMode.Manual) != (i == 1))
                    owner.ToggleTransmission();
            }, 6);
        CreateOptionRow(page, "ABS", -252, ["Off", "On"], () => Config(owner) is { absEnabled: true } ? 1 : 0, i =>
        {
            if (Config(owner) is { } config && config.absEnabled != (i == 1))
                owner.ToggleABS();
        }, 6);
        CreateOptionRow(page, "Traction control", -314, ["Off", "On"],
            () => Config(owner) is { tcsEnabled: true } ? 1 : 0, i =>
            {
                if (Config(owner) is { } config && config.tcsEnabled != (i == 1))
                    owner.ToggleTCS();
            }, 6);
    }

    void BuildHud(VehicleHUD owner, Node page)
    {
        opacityLabel = CreateStepperRow(page, "Opacity", 0, -4, 624, RowNormal, RowPress,
            () => owner.AdjustHudOpacity(-0.1f), () => owner.AdjustHudOpacity(0.1f));
        // The fuel system is looked up at the press, so one that appears after Build still works
        // and a missing one makes the press do nothing.
        CreateSettingRow(page, "ResetFuel", 0, -66, 624, RowNormal, RowPress, () => owner.fuelSystem?.RefuelFull(),
            "Emergency Refuel (Free / Unlimited)");
        CreateSettingRow(page, "EditLayout", 0, -128, 624, RowNormal, RowPress, owner.ToggleHudLayoutEdit,
            "Edit HUD Layout · Drag and resize controls");
        // The credits are read once, while the page is built. VehicleCreditsText starts with a
        // line break, which puts the list below the heading.
        var credits = HudWidgetKit.CreateText(page, "AssetCredits",
            BuildingCredits + " Car models (detail reduced, wheels regrouped):"
            + VehicleCreditsText(owner.Scene.Resources), 14, TextAlignment.UpperLeft, Vector2.Zero, new Vector2(620, 90),
            new Vector4(0.72f, 0.78f, 0.86f, 1), FontStyle.Regular);
        credits.WordWrap = true;
        credits.Rect.Place(TopLeft, TopLeft, new Vector2(0, -196), new Vector2(620, 90));
    }

    /// <summary>
    /// Looked up on each call rather than kept, so the rows follow the owner to another vehicle;
    /// null when there is none.
    /// </summary>
    static VehicleConfig? Config(VehicleHUD owner) => owner.vehicle?.config;
}
