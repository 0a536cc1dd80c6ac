using Tavrin.Gameplay;
using Tavrin.Input;
using Tavrin.Physics;
using Tavrin.UI;

namespace Tavrin.Tests.Hud;

/// <summary>
/// A car on a long flat road with the HUD over it, on a 1600 × 900 window. Stored settings can be laid into the
/// store before the HUD starts; the store lives in a file when one is given, so a second stage reads it back.
/// </summary>
sealed class HudStage : IDisposable
{
    public HudStage(Action<Preferences>? stored = null, bool touch = false, string? preferencesFile = null,
        bool mobile = false)
    {
        var platform = new Platform { IsMobile = mobile, ScreenWidth = 1600, ScreenHeight = 900 };
        var options = new RuntimeOptions { Platform = platform, PreferencesFile = preferencesFile };
        Host = new HeadlessHost("hud", scene =>
        {
            stored?.Invoke(scene.Preferences);
            var ground = scene.CreateNode("ground");
            ground.Position = new Vector3(0f, -0.5f, 0f);
            ground.Add(new BoxCollider { Size = new Vector3(400f, 1f, 4000f) });
            var car = scene.CreateNode("car", active: false);
            car.Position = new Vector3(0f, 0.6f, -1500f);
            car.Add(new Body());
            car.Add(new BoxCollider { Center = new Vector3(0f, 0.15f, 0f), Size = new Vector3(1.6f, 0.7f, 4.3f) });
            car.Add(new VehicleInputRouter());
            car.Add(new VehiclePhysicsController { config = VehiclePresets.CreateConfig(VehiclePresets.ForSlot(0)) });
            car.SetActive(true);
            var camera = scene.CreateNode("camera");
            camera.Add(new Camera { IsMain = true, Far = 2000f });
            var sun = scene.CreateNode("sun");
            sun.Add(new Light { Kind = LightKind.Directional, CastsShadows = true });
            scene.CreateNode("HUD").Add(new VehicleHUD { forceShowMobileControls = touch });
        }, options);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Scene;

    public VehicleHUD Hud => Scene.Find<VehicleHUD>()!;

    public VehicleInputRouter Router => Scene.Find<VehicleInputRouter>()!;

    public VehiclePhysicsController Car => Scene.Find<VehiclePhysicsController>()!;

    public Node Control(string name) => Hud.Node.FindDescendant(name)
        ?? throw new InvalidOperationException($"The HUD has no {name}");

    public string Text(string name) => Control(name).Get<UiLabel>()!.Text;

    /// <summary>
    /// A point of a control's rectangle in window pixels: (0, 0) its lower-left, (1, 1) its upper-right.
    /// </summary>
    public Vector2 PointOn(string name, Vector2 fraction)
    {
        var rect = Control(name).Get<UiRect>()!;
        var (min, size) = rect.LocalBox;
        return Vector2.Transform(min + size * fraction, rect.LocalToScreen);
    }

    public void Tap(Vector2 at, int finger = 1)
    {
        Host.PressPointer(finger, at);
        Host.Step();
        Host.ReleasePointer(finger, at);
        Host.Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        AnalogPedal.Enabled = false;
        HudLayoutEditor.IsEditing = false;
    }
}
