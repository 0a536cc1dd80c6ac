using System.Diagnostics;
using System.Net.WebSockets;

namespace Tavrin.RoomService;

/// <summary>
/// One player's connection: a receive loop that relays the player's states to the room, and a writer that sends what
/// the room posts to the player, so that a player who reads slowly only ever delays themselves.
/// </summary>
sealed class RoomClient(uint id, string driverName, WebSocket socket, RoomLimits limits)
{
    enum Ending
    {
        ClientClosed,
        TooBig,
        Broken,
    }

    readonly Outbox outbox = new(limits.MaxQueuedStates, limits.MaxQueuedControl);
    readonly CancellationTokenSource stopWriting = new();

    public uint Id { get; } = id;

    public string DriverName { get; } = driverName;

    /// <summary>States this player missed because they fell behind.</summary>
    public long DroppedStates => outbox.DroppedStates;

    /// <summary>Queues a welcome or departure notice; a player too far behind to take it is cut off.</summary>
    public void Notify(byte[] message)
    {
        if (!outbox.PostControl(message))
            socket.Abort();
    }

    public void Deliver(byte[] state) => outbox.PostState(state);

    /// <summary>Runs the connection to its end, however it comes, and leaves the room after the last relayed state.</summary>
    public async Task RunAsync(RoomHub hub, Room room)
    {
        var writer = Task.Run(WriteLoopAsync);
        var ending = Ending.Broken;
        try
        {
            ending = await ReceiveLoopAsync(room);
        }
        finally
        {
            // Whatever ended the connection, the room hears of it once, after the last state relayed.
            hub.Leave(room, this);
            await stopWriting.CancelAsync();
        }
        var grace = TimeSpan.FromSeconds(limits.CloseGraceSeconds);
        if (await Task.WhenAny(writer, Task.Delay(grace)) != writer)
        {
            socket.Abort();
            return;
        }
        await CloseAsync(ending);
    }

    async Task CloseAsync(Ending ending)
    {
        if (ending == Ending.Broken)
            return;
        var (status, reason) = ending == Ending.TooBig
            ? (WebSocketCloseStatus.MessageTooBig, "message too large")
            : (WebSocketCloseStatus.NormalClosure, "");
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(limits.CloseGraceSeconds));
        try
        {
            await socket.CloseOutputAsync(status, reason, timeout.Token);
        }
        catch (Exception error) when (error is WebSocketException or OperationCanceledException
                                          or ObjectDisposedException)
        {
            // The client went without waiting for our close.
        }
    }

    async Task<Ending> ReceiveLoopAsync(Room room)
    {
        var message = new byte[limits.MaxMessageBytes + 1];
        var allowance = new StateAllowance(limits.MaxStatesPerSecond);
        try
        {
            while (true)
            {
                var filled = 0;
                ValueWebSocketReceiveResult fragment;
                do
                {
                    if (filled == message.Length)
                        return Ending.TooBig;
                    fragment = await socket.ReceiveAsync(message.AsMemory(filled), CancellationToken.None);
                    if (fragment.MessageType == WebSocketMessageType.Close)
                        return Ending.ClientClosed;
                    filled += fragment.Count;
                }
                while (!fragment.EndOfMessage);
                if (filled > limits.MaxMessageBytes)
                    return Ending.TooBig;
                if (fragment.MessageType != WebSocketMessageType.Text)
                    continue;
                var relayed = RoomMessages.RelayedState(message.AsSpan(0, filled), Id, DriverName);
                if (relayed is null || !allowance.TryTake(Stopwatch.GetTimestamp()))
                    continue;
                foreach (var member in room.Members)
                    if (member != this)
                        member.Deliver(relayed);
            }
        }
        catch (Exception)
        {
            // Reset, aborted, found dead by the keep-alive, or anything else: the connection is over.
            return Ending.Broken;
        }
    }

    async Task WriteLoopAsync()
    {
        try
        {
            while (!stopWriting.IsCancellationRequested)
            {
                while (!stopWriting.IsCancellationRequested && outbox.TryTake(out var message))
                    await socket.SendAsync(message, WebSocketMessageType.Text, true, CancellationToken.None);
                await outbox.WaitAsync(stopWriting.Token);
            }
        }
        catch (OperationCanceledException) when (stopWriting.IsCancellationRequested)
        {
        }
        catch (Exception)
        {
            // A failed send ends the connection; the receive loop then sees it and leaves the room.
            socket.Abort();
        }
    }
}
