namespace Tavrin.Bench.Speed;

/// <summary>The route driven frame by frame without drawing.</summary>
public sealed record DriveResult(
    FrameTimes Times,
    double ThreadBytesPerFrame,
    double AllBytesPerFrame,
    int PutBacks,
    bool Arrived,
    ComponentCosts Costs);
