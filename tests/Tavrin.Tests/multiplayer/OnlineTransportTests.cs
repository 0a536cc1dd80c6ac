/*
 * Tests WebSocketTransport at three levels: against the real room service, against a scripted
 * server that sends exact frames, and by handing message texts straight to OnJsMessage.
 * OnlinePlayer supplies the game and records events and log lines. Sockets run in real time while
 * events are raised as the game steps, so most tests step until a condition holds and then take
 * some further frames to show that nothing more follows.
 */
using System.Net.WebSockets;
using System.Text;
using Tavrin.Multiplayer;
using Tavrin.Tests.RoomService;

namespace Tavrin.Tests.Multiplayer;

public sealed class OnlineTransportTests
{
    /// <summary>
    /// Values that would show a loss on the way: a timestamp with many decimals, fractions without
    /// an exact binary form, and a rotation of unit length (0.6² + 0.8² = 1). The tests compare the
    /// received snapshot for exact equality.
    /// </summary>
    static readonly VehicleNetSnapshot Moving = SnapshotFormatTests.Sample with
    {
        timestamp = 12345.678901234,
        rotation = new Quaternion(0, 0.6f, 0, 0.8f),
        velocity = new Vector3(0.1f, -2.7f, 33.3f),
    };

    [Fact]
    public async Task Players_of_one_scene_meet_and_see_each_other_under_the_names_the_room_gave()
    {
        await using var service = await RunningRoomService.StartAsync();
        using var driver = new OnlinePlayer(service.Url);
        using var watcher = new OnlinePlayer(service.Url);
        using var elsewhere = new OnlinePlayer(service.Url, scene: "test world");
        // Only the driver's id is waited for, since it is the one the assertions use; the other
        // two merely have to be connected.
        OnlinePlayer.StepUntil(() => driver.Transport.IsConnected && watcher.Transport.IsConnected
            && elsewhere.Transport.IsConnected && driver.Transport.LocalSenderId != 0, driver, watcher, elsewhere);
        // Set before the first snapshot goes out, so the third event the watcher records is
        // already the ride, "77/2/" and the name.
        driver.Transport.RideWith = 77;
        driver.Transport.RideSeat = 2;

        // Sends one snapshot a frame until the watcher has the three events that a state with a
        // ride raises: snapshot, remote snapshot and ride.
        OnlinePlayer.StepUntil(() =>
        {
            var snapshot = Moving;
            driver.Transport.SendVehicleSnapshot(ref snapshot);
            return watcher.Events.Count >= 3;
        }, driver, watcher, elsewhere);

        var id = driver.Transport.LocalSenderId;
        var name = driver.Transport.LocalDriverName;
        // The name must come from the welcome, not be the plain "Driver".
        Assert.NotEqual("Driver", name);
        Assert.Contains("[WebSocketTransport] Connected to Tavrin server.", driver.LogLines);
        Assert.Equal(("snapshot", 0u, Moving, ""), watcher.Events[0]);
        Assert.Equal(("remote", id, Moving, name), watcher.Events[1]);
        Assert.Equal(("ride", id, default(VehicleNetSnapshot), $"77/2/{name}"), watcher.Events[2]);
        Assert.Empty(elsewhere.Events);
        // The watcher and the other scene send no snapshots, so a remote event here could only be
        // the driver's own state coming back.
        Assert.DoesNotContain(driver.Events, e => e.Event == "remote");
    }

    [Fact]
    public async Task A_player_who_leaves_is_reported_to_the_room()
    {
        await using var service = await RunningRoomService.StartAsync();
        using var leaver = new OnlinePlayer(service.Url);
        using var stayer = new OnlinePlayer(service.Url);
        // The leaver needs its id, which the assertion compares; the stayer only has to be
        // connected to be told.
        OnlinePlayer.StepUntil(() => leaver.Transport.LocalSenderId != 0 && stayer.Transport.IsConnected,
            leaver, stayer);

        // Destroys the transport alone and keeps its game, so the departure comes from the
        // component's own teardown and the sender id can still be read afterwards.
        leaver.Transport.Destroy();
        leaver.Host.Step();
        stayer.StepUntil(() => stayer.Events.Count > 0);

        Assert.Equal(("leave", leaver.Transport.LocalSenderId), (stayer.Events[0].Event, stayer.Events[0].Sender));
    }

    /// <summary>
    /// The cases cover how the query is joined and escaped. An address that already has "?guest=1"
    /// is continued with "&amp;", others with "?". A space becomes %20 and ü its two UTF-8 bytes,
    /// %C3%BC, while letters, "-", ".", "_" and "~" stay as they are.
    /// </summary>
    [Theory]
    [InlineData("ws://127.0.0.1:47778/ws", "city", "ws://127.0.0.1:47778/ws?protocol=1&room=city")]
    [InlineData("wss://localhost/ws?guest=1", "city", "wss://localhost/ws?guest=1&protocol=1&room=city")]
    [InlineData("ws://host/ws", "test world", "ws://host/ws?protocol=1&room=test%20world")]
    [InlineData("ws://host/ws", "Zidevazuv ü/&?", "ws://host/ws?protocol=1&room=Zidevazuv%20%C3%BC%2F%26%3F")]
    [InlineData("ws://host/ws", "a-b.c_d~e", "ws://host/ws?protocol=1&room=a-b.c_d~e")]
    public void The_room_address_adds_the_protocol_and_the_escaped_scene_name(string url, string scene, string room)
    {
        Assert.Equal(room, WebSocketTransport.RoomUrl(url, scene));
    }

    [Fact]
    public async Task A_scheme_in_capitals_connects_and_any_other_scheme_connects_nowhere()
    {
        await using var service = await RunningRoomService.StartAsync();
        // Cutting the first two characters, "ws", leaves "://" and the rest, so both players aim
        // at the same running service and differ in the scheme alone.
        using var capitals = new OnlinePlayer("WS" + service.Url[2..]);
        using var http = new OnlinePlayer("http" + service.Url[2..]);

        capitals.StepUntilWelcomed();
        http.Host.Step(10);

        Assert.False(http.Transport.IsConnected);
        // An unsupported scheme is passed over without a word: no connection line, no error and no
        // disconnection.
        Assert.Empty(http.LogLines);
    }

    [Fact]
    public void A_blank_address_means_the_guest_endpoint_and_a_failure_there_is_reported_once()
    {
        // The blank address leads to GuestEndpoint on localhost, so this test relies on nothing
        // answering there.
        using var guest = new OnlinePlayer("   ");

        guest.StepUntil(() => guest.LogLines.Contains("[WebSocketTransport] Disconnected."));
        // Ten more frames after the failure would bring a second error line if the transport tried
        // again by itself.
        guest.Host.Step(10);

        Assert.False(guest.Transport.IsConnected);
        Assert.Single(guest.LogLines, line => line.StartsWith("[WebSocketTransport] Native WebSocket error: "));
        Assert.Single(guest.LogLines, line => line == "[WebSocketTransport] Disconnected.");
        Assert.StartsWith("wss://localhost/ws?guest=1", WebSocketTransport.GuestEndpoint);
    }

    [Fact]
    public void Received_states_are_clamped_filtered_and_named_fit_to_show()
    {
        // With autoConnect off no socket is opened, so the events below come only from the texts
        // handed in.
        using var player = new OnlinePlayer("", autoConnect: false);
        var transport = player.Transport;
        // The control characters around the name are stripped, leaving "Asha". The second welcome,
        // with sender id 0, must change nothing: id 5 and the name are still there at the end.
        transport.OnJsMessage("""{"type":"welcome","senderId":5,"driverName":"\u0007Asha\n"}""");
        transport.OnJsMessage("""{"type":"welcome","senderId":0,"driverName":""}""");

        // Each text must be dropped whole. The reasons differ: the player's own id 5, the id 0,
        // numbers given as text, position or speed out of range, a type in the wrong case, a
        // negative id, a number too large for a float (1e39), and texts that hold no JSON object.
        string[] ignored =
        [
            """{"type":"state","senderId":5,"px":1}""",
            """{"type":"state","senderId":0,"px":1}""",
            """{"type":"state","senderId":6,"px":"NaN"}""",
            """{"type":"state","senderId":6,"pz":2e6}""",
            """{"type":"state","senderId":6,"vy":-2e4}""",
            """{"type":"state","senderId":6,"ts":"Infinity"}""",
            """{"type":"State","senderId":6}""",
            """{"type":"state","senderId":-6}""",
            """{"type":"state","senderId":6,"px":1e39}""",
            "{not json",
            "null",
            "",
        ];
        foreach (var text in ignored)
            transport.OnJsMessage(text);
        // The one valid state, with values to be repaired, not refused: the direction override
        // U+202E is removed from the name, gear 300 becomes 255 and carId -4 becomes 0. It carries
        // no rotation, which is read as the identity.
        transport.OnJsMessage("""{"type":"state","senderId":6,"driverName":"B\u202Eob","gear":300,"carId":-4}""");

        Assert.Equal(5u, transport.LocalSenderId);
        Assert.Equal("Asha", transport.LocalDriverName);
        // Exactly the three events of the last state: snapshot, remote snapshot and ride. One
        // ignored text let through would raise the count.
        Assert.Equal(3, player.Events.Count);
        var (_, sender, snapshot, name) = player.Events[1];
        Assert.Equal((6u, "Bob"), (sender, name));
        Assert.Equal(255, snapshot.gearIndex);
        Assert.Equal(0, snapshot.vehicleModelId);
        Assert.Equal(Quaternion.Identity, snapshot.rotation);
    }

    [Fact]
    public async Task Messages_are_assembled_from_fragments_and_binary_or_empty_ones_are_dropped()
    {
        // The JSON around the padding takes 43 bytes, so the message is exactly 9000 bytes long
        // and the fragments below hold 4096, 4096 and 808.
        var text = "{\"type\":\"peer_leave\",\"senderId\":9,\"pad\":\"" + new string('x', 9000 - 43) + "\"}";
        Assert.Equal(9000, Encoding.UTF8.GetByteCount(text));
        var answer = new TaskCompletionSource<WebSocketMessageType>();
        await using var room = await ScriptedRoom.StartAsync(async socket =>
        {
            // Valid JSON in a binary frame: were it read, sender 1 would show up as a second event
            // and Single would fail.
            await socket.SendAsync(Encoding.UTF8.GetBytes("""{"type":"peer_leave","senderId":1}"""),
                WebSocketMessageType.Binary, true, CancellationToken.None);
            await socket.SendAsync(Array.Empty<byte>(), WebSocketMessageType.Text, true, CancellationToken.None);
            var bytes = Encoding.UTF8.GetBytes(text);
            await socket.SendAsync(bytes.AsMemory(0, 4096), WebSocketMessageType.Text, false, CancellationToken.None);
            await socket.SendAsync(bytes.AsMemory(4096, 4096), WebSocketMessageType.Text, false, default);
            await socket.SendAsync(bytes.AsMemory(8192), WebSocketMessageType.Text, true, CancellationToken.None);
            // Closes only the sending side, so the server can still receive; the next thing it
            // reads should be the client's own close frame, which the test awaits through the
            // answer.
            await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "", CancellationToken.None);
            answer.SetResult((await socket.ReceiveAsync(new byte[16], CancellationToken.None)).MessageType);
        });
        using var player = new OnlinePlayer(room.Url);

        player.StepUntil(() => player.LogLines.Contains("[WebSocketTransport] Disconnected."));
        // Time for a reconnection to show; the single "Connected" line below rules one out.
        player.Host.Step(10);

        Assert.Equal(WebSocketMessageType.Close, await answer.Task.WaitAsync(TimeSpan.FromSeconds(10)));
        Assert.Equal(("leave", 9u), (player.Events.Single().Event, player.Events.Single().Sender));
        Assert.False(player.Transport.IsConnected);
        Assert.DoesNotContain(player.LogLines, line => line.Contains("error"));
        Assert.Single(player.LogLines, line => line.Contains("Connected to Tavrin server."));
    }

    [Fact]
    public async Task A_message_over_64_KiB_ends_the_connection_for_good()
    {
        await using var room = await ScriptedRoom.StartAsync(async socket =>
        {
            // Well-formed JSON, so its size is the only ground for refusing it: 70,000 characters
            // of padding against a limit of 65,536 bytes.
            var huge = Encoding.UTF8.GetBytes("{\"type\":\"peer_leave\",\"senderId\":1,\"pad\":\"" + new string('x', 70_000)
                + "\"}");
            await socket.SendAsync(huge, WebSocketMessageType.Text, true, CancellationToken.None);
            // Keeps the server's side waiting, so the connection is ended by the client and not by
            // the script returning.
            await socket.ReceiveAsync(new byte[16], CancellationToken.None);
        });
        using var player = new OnlinePlayer(room.Url);

        player.StepUntil(() => player.LogLines.Contains("[WebSocketTransport] Disconnected."));
        player.Host.Step(10);

        Assert.Empty(player.Events);
        Assert.False(player.Transport.IsConnected);
        Assert.Single(player.LogLines, line => line.Contains("Connected to Tavrin server."));
    }

    [Fact]
    public async Task A_game_that_stops_taking_messages_holds_the_connection_back_and_loses_none()
    {
        // Has to be more than MaxQueuedMessages, or the queue would take them all and the limit
        // would not show.
        const int Messages = 1100;
        await using var room = await ScriptedRoom.StartAsync(async socket =>
        {
            for (var i = 1; i <= Messages; i++)
            {
                var leave = Encoding.UTF8.GetBytes($$"""{"type":"peer_leave","senderId":{{i}}}""");
                await socket.SendAsync(leave, WebSocketMessageType.Text, true, CancellationToken.None);
            }
            await socket.ReceiveAsync(new byte[16], CancellationToken.None);
        });
        using var player = new OnlinePlayer(room.Url);
        // One step starts the connection. The game then stands still until the queue is full, so
        // nothing is taken out of it meanwhile.
        player.Host.Step();
        var guard = DateTime.UtcNow.AddSeconds(10);
        while (player.Transport.QueuedIncoming < WebSocketTransport.MaxQueuedMessages && DateTime.UtcNow < guard)
            Thread.Sleep(1);
        // A reader that ignored the limit would go past it in this pause, and the equality below
        // would fail.
        Thread.Sleep(100);

        Assert.Equal(WebSocketTransport.MaxQueuedMessages, player.Transport.QueuedIncoming);
        player.StepUntil(() => player.Events.Count == Messages);
        // The ids count up from 1 to 1100, so one comparison shows a lost, doubled or misplaced
        // message.
        Assert.Equal(Enumerable.Range(1, Messages).Select(i => (uint)i), player.Events.Select(e => e.Sender));
    }

    [Fact]
    public async Task A_connection_given_up_while_opening_never_claims_to_be_open()
    {
        await using var service = await RunningRoomService.StartAsync();
        using var player = new OnlinePlayer(service.Url, autoConnect: false);
        using var other = new OnlinePlayer(service.Url);
        player.Host.Step();

        // The pause runs through 0, 1, 2 and 3 ms, so Disconnect meets the opening at different
        // stages.
        for (var i = 0; i < 20; i++)
        {
            player.Transport.Connect();
            Thread.Sleep(i % 4);
            player.Transport.Disconnect();
        }
        // Leaves time for a late opening to complete, and the frames after it would then log the
        // connection.
        Thread.Sleep(200);
        player.Host.Step(10);

        Assert.False(player.Transport.IsConnected);
        Assert.DoesNotContain(player.LogLines, line => line.Contains("Connected to Tavrin server."));
        Assert.DoesNotContain(player.LogLines, line => line.Contains("Disconnected."));

        // The abandoned attempts must not spoil a later one: the transport connects again, is
        // welcomed and hears the other player.
        player.Transport.Connect();
        OnlinePlayer.StepUntil(() => player.Transport.IsConnected && other.Transport.IsConnected
            && player.Transport.LocalSenderId != 0, player, other);
        OnlinePlayer.StepUntil(() =>
        {
            var snapshot = Moving;
            other.Transport.SendVehicleSnapshot(ref snapshot);
            return player.Events.Any(e => e.Event == "remote");
        }, player, other);
    }

    [Fact]
    public async Task Disconnecting_an_open_connection_is_at_once_and_quiet()
    {
        await using var service = await RunningRoomService.StartAsync();
        using var player = new OnlinePlayer(service.Url);
        player.StepUntilWelcomed();

        // Sent right before the disconnection, so a message may still be waiting; the outgoing
        // queue must be empty afterwards.
        var snapshot = Moving;
        player.Transport.SendVehicleSnapshot(ref snapshot);
        player.Transport.Disconnect();
        player.Host.Step(10);

        Assert.False(player.Transport.IsConnected);
        Assert.Equal(0, player.Transport.QueuedOutgoing);
        // A disconnection the game asked for leaves no log line, unlike one that comes from the
        // server or from a failure.
        Assert.DoesNotContain(player.LogLines, line => line.Contains("Disconnected."));
        Assert.DoesNotContain(player.LogLines, line => line.Contains("error"));
    }
}
