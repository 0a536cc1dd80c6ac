using Tavrin.Bench.Soak;
using Tavrin.Physics;
using Tavrin.World;

namespace Tavrin.Tests.Scenarios;

public sealed class CitySoakTests
{
    const long Megabyte = 1024 * 1024;

    [Fact]
    public void Two_minutes_of_restless_play_in_the_city_log_no_error_and_keep_everyone_in_the_world()
    {
        var outcome = CitySoak.Play(seed: 1, minutes: 2);

        Assert.True(outcome.Passed, string.Join(Environment.NewLine, outcome.Faults));
        Assert.InRange(outcome.SimulatedSeconds, 120, 160);
        // The player really played: drove, walked, was carried about, and changed settings.
        var counts = outcome.Counts;
        Assert.True(counts.MetresDriven > 50 && counts.SecondsOnFoot > 0 && counts.Teleports > 0 && counts.Settings > 0,
            counts.ToString());
    }

    [Fact]
    public void A_car_sunk_into_the_ground_inside_the_map_is_a_fault_and_one_on_the_road_is_not()
    {
        using var host = CityPlay.Start();
        host.Run(1.0);
        var area = MapArea.Of(host.Scene.Find<ZidevazuvMapBuilder>()!.Roads)!;
        var checks = new SoundnessChecks(host.Scene, area);
        var car = host.Scene.Find<VehiclePhysicsController>()!;
        Assert.Null(checks.Fault());

        // The town's ground is a slab at about y = 0: 3 m down is well inside it.
        var parked = car.Node.Position;
        car.Node.Position = parked with { Y = -3f };

        Assert.Contains("under the ground", checks.Fault());
    }

    public static TheoryData<long[], int[], bool> Levels => new()
    {
        // Steady play: a few megabytes and nodes of noise either way.
        { [150 * Megabyte, 152 * Megabyte, 149 * Megabyte, 151 * Megabyte], [12_487, 12_505, 12_487, 12_512], true },
        // Something keeps every skid or particle it ever made.
        { [150 * Megabyte, 180 * Megabyte, 210 * Megabyte, 240 * Megabyte], [12_487, 12_487, 12_487, 12_487], false },
        // A node left behind at every reset.
        { [150 * Megabyte, 150 * Megabyte, 150 * Megabyte, 150 * Megabyte], [12_000, 12_200, 12_400, 12_600], false },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Memory_and_nodes_are_level_when_the_later_half_holds_no_more_than_the_earlier(long[] managed,
        int[] nodes, bool level)
    {
        var samples = managed.Select((bytes, i) => new LevelSample(i * 180.0, bytes, nodes[i], bytes * 2)).ToList();

        Assert.Equal(level, !LevelVerdict.Faults(samples).Any());
    }
}
