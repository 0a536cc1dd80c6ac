/*
 * Makes a hidden text panel once, then turns a vehicle's current clutch and wheel state into one
 * block of text on request. Build creates the panel and label and leaves the panel inactive.
 * Format only returns the string and does not touch the label, so its caller has to assign the
 * text and activate the panel.
 */
using System.Globalization;
using System.Text;
using Tavrin.Physics;

namespace Tavrin.UI;

/// <summary>The clutch and per-wheel readout that G shows, rebuilt into one reused text builder.</summary>
public sealed class DebugTable
{
    public const string Header = "WHL   RPM    SLIP%    FZ(N)   STEER   TDRV   TBRK   SURF";

    /// <summary>
    /// 60 / 2π, so a wheel turning at 100 rad/s prints as 955 rpm.
    /// </summary>
    const float RpmPerRadPerSecond = 9.5493f;
    const float DegreesPerRadian = 57.29578f;

    public readonly StringBuilder sb = new(512);
    public Node? debugPanel;
    public UiLabel? debugText;

    public void Build(HudWidgetKit kit, Node parent)
    {
        var panel = kit.CreatePanel(parent, "DebugPanel", new Vector2(0, 1), new Vector2(0, 1), new Vector2(200, -142),
            new Vector2(650, 168));
        debugText = HudWidgetKit.CreateText(panel.Node, "DebugText", "", 15, TextAlignment.UpperLeft,
            new Vector2(14, -10), new Vector2(622, 148), new Vector4(0.82f, 0.92f, 0.98f, 1), FontStyle.Regular);
        debugPanel = panel.Node;
        debugPanel.SetActive(false);
    }

    public string Format(VehiclePhysicsController vehicle)
    {
        var culture = CultureInfo.InvariantCulture;
        var drivetrain = vehicle.drivetrain;
        // Without this each call would append to the last table; the returned string is a new
        // allocation each time.
        sb.Clear();
        sb.AppendFormat(culture, "CLUTCH {0:F0}% | SLIP {1:F0} rpm | Te {2:F0} Nm", drivetrain.engagement * 100f,
            drivetrain.clutchSlipRpm, drivetrain.engineTorque).Append('\n');
        sb.Append(Header).Append('\n');
        foreach (var wheel in vehicle.wheels)
        {
            if (wheel is null)
                continue;
            // The widths are minimums matched to Header, so a name over three characters shifts
            // its row out of line.
            sb.AppendFormat(culture, "{0,-3} {1,5:F0}  {2,6:F0}%  {3,7:F0}  {4,5:F1}°  {5,5:F0}  {6,5:F0}   {7}{8}",
                wheel.name, wheel.omega * RpmPerRadPerSecond, wheel.slipRatio * 100f, wheel.Fz,
                wheel.steerAngle * DegreesPerRadian, wheel.driveTorque, wheel.brakeTorque,
                wheel.grounded ? wheel.surface.name : "AIR", wheel.locked ? " [LOCK]" : "").Append('\n');
        }
        return sb.ToString();
    }
}
