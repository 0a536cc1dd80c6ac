namespace Tavrin.UI;

/// <summary>The driven vehicle's horn, flash and indicators, as the touch buttons work them.</summary>
public interface IHudSignals : ILiving
{
    /// <summary>The horn sounds while the touch horn is held.</summary>
    bool TouchHorn { get; set; }

    void Flash();

    /// <summary>−1 left, +1 right: starts that side, or stops it when it is already on.</summary>
    void ToggleIndicator(int direction);

    void ToggleHazards();
}
