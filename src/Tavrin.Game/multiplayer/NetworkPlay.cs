using Tavrin.Physics;
using Tavrin.Visuals;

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
    /// Equips the vehicle and puts the room manager, which shows the other players, on an object of its own, with
    /// the template their vehicles are copied from.
    /// </summary>
    public static MultiplayerRoomManager EquipWithRoom(Node vehicle, string lanBroadcastAddress, string? roomUrl)
    {
        var (lan, online) = Equip(vehicle, lanBroadcastAddress, roomUrl);
        var room = vehicle.Scene.CreateNode("Multiplayer");
        return room.Add(new MultiplayerRoomManager
        {
            transport = lan,
            wsTransport = online,
            remoteVehicleTemplate = BuildRemoteTemplate(room),
        });
    }

    /// <summary>
    /// An inactive vehicle dressed as the player's is, with every slot's model and its looks but no input or
    /// transports, for the room manager to copy for each other player: they then drive the models they chose, in
    /// their own paint. None when no model could be read, and the room manager's body of primitives stands in.
    /// </summary>
    public static Node? BuildRemoteTemplate(Node parent)
    {
        var template = parent.CreateChild("RemoteVehicleTemplate", active: false);
        template.Add(new Body { IsKinematic = true, UseGravity = false, Mass = new VehicleConfig().mass });
        var presentation = VehiclePresentationKit.Attach(template);
        // Marks are the player's own: their ring outlives its car, so every peer who came and went would leave one.
        presentation.SkidMarks.Destroy(immediate: true);
        // Another player's car is only drawn, as the body of primitives is: every player starts on the same spot.
        foreach (var collider in template.GetAllInChildren<Collider>(includeInactive: true))
            collider.Enabled = false;
        if (presentation.Switcher.modelRoots.Any(root => root is not null))
            return template;
        template.Destroy();
        return null;
    }
}
