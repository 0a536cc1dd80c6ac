namespace Tavrin.RoomService;

/// <summary>
/// Every room and the limits over all of them. Ids are handed out once and never again while the service runs.
/// Joining and leaving are rare and take one lock; relaying a state takes none.
/// </summary>
sealed class RoomHub(RoomLimits limits)
{
    readonly Lock gate = new();
    readonly Dictionary<string, Room> rooms = new(StringComparer.Ordinal);
    long lastId;
    int connections;

    public RoomLimits Limits => limits;

    public int Connections
    {
        get
        {
            lock (gate)
                return connections;
        }
    }

    /// <summary>A connection and a seat in the named room, or why there is none.</summary>
    public Room? TryReserve(string roomName, out string refusal)
    {
        lock (gate)
        {
            refusal = "";
            if (connections >= limits.MaxConnections)
            {
                refusal = "The service is full.";
                return null;
            }
            if (!rooms.TryGetValue(roomName, out var room))
                rooms[roomName] = room = new Room(roomName);
            if (room.Occupancy >= limits.MaxClientsPerRoom)
            {
                refusal = "The room is full.";
                return null;
            }
            room.Reserved++;
            connections++;
            return room;
        }
    }

    /// <summary>Gives back a reservation that never became a member.</summary>
    public void CancelReservation(Room room)
    {
        lock (gate)
        {
            room.Reserved--;
            connections--;
            ForgetIfEmpty(room);
        }
    }

    /// <summary>A fresh id, or 0 once every id has been used.</summary>
    public uint NextId()
    {
        var id = Interlocked.Increment(ref lastId);
        return id <= uint.MaxValue ? (uint)id : 0;
    }

    /// <summary>Turns a reservation into a member; the client must have its welcome queued already.</summary>
    public int Join(Room room, RoomClient client)
    {
        lock (gate)
        {
            room.Reserved--;
            room.Add(client);
            return room.Members.Length;
        }
    }

    /// <summary>Takes the client out of its room; the others are told after anything it sent before.</summary>
    public void Leave(Room room, RoomClient client)
    {
        RoomClient[] others;
        lock (gate)
        {
            room.Remove(client);
            connections--;
            ForgetIfEmpty(room);
            others = room.Members;
        }
        var notice = RoomMessages.PeerLeave(client.Id);
        foreach (var other in others)
            other.Notify(notice);
    }

    void ForgetIfEmpty(Room room)
    {
        if (room.Occupancy == 0 && rooms.TryGetValue(room.Name, out var known) && known == room)
            rooms.Remove(room.Name);
    }
}
