/*
 * Checks what NetworkPlay.Equip leaves on a car, with a room address and without one. EquippedCar
 * builds a headless game around one equipped car and hands back both transports, and the tests
 * then step the game and look at the components, the running state and the log. The car is built
 * inactive, changed and only then activated, so the transports start with the test's settings.
 */
using Tavrin.Multiplayer;
using Tavrin.Tests.RoomService;

namespace Tavrin.Tests.Multiplayer;

public sealed class NetworkPlayTests
{
    /// <summary>A car equipped for network play, its LAN transport moved to a test port before it starts.</summary>
    static (HeadlessHost Host, UdpLanTransport Lan, WebSocketTransport Online) EquippedCar(string? roomUrl)
    {
        // The scene callback assigns both locals while the host is being constructed, so they are
        // set by the time the tuple is returned.
        UdpLanTransport lan = null!;
        WebSocketTransport online = null!;
        var host = new HeadlessHost("city", scene =>
        {
            var vehicle = scene.CreateNode("Vehicle", active: false);
            (lan, online) = NetworkPlay.Equip(vehicle, LanPeer.LoopbackBroadcast, roomUrl);
            // A free port keeps games in parallel tests from hearing one another; it has to be set
            // before SetActive.
            lan.port = LanPeer.FreePort();
            vehicle.SetActive(true);
        });
        return (host, lan, online);
    }

    [Fact]
    public void Without_a_room_the_car_plays_over_the_LAN_only_and_the_LAN_transport_comes_first()
    {
        var (host, lan, online) = EquippedCar(roomUrl: null);
        using var _ = host;
        host.Step(10);

        var transports = host.Scene.Roots.Single().Components.OfType<INetworkVehicleTransport>().ToList();
        Assert.Equal<INetworkVehicleTransport>([lan, online], transports);
        Assert.True(lan.IsRunning);
        Assert.Equal(LanPeer.LoopbackBroadcast, lan.broadcastAddress);
        Assert.False(online.IsConnected);
        Assert.DoesNotContain(host.Runtime.Log.Entries, entry => entry.Message.StartsWith("[WebSocketTransport]"));
    }

    [Fact]
    public async Task With_a_room_the_car_connects_to_it()
    {
        await using var service = await RunningRoomService.StartAsync();
        var (host, _, online) = EquippedCar(service.Url);
        using var __ = host;

        // The connection opens in real time, not game time, so the loop is bounded by the wall
        // clock and leaves the verdict to the assertion below.
        var guard = DateTime.UtcNow.AddSeconds(10);
        while (!online.IsConnected && DateTime.UtcNow < guard)
        {
            host.Step();
            Thread.Sleep(1);
        }

        Assert.True(online.IsConnected);
    }
}
