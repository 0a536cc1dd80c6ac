namespace Tavrin.Visuals;

/// <summary>The models a vehicle can wear and the one it wears now; the model switcher supplies it.</summary>
public interface IVehicleModelSet
{
    /// <summary>One model root per slot, in slot order; none or empty before the models are bound.</summary>
    IReadOnlyList<Node>? ModelRoots { get; }

    int ActiveModelIndex { get; }
}
