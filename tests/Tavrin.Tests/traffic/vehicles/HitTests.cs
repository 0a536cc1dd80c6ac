using Tavrin.Physics;
using Tavrin.World;
using static Tavrin.Tests.Traffic.TrafficMaps;

namespace Tavrin.Tests.Traffic;

public sealed class HitTests
{
    const float PlayerMass = 1400f;

    static (TrafficHarness Harness, Car Car, Body Player) StandingCarAndPlayer(bool kinematic = false)
    {
        var harness = new TrafficHarness(Of(Road("residential", 6, (-100, 0), (100, 0))),
            configure: TrafficHarness.NoSpawning);
        var car = harness.Traffic.Activate(harness.Route(0), 100f, 1)!;
        car.speed = 0f;
        car.hornCooldown = 10f;
        var player = harness.Scene.CreateNode("PlayerVehicle");
        player.Position = car.root!.Position - new Vector3(5, 0, 0);
        var body = player.Add(new Body { Mass = PlayerMass, UseGravity = false, IsKinematic = kinematic });
        player.Add(new VehiclePhysicsController { simulatePhysics = false });
        body.Mass = PlayerMass;
        body.Velocity = new Vector3(10, 0, 0);
        player.Add(new BoxCollider { Size = new Vector3(1.8f, 1.4f, 4.4f) });
        return (harness, car, body);
    }

    [Fact]
    public void A_player_car_knocks_a_standing_car_loose_with_a_slightly_springy_exchange_of_momentum()
    {
        var (harness, car, player) = StandingCarAndPlayer();
        using var _ = harness;

        harness.Traffic.OnHit(car.root!, player.Node.Get<BoxCollider>()!);

        // J = 1.2 × 10 m/s / (1/1400 + 1/1350) = 8247 N·s along +x, the line from the player to the car.
        var impulse = 8247.27f;
        Assert.Equal(10f - impulse / PlayerMass, player.Velocity.X, 3);
        Assert.True(car.knocked);
        Assert.Equal(impulse / 1350f, car.knockVel.X, 3);
        Assert.Equal(0f, car.speed);
        // 30 °/s per m/s of its new speed: 183 °/s, under the 240 °/s limit, either way round.
        Assert.Equal(30f * impulse / 1350f, MathF.Abs(car.knockSpin), 2);
        Assert.Equal(2, car.indicators!.Side);

        // Staying in touch during the cooldown is not another hit.
        var after = player.Velocity;
        harness.Traffic.OnHit(car.root!, player.Node.Get<BoxCollider>()!);
        Assert.Equal(after, player.Velocity);
    }

    [Fact]
    public void A_kinematic_vehicle_such_as_a_remote_player_passes_through_traffic()
    {
        var (harness, car, player) = StandingCarAndPlayer(kinematic: true);
        using var _ = harness;
        harness.Traffic.OnHit(car.root!, player.Node.Get<BoxCollider>()!);
        Assert.False(car.knocked);
    }

    [Fact]
    public void A_knocked_car_slides_to_rest_and_is_cleared_away_unseen_after_six_seconds()
    {
        var (harness, car, player) = StandingCarAndPlayer();
        using var _ = harness;
        player.Node.SetActive(false);
        car.knocked = true;
        car.knockVel = new Vector3(7, 0, 0);
        var start = car.root!.Position;

        // Slowing at 7 m/s² from 7 m/s it rests after 1 s, 3.5 m on; a little less in frames of 1/60 s, each of
        // which slows before it moves.
        harness.Host.Run(1.5);
        Assert.InRange(car.root.Position.X - start.X, 3.4f, 3.5f);
        Assert.True(car.active);
        harness.Host.Run(6);
        Assert.False(car.active);
    }

    [Fact]
    public void A_car_knocked_loose_while_waiting_at_a_junction_keeps_others_from_driving_in_over_it()
    {
        // A road from the west and one from the north end where a third leaves eastward.
        using var harness = new TrafficHarness(Of(
                Road("residential", 4, (-70, 0), (0, 0)),
                Road("residential", 4, (0, 0), (70, 0)),
                Road("residential", 4, (0, 70), (0, 0))),
            configure: TrafficHarness.NoSpawning);
        var wreck = harness.Traffic.Activate(harness.Route(0), 70f - 2.05f, 1)!;
        (wreck.speed, wreck.waiting) = (0f, true);
        var player = harness.Scene.CreateNode("PlayerVehicle");
        player.Position = wreck.root!.Position - new Vector3(3, 0, 0);
        var body = player.Add(new Body { Mass = PlayerMass, UseGravity = false });
        player.Add(new VehiclePhysicsController { simulatePhysics = false });
        body.Mass = PlayerMass;
        body.Velocity = new Vector3(2, 0, 0);
        harness.Traffic.OnHit(wreck.root, player.Add(new BoxCollider { Size = new Vector3(1.8f, 1.4f, 4.4f) }));
        player.SetActive(false);
        var car = harness.Traffic.Activate(harness.Route(2), 60f, 1)!;

        harness.Host.Run(3);

        // The wreck lies 2.5 m from where either road out is joined, and 3.4 m to the side of the arriving car's line.
        Assert.True(wreck.knocked && wreck.active);
        Assert.True(car.active);
        Assert.Equal(harness.Route(2), car.route);
        Assert.True(car.waiting);
    }

    [Fact]
    public void Driving_into_a_traffic_car_knocks_it_loose_through_its_trigger_box()
    {
        var (harness, car, player) = StandingCarAndPlayer();
        using var _ = harness;
        // It would otherwise pull away from the kerb while the player arrives.
        car.stopFor = 1000f;
        player.Node.Position = car.root!.Position - new Vector3(8, 0, 0);

        harness.Host.Run(1);

        Assert.True(car.knocked);
        Assert.True(car.knockVel.X > 0f);
        Assert.True(player.Velocity.X < 10f);
    }
}
