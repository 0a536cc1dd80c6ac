using Tavrin.World;

namespace Tavrin.Bench.Traffic;

/// <summary>
/// What is built and what is on: how many vehicles, walkers and waiting drivers there are, which vehicles and walkers
/// are active, and how many have been put on the road. Between two frames with the same state nothing was built, and
/// nobody came or went.
/// </summary>
public sealed class PoolState
{
    readonly bool[] vehicles = new bool[512];
    readonly bool[] walkers = new bool[512];
    int vehicleCount;
    int walkerCount;
    int waitingDrivers;
    int arrivals;

    /// <summary>Vehicles put on the road and walkers put on a pavement so far.</summary>
    public int Arrivals => arrivals;

    /// <summary>Whether a vehicle, a walker or a driver was built or seated since the other state.</summary>
    public bool Built(PoolState earlier) =>
        vehicleCount != earlier.vehicleCount || walkerCount != earlier.walkerCount
        || waitingDrivers != earlier.waitingDrivers;

    public void Capture(ZidevazuvTraffic traffic, ZidevazuvStreetLife street)
    {
        (vehicleCount, walkerCount) = (traffic.cars.Count, street.Walkers.Count);
        (waitingDrivers, arrivals) = (traffic.WaitingDrivers, traffic.Activations + (street.crowd?.Spawns ?? 0));
        for (var i = 0; i < vehicleCount && i < vehicles.Length; i++)
            vehicles[i] = traffic.cars[i].active;
        for (var i = 0; i < walkerCount && i < walkers.Length; i++)
            walkers[i] = street.Walkers[i].active;
    }

    public bool SameAs(PoolState other) =>
        vehicleCount == other.vehicleCount && walkerCount == other.walkerCount
        && waitingDrivers == other.waitingDrivers && arrivals == other.arrivals
        && vehicles.AsSpan(0, Math.Min(vehicleCount, vehicles.Length))
            .SequenceEqual(other.vehicles.AsSpan(0, Math.Min(vehicleCount, vehicles.Length)))
        && walkers.AsSpan(0, Math.Min(walkerCount, walkers.Length))
            .SequenceEqual(other.walkers.AsSpan(0, Math.Min(walkerCount, walkers.Length)));
}
