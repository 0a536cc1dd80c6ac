using Tavrin.Gameplay;
using Tavrin.Physics;

namespace Tavrin.Visuals;

/// <summary>
/// Holds the vehicle's model roots, one per model slot, shows exactly one and has the binder fit it. A vehicle whose
/// simulation is off (a remote one, or the player's while parked) also takes the slot's preset here; the driven one has
/// had its preset applied by whoever switched it.
/// </summary>
public sealed class VehicleModelSwitcher : Component
{
    /// <summary>One per model slot; entries may be empty.</summary>
    public Node?[] modelRoots = [];

    public int activeModelIndex;

    public GLTFVehicleBinder? binder;

    public VehiclePhysicsController? physics;

    protected override void OnCreate()
    {
        binder = Node.Get<GLTFVehicleBinder>();
        physics = Node.Get<VehiclePhysicsController>();
        ApplyModelSelection(activeModelIndex, false);
    }

    /// <summary>Switches to a slot; any integer wraps onto the slots, negative ones from the end.</summary>
    public void SetActiveModel(int index)
    {
        if (modelRoots is not { Length: > 0 })
            return;
        var slot = Scalar.Wrap(index, modelRoots.Length);
        var old = activeModelIndex;
        activeModelIndex = slot;
        if (physics is { simulatePhysics: false })
            VehiclePresets.ApplyPreset(physics, VehiclePresets.ForSlot(slot));
        ApplyModelSelection(slot, slot != old);
    }

    /// <summary>Shows the root at the index alone; rebinds when asked or when the binder holds another.</summary>
    public void ApplyModelSelection(int index, bool bindNow)
    {
        if (modelRoots is not { Length: > 0 })
            return;
        if (Node.Get<VehicleVisuals>() is { } visuals)
            visuals.wheelSpinDirection = 1f;
        Node? shown = null;
        for (var i = 0; i < modelRoots.Length; i++)
        {
            if (modelRoots[i] is not { IsAlive: true } root)
                continue;
            root.SetActive(i == index);
            if (i == index)
                shown = root;
        }
        if (shown is not null && binder is not null && (bindNow || binder.modelRoot != shown))
            binder.RebindModel(shown);
    }
}
