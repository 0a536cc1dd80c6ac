namespace Tavrin.UI;

/// <summary>What one graphics tier sets: the view distance in m and the picture's cost knobs.</summary>
public readonly record struct QualityTier(
    float FarClipMeters,
    float RenderScale,
    float LodBias,
    bool Anisotropic,
    int MsaaSamples,
    bool MotionBlurAllowed,
    bool UltraCarDetail,
    int CityDetail);
