namespace Tavrin.Bench.Traffic;

/// <summary>The frames after a change of tier in which traffic built vehicles or street life made walkers.</summary>
public sealed class FillResult
{
    public int BuildingFrames { get; set; }

    public int VehiclesBuilt { get; set; }

    public int WalkersMade { get; set; }

    /// <summary>
    /// The traffic's time in its costliest frame that built vehicles, how many, and the whole game's step then, ms.
    /// </summary>
    public (double Milliseconds, int Built, double FrameMilliseconds) LongestVehicles { get; set; }

    /// <summary>Collections of the youngest generation during the frame of <see cref="LongestVehicles"/>.</summary>
    public int LongestVehiclesCollections { get; set; }

    /// <summary>Frames that built and in which the heap was collected, and how many of those collections.</summary>
    public int CollectingFrames { get; set; }

    public int Collections { get; set; }

    /// <summary>Street life's time in its costliest frame that made walkers, how many, and the step, ms.</summary>
    public (double Milliseconds, int Built, double FrameMilliseconds) LongestWalkers { get; set; }

    public int PoolVehicles { get; set; }

    public int PoolWalkers { get; set; }
}
