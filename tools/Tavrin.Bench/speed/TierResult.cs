namespace Tavrin.Bench.Speed;

/// <summary>
/// The drawn frames of one graphics tier along the route. <see cref="ProcessorMilliseconds"/> is the mean processor
/// time of all the bench's threads a drawn frame, the software rasteriser's among them: on a busy machine it moves far
/// less than the frame time does.
/// </summary>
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
    bool Arrived,
    double ProcessorMilliseconds)
{
    /// <summary>Frames a second from the mean time of a whole frame: game step, drawing, the driver's finish.</summary>
    public double FramesPerSecond => 1000.0 / Times.Mean;
}
