/*
 * Speaks the room protocol from the client's end over a real WebSocket, so a test can send
 * malformed input and look at the raw reply. JoinAsync yields a probe that is ready for use: it
 * connects, takes the welcome off the stream and fills Id and Name from it. Receives share one
 * buffer, so two must not run at once on the same probe. CloseAsync announces the departure, while
 * DisposeAsync alone drops the link.
 */
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;

namespace Tavrin.Tests.RoomService;

/// <summary>A bare client of the room service that sends and reads raw messages.</summary>
sealed class RoomProbe : IAsyncDisposable
{
    /// <summary>
    /// Applies to one connect, send or receive, so a silent service fails the test by cancellation
    /// instead of hanging it.
    /// </summary>
    static readonly TimeSpan Guard = TimeSpan.FromSeconds(10);

    readonly ClientWebSocket socket = new();
    readonly byte[] buffer = new byte[256 * 1024];

    public uint Id { get; private set; }

    public string Name { get; private set; } = "";

    public WebSocket Socket => socket;

    /// <summary>Connects and reads the welcome, which must come first.</summary>
    public static async Task<RoomProbe> JoinAsync(RunningRoomService service, string room)
    {
        var probe = new RoomProbe();
        using var guard = new CancellationTokenSource(Guard);
        await probe.socket.ConnectAsync(new Uri(service.Room(room)), guard.Token);
        var welcome = await probe.ReceiveAsync();
        Assert.Equal("welcome", welcome.GetProperty("type").GetString());
        probe.Id = welcome.GetProperty("senderId").GetUInt32();
        probe.Name = welcome.GetProperty("driverName").GetString()!;
        return probe;
    }

    public Task SendAsync(string text) => SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text);

    public async Task SendAsync(byte[] bytes, WebSocketMessageType type)
    {
        using var guard = new CancellationTokenSource(Guard);
        await socket.SendAsync(bytes, type, true, guard.Token);
    }

    /// <summary>
    /// The extra text goes in before the closing brace, so it must bring its own leading comma, as
    /// in ,"pad":"x".
    /// </summary>
    public Task SendStateAsync(int sequence, string extra = "") =>
        SendAsync($$"""{"type":"state","senderId":0,"driverName":"","ts":{{sequence}},"seq":{{sequence}}{{extra}}}""");

    /// <summary>The next text message as JSON; a close from the service is returned as a "close" message.</summary>
    public async Task<JsonElement> ReceiveAsync()
    {
        using var guard = new CancellationTokenSource(Guard);
        var length = 0;
        ValueWebSocketReceiveResult fragment;
        do
        {
            // Appends after the fragments already read, since one message may take several
            // receives.
            fragment = await socket.ReceiveAsync(buffer.AsMemory(length), guard.Token);
            length += fragment.Count;
        }
        while (!fragment.EndOfMessage);
        if (fragment.MessageType == WebSocketMessageType.Close)
            return JsonDocument.Parse($$"""{"type":"close","status":{{(int)socket.CloseStatus!}}}""").RootElement;
        // The parsed document reads straight from the shared buffer, which the next receive
        // overwrites; the clone has its own memory.
        return JsonDocument.Parse(buffer.AsMemory(0, length)).RootElement.Clone();
    }

    /// <summary>Reads messages until one of the given type comes, returning those before it too.</summary>
    public async Task<List<JsonElement>> ReceiveUntilAsync(string type)
    {
        var messages = new List<JsonElement>();
        while (true)
        {
            var message = await ReceiveAsync();
            messages.Add(message);
            if (message.GetProperty("type").GetString() == type)
                return messages;
        }
    }

    public async Task CloseAsync()
    {
        using var guard = new CancellationTokenSource(Guard);
        // Sends the close frame without waiting for the answer.
        await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "", guard.Token);
    }

    public ValueTask DisposeAsync()
    {
        socket.Abort();
        socket.Dispose();
        return ValueTask.CompletedTask;
    }
}
