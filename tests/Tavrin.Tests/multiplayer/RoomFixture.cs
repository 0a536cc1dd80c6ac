using Tavrin.Gameplay;
using Tavrin.Multiplayer;
using Tavrin.Physics;
using Tavrin.Visuals;

namespace Tavrin.Tests.Multiplayer;

/// <summary>
/// A game with the player's car, both transports switched off and a room manager, fed other players' snapshots by
/// hand. The online transport is told its welcome by hand too: the player is sender 7, called Ayesha.
/// </summary>
sealed class RoomFixture : IDisposable
{
    public const uint OwnId = 7;
    public const string OwnName = "Ayesha";

    public RoomFixture(Action<Scene>? addToScene = null, float trackWidth = 1.6f, bool withResources = false)
    {
        // Seated figures are baked once per process; a game without resources must not leave none for the next.
        SeatedDriver.ClearCache();
        var options = withResources ? new RuntimeOptions { ResourceFolder = AppContext.BaseDirectory } : null;
        Host = new HeadlessHost("city", scene =>
        {
            addToScene?.Invoke(scene);
            var car = scene.CreateNode("PlayerVehicle", active: false);
            car.Add(new Body { UseGravity = false });
            var config = VehiclePresets.CreateConfig(VehiclePresets.ForSlot(0));
            config.trackWidth = trackWidth;
            Vehicle = car.Add(new VehiclePhysicsController { config = config });
            car.Add(new UdpLanTransport { autoStart = false });
            Online = car.Add(new WebSocketTransport { autoConnect = false });
            car.Add(new VehicleNetInterpolator());
            Room = scene.CreateNode("Multiplayer").Add(new MultiplayerRoomManager());
            car.SetActive(true);
        }, options);
        Host.Step();
        Online.OnJsMessage($$"""{"type":"welcome","senderId":{{OwnId}},"driverName":"{{OwnName}}"}""");
    }

    public HeadlessHost Host { get; }

    public VehiclePhysicsController Vehicle { get; private set; } = null!;

    public WebSocketTransport Online { get; private set; } = null!;

    public MultiplayerRoomManager Room { get; private set; } = null!;

    public Node Car => Vehicle.Node;

    public float CarMass => Car.Get<Body>()!.Mass;

    public double Now => Host.Scene.Clock.UnscaledTime;

    /// <summary>A snapshot from a sender, stamped with this game's time less the given clock difference.</summary>
    public MultiplayerRoomManager.RemotePeer Receive(uint sender, double clockDifference = 0, byte model = 0,
        Vector3 position = default)
    {
        Room.HandleRemoteSnapshot(sender, new VehicleNetSnapshot
        {
            timestamp = Now - clockDifference,
            position = position,
            rotation = Quaternion.Identity,
            vehicleModelId = model,
        });
        return Room.Peers[sender];
    }

    public void Dispose()
    {
        Host.Dispose();
        SeatedDriver.ClearCache();
    }
}
