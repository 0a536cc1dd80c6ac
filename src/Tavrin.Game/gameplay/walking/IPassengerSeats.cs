namespace Tavrin.Gameplay;

/// <summary>How many passengers a vehicle seats, when its cockpit knows; otherwise three seats are tried.</summary>
public interface IPassengerSeats
{
    int PassengerSeats { get; }
}
