namespace Tavrin.UI;

/// <summary>
/// Where the other players' vehicles are. The room manager supplies it; without one the minimap shows no peers.
/// </summary>
public interface IMinimapPeers : ILiving
{
    /// <summary>World positions, one per remote vehicle that still exists; valid until the next read.</summary>
    IReadOnlyList<Vector3> RemoteVehiclePositions { get; }
}
