namespace Tavrin.Engine;

/// <summary>Names the file format gives its material settings, and the extras that carry the engine's own.</summary>
internal static class GltfMaterialKeys
{
    public const string BaseColor = "BaseColor";
    public const string MetallicRoughness = "MetallicRoughness";
    public const string Metallic = "MetallicFactor";
    public const string Roughness = "RoughnessFactor";
    public const string Emissive = "Emissive";
    public const string EmissiveStrength = "EmissiveStrength";
    public const string ClearCoat = "ClearCoat";
    public const string ClearCoatFactor = "ClearCoatFactor";
    public const string ClearCoatRoughness = "ClearCoatRoughness";

    /// <summary>Extras: "vertexColor" or "additive" for shadings the format has no word for.</summary>
    public const string Shading = "shading";

    public const string VertexColorShading = "vertexColor";
    public const string AdditiveShading = "additive";

    /// <summary>Extras: false for a material that casts no shadow.</summary>
    public const string CastsShadows = "castsShadows";

    /// <summary>Extras: a draw queue other than the one the shading and transparency give.</summary>
    public const string Queue = "queue";

    /// <summary>A texture transform carried between the file's rows (top first) and the engine's.</summary>
    public static (Vector2 Scale, Vector2 Offset) FlipTransform(Vector2 scale, Vector2 offset) =>
        (scale, new Vector2(offset.X, 1f - scale.Y - offset.Y));
}
