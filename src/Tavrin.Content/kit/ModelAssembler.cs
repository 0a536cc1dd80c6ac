/*
 * Converts the palette into materials once, keyed by name, then walks the part tree depth first
 * and makes one node per part, so parts naming the same material share one Material object. A
 * part's builder yields its mesh, which loses its empty submeshes and gets one material entry for
 * each that stays. A name that a kept slot asks for and the palette lacks stops the conversion
 * with an exception.
 */
namespace Tavrin.Content.Kit;

/// <summary>Turns a tree of parts and a palette into an engine model, ready to be written to a file.</summary>
public static class ModelAssembler
{
    public static Model ToModel(Part root, IReadOnlyList<PaletteMaterial> palette)
    {
        // Names must be unique in the palette, as ToDictionary throws on a duplicate key.
        var materials = palette.ToDictionary(entry => entry.Name, ToMaterial);
        var model = new Model(root.Name);
        model.Roots.Add(ToNode(root, materials));
        return model;
    }

    static ModelNode ToNode(Part part, Dictionary<string, Material> materials)
    {
        var node = new ModelNode(part.Name)
        {
            LocalPosition = part.Position,
            LocalRotation = Angles.FromEuler(part.Rotation),
        };
        foreach (var (key, value) in part.Extras)
            node.Extras[key] = value;
        if (part.Extras.TryGetValue(ModelNode.ComponentsKey, out var components))
            node.Components.AddRange(components.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        // Set after the extras are copied, so for a hidden part this replaces any value they held
        // under the same key.
        if (!part.Visible)
            node.Extras[ModelNode.HiddenKey] = "true";
        if (part.Mesh is { } builder)
        {
            var mesh = builder.ToMesh(part.Name);
            // A slot with no triangles has no place in a file; it takes its material with it, keeping the rest aligned.
            var slots = Enumerable.Range(0, mesh.SubMeshes.Count).Where(slot => mesh.SubMeshes[slot].Length > 0).ToList();
            // Copied to a new list before the clear below, which would otherwise empty what is
            // being read.
            var kept = slots.Select(slot => mesh.SubMeshes[slot]).ToList();
            mesh.SubMeshes.Clear();
            mesh.SubMeshes.AddRange(kept);
            mesh.MarkChanged();
            node.Mesh = mesh;
            // Slots beyond the named materials reuse the last one: with two names and slots 0, 2
            // and 3 kept, the picks are names 0, 1 and 1.
            node.Materials = slots.Select(slot => part.Materials.Count == 0 ? null
                : materials[part.Materials[Math.Min(slot, part.Materials.Count - 1)]]).ToArray();
        }
        foreach (var child in part.Children)
            node.Add(ToNode(child, materials));
        return node;
    }

    static Material ToMaterial(PaletteMaterial entry) => new(entry.Name)
    {
        Color = entry.Color,
        Smoothness = entry.Smoothness,
        Metallic = entry.Metallic,
        Emission = entry.Emission,
        Transparent = entry.Transparent,
        TwoSided = entry.TwoSided,
        CastsShadows = !entry.Transparent,
    };
}
