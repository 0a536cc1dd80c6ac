namespace Tavrin.World;

/// <summary>A traffic driver's temperament, from the most careful to the most reckless.</summary>
public enum Profile
{
    Elder = 0,
    Patient = 1,
    Normal = 2,
    Impatient = 3,
    Young = 4,
}
