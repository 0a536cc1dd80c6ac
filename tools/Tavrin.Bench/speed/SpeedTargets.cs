namespace Tavrin.Bench.Speed;

/// <summary>What the game aims for on the weak machine it is measured on; printed beside the measurements.</summary>
public static class SpeedTargets
{
    public static readonly double[] MinFramesPerSecond = [55, 35, 18];
    public static readonly int[] MaxTriangles = [80_000, 200_000, 450_000];
    public static readonly int[] MaxDraws = [400, 700, 1200];
    public const double MaxGameMeanMilliseconds = 2;
    public const double MaxGameP99Milliseconds = 5;
    public const double MaxBytesPerFrame = 2048;
    public const double MaxStartupSeconds = 4;
    public const long MaxPeakBytes = 600L * 1024 * 1024;
    public const double MaxTrafficMilliseconds = 1;
    public const double MaxCityBuildSeconds = 2;
}
