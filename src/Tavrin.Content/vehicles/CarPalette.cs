/*
 * Builds the material list for one car, taking nothing but the paint colour from its CarShape and
 * holding every other value constant, so two cars' lists differ in the CarPaint entry alone.
 */
using Tavrin.Content.Kit;

namespace Tavrin.Content.Vehicles;

/// <summary>The materials every car shares, and its own paint.</summary>
public static class CarPalette
{
    /// <summary>
    /// Paint has three components, so a fourth of 1 is added to make it opaque: slot 3 in CarShapes
    /// gives (0.78, 0.10, 0.10, 1). Glass pairs its alpha of 0.38 with the Transparent flag, while
    /// Tint_Far stays opaque at alpha 1. Each call creates a new list.
    /// </summary>
    public static IReadOnlyList<PaletteMaterial> For(CarShape car) =>
    [
        new("CarPaint", new Vector4(car.Paint, 1), Smoothness: 0.82f, Metallic: 0.25f),
        new("Trim_Dark", new Vector4(0.09f, 0.09f, 0.10f, 1), Smoothness: 0.35f),
        new("Chrome", new Vector4(0.86f, 0.87f, 0.88f, 1), Smoothness: 0.9f, Metallic: 1f),
        new("Glass", new Vector4(0.16f, 0.20f, 0.24f, 0.38f), Smoothness: 0.95f, Transparent: true, TwoSided: true),
        new("TailLamp", new Vector4(0.55f, 0.04f, 0.04f, 1), Smoothness: 0.8f, Emission: new Vector3(0.35f, 0.01f, 0.01f)),
        new("HeadLamp", new Vector4(0.92f, 0.93f, 0.90f, 1), Smoothness: 0.9f, Emission: new Vector3(0.4f, 0.4f, 0.36f)),
        new("Indicator", new Vector4(0.95f, 0.55f, 0.10f, 1), Smoothness: 0.8f),
        new("Interior", new Vector4(0.36f, 0.33f, 0.30f, 1), Smoothness: 0.2f),
        new("Upholstery", new Vector4(0.50f, 0.44f, 0.36f, 1), Smoothness: 0.15f),
        new("Tyre", new Vector4(0.07f, 0.07f, 0.075f, 1), Smoothness: 0.15f),
        new("Alloy", new Vector4(0.70f, 0.71f, 0.72f, 1), Smoothness: 0.7f, Metallic: 0.9f),
        new("BrakeDisc", new Vector4(0.45f, 0.44f, 0.43f, 1), Smoothness: 0.5f, Metallic: 0.8f),
        new("Tint_Far", new Vector4(0.14f, 0.17f, 0.21f, 1), Smoothness: 0.9f),
    ];
}
