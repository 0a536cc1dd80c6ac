using Tavrin.Gameplay;
using Tavrin.UI;

namespace Tavrin.Scenes;

/// <summary>Lends the HUD's touch buttons the horn, flash and indicators of the same vehicle.</summary>
public sealed class SignalsForHud : Component, IHudSignals
{
    DrivingSignals? Signals => Node.Get<DrivingSignals>();

    public bool TouchHorn
    {
        get => Signals?.touchHorn ?? false;
        set => Signals?.SetHorn(value);
    }

    public void Flash() => Signals?.Flash();

    public void ToggleIndicator(int direction) => Signals?.ToggleIndicator(direction);

    public void ToggleHazards() => Signals?.ToggleHazards();
}
