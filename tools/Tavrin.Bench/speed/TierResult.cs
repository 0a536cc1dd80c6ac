namespace Tavrin.Bench.Speed;

/// <summary>The drawn frames of one graphics tier along the route.</summary>
public sealed record TierResult(
    int Tier,
    FrameTimes Times,
    double MeanTriangles,
    int MaxTriangles,
    double MeanDraws,
    int MaxDraws,
    double ThreadBytesPerFrame,
    double AllBytesPerFrame,
    int PutBacks,
    bool Arrived)
{
    /// <summary>Frames a second from the mean time of a whole frame: game step, drawing, the driver's finish.</summary>
    public double FramesPerSecond => 1000.0 / Times.Mean;
}
