namespace Tavrin.RoomService;

/// <summary>The clients of one room. Members change under the hub's lock; relaying reads them without one.</summary>
sealed class Room(string name)
{
    volatile RoomClient[] members = [];

    public string Name { get; } = name;

    /// <summary>Seats promised to connections that are still being accepted.</summary>
    public int Reserved { get; set; }

    public RoomClient[] Members => members;

    public int Occupancy => members.Length + Reserved;

    public void Add(RoomClient client) => members = [.. members, client];

    public void Remove(RoomClient client) => members = Array.FindAll(members, member => member != client);
}
