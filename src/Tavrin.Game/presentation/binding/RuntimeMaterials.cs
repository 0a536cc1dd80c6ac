namespace Tavrin.Visuals;

/// <summary>Material copies the binder makes at run time: clear-coated paint and the see-through hood.</summary>
public static class RuntimeMaterials
{
    /// <summary>Textured paint is toned down rather than coated: a coat over a livery looks like wet plastic.</summary>
    public const float TexturedPaintMaxMetallic = 0.22f;

    public const float TexturedPaintMaxSmoothness = 0.62f;

    public static readonly Vector3 XrayTint = new(0.28f, 0.8f, 1f);

    static readonly string[] NotPaintWords =
        ["glass", "window", "rubber", "tire", "trim", "dark", "rim", "alloy", "chrome", "brake", "light"];

    /// <summary>
    /// Swaps each paint material of the views for a clear-coat copy, one copy per source within this call. Glass,
    /// rubber, trim, metal and lamp materials, those already coated, and the copies in <paramref name="made"/> are
    /// left alone; every new copy joins <paramref name="made"/>, so binding a model again reuses the copies it wears.
    /// </summary>
    public static void ApplyClearcoat(IReadOnlyList<MeshView?> renderers, float mask, float smoothness,
        ISet<Material> made)
    {
        var copies = new Dictionary<Material, Material>(ReferenceEqualityComparer.Instance);
        foreach (var renderer in renderers)
        {
            if (renderer is null)
                continue;
            var materials = (Material?[])renderer.Materials.Clone();
            var replaced = false;
            for (var slot = 0; slot < materials.Length; slot++)
            {
                var source = materials[slot];
                if (source is null || source.ClearCoat > 0f || made.Contains(source) || IsNotPaint(source.Name))
                    continue;
                if (!copies.TryGetValue(source, out var copy))
                {
                    copy = ClearcoatCopy(source, mask, smoothness);
                    copies[source] = copy;
                    made.Add(copy);
                }
                materials[slot] = copy;
                replaced = true;
            }
            if (replaced)
                renderer.Materials = materials;
        }
    }

    static Material ClearcoatCopy(Material source, float mask, float smoothness)
    {
        var copy = source.Copy();
        copy.Name = source.Name + "_Clearcoat";
        if (copy.Texture is not null)
        {
            copy.Metallic = MathF.Min(copy.Metallic, TexturedPaintMaxMetallic);
            copy.Smoothness = MathF.Min(copy.Smoothness, TexturedPaintMaxSmoothness);
            copy.Color = Vector4.One;
        }
        else
        {
            copy.ClearCoat = mask;
            copy.ClearCoatSmoothness = smoothness;
        }
        return copy;
    }

    /// <summary>A translucent cyan that shows the engine bay through the hood: blended, no depth write.</summary>
    public static Material CreateXray(float alpha) => new("Hood_Xray_Runtime")
    {
        Shading = ShadingModel.Lit,
        Color = new Vector4(XrayTint, alpha),
        Transparent = true,
        Queue = Material.TransparentQueue,
    };

    static bool IsNotPaint(string name)
    {
        var lower = name.ToLowerInvariant();
        foreach (var word in NotPaintWords)
            if (lower.Contains(word, StringComparison.Ordinal))
                return true;
        return false;
    }
}
