using Tavrin.Gameplay;
using Tavrin.Multiplayer;
using Tavrin.Physics;
using Tavrin.Visuals;

namespace Tavrin.Tests.Multiplayer;

/// <summary>
/// A game whose player's car is equipped for network play as the scenes equip it, its LAN on a test port on the
/// loopback network, its room manager beside it, and the car driven by script.
/// </summary>
sealed class NetPlayer : IDisposable
{
    public NetPlayer(int lanPort, string? roomUrl = null, string scene = "city", float speed = 0f, int slot = 0,
        float x = 0f)
    {
        Host = new HeadlessHost(scene, built =>
        {
            var car = built.CreateNode("PlayerVehicle", active: false);
            car.SetWorldPose(new Vector3(x, 1f, 0), Quaternion.Identity);
            car.Add(new Body { UseGravity = false });
            Vehicle = car.Add(new VehiclePhysicsController
            {
                config = VehiclePresets.CreateConfig(VehiclePresets.ForSlot(slot)),
            });
            Script = car.Add(new ScriptedCar { speed = speed, slot = slot });
            Room = NetworkPlay.EquipWithRoom(car, LanPeer.LoopbackBroadcast, roomUrl);
            Lan.port = lanPort;
            car.SetActive(true);
        });
    }

    public HeadlessHost Host { get; }

    public VehiclePhysicsController Vehicle { get; private set; } = null!;

    public ScriptedCar Script { get; private set; } = null!;

    public MultiplayerRoomManager Room { get; private set; } = null!;

    public UdpLanTransport Lan => Room.transport!;

    public WebSocketTransport Online => Room.wsTransport!;

    public Node Car => Vehicle.Node;

    /// <summary>Seconds of game time played.</summary>
    public double Time => Host.Scene.Clock.UnscaledTime;

    /// <summary>The only other player this one sees.</summary>
    public MultiplayerRoomManager.RemotePeer OnlyPeer => Assert.Single(Room.Peers.Values);

    /// <summary>Steps every game given, a frame each, until the condition holds; the guard only stops a hang.</summary>
    public static void StepUntil(Func<bool> condition, params NetPlayer[] players)
    {
        var guard = DateTime.UtcNow.AddSeconds(20);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < guard, "The condition did not come about");
            StepAll(players);
        }
    }

    /// <summary>
    /// One frame of every game given, then a wait until each has taken in what the others on its port broadcast, as a
    /// network without delay would have it; a busy machine thus only slows the test.
    /// </summary>
    public static void StepAll(params NetPlayer[] players)
    {
        foreach (var player in players)
            player.Host.Step();
        var guard = DateTime.UtcNow.AddSeconds(1);
        while (players.Any(player => !HasHeardEveryone(player, players)) && DateTime.UtcNow < guard)
            Thread.Sleep(1);
    }

    static bool HasHeardEveryone(NetPlayer listener, NetPlayer[] players)
    {
        if (!listener.Lan.IsRunning)
            return true;
        var sent = players.Where(other => other != listener && other.Lan.port == listener.Lan.port)
            .Sum(other => other.Lan.SentPackets);
        return listener.Lan.AcceptedPackets >= sent;
    }

    public static void StepFor(double seconds, params NetPlayer[] players)
    {
        var end = players[0].Time + seconds;
        while (players[0].Time < end)
            StepAll(players);
    }

    public void Dispose()
    {
        Host.Dispose();
        // Seated figures are baked once per process; this game, without resources, baked none.
        SeatedDriver.ClearCache();
    }
}
