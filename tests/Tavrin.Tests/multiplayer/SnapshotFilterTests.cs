/*
 * Pins down what is let in from other players: `SnapshotFilter.Admit` for snapshots and
 * `DriverNames.Clean` for names. The snapshot tests start from `SnapshotFormatTests.Sample`, which
 * is fit as it stands, and alter a few fields. `Admit` takes its snapshot by reference, because it
 * also repairs the rotation in place.
 */
using Tavrin.Multiplayer;

namespace Tavrin.Tests.Multiplayer;

public sealed class SnapshotFilterTests
{
    public static TheoryData<string, VehicleNetSnapshot> Unfit()
    {
        // Each row spoils one field of a fit snapshot, so a refusal can be put down to that field.
        // The largest-float row matters because squaring it overflows to infinity, which still has
        // to count as too far.
        var s = SnapshotFormatTests.Sample;
        return new TheoryData<string, VehicleNetSnapshot>
        {
            { "time NaN", s with { timestamp = double.NaN } },
            { "time infinite", s with { timestamp = double.PositiveInfinity } },
            { "position NaN", s with { position = new Vector3(0, float.NaN, 0) } },
            { "rotation infinite", s with { rotation = new Quaternion(0, 0, float.NegativeInfinity, 1) } },
            { "angular velocity NaN", s with { angularVelocity = new Vector3(float.NaN, 0, 0) } },
            { "rpm NaN", s with { engineRpm = float.NaN } },
            { "throttle infinite", s with { throttle = float.PositiveInfinity } },
            { "spin NaN", s with { wheelSpin3 = float.NaN } },
            { "compression NaN", s with { wheelComp2 = float.NaN } },
            { "beyond 1e6 m on one axis", s with { position = new Vector3(0, 0, 1.5e6f) } },
            // 8e5 on two axes is 1.13e6 m from the origin.
            { "beyond 1e6 m diagonally", s with { position = new Vector3(8e5f, 0, 8e5f) } },
            { "largest float", s with { position = new Vector3(float.MaxValue, float.MaxValue, 0) } },
            { "faster than 1e4 m/s", s with { velocity = new Vector3(0, -1.1e4f, 0) } },
        };
    }

    [Theory]
    [MemberData(nameof(Unfit))]
    public void A_snapshot_that_could_break_poses_or_clocks_is_refused(string what, VehicleNetSnapshot snapshot)
    {
        Assert.False(SnapshotFilter.Admit(ref snapshot), what);
    }

    /// <summary>
    /// Position and speed lie just inside the limits of 1e6 m and 1e4 m/s. The rotation has length
    /// √(3² + 4²) = 5, so it becomes 3/5 and 4/5, while the position is left as it was.
    /// </summary>
    [Fact]
    public void A_fit_snapshot_passes_with_its_rotation_made_unit_length()
    {
        var snapshot = SnapshotFormatTests.Sample with
        {
            position = new Vector3(9e5f, 0, 0),
            velocity = new Vector3(0, 0, 9e3f),
            rotation = new Quaternion(0, 3, 0, 4),
        };

        Assert.True(SnapshotFilter.Admit(ref snapshot));
        Assert.Equal(new Quaternion(0, 0.6f, 0, 0.8f), snapshot.rotation);
        Assert.Equal(new Vector3(9e5f, 0, 0), snapshot.position);
    }

    /// <summary>
    /// A quaternion of length 0 cannot be normalised, as dividing by its length gives NaN, so it is
    /// replaced instead of refused.
    /// </summary>
    [Fact]
    public void A_zero_rotation_becomes_the_identity()
    {
        var snapshot = SnapshotFormatTests.Sample with { rotation = default };

        Assert.True(SnapshotFilter.Admit(ref snapshot));
        Assert.Equal(Quaternion.Identity, snapshot.rotation);
    }

    /// <summary>
    /// Outer white space goes, and so does a text-direction mark such as U+202E. Of an escape
    /// sequence just the escape character is dropped, so `[31m` stays as plain text. The long name
    /// keeps 26 letters and 6 digits, which makes 32.
    /// </summary>
    [Theory]
    [InlineData("Asha", "Asha")]
    [InlineData("  Bilal\n", "Bilal")]
    [InlineData("Ca\u0000r\u001b[31m", "Car[31m")]
    [InlineData("evil\u202Eeman", "evileman")]
    [InlineData("", "")]
    [InlineData(null, "")]
    [InlineData("abcdefghijklmnopqrstuvwxyz0123456789", "abcdefghijklmnopqrstuvwxyz012345")]
    // The 32nd character would be the first half of a pair: the pair goes whole.
    [InlineData("abcdefghijklmnopqrstuvwxyz01234\U0001F697x", "abcdefghijklmnopqrstuvwxyz01234")]
    public void Driver_names_lose_control_characters_and_stop_at_32(string? raw, string shown)
    {
        Assert.Equal(shown, DriverNames.Clean(raw));
    }

    [Fact]
    public void Half_of_a_character_pair_is_dropped_from_a_name()
    {
        // Built at run time: attribute arguments cannot hold a lone surrogate.
        var raw = "lone " + (char)0xD800 + " high, lone " + (char)0xDC00 + " low";

        // The spaces on both sides of each dropped half stay, hence two in a row.
        Assert.Equal("lone  high, lone  low", DriverNames.Clean(raw));
    }
}
