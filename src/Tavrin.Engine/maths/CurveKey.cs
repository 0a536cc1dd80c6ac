namespace Tavrin.Engine;

/// <summary>
/// One key of a <see cref="Curve"/>: a value at a time, with slopes (value per unit of time) on either side. A slope
/// left out is smoothed: the mean of the chords to the neighbouring keys.
/// </summary>
public readonly record struct CurveKey(float Time, float Value, float? InSlope = null, float? OutSlope = null)
{
    /// <summary>A key with the same slope on both sides.</summary>
    public static CurveKey WithSlope(float time, float value, float slope) => new(time, value, slope, slope);
}
