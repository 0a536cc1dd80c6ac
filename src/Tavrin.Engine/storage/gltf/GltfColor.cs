namespace Tavrin.Engine;

/// <summary>The file keeps colour factors and vertex colours linear; the engine's colours in code are sRGB.</summary>
internal static class GltfColor
{
    public static float ToLinear(float srgb) =>
        srgb <= 0.04045f ? srgb / 12.92f : MathF.Pow((srgb + 0.055f) / 1.055f, 2.4f);

    public static float ToSrgb(float linear) =>
        linear <= 0.0031308f ? linear * 12.92f : 1.055f * MathF.Pow(linear, 1f / 2.4f) - 0.055f;

    /// <summary>Colour with alpha; alpha is not a colour and stays as it is.</summary>
    public static Vector4 ToLinear(Vector4 srgb) => new(ToLinear(srgb.X), ToLinear(srgb.Y), ToLinear(srgb.Z), srgb.W);

    public static Vector4 ToSrgb(Vector4 linear) =>
        new(ToSrgb(linear.X), ToSrgb(linear.Y), ToSrgb(linear.Z), linear.W);
}
