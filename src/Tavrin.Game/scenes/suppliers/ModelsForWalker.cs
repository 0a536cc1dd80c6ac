using Tavrin.Gameplay;
using Tavrin.Visuals;

namespace Tavrin.Scenes;

/// <summary>Lends the walking controller the model switcher of the same vehicle, for the showroom and its swaps.</summary>
public sealed class ModelsForWalker : Component, IVehicleModelSlots
{
    VehicleModelSwitcher Switcher => Node.Get<VehicleModelSwitcher>()
        ?? throw new InvalidOperationException("The vehicle carries no model switcher");

    public int activeModelIndex => Switcher.activeModelIndex;

    public IReadOnlyList<Node?> modelRoots => Switcher.modelRoots;

    public void SetActiveModel(int slot) => Switcher.SetActiveModel(slot);
}
