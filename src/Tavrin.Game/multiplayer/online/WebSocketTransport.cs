using Tavrin.Visuals;

namespace Tavrin.Multiplayer;

/// <summary>
/// Plays online through a room service: sends the local vehicle's snapshots as "state" messages over a WebSocket and
/// turns other players' states back into snapshots. The service greets the client with its id and driver name in
/// "welcome" and reports a player who left with "peer_leave". The room is named after the scene. There is no
/// reconnect: after a close the transport stays disconnected until <see cref="Connect"/> is called again.
/// </summary>
public sealed class WebSocketTransport : Component, INetworkVehicleTransport, IDriverName
{
    /// <summary>The built-in guest endpoint, used when no service address is set.</summary>
    public const string GuestEndpoint = "wss://localhost/ws?guest=1";

    /// <summary>Longest message taken from the service, bytes; a longer one ends the connection.</summary>
    public const int MaxMessageBytes = 64 * 1024;

    /// <summary>Received messages that wait for the main thread at most; reading pauses while this many wait.</summary>
    public const int MaxQueuedMessages = 1024;

    /// <summary>Texts waiting to be sent at most; a slow network loses the oldest.</summary>
    public const int MaxOutgoingMessages = 5;

    const string Tag = "[WebSocketTransport] ";

    // WebSocket settings.

    /// <summary>The room service's address (ws:// or wss://); blank for the guest endpoint.</summary>
    public string fallbackWsUrl = "";

    public bool isLocalPlayer = true;

    /// <summary>Whether the transport connects before the first frame.</summary>
    public bool autoConnect = true;

    /// <summary>Sender id of the car the local player rides in as a passenger, 0 for none; sent with every state.</summary>
    public uint RideWith;

    /// <summary>The local player's passenger seat in that car, from 1.</summary>
    public int RideSeat;

    WsPacket sendPacket = new() { type = "state" };
    RoomConnection? connection;

    /// <summary>True from the frame that sees the connection open until it closes or is disconnected.</summary>
    public bool IsConnected { get; private set; }

    /// <summary>The id the service gave this client; 0 before its welcome.</summary>
    public uint LocalSenderId { get; private set; }

    /// <summary>The name the service gave this driver, fit to show.</summary>
    public string LocalDriverName { get; private set; } = "Driver";

    public bool IsLocalPlayer => isLocalPlayer;

    public event Action<VehicleNetSnapshot>? OnSnapshotReceived;

    /// <summary>Each other player's state with its sender id and driver name, fit to show.</summary>
    public event Action<uint, string, VehicleNetSnapshot>? OnRemoteSnapshot;

    public event Action<uint>? OnPeerDisconnected;

    /// <summary>With every state: the passenger's id, the id of the car ridden in (0 for none), seat, driver name.</summary>
    public event Action<uint, uint, int, string>? OnRemoteRide;

    /// <summary>Texts waiting to be sent on the current connection.</summary>
    internal int QueuedOutgoing => connection?.QueuedOutgoing ?? 0;

    /// <summary>Messages received on the current connection and not yet handled.</summary>
    internal int QueuedIncoming => connection?.QueuedIncoming ?? 0;

    /// <summary>
    /// The room address for a service address: the query gains protocol=1 and the room, which is the scene's name
    /// percent-encoded.
    /// </summary>
    public static string RoomUrl(string url, string sceneName) =>
        url + (url.Contains('?') ? "&" : "?") + "protocol=1&room=" + Uri.EscapeDataString(sceneName);

    protected override void OnStart()
    {
        if (autoConnect)
            Connect();
    }

    protected override void OnFrame() => HandOver();

    protected override void OnDestroy() => Disconnect();

    protected override void AfterCopy()
    {
        sendPacket = new WsPacket { type = "state" };
        connection = null;
        IsConnected = false;
    }

    /// <summary>Connects to the scene's room; an address that is not a WebSocket one leaves everything as it is.</summary>
    public void Connect()
    {
        var address = string.IsNullOrWhiteSpace(fallbackWsUrl) ? GuestEndpoint : fallbackWsUrl;
        if (!address.StartsWith("ws://", StringComparison.OrdinalIgnoreCase)
            && !address.StartsWith("wss://", StringComparison.OrdinalIgnoreCase))
            return;
        Disconnect();
        connection = new RoomConnection(Log);
        connection.Start(RoomUrl(address, Scene.Name));
    }

    /// <summary>Ends the connection at once, quietly: nothing it had queued or signalled is seen afterwards.</summary>
    public void Disconnect()
    {
        connection?.Shutdown();
        connection = null;
        IsConnected = false;
    }

    /// <summary>Sends one snapshot while connected; what cannot be sent is dropped.</summary>
    public void SendVehicleSnapshot(ref VehicleNetSnapshot snapshot)
    {
        if (!IsConnected || connection is not { CanSend: true } current)
            return;
        sendPacket.Fill(in snapshot);
        sendPacket.rideWith = RideWith;
        sendPacket.seat = RideSeat;
        current.Send(Json.Write(sendPacket, indented: false));
    }

    void INetworkVehicleTransport.SendVehicleSnapshot(ref VehicleNetSnapshot snapshot) =>
        SendVehicleSnapshot(ref snapshot);

    /// <summary>The connection opened.</summary>
    public void OnJsOpen(string _)
    {
        IsConnected = true;
        Log.Info(Tag + "Connected to Tavrin server.");
    }

    /// <summary>The connection ended by itself.</summary>
    public void OnJsClose(string _)
    {
        IsConnected = false;
        Log.Info(Tag + "Disconnected.");
    }

    /// <summary>Handles one message from the service; anything malformed or unknown is ignored.</summary>
    public void OnJsMessage(string json)
    {
        if (string.IsNullOrEmpty(json))
            return;
        WsPacket? packet;
        try
        {
            packet = Json.Read<WsPacket>(json);
        }
        catch (Exception)
        {
            return;
        }
        if (packet is null)
            return;
        switch (packet.type)
        {
            case "welcome":
                Welcome(packet);
                break;
            case "peer_leave":
                OnPeerDisconnected?.Invoke(packet.senderId);
                break;
            case "state":
                State(packet);
                break;
        }
    }

    void Welcome(WsPacket packet)
    {
        if (packet.senderId != 0)
            LocalSenderId = packet.senderId;
        var name = DriverNames.Clean(packet.driverName);
        if (name.Length > 0)
            LocalDriverName = name;
    }

    void State(WsPacket packet)
    {
        if (packet.senderId == 0 || packet.senderId == LocalSenderId)
            return;
        var snapshot = packet.ToSnapshot();
        if (!SnapshotFilter.Admit(ref snapshot))
            return;
        var name = DriverNames.Clean(packet.driverName);
        OnSnapshotReceived?.Invoke(snapshot);
        OnRemoteSnapshot?.Invoke(packet.senderId, name, snapshot);
        OnRemoteRide?.Invoke(packet.senderId, packet.rideWith, packet.seat, name);
    }

    /// <summary>Once a frame: the open signal, then the messages received, then the close signal.</summary>
    void HandOver()
    {
        var current = connection;
        if (current is null)
            return;
        if (current.TakeOpenSignal())
            OnJsOpen("");
        // The count bounds one frame's work while the connection goes on receiving.
        for (var handled = 0; handled < MaxQueuedMessages && connection == current; handled++)
        {
            if (!current.TryTakeMessage(out var text))
                break;
            OnJsMessage(text);
        }
        if (connection == current && current.TakeCloseSignal())
        {
            connection = null;
            OnJsClose("");
        }
    }
}
