using Tavrin.Gameplay;
using Tavrin.Input;
using Tavrin.World;

namespace Tavrin.Tests.Gameplay;

public sealed class FuelTests
{
    /// <summary>A map of primary roads given as runs of (x, z) points, 10 m wide.</summary>
    sealed class RoadsStandIn : Component, ICityRoads
    {
        public List<ZidevazuvRoad> roads = [];

        public IReadOnlyList<ZidevazuvRoad>? Roads => roads;
    }

    static ZidevazuvRoad Road(string kind, params (float X, float Z)[] points) => new()
    {
        kind = kind,
        width = 10f,
        points = [.. points.Select(p => new ZidevazuvPoint2D { x = p.X, z = p.Z })],
    };

    /// <summary>Northwards from z 40 to 120: the first station's segment, its middle 80 m from the centre.</summary>
    static readonly ZidevazuvRoad NorthRoad = Road("primary", (0, 40), (0, 120), (0, 300), (0, 310), (0, 500));

    static GameplayWorld FuelWorld(params ZidevazuvRoad[] roads) => new(withRig: false,
        dressCar: car => car.Add(new FuelStationSystem()),
        addToScene: scene => scene.CreateNode("City").Add(new RoadsStandIn { roads = [.. roads] }));

    [Fact]
    public void Stations_stand_beside_long_primary_segments_first_near_the_centre_then_further_out_on_the_other_side()
    {
        using var world = FuelWorld(Road("secondary", (0, -40), (0, -120)), NorthRoad);
        var fuel = world.Car.Node.Get<FuelStationSystem>()!;
        // Right of the road's direction (+z) is +x; 8.5 m beyond the 5 m half width. The 10 m segment is too short,
        // and the next one, its middle 405 m out, is the second station, on the left.
        Assert.Equal(["PSO Gol Chakro", "Shell Sakrand Rd"], fuel.stations.Select(station => station.name));
        Assert.Equal(new Vector3(13.5f, 0.04f, 80f), fuel.stations[0].pumpCenter);
        Assert.Equal(new Vector3(-13.5f, 0.04f, 405f), fuel.stations[1].pumpCenter);
        Assert.NotNull(world.Scene.FindNode("Shell Sakrand Rd")!.Find("Col_3"));
    }

    [Fact]
    public void Standing_at_a_pump_fills_the_tank_and_stops_short_of_overflowing()
    {
        using var world = FuelWorld(NorthRoad);
        var fuel = world.Car.Node.Get<FuelStationSystem>()!;
        world.Car.ResetTo(new Vector3(13.5f, 0.8f, 75f), Quaternion.Identity);
        world.Host.Run(0.5);
        fuel.fuelFraction = 0.2f;
        world.Host.Run(1.0);
        Assert.True(fuel.IsAtPump);
        Assert.Equal("PSO Gol Chakro", fuel.ActiveStationName);
        // 0.32 a second in, a little used by the idling engine.
        Assert.Equal(0.2f + 0.32f - 0.00045f, fuel.fuelFraction, 2);
        world.Host.Run(3.0);
        Assert.False(fuel.IsRefueling);
        Assert.InRange(fuel.fuelFraction, 0.999f, 1f);
    }

    [Theory]
    [InlineData(9.5f, 3f, true, true)]
    [InlineData(9.6f, 3f, false, false)] // out of the pump's reach
    [InlineData(5f, 5f, true, false)] // at the pump, but rolling too fast for fuel to flow
    public void Fuel_flows_within_9_5_m_of_a_pump_below_4_kmh(float metresFromPump, float speedKmh, bool atPump,
        bool refuelling)
    {
        using var world = FuelWorld(NorthRoad);
        var fuel = world.Car.Node.Get<FuelStationSystem>()!;
        // Parked by getting out, the car stays wherever it is put and keeps the speed it is given.
        world.PressF();
        world.Car.Node.Position = fuel.stations[0].pumpCenter + new Vector3(0, 0, metresFromPump);
        world.Car.speedKmh = speedKmh;
        fuel.fuelFraction = 0.5f;
        world.Host.Run(0.5);
        Assert.Equal((atPump, refuelling), (fuel.IsAtPump, fuel.IsRefueling));
        Assert.Equal(refuelling ? 0.5f + 0.5f * 0.32f : 0.5f, fuel.fuelFraction, 2);
    }

    [Fact]
    public void Driving_uses_fuel_faster_at_speed_and_a_parked_car_uses_none()
    {
        // 0.0022 a second at 180 km/h in proportion, plus 0.00045 idling: 0.1003 in a minute at 100 km/h.
        Assert.Equal(0.1003f, FuelStationSystem.Consumption(100f) * 60f, 3);
        using var world = FuelWorld();
        var fuel = world.Car.Node.Get<FuelStationSystem>()!;
        world.Host.Run(10.0);
        Assert.Equal(0.88 - 10 * 0.00045, fuel.fuelFraction, tolerance: 0.0002);
        world.PressF();
        var parked = fuel.fuelFraction;
        world.Host.Run(5.0);
        Assert.Equal(parked, fuel.fuelFraction);
    }

    [Fact]
    public void An_empty_tank_stops_nothing()
    {
        using var world = FuelWorld();
        var fuel = world.Car.Node.Get<FuelStationSystem>()!;
        fuel.fuelFraction = 0f;
        world.Hold(Key.W, 3.0);
        Assert.Equal(0f, fuel.fuelFraction);
        Assert.True(world.Car.speedKmh > 15f);
    }
}
