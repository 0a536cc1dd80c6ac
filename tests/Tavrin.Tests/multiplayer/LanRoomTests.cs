/*
 * Plays two games against each other over real UDP sockets and checks what each room shows of the
 * other player's car. Each test takes a free port, builds its NetPlayer games on it and steps them
 * together, so that snapshots travel through the system's network stack before a later frame shows
 * them. Stepping one player alone lets its clock run on while the other is silent, which is how
 * coasting and time-out are measured. The last test also injects raw datagrams, built by Datagram,
 * beside the genuine traffic.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using Tavrin.Multiplayer;

namespace Tavrin.Tests.Multiplayer;

/// <summary>Two games on one machine playing over the LAN broadcast on a test port.</summary>
public sealed class LanRoomTests
{
    /// <summary>
    /// Metres per second. The distances expected below follow from it: 2 m for a tenth of a second
    /// of delay, 5 m for a quarter second of coasting.
    /// </summary>
    const float Speed = 20f;

    [Fact]
    public void Two_players_see_each_other_within_a_second_with_the_senders_model_and_tag()
    {
        var port = LanPeer.FreePort();
        using var first = new NetPlayer(port, slot: 3);
        using var second = new NetPlayer(port, slot: 7, x: 10f);

        // The peer counts are tested first because OnlyPeer is read only once there is one peer;
        // the && stops before it otherwise.
        NetPlayer.StepUntil(() => first.Room.ActivePeerCount == 1 && second.Room.ActivePeerCount == 1
            && first.OnlyPeer.interpolator!.bufferCount > 0 && second.OnlyPeer.interpolator!.bufferCount > 0,
            first, second);
        NetPlayer.StepAll(first, second);

        Assert.True(first.Time < 1.0, $"seen after {first.Time:0.00} s");
        // Each viewer must show the other's slot, 7 for the first and 3 for the second, so a room
        // that showed its own slot would fail.
        foreach (var (viewer, sender, slot) in new[] { (first, second, 7), (second, first, 3) })
        {
            var peer = viewer.OnlyPeer;
            Assert.Equal(sender.Lan.LocalSenderId, peer.senderId);
            Assert.Equal($"RemoteVehicle_{sender.Lan.LocalSenderId:X8}", peer.root!.Name);
            Assert.Equal(slot, peer.interpolator!.ShownModelSlot);
            // The tag shows the low 16 bits of the id as four hex digits, so 0x12341A2B reads
            // DRIVER 1A2B.
            Assert.Equal($"DRIVER {sender.Lan.LocalSenderId & 0xFFFF:X4}", peer.tagMesh!.Text);
            Assert.Equal(MultiplayerRoomManager.PeerColor(sender.Lan.LocalSenderId), peer.paintMaterial!.Color);
        }
    }

    [Fact]
    public void A_car_at_20_m_s_glides_a_tenth_of_a_second_behind_coasts_a_quarter_second_and_goes_after_5_s()
    {
        var port = LanPeer.FreePort();
        using var driver = new NetPlayer(port, speed: Speed);
        driver.Script.steerAngle = 0.2f;
        driver.Script.brake = 1f;
        using var watcher = new NetPlayer(port, x: 30f);
        NetPlayer.StepUntil(() => watcher.Room.ActivePeerCount == 1, driver, watcher);
        // Half a second of run-in covers the tenth-second display delay several times over before
        // anything is measured.
        NetPlayer.StepFor(0.5, driver, watcher);

        var remote = watcher.OnlyPeer.root!;
        var visuals = remote.Get<RemoteCarVisuals>()!;
        var steps = new List<float>();
        var spins = new List<Quaternion>();
        for (var frame = 0; frame < 60; frame++)
        {
            var before = remote.Position.Z;
            NetPlayer.StepAll(driver, watcher);
            steps.Add(remote.Position.Z - before);
            spins.Add(visuals.spinPivots[2]!.LocalRotation);
            // Shown where the car was a tenth of a second ago, give or take the frame or two the datagram took.
            var behind = driver.Car.Position.Z - remote.Position.Z;
            // At 20 m/s this allows a lag of 1.95 m to about 2.72 m.
            Assert.InRange(behind, Speed * 0.1f - 0.05f, Speed * (0.1f + 2f / 60f) + 0.05f);
        }
        // 20 m/s at 60 frames a second is a third of a metre a frame, every frame.
        Assert.All(steps, step => Assert.InRange(step, 1f / 3f - 0.02f, 1f / 3f + 0.02f));
        Assert.True(spins.Distinct().Count() > 50, "the wheels roll");
        // Pivot 0 takes the whole 0.2 rad of steering while pivot 2 stays unturned.
        Assert.Equal(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.2f), visuals.steeringPivots[0]!.LocalRotation);
        Assert.Equal(Quaternion.Identity, visuals.steeringPivots[2]!.LocalRotation);
        Assert.True(visuals.BrakeLampsLit);
        Assert.All(visuals.brakeLights, lamp => Assert.NotNull(lamp!.EmissionOverride));
        Assert.Equal(Speed, watcher.OnlyPeer.interpolator!.RemoteSpeed, 3);

        driver.Lan.StopTransport();
        // The last datagram may have landed after the watcher's frame: one more frame takes it in.
        NetPlayer.StepAll(watcher);
        var lastSent = watcher.OnlyPeer.interpolator!.buffer[0];
        // One second outlasts both the display delay and the coasting, so the car is already held
        // still when it is measured.
        NetPlayer.StepFor(1.0, watcher);
        // Moved on from the newest snapshot for a quarter of a second at most, then held.
        Assert.Equal(lastSent.position.Z + Speed * 0.25f, remote.Position.Z, 2);

        var lastSeen = watcher.OnlyPeer.lastSeenTime;
        // The wait is counted from the last snapshot seen, since the watcher has already run on
        // for about a second: at 4.9 s the car must still be there, at 5.1 s it must be gone.
        NetPlayer.StepFor(lastSeen + 4.9 - watcher.Time, watcher);
        Assert.Equal(1, watcher.Room.ActivePeerCount);
        NetPlayer.StepFor(0.2, watcher);
        Assert.Equal(0, watcher.Room.ActivePeerCount);
        Assert.False(remote.IsAlive);
    }

    [Fact]
    public void Hostile_datagrams_leave_every_pose_finite_and_a_known_car_still_moving()
    {
        var port = LanPeer.FreePort();
        using var driver = new NetPlayer(port, speed: Speed);
        using var watcher = new NetPlayer(port, x: 30f);
        NetPlayer.StepUntil(() => watcher.Room.ActivePeerCount == 1, driver, watcher);
        var known = driver.Lan.LocalSenderId;
        // The timestamp is close to the watcher's clock, so a datagram is odd only in the fields
        // changed below.
        var fit = SnapshotFormatTests.Sample with { timestamp = watcher.Time };

        using var attacker = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        attacker.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        var target = new IPEndPoint(IPAddress.Loopback, port);
        // Checking for finite numbers alone would let several of these through: the huge
        // timestamps, the position 900 km out and the all-zero rotation.
        VehicleNetSnapshot[] hostile =
        [
            fit with { position = new Vector3(float.NaN, 0, 0) },
            fit with { rotation = new Quaternion(float.PositiveInfinity, 0, 0, 1) },
            fit with { timestamp = double.MaxValue },
            fit with { timestamp = -double.MaxValue },
            fit with { timestamp = double.NaN },
            fit with { velocity = new Vector3(9e3f, 0, 0), position = new Vector3(9e5f, 0, 0) },
            fit with { rotation = default, vehicleModelId = 255 },
        ];
        for (var round = 0; round < 3; round++)
        {
            foreach (var snapshot in hostile)
            {
                // The known id aims at a car already on show, the other id at creating a new one.
                foreach (var sender in new uint[] { known, 0xBAD0BAD0 })
                    attacker.SendTo(Datagram(sender, snapshot), target);
                attacker.SendTo(Datagram(known, snapshot)[..60], target);
            }
            // Stepping between rounds mixes the hostile datagrams with the driver's genuine ones.
            NetPlayer.StepAll(driver, watcher);
        }
        NetPlayer.StepFor(0.5, driver, watcher);

        Assert.All(watcher.Room.Peers.Values, peer =>
        {
            Assert.True(float.IsFinite(peer.root!.Position.Length()), "position finite");
            var rotation = peer.root.Rotation;
            // One NaN or infinite component makes the whole sum non-finite, so a single check
            // covers all four.
            Assert.True(float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W), "rotation finite");
            Assert.True(double.IsFinite(peer.clockOffset), "clock offset finite");
        });
        var car = watcher.Room.Peers[known].root!;
        var before = car.Position.Z;
        NetPlayer.StepFor(0.25, driver, watcher);
        // A quarter second at 20 m/s is 5 m, so the car must move between 4.5 m and 5.5 m.
        Assert.InRange(car.Position.Z - before, Speed * 0.25f - 0.5f, Speed * 0.25f + 0.5f);
        Assert.InRange(driver.Car.Position.Z - car.Position.Z, 1f, 4f);
    }

    /// <summary>
    /// Lays out a datagram as the transport expects it: magic at byte 0, sender at byte 4, both
    /// little-endian, and the snapshot from byte 8.
    /// </summary>
    static byte[] Datagram(uint sender, VehicleNetSnapshot snapshot)
    {
        var bytes = new byte[UdpLanTransport.DatagramSize];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, UdpLanTransport.PacketMagic);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), sender);
        snapshot.WriteTo(bytes.AsSpan(8));
        return bytes;
    }
}
