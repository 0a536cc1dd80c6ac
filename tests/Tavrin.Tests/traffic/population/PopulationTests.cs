using Tavrin.Gameplay;
using Tavrin.World;
using static Tavrin.Tests.Traffic.TrafficMaps;

namespace Tavrin.Tests.Traffic;

public sealed class PopulationTests
{
    /// <summary>
    /// A town of four east-west and four north-south roads 150 m apart, each crossing all the others; every road is
    /// split at each crossing, so routes end and begin at every junction.
    /// </summary>
    internal static ZidevazuvCityData Grid()
    {
        var roads = new List<ZidevazuvRoad?>();
        float[] lines = [-225, -75, 75, 225];
        foreach (var a in lines)
            for (var i = 0; i < lines.Length - 1; i++)
            {
                roads.Add(Road("secondary", 10, (lines[i], a), (lines[i + 1], a)));
                roads.Add(Road("secondary", 10, (a, lines[i]), (a, lines[i + 1])));
            }
        return Of([.. roads]);
    }

    [Fact]
    public void Traffic_fills_the_town_round_the_player_and_drives_through_its_junctions_on_a_level_pool()
    {
        using var harness = new TrafficHarness(Grid());
        var traffic = harness.Traffic;
        var handovers = 0;
        var last = new Dictionary<Car, Route?>();
        var poolSizes = new List<int>();
        for (var second = 0; second < 40; second++)
        {
            for (var frame = 0; frame < 60; frame++)
            {
                harness.Host.Step();
                foreach (var car in traffic.cars)
                {
                    if (car.active && last.TryGetValue(car, out var before) && before is not null
                        && before != car.route)
                        handovers++;
                    last[car] = car.active ? car.route : null;
                }
            }
            poolSizes.Add(traffic.cars.Count);
        }

        // With no player, camera or remote peer the town centre is the only focus: 85 wanted × 0.95, rounded.
        Assert.Equal(81, traffic.DesiredCars());
        var active = traffic.cars.Where(car => car.active).ToList();
        Assert.NotEmpty(active);
        // Every active vehicle is on the route it says, on the road, outside the spawning ring's inner edge or past it.
        Assert.All(active, car => Assert.Contains(car, car.route!.cars));
        Assert.All(active, car => Assert.InRange(car.s, 0f, car.route!.length));
        Assert.True(handovers > 20, $"only {handovers} handovers");
        // The pool builds every car model, then reuses: the last twenty seconds build nothing.
        Assert.Equal(poolSizes[19], poolSizes[^1]);
        Assert.InRange(poolSizes[^1], VehiclePresets.CarSlotCount, traffic.maxCars + 12);
    }

    [Fact]
    public void A_kind_without_a_model_is_driven_as_a_car_and_does_not_grow_the_pool()
    {
        using var harness = new TrafficHarness(Of(Road("residential", 6, (-100, 0), (100, 0))),
            configure: TrafficHarness.NoSpawning);
        var traffic = harness.Traffic;
        for (var i = 0; i < 200; i++)
            traffic.Despawn(traffic.Activate(harness.Route(0), 50f, 1)!);

        // Neither rickshaws, trucks nor bikes have models here. One vehicle on the road at a time: the pool builds
        // each car model once and then reuses them.
        Assert.Equal(VehiclePresets.CarSlotCount, traffic.cars.Count);
        Assert.All(traffic.cars, car => Assert.Equal(Kind.Car, car.kind));
        Assert.Equal(Enumerable.Range(0, VehiclePresets.CarSlotCount), traffic.cars.Select(car => car.modelIndex));
    }

    [Theory]
    [InlineData(0, true, 30)]
    [InlineData(1, true, 53)]
    [InlineData(2, true, 81)]
    [InlineData(3, true, 149)]
    [InlineData(0, false, 12)]
    [InlineData(2, false, 32)]
    public void The_wanted_number_of_vehicles_follows_the_area_and_the_graphics_tier(int tier, bool urban, int wanted)
    {
        // 85 in town and 34 in the country, times 0.35, 0.62, 0.95 or 1.75 by tier, halves to even.
        using var harness = new TrafficHarness(Of(Road("residential", 6, (-100, 0), (100, 0))));
        harness.Traffic.SetQualityTier(tier);
        harness.Traffic.Players.playerCar = harness.Scene.CreateNode("Player");
        harness.Traffic.Players.playerCar!.Position = urban ? Vector3.Zero : new Vector3(5000, 0, 0);
        harness.Traffic.BuildFocus();
        Assert.Equal(wanted, harness.Traffic.DesiredCars());
    }

    [Fact]
    public void Vehicles_far_from_every_player_go_unseen_beyond_380_m_and_even_in_view_beyond_450_m()
    {
        using var harness = new TrafficHarness(
            Of(Road("residential", 6, (300, 0), (500, 0)), Road("residential", 6, (-300, 0), (-500, 0))),
            scene =>
            {
                var camera = scene.CreateNode("Camera");
                camera.SetWorldPose(new Vector3(0, 1.5f, 0), Angles.Yaw(90f));
                camera.Add(new Camera());
            }, TrafficHarness.NoSpawning);
        var traffic = harness.Traffic;
        var seen = traffic.Activate(harness.Route(0), 100f, 1)!;
        var behind = traffic.Activate(harness.Route(1), 100f, 1)!;

        // The first frame looks at the camera and runs a population pass; the focus is the camera, at the origin.
        harness.Host.Step();
        Assert.True(seen.active);
        Assert.False(behind.active);

        var farther = traffic.Activate(harness.Route(0), 160f, -1)!;
        harness.Host.Run(0.4);
        Assert.True(seen.active);
        Assert.False(farther.active);
    }

    [Fact]
    public void The_players_walking_figure_is_followed_and_found_again_when_a_new_one_is_made()
    {
        using var host = new HeadlessHost();
        host.Load("players", _ => { });
        var scene = host.Scene;
        var players = new TrafficPlayers();
        var first = scene.CreateNode(TrafficPlayers.WalkerName, active: false);

        players.Refresh(scene, 0f);
        Assert.Same(first, players.playerWalker);

        // Gone and made again, it is found at the next look 1.5 s on, not before.
        first.Destroy(immediate: true);
        var second = scene.CreateNode(TrafficPlayers.WalkerName);
        players.Refresh(scene, 1f);
        Assert.Same(first, players.playerWalker);
        players.Refresh(scene, 1.5f);
        Assert.Same(second, players.playerWalker);
    }
}
