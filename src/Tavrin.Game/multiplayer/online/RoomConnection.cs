using System.Collections.Concurrent;
using System.Net.WebSockets;
using System.Text;

namespace Tavrin.Multiplayer;

/// <summary>
/// One connection to the room service: its socket, cancellation, queues and open and close signals. Nothing is
/// shared between connections, so a connection that was given up can neither signal nor deliver into its successor.
/// Its tasks run on the pool and meet the main thread only through the queues, the volatile signals and the send flag.
/// </summary>
sealed class RoomConnection
{
    /// <summary>Bytes of one receive; longer messages arrive in several.</summary>
    const int ReceiveBufferBytes = 4096;

    readonly CancellationTokenSource nativeCts = new();
    readonly Log log;
    readonly ConcurrentQueue<string> incomingMessages = new();
    readonly ConcurrentQueue<string> outgoingMessages = new();
    readonly SemaphoreSlim incomingRoom = new(WebSocketTransport.MaxQueuedMessages);
    volatile ClientWebSocket? nativeSocket;
    volatile bool nativeOpenPending;
    volatile bool nativeClosePending;
    int isSending;

    public RoomConnection(Log log)
    {
        this.log = log;
        nativeSocket = new ClientWebSocket();
    }

    public bool CanSend => !nativeCts.IsCancellationRequested && nativeSocket is { State: WebSocketState.Open };

    public int QueuedOutgoing => outgoingMessages.Count;

    public int QueuedIncoming => incomingMessages.Count;

    public void Start(string url)
    {
        var token = nativeCts.Token;
        Task.Run(() => RunNativeClientAsync(url, token));
    }

    /// <summary>True once after the connection opened.</summary>
    public bool TakeOpenSignal()
    {
        if (!nativeOpenPending)
            return false;
        nativeOpenPending = false;
        return true;
    }

    /// <summary>True once after the connection ended by itself.</summary>
    public bool TakeCloseSignal()
    {
        if (!nativeClosePending)
            return false;
        nativeClosePending = false;
        return true;
    }

    public bool TryTakeMessage(out string text)
    {
        if (!incomingMessages.TryDequeue(out text!))
            return false;
        incomingRoom.Release();
        return true;
    }

    /// <summary>Queues a text for sending, keeping only the newest few, and starts a send task when none runs.</summary>
    public void Send(string text)
    {
        if (!CanSend)
            return;
        while (outgoingMessages.Count >= WebSocketTransport.MaxOutgoingMessages)
            outgoingMessages.TryDequeue(out _);
        outgoingMessages.Enqueue(text);
        if (Interlocked.CompareExchange(ref isSending, 1, 0) != 0)
            return;
        var token = nativeCts.Token;
        Task.Run(() => FlushNativeSendQueueAsync(token));
    }

    /// <summary>Ends the connection at once; it signals nothing afterwards.</summary>
    public void Shutdown()
    {
        try
        {
            nativeCts.Cancel();
        }
        catch (Exception)
        {
            // Cancelling only fails if a registered callback throws; the connection is over either way.
        }
        var socket = nativeSocket;
        nativeSocket = null;
        if (socket is not null)
        {
            try
            {
                socket.Abort();
                socket.Dispose();
            }
            catch (Exception)
            {
                // An aborted socket fails every later operation, which the tasks swallow.
            }
        }
        outgoingMessages.Clear();
        incomingMessages.Clear();
        nativeOpenPending = false;
        nativeClosePending = false;
    }

    async Task RunNativeClientAsync(string url, CancellationToken token)
    {
        var socket = nativeSocket;
        if (socket is null)
            return;
        var buffer = new byte[ReceiveBufferBytes];
        try
        {
            await socket.ConnectAsync(new Uri(url), token).ConfigureAwait(false);
            nativeOpenPending = true;
            using var message = new MemoryStream();
            while (!token.IsCancellationRequested && socket.State == WebSocketState.Open)
            {
                message.SetLength(0);
                ValueWebSocketReceiveResult fragment;
                do
                {
                    fragment = await socket.ReceiveAsync(buffer.AsMemory(), token).ConfigureAwait(false);
                    if (fragment.MessageType == WebSocketMessageType.Close)
                    {
                        await AnswerCloseAsync(socket).ConfigureAwait(false);
                        return;
                    }
                    if (message.Length + fragment.Count > WebSocketTransport.MaxMessageBytes)
                    {
                        log.Warning("[WebSocketTransport] A message over "
                            + $"{WebSocketTransport.MaxMessageBytes / 1024} KiB arrived; closing the connection.");
                        await CloseTooBigAsync(socket).ConfigureAwait(false);
                        return;
                    }
                    message.Write(buffer, 0, fragment.Count);
                }
                while (!fragment.EndOfMessage && !token.IsCancellationRequested);
                if (fragment.MessageType != WebSocketMessageType.Text || message.Length == 0)
                    continue;
                var text = Encoding.UTF8.GetString(message.GetBuffer(), 0, (int)message.Length);
                // A main thread that falls behind holds the service back rather than filling memory.
                await incomingRoom.WaitAsync(token).ConfigureAwait(false);
                incomingMessages.Enqueue(text);
            }
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
        }
        catch (Exception error)
        {
            if (!token.IsCancellationRequested)
                log.Warning("[WebSocketTransport] Native WebSocket error: " + error.Message);
        }
        finally
        {
            if (nativeSocket == socket)
                nativeSocket = null;
            socket.Dispose();
            if (!token.IsCancellationRequested)
                nativeClosePending = true;
        }
    }

    static async Task AnswerCloseAsync(ClientWebSocket socket)
    {
        try
        {
            await socket.CloseAsync(WebSocketCloseStatus.NormalClosure, "", CancellationToken.None)
                .ConfigureAwait(false);
        }
        catch (Exception)
        {
            // The peer is gone already.
        }
    }

    static async Task CloseTooBigAsync(ClientWebSocket socket)
    {
        try
        {
            await socket.CloseOutputAsync(WebSocketCloseStatus.MessageTooBig, "message too large",
                CancellationToken.None).ConfigureAwait(false);
        }
        catch (Exception)
        {
            // The connection ends all the same.
        }
    }

    async Task FlushNativeSendQueueAsync(CancellationToken token)
    {
        try
        {
            while (!token.IsCancellationRequested && nativeSocket is { State: WebSocketState.Open } socket
                   && outgoingMessages.TryDequeue(out var text))
            {
                var bytes = Encoding.UTF8.GetBytes(text);
                await socket.SendAsync(bytes, WebSocketMessageType.Text, true, token).ConfigureAwait(false);
            }
        }
        catch (Exception)
        {
            // The texts left wait; the next snapshot starts a new task.
        }
        finally
        {
            Interlocked.Exchange(ref isSending, 0);
        }
    }
}
