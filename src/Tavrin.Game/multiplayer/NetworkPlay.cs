namespace Tavrin.Multiplayer;

/// <summary>How a scene equips the player's vehicle for play with others.</summary>
public static class NetworkPlay
{
    /// <summary>
    /// Adds the LAN transport, broadcasting to the given address, then the online transport, which connects only when
    /// a room service address is given. The LAN transport comes first, so the snapshot sender binds it as its own.
    /// </summary>
    public static (UdpLanTransport Lan, WebSocketTransport Online) Equip(
        Node vehicle, string lanBroadcastAddress, string? roomUrl)
    {
        var lan = vehicle.Add(new UdpLanTransport { broadcastAddress = lanBroadcastAddress });
        var online = vehicle.Add(new WebSocketTransport
        {
            fallbackWsUrl = roomUrl ?? "",
            autoConnect = !string.IsNullOrWhiteSpace(roomUrl),
        });
        return (lan, online);
    }
}
