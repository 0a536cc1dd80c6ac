namespace Tavrin.Tests.Maths;

public sealed class CurveTests
{
    // Slopes worked by hand: the middle key's smoothed slope is the mean of its chords 1 and 0, so 0.5; the end keys
    // take their one chord. Hermite at s = ½ weighs the ends ½, ½ and the slopes ⅛, −⅛ of the span.
    public static TheoryData<float, float> SmoothedRise => new()
    {
        { -4f, 0f },
        { 0f, 0f },
        { 0.5f, 0.5625f },
        { 1f, 1f },
        { 2f, 1.125f },
        { 3f, 1f },
        { 9f, 1f },
    };

    [Theory]
    [MemberData(nameof(SmoothedRise))]
    public void A_smoothed_curve_follows_the_chords_and_holds_flat_beyond_its_ends(float time, float expected)
    {
        var curve = new Curve(new CurveKey(0f, 0f), new CurveKey(1f, 1f), new CurveKey(3f, 1f));
        Assert.Equal(expected, curve.Evaluate(time), 5);
    }

    [Fact]
    public void Keys_at_the_same_time_merge_into_one_and_never_give_nan()
    {
        var curve = new Curve(new CurveKey(0f, 0f), new CurveKey(1f, 1f), new CurveKey(1f, 3f), new CurveKey(2f, 3f));

        Assert.Equal([0f, 1f, 2f], curve.Keys.Select(key => key.Time));
        Assert.Equal(3f, curve.Evaluate(1f));
        for (var time = -1f; time <= 3f; time += 0.01f)
            Assert.True(float.IsFinite(curve.Evaluate(time)), $"value at {time}");
    }

    [Fact]
    public void Keys_given_out_of_order_are_sorted_and_flat_slopes_ease_in_and_out()
    {
        var curve = new Curve(CurveKey.WithSlope(1f, 1f, 0f), CurveKey.WithSlope(0f, 0f, 0f));

        // With both slopes flat the segment is the smoothstep 3s² − 2s³.
        Assert.Equal(0.15625f, curve.Evaluate(0.25f), 5);
        Assert.Equal(0.5f, curve.Evaluate(0.5f), 5);
        Assert.Equal(0.84375f, curve.Evaluate(0.75f), 5);
    }

    [Fact]
    public void Two_smoothed_keys_make_a_straight_line_and_one_key_a_constant()
    {
        Assert.Equal(2.5f, new Curve(new CurveKey(0f, 0f), new CurveKey(4f, 10f)).Evaluate(1f), 5);
        Assert.Equal(7f, new Curve(new CurveKey(3f, 7f)).Evaluate(-100f));
        Assert.Equal(0f, new Curve().Evaluate(1f));
    }
}
