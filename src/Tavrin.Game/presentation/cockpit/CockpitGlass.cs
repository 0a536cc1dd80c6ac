namespace Tavrin.Visuals;

/// <summary>
/// Clears a model's glass for the driver's own view and puts it back afterwards. A renderer of glass alone is switched
/// off; one that mixes glass with other materials gets clear copies of its glass ones. The hood is left to the wheel
/// visuals: while it is see-through its material looks like glass, and restoring a record taken then would make it
/// translucent again after the see-through hood had been switched off.
/// </summary>
public sealed class CockpitGlass
{
    /// <summary>Blended queues from here up count as glass.</summary>
    public const int GlassQueue = 2900;

    static readonly string[] GlassWords = ["glass", "window", "windscreen", "windshield", "klosz"];

    readonly List<(MeshView View, Material?[] Materials, bool Enabled)> glassState = [];
    readonly Dictionary<Material, Material> clearCopies = new(ReferenceEqualityComparer.Instance);

    /// <summary>The glass is currently cleared.</summary>
    public bool GlassHidden { get; private set; }

    public static bool IsGlass(Material? material)
    {
        if (material is null)
            return false;
        if (material.Queue >= GlassQueue)
            return true;
        var lower = material.Name.ToLowerInvariant();
        foreach (var word in GlassWords)
            if (lower.Contains(word, StringComparison.Ordinal))
                return true;
        return false;
    }

    /// <summary>Clears the glass under the model, leaving the hood renderers of the visuals as they are.</summary>
    public void Clear(Node? model, VehicleVisuals? visuals)
    {
        glassState.Clear();
        if (model is null)
            return;
        foreach (var view in SubtreeBounds.Views(model))
        {
            if (visuals is not null && visuals.IsHoodRenderer(view))
                continue;
            var materials = view.Materials;
            var glass = materials.Count(IsGlass);
            if (glass == 0)
                continue;
            glassState.Add((view, materials, view.Enabled));
            if (glass == materials.Length)
                view.Enabled = false;
            else
                view.Materials = materials.Select(material => IsGlass(material) ? ClearCopy(material!) : material)
                    .ToArray();
        }
        GlassHidden = true;
    }

    /// <summary>Gives every recorded renderer that still exists its own materials and switch back.</summary>
    public void Restore()
    {
        foreach (var (view, materials, enabled) in glassState)
            if (view.IsAlive)
            {
                view.Materials = materials;
                view.Enabled = enabled;
            }
        glassState.Clear();
        GlassHidden = false;
    }

    /// <summary>A fully transparent, matt copy of a glass material, made once and reused.</summary>
    Material ClearCopy(Material glass)
    {
        if (clearCopies.TryGetValue(glass, out var copy) && copy.IsAlive)
            return copy;
        copy = glass.Copy();
        copy.Name = glass.Name + "_POVClear";
        copy.Color = copy.Color with { W = 0f };
        copy.Smoothness = 0f;
        clearCopies[glass] = copy;
        return copy;
    }
}
