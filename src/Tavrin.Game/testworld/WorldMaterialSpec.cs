namespace Tavrin.World;

/// <summary>
/// One of the test world's surface looks: base colour (sRGB), smoothness, metallic and linear emission.
/// </summary>
public sealed record WorldMaterialSpec(string Key, Vector3 Color, float Smoothness, float Metallic, Vector3? Emission);
