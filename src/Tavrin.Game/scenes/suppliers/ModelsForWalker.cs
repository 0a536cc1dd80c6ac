using Tavrin.Gameplay;
using Tavrin.Visuals;

namespace Tavrin.Scenes;

/// <summary>
/// Lends the walking controller the model switcher of the same vehicle, for the showroom and its swaps; without one
/// the vehicle shows slot 0 and has no models to swap.
/// </summary>
public sealed class ModelsForWalker : Component, IVehicleModelSlots
{
    VehicleModelSwitcher? Switcher => Node.Get<VehicleModelSwitcher>();

    public int activeModelIndex => Switcher?.activeModelIndex ?? 0;

    public IReadOnlyList<Node?> modelRoots => Switcher?.modelRoots ?? [];

    public void SetActiveModel(int slot) => Switcher?.SetActiveModel(slot);
}
