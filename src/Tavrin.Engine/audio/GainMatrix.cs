namespace Tavrin.Engine;

/// <summary>How a voice's left and right samples reach the output's sides; a mono voice feeds both inputs.</summary>
internal readonly record struct GainMatrix(
    float LeftFromLeft,
    float LeftFromRight,
    float RightFromLeft,
    float RightFromRight)
{
    public static readonly GainMatrix Silent = default;

    public static GainMatrix operator *(GainMatrix matrix, float gain) => new(
        matrix.LeftFromLeft * gain,
        matrix.LeftFromRight * gain,
        matrix.RightFromLeft * gain,
        matrix.RightFromRight * gain);

    public bool IsFinite => float.IsFinite(LeftFromLeft) && float.IsFinite(LeftFromRight)
        && float.IsFinite(RightFromLeft) && float.IsFinite(RightFromRight);

    /// <summary>
    /// The matrix, or silence if any entry is not finite: one bad gain must not deafen the whole mix.
    /// </summary>
    public GainMatrix OrSilent() => IsFinite ? this : Silent;
}
