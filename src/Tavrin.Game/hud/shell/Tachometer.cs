using System.Globalization;
using Tavrin.Physics;

namespace Tavrin.UI;

/// <summary>
/// The round cluster at the bottom centre: the dial with its fixed numerals 0 to 8, the needle sweeping from idle to
/// redline, the gear, the speed and the gearbox state.
/// </summary>
public sealed class Tachometer
{
    /// <summary>Degrees either side of straight up that the needle sweeps.</summary>
    public const float SweepDegrees = 132f;

    /// <summary>Units from the dial's centre to the numerals' centres.</summary>
    public const float NumeralRadius = 68.48f;

    /// <summary>The dial's centre lies this far below its top edge.</summary>
    public const float CentreDepth = 107f;

    public static readonly Vector4 RedZone = new(1, 0.45f, 0.42f, 1);
    public static readonly Vector4 HandbrakeRed = new(1, 0.35f, 0.3f, 1);

    public UiRect? holoNeedleRt;
    public UiLabel? gearText;
    public UiLabel? speedText;
    public UiLabel? gearModeLabel;

    public Node Build(HudWidgetKit kit, Node parent)
    {
        var cluster = parent.CreateChild("HoloCluster");
        cluster.Add(new UiRect()).Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 6),
            new Vector2(214));
        cluster.Add(new UiImage { Sprite = kit.IconFactory.CreateTachDialSprite(), IsPointerTarget = false });
        for (var k = 0; k <= 8; k++)
        {
            var theta = (33f * k - SweepDegrees) * MathF.PI / 180f;
            var label = HudWidgetKit.CreateText(cluster, "Num" + k.ToString(CultureInfo.InvariantCulture),
                k.ToString(CultureInfo.InvariantCulture), 15, TextAlignment.Center, Vector2.Zero, new Vector2(26, 22),
                k >= 7 ? RedZone : Vector4.One, FontStyle.Bold);
            // Numerals sit on their circle by their centres.
            var rect = label.Rect;
            rect.Pivot = new Vector2(0.5f);
            rect.Position = new Vector2(NumeralRadius * MathF.Sin(theta),
                NumeralRadius * MathF.Cos(theta) - CentreDepth);
        }
        var needle = cluster.CreateChild("HoloNeedle");
        holoNeedleRt = needle.Add(new UiRect());
        holoNeedleRt.Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(14, 190));
        holoNeedleRt.RotationDegrees = SweepDegrees;
        needle.Add(new UiImage { Sprite = kit.IconFactory.CreateHoloNeedleSprite(), IsPointerTarget = false });
        // These texts hang from their tops, unlike the numerals: so the gear sits inside the hub ring at the dial's
        // centre and the speed stack clears it below; placed by their centres they would straddle the ring.
        gearText = Centred(cluster, "Gear", "1", 26, new Vector2(0, -91), new Vector2(40, 32), Vector4.One);
        speedText = Centred(cluster, "Speed", "0", 30, new Vector2(0, -136), new Vector2(120, 34), Vector4.One);
        Centred(cluster, "Unit", "km/h", 13, new Vector2(0, -168), new Vector2(80, 18), new Vector4(1, 1, 1, 0.8f));
        gearModeLabel = Centred(cluster, "GearMode", "MANUAL", 11, new Vector2(0, -186), new Vector2(90, 16),
            new Vector4(1, 1, 1, 0.6f));
        return cluster;
    }

    /// <summary>0 at idle, 1 at redline; a span under 100 rpm counts as 100.</summary>
    public static float NeedleFraction(float rpm, float idleRpm, float redlineRpm) =>
        Math.Clamp((rpm - idleRpm) / MathF.Max(100f, redlineRpm - idleRpm), 0f, 1f);

    public static float NeedleDegrees(float fraction) => SweepDegrees - 2f * SweepDegrees * fraction;

    public static string GearModeText(bool handbrake, TransmissionMode mode) =>
        handbrake ? "HANDBRAKE" : mode == TransmissionMode.Automatic ? "AUTO" : "MANUAL";

    public void Show(VehiclePhysicsController vehicle, bool handbrake, UiLabel? shifterGearText)
    {
        var config = vehicle.config;
        var fraction = config is null ? 0f
            : NeedleFraction(vehicle.drivetrain.EngineRpm, config.idleRpm, config.redlineRpm);
        if (speedText is not null)
            speedText.Text = NumberText.Of((int)MathF.Round(vehicle.speedKmh));
        var gear = vehicle.drivetrain.GearLabel;
        if (gearText is not null)
            gearText.Text = gear;
        if (shifterGearText is not null)
            shifterGearText.Text = gear;
        if (gearModeLabel is not null && config is not null)
        {
            gearModeLabel.Text = GearModeText(handbrake, config.transmission);
            gearModeLabel.Color = handbrake ? HandbrakeRed : Vector4.One;
        }
        if (holoNeedleRt is not null)
            holoNeedleRt.RotationDegrees = NeedleDegrees(fraction);
    }

    static UiLabel Centred(Node cluster, string name, string text, float size, Vector2 position, Vector2 box,
        Vector4 color) =>
        HudWidgetKit.CreateText(cluster, name, text, size, TextAlignment.Center, position, box, color, FontStyle.Bold);
}
