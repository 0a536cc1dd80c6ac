using Tavrin.Gameplay;
using Tavrin.Input;
using Tavrin.Physics;
using Tavrin.Visuals;

namespace Tavrin.Tests.Gameplay;

/// <summary>
/// A flat ground 2.4 km across with the game's generated resources, the player's car facing +z at the origin with
/// its walker and signals, and the main camera; with the camera rig following, or the camera held still.
/// </summary>
sealed class GameplayWorld : IDisposable
{
    public const float GroundHalfSizeMetres = 1200f;

    public GameplayWorld(bool withRig = true, Action<Node>? dressCar = null, bool withResources = true,
        Action<Scene>? addToScene = null, string? preferencesFile = null)
    {
        Host = new HeadlessHost("gameplay", scene => Build(scene, withRig, dressCar, addToScene),
            new RuntimeOptions
            {
                ResourceFolder = withResources ? AppContext.BaseDirectory : null,
                PreferencesFile = preferencesFile,
            });
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Scene;

    public VehiclePhysicsController Car => Scene.Find<VehiclePhysicsController>()!;

    public PlayerFootController Foot => Car.Node.Get<PlayerFootController>()!;

    public DrivingSignals Signals => Car.Node.Get<DrivingSignals>()!;

    public Node Walker => Foot.playerWalker!;

    public Node CameraNode => Scene.FindNode("MainCamera")!;

    public VehicleCameraRig? Rig => CameraNode.Get<VehicleCameraRig>();

    /// <summary>Taps F and lets one more frame pass, so the walker has stood and looked round once.</summary>
    public void PressF()
    {
        Host.TapKey(Key.F);
        Host.Step();
    }

    /// <summary>Holds a key for a time in 60 Hz frames.</summary>
    public void Hold(Key key, double seconds)
    {
        Host.PressKey(key);
        Host.Run(seconds);
        Host.ReleaseKey(key);
    }

    static void Build(Scene scene, bool withRig, Action<Node>? dressCar, Action<Scene>? addToScene)
    {
        var ground = scene.CreateNode("Ground");
        ground.Position = new Vector3(0, -0.5f, 0);
        ground.Add(new BoxCollider { Size = new Vector3(2 * GroundHalfSizeMetres, 1, 2 * GroundHalfSizeMetres) });
        var car = scene.CreateNode("PlayerVehicle", active: false);
        car.SetWorldPose(new Vector3(0, 0.8f, 0), Quaternion.Identity);
        var config = VehiclePresets.CreateConfig(VehiclePresets.ForSlot(0));
        car.Add(new VehiclePhysicsController { config = config });
        car.Add(new VehicleInputRouter());
        car.Add(new BoxCollider { Center = new Vector3(0, 0.15f, 0), Size = new Vector3(1.6f, 0.7f, 4.3f) });
        dressCar?.Invoke(car);
        car.SetActive(true);
        var camera = scene.CreateNode("MainCamera");
        camera.SetWorldPose(new Vector3(0, 3, -6), Quaternion.Identity);
        camera.Add(new Camera { IsMain = true });
        if (withRig)
            camera.Add(new VehicleCameraRig { target = car });
        car.Add(new PlayerFootController());
        car.Add(new DrivingSignals());
        addToScene?.Invoke(scene);
        scene.Runtime.AfterFirstSceneLoaded(GameAudio.Boot);
    }

    public void Dispose() => Host.Dispose();
}
