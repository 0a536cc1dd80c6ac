using Tavrin.Gameplay;
using Tavrin.Input;
using Tavrin.Physics;
using Tavrin.Visuals;

namespace Tavrin.Tests.Presentation;

/// <summary>
/// A vehicle dressed with the ten generated models on a long ground box, in a played scene with the engine's bodies
/// and the keyboard; settled for 2 s from 0.6 m up. Frames are a tenth of a second, ten fixed steps each.
/// </summary>
sealed class PresentedVehicle : IDisposable
{
    public const double Frame = 0.1;

    public PresentedVehicle(int slot = 0, SurfaceData? surface = null, Action<VehiclePresentation>? beforeStart = null)
    {
        Host = new HeadlessHost(new RuntimeOptions { ResourceFolder = AppContext.BaseDirectory });
        VehiclePresentation? presentation = null;
        Host.Load("presentation", scene =>
        {
            var ground = scene.CreateNode("ground");
            ground.Position = new Vector3(0f, -0.5f, 0f);
            ground.Add(new BoxCollider { Size = new Vector3(400f, 1f, 4000f) });
            ground.Add(new SurfaceZone { surface = surface ?? SurfaceData.Asphalt, sizeXZ = new Vector2(400f, 4000f) });

            var car = scene.CreateNode("car", active: false);
            car.Position = new Vector3(0f, 0.6f, -1900f);
            car.Add(new Body());
            car.Add(new VehicleInputRouter());
            var config = VehiclePresets.CreateConfig(VehiclePresets.ForSlot(slot));
            car.Add(new VehiclePhysicsController { config = config });
            presentation = VehiclePresentationKit.Attach(car, slot);
            beforeStart?.Invoke(presentation);
            car.SetActive(true);
        });
        Presentation = presentation!;
        Vehicle = Presentation.Visuals.Node.Get<VehiclePhysicsController>()!;
        Host.Run(2.0, Frame);
    }

    public HeadlessHost Host { get; }

    public VehiclePresentation Presentation { get; }

    public VehiclePhysicsController Vehicle { get; }

    public VehicleVisuals Visuals => Presentation.Visuals;

    public GLTFVehicleBinder Binder => Presentation.Binder;

    public VehicleModelSwitcher Switcher => Presentation.Switcher;

    public Node Car => Vehicle.Node;

    public InputState Keys => Host.Scene.Input;

    /// <summary>Switches as the HUD does: the driven vehicle takes the slot's preset first.</summary>
    public void TakeSlot(int slot)
    {
        VehiclePresets.ApplyPreset(Vehicle, VehiclePresets.ForSlot(slot));
        Switcher.SetActiveModel(slot);
    }

    public void Run(double seconds) => Host.Run(seconds, Frame);

    /// <summary>Runs frames until the vehicle reaches the speed, for at most the time given.</summary>
    public void DriveTo(float kmh, double limitSeconds = 30.0)
    {
        Keys.KeyDown(Key.W);
        for (var t = 0.0; t < limitSeconds && Vehicle.speedKmh < kmh; t += Frame)
            Host.Step(1, Frame);
        Keys.KeyUp(Key.W);
    }

    public void Dispose()
    {
        Host.Dispose();
        RoadSurfaceDetail.Clear();
    }
}
