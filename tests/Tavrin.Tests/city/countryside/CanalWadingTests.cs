using Tavrin.Physics;
using Tavrin.Tests.Scenarios;
using Tavrin.World;

namespace Tavrin.Tests.Countryside;

public sealed class CanalWadingTests
{
    /// <summary>
    /// The player's car is set down over Jamali Wah, 11 m wide, far from any road, 1 m inside the water's edge. It
    /// wades in, sinks through the plain and comes to rest on the bed 2 m under the ground, which reaches 0.5 m
    /// beyond the water; pushed hard towards that edge, back across and along the channel, it stays between the bed's
    /// walls instead of rolling off and falling away under the fields.
    /// </summary>
    [Fact]
    public void A_car_driven_into_a_canal_sinks_to_its_bed_and_stays_in_the_channel()
    {
        using var host = PlayCity();
        var (canal, centre, along, ground) = QuietJamaliWah(host);
        var across = new Vector3(along.Z, 0f, -along.X);
        var car = host.Scene.Find<VehiclePhysicsController>()!;
        var start = centre + across * (canal.width / 2f - 1f);
        car.ResetTo(start with { Y = ground + 0.8f }, Angles.LookRotation(along, Vector3.UnitY));
        host.Run(5.0);
        Assert.True(car.InWater);
        var bedTop = ground - 2f;
        Assert.InRange(car.Node.Position.Y, bedTop - 0.1f, bedTop + 1.2f);

        var body = car.Node.Get<Body>()!;
        foreach (var push in new[] { across * 12f, -across * 16f, along * 15f })
        {
            body.Velocity = push;
            host.Run(4.0);
            var at = car.Node.Position;
            var off = Vector3.Dot(at - centre, across);
            Assert.True(at.Y > bedTop - 0.1f, $"pushed {push}, the car fell to {at.Y}");
            Assert.InRange(off, -(canal.width / 2f + 0.5f), canal.width / 2f + 0.5f);
            Assert.True(car.InWater);
        }
    }

    /// <summary>
    /// A sunk car thrown over the bed's wall lies under the fields, out of the water, with nothing below it: it is set
    /// back on the plain above instead of falling for ever.
    /// </summary>
    [Fact]
    public void A_sunk_car_thrown_out_past_the_bed_s_wall_is_set_back_on_the_plain()
    {
        using var host = PlayCity();
        var (canal, centre, along, ground) = QuietJamaliWah(host);
        var across = new Vector3(along.Z, 0f, -along.X);
        var car = host.Scene.Find<VehiclePhysicsController>()!;
        car.ResetTo(centre with { Y = ground + 0.8f }, Angles.LookRotation(along, Vector3.UnitY));
        host.Run(5.0);
        Assert.True(car.InWater);

        var outside = centre + across * (canal.width / 2f + 4f);
        car.Node.Get<Body>()!.MoveTo(outside with { Y = ground - 1.5f }, car.Node.Rotation);
        host.Run(2.0);

        Assert.False(car.InWater);
        Assert.InRange(car.Node.Position.Y, ground - 0.2f, ground + 1.5f);
    }

    static HeadlessHost PlayCity()
    {
        var host = CityPlay.Start();
        host.Run(1.0);
        return host;
    }

    /// <summary>Jamali Wah, the middle of its first quiet stretch, its direction and the ground there.</summary>
    static (ZidevazuvMappedPath Canal, Vector3 Centre, Vector3 Along, float Ground) QuietJamaliWah(HeadlessHost host)
    {
        var builder = host.Scene.Find<ZidevazuvMapBuilder>()!;
        var canal = builder.CityData!.canals!.First(c => c.name == "Jamali Wah");
        var placement = new CityPlacementIndex(builder.CityData, builder.Ground);
        placement.IndexRoadSegments();
        var (centre, along) = QuietStretch(canal.points!, placement);
        return (canal, centre, along, builder.Ground.GroundY(centre.X, centre.Z));
    }

    /// <summary>The middle of the first mapped segment at least 60 m from every road, and its direction.</summary>
    static (Vector3 Centre, Vector3 Along) QuietStretch(List<ZidevazuvPoint2D> points, CityPlacementIndex placement)
    {
        for (var i = 0; i + 1 < points.Count; i++)
        {
            var (a, b) = (new Vector3(points[i].x, 0f, points[i].z), new Vector3(points[i + 1].x, 0f, points[i + 1].z));
            var m = (a + b) / 2f;
            if (Vector3.Distance(a, b) > 10f && !placement.IsNearAnyRoad(m.X, m.Z, 60f))
                return (m, Vector3.Normalize(b - a));
        }
        throw new Xunit.Sdk.XunitException("Jamali Wah runs near a road everywhere");
    }
}
