using System.Globalization;

namespace Tavrin.UI;

/// <summary>
/// The HUD's fixed top widgets: the vehicle pill with stats, ground and fuel at the top left, the round buttons at
/// the top right, the get-out button, the refuel pill and, on a desktop, the key help.
/// </summary>
public sealed class TopBar
{
    public const float FuelBarWidth = 150f;
    public const float FuelBarHeight = 12f;

    /// <summary>
    /// The fuel row sits this much lower than its nominal place, so the ground line's letters never touch the E.
    /// </summary>
    const float FuelRowDrop = 4f;

    static readonly Vector2 TopLeft = new(0, 1);
    static readonly Vector2 TopRight = Vector2.One;

    public const string HelpText = "W/S Throttle/Brake   A/D Steer   F Get out\n"
        + "E/Q Shift  R Reverse  Space Handbrake (on/off)\n"
        + "T Horn  L Flash  Z/X Indicators  C Camera  V Car  O Settings";

    public UiLabel? carSwitchHudLabel;
    public UiLabel? statsText;
    public UiLabel? surfaceText;
    public UiRect? fuelFill;
    public UiImage? fuelFillImg;
    public UiLabel? exitEnterBtnLabel;
    public UiImage? exitEnterBtnBg;
    public Node? refuelPillBtn;
    public Node? helpCard;

    /// <summary>Each stats line made once, by the top speed it shows.</summary>
    static readonly string?[] StatsLines = new string?[NumberText.MostKept + 1];

    // The lines as last shown, with what they were made from: they change far less often than they are refreshed.
    string? shownSurface;
    int shownPeers = -1;
    int shownTopKmh = -1;

    public void BuildPill(VehicleHUD hud, HudWidgetKit kit, Node parent)
    {
        var pill = kit.CreatePanel(parent, "TopLeftPill", TopLeft, TopLeft, new Vector2(200, -14),
            new Vector2(380, 112));
        Clear(pill.Node);
        var car = kit.CreateTouchBtn(pill.Node, "BtnSwitchCar", "Toyota Corolla Grande  ▾", TopLeft,
            new Vector2(0, -6),
            new Vector2(360, 46), Vector4.Zero, new Vector4(1, 1, 1, 0.18f), null, hud.CycleVehiclePreset, 22);
        carSwitchHudLabel = car.Find("Label")?.Get<UiLabel>();
        if (carSwitchHudLabel is not null)
        {
            carSwitchHudLabel.Alignment = TextAlignment.MiddleLeft;
            HudWidgetKit.AddShadow(carSwitchHudLabel.Node);
            // The label starts at the pill's text margin, as the lines below it do.
            carSwitchHudLabel.Rect.OffsetMin = new Vector2(12, 0);
        }
        statsText = HudWidgetKit.CreateText(pill.Node, "Stats", "TOP 0 km/h  ·  DRIFT 0", 17, TextAlignment.MiddleLeft,
            new Vector2(12, -56), new Vector2(350, 24), new Vector4(1, 1, 1, 0.95f), FontStyle.Bold);
        surfaceText = HudWidgetKit.CreateText(pill.Node, "Surface", "Road", 16, TextAlignment.MiddleLeft,
            new Vector2(12, -80), new Vector2(350, 22), new Vector4(0.75f, 0.92f, 1, 0.95f), FontStyle.Bold);
        var gauge = kit.CreatePanel(pill.Node, "FuelGauge", TopLeft, TopLeft, new Vector2(34, -100 - FuelRowDrop),
            new Vector2(FuelBarWidth, FuelBarHeight));
        var gaugeImage = gauge.Node.Get<UiImage>()!;
        gaugeImage.Color = new Vector4(0, 0, 0, 0.45f);
        gaugeImage.IsPointerTarget = false;
        var left = new Vector2(0, 0.5f);
        fuelFill = kit.CreatePanel(gauge.Node, "Fill", left, left, Vector2.Zero,
            new Vector2(FuelBarWidth, FuelBarHeight));
        fuelFillImg = fuelFill.Node.Get<UiImage>();
        fuelFillImg!.IsPointerTarget = false;
        var fuelLetters = new Vector4(1, 1, 1, 0.9f);
        HudWidgetKit.CreateText(pill.Node, "FuelE", "E", 13, TextAlignment.Center, new Vector2(12, -94 - FuelRowDrop),
            new Vector2(20, 22), fuelLetters, FontStyle.Bold);
        HudWidgetKit.CreateText(pill.Node, "FuelF", "F", 13, TextAlignment.Center, new Vector2(188, -94 - FuelRowDrop),
            new Vector2(20, 22), fuelLetters, FontStyle.Bold);
    }

    public void BuildExitButton(VehicleHUD hud, HudWidgetKit kit, Node parent)
    {
        var exit = kit.CreateOutlineTextBtn(parent, "BtnExitEnter", "GET OUT", new Vector2(1, 0.5f),
            new Vector2(-30, 120), new Vector2(180, 58), new Vector4(1, 1, 1, 0.95f), new Vector4(1, 1, 1, 0.25f), null,
            hud.OnExitEnterPressed, 22, round: false);
        exitEnterBtnLabel = exit.Find("Label")?.Get<UiLabel>();
        exitEnterBtnBg = exit.Get<UiImage>();
    }

    public void BuildRefuel(VehicleHUD hud, HudWidgetKit kit, Node parent)
    {
        refuelPillBtn = kit.CreateOutlineTextBtn(parent, "BtnRefuel", "⛽ REFUEL FREE (100%)", new Vector2(0.5f, 1),
            new Vector2(0, -24), new Vector2(300, 52), new Vector4(0.45f, 1, 0.6f, 0.95f),
            new Vector4(0.2f, 0.8f, 0.4f, 1), null, () => hud.fuelSystem?.RefuelFull(), 20, round: false);
        refuelPillBtn.SetActive(false);
    }

    public void BuildHelp(HudWidgetKit kit, Node parent)
    {
        var card = kit.CreatePanel(parent, "HelpCard", TopRight, TopRight, new Vector2(-18, -92), new Vector2(430, 96));
        Clear(card.Node);
        HudWidgetKit.CreateText(card.Node, "Help", HelpText, 15, TextAlignment.UpperRight, new Vector2(14, -6),
            new Vector2(402, 84), new Vector4(1, 1, 1, 0.85f), FontStyle.Regular);
        helpCard = card.Node;
    }

    /// <summary>Sets the bar's length from the left and its colour: red when nearly empty, amber when low.</summary>
    public void UpdateFuelGauge(float fraction)
    {
        if (fuelFill is null)
            return;
        fraction = Math.Clamp(fraction, 0f, 1f);
        fuelFill.Size = new Vector2(FuelBarWidth * fraction, FuelBarHeight);
        if (fuelFillImg is not null)
            fuelFillImg.Color = FuelColor(fraction);
    }

    /// <summary>Shows the ground line, making it again only when the ground or the number online changed.</summary>
    public void ShowSurface(string surface, int peers)
    {
        if (surfaceText is null || (ReferenceEquals(surface, shownSurface) && peers == shownPeers))
            return;
        (shownSurface, shownPeers) = (surface, peers);
        surfaceText.Text = SurfaceLine(surface, peers);
    }

    /// <summary>Shows the stats line, making it again only when the shown top speed changed.</summary>
    public void ShowStats(float topSpeedKmh)
    {
        var shown = (int)MathF.Round(topSpeedKmh);
        if (statsText is null || shown == shownTopKmh)
            return;
        shownTopKmh = shown;
        statsText.Text = StatsLine(topSpeedKmh);
    }

    public static Vector4 FuelColor(float fraction) => fraction < 0.15f ? new Vector4(1, 0.3f, 0.25f, 0.95f)
        : fraction < 0.35f ? new Vector4(1, 0.75f, 0.2f, 0.95f)
        : new Vector4(1, 1, 1, 0.9f);

    /// <summary>The ground name and, with others online, how many players there are counting this one.</summary>
    public static string SurfaceLine(string surface, int peers) => peers >= 1
        ? VehicleHUD.GroundLabel(surface) + "  ·  " + (peers + 1).ToString(CultureInfo.InvariantCulture) + " online"
        : VehicleHUD.GroundLabel(surface);

    public static string StatsLine(float topSpeedKmh)
    {
        var shown = (int)MathF.Round(topSpeedKmh);
        if (shown is < 0 or > NumberText.MostKept)
            return "TOP " + NumberText.Of(shown) + " km/h";
        return StatsLines[shown] ??= "TOP " + NumberText.Of(shown) + " km/h";
    }

    static void Clear(Node panel)
    {
        var image = panel.Get<UiImage>()!;
        image.Color = Vector4.Zero;
        image.IsPointerTarget = false;
    }
}
