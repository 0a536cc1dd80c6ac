namespace Tavrin.Content.Figures;

/// <summary>
/// One looping way of going: a cycle of two steps that carries the body <see cref="StrideMetres"/> in
/// <see cref="PeriodSeconds"/>, each foot on the ground for the stance share of it. Angles are in degrees.
/// </summary>
public sealed record Gait(
    string Name,
    float PeriodSeconds,
    float StrideMetres,
    float StanceShare,
    float LiftMetres,
    float CrouchMetres,
    float BobMetres,
    float ArmSwingDegrees,
    float ElbowDegrees,
    float LeanDegrees,
    float HipTurnDegrees)
{
    public float SpeedMetresPerSecond => StrideMetres / PeriodSeconds;
}
