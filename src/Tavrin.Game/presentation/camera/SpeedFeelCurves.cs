namespace Tavrin.Visuals;

/// <summary>How speed widens the view, shakes it and blurs it; pure functions of the smoothed speed in km/h.</summary>
public static class SpeedFeelCurves
{
    /// <summary>km/h over which the shake grows from nothing to full, above its start.</summary>
    public const float ShakeRampKmh = 140f;

    /// <summary>km/h from which the blur starts, and over which it grows to full.</summary>
    public const float BlurStartKmh = 50f;
    public const float BlurRampKmh = 170f;

    /// <summary>The base field of view plus the gain eased in (3t² − 2t³) as the speed nears full.</summary>
    public static float FieldOfView(float baseFov, float gain, float kmh, float fullSpeedKmh) =>
        baseFov + Scalar.Ease(kmh / fullSpeedKmh) * gain;

    /// <summary>0..1: the share of the full shake at a speed.</summary>
    public static float ShakeStrength(float kmh, float shakeStartKmh) =>
        Scalar.Saturate((kmh - shakeStartKmh) / ShakeRampKmh);

    /// <summary>0..1: the share of the full blur at a speed.</summary>
    public static float BlurStrength(float kmh) => Scalar.Saturate((kmh - BlurStartKmh) / BlurRampKmh);

    /// <summary>The share of the gap to the true speed that the smoothing closes in a frame.</summary>
    public static float SmoothingShare(float dt) => Scalar.Saturate(1f - MathF.Exp(-3f * dt));
}
