namespace Tavrin.Multiplayer;

/// <summary>A vehicle that shows one of the selectable models, by slot.</summary>
public interface IVehicleModelSlots
{
    int ActiveModelIndex { get; }

    void SetActiveModel(int slot);
}
