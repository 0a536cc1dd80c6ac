namespace Tavrin.Physics;

/// <summary>One key of a <see cref="TorqueCurve"/>: a value at a time with the slopes into and out of it.</summary>
public readonly record struct CurveKey(float Time, float Value, float InSlope, float OutSlope);
