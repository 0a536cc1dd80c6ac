namespace Tavrin.Tests.Maths;

public sealed class NoiseTests
{
    [Fact]
    public void Noise_stays_in_zero_to_one_and_uses_most_of_that_range_on_both_sides_of_zero()
    {
        float lowest = 1f, highest = 0f;
        for (var x = -300f; x < 300f; x += 0.37f)
        {
            for (var y = -40f; y < 40f; y += 0.53f)
            {
                var value = Noise.Sample(x, y);
                Assert.InRange(value, 0f, 1f);
                lowest = MathF.Min(lowest, value);
                highest = MathF.Max(highest, value);
            }
        }
        Assert.True(lowest < 0.2f && highest > 0.8f, $"range {lowest}..{highest}");
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-1f, -1f)]
    [InlineData(-37f, 12f)]
    [InlineData(255f, -256f)]
    public void Every_lattice_point_is_the_middle_value(float x, float y) => Assert.Equal(0.5f, Noise.Sample(x, y));

    [Fact]
    public void Noise_is_continuous_across_zero_and_across_cell_edges()
    {
        // The slope of the noise is a few units at most, so a step of 1/1000 can move it by well under 0.01;
        // a cell chosen by truncating instead of flooring would jump at every negative edge.
        var from = new Vector2(-2.5f, -1.3f);
        var to = new Vector2(2.5f, 1.4f);
        var previous = Noise.Sample(from);
        for (var i = 1; i <= 6000; i++)
        {
            var value = Noise.Sample(Vector2.Lerp(from, to, i / 6000f));
            Assert.True(MathF.Abs(value - previous) < 0.01f, $"jump of {value - previous} at step {i}");
            previous = value;
        }
    }

    [Fact]
    public void Negative_coordinates_repeat_the_pattern_every_256_units()
    {
        for (var x = 0.05f; x < 3f; x += 0.1f)
            Assert.Equal(Noise.Sample(x, 0.4f), Noise.Sample(x - 256f, 0.4f - 512f), 3);
    }
}
