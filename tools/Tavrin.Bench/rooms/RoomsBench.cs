/*
 * Defines the "rooms" command and runs it against one of three services: the one at --url, one
 * hosted in this process, or by default a child process. Create turns the options into a bounded
 * RelayPlan, and RunAsync gets the service going, checks that its address is loopback, hands both
 * to RelayRun and prints the outcome. Whatever it started is stopped again on the way out, also
 * when the run throws. RelayRun takes its drain time and tick conversion from here.
 */
using System.CommandLine;
using System.Diagnostics;
using Tavrin.RoomService;

namespace Tavrin.Bench.Rooms;

/// <summary>
/// Measures the room service on loopback: many players in rooms, each sending states at the game's rate, and how many
/// relayed states arrive and how late. The run is bounded and ends by itself.
/// </summary>
public sealed class RoomsBench : IBenchCommand
{
    public Command Create()
    {
        var clients = new Option<int>("--clients") { Description = "Players connected", DefaultValueFactory = _ => 256 };
        var roomSize = new Option<int>("--room-size")
        {
            Description = "Players in each room",
            DefaultValueFactory = _ => 16,
        };
        var rate = new Option<double>("--rate")
        {
            Description = "States each player sends per second",
            DefaultValueFactory = _ => 20,
        };
        var seconds = new Option<double>("--seconds")
        {
            Description = "How long players send, s (at most 60)",
            DefaultValueFactory = _ => 10,
        };
        var url = new Option<string?>("--url")
        {
            Description = "A running service's ws:// address on this machine; by default the bench starts one",
        };
        var inProcess = new Option<bool>("--in-process")
        {
            Description = "Host the service inside the bench instead of in a process of its own",
        };
        var warmUp = new Option<double>("--warm-up")
        {
            Description = "Seconds of sending before measuring, while the service and players get going",
            DefaultValueFactory = _ => 2,
        };
        var command = new Command("rooms", "Relay loss and delay of the room service on loopback")
        {
            clients, roomSize, rate, seconds, warmUp, url, inProcess,
        };
        command.SetAction(result =>
        {
            // Values out of range are pulled in silently: --clients 5000 runs as 1024 and
            // --warm-up -1 as 0. Both lower bounds of 2 matter, since a lone player is owed no
            // states.
            var plan = new RelayPlan(
                Math.Clamp(result.GetValue(clients), 2, 1024),
                Math.Clamp(result.GetValue(roomSize), 2, 32),
                Math.Clamp(result.GetValue(rate), 1, 100),
                Math.Clamp(result.GetValue(seconds), 1, 60),
                Math.Clamp(result.GetValue(warmUp), 0, 10));
            // The action is synchronous and returns the exit code, so it blocks until the run is
            // over.
            return RunAsync(plan, result.GetValue(url), result.GetValue(inProcess)).GetAwaiter().GetResult();
        });
        return command;
    }

    static async Task<int> RunAsync(RelayPlan plan, string? url, bool inProcess)
    {
        // Below its minimum the pool adds threads at once, above it only gradually. Starting high
        // keeps a burst of socket and timer continuations from waiting for threads, which would
        // show up as relay delay.
        ThreadPool.SetMinThreads(Math.Max(64, Environment.ProcessorCount * 4), 64);
        // A given --url wins over --in-process. Port 0 lets the system pick a free port.
        var hosted = url is null && inProcess ? RoomServer.Create(["--urls", "http://127.0.0.1:0"]) : null;
        using var child = url is null && !inProcess ? await ServiceProcess.StartAsync() : null;
        try
        {
            if (hosted is not null)
                await hosted.StartAsync();
            var address = url ?? child?.Url ?? "ws" + hosted!.Urls.Single()["http".Length..] + "/ws";
            // Only an address from --url can fail this, as the other two are built on 127.0.0.1.
            // No player has connected yet.
            if (!IsLoopback(address))
            {
                Console.Error.WriteLine("The bench only measures a service on this machine's loopback.");
                return 2;
            }
            Console.WriteLine($"Relaying for {plan.Clients} players in rooms of {plan.RoomSize} at "
                + $"{plan.StatesPerSecond} states a second for {plan.Seconds} s after {plan.WarmUpSeconds} s of "
                + $"warm-up, through {address}" + (hosted is not null ? " (in this process)" : ""));
            var outcome = await new RelayRun(plan, address).RunAsync();
            outcome.Print(Console.Out);
            // Lost or late states do not change the exit code; they appear only in the printed
            // outcome.
            return 0;
        }
        finally
        {
            if (hosted is not null)
            {
                // Gives open connections at most 5 s to finish before the host is disposed.
                using var guard = new CancellationTokenSource(TimeSpan.FromSeconds(5));
                await hosted.StopAsync(guard.Token);
                await hosted.DisposeAsync();
            }
        }
    }

    /// <summary>
    /// Text that is not an absolute address gives false. Names are not looked up, so one that
    /// merely resolves to this machine can be refused.
    /// </summary>
    static bool IsLoopback(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri)
        && (uri.IsLoopback || (System.Net.IPAddress.TryParse(uri.Host, out var ip) && System.Net.IPAddress.IsLoopback(ip)));

    /// <summary>How long after the last send the bench waits for relayed states still on their way, s.</summary>
    internal const double DrainSeconds = 2;

    /// <summary>
    /// Takes Stopwatch ticks, whose length depends on Frequency, not TimeSpan ticks. At 10,000,000
    /// a second, 25,000 ticks give 0.0025.
    /// </summary>
    internal static double Seconds(long ticks) => ticks / (double)Stopwatch.Frequency;
}
