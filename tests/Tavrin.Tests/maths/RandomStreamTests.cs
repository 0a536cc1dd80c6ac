/*
 * Pins the random stream to known outputs and checks what callers rely on: equal seeds give equal
 * draws, State holds enough to replay what follows, and Range keeps to its bounds. Every draw
 * moves the stream on, so the order of calls matters, and so do the ToArray calls, since a lazy
 * query would draw only when enumerated. The last test repeats the replay on the stream that a
 * Runtime owns.
 */
namespace Tavrin.Tests.Maths;

public sealed class RandomStreamTests
{
    [Fact]
    public void The_generator_is_xoshiro128_star_star()
    {
        // Worked by hand from the algorithm: out = rotl(b × 5, 7) × 9, then the xor-shift update of the four words.
        var random = new RandomStream(new RandomState(1, 2, 3, 4));
        Assert.Equal(11520u, random.NextBits());
        // The first update makes c = 3 xor 1 = 2 and b = 2 xor 2 = 0, so this output is 0. The
        // next b is 1029, and 1029 × 5 × 128 × 9 = 5927040.
        Assert.Equal(0u, random.NextBits());
        Assert.Equal(5927040u, random.NextBits());
    }

    [Fact]
    public void A_seed_gives_the_same_stream_and_a_saved_state_replays_what_followed()
    {
        var first = new RandomStream(42);
        var second = new RandomStream(42);
        var other = new RandomStream(43);
        var firstDraws = Enumerable.Range(0, 50).Select(_ => first.NextBits()).ToArray();
        Assert.Equal(firstDraws, Enumerable.Range(0, 50).Select(_ => second.NextBits()));
        Assert.NotEqual(firstDraws, Enumerable.Range(0, 50).Select(_ => other.NextBits()));

        var saved = first.State;
        var ahead = Enumerable.Range(0, 20).Select(_ => first.Range(0f, 10f)).ToArray();
        first.Seed(7);
        first.NextBits();
        first.State = saved;
        Assert.Equal(ahead, Enumerable.Range(0, 20).Select(_ => first.Range(0f, 10f)));
    }

    [Fact]
    public void Whole_numbers_cover_their_range_evenly_and_never_reach_the_top()
    {
        var random = new RandomStream(1);
        // The slots stand for −3 to 3; a draw of 4 would index slot 7 and throw.
        var counts = new int[7];
        for (var i = 0; i < 7000; i++)
            counts[random.Range(-3, 4) + 3]++;
        // Each count is binomial with mean 1000 and deviation 29; 200 away would be a seven-sigma event.
        Assert.All(counts, count => Assert.InRange(count, 800, 1200));
        // An empty range gives its lower end.
        Assert.Equal(5, random.Range(5, 5));
    }

    [Fact]
    public void Fractions_lie_in_zero_up_to_one_and_ranges_between_their_ends()
    {
        var random = new RandomStream(9);
        for (var i = 0; i < 10_000; i++)
        {
            // 0.99999994 is the largest float below 1, so this inclusive check still rules out 1.
            Assert.InRange(random.NextFloat(), 0f, 0.99999994f);
            Assert.InRange(random.Range(-2f, 3f), -2f, 3f);
        }
    }

    [Fact]
    public void The_runtime_owns_one_shared_stream_that_can_be_seeded_and_restored()
    {
        using var runtime = new Runtime();
        runtime.Random.Seed(5);
        var saved = runtime.Random.State;
        var draw = runtime.Random.Range(0, 1000);
        runtime.Random.State = saved;
        Assert.Equal(draw, runtime.Random.Range(0, 1000));
        Assert.Equal(draw, new RandomStream(5).Range(0, 1000));
    }
}
