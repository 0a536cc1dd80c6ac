using Tavrin.Gameplay;
using Tavrin.Visuals;

namespace Tavrin.Tests.Presentation;

/// <summary>What a vehicle keeps alive while the player goes through its models again and again.</summary>
public sealed class ModelSwitchingLeakTests : IDisposable
{
    readonly PresentedVehicle rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>Live nodes in the scene, and the live materials their views wear, inactive ones included.</summary>
    (int Nodes, int Materials) Census()
    {
        var nodes = 0;
        var materials = new HashSet<Material>(ReferenceEqualityComparer.Instance);
        var pending = new Stack<Node>(rig.Host.Scene.Roots);
        while (pending.TryPop(out var node))
        {
            if (!node.IsAlive)
                continue;
            nodes++;
            foreach (var view in node.Components.OfType<MeshView>())
                foreach (var material in view.Materials)
                    if (material is { IsAlive: true })
                        materials.Add(material);
            foreach (var child in node.Children)
                pending.Push(child);
        }
        return (nodes, materials.Count);
    }

    [Fact]
    public void A_hundred_model_switches_leave_the_live_nodes_and_materials_level()
    {
        // An artist's livery: textured paint is toned down on a copy that carries no coat, so nothing on the copy
        // itself says it is one. Slot 1's paint gets a texture to show that rebinding reuses such copies.
        var livery = new Texture("Livery", 2, 2);
        foreach (var view in rig.Switcher.modelRoots[1]!.GetAllInChildren<MeshView>(includeInactive: true))
            foreach (var material in view.Materials)
                if (material is not null && material.Name.Contains("Paint", StringComparison.OrdinalIgnoreCase))
                    material.Texture = livery;
        for (var slot = 0; slot < VehiclePresets.Count; slot++)
        {
            rig.TakeSlot(slot);
            rig.Run(PresentedVehicle.Frame);
        }
        var liveryViews = rig.Switcher.modelRoots[1]!.GetAllInChildren<MeshView>(includeInactive: true);
        var worn = liveryViews.Select(view => view.Materials.ToArray()).ToArray();
        Assert.Contains(worn.SelectMany(materials => materials), material => material?.Name == "CarPaint_Clearcoat"
            && material.Texture == livery);
        rig.TakeSlot(0);
        rig.Run(PresentedVehicle.Frame);
        var warm = Census();

        for (var i = 1; i <= 100; i++)
        {
            rig.TakeSlot(i % VehiclePresets.Count);
            rig.Run(PresentedVehicle.Frame);
        }
        Assert.Equal(0, rig.Switcher.activeModelIndex);
        Assert.Equal(warm, Census());
        Assert.Equal(worn, liveryViews.Select(view => view.Materials.ToArray()));
    }
}
