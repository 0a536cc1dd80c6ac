/*
 * Exercises the UDP LAN transport over real sockets: the wire format, the dropping of malformed
 * datagrams, the queue between receive thread and game, and starting, pausing and failing to
 * start. Some tests send hand-built datagrams from a raw socket, through Sender and Datagram;
 * others let LanPeer games talk to each other. The receive thread queues packets on its own, but
 * the events are raised only while the host steps. Tests that measure the queue therefore wait
 * without stepping, and tests that want events step until they come.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using Tavrin.Multiplayer;

namespace Tavrin.Tests.Multiplayer;

public sealed class LanTransportTests
{
    /// <summary>
    /// Four bytes of magic, four of sender and 110 of snapshot make 118. The magic is a parameter
    /// so that a test can send a wrong one.
    /// </summary>
    static byte[] Datagram(uint sender, VehicleNetSnapshot snapshot, uint magic = UdpLanTransport.PacketMagic)
    {
        var bytes = new byte[118];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, magic);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), sender);
        snapshot.WriteTo(bytes.AsSpan(8));
        return bytes;
    }

    /// <summary>
    /// Port 0 lets the system pick a free port. The caller owns the socket and must dispose it.
    /// </summary>
    static Socket Sender()
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return socket;
    }

    /// <summary>
    /// Sends datagrams timed 0, 1, 2 ... in small bursts, each taken by the receive thread before the next goes, so
    /// that the kernel's buffer never overflows.
    /// </summary>
    static void SendPaced(LanPeer peer, Socket sender, IPEndPoint target, int count)
    {
        const int Burst = 50;
        // The counter runs over the transport's whole life, so the waits are counted from its
        // value here.
        var before = peer.Transport.AcceptedPackets;
        for (var i = 0; i < count; i++)
        {
            // The timestamp is the sending index, so lost or reordered packets show up in the
            // received times.
            sender.SendTo(Datagram(42, SnapshotFormatTests.Sample with { timestamp = i }), target);
            // Waits after each full burst and after a shorter last one: with i = 49 it waits for
            // 50 more packets than before.
            if (i % Burst == Burst - 1 || i == count - 1)
                peer.WaitForAccepted(before + i + 1);
        }
    }

    [Fact]
    public void A_broadcast_datagram_is_magic_sender_and_snapshot_in_118_bytes()
    {
        var port = LanPeer.FreePort();
        using var listener = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        // Must be set before Bind, because the listener and the peer's transport share the port.
        listener.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.ReuseAddress, true);
        listener.Bind(new IPEndPoint(IPAddress.Any, port));
        // If nothing arrives within ten seconds, Receive throws instead of blocking the test run
        // for good.
        listener.ReceiveTimeout = 10_000;
        using var peer = new LanPeer(port);
        // Four different bytes make the byte order visible: they must arrive as 04 03 02 01.
        peer.Transport.LocalSenderId = 0x01020304;

        var snapshot = SnapshotFormatTests.Sample;
        peer.Transport.SendVehicleSnapshot(ref snapshot);
        // Larger than a datagram, so one with extra bytes would show in the length.
        var buffer = new byte[256];
        var length = listener.Receive(buffer);

        Assert.Equal(118, length);
        var expected = Convert.FromHexString("31564B5A" + "04030201").Concat(SnapshotFormatTests.SampleBytes());
        Assert.Equal(expected, buffer[..length]);
        Assert.Equal("1VKZ", System.Text.Encoding.ASCII.GetString(buffer, 0, 4));
    }

    [Fact]
    public void Two_games_on_one_port_hear_each_other_and_not_themselves()
    {
        var port = LanPeer.FreePort();
        using var first = new LanPeer(port);
        using var second = new LanPeer(port);
        Assert.True(first.Transport.IsRunning && second.Transport.IsRunning);

        var snapshot = SnapshotFormatTests.Sample;
        first.Transport.SendVehicleSnapshot(ref snapshot);
        second.StepUntil(() => second.Received.Count == 1);
        // Another timestamp tells the reply from the first snapshot, so each direction is checked
        // by its own content.
        var marker = snapshot with { timestamp = 99 };
        second.Transport.SendVehicleSnapshot(ref marker);
        first.StepUntil(() => first.Received.Count == 1);
        // Further frames give a game's own broadcast the chance to surface; Single below would
        // then find two packets and fail.
        second.Host.Step(5);
        first.Host.Step(5);

        Assert.Equal((first.Transport.LocalSenderId, snapshot), second.Received.Single());
        Assert.Equal((second.Transport.LocalSenderId, marker), first.Received.Single());
        // For one packet, the event that carries the sender is raised before the one that carries
        // the snapshot alone.
        Assert.Equal([("remote", 1.5), ("snapshot", 1.5)], second.Order);
    }

    [Fact]
    public void Hostile_datagrams_are_dropped_and_the_receiver_goes_on()
    {
        var port = LanPeer.FreePort();
        using var peer = new LanPeer(port);
        using var sender = Sender();
        var target = new IPEndPoint(IPAddress.Loopback, port);
        // The fixed seed gives the same noise on each run, and lengths run from 0 to 299 bytes.
        var random = new Random(7);
        var fit = SnapshotFormatTests.Sample;
        var hostile = new List<byte[]>();
        for (var i = 0; i < 200; i++)
        {
            var noise = new byte[random.Next(0, 300)];
            random.NextBytes(noise);
            hostile.Add(noise);
        }
        var whole = Datagram(42, fit);
        // The three cuts are the bare header, the header with one byte of snapshot, and a datagram
        // one byte short.
        hostile.Add(whole[..8]);
        hostile.Add(whole[..9]);
        hostile.Add(whole[..117]);
        hostile.Add(Datagram(42, fit, magic: 0x5A4B5632));
        // Zero is no valid sender, and the peer's own id marks an echo of its own broadcast.
        hostile.Add(Datagram(0, fit));
        hostile.Add(Datagram(peer.Transport.LocalSenderId, fit));
        hostile.Add(Datagram(42, fit with { position = new Vector3(float.NaN, 0, 0) }));
        hostile.Add(Datagram(42, fit with { timestamp = double.PositiveInfinity }));
        // This value and the velocity below are finite but beyond what the transport accepts, so a
        // check for NaN and infinity would not be enough.
        hostile.Add(Datagram(42, fit with { position = new Vector3(0, 0, 3e7f) }));
        hostile.Add(Datagram(42, fit with { velocity = new Vector3(float.MaxValue, 0, 0) }));

        foreach (var datagram in hostile)
            sender.SendTo(datagram, target);
        // This one must be accepted although it is 138 bytes long and its rotation has length 2:
        // the trailing 20 bytes are ignored and the rotation arrives normalised, as identity.
        // Sender 43 sets it apart from the hostile packets.
        var longer = Datagram(43, fit with { rotation = new Quaternion(0, 0, 0, 2) }).Concat(new byte[20]).ToArray();
        // Sent until it arrives: the kernel may drop datagrams of a burst, and this one must come through.
        peer.StepUntil(() =>
        {
            sender.SendTo(longer, target);
            return peer.Received.Count > 0;
        });
        peer.Host.Step(5);

        // Random bytes almost never start with the magic; those that do lack a plausible snapshot or sender.
        Assert.All(peer.Received, packet => Assert.Equal((43u, Quaternion.Identity),
            (packet.Sender, packet.Snapshot.rotation)));
        Assert.True(peer.Transport.IsRunning);
    }

    [Fact]
    public void A_backlog_of_100_is_handed_over_64_in_one_frame_and_36_in_the_next()
    {
        var port = LanPeer.FreePort();
        using var peer = new LanPeer(port);
        using var sender = Sender();
        var target = new IPEndPoint(IPAddress.Loopback, port);
        SendPaced(peer, sender, target, 100);
        // No frame has run yet, so all 100 packets are waiting when the first step begins.
        peer.WaitForPending(100);

        peer.Host.Step();
        Assert.Equal(64, peer.Received.Count);
        peer.Host.Step();

        // The second frame brings the other 36, with nothing lost and the sending order kept.
        Assert.Equal(Enumerable.Range(0, 100).Select(i => (double)i), peer.Received.Select(r => r.Snapshot.timestamp));
    }

    [Fact]
    public void A_game_that_stops_draining_keeps_only_the_newest_1024_packets()
    {
        var port = LanPeer.FreePort();
        using var peer = new LanPeer(port);
        using var sender = Sender();
        var target = new IPEndPoint(IPAddress.Loopback, port);
        SendPaced(peer, sender, target, 1500);
        // The queue is full, and making room has cost the oldest 1500 - 1024 = 476 packets.
        Assert.Equal(1024, peer.Transport.PendingPackets);

        peer.StepUntil(() => peer.Transport.PendingPackets == 0);

        // Timestamps 0 to 475 were dropped, so the survivors start at 476 and end at 1499.
        Assert.Equal(Enumerable.Range(476, 1024).Select(i => (double)i), peer.Received.Select(r => r.Snapshot.timestamp));
    }

    [Fact]
    public void A_transport_that_mirrors_a_remote_player_receives_but_never_sends()
    {
        var port = LanPeer.FreePort();
        using var mirror = new LanPeer(port, isLocalPlayer: false);
        using var listener = new LanPeer(port);

        var snapshot = SnapshotFormatTests.Sample;
        mirror.Transport.SendVehicleSnapshot(ref snapshot);
        var marker = snapshot with { timestamp = 5 };
        // Silence cannot be waited for, so a third game sends a marker after the mirror was asked
        // to send. Once the marker has arrived, a snapshot from the mirror would show up as a
        // second packet.
        using var probe = new LanPeer(port);
        probe.Transport.SendVehicleSnapshot(ref marker);
        listener.StepUntil(() => listener.Received.Count > 0);
        mirror.StepUntil(() => mirror.Received.Count > 0);
        listener.Host.Step(5);

        Assert.Equal(5, Assert.Single(listener.Received).Snapshot.timestamp);
    }

    [Fact]
    public void Without_auto_start_nothing_runs_until_started_and_a_second_start_changes_nothing()
    {
        using var peer = new LanPeer(LanPeer.FreePort(), autoStart: false);
        Assert.False(peer.Transport.IsRunning);

        peer.Transport.StartTransport();
        // Read between the two starts, so a second start that drew a new id would be noticed.
        var id = peer.Transport.LocalSenderId;
        peer.Transport.StartTransport();

        Assert.True(peer.Transport.IsRunning);
        Assert.Equal(id, peer.Transport.LocalSenderId);
        Assert.NotEqual(0u, id);
    }

    [Fact]
    public void Pause_and_resume_keep_the_sender_id_and_empty_the_queue()
    {
        var port = LanPeer.FreePort();
        using var peer = new LanPeer(port);
        using var sender = Sender();
        var id = peer.Transport.LocalSenderId;
        sender.SendTo(Datagram(42, SnapshotFormatTests.Sample), new IPEndPoint(IPAddress.Loopback, port));
        // The packet must be in the queue before the pause, or the check for an emptied queue
        // would prove nothing.
        peer.WaitForPending(1);

        peer.Host.Runtime.Pause(true);
        Assert.False(peer.Transport.IsRunning);
        Assert.Equal(0, peer.Transport.PendingPackets);
        peer.Host.Runtime.Pause(false);
        sender.SendTo(Datagram(42, SnapshotFormatTests.Sample with { timestamp = 8 }),
            new IPEndPoint(IPAddress.Loopback, port));
        peer.StepUntil(() => peer.Received.Count > 0);

        Assert.True(peer.Transport.IsRunning);
        Assert.Equal(id, peer.Transport.LocalSenderId);
        // Only the packet sent after resuming arrives; the one queued before the pause, with the
        // sample's own timestamp, is gone.
        Assert.Equal(8, Assert.Single(peer.Received).Snapshot.timestamp);
    }

    [Fact]
    public void A_port_that_cannot_be_bound_leaves_the_transport_stopped_with_a_warning()
    {
        // No endpoint can have port -1, so the start fails on any machine, whatever ports are in
        // use.
        using var peer = new LanPeer(port: -1);

        Assert.False(peer.Transport.IsRunning);
        var warning = peer.Host.Runtime.Log.Entries.Single(entry => entry.Level == LogLevel.Warning);
        Assert.StartsWith("[Tavrin.UdpLanTransport] Failed to start UDP transport on port -1: ", warning.Message);
        var snapshot = SnapshotFormatTests.Sample;
        // Sending on a stopped transport must do nothing; an exception here would fail the test.
        peer.Transport.SendVehicleSnapshot(ref snapshot);
    }

    [Fact]
    public void Sender_ids_are_never_zero()
    {
        var ids = Enumerable.Range(0, 1000).Select(_ => UdpLanTransport.GenerateSenderId()).ToList();

        Assert.DoesNotContain(0u, ids);
        // Among 1000 ids spread over 32 bits a repeat is already unlikely, so the bound of 990
        // leaves ample slack for chance.
        Assert.True(ids.Distinct().Count() > 990);
    }
}
