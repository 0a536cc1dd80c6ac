namespace Tavrin.RoomService;

/// <summary>
/// The messages waiting for one recipient, in the order they were posted. States are bounded and the oldest give way;
/// welcome and departure messages are never dropped. Many threads post; one writer takes.
/// </summary>
sealed class Outbox(int maxStates, int maxControl)
{
    readonly Lock gate = new();
    readonly Queue<(long Order, byte[] Message)> states = new();
    readonly Queue<(long Order, byte[] Message)> control = new();
    readonly SemaphoreSlim posted = new(0, 1);
    long nextOrder;

    /// <summary>States dropped because this recipient fell behind.</summary>
    public long DroppedStates { get; private set; }

    public void PostState(byte[] message)
    {
        lock (gate)
        {
            if (states.Count >= maxStates)
            {
                states.Dequeue();
                DroppedStates++;
            }
            states.Enqueue((nextOrder++, message));
        }
        Wake();
    }

    /// <summary>Queues a message that must arrive; false when the recipient is so far behind that it must go.</summary>
    public bool PostControl(byte[] message)
    {
        lock (gate)
        {
            if (control.Count >= maxControl)
                return false;
            control.Enqueue((nextOrder++, message));
        }
        Wake();
        return true;
    }

    public bool TryTake(out byte[] message)
    {
        lock (gate)
        {
            var hasState = states.TryPeek(out var state);
            var hasControl = control.TryPeek(out var notice);
            if (!hasState && !hasControl)
            {
                message = [];
                return false;
            }
            message = hasControl && (!hasState || notice.Order < state.Order)
                ? control.Dequeue().Message
                : states.Dequeue().Message;
            return true;
        }
    }

    /// <summary>Waits until something has been posted since the last wait.</summary>
    public Task WaitAsync(CancellationToken token) => posted.WaitAsync(token);

    void Wake()
    {
        lock (gate)
        {
            if (posted.CurrentCount == 0)
                posted.Release();
        }
    }
}
