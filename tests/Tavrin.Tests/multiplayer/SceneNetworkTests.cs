/*
 * Builds the whole test world and checks that its networking parts are wired to each other and
 * work over real sockets. The first test listens on the car's LAN port and reads a broadcast
 * snapshot back. The second starts a room service and follows the driver name it hands out up to
 * the tag above the car. Both step the host by hand and sleep between steps, because packets
 * arrive in real time and not in game time.
 */
using Tavrin.Multiplayer;
using Tavrin.Physics;
using Tavrin.Scenes;

namespace Tavrin.Tests.Multiplayer;

public sealed class SceneNetworkTests
{
    [Fact]
    public void The_test_world_s_car_broadcasts_its_state_and_the_room_manager_watches_for_others()
    {
        using var host = new HeadlessHost(TestWorldScene.Name, scene =>
            SceneCatalog.Build(TestWorldScene.Name, scene,
                new SceneOptions { LanAddress = LanPeer.LoopbackBroadcast }));
        host.Step();
        var car = host.Scene.Find<VehiclePhysicsController>()!.Node;
        var lan = car.Get<UdpLanTransport>()!;
        var sender = car.Get<VehicleNetInterpolator>()!;
        var room = host.Scene.Find<MultiplayerRoomManager>()!;
        // Opened after the first step, since the port to listen on is read from the car's own
        // transport.
        using var listener = new LanPeer(lan.port);
        for (var frame = 0; frame < 30 && listener.Transport.AcceptedPackets == 0; frame++)
        {
            host.Step();
            Thread.Sleep(1);
        }

        Assert.Same(lan, sender.transport);
        Assert.False(sender.isRemote);
        Assert.Same(car.Get<WebSocketTransport>(), sender.crossplayTransport);
        Assert.False(car.Get<WebSocketTransport>()!.autoConnect);
        Assert.Same(car, room.localVehicle!.Node);
        Assert.Same(lan, room.transport);
        listener.WaitForAccepted(1);
        listener.StepUntil(() => listener.Received.Count > 0);
        Assert.Equal(lan.LocalSenderId, listener.Received[0].Sender);
        // Compared with no decimals, so X needs to round to 18 m.
        Assert.Equal(18f, listener.Received[0].Snapshot.position.X, 0);
    }

    [Fact]
    public async Task Online_the_name_above_the_player_s_car_is_the_one_the_room_service_gave()
    {
        // Declared before the host, so it is disposed after it and outlives the game's connection.
        await using var service = await Tavrin.Tests.RoomService.RunningRoomService.StartAsync();
        using var host = new HeadlessHost(TestWorldScene.Name, scene =>
            SceneCatalog.Build(TestWorldScene.Name, scene,
                new SceneOptions { LanAddress = LanPeer.LoopbackBroadcast, RoomUrl = service.Url }));
        host.Step();
        var car = host.Scene.Find<VehiclePhysicsController>()!.Node;
        var online = car.Get<WebSocketTransport>()!;
        var guard = DateTime.UtcNow.AddSeconds(10);
        // The sender number stays 0 until the welcome is handled, which takes stepping; the
        // deadline turns a missing welcome into a failure instead of an endless loop.
        while (online.LocalSenderId == 0)
        {
            Assert.True(DateTime.UtcNow < guard, "The room service never welcomed the game");
            host.Step();
            Thread.Sleep(1);
        }
        host.Step();

        // Without this the next check would also hold if the transport and the tag both still said
        // "Driver".
        Assert.NotEqual("Driver", online.LocalDriverName);
        Assert.Equal(online.LocalDriverName, car.Find("DriverNameTag")!.Get<WorldText>()!.Text);
    }
}

