using Tavrin.Gameplay;

namespace Tavrin.Tests.Gameplay;

/// <summary>A model switcher with an empty root for each of the ten slots, showing the slot last asked for.</summary>
sealed class ModelSlotsStandIn : Component, IVehicleModelSlots
{
    readonly List<Node?> roots = [];

    public int activeModelIndex { get; set; }

    public IReadOnlyList<Node?> modelRoots => roots;

    public List<int> shown = [];

    public void SetActiveModel(int slot)
    {
        activeModelIndex = slot;
        shown.Add(slot);
    }

    protected override void OnCreate()
    {
        for (var slot = 0; slot < VehiclePresets.Count; slot++)
            roots.Add(Node.CreateChild("Model_" + slot));
    }
}
