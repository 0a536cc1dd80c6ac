/*
 * Checks the room service from outside, over loopback sockets: who is let in, what is relayed to
 * whom, and when a link is cut. Each test starts its own service, so seats and limits do not carry
 * over from one to the next. To show that something was not relayed, several tests send a known
 * state afterwards and require it to be the next message read, which works because messages arrive
 * in order. Where a whole stream matters, the sender leaves and peer_leave marks its end.
 */
using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;
using Tavrin.RoomService;

namespace Tavrin.Tests.RoomService;

public sealed class RoomServiceTests
{
    static string TypeOf(JsonElement message) => message.GetProperty("type").GetString()!;

    [Fact]
    public async Task Each_client_is_welcomed_with_an_id_never_given_before_and_a_name()
    {
        await using var service = await RunningRoomService.StartAsync();
        var first = await RoomProbe.JoinAsync(service, "city");
        var second = await RoomProbe.JoinAsync(service, "city");
        // Leaves before the third client joins, so an id handed out again would show up as a
        // duplicate below.
        await first.DisposeAsync();
        await using var third = await RoomProbe.JoinAsync(service, "city");
        await using var elsewhere = await RoomProbe.JoinAsync(service, "test-world");

        uint[] ids = [first.Id, second.Id, third.Id, elsewhere.Id];
        Assert.DoesNotContain(0u, ids);
        Assert.Equal(4, ids.Distinct().Count());
        Assert.All(new[] { first, second, third }, probe => Assert.False(string.IsNullOrWhiteSpace(probe.Name)));
        await second.DisposeAsync();
    }

    /// <summary>
    /// The service must overwrite the sender's claimed id and name but pass the other fields on
    /// unchanged. Each receive takes the first message waiting, so a state leaked to the other
    /// room, or echoed to its sender, would be read in place of 7 or 8.
    /// </summary>
    [Fact]
    public async Task A_state_reaches_the_others_in_its_room_under_the_senders_own_id_and_name()
    {
        await using var service = await RunningRoomService.StartAsync();
        await using var sender = await RoomProbe.JoinAsync(service, "city");
        await using var reader = await RoomProbe.JoinAsync(service, "city");
        await using var otherRoom = await RoomProbe.JoinAsync(service, "test-world");
        await using var otherRoomMate = await RoomProbe.JoinAsync(service, "test-world");

        // 999 and Impostor must not survive the relay. The long ts shows that a double keeps its
        // digits, and 4294967295 is the largest uint, which a signed 32-bit reading would lose.
        await sender.SendAsync("""
            {"type":"state","senderId":999,"driverName":"Impostor","onlineDrivers":3,"ts":1234.567890123456,
             "px":1.5,"gear":3,"rideWith":4294967295,"note":"hi","flag":true,"none":null}
            """);
        var relayed = await reader.ReceiveAsync();
        await otherRoomMate.SendStateAsync(7);
        var heardElsewhere = await otherRoom.ReceiveAsync();
        await reader.SendStateAsync(8);
        var heardBySender = await sender.ReceiveAsync();

        Assert.Equal("state", TypeOf(relayed));
        Assert.Equal(sender.Id, relayed.GetProperty("senderId").GetUInt32());
        Assert.Equal(sender.Name, relayed.GetProperty("driverName").GetString());
        Assert.Equal(1234.567890123456, relayed.GetProperty("ts").GetDouble());
        Assert.Equal(1.5, relayed.GetProperty("px").GetDouble());
        Assert.Equal(3, relayed.GetProperty("gear").GetInt32());
        Assert.Equal(3, relayed.GetProperty("onlineDrivers").GetInt32());
        Assert.Equal(uint.MaxValue, relayed.GetProperty("rideWith").GetUInt32());
        Assert.Equal("hi", relayed.GetProperty("note").GetString());
        Assert.True(relayed.GetProperty("flag").GetBoolean());
        Assert.Equal(JsonValueKind.Null, relayed.GetProperty("none").ValueKind);
        Assert.Equal(7, heardElsewhere.GetProperty("seq").GetInt32());
        Assert.Equal(8, heardBySender.GetProperty("seq").GetInt32());
    }

    /// <summary>
    /// The link ends once with a close frame and once by a bare abort. Both must deliver what was
    /// sent before the departure is announced.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task States_arrive_in_order_and_the_departure_comes_after_the_last(bool closesPolitely)
    {
        await using var service = await RunningRoomService.StartAsync();
        var leaver = await RoomProbe.JoinAsync(service, "city");
        await using var reader = await RoomProbe.JoinAsync(service, "city");

        // Sent without a pause and with default limits, so the default allowance has to let a
        // burst of 50 through.
        for (var i = 0; i < 50; i++)
            await leaver.SendStateAsync(i);
        if (closesPolitely)
            await leaver.CloseAsync();
        await leaver.DisposeAsync();
        var messages = await reader.ReceiveUntilAsync("peer_leave");

        // The last message is the peer_leave itself; the rest must be 0 to 49 with no gap, repeat
        // or swap.
        Assert.Equal(Enumerable.Range(0, 50), messages.SkipLast(1).Select(m => m.GetProperty("seq").GetInt32()));
        Assert.Equal(leaver.Id, messages[^1].GetProperty("senderId").GetUInt32());
    }

    [Fact]
    public async Task Only_well_formed_finite_states_are_relayed()
    {
        await using var service = await RunningRoomService.StartAsync();
        await using var sender = await RoomProbe.JoinAsync(service, "city");
        await using var reader = await RoomProbe.JoinAsync(service, "city");
        // In turn: types other than state, a wrongly cased or missing type, text that is not one
        // complete JSON object, numbers that are not finite, nested values, a repeated key and an
        // empty message. 1e400 is valid JSON but beyond the largest double, about 1.8e308.
        string[] ignored =
        [
            """{"type":"welcome","senderId":5,"driverName":"Boss"}""",
            """{"type":"peer_leave","senderId":5}""",
            """{"type":"State","seq":1}""",
            """{"seq":1}""",
            "not json",
            """["type","state"]""",
            """{"type":"state","seq":1""",
            """{"type":"state","seq":1} {}""",
            """{"type":"state","px":"NaN"}""",
            """{"type":"state","px":"-Infinity"}""",
            """{"type":"state","px":1e400}""",
            """{"type":"state","nested":{"px":1}}""",
            """{"type":"state","list":[1,2]}""",
            """{"type":"state","seq":1,"seq":2}""",
            "",
        ];

        foreach (var text in ignored)
            await sender.SendAsync(text);
        // The content is a valid state; the binary frame type alone must get it ignored.
        await sender.SendAsync(Encoding.UTF8.GetBytes("""{"type":"state","seq":1}"""), WebSocketMessageType.Binary);
        await sender.SendStateAsync(42);

        // The reader's first message is 42, so none of the messages before it was relayed.
        Assert.Equal(42, (await reader.ReceiveAsync()).GetProperty("seq").GetInt32());
        // Ignored messages cost the sender nothing: its connection stays open.
        Assert.Equal(WebSocketState.Open, sender.Socket.State);
    }

    [Fact]
    public async Task A_message_over_16_KiB_ends_its_senders_connection()
    {
        await using var service = await RunningRoomService.StartAsync();
        await using var sender = await RoomProbe.JoinAsync(service, "city");
        await using var reader = await RoomProbe.JoinAsync(service, "city");

        // The JSON around the padding takes 70 bytes, so this message has 16,284 + 70 = 16,354
        // bytes, 30 under the limit of 16,384. The next has 16,454, 70 over it. The space after
        // the closing quote keeps that quote apart from the raw string's delimiter.
        await sender.SendStateAsync(1, $$""","pad":"{{new string('x', 16 * 1024 - 100)}}" """);
        await sender.SendStateAsync(2, $$""","pad":"{{new string('x', 16 * 1024)}}" """);
        var close = await sender.ReceiveAsync();
        var messages = await reader.ReceiveUntilAsync("peer_leave");

        Assert.Equal((int)WebSocketCloseStatus.MessageTooBig, close.GetProperty("status").GetInt32());
        // The message under the limit was relayed, and the one over it was not, not even in part.
        Assert.Equal([1], messages.SkipLast(1).Select(m => m.GetProperty("seq").GetInt32()));
    }

    /// <summary>
    /// In turn: no protocol, a protocol other than 1, no room, an empty room, two rooms, a control
    /// character in the name, and a name one byte too long.
    /// </summary>
    [Theory]
    [InlineData("/ws?room=city")]
    [InlineData("/ws?protocol=2&room=city")]
    [InlineData("/ws?protocol=1")]
    [InlineData("/ws?protocol=1&room=")]
    [InlineData("/ws?protocol=1&room=a&room=b")]
    [InlineData("/ws?protocol=1&room=%07bell")]
    [InlineData("/ws?protocol=1&room=" + Room129)]
    public async Task A_connection_without_the_protocol_or_a_proper_room_is_refused(string path)
    {
        await using var service = await RunningRoomService.StartAsync();
        using var socket = new ClientWebSocket();
        // Without this the client does not keep the HTTP status of a failed handshake, and the
        // assertion on it would have nothing to read.
        socket.Options.CollectHttpResponseDetails = true;
        // Cuts the /ws off the service's address because each path brings its own, together with
        // its query.
        var address = new Uri(service.Url[..^"/ws".Length] + path);

        await Assert.ThrowsAsync<WebSocketException>(() => socket.ConnectAsync(address, CancellationToken.None));

        Assert.Equal(HttpStatusCode.BadRequest, socket.HttpStatusCode);
    }

    /// <summary>
    /// 90 + 39 ASCII characters, so 129 bytes in UTF-8. It is a constant because an attribute
    /// argument must be one.
    /// </summary>
    const string Room129 =
        "123456789012345678901234567890123456789012345678901234567890123456789012345678901234567890"
        + "123456789012345678901234567890123456789";

    /// <summary>
    /// The other side of the boundary: one byte less than the name refused above.
    /// </summary>
    [Fact]
    public async Task A_room_name_of_128_bytes_is_taken()
    {
        await using var service = await RunningRoomService.StartAsync();

        await using var probe = await RoomProbe.JoinAsync(service, Room129[..128]);

        Assert.NotEqual(0u, probe.Id);
    }

    [Fact]
    public async Task A_plain_request_is_told_to_use_a_WebSocket()
    {
        await using var service = await RunningRoomService.StartAsync();
        using var http = new HttpClient();

        var response = await http.GetAsync(service.HttpUrl + "/ws?protocol=1&room=city");

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Contains("WebSocket", await response.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// The limit counts seats per room, so another room still takes a client while this one is
    /// full, and a departure gives the seat back.
    /// </summary>
    [Fact]
    public async Task A_full_room_turns_newcomers_away_and_takes_them_once_a_seat_is_free()
    {
        await using var service = await RunningRoomService.StartAsync(new RoomLimits { MaxClientsPerRoom = 2 });
        var first = await RoomProbe.JoinAsync(service, "city");
        await using var second = await RoomProbe.JoinAsync(service, "city");
        using var refused = new ClientWebSocket();
        refused.Options.CollectHttpResponseDetails = true;

        await Assert.ThrowsAsync<WebSocketException>(
            () => refused.ConnectAsync(new Uri(service.Room("city")), CancellationToken.None));
        await using var elsewhere = await RoomProbe.JoinAsync(service, "test-world");
        await first.CloseAsync();
        await first.DisposeAsync();
        // The departure message shows that the service has noticed the first client leaving.
        // Joining without waiting for it could still find the room full.
        await second.ReceiveUntilAsync("peer_leave");
        await using var later = await RoomProbe.JoinAsync(service, "city");

        Assert.Equal(HttpStatusCode.ServiceUnavailable, refused.HttpStatusCode);
        Assert.NotEqual(0u, later.Id);
    }

    /// <summary>
    /// Three different rooms with one client at most in each, so only the total across rooms can
    /// cause the refusal.
    /// </summary>
    [Fact]
    public async Task Connections_beyond_the_limit_are_turned_away_whatever_the_room()
    {
        await using var service = await RunningRoomService.StartAsync(new RoomLimits { MaxConnections = 2 });
        await using var first = await RoomProbe.JoinAsync(service, "city");
        await using var second = await RoomProbe.JoinAsync(service, "test-world");
        using var refused = new ClientWebSocket();
        refused.Options.CollectHttpResponseDetails = true;

        await Assert.ThrowsAsync<WebSocketException>(
            () => refused.ConnectAsync(new Uri(service.Room("street-props")), CancellationToken.None));

        Assert.Equal(HttpStatusCode.ServiceUnavailable, refused.HttpStatusCode);
    }

    /// <summary>
    /// Three clients share the room: the dead one never answers a ping, while the watcher and the
    /// quiet one answer theirs because a receive is pending. One departure must come, and it must
    /// be neither of the latter two.
    /// </summary>
    [Fact]
    public async Task A_dead_link_is_found_by_the_keep_alive_and_a_quiet_player_stays()
    {
        var limits = new RoomLimits { KeepAliveSeconds = 0.1, KeepAliveTimeoutSeconds = 0.3 };
        await using var service = await RunningRoomService.StartAsync(limits);
        await using var watcher = await RoomProbe.JoinAsync(service, "city");
        using var dead = await StalledReaderAsync(service);
        await using var quiet = await RoomProbe.JoinAsync(service, "city");
        // Reading is all the quiet player does, which answers the service's pings.
        var quietHears = quiet.ReceiveUntilAsync("state");

        var departure = await watcher.ReceiveAsync();
        // Left pending for the whole second, which keeps the watcher answering pings. If it is
        // still incomplete at the end, nobody else left, and the watcher's own state was not
        // echoed to it.
        var watcherHears = watcher.ReceiveAsync();
        // More than three times the 0.3 s timeout, so a quiet player wrongly taken for dead would
        // be gone by now.
        await Task.Delay(TimeSpan.FromSeconds(1));
        await watcher.SendStateAsync(5);

        Assert.Equal("peer_leave", TypeOf(departure));
        Assert.DoesNotContain(departure.GetProperty("senderId").GetUInt32(), new[] { watcher.Id, quiet.Id });
        Assert.Equal(5, (await quietHears)[^1].GetProperty("seq").GetInt32());
        Assert.False(watcherHears.IsCompleted);
    }

    [Fact]
    public async Task States_beyond_the_allowance_per_second_are_dropped()
    {
        await using var service = await RunningRoomService.StartAsync(new RoomLimits { MaxStatesPerSecond = 10 });
        var sender = await RoomProbe.JoinAsync(service, "city");
        await using var reader = await RoomProbe.JoinAsync(service, "city");

        for (var i = 0; i < 40; i++)
            await sender.SendStateAsync(i);
        // Disposed here and not at the end of the test, since the departure tells the reader that
        // no more states will come.
        await sender.DisposeAsync();
        var states = (await reader.ReceiveUntilAsync("peer_leave")).SkipLast(1).ToList();

        // A second's allowance is saved up at most; sending 40 takes far less than the seconds that 10 more would need.
        Assert.InRange(states.Count, 10, 20);
        // The saved allowance of 10 is spent on the first states, 0 to 9, without a gap; drops can
        // start only after that.
        Assert.Equal(Enumerable.Range(0, 10), states.Take(10).Select(m => m.GetProperty("seq").GetInt32()));
    }

    /// <summary>
    /// The stalled client never reads, yet the sender must get through its sends and the reader
    /// must reach the last state.
    /// </summary>
    [Fact]
    public async Task A_reader_that_stalls_holds_up_nobody_else()
    {
        // So high that the allowance drops nothing here and cannot hide a hold-up.
        var limits = new RoomLimits { MaxStatesPerSecond = 1e9 };
        await using var service = await RunningRoomService.StartAsync(limits);
        using var stalled = await StalledReaderAsync(service);
        await using var sender = await RoomProbe.JoinAsync(service, "city");
        await using var reader = await RoomProbe.JoinAsync(service, "city");
        var pad = $$""","pad":"{{new string('x', 12_000)}}" """;
        const int States = 3000;

        // 36 MB in all: far more than the stalled reader's socket buffers hold.
        var reading = Task.Run(async () =>
        {
            var last = -1;
            while (last < States - 1)
            {
                var message = await reader.ReceiveAsync();
                var sequence = message.GetProperty("seq").GetInt32();
                // Asks for rising numbers, not for consecutive ones, so a skipped state passes.
                // State 2999 must arrive, though, or the loop does not end.
                Assert.True(sequence > last, "States arrive in order");
                last = sequence;
            }
        });
        for (var i = 0; i < States; i++)
            await sender.SendStateAsync(i, pad);
        await reading;

        Assert.True(stalled.Connected);
    }

    /// <summary>Joins over a socket with a tiny receive buffer and then never reads.</summary>
    static async Task<Socket> StalledReaderAsync(RunningRoomService service)
    {
        var address = new Uri(service.HttpUrl);
        // A bare TCP socket, because it leaves pings and data unanswered. The buffer size is set
        // before connecting so that it holds from the start. The caller owns the socket and must
        // dispose of it.
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp)
        {
            ReceiveBufferSize = 4096,
        };
        await socket.ConnectAsync(IPAddress.Loopback, address.Port);
        // The upgrade request written out by hand. The room is fixed, so tests using this helper
        // must place their other clients in city.
        var handshake = "GET /ws?protocol=1&room=city HTTP/1.1\r\n"
            + $"Host: 127.0.0.1:{address.Port}\r\n"
            + "Upgrade: websocket\r\nConnection: Upgrade\r\n"
            + "Sec-WebSocket-Key: dGhlIHNhbXBsZSBub25jZQ==\r\nSec-WebSocket-Version: 13\r\n\r\n";
        await socket.SendAsync(Encoding.ASCII.GetBytes(handshake));
        var response = new byte[1024];
        var length = await socket.ReceiveAsync(response);
        // Status 101 means the service accepted the upgrade, so the stalled client now has its
        // seat in the room.
        Assert.StartsWith("HTTP/1.1 101", Encoding.ASCII.GetString(response, 0, length));
        return socket;
    }
}
