namespace Tavrin.Gameplay;

/// <summary>
/// The vehicle's model switcher as walking and signalling use it: the slot it shows, a model root per slot (an entry
/// may be missing), and showing another slot. A vehicle without one has no showroom and signals for slot 0.
/// </summary>
public interface IVehicleModelSlots : ILiving
{
    int activeModelIndex { get; }

    IReadOnlyList<Node?> modelRoots { get; }

    void SetActiveModel(int slot);
}
