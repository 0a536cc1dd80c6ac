/*
 * Checks colour conversions between sRGB and linear light, HSV and RGB, and from hex text, with
 * round trips where an inverse exists.
 */
namespace Tavrin.Tests.Maths;

public sealed class ColorTests
{
    // Values of the sRGB transfer curve: ((c + 0.055) / 1.055)^2.4 above 0.04045, c / 12.92 below.
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.04f, 0.0030960f)]
    [InlineData(0.5f, 0.2140411f)]
    [InlineData(1f, 1f)]
    public void Srgb_converts_to_linear_light_and_back(float srgb, float linear)
    {
        // 0.04 lies just below the threshold and takes the straight part, 0.04 / 12.92 = 0.003096;
        // 0.5 takes the power part.
        Assert.Equal(linear, Colors.SrgbToLinear(srgb), 5);
        Assert.Equal(srgb, Colors.LinearToSrgb(linear), 4);
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(1f / 12f, 1f, 0.5f, 0f)]
    [InlineData(1f / 3f, 0f, 1f, 0f)]
    [InlineData(0.5f, 0f, 1f, 1f)]
    [InlineData(2f / 3f, 0f, 0f, 1f)]
    [InlineData(5f / 6f, 1f, 0f, 1f)]
    public void Hues_go_round_the_colour_wheel(float hue, float red, float green, float blue)
    {
        // Hue is a fraction of a full turn: 1/12 is halfway from red to yellow at 1/6, hence green
        // 0.5.
        var rgb = Colors.FromHsv(hue, 1f, 1f);
        Assert.Equal(new Vector3(red, green, blue), rgb, new VectorComparer(1e-5f));
        var (backHue, saturation, value) = Colors.ToHsv(rgb);
        Assert.Equal(hue, backHue, 5);
        Assert.Equal(1f, saturation, 5);
        Assert.Equal(1f, value, 5);
    }

    [Fact]
    public void Grey_has_no_saturation_and_hex_reads_bytes()
    {
        Assert.Equal(new Vector3(0.25f), Colors.FromHsv(0.7f, 0f, 0.25f));
        // Six digits carry no alpha, so it comes out as 1; 0x80 is 128.
        Assert.Equal(new Vector4(1f, 128f / 255f, 0f, 1f), Colors.FromHex("#FF8000"));
        Assert.Null(Colors.FromHex("#FF80"));
    }

    sealed class VectorComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash, which a constant
        /// ensures.
        /// </summary>
        public int GetHashCode(Vector3 vector) => 0;
    }
}
