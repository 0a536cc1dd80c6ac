using Tavrin.UI;
using Tavrin.Visuals;

namespace Tavrin.Scenes;

/// <summary>Lends the HUD's vehicle cycle the model switcher of the same vehicle.</summary>
public sealed class ModelsForHud : Component, IHudModelSlots
{
    VehicleModelSwitcher? Switcher => Node.Get<VehicleModelSwitcher>();

    public int ModelCount => Switcher?.modelRoots.Length ?? 0;

    public void SetActiveModel(int slot) => Switcher?.SetActiveModel(slot);
}
