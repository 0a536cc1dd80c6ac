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
        Assert.Equal(18f, listener.Received[0].Snapshot.position.X, 0);
    }
}
