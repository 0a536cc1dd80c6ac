using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Tavrin.Multiplayer;

/// <summary>
/// Broadcasts the local vehicle's snapshots on the local network as 118-byte UDP datagrams (magic, sender id, snapshot)
/// and receives other players' on a background thread, which hands only sound, foreign snapshots to the main thread.
/// Senders are not authenticated: anyone on the network can pose as a player.
/// </summary>
public sealed class UdpLanTransport : Component, INetworkVehicleTransport
{
    /// <summary>First four bytes of every datagram; on the wire they read "1VKZ".</summary>
    public const uint PacketMagic = 0x5A4B5631;

    /// <summary>Bytes of magic and sender id before the snapshot.</summary>
    public const int HeaderSize = 8;

    /// <summary>Bytes of a whole datagram.</summary>
    public const int DatagramSize = HeaderSize + VehicleNetSnapshot.SizeBytes;

    /// <summary>Received packets handed to the game in one frame, so that many broadcasting peers cannot stall it.</summary>
    public const int MaxPacketsPerFrame = 64;

    /// <summary>Received packets that wait for the main thread at most; beyond that the oldest go.</summary>
    public const int MaxQueuedPackets = 1024;

    /// <summary>How long a stop waits for the receive thread, ms.</summary>
    const int StopWaitMilliseconds = 100;

    const int ReceiveBufferBytes = 2048;

    // LAN broadcast settings.

    /// <summary>The UDP port bound for receiving and sent to.</summary>
    public int port = 47777;

    /// <summary>Where every datagram goes; anything that is not an IP address means the limited broadcast.</summary>
    public string broadcastAddress = "255.255.255.255";

    /// <summary>Whether this transport sends; one that mirrors a remote player only receives.</summary>
    public bool isLocalPlayer = true;

    /// <summary>Whether the transport starts by itself when enabled.</summary>
    public bool autoStart = true;

    ConcurrentQueue<RemotePacket> incomingQueue = new();
    int queuedPackets;
    long acceptedPackets;
    MemoryStream? sendStream;
    BinaryWriter? sendWriter;
    volatile Socket? udpClient;
    IPEndPoint? broadcastEndPoint;
    SocketAddress? broadcastSocketAddress;
    Thread? receiveThread;
    volatile bool running;

    /// <summary>This transport's sender id, never 0 once drawn; kept across a stop and a start.</summary>
    public uint LocalSenderId { get; set; }

    public bool IsRunning => running;

    public bool IsLocalPlayer => isLocalPlayer;

    public event Action<VehicleNetSnapshot>? OnSnapshotReceived;

    /// <summary>Each received snapshot with its sender's id, raised before <see cref="OnSnapshotReceived"/>.</summary>
    public event Action<uint, VehicleNetSnapshot>? OnRemoteSnapshot;

    /// <summary>Packets received and not yet handed to the game.</summary>
    internal int PendingPackets => Volatile.Read(ref queuedPackets);

    /// <summary>Packets the receive thread has queued since the transport was made.</summary>
    internal long AcceptedPackets => Interlocked.Read(ref acceptedPackets);

    /// <summary>A random id that is never 0: a fresh GUID's first four bytes, mixed with the system's tick count.</summary>
    public static uint GenerateSenderId()
    {
        Span<byte> guid = stackalloc byte[16];
        Guid.NewGuid().TryWriteBytes(guid);
        var id = BinaryPrimitives.ReadUInt32LittleEndian(guid) ^ unchecked((uint)Environment.TickCount);
        return id == 0 ? 1 : id;
    }

    protected override void OnCreate()
    {
        LocalSenderId = GenerateSenderId();
        sendStream = new MemoryStream(128);
        sendWriter = new BinaryWriter(sendStream);
    }

    protected override void OnEnable()
    {
        if (autoStart)
            StartTransport();
    }

    protected override void OnFrame() => DrainIncoming();

    protected override void OnPause(bool paused)
    {
        if (paused)
            StopTransport();
        else if (autoStart && IsActiveAndEnabled)
            StartTransport();
    }

    protected override void OnDisable() => StopTransport();

    protected override void OnQuit() => StopTransport();

    protected override void OnDestroy()
    {
        StopTransport();
        sendWriter?.Dispose();
        sendWriter = null;
        sendStream?.Dispose();
        sendStream = null;
    }

    protected override void AfterCopy()
    {
        incomingQueue = new ConcurrentQueue<RemotePacket>();
        queuedPackets = 0;
        sendStream = null;
        sendWriter = null;
        udpClient = null;
        receiveThread = null;
        running = false;
    }

    /// <summary>Opens the socket and starts receiving. Does nothing while running.</summary>
    public void StartTransport()
    {
        if (running)
            return;
        if (LocalSenderId == 0)
            LocalSenderId = GenerateSenderId();
        try
        {
            var address = IPAddress.TryParse(broadcastAddress, out var parsed) ? parsed : IPAddress.Broadcast;
            broadcastEndPoint = new IPEndPoint(address, port);
            broadcastSocketAddress = broadcastEndPoint.Serialize();
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
            udpClient = socket;
            // Several games on one device share the port.
            socket.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.ReuseAddress, true);
            socket.Bind(new IPEndPoint(IPAddress.Any, port));
            socket.EnableBroadcast = true;
            running = true;
            receiveThread = new Thread(ReceiveLoop) { Name = "Tavrin_UdpLanReceive", IsBackground = true };
            receiveThread.Start();
        }
        catch (Exception error)
        {
            Log.Warning($"[Tavrin.UdpLanTransport] Failed to start UDP transport on port {port}: {error.Message}");
            StopTransport();
        }
    }

    /// <summary>Stops receiving and sending and lets the socket and thread go. Safe in any state, any number of times.</summary>
    public void StopTransport()
    {
        running = false;
        var socket = udpClient;
        if (socket is not null)
        {
            try
            {
                socket.Close();
            }
            catch (Exception)
            {
                // A socket that fails to close is gone all the same.
            }
            try
            {
                socket.Dispose();
            }
            catch (Exception)
            {
                // As above.
            }
            udpClient = null;
        }
        var thread = receiveThread;
        if (thread is not null)
        {
            try
            {
                if (thread.IsAlive)
                    thread.Join(StopWaitMilliseconds);
            }
            catch (Exception)
            {
                // A thread that outlives the wait ends by itself once it sees the closed socket.
            }
            receiveThread = null;
        }
        while (incomingQueue.TryDequeue(out _))
            Interlocked.Decrement(ref queuedPackets);
    }

    /// <summary>Broadcasts one snapshot while running and local; a network error loses it silently.</summary>
    public void SendVehicleSnapshot(ref VehicleNetSnapshot snapshot)
    {
        var socket = udpClient;
        if (!running || socket is null || broadcastSocketAddress is null || !isLocalPlayer)
            return;
        if (sendStream is null || sendWriter is null)
            return;
        try
        {
            sendStream.Position = 0;
            sendStream.SetLength(0);
            sendWriter.Write(PacketMagic);
            sendWriter.Write(LocalSenderId);
            snapshot.WriteTo(sendWriter);
            sendWriter.Flush();
            socket.SendTo(sendStream.GetBuffer().AsSpan(0, (int)sendStream.Length), SocketFlags.None,
                broadcastSocketAddress);
        }
        catch (SocketException)
        {
            // Lost; the next snapshot follows soon.
        }
        catch (ObjectDisposedException)
        {
            // Stopped meanwhile.
        }
    }

    /// <summary>Hands the game at most a frame's share of received packets, oldest first.</summary>
    void DrainIncoming()
    {
        for (var handed = 0; handed < MaxPacketsPerFrame && incomingQueue.TryDequeue(out var packet); handed++)
        {
            Interlocked.Decrement(ref queuedPackets);
            OnRemoteSnapshot?.Invoke(packet.senderId, packet.snapshot);
            OnSnapshotReceived?.Invoke(packet.snapshot);
        }
    }

    void INetworkVehicleTransport.SendVehicleSnapshot(ref VehicleNetSnapshot snapshot) =>
        SendVehicleSnapshot(ref snapshot);

    // On the receive thread: reads only running, udpClient and LocalSenderId; writes only the queue. Logs nothing.
    void ReceiveLoop()
    {
        var buffer = new byte[ReceiveBufferBytes];
        var source = new IPEndPoint(IPAddress.Any, 0).Serialize();
        while (running)
        {
            var socket = udpClient;
            if (socket is null)
                return;
            try
            {
                var length = socket.ReceiveFrom(buffer, SocketFlags.None, source);
                if (TryDecode(buffer.AsSpan(0, length), LocalSenderId, out var packet))
                    Enqueue(packet);
            }
            catch (ObjectDisposedException)
            {
                return;
            }
            catch (EndOfStreamException)
            {
                // A cut-short datagram; the next one may be whole.
            }
            catch (Exception)
            {
                // A failed receive, also the one a stop causes by closing the socket: the loop checks running.
            }
        }
    }

    /// <summary>
    /// A packet from a datagram of another transport, or false for one that is too short, foreign, our own, from
    /// sender 0, or holds a snapshot unfit to use. A datagram with the right header that is cut short throws
    /// <see cref="EndOfStreamException"/>.
    /// </summary>
    internal static bool TryDecode(ReadOnlySpan<byte> datagram, uint ownId, out RemotePacket packet)
    {
        packet = default;
        if (datagram.Length <= HeaderSize)
            return false;
        if (BinaryPrimitives.ReadUInt32LittleEndian(datagram) != PacketMagic)
            return false;
        var senderId = BinaryPrimitives.ReadUInt32LittleEndian(datagram[4..]);
        if (senderId == 0 || senderId == ownId)
            return false;
        var snapshot = VehicleNetSnapshot.ReadFrom(datagram[HeaderSize..]);
        if (!SnapshotFilter.Admit(ref snapshot))
            return false;
        packet = new RemotePacket(senderId, snapshot);
        return true;
    }

    void Enqueue(RemotePacket packet)
    {
        incomingQueue.Enqueue(packet);
        // A main thread that stops draining must not let memory grow: the oldest packets are the least useful.
        if (Interlocked.Increment(ref queuedPackets) > MaxQueuedPackets && incomingQueue.TryDequeue(out _))
            Interlocked.Decrement(ref queuedPackets);
        Interlocked.Increment(ref acceptedPackets);
    }

    /// <summary>One received datagram on its way from the receive thread to the main thread.</summary>
    public readonly record struct RemotePacket(uint senderId, VehicleNetSnapshot snapshot);
}
