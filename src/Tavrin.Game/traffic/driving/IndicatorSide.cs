using Tavrin.Visuals;

namespace Tavrin.World;

/// <summary>The sides a traffic driver signals, as the lamps take them.</summary>
public static class IndicatorSide
{
    public const int Left = IndicatorLights.Left;
    public const int Right = IndicatorLights.Right;
    public const int Off = IndicatorLights.Off;
}
