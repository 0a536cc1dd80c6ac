namespace Tavrin.World;

/// <summary>What a traffic vehicle is.</summary>
public enum Kind
{
    Car = 0,
    Rickshaw = 1,
    Truck = 2,
    Bike = 3,
}
