using Tavrin.Gameplay;
using Tavrin.Multiplayer;
using Tavrin.UI;

namespace Tavrin.Scenes;

/// <summary>
/// Lends the HUD's player count, the minimap's peer dots and the walker's rides the room manager, wherever it stands.
/// </summary>
public sealed class RoomForPlay : Component, IHudPeers, IMinimapPeers, IRideSeating
{
    MultiplayerRoomManager? Room => Scene.Find<MultiplayerRoomManager>();

    public int ActivePeerCount => Room?.ActivePeerCount ?? 0;

    public IReadOnlyList<Vector3> RemoteVehiclePositions => Room?.RemoteVehiclePositions ?? [];

    public uint SenderIdOf(Node car) => Room?.SenderIdOf(car) ?? 0;

    public int FreeSeat(uint host, int capacity) => Room?.FreeSeat(host, capacity) ?? 0;
}
