namespace Tavrin.Bench.Traffic;

/// <summary>The frames in which traffic and street life built vehicles or made walkers, after a change of tier.</summary>
public sealed class FillResult
{
    public int BuildingFrames { get; set; }

    public int VehiclesBuilt { get; set; }

    public int WalkersMade { get; set; }

    /// <summary>Traffic's and street life's own time in the costliest of those frames, ms.</summary>
    public double LongestOwnMilliseconds { get; set; }

    /// <summary>The whole game's step in that frame, ms.</summary>
    public double LongestFrameMilliseconds { get; set; }

    /// <summary>Vehicles and walkers built in that frame.</summary>
    public int BuiltInLongest { get; set; }

    public int PoolVehicles { get; set; }

    public int PoolWalkers { get; set; }
}
