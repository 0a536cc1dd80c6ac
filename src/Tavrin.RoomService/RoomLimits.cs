namespace Tavrin.RoomService;

/// <summary>What the service allows, so that no client or room can take more than its share.</summary>
public sealed record RoomLimits
{
    /// <summary>Longest room name, bytes of UTF-8.</summary>
    public int MaxRoomNameBytes { get; init; } = 128;

    public int MaxClientsPerRoom { get; init; } = 32;

    /// <summary>Open connections over all rooms.</summary>
    public int MaxConnections { get; init; } = 1024;

    /// <summary>States relayed for one client per second; the rest are dropped.</summary>
    public double MaxStatesPerSecond { get; init; } = 120;

    /// <summary>Longest message taken, bytes; a longer one closes the connection.</summary>
    public int MaxMessageBytes { get; init; } = 16 * 1024;

    /// <summary>States waiting for one recipient; a slow reader loses the oldest.</summary>
    public int MaxQueuedStates { get; init; } = 256;

    /// <summary>Welcome and departure messages waiting for one recipient; a reader this far behind is let go.</summary>
    public int MaxQueuedControl { get; init; } = 4096;

    /// <summary>How often the service pings each client, s.</summary>
    public double KeepAliveSeconds { get; init; } = 15;

    /// <summary>How long a ping may go unanswered before the link counts as dead, s.</summary>
    public double KeepAliveTimeoutSeconds { get; init; } = 15;

    /// <summary>How long a closing client may take to receive what is queued before it is cut off, s.</summary>
    public double CloseGraceSeconds { get; init; } = 2;
}
