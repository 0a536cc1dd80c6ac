/*
 * Checks the edge cases of the vector, angle and scalar helpers with hand-worked values: lengths
 * near zero, steps longer than the distance left, and turns across 0°. The smoothing tests also
 * rely on the velocity passed by reference, which carries the motion from one call to the next.
 */
namespace Tavrin.Tests.Maths;

public sealed class VectorTests
{
    [Theory]
    [InlineData(1e-6f, 0f)]
    [InlineData(1e-5f, 0f)]
    [InlineData(2e-5f, 1f)]
    [InlineData(300f, 1f)]
    public void Normalising_a_vector_no_longer_than_1e_5_gives_zero(float length, float expectedLength)
    {
        var direction = new Vector3(0.6f, 0f, 0.8f);
        Assert.Equal(expectedLength, Vectors.Normalize(direction * length).Length(), 5);
    }

    [Fact]
    public void Moving_towards_a_target_never_passes_it()
    {
        var at = Vector3.Zero;
        var target = new Vector3(3f, 0f, 4f);
        // The target is 5 away, so a step of 1 covers a fifth of (3, 0, 4).
        Assert.Equal(new Vector3(0.6f, 0f, 0.8f), Vectors.MoveTowards(at, target, 1f));
        Assert.Equal(target, Vectors.MoveTowards(at, target, 5.5f));
    }

    [Fact]
    public void Slerp_takes_the_short_arc_whichever_sign_the_target_has()
    {
        var target = Angles.Yaw(350f);
        // 350° is 10° back from 0°, so half way is −5°, read as 355°; the long way round would
        // give 175°.
        Assert.Equal(355f, Angles.ToEuler(Angles.Slerp(Quaternion.Identity, target, 0.5f)).Y, 2);
        Assert.Equal(355f, Angles.ToEuler(Angles.Slerp(Quaternion.Identity, -target, 0.5f)).Y, 2);
        // A fraction above 1 stops at the target; carried on, it would reach 330°.
        Assert.Equal(350f, Angles.ToEuler(Angles.Slerp(Quaternion.Identity, target, 3f)).Y, 2);
    }

    [Fact]
    public void Smooth_following_is_a_critically_damped_spring_whatever_the_step()
    {
        // From rest one unit short of the target with ω = 2/s: x(t) = 1 − (1 + ωt)e^(−ωt), so x(1) = 1 − 3e⁻².
        var expected = 1f - 3f * MathF.Exp(-2f);
        var velocity = 0f;
        Assert.Equal(expected, Scalar.SmoothTowards(0f, 1f, ref velocity, 1f, 1f), 5);

        var position = Vector3.Zero;
        var velocity3 = Vector3.Zero;
        for (var step = 0; step < 100; step++)
        {
            position = Vectors.SmoothTowards(position, Vector3.UnitX, ref velocity3, 1f, 0.01f);
            Assert.True(position.X <= 1f, "passed the target");
        }
        Assert.Equal(expected, position.X, 4);
    }

    [Fact]
    public void A_fast_approach_stops_on_the_target_instead_of_passing_it()
    {
        // Here the spring alone would reach 1 + (−1 + 48 × 0.1)e^(−0.2) ≈ 4.11, so the result is
        // held at the target and the velocity cleared.
        var velocity = 50f;
        Assert.Equal(1f, Scalar.SmoothTowards(0f, 1f, ref velocity, 1f, 0.1f));
        Assert.Equal(0f, velocity);
    }
}
