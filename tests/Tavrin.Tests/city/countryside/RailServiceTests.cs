using Tavrin.Tests.City;
using Tavrin.World;

namespace Tavrin.Tests.Countryside;

public sealed class RailServiceTests : IDisposable
{
    readonly HeadlessHost host = new("rail", _ => { });

    public void Dispose() => host.Dispose();

    /// <summary>A straight line of 1000 m along +x with the station 20 m to its left.</summary>
    ZidevazuvRailService BuildStraightLine()
    {
        var parent = host.Scene.CreateNode("Landscape");
        var plain = new Material("Plain");
        ZidevazuvRailService.Build(parent, [Vector3.Zero, new Vector3(1000f, 0f, 0f)], new Vector3(500f, 0f, 20f),
            plain, plain, plain, plain);
        return host.Scene.Find<ZidevazuvRailService>()!;
    }

    static float Head(ZidevazuvRailService service) => service.cars![0].Position.X;

    [Fact]
    public void The_station_stands_beside_the_line_on_the_station_side_and_the_train_waits_at_it()
    {
        var service = BuildStraightLine();
        Assert.Equal(500f, service.stationDistance, 3);
        var platform = service.Node.Find(ZidevazuvRailService.PlatformName)!;
        Assert.Equal(new Vector3(500f, 0f, 4.6f), platform.Position);
        Assert.Equal(1f, platform.Forward.X, 5);
        // The station lies left of +x, so the hall stands 5.6 m further that way: away from the track.
        Assert.Equal(4.6f + 5.6f, platform.Find("Ticket hall")!.Position.Z, 4);
        Assert.Equal([500f, 482.6f, 465.2f, 447.8f], service.cars!.Select(car => MathF.Round(car.Position.X, 2)));
        Assert.All(service.cars!, car => Assert.Equal(0f, car.Position.Z, 5));
        Assert.Equal(["Locomotive", "Passenger carriage", "Passenger carriage", "Passenger carriage"],
            service.cars!.Select(car => car.Name));
        Assert.All(service.cars!, car => Assert.True(car.Get<Body>()!.IsKinematic));
        // Each car is one solid box on its body, 3.4 m tall from 0.2 m over the rails; nothing else of it is solid.
        // Bodies take up their nodes' poses at the next physics step.
        host.Step();
        var hits = new RayHit[4];
        var count = host.Scene.Physics.RaycastAll(new Vector3(500f, 10f, 0f), -Vector3.UnitY, 20f, hits);
        Assert.Equal(1, count);
        Assert.Same(service.cars![0].Get<Body>(), hits[0].Body);
        Assert.Equal(3.6f, hits[0].Point.Y, 3);
    }

    /// <summary>
    /// 650 m in 46 s each way, nine seconds at the station, a cycle of 101 s that starts with the stop; the head is
    /// clamped to the line's start when its distance falls before it.
    /// </summary>
    [Theory]
    [InlineData(0.0, 500f)]
    [InlineData(8.8, 500f)]
    [InlineData(32.0, 825f)]
    [InlineData(54.9, 1000f)]
    [InlineData(55.1, 0f)]
    [InlineData(78.0, 500f - 325f)]
    [InlineData(101.0, 500f)]
    public void The_shuttle_leaves_the_station_runs_its_line_and_comes_back_to_stand_at_it(double seconds, float head)
    {
        var service = BuildStraightLine();
        // Frames of 0.1 s are not capped, so the service sees the whole time.
        host.Run(seconds, frameSeconds: 0.1);
        Assert.Equal(head, Head(service), 0);
        Assert.Equal(seconds, service.elapsed, 1);
    }

    [Fact]
    public void A_point_of_the_line_samples_to_itself_and_a_station_between_two_legs_matches_the_earlier()
    {
        List<Vector3> line = [Vector3.Zero, new(100f, 0f, 0f), new(100f, 0f, 100f)];
        var lengths = ZidevazuvRailService.Measure(line);
        Assert.Equal([0f, 100f, 200f], lengths);
        Assert.Equal(new Vector3(100f, 0f, 0f), ZidevazuvRailService.Sample(line, lengths, 100f, out var forward));
        Assert.Equal(Vector3.UnitX, forward);
        Assert.Equal(Vector3.Zero, ZidevazuvRailService.Sample(line, lengths, 0f, out forward));
        Assert.Equal(Vector3.UnitX, forward);
        Assert.Equal(new Vector3(100f, 0f, 100f), ZidevazuvRailService.Sample(line, lengths, 250f, out forward));
        Assert.Equal(Vector3.UnitZ, forward);
        var plain = new Material("Plain");
        // (110, −10) is 10 m from the corner, which ends the first leg and starts the second.
        ZidevazuvRailService.Build(host.Scene.CreateNode("Landscape"), line, new Vector3(110f, 0f, -10f), plain,
            plain, plain, plain);
        Assert.Equal(100f, host.Scene.Find<ZidevazuvRailService>()!.stationDistance, 3);
    }

    [Fact]
    public void A_line_of_one_point_builds_neither_station_nor_train()
    {
        var plain = new Material("Plain");
        ZidevazuvRailService.Build(host.Scene.CreateNode("Landscape"), [new Vector3(5f, 0f, 5f)], Vector3.Zero,
            plain, plain, plain, plain);
        Assert.Null(host.Scene.Find<ZidevazuvRailService>());
    }
}
