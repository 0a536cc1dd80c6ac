namespace Tavrin.Multiplayer;

/// <summary>How a scene equips the player's vehicle for play with others.</summary>
public static class NetworkPlay
{
    /// <summary>
    /// When set, gives every vehicle equipped from then on its LAN address and port in place of the scene's: a
    /// process whose games must stay on this machine and apart from one another, such as a test run, sets it once.
    /// </summary>
    public static Func<(string Address, int Port)>? LanOverride { get; set; }

    /// <summary>
    /// Adds the LAN transport, broadcasting to the given address, then the online transport, which connects only when
    /// a room service address is given, then the snapshot sender, which binds the transports present when it is made:
    /// the LAN one as its own, the online one beside it. Call it before the vehicle is switched on.
    /// </summary>
    public static (UdpLanTransport Lan, WebSocketTransport Online) Equip(
        Node vehicle, string lanBroadcastAddress, string? roomUrl)
    {
        var lan = new UdpLanTransport { broadcastAddress = lanBroadcastAddress };
        if (LanOverride?.Invoke() is var (address, port))
            (lan.broadcastAddress, lan.port) = (address, port);
        vehicle.Add(lan);
        var online = vehicle.Add(new WebSocketTransport
        {
            fallbackWsUrl = roomUrl ?? "",
            autoConnect = !string.IsNullOrWhiteSpace(roomUrl),
        });
        vehicle.Add(new VehicleNetInterpolator());
        return (lan, online);
    }

    /// <summary>
    /// Equips the vehicle and puts the room manager, which shows the other players, on an object of its own.
    /// </summary>
    public static MultiplayerRoomManager EquipWithRoom(Node vehicle, string lanBroadcastAddress, string? roomUrl)
    {
        var (lan, online) = Equip(vehicle, lanBroadcastAddress, roomUrl);
        return vehicle.Scene.CreateNode("Multiplayer").Add(new MultiplayerRoomManager
        {
            transport = lan,
            wsTransport = online,
        });
    }
}
