namespace Tavrin.Tests.Animation;

public sealed class KeyTests
{
    // Keys at 0, 1, 1 and 2 s: the two at 1 s act as one, the later winning, so nothing divides by a zero span.
    static readonly float[] Times = [0f, 1f, 1f, 2f];
    static readonly Vector3[] Heights = [new(0, 0, 0), new(0, 10, 0), new(0, 20, 0), new(0, 30, 0)];

    [Theory]
    [InlineData(KeyInterpolation.Linear, -1f, 0f)]
    [InlineData(KeyInterpolation.Linear, 0.5f, 5f)]
    [InlineData(KeyInterpolation.Linear, 1f, 20f)]
    [InlineData(KeyInterpolation.Linear, 1.5f, 25f)]
    [InlineData(KeyInterpolation.Linear, 3f, 30f)]
    [InlineData(KeyInterpolation.Step, 0.5f, 0f)]
    [InlineData(KeyInterpolation.Step, 1.5f, 20f)]
    [InlineData(KeyInterpolation.Step, 2f, 30f)]
    public void Keys_interpolate_hold_beyond_the_ends_and_merge_at_the_same_time(KeyInterpolation interpolation,
        float seconds, float expectedHeight)
    {
        var keys = new Vector3Keys(Times, Heights, interpolation);
        Assert.Equal(expectedHeight, keys.Sample(seconds).Y, 1e-5f);
    }

    [Fact]
    public void A_rotation_between_keys_turns_the_short_way_at_an_even_rate()
    {
        // 350° about y is 10° the other way: a quarter of the way there is −2.5°.
        var keys = new RotationKeys([0f, 1f],
            [Quaternion.Identity, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 350f * Scalar.RadiansPerDegree)]);
        var turned = Vector3.Transform(Vector3.UnitZ, keys.Sample(0.25f));
        Assert.Equal(-2.5f, MathF.Atan2(turned.X, turned.Z) * Scalar.DegreesPerRadian, 1e-3f);
    }

    [Fact]
    public void Keys_out_of_order_are_refused()
    {
        Assert.Throws<ArgumentException>(() => new Vector3Keys([1f, 0f], [Vector3.Zero, Vector3.One]));
        Assert.Throws<ArgumentException>(() => new Vector3Keys([0f, 1f], [Vector3.Zero]));
    }
}
