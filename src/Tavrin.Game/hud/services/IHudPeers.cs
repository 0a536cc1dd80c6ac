namespace Tavrin.UI;

/// <summary>How many other players are in the room; without one no count is shown.</summary>
public interface IHudPeers : ILiving
{
    int ActivePeerCount { get; }
}
