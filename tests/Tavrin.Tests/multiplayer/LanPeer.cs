using System.Net;
using System.Net.Sockets;
using Tavrin.Multiplayer;

namespace Tavrin.Tests.Multiplayer;

/// <summary>A game with one LAN transport on a test port, broadcasting on loopback only, and what it received.</summary>
sealed class LanPeer : IDisposable
{
    public const string LoopbackBroadcast = "127.255.255.255";

    public LanPeer(int port, bool autoStart = true, bool isLocalPlayer = true, string address = LoopbackBroadcast)
    {
        Host = new HeadlessHost("city", scene =>
        {
            var node = scene.CreateNode("Vehicle");
            Transport = node.Add(new UdpLanTransport
            {
                port = port,
                broadcastAddress = address,
                autoStart = autoStart,
                isLocalPlayer = isLocalPlayer,
            });
            Transport.OnRemoteSnapshot += (sender, snapshot) => Received.Add((sender, snapshot));
            Transport.OnSnapshotReceived += snapshot => Order.Add(("snapshot", snapshot.timestamp));
            Transport.OnRemoteSnapshot += (_, snapshot) => Order.Add(("remote", snapshot.timestamp));
        });
    }

    public HeadlessHost Host { get; }

    public UdpLanTransport Transport { get; private set; } = null!;

    public List<(uint Sender, VehicleNetSnapshot Snapshot)> Received { get; } = [];

    /// <summary>Which event came, with the snapshot's time, in the order raised.</summary>
    public List<(string Event, double Time)> Order { get; } = [];

    /// <summary>A UDP port that nothing on this machine is using at the moment.</summary>
    public static int FreePort()
    {
        using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        probe.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.LocalEndPoint!).Port;
    }

    /// <summary>Steps the game until the condition holds; the guard only keeps a broken build from hanging.</summary>
    public void StepUntil(Func<bool> condition)
    {
        var guard = DateTime.UtcNow.AddSeconds(10);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < guard, "The condition did not come about");
            Host.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Waits, without stepping, until the receive thread has queued this many packets.</summary>
    public void WaitForPending(int count)
    {
        var guard = DateTime.UtcNow.AddSeconds(10);
        while (Transport.PendingPackets < count)
        {
            Assert.True(DateTime.UtcNow < guard, $"{Transport.PendingPackets} of {count} packets arrived");
            Thread.Sleep(1);
        }
    }

    /// <summary>Waits, without stepping, until the receive thread has taken this many packets in all.</summary>
    public void WaitForAccepted(long count)
    {
        var guard = DateTime.UtcNow.AddSeconds(10);
        while (Transport.AcceptedPackets < count)
        {
            Assert.True(DateTime.UtcNow < guard, $"{Transport.AcceptedPackets} of {count} packets arrived");
            Thread.Sleep(1);
        }
    }

    public void Dispose() => Host.Dispose();
}
