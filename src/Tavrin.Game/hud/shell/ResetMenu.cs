namespace Tavrin.UI;

/// <summary>The two-line menu under the reset button: back to the nearest road, or to the start point.</summary>
public sealed class ResetMenu
{
    /// <summary>How long the car may sit under water before the menu offers itself, s.</summary>
    public const float SinkingSeconds = 1.5f;

    public Node? resetMenu;
    public float submergedFor;

    public void Build(VehicleHUD hud, HudWidgetKit kit, Node parent)
    {
        var node = parent.CreateChild("ResetMenu");
        node.Add(new UiRect()).Place(Vector2.One, Vector2.One, new Vector2(-40, -92), new Vector2(250, 110));
        var normal = new Vector4(0.05f, 0.08f, 0.12f, 0.82f);
        var pressed = new Vector4(0.18f, 0.42f, 0.65f, 1);
        kit.CreateTouchBtn(node, "BtnResetNearest", "Reset: nearest road", Vector2.One, Vector2.Zero,
            new Vector2(250, 48), normal, pressed, null, hud.ResetToNearestRoad, 19);
        kit.CreateTouchBtn(node, "BtnResetStart", "Reset: start point", Vector2.One, new Vector2(0, -56),
            new Vector2(250, 48), normal, pressed, null, hud.ResetToStart, 19);
        node.SetActive(false);
        resetMenu = node;
    }

    public bool IsOpen => resetMenu is { ActiveSelf: true };

    public void Show(bool open) => resetMenu?.SetActive(open);

    /// <summary>Offers the menu once the car has been under water for more than a moment.</summary>
    public void Watch(bool submerged, float frameSeconds)
    {
        if (!submerged)
        {
            submergedFor = 0f;
            return;
        }
        submergedFor += frameSeconds;
        if (submergedFor > SinkingSeconds && !IsOpen)
            Show(true);
    }
}
