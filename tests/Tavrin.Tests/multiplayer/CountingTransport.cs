/*
 * Stands in for a network in tests: every snapshot sent lands in a list, and a test plays the
 * remote side by raising the receive event through Receive.
 */
using Tavrin.Multiplayer;

namespace Tavrin.Tests.Multiplayer;

/// <summary>A transport that keeps what it is asked to send.</summary>
sealed class CountingTransport : Component, INetworkVehicleTransport
{
    public bool IsLocalPlayer => true;

    public List<VehicleNetSnapshot> Sent { get; } = [];

    public void SendVehicleSnapshot(ref VehicleNetSnapshot snapshot) => Sent.Add(snapshot);

    public event Action<VehicleNetSnapshot>? OnSnapshotReceived;

    public void Receive(VehicleNetSnapshot snapshot) => OnSnapshotReceived?.Invoke(snapshot);
}
