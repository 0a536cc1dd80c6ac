using System.Reflection;
using Tavrin.Gameplay;
using Tavrin.World;
using static Tavrin.Tests.StreetLife.StreetMaps;

namespace Tavrin.Tests.StreetLife;

/// <summary>The street life of a small town played frame by frame, the camera at the centre looking north.</summary>
public sealed class CrowdScenarioTests
{
    const double Frame = 1.0 / 30.0;

    /// <summary>
    /// Certainly in view of a camera at the centre looking north: within 40 degrees of north, inside the 45.8 degrees
    /// of half the width of a 16:9 picture with a 60 degree field of view.
    /// </summary>
    static bool PlainlyInView(Vector3 p) => p.Z > 3f && MathF.Atan2(MathF.Abs(p.X), p.Z) < 40f * MathF.PI / 180f;

    static List<WalkingNpc> Active(StreetLifeHarness town) =>
        [.. town.StreetLife.Walkers.Where(walker => walker.active)];

    /// <summary>
    /// How far a walker stands from the centre line of its own street: the town's streets are routes in map order,
    /// the even ones running east at z = −120, −40, 40, 120 m and the odd ones north at those x.
    /// </summary>
    static float DistanceFromOwnStreet(in WalkingNpc walker)
    {
        var line = new[] { -120f, -40f, 40f, 120f }[walker.road / 2];
        var p = walker.root!.Position;
        return MathF.Abs((walker.road % 2 == 0 ? p.Z : p.X) - line);
    }

    [Fact]
    public void Walkers_appear_out_of_sight_walk_the_pavements_and_the_crowd_fills_up_and_stays_level()
    {
        using var town = new StreetLifeHarness(Town());
        town.Host.Step(1, Frame);
        var first = Active(town);
        // The first refill: 28 walkers at once, 22 to 155 m away, seen or not.
        Assert.Equal(28, first.Count);
        var walked = first.ToDictionary(walker => walker.root!, _ => 0f);
        var last = first.ToDictionary(walker => walker.root!, walker => walker.root!.Position);

        var seen = new HashSet<Node>(walked.Keys);
        var poolAt20s = 0;
        for (var frame = 1; frame < 40 * 30; frame++)
        {
            town.Host.Step(1, Frame);
            foreach (var walker in Active(town))
            {
                var p = walker.root!.Position;
                if (walked.ContainsKey(walker.root))
                {
                    var step = Vector2.Distance(new(p.X, p.Z), new(last[walker.root].X, last[walker.root].Z));
                    // A walker that went far off was put back elsewhere: its walk ended there.
                    if (step > 1f)
                        walked.Remove(walker.root);
                    else
                        walked[walker.root] += step;
                    last[walker.root] = p;
                }
                if (seen.Add(walker.root))
                    Assert.False(Vector2.Distance(new(p.X, p.Z), Vector2.Zero) < 95f && PlainlyInView(p),
                        $"{walker.root.Name} appeared in plain view at {p}");
            }
            Assert.True(Active(town).Count <= 64, "never more walkers than a town player wants");
            if (frame == 20 * 30)
                poolAt20s = town.StreetLife.Walkers.Count;
        }

        var active = Active(town);
        Assert.Equal(64, active.Count);
        Assert.Equal(poolAt20s, town.StreetLife.Walkers.Count);
        Assert.Equal(64, town.StreetLife.Walkers.Count);
        foreach (var walker in active)
        {
            var p = walker.root!.Position;
            // On a pavement: half the 8 m road and 0.8 m beyond its edge, or on its edge where a stall stands.
            Assert.InRange(DistanceFromOwnStreet(walker), 3.6f, 5f);
            Assert.Equal(0.02f, p.Y, 3);
        }
        // Each of the first walkers kept walking at its own pace all the while, dead ends and all.
        Assert.True(walked.Count > first.Count / 2, $"{walked.Count} of the first walkers stayed about");
        foreach (var walker in first.Where(walker => walked.ContainsKey(walker.root!)))
            Assert.Equal(walker.speed * 40f, walked[walker.root!], walker.speed * 40f * 0.05f);
    }

    [Fact]
    public void Two_plays_of_one_town_put_the_same_walkers_in_the_same_places()
    {
        static List<string> Crowd(StreetLifeHarness town) =>
            [.. Active(town).Select(walker => $"{walker.root!.Name} {walker.root.Position} {walker.road} {walker.rdir}")];
        using var first = new StreetLifeHarness(Town());
        using var second = new StreetLifeHarness(Town());
        first.Host.Run(12, Frame);
        second.Host.Run(12, Frame);
        Assert.Equal(64, Crowd(first).Count);
        Assert.Equal(Crowd(first), Crowd(second));
    }

    [Theory]
    [InlineData(0, 26)]
    [InlineData(3, 99)]
    public void The_graphics_tier_thins_or_thickens_the_crowd_and_reaches_the_traffic(int tier, int wanted)
    {
        using var town = new StreetLifeHarness(Town());
        town.StreetLife.SetQualityTier(tier);
        town.Host.Run(15, Frame);
        // 64 town walkers at 0.4 and 1.55 times, rounded.
        Assert.Equal(wanted, Active(town).Count);
        Assert.Equal(tier, town.StreetLife.traffic!.QualityTier);
    }

    [Theory]
    // Walkers 0.4, 0.68, 1 and 1.55 for tiers 0 to 2 and any other; traffic takes the tier clamped to 0..3, with
    // 0.35 vehicles' density at tier 0 or below, then 0.62, 0.95 and 1.75.
    [InlineData(-1, 1.55f, 0, 0.35f)]
    [InlineData(0, 0.4f, 0, 0.35f)]
    [InlineData(1, 0.68f, 1, 0.62f)]
    [InlineData(2, 1f, 2, 0.95f)]
    [InlineData(3, 1.55f, 3, 1.75f)]
    [InlineData(7, 1.55f, 3, 1.75f)]
    public void Each_graphics_tier_sets_the_density_of_walkers_and_of_traffic(int tier, float walkers,
        int trafficTier, float vehicles)
    {
        using var town = new StreetLifeHarness(Of(Road("primary", 8, (-150, 0), (150, 0))));
        town.StreetLife.SetQualityTier(tier);
        Assert.Equal(walkers, town.StreetLife.pedDensityScale, 4);
        Assert.Equal(walkers, town.StreetLife.crowd!.DensityScale, 4);
        Assert.Equal(trafficTier, town.StreetLife.traffic!.QualityTier);
        Assert.Equal(vehicles, town.StreetLife.traffic.DensityScale, 4);
    }

    [Fact]
    public void A_horn_scares_walkers_within_18_m_and_a_second_fill_listens_to_it_once()
    {
        using var town = new StreetLifeHarness(Town());
        town.Host.Step(1, Frame);
        var walker = town.StreetLife.Walkers[0].root!;
        walker.Position = new Vector3(0f, 0.02f, 0f);
        var car = town.Scene.CreateNode("Car");
        foreach (var (distance, scared) in new[] { (18f, true), (18.1f, false) })
        {
            car.Position = new Vector3(distance, 0.5f, 0f);
            town.StreetLife.ScatterPedestrians(car);
            var record = town.StreetLife.Walkers[0];
            Assert.Equal(scared ? 2.5f : 0f, record.scared);
            if (scared)
                Assert.Equal(-Vector3.UnitX, record.away);
            town.StreetLife.crowd!.Walkers[0] = record with { scared = 0f };
        }

        town.StreetLife.Populate(Town());
        town.Host.Step(1, Frame);
        Assert.Equal(1, HornListeners(town.StreetLife));
        town.StreetLife.Node.Destroy();
        town.Host.Step(1, Frame);
        Assert.Equal(0, HornListeners(town.StreetLife));
    }

    static int HornListeners(ZidevazuvStreetLife streetLife)
    {
        var field = typeof(DrivingSignals).GetField(nameof(DrivingSignals.PlayerHorn),
            BindingFlags.Static | BindingFlags.NonPublic);
        var handlers = (field!.GetValue(null) as Delegate)?.GetInvocationList() ?? [];
        return handlers.Count(handler => ReferenceEquals(handler.Target, streetLife));
    }

    [Fact]
    public void A_walker_run_into_is_thrown_slows_the_car_and_gets_up_to_walk_on()
    {
        using var town = new StreetLifeHarness(Town());
        town.Host.Step(1, Frame);
        var victim = town.StreetLife.Walkers.Select((walker, slot) => (walker, slot))
            .First(entry => entry.walker.active).slot;
        var feet = town.StreetLife.Walkers[victim].root!.Position;
        var car = town.Scene.CreateNode("Car");
        car.Position = feet + new Vector3(0f, 0.5f, -4f);
        var body = car.Add(new Body { Mass = 1200f, UseGravity = false });
        body.Velocity = new Vector3(0f, 0f, 15f);
        town.StreetLife.playerCarRb = body;

        var frames = 0;
        while (town.StreetLife.Walkers[victim].hitState == 0 && frames++ < 30)
            town.Host.Step(1, Frame);
        Assert.Equal(1, town.StreetLife.Walkers[victim].hitState);
        // The car shares its momentum with a 75 kg body.
        Assert.Equal(15f * 1200f / 1275f, body.Velocity.Z, 2);
        body.IsKinematic = true;

        var getsUp = 0;
        while (town.StreetLife.Walkers[victim].hitState != 0 && getsUp++ < 12 * 30)
            town.Host.Step(1, Frame);
        var walker = town.StreetLife.Walkers[victim];
        Assert.Equal(0, walker.hitState);
        Assert.True(walker.active);
        Assert.True(Vector3.Dot(walker.root!.Up, Vector3.UnitY) > 0.99f, "the walker stands upright");
        var standing = walker.root.Position;
        town.Host.Step(60, Frame);
        Assert.True(Vector3.Distance(standing, walker.root.Position) > 1.5f, "the walker walks on");
    }
}
