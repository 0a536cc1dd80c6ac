namespace Tavrin.Visuals;

/// <summary>Where passengers sit in a car.</summary>
public interface IPassengerSeats
{
    int PassengerSeatCount { get; }

    /// <summary>The hips point of a passenger seat (from 1) in the car's frame, or false for a seat it lacks.</summary>
    bool TrySeat(int seat, out Vector3 hipsLocal);
}
