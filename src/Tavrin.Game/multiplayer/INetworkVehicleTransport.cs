namespace Tavrin.Multiplayer;

/// <summary>Carries vehicle snapshots between players. Implementations raise their events on the main thread only.</summary>
public interface INetworkVehicleTransport
{
    /// <summary>True when the vehicle on this transport's node is driven here and its state is to be sent.</summary>
    bool IsLocalPlayer { get; }

    /// <summary>Sends one snapshot, left unchanged. Never fails for network reasons: what cannot go is dropped.</summary>
    void SendVehicleSnapshot(ref VehicleNetSnapshot snapshot);

    event Action<VehicleNetSnapshot>? OnSnapshotReceived;
}
