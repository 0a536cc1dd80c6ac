/*
 * Drives a body through a speed trap in the running simulation, so that the arch's trigger, not a
 * direct call, makes the measurement. The vehicle's own physics is switched off: its reported
 * speed and the body's velocity are set separately and must agree. After half a second the gate,
 * the car and the banner should all show the pass.
 */
using Tavrin.Physics;
using Tavrin.World;

namespace Tavrin.Tests.TestWorld;

public sealed class SpeedTrapDriveTests
{
    [Fact]
    public void A_car_flying_under_the_first_arch_at_126_kmh_sets_its_top_trap_speed_and_lights_the_banner_amber()
    {
        using var fixture = new TestWorldFixture();
        var scene = fixture.Host.Scene;
        // A parked simulation reports the speed it is given; the body carries it through the arch at that speed.
        var car = scene.CreateNode("Car", active: false);
        // At 35 m/s for 0.5 s the car covers 17.5 m, from z = 38 to about 55.5, hence the check
        // for more than 50.
        car.Position = new Vector3(18, 1.2f, 38);
        const float speed = 35f;
        var body = car.Add(new Body { Mass = 1200, UseGravity = false, ContinuousCollision = true });
        var vehicle = car.Add(new VehiclePhysicsController { simulatePhysics = false });
        car.Add(new BoxCollider { Size = new Vector3(1.6f, 0.7f, 4.3f) });
        // The node stays inactive until body, controller and collider are all in place, so the car
        // enters the simulation complete.
        car.SetActive(true);
        vehicle.speedKmh = speed * 3.6f;
        body.Velocity = new Vector3(0, 0, speed);
        fixture.Host.Run(0.5);
        Assert.True(car.Position.Z > 50f);
        var gate = fixture.Find("SpeedTrap_ProvingStraight_1").Get<SpeedTrapGate>()!;
        Assert.Equal(126f, gate.bestTrapSpeedKmh, 3);
        Assert.Equal(126f, vehicle.topSpeedTrapKmh, 3);
        Assert.InRange(gate.flashTimer, 0.5f, 1.25f);
        var banner = fixture.Find("SpeedTrap_ProvingStraight_1").Find("RadarSign")!.Get<MeshView>()!;
        Assert.Equal(new Vector3(1f, 0.78f, 0.12f) * 2.5f, banner.EmissionOverride);
        Assert.Equal(0f, fixture.Find("SpeedTrap_ProvingStraight_2").Get<SpeedTrapGate>()!.lastTrapSpeedKmh);
    }
}
