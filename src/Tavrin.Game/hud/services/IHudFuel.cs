namespace Tavrin.UI;

/// <summary>The tank the fuel gauge shows and the pump it can fill from; without one the gauge reads full.</summary>
public interface IHudFuel : ILiving
{
    /// <summary>0..1.</summary>
    float FuelFraction { get; }

    bool IsAtPump { get; }

    void RefuelFull();
}
