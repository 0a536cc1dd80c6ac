using Tavrin.Multiplayer;

namespace Tavrin.Tests.Multiplayer;

/// <summary>A model switcher that only counts the switches asked of it.</summary>
sealed class CountingModels : Component, IVehicleModelSlots
{
    public int ActiveModelIndex { get; private set; }

    public List<int> Switches { get; } = [];

    public void SetActiveModel(int slot)
    {
        Switches.Add(slot);
        ActiveModelIndex = slot;
    }
}
