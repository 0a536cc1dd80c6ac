using Tavrin.Gameplay;
using Tavrin.Multiplayer;
using Tavrin.Physics;

namespace Tavrin.Tests.Gameplay;

public sealed class RideTests
{
    /// <summary>A room that knows one remote car, host 7, and hands out the seat it is given.</summary>
    sealed class RoomStandIn : Component, IRideSeating
    {
        public Node? remoteCar;
        public int seatToGive = 1;
        public int capacityAsked;

        /// <summary>
        /// Zero stands for a car that belongs to no remote player.
        /// </summary>
        public uint SenderIdOf(Node car) => car == remoteCar ? 7u : 0u;

        public int FreeSeat(uint host, int capacity)
        {
            // Kept so that a test can see how many seats the foot controller believed the car to
            // have.
            capacityAsked = capacity;
            return seatToGive;
        }
    }

    sealed class TwoSeats : Component, Tavrin.Visuals.IPassengerSeats
    {
        public int PassengerSeatCount => 2;

        public bool TrySeat(int seat, out Vector3 hipsLocal)
        {
            // Seats count from 1. A position is filled in even for a seat that is refused, so the
            // return value has to be checked first.
            hipsLocal = new Vector3(seat == 1 ? -0.37f : 0.37f, 0.5f, -1f);
            return seat is 1 or 2;
        }
    }

    static (GameplayWorld World, Node Remote, RoomStandIn Room, WebSocketTransport Online) RideWorld()
    {
        Node? remote = null;
        var world = new GameplayWorld(addToScene: scene =>
        {
            remote = scene.CreateNode("RemoteCar");
            remote.SetWorldPose(new Vector3(30, 0.8f, 3), Quaternion.Identity);
            // Without simulation and with a kinematic body the car stays where it is put, so the
            // distances in the tests hold.
            remote.Add(new VehiclePhysicsController()).simulatePhysics = false;
            remote.Get<Body>()!.IsKinematic = true;
            scene.CreateNode("Room").Add(new RoomStandIn { remoteCar = remote });
            scene.CreateNode("Online").Add(new WebSocketTransport { autoConnect = false });
        });
        return (world, remote!, world.Scene.Find<RoomStandIn>()!, world.Scene.Find<WebSocketTransport>()!);
    }

    [Fact]
    public void A_remote_car_in_reach_is_offered_and_riding_it_seats_the_player_until_F_steps_out_to_its_right()
    {
        var (world, remote, room, online) = RideWorld();
        using var _ = world;
        world.PressF();
        world.Walker.Position = new Vector3(30, 0, 0);
        world.Host.Run(0.6);
        Assert.Equal("RIDE", world.Foot.NearestInteractLabel);
        world.PressF();
        // A rider still counts as on foot; riding is a state within walking, not a return to
        // driving.
        Assert.True(world.Foot.Riding && world.Foot.IsOnFoot);
        Assert.Equal((7u, 1), (online.RideWith, online.RideSeat));
        // A car that has no seat component is taken to have three passenger seats; the next test
        // adds one that says two.
        Assert.Equal(3, room.capacityAsked);
        Assert.False(world.Walker.ActiveSelf);
        Assert.Same(remote, world.Rig!.target);
        Assert.Equal("GET OUT", world.Foot.NearestInteractLabel);
        world.PressF();
        Assert.False(world.Foot.Riding);
        Assert.Equal((0u, 0), (online.RideWith, online.RideSeat));
        // The remote car faces +z at x 30, so its right is +x and the walker steps out 2.3 m from
        // its centre, onto the ground at y 0.
        Assert.Equal(new Vector3(32.3f, 0f, 3f), world.Walker.Position);
        Assert.Same(world.Walker, world.Rig.target);
    }

    [Fact]
    public void A_full_car_refuses_the_ride()
    {
        var (world, remote, room, online) = RideWorld();
        using var _ = world;
        remote.Add(new TwoSeats());
        // Seat 0 is the room's answer for no free seat.
        room.seatToGive = 0;
        world.PressF();
        world.Walker.Position = new Vector3(30, 0, 0);
        world.Host.Run(0.6);
        // Called directly rather than by key, so the label is read before another frame can run.
        world.Foot.ToggleExitEnter();
        Assert.Equal("CAR FULL", world.Foot.NearestInteractLabel);
        Assert.Equal(2, room.capacityAsked);
        Assert.False(world.Foot.Riding);
        Assert.Equal(0u, online.RideWith);
    }

    [Fact]
    public void A_ride_ends_by_itself_when_the_host_car_goes()
    {
        var (world, remote, _, _) = RideWorld();
        using var __ = world;
        world.PressF();
        world.Walker.Position = new Vector3(30, 0, 0);
        world.Host.Run(0.6);
        world.PressF();
        Assert.True(world.Foot.Riding);
        remote.SetActive(false);
        world.Host.Step(2);
        Assert.False(world.Foot.Riding);
        Assert.True(world.Walker.ActiveSelf);
    }
}
