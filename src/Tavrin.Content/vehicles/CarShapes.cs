/*
 * Holds the table of measures that CarShape and CarProfile turn into belt heights, body ends and
 * stations, so changing one number here can move several parts of a car's outline.
 */
namespace Tavrin.Content.Vehicles;

/// <summary>The nine cars, by model slot. Paint colours are sRGB; each car is told apart by outline and colour.</summary>
public static class CarShapes
{
    /// <summary>
    /// Arguments are positional and mostly floats, so two swapped measures still compile; keep to
    /// the order of CarShape's parameters. Each Slot equals the row's index. For slot 0, a
    /// GroundOffset of -0.48 puts the belt at 0.40 + 0.48 - 0.01 = 0.87, and Nose 2.30 becomes
    /// model z 2.273.
    /// </summary>
    public static readonly IReadOnlyList<CarShape> All =
    [
        new(0, BodyStyle.Saloon, 2.70f, 1.53f, 0.32f, -0.48f, 1.78f, 1.46f, 2.30f, -2.32f, 1.56f, new(0.78f, 0.80f, 0.82f)),
        new(1, BodyStyle.Saloon, 2.70f, 1.53f, 0.32f, -0.48f, 1.78f, 1.46f, 2.30f, -2.32f, 1.56f, new(0.12f, 0.20f, 0.42f)),
        new(2, BodyStyle.FiveDoorHatch, 2.64f, 1.60f, 0.34f, -0.50f, 1.85f, 1.47f, 2.28f, -2.12f, 1.56f, new(0.92f, 0.91f, 0.86f)),
        new(3, BodyStyle.ThreeDoorHatch, 2.56f, 1.53f, 0.33f, -0.49f, 1.80f, 1.46f, 2.10f, -1.90f, 1.56f, new(0.78f, 0.10f, 0.10f)),
        new(4, BodyStyle.Saloon, 2.85f, 1.55f, 0.34f, -0.50f, 1.80f, 1.46f, 2.35f, -2.55f, 1.56f, new(0.30f, 0.06f, 0.09f)),
        new(5, BodyStyle.DoubleCabPickup, 3.09f, 1.54f, 0.39f, -0.61f, 1.85f, 1.82f, 2.35f, -3.00f, 1.82f, new(0.52f, 0.40f, 0.26f)),
        new(6, BodyStyle.BoxyPickup, 3.09f, 1.50f, 0.37f, -0.59f, 1.72f, 1.75f, 2.25f, -3.00f, 1.75f, new(0.42f, 0.62f, 0.80f)),
        new(7, BodyStyle.Van, 2.50f, 1.42f, 0.34f, -0.56f, 1.69f, 1.95f, 1.95f, -2.55f, 1.95f, new(0.90f, 0.90f, 0.90f)),
        new(8, BodyStyle.Suv, 2.75f, 1.54f, 0.38f, -0.60f, 1.85f, 1.84f, 2.32f, -2.48f, 1.84f, new(0.28f, 0.30f, 0.22f)),
    ];
}
