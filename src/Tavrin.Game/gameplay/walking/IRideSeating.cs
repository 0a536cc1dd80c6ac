namespace Tavrin.Gameplay;

/// <summary>
/// The room's knowledge of other players' vehicles, as a passenger ride needs it: whose a vehicle is and a free seat
/// in it. Without one, no ride is offered a seat.
/// </summary>
public interface IRideSeating : ILiving
{
    /// <summary>The sender id of the player who drives this vehicle; 0 when it is nobody known.</summary>
    uint SenderIdOf(Node car);

    /// <summary>A free passenger seat (1 and up) in the host's vehicle of so many seats; 0 when all are full.</summary>
    int FreeSeat(uint host, int capacity);
}
