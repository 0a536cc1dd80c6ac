using Tavrin.Visuals;

namespace Tavrin.Multiplayer;

/// <summary>
/// A vehicle's model switcher seen as the model slots a snapshot carries, so that the slot the player drives is the
/// one the others see, and a remote copy with models of its own shows the sender's.
/// </summary>
sealed class SwitcherModelSlots(VehicleModelSwitcher switcher) : IVehicleModelSlots
{
    public int ActiveModelIndex => switcher.IsAlive ? switcher.activeModelIndex : 0;

    public void SetActiveModel(int slot)
    {
        if (switcher.IsAlive)
            switcher.SetActiveModel(slot);
    }

    /// <summary>The vehicle's own model slots, else its model switcher's, else none.</summary>
    public static IVehicleModelSlots? Of(Node vehicle) =>
        vehicle.Get<IVehicleModelSlots>()
        ?? (vehicle.Get<VehicleModelSwitcher>() is { } found ? new SwitcherModelSlots(found) : null);
}
