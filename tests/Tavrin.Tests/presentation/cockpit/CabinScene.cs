using Tavrin.Gameplay;
using Tavrin.Physics;
using Tavrin.Visuals;

namespace Tavrin.Tests.Presentation.Cockpit;

/// <summary>
/// A vehicle dressed as the scenes dress it, in the generated models of every slot, one shown at a time, with the
/// simulation held still so that a test sets its wheels by hand, and a main camera looking at it from behind.
/// </summary>
sealed class CabinScene : IDisposable
{
    public CabinScene(int slot = 0, Action<Node>? furnish = null, Action<Node>? beforeDressing = null)
    {
        SeatedDriver.ClearCache();
        Host = new HeadlessHost(new RuntimeOptions { ResourceFolder = AppContext.BaseDirectory });
        Host.Load("cabin", scene =>
        {
            Car = scene.CreateNode("Car");
            Vehicle = Car.Add(new VehiclePhysicsController { simulatePhysics = false });
            VehiclePresets.ApplyPreset(Vehicle, VehiclePresets.ForSlot(slot));
            beforeDressing?.Invoke(Car);
            Switcher = VehiclePresentationKit.Attach(Car, slot).Switcher;
            var eye = scene.CreateNode("MainCamera");
            Camera = eye.Add(new Camera());
            eye.SetWorldPose(new Vector3(0, 2.5f, -7), Angles.FromEuler(12, 0, 0));
            furnish?.Invoke(Car);
        });
    }

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Scene;

    public Node Car { get; private set; } = null!;

    public VehiclePhysicsController Vehicle { get; private set; } = null!;

    public VehicleModelSwitcher Switcher { get; private set; } = null!;

    public Camera Camera { get; private set; } = null!;

    public Node Model => Switcher.modelRoots[Switcher.activeModelIndex]!;

    public void Show(int slot) => Switcher.SetActiveModel(slot);

    public void Dispose()
    {
        Host.Dispose();
        SeatedDriver.ClearCache();
    }
}
