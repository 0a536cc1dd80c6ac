using Tavrin.Gameplay;
using Tavrin.Multiplayer;
using Tavrin.UI;

namespace Tavrin.Scenes;

/// <summary>Lends the HUD's player count and the walker's rides the room manager, wherever it stands.</summary>
public sealed class RoomForPlay : Component, IHudPeers, IRideSeating
{
    MultiplayerRoomManager? Room => Scene.Find<MultiplayerRoomManager>();

    public int ActivePeerCount => Room?.ActivePeerCount ?? 0;

    public uint SenderIdOf(Node car) => Room?.SenderIdOf(car) ?? 0;

    public int FreeSeat(uint host, int capacity) => Room?.FreeSeat(host, capacity) ?? 0;
}
