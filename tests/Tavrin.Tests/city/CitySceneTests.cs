/*
 * Plays the city scene as a whole, from the start of the host to a car driven by key press. The
 * first test checks the catalogue entry and the starting order; the second lets the car settle and
 * drives it to the road. Both start their own host through CityPlay, and time passes only when the
 * test calls Run.
 */
using Tavrin.Physics;
using Tavrin.Scenes;
using Tavrin.Tests.Scenarios;
using Tavrin.World;

namespace Tavrin.Tests.City;

public sealed class CitySceneTests
{
    /// <summary>
    /// Takes the shortest distance in plan to any stretch of the road, ignoring height. With fewer
    /// than two points there is no stretch, and MaxValue keeps the road from ever counting as
    /// reached.
    /// </summary>
    static float DistanceToRoad(ZidevazuvRoad road, Vector3 p)
    {
        var best = float.MaxValue;
        for (var i = 0; i + 1 < road.points.Count; i++)
            best = MathF.Min(best, MathF.Sqrt(PlanarGeometry.PointToSegmentDistSq(p.X, p.Z, road.points[i].x,
                road.points[i].z, road.points[i + 1].x, road.points[i + 1].z)));
        return best;
    }

    [Fact]
    public void The_city_is_the_default_scene_and_its_builder_starts_first()
    {
        Assert.Equal(CityScene.Name, SceneCatalog.DefaultScene);
        Assert.True(SceneCatalog.Contains(CityScene.Name));
        using var host = CityPlay.Start();
        var builder = host.Scene.Find<ZidevazuvMapBuilder>()!;
        // The comparison is strict, so another component with the builder's own order fails it
        // too.
        Assert.True(host.Scene.Components.Where(c => c != builder).All(c => c.Order > builder.Order));
    }

    [Fact]
    public void The_car_settles_at_the_showroom_and_drives_south_onto_Dizazod_Road_on_W()
    {
        using var host = CityPlay.Start();
        host.Run(2.0);
        var builder = host.Scene.Find<ZidevazuvMapBuilder>()!;
        Assert.NotNull(builder.cityRoot);
        var car = host.Scene.Find<VehiclePhysicsController>()!;
        var parked = car.Node.Position;
        Assert.True(Vector2.Distance(new Vector2(parked.X, parked.Z), new Vector2(975, 958)) < 0.5f, $"{parked}");
        // On the forecourt, 5 cm up, at the first slot's rest height of 0.486 m over level ground.
        Assert.InRange(parked.Y, 0.05f + 0.486f - 0.05f, 0.05f + 0.486f + 0.05f);
        Assert.True(car.speedKmh < 1f);

        host.PressKey(Key.W);
        // Several roads may carry this name, and reaching any of them counts.
        var dizazod = builder.Roads.Where(road => road.name == "Dizazod Road").ToList();
        var onRoad = false;
        // Checks once per simulated second and stops at the first hit, so ten seconds is the limit
        // and not the usual length.
        for (var second = 0; second < 10 && !onRoad; second++)
        {
            host.Run(1.0);
            onRoad = dizazod.Any(road => DistanceToRoad(road, car.Node.Position) < road.width / 2f);
        }
        Assert.True(onRoad, $"the car stopped at {car.Node.Position}");
        // South is towards lower z, so the car must have gone more than 20 m that way.
        Assert.True(car.Node.Position.Z < parked.Z - 20f);
        Assert.InRange(car.Node.Position.Y, -0.2f, 0.8f);
    }
}
