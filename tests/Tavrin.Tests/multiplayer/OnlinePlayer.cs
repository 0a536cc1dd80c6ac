/*
 * Runs a headless game whose single node carries a WebSocketTransport and records the transport's
 * four events in one list. Tests step the game with StepUntil and then compare Events by position,
 * so the order between different events is checked as well as their content. The handlers are
 * attached while the scene is built, ahead of the first step.
 */
using Tavrin.Multiplayer;

namespace Tavrin.Tests.Multiplayer;

/// <summary>A game with one online transport, and every event it raised, in order.</summary>
sealed class OnlinePlayer : IDisposable
{
    public OnlinePlayer(string url, string scene = "city", bool autoConnect = true)
    {
        Host = new HeadlessHost(scene, built =>
        {
            var node = built.CreateNode("Vehicle");
            Transport = node.Add(new WebSocketTransport { fallbackWsUrl = url, autoConnect = autoConnect });
            Transport.OnSnapshotReceived += snapshot => Events.Add(("snapshot", 0, snapshot, ""));
            Transport.OnRemoteSnapshot += (sender, name, snapshot) => Events.Add(("remote", sender, snapshot, name));
            // Host, seat and name are folded into one text such as "77/2/Asha", so a ride fits the
            // same tuple as the other events and compares by plain equality.
            Transport.OnRemoteRide += (sender, host, seat, name) =>
                Events.Add(("ride", sender, default, $"{host}/{seat}/{name}"));
            Transport.OnPeerDisconnected += sender => Events.Add(("leave", sender, default, ""));
        });
    }

    public HeadlessHost Host { get; }

    public WebSocketTransport Transport { get; private set; } = null!;

    public List<(string Event, uint Sender, VehicleNetSnapshot Snapshot, string Text)> Events { get; } = [];

    public IEnumerable<string> LogLines => Host.Runtime.Log.Entries.Select(entry => entry.Message);

    /// <summary>Steps every game given until the condition holds; the guard only keeps a fault from hanging.</summary>
    public static void StepUntil(Func<bool> condition, params OnlinePlayer[] players)
    {
        // Wall-clock time, because the socket works in real time; the short sleep after each round
        // gives it time to run between frames.
        var guard = DateTime.UtcNow.AddSeconds(10);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < guard, "The condition did not come about");
            foreach (var player in players)
                player.Host.Step();
            Thread.Sleep(1);
        }
    }

    public void StepUntil(Func<bool> condition) => StepUntil(condition, this);

    /// <summary>Connected and welcomed.</summary>
    public void StepUntilWelcomed() => StepUntil(() => Transport.IsConnected && Transport.LocalSenderId != 0);

    /// <summary>
    /// Disposing the host is enough, since the transport lives in its scene.
    /// </summary>
    public void Dispose() => Host.Dispose();
}
