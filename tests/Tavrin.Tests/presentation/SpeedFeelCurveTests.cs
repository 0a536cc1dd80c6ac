/*
 * Pins the field-of-view and shake curves at chosen speeds, including speeds past the upper end,
 * where the result must stop growing.
 */
using Tavrin.Visuals;

namespace Tavrin.Tests.Presentation;

public sealed class SpeedFeelCurveTests
{
    [Theory]
    [InlineData(0f, 52f)]
    [InlineData(100f, 62f)]
    [InlineData(200f, 72f)]
    [InlineData(320f, 72f)]
    public void The_chase_view_widens_by_twenty_degrees_towards_two_hundred_kmh(float kmh, float fov) =>
        Assert.Equal(fov, SpeedFeelCurves.FieldOfView(52f, 20f, kmh, 200f), 4);

    /// <summary>
    /// Halfway up the 140 km/h span, (160 − 90) / 140 gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(89f, 0f)]
    [InlineData(160f, 0.5f)]
    [InlineData(230f, 1f)]
    [InlineData(400f, 1f)]
    public void The_shake_starts_at_ninety_and_is_full_at_two_hundred_and_thirty_kmh(float kmh, float strength) =>
        Assert.Equal(strength, SpeedFeelCurves.ShakeStrength(kmh, 90f), 4);
}
