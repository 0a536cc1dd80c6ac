namespace Tavrin.World;

/// <summary>The physics layers traffic uses.</summary>
public static class TrafficLayers
{
    /// <summary>Moving traffic and remote players' light bodies; ground probes look through it.</summary>
    public const int Traffic = 2;

    /// <summary>Everything a ground probe may land on.</summary>
    public static readonly LayerMask Ground = LayerMask.AllExcept(Traffic);
}
