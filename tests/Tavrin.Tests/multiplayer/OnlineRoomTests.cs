/*
 * Plays complete games, with room manager and both transports, against a running room service.
 * StepUntilSeen first brings two games to the point where each lists the other as a peer, and the
 * tests then compare what each game shows of the other: name tags, passengers and the weight of
 * the car. Because the LAN ports differ, whatever one game learns of another has come through the
 * service.
 */
using Tavrin.Tests.RoomService;

namespace Tavrin.Tests.Multiplayer;

/// <summary>Games playing through the real room service, each with a LAN port of its own.</summary>
public sealed class OnlineRoomTests
{
    /// <summary>
    /// The sender ids are checked before the lookups because they are the keys into Peers and stay
    /// 0 until the service has sent its welcome.
    /// </summary>
    static void StepUntilSeen(NetPlayer first, NetPlayer second, params NetPlayer[] others) =>
        NetPlayer.StepUntil(() => first.Online.LocalSenderId != 0 && second.Online.LocalSenderId != 0
            && first.Room.Peers.ContainsKey(second.Online.LocalSenderId)
            && second.Room.Peers.ContainsKey(first.Online.LocalSenderId), [first, second, .. others]);

    [Fact]
    public async Task Online_cars_carry_the_service_s_names_broadcast_nothing_and_another_room_sees_nobody()
    {
        await using var service = await RunningRoomService.StartAsync();
        using var first = new NetPlayer(LanPeer.FreePort(), service.Url, speed: 5f);
        using var second = new NetPlayer(LanPeer.FreePort(), service.Url, x: 10f);
        using var elsewhere = new NetPlayer(LanPeer.FreePort(), service.Url, scene: "test-world", x: 20f);
        NetPlayer.StepUntil(() => elsewhere.Online.IsConnected, elsewhere);
        StepUntilSeen(first, second, elsewhere);

        // Opened on the first game's port only once that game is online, so the count below covers
        // just what it broadcasts while connected.
        using var listener = new LanPeer(first.Lan.port);
        NetPlayer.StepFor(1.0, first, second, elsewhere);

        Assert.Equal(second.Online.LocalDriverName, first.Room.Peers[second.Online.LocalSenderId].tagMesh!.Text);
        Assert.Equal(first.Online.LocalDriverName, second.Room.Peers[first.Online.LocalSenderId].tagMesh!.Text);
        Assert.Equal(0, listener.Transport.AcceptedPackets);
        Assert.Equal(0, elsewhere.Room.ActivePeerCount);

        // Once offline, the same game is heard on the LAN by the same listener, which shows that
        // the zero above came from silence and not from a listener unable to receive.
        first.Online.Disconnect();
        NetPlayer.StepFor(0.5, first);
        listener.WaitForAccepted(1);
    }

    [Fact]
    public async Task A_ride_reported_online_seats_the_passenger_and_weighs_on_the_host_until_the_passenger_is_gone()
    {
        await using var service = await RunningRoomService.StartAsync();
        using var host = new NetPlayer(LanPeer.FreePort(), service.Url);
        using var passenger = new NetPlayer(LanPeer.FreePort(), service.Url, x: 10f);
        StepUntilSeen(host, passenger);
        // Taken before anybody rides, as the baseline for both the added weight and its removal.
        var empty = host.Car.Get<Body>()!.Mass;
        var hostId = host.Online.LocalSenderId;
        var passengerId = passenger.Online.LocalSenderId;

        passenger.Online.RideWith = hostId;
        passenger.Online.RideSeat = 1;
        NetPlayer.StepUntil(() => host.Car.Find($"Passenger_{passengerId}") is not null, host, passenger);

        Assert.Equal(empty + 75f, host.Car.Get<Body>()!.Mass);
        Assert.Equal(passenger.Online.LocalDriverName,
            host.Car.Find($"Passenger_{passengerId}/PassengerTag")!.Get<WorldText>()!.Text);
        // The passenger's own game shows the same figure, here in its copy of the host's car, so
        // both sides are checked for one ride.
        var ownFigure = passenger.Room.Peers[hostId].root!.Find($"Passenger_{passengerId}/PassengerTag");
        Assert.Equal(passenger.Online.LocalDriverName, ownFigure!.Get<WorldText>()!.Text);

        // The passenger's game stops without leaving the room: only the silence tells, five seconds after the last
        // word from it arrived, however late the relay delivers what it sent before it stopped.
        var lastHeard = host.Room.Peers[passengerId].lastSeenTime;
        NetPlayer.StepUntil(() =>
        {
            // The entry disappears when the peer times out, so its last time is copied in every
            // round while it can still be read.
            if (host.Room.Peers.TryGetValue(passengerId, out var peer))
                lastHeard = peer.lastSeenTime;
            return host.Room.ActivePeerCount == 0;
        }, host);
        // The extra 0.1 s allows for the timeout being noticed on a frame, somewhat after the five
        // seconds are full.
        Assert.InRange(host.Time - lastHeard, 5.0, 5.1);
        NetPlayer.StepAll(host);
        Assert.Equal(empty, host.Car.Get<Body>()!.Mass);
        Assert.Null(host.Car.Find($"Passenger_{passengerId}"));
    }
}
