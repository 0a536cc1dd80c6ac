/*
 * Drives one load run over real WebSockets and gathers what RelayOutcome reports. RunAsync
 * connects the players, fixes the measuring window, then starts one read loop and one send loop
 * for each player. The loops share the window, which must be set before they start, and the totals
 * sent, received and failed, which they raise with Interlocked. A player's own Sent and Delays
 * need no lock, because one loop writes each and RunAsync reads them after both have ended.
 */
using System.Diagnostics;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;

namespace Tavrin.Bench.Rooms;

/// <summary>
/// One run: every player connects to its room, reads its welcome, then sends states at a steady rate while reading what
/// the others send. A state carries its send time, read from the one clock of this process, so the delay is exact.
/// </summary>
sealed class RelayRun(RelayPlan plan, string address)
{
    /// <summary>
    /// Zero point of Now, taken at construction, so send times stay small numbers of seconds that
    /// the sender and the reader can compare directly.
    /// </summary>
    readonly long start = Stopwatch.GetTimestamp();
    long sent;
    double measureFrom;
    double measureUntil;
    long received;
    int failed;

    public async Task<RelayOutcome> RunAsync()
    {
        var players = new List<Player>();
        // Integer division fills rooms in order: 40 players in rooms of 16 give rooms 0, 1 and 2
        // with 16, 16 and 8. The last room may be short, so the owed states are worked out from
        // counted room sizes, not from the plan.
        for (var i = 0; i < plan.Clients; i++)
            players.Add(new Player(i / plan.RoomSize));
        await Task.WhenAll(players.Select(player => ConnectAsync(player)));
        var rooms = players.GroupBy(player => player.Room).ToDictionary(group => group.Key, group => group.Count());

        measureFrom = Now + plan.WarmUpSeconds;
        measureUntil = measureFrom + plan.Seconds;
        // Ends the read loops, which have no other normal end. With 2 s of warm-up, 10 s measured
        // and 2 s of drain it fires after 14 s.
        using var stopReading = new CancellationTokenSource(
            TimeSpan.FromSeconds(plan.WarmUpSeconds + plan.Seconds + RoomsBench.DrainSeconds));
        // ToList starts the loops here. Left lazy, the readers would start only when awaited
        // below, after sending had finished.
        var reading = players.Select(player => ReadAsync(player, stopReading.Token)).ToList();
        var sending = players.Select((player, index) => SendAsync(player, index)).ToList();
        await Task.WhenAll(sending);
        await Task.WhenAll(reading);
        foreach (var player in players)
        {
            player.Socket.Abort();
            player.Socket.Dispose();
        }

        // Every state is owed to each other player of its room.
        var expected = players.Sum(player => player.Sent * (long)(rooms[player.Room] - 1));
        var delays = players.SelectMany(player => player.Delays).ToArray();
        return new RelayOutcome(Interlocked.Read(ref sent), expected, Interlocked.Read(ref received), delays, failed);
    }

    double Now => RoomsBench.Seconds(Stopwatch.GetTimestamp() - start);

    /// <summary>
    /// One 10 s limit covers both the handshake and the welcome. A failure here is not counted in
    /// failed: it passes through RunAsync and ends the run.
    /// </summary>
    async Task ConnectAsync(Player player)
    {
        var room = Uri.EscapeDataString($"bench-{player.Room}");
        using var guard = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        await player.Socket.ConnectAsync(new Uri($"{address}?protocol=1&room={room}"), guard.Token);
        // The first message must be a JSON object with a numeric senderId, or this throws. The
        // parsed document reads from the player's buffer, so it must be finished with before the
        // next receive.
        var welcome = await ReceiveAsync(player, guard.Token);
        using var document = JsonDocument.Parse(welcome);
        player.Id = document.RootElement.GetProperty("senderId").GetUInt32();
    }

    /// <summary>Sends through warm-up and measurement; only states sent while measuring are counted.</summary>
    async Task SendAsync(Player player, int index)
    {
        // At 20 states a second this is 0.05 s, so with 256 players the one at index 128 starts
        // 0.025 s after the first.
        var interval = 1.0 / plan.StatesPerSecond;
        // Players start spread over one interval, as real ones would.
        var next = Now + interval * index / plan.Clients;
        var sequence = 0;
        try
        {
            // Tests the planned time, not the clock: a player that has fallen behind sends without
            // waiting until it catches up, which keeps the number of states near the plan.
            while (next < measureUntil)
            {
                var wait = next - Now;
                if (wait > 0)
                    await Task.Delay(TimeSpan.FromSeconds(wait));
                // Steps from the planned time rather than from Now, so that late wake-ups do not
                // add up and lower the rate.
                next += interval;
                // Taken before the text is built and sent, so the measured delay includes both.
                var sentAt = Now;
                var text = State(sequence++, sentAt);
                await player.Socket.SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, true, default);
                // ReadAsync makes the same test on the "ts" it gets back. The R format keeps the
                // double exact, so a state relayed with its "ts" unchanged is counted on both
                // sides or on neither.
                if (sentAt < measureFrom)
                    continue;
                // Reached only once the send has completed, so a state whose send throws is not
                // owed to anyone.
                player.Sent++;
                Interlocked.Increment(ref sent);
            }
        }
        catch (WebSocketException)
        {
            Interlocked.Increment(ref failed);
        }
    }

    async Task ReadAsync(Player player, CancellationToken token)
    {
        try
        {
            while (!token.IsCancellationRequested)
            {
                var message = await ReceiveAsync(player, token);
                // Stamped before parsing, so that the cost of reading the JSON stays out of the
                // delay.
                var arrived = Now;
                if (SendTime(message.Span) is not { } sentAt || sentAt < measureFrom)
                    continue;
                // With measureFrom at 2.5, a state sent at 3.0 and read at 3.004 is kept as
                // (0.504, 0.004). Arrivals during the drain can lie past the measured seconds.
                player.Delays.Add((arrived - measureFrom, arrived - sentAt));
                Interlocked.Increment(ref received);
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (WebSocketException)
        {
            // A receive cut off by the time limit may also surface as this exception; that is the
            // normal end, not a failure.
            if (!token.IsCancellationRequested)
                Interlocked.Increment(ref failed);
        }
    }

    /// <summary>The "ts" of a relayed state, or none for any other message.</summary>
    static double? SendTime(ReadOnlySpan<byte> message)
    {
        // Reads tokens without building a document, as this runs for each message received. Only
        // keys directly in the root object, at depth 1, are looked at, and "type" and "ts" may
        // come in either order.
        var reader = new Utf8JsonReader(message);
        double? sentAt = null;
        var isState = false;
        while (reader.Read())
        {
            if (reader.TokenType != JsonTokenType.PropertyName || reader.CurrentDepth != 1)
                continue;
            if (reader.ValueTextEquals("type"u8))
            {
                reader.Read();
                isState = reader.ValueTextEquals("state"u8);
            }
            else if (reader.ValueTextEquals("ts"u8))
            {
                reader.Read();
                sentAt = reader.GetDouble();
            }
        }
        return isState ? sentAt : null;
    }

    /// <summary>
    /// Joins fragments in the player's buffer until the message ends. The result is a view of that
    /// buffer, valid only until the player's next receive.
    /// </summary>
    static async Task<ReadOnlyMemory<byte>> ReceiveAsync(Player player, CancellationToken token)
    {
        var length = 0;
        ValueWebSocketReceiveResult fragment;
        do
        {
            fragment = await player.Socket.ReceiveAsync(player.Buffer.AsMemory(length), token);
            length += fragment.Count;
            // Turned into an exception so that a close by the service ends the read loop as a
            // failure instead of passing for an empty message.
            if (fragment.MessageType == WebSocketMessageType.Close)
                throw new WebSocketException("The service closed the connection");
        }
        while (!fragment.EndOfMessage);
        return player.Buffer.AsMemory(0, length);
    }

    /// <summary>A state as the game sends it, every key present, with the send time as its timestamp.</summary>
    static string State(int sequence, double sentSeconds) => string.Create(
        System.Globalization.CultureInfo.InvariantCulture,
        $$"""{"type":"state","senderId":0,"driverName":"","onlineDrivers":0,"ts":{{sentSeconds:R}},"px":{{sequence * 0.5}},"py":0.61,"pz":-1204.25,"rx":0,"ry":0.38268343,"rz":0,"rw":0.9238795,"vx":3.5,"vy":-0.02,"vz":8.44,"ax":0,"ay":0.12,"az":0,"st":0.05,"rpm":2450.5,"gear":3,"thr":0.62,"brk":0,"c0":0.071,"c1":0.069,"c2":0.08,"c3":0.081,"s0":12.5,"s1":12.49,"s2":12.47,"s3":12.46,"carId":4,"rideWith":0,"seat":0,"seq":{{sequence}}}""");

    sealed class Player(int room)
    {
        public int Room { get; } = room;

        public ClientWebSocket Socket { get; } = new();

        public byte[] Buffer { get; } = new byte[64 * 1024];

        public uint Id { get; set; }

        public long Sent { get; set; }

        public List<(double Arrived, double Delay)> Delays { get; } = [];
    }
}
