namespace Tavrin.World;

/// <summary>How long one stage of the last city build took, s.</summary>
public readonly record struct CityStageTime(string Stage, double Seconds);
