namespace Tavrin.World;

/// <summary>One paint of the market: sRGB colour, smoothness and metallic value.</summary>
public readonly record struct StallPaint(Vector4 Color, float Smoothness, float Metallic);
