/*
 * Checks how the room turns snapshots of remote senders into cars on show: creation, clock offset,
 * the limit on cars, time-out, lookup, name tags and paint. The tests call the room's handlers
 * directly or through RoomFixture, with no sockets involved, and step the host where time or a
 * frame matters. A car is built at its sender's first snapshot, either as the lightweight body or
 * as a copy of a template. A test with a template therefore creates it while the scene is built
 * and assigns it to the room before it sends anything.
 */
using Tavrin.Multiplayer;
using Tavrin.Physics;
using Tavrin.Tests.Models;
using Tavrin.Visuals;

namespace Tavrin.Tests.Multiplayer;

public sealed class MultiplayerRoomManagerTests
{
    [Fact]
    public void A_new_sender_s_car_appears_at_its_first_snapshot_and_its_clock_offset_follows_slowly_or_jumps()
    {
        using var room = new RoomFixture();
        // The offset is what must be added to the sender's time to get the room's time. The first
        // snapshot sets it whole, as there is nothing yet to smooth from.
        var peer = room.Receive(0x00C0FFEE, clockDifference: 100.0, position: new Vector3(5, 1, 9));
        Assert.Equal(new Vector3(5, 1, 9), peer.root!.Position);
        Assert.Equal(100.0, peer.clockOffset, 9);

        // 5 % of the way to 100.3; then 100.8 lies 0.785 s off, past half a second, and is taken whole.
        room.Receive(0x00C0FFEE, clockDifference: 100.3);
        // 100 + 0.05 * 0.3 = 100.015.
        Assert.Equal(100.015, peer.clockOffset, 9);
        room.Receive(0x00C0FFEE, clockDifference: 100.8);
        Assert.Equal(100.8, peer.clockOffset, 9);
        // Snapshots are buffered in the room's time, the sender's timestamp plus the offset, with
        // the newest at index 0.
        Assert.Equal(room.Now - 100.8 + 100.8, peer.interpolator!.buffer[0].timestamp, 9);
    }

    [Fact]
    public void At_most_32_cars_are_shown_and_another_sender_waits_until_one_leaves()
    {
        using var room = new RoomFixture();
        for (uint sender = 1; sender <= 33; sender++)
            room.Room.HandleRemoteSnapshot(sender, new VehicleNetSnapshot { timestamp = room.Now });
        // The 33rd sender was refused without an error and without pushing out an older car.
        Assert.Equal(32, room.Room.ActivePeerCount);
        Assert.False(room.Room.Peers.ContainsKey(33));

        room.Room.HandlePeerDisconnected(1);
        // A refused sender gets its car when a later snapshot of its own finds a free place.
        room.Receive(33);
        Assert.Equal(32, room.Room.ActivePeerCount);
        Assert.True(room.Room.Peers.ContainsKey(33));
    }

    [Fact]
    public void A_sender_silent_for_exactly_the_time_out_stays_and_one_silent_longer_goes_with_its_car()
    {
        using var room = new RoomFixture();
        var peer = room.Receive(42);
        // Ten frames of half a second make exactly 5 s, and 0.5 has an exact binary form, so
        // rounding does not blur the limit.
        room.Host.Step(10, frameSeconds: 0.5);
        Assert.Equal(1, room.Room.ActivePeerCount);

        // The eleventh frame brings the silence to 5.5 s, past the limit.
        room.Host.Step(1, frameSeconds: 0.5);
        Assert.Equal(0, room.Room.ActivePeerCount);
        Assert.False(peer.root!.IsAlive);
        // The paint belongs to this one peer, so it has to go with the car or it would be left
        // behind.
        Assert.False(peer.paintMaterial!.IsAlive);
    }

    [Fact]
    public void Cars_are_found_by_id_and_by_object_and_their_positions_listed_in_one_reused_list()
    {
        using var room = new RoomFixture();
        var peer = room.Receive(42, position: new Vector3(1, 2, 3));

        // The player's own car answers 0, as it is no remote sender, although CarOf does find it
        // by the player's id.
        Assert.Equal(0u, room.Room.SenderIdOf(room.Car));
        Assert.Equal(42u, room.Room.SenderIdOf(peer.root!));
        Assert.Same(room.Car, room.Room.CarOf(RoomFixture.OwnId));
        Assert.Same(peer.root, room.Room.CarOf(42));
        Assert.Null(room.Room.CarOf(43));
        var positions = room.Room.RemoteVehiclePositions;
        // Both reads give the same list object, so a caller must not keep it as a record of one
        // moment.
        Assert.Same(positions, room.Room.RemoteVehiclePositions);
        Assert.Equal([new Vector3(1, 2, 3)], positions);
    }

    [Fact]
    public void An_online_driver_s_name_replaces_the_tag_and_a_leaver_takes_its_car()
    {
        using var room = new RoomFixture();
        // With an empty name the tag falls back to the low 16 bits of the id, here 1A2B.
        room.Room.HandleWsRemoteSnapshot(0x12341A2B, "", new VehicleNetSnapshot { timestamp = room.Now });
        var peer = room.Room.Peers[0x12341A2B];
        Assert.Equal("DRIVER 1A2B", peer.tagMesh!.Text);

        // The text-direction override and the newline are stripped, so a name cannot disturb how
        // the tag is drawn.
        room.Room.HandleWsRemoteSnapshot(0x12341A2B, "Bilal\u202E\n", new VehicleNetSnapshot { timestamp = room.Now });
        Assert.Equal("Bilal", peer.tagMesh.Text);

        room.Room.HandlePeerDisconnected(0x12341A2B);
        room.Host.Step();
        Assert.Equal(0, room.Room.ActivePeerCount);
        Assert.False(peer.root!.IsAlive);
    }

    [Fact]
    public void The_lightweight_body_stands_on_the_car_s_measures_draws_only_and_moves_kinematically()
    {
        using var room = new RoomFixture(trackWidth: 1.5f);
        var root = room.Receive(42).root!;
        var config = room.Vehicle.config!;

        Assert.Equal(MultiplayerRoomManager.RemoteVehicleLayer, root.Layer);
        Assert.True(root.Get<Body>()!.IsKinematic);
        // The controller is there but does not simulate; the pose comes from the snapshots
        // instead.
        Assert.False(root.Get<VehiclePhysicsController>()!.simulatePhysics);
        Assert.Empty(root.GetAllInChildren<Collider>(includeInactive: true));
        // Only the root carries the remote vehicle layer; everything below it stays on layer 0.
        Assert.All(root.SelfAndDescendants().Skip(1), node => Assert.Equal(0, node.Layer));
        // Half of the 1.5 m track puts the left wheels at x = -0.75 and the right ones at 0.75.
        Assert.Equal(new Vector3(-0.75f, config.attachY, config.frontAxleZ), root.Find("WheelSteer_FL")!.LocalPosition);
        Assert.Equal(new Vector3(0.75f, config.attachY, config.rearAxleZ), root.Find("WheelSteer_RR")!.LocalPosition);
        // The lamps sit on the rear face of the 4.18 m tub, which ends at z = -2.09.
        var lamp = root.Find("Body/TailLight_L")!.Get<MeshView>()!.WorldBounds;
        // The lamp is 5 cm deep: it stands 3.5 cm out of the rear face and reaches 1.5 cm into the
        // tub.
        Assert.Equal(-2.125f, lamp.Min.Z, 4);
        Assert.Equal(-2.075f, lamp.Max.Z, 4);
        var tyre = root.Find("WheelSteer_FL/WheelSpin_FL/Tire")!.Get<MeshView>()!.WorldBounds;
        Assert.Equal(2 * config.wheelRadius, tyre.Max.Y - tyre.Min.Y, 3);
        Assert.Equal(0.26f, tyre.Max.X - tyre.Min.X, 3);
        Assert.NotNull(root.Find("PlayerTag")!.Get<WorldText>());
    }

    [Fact]
    public void Cars_whose_ids_differ_by_six_share_a_colour_not_a_material_and_the_other_materials_are_made_once()
    {
        // Ids 3 and 9 leave the same remainder when divided by six, so both get the same colour.
        using var room = new RoomFixture();
        var first = room.Receive(3);
        // Taken after the first car is built, to show that the second car does not make the
        // material anew.
        var dark = room.Room.sharedDarkMat;
        var second = room.Receive(9);

        Assert.Equal(new Vector4(168 / 255f, 85 / 255f, 247 / 255f, 1f), first.paintMaterial!.Color);
        Assert.Equal(first.paintMaterial.Color, second.paintMaterial!.Color);
        // Equal colours still mean separate materials, since each peer's paint is destroyed with
        // its own car.
        Assert.NotSame(first.paintMaterial, second.paintMaterial);
        Assert.Same(dark, room.Room.sharedDarkMat);
        Assert.Same(first.root!.Find("Body/Undertray")!.Get<MeshView>()!.Material,
            second.root!.Find("Body/Undertray")!.Get<MeshView>()!.Material);
    }

    [Fact]
    public void A_template_copy_takes_one_peer_paint_in_every_painted_slot_and_the_first_snapshot_s_model()
    {
        // The fixture runs the callback below while it is being built, so this is set before it is
        // used.
        Node template = null!;
        // The names decide what is repainted: the first two count as body paint, while Chrome must
        // be left as it is.
        var paint = new Material("M_CarPaint_Gloss");
        var bodyColor = new Material("Body_COLOR_trim");
        var chrome = new Material("Chrome");
        using var room = new RoomFixture(scene =>
        {
            // The template is inactive, so the copy has to be switched on; ActiveSelf is checked
            // for that below.
            template = scene.CreateNode("RemoteTemplate", active: false);
            template.Add(new CountingModels());
            var shell = template.CreateChild("Shell");
            shell.Add(new MeshView { Materials = [paint, chrome, bodyColor] });
            template.CreateChild("Doors").Add(new MeshView { Materials = [bodyColor] });
        });
        room.Room.remoteVehicleTemplate = template;

        var peer = room.Receive(0xAB, model: 0);

        var root = peer.root!;
        Assert.Equal("RemoteVehicle_000000AB", root.Name);
        Assert.True(root.ActiveSelf);
        Assert.Equal("M_PeerPaint_000000AB", peer.paintMaterial!.Name);
        Assert.Equal(MultiplayerRoomManager.PeerColor(0xAB), peer.paintMaterial.Color);
        var slots = root.Find("Shell")!.Get<MeshView>()!.Materials;
        Assert.Equal([peer.paintMaterial, chrome, peer.paintMaterial], slots);
        Assert.Same(peer.paintMaterial, root.Find("Doors")!.Get<MeshView>()!.Materials[0]);
        // The template keeps its own materials; were they overwritten, the painted slots could no
        // longer be told by name for the next peer.
        Assert.Equal([paint, chrome, bodyColor], template.Find("Shell")!.Get<MeshView>()!.Materials);
        // Slot 0 is asked for too, so the copy takes that model's preset.
        Assert.Equal([0], root.Get<CountingModels>()!.Switches);
        Assert.True(root.Get<VehicleNetInterpolator>()!.isRemote);
        Assert.NotNull(root.Find("PlayerTag"));
    }

    [Fact]
    public void A_remote_car_s_cockpit_keeps_its_name_tag_over_the_roof()
    {
        using var room = new RoomFixture();
        var root = room.Receive(42).root!;
        room.Host.Step();

        var cockpit = root.Get<VehicleCockpitRig>()!;
        Assert.True(cockpit.remote);
        // The remote cockpit makes no tag of its own, so the one the room hung on the car stays in
        // use.
        Assert.Null(cockpit.NameTag);
        Assert.Equal(new Vector3(0, cockpit.RoofHeight + 0.55f, 0), root.Find("PlayerTag")!.LocalPosition);
    }

    [Fact]
    public void A_template_copy_is_posed_by_its_model_s_visuals_and_its_hood_takes_the_peer_paint()
    {
        Node template = null!;
        using var room = new RoomFixture(scene =>
        {
            template = scene.CreateNode("RemoteTemplate", active: false);
            template.CreateChild("Shell").Add(new MeshView { Materials = [new Material("CarPaint")] });
            var pivot = template.CreateChild("Pivot_FL");
            // Only the front left pivot is given; the visuals must cope with null for the other
            // three wheels.
            template.Add(new VehicleVisuals { steerPivots = [pivot, null, null, null] });
        });
        room.Room.remoteVehicleTemplate = template;
        // The rotation is set because a default quaternion is all zeros, which is no rotation. The
        // other wheel fields stay at zero, for which the pivot is expected a full
        // maxSuspensionLength below its attachment.
        room.Room.HandleRemoteSnapshot(0xAB, new VehicleNetSnapshot
        {
            timestamp = room.Now,
            rotation = Quaternion.Identity,
            steerAngle = 0.3f,
        });
        room.Host.Step();

        var peer = room.Room.Peers[0xAB];
        var root = peer.root!;
        // The hood material must be the peer's own paint, or the hood would differ in colour from
        // the repainted shell.
        Assert.Same(peer.paintMaterial, root.Get<VehicleVisuals>()!.hoodOpaqueMaterial);
        // The front left wheel steers 0.3 rad to the right and hangs at full travel, as the snapshot says.
        var config = room.Vehicle.config!;
        var pivot = root.Find("Pivot_FL")!;
        Expect.Near(Angles.Yaw(0.3f * Scalar.DegreesPerRadian), pivot.LocalRotation, 1e-5f);
        Expect.Near(new Vector3(-0.8f, config.attachY - config.maxSuspensionLength, config.frontAxleZ),
            pivot.LocalPosition, 1e-5f);
    }
}
