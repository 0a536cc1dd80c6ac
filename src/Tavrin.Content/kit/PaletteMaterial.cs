namespace Tavrin.Content.Kit;

/// <summary>A material of a generated model, by the name the game looks for. Colours are sRGB.</summary>
public sealed record PaletteMaterial(
    string Name,
    Vector4 Color,
    float Smoothness = 0.4f,
    float Metallic = 0f,
    Vector3 Emission = default,
    bool Transparent = false,
    bool TwoSided = false);

