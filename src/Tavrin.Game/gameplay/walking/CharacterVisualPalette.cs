namespace Tavrin.Gameplay;

/// <summary>
/// Tints the untextured parts of a human figure with one of four tunic colours: legs darker, arms a touch lighter.
/// Only the views' own colour overrides change, so figures that share a material can wear different colours.
/// </summary>
public static class CharacterVisualPalette
{
    public static readonly Vector4[] Tunics =
    [
        new(0.48f, 0.69f, 0.57f, 1f), new(0.75f, 0.56f, 0.38f, 1f),
        new(0.55f, 0.61f, 0.78f, 1f), new(0.77f, 0.66f, 0.49f, 1f),
    ];

    static readonly Vector4 LegShade = new(0.34f, 0.31f, 0.28f, 1f);

    public static Vector4 Tunic(int variant) => Tunics[(uint)variant % (uint)Tunics.Length];

    /// <summary>A part's colour by its name: "leg" parts darker, "arm" parts lighter, the rest the tunic.</summary>
    public static Vector4 ColorFor(string partName, int variant)
    {
        var tunic = Tunic(variant);
        var name = partName.ToLowerInvariant();
        var color = name.Contains("leg", StringComparison.Ordinal) ? tunic + (LegShade - tunic) * 0.35f
            : name.Contains("arm", StringComparison.Ordinal) ? tunic + (Vector4.One - tunic) * 0.12f
            : tunic;
        return color with { W = 1f };
    }

    public static void Apply(Node? character, int variant)
    {
        if (!character.IsLive())
            return;
        foreach (var view in character.GetAllInChildren<MeshView>(includeInactive: true))
        {
            if (view.Materials is not { Length: > 0 } materials || materials[0] is not { } material)
                continue;
            // Textured parts keep their painted look.
            if (material.Texture is not null)
                continue;
            view.ColorOverride = ColorFor(view.Node.Name, variant);
        }
    }
}
