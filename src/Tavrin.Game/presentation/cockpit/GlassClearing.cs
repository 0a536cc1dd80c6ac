namespace Tavrin.Visuals;

/// <summary>
/// Clears a model's glass for the view from the driver's seat, and puts it back: windows that are all glass are switched
/// off, mixed ones get clear copies of their glass materials. Copies are kept and reused.
/// </summary>
public sealed class GlassClearing
{
    const string ClearSuffix = "_POVClear";

    /// <summary>Blended glass at the ordinary transparent queue is told apart by its name.</summary>
    const int GlassQueue = 2900;

    static readonly string[] GlassWords = ["glass", "window", "windscreen", "windshield", "klosz"];

    readonly List<(MeshView View, Material?[] Materials, bool Enabled)> glassState = [];
    readonly Dictionary<Material, Material> clearCopies = new(ReferenceEqualityComparer.Instance);

    public bool IsCleared { get; private set; }

    public static bool IsGlass(Material? material)
    {
        if (material is null || !material.IsAlive)
            return false;
        if (material.Queue >= GlassQueue && material.Queue != Material.TransparentQueue)
            return true;
        var name = material.Name.ToLowerInvariant();
        return GlassWords.Any(word => name.Contains(word, StringComparison.Ordinal));
    }

    /// <summary>Clears the glass under a model; nothing without one.</summary>
    public void Clear(Node? model)
    {
        glassState.Clear();
        if (model is null || !model.IsAlive)
            return;
        foreach (var view in model.GetAllInChildren<MeshView>(includeInactive: true))
        {
            var glass = view.Materials.Count(IsGlass);
            if (glass == 0)
                continue;
            glassState.Add((view, view.Materials, view.Enabled));
            if (glass == view.Materials.Length)
                view.Enabled = false;
            else
                view.Materials = [.. view.Materials.Select(material => IsGlass(material) ? ClearCopy(material!) : material)];
        }
        IsCleared = true;
    }

    public void Restore()
    {
        foreach (var (view, materials, enabled) in glassState)
        {
            if (!view.IsAlive)
                continue;
            view.Materials = materials;
            view.Enabled = enabled;
        }
        glassState.Clear();
        IsCleared = false;
    }

    Material ClearCopy(Material source)
    {
        if (clearCopies.TryGetValue(source, out var known) && known.IsAlive)
            return known;
        var copy = source.Copy();
        copy.Name = source.Name + ClearSuffix;
        copy.Color = copy.Color with { W = 0f };
        copy.Transparent = true;
        copy.Smoothness = 0f;
        clearCopies[source] = copy;
        return copy;
    }

    /// <summary>Destroys the clear copies, once their owner goes.</summary>
    public void DestroyCopies()
    {
        foreach (var copy in clearCopies.Values)
            copy.Destroy();
        clearCopies.Clear();
    }
}
