namespace Tavrin.Gameplay;

/// <summary>Which crash clips a hit plays, and how loud, by the closing speed.</summary>
public readonly record struct CrashVoice(string? Metal, float MetalVolume, float GlassVolume)
{
    /// <summary>m/s: slower touches are silent.</summary>
    public const float QuietBelowMetresPerSecond = 1.5f;

    /// <summary>m/s: above this the heavy metal clip plays.</summary>
    public const float HeavyAboveMetresPerSecond = 7f;

    /// <summary>m/s: above this glass breaks too.</summary>
    public const float GlassAboveMetresPerSecond = 11f;

    /// <summary>m/s at which a crash is at its loudest.</summary>
    public const float LoudestMetresPerSecond = 14f;

    public const string LightMetalPath = "Sfx/crash_metal_a";
    public const string HeavyMetalPath = "Sfx/crash_metal_b";
    public const string GlassPath = "Sfx/crash_glass";

    public static CrashVoice For(float closingSpeed)
    {
        if (!(closingSpeed >= QuietBelowMetresPerSecond))
            return new CrashVoice(null, 0f, 0f);
        var k = Scalar.Saturate(closingSpeed / LoudestMetresPerSecond);
        var metal = closingSpeed > HeavyAboveMetresPerSecond ? HeavyMetalPath : LightMetalPath;
        var glass = closingSpeed > GlassAboveMetresPerSecond ? 0.6f * k : 0f;
        return new CrashVoice(metal, 0.35f + 0.65f * k, glass);
    }
}
