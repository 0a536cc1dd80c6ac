namespace Tavrin.Content.Sounds;

/// <summary>
/// A horn: notes of a few tones each, as bright as the rolloff and formant make them. A held horn is played on by
/// jumping from <see cref="HoldEndSeconds"/> back to <see cref="HoldStartSeconds"/>, so its tones are tuned to whole
/// cycles over that span and its level is steady across it.
/// </summary>
public sealed record HornSound(
    string Path,
    float LengthSeconds,
    HornNote[] Notes,
    float Rolloff,
    float FormantHz,
    float FormantBoost,
    float BrightnessHz = 4000f,
    float AttackSeconds = 0.02f,
    float ReleaseSeconds = 0.06f,
    float BendFraction = 0f,
    float BendSeconds = 0.08f,
    bool Held = false)
{
    /// <summary>Horns longer than this are held by jumping back; shorter ones restart.</summary>
    public const float RestartBelowSeconds = 0.6f;

    /// <summary>How long before its end a held horn jumps back.</summary>
    public const float JumpBeforeEndSeconds = 0.18f;

    public float HoldEndSeconds => LengthSeconds - JumpBeforeEndSeconds;

    public float HoldStartSeconds => MathF.Min(0.3f * LengthSeconds, 0.35f);
}
