/*
 * Covers who rides in which car, on which seat, and what that does to the car's weight. Most tests
 * use RoomFixture and call the room manager's handlers directly, so no network is involved; a step
 * of the host then turns the reported rides into figures and mass. A sender has to be received as
 * a car before its ride counts, which is why Receive precedes HandleRemoteRide except where its
 * absence is the point.
 */
using Tavrin.Multiplayer;
using Tavrin.Tests.Models;
using Tavrin.Tests.Presentation.Cockpit;
using Tavrin.Visuals;

namespace Tavrin.Tests.Multiplayer;

public sealed class PassengerRideTests
{
    /// <summary>
    /// The sender id of the local player; a ride with this host is a ride in the player's own car.
    /// </summary>
    const uint Own = RoomFixture.OwnId;

    /// <summary>
    /// Seats count from 1 and 0 means none is free. With 1 and 3 taken of three, 2 is the answer;
    /// with all three taken, or a capacity of 0, it is 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 3 }, 3, 2)]
    [InlineData(new[] { 1, 2, 3 }, 3, 0)]
    [InlineData(new int[0], 3, 1)]
    [InlineData(new int[0], 0, 0)]
    public void The_free_seat_is_the_lowest_nobody_holds(int[] taken, int capacity, int expected)
    {
        using var room = new RoomFixture();
        for (var i = 0; i < taken.Length; i++)
        {
            room.Receive((uint)(100 + i));
            room.Room.HandleRemoteRide((uint)(100 + i), 50, taken[i], "rider");
        }
        // Seat 2 of another car. In the first case seat 2 of car 50 must still come out free, so
        // neither this rider nor the ghost may count.
        room.Receive(200);
        room.Room.HandleRemoteRide(200, 51, 2, "elsewhere");
        // A sender who never showed a car holds no seat.
        room.Room.HandleRemoteRide(300, 50, 2, "ghost");

        Assert.Equal(expected, room.Room.FreeSeat(50, capacity));
    }

    [Fact]
    public void Passengers_in_the_player_s_car_sit_in_it_change_seats_at_once_and_weigh_75_kg_each()
    {
        using var room = new RoomFixture();
        var empty = room.CarMass;
        room.Receive(100);
        room.Receive(101);
        room.Room.HandleRemoteRide(100, Own, 1, "Bilal");
        room.Room.HandleRemoteRide(101, Own, 2, "");
        room.Host.Step();

        // Two passengers of 75 kg make 150.
        Assert.Equal(empty + 150f, room.CarMass);
        var first = room.Car.Find("Passenger_100")!;
        Assert.Equal("Bilal", first.Find("PassengerTag")!.Get<WorldText>()!.Text);
        Assert.Equal("", room.Car.Find("Passenger_101/PassengerTag")!.Get<WorldText>()!.Text);

        // A new seat builds a new figure: the old node is dead after the step, and its replacement
        // sits elsewhere.
        room.Room.HandleRemoteRide(100, Own, 3, "Bilal");
        room.Host.Step();
        var moved = room.Car.Find("Passenger_100")!;
        Assert.False(first.IsAlive);
        Assert.NotEqual(first.LocalPosition, moved.LocalPosition);

        // Host 0 reports that the sender rides with nobody, which ends the ride while the sender
        // stays present.
        room.Room.HandleRemoteRide(100, 0, 0, "Bilal");
        room.Room.HandleRemoteRide(101, 0, 0, "");
        room.Host.Step();
        Assert.Equal(empty, room.CarMass);
        Assert.Null(room.Car.Find("Passenger_100"));
        Assert.Null(room.Car.Find("Passenger_101"));
    }

    [Fact]
    public void Only_present_players_ride_and_nobody_rides_in_their_own_car()
    {
        using var room = new RoomFixture();
        var empty = room.CarMass;
        var host = room.Receive(100).root!;
        // Sender 555 has not been received as a car, and sender 100 names itself as host; neither
        // ride may produce a figure.
        room.Room.HandleRemoteRide(555, Own, 1, "ghost");
        room.Room.HandleRemoteRide(100, 100, 1, "self");
        room.Host.Step();

        Assert.Equal(empty, room.CarMass);
        Assert.Null(room.Car.Find("Passenger_555"));
        Assert.Null(host.Find("Passenger_100"));
    }

    [Fact]
    public void A_passenger_who_falls_silent_is_timed_out_with_the_ride()
    {
        using var room = new RoomFixture();
        var empty = room.CarMass;
        room.Receive(100);
        // A missing name is shown as "Passenger", whereas an empty one leaves the tag empty.
        room.Room.HandleRemoteRide(100, Own, 1, null!);
        room.Host.Step();
        Assert.Equal(empty + MultiplayerRoomManager.PassengerMassKg, room.CarMass);
        Assert.Equal("Passenger", room.Car.Find("Passenger_100/PassengerTag")!.Get<WorldText>()!.Text);

        // Longer than the five seconds of silence after which a peer is dropped, with half a
        // second to spare. The ride ends with the peer, so seat 1 is free again.
        room.Host.Run(5.5);

        Assert.Equal(0, room.Room.ActivePeerCount);
        Assert.Equal(empty, room.CarMass);
        Assert.Null(room.Car.Find("Passenger_100"));
        Assert.Equal(1, room.Room.FreeSeat(Own, 3));
    }

    [Fact]
    public void Passengers_are_seated_anew_when_their_car_changes_model_and_leave_with_it()
    {
        using var room = new RoomFixture();
        var car = room.Receive(100).root!;
        room.Receive(101);
        room.Room.HandleRemoteRide(101, 100, 1, "Bilal");
        room.Host.Step(12);
        // Kept so that its death can be checked: a new figure under the same name would otherwise
        // look like the old one.
        var seated = car.Find("Passenger_101")!;

        room.Receive(100, model: 3);
        room.Receive(101);
        room.Host.Step(12);
        var reseated = car.Find("Passenger_101")!;
        Assert.False(seated.IsAlive);
        Assert.True(reseated.IsAlive);

        // The host leaves while sender 101 still rides. Its seat must be released too, so a
        // capacity of 1 gives seat 1 again and a capacity of 0 still gives none.
        room.Room.HandlePeerDisconnected(100);
        Assert.Equal(0, room.Room.FreeSeat(100, 0));
        Assert.Equal(1, room.Room.FreeSeat(100, 1));
    }

    [Fact]
    public void The_player_riding_sees_their_own_figure_in_the_host_s_car_without_weighing_on_their_own()
    {
        using var room = new RoomFixture();
        var empty = room.CarMass;
        var host = room.Receive(100).root!;
        // The player's own ride is read from the online transport's fields, not reported through
        // HandleRemoteRide, and setting RideWith to 0 ends it.
        room.Online.RideWith = 100;
        room.Online.RideSeat = 1;
        room.Host.Step();

        Assert.Equal(RoomFixture.OwnName, host.Find($"Passenger_{Own}/PassengerTag")!.Get<WorldText>()!.Text);
        Assert.Equal(empty, room.CarMass);

        room.Online.RideWith = 0;
        room.Host.Step();
        Assert.Null(host.Find($"Passenger_{Own}"));
    }

    [Fact]
    public void A_passenger_sits_in_the_seated_pose_with_the_hips_on_the_seat()
    {
        // Resources are needed here because the pose and the hip position come from the baked
        // figure.
        using var room = new RoomFixture(withResources: true);
        var car = room.Receive(100).root!;
        room.Receive(101);
        room.Room.HandleRemoteRide(101, 100, 1, "Bilal");
        room.Host.Step();

        var figure = car.Find("Passenger_101")!;
        // The hips lie at baked.hips within the figure, so adding LocalPosition gives their place
        // in the car, which is what has to match the seat.
        var baked = SeatedDriver.GetBaked(room.Host.Scene, MultiplayerRoomManager.PassengerFigurePath, rider: false)!;
        var parts = figure.Children.Where(part => part.Name == "Body").Select(part => part.Get<MeshView>()!.Mesh!.Name)
            .ToList();
        Assert.NotEmpty(parts);
        Assert.All(parts, name => Assert.EndsWith("_Seated", name, StringComparison.Ordinal));
        // The front passenger mirrors a right-hand driver whose hips sit 0.36 m right, 0.12 m up and 0.25 m back.
        Expect.Near(new Vector3(-0.36f, 0.12f, -0.25f), figure.LocalPosition + baked.hips, 1e-4f);
    }

    [Fact]
    public void A_passenger_in_the_player_s_car_sits_on_a_seat_its_cockpit_found_in_the_cabin()
    {
        MultiplayerRoomManager room = null!;
        WebSocketTransport online = null!;
        // Both transports are kept from starting, so the room manager gets only what the test
        // hands it.
        using var cabin = new CabinScene(0, car =>
        {
            car.Add(new VehicleCockpitRig());
            car.Add(new UdpLanTransport { autoStart = false });
            online = car.Add(new WebSocketTransport { autoConnect = false });
            room = car.Scene.CreateNode("Multiplayer").Add(new MultiplayerRoomManager());
        });
        cabin.Host.Step();
        // Gives the player its id, without which a ride with that host could not be matched to the
        // player's car.
        online.OnJsMessage($$"""{"type":"welcome","senderId":{{Own}},"driverName":"Ayesha"}""");
        // Makes sender 100 a present player before its ride is reported, stamped with the scene's
        // current time.
        room.HandleRemoteSnapshot(100, new VehicleNetSnapshot
        {
            timestamp = cabin.Scene.Clock.UnscaledTime,
            position = new Vector3(20, 0, 0),
            rotation = Quaternion.Identity,
        });
        room.HandleRemoteRide(100, Own, 2, "Bilal");
        cabin.Host.Step();

        // The expected place is asked of the cockpit rig, not written as a number, since it
        // depends on the cabin.
        Assert.True(cabin.Car.Get<VehicleCockpitRig>()!.TrySeat(2, out var seat));
        var figure = cabin.Car.Find("Passenger_100")!;
        var baked = SeatedDriver.GetBaked(cabin.Scene, MultiplayerRoomManager.PassengerFigurePath, rider: false)!;
        Expect.Near(seat, figure.LocalPosition + baked.hips, 1e-4f);
    }
}
