namespace Tavrin.UI;

/// <summary>
/// The vehicle's switchable models; without one the vehicle cycle follows the preset catalogue alone.
/// </summary>
public interface IHudModelSlots : ILiving
{
    /// <summary>How many model roots the vehicle carries; 0 when it has none.</summary>
    int ModelCount { get; }

    void SetActiveModel(int slot);
}
