/*
 * Builds engine materials from glTF ones and keeps those it has made, so that primitives sharing a
 * material in the file share one object in the engine. Read fills in the surface settings channel
 * by channel, decodes textures through GltfImages, and last applies the extras that carry settings
 * the format lacks. Colours and texture transforms are converted on the way through GltfColor and
 * GltfMaterialKeys.
 */
using System.Text.Json.Nodes;
using Gltf = SharpGLTF.Schema2;

namespace Tavrin.Engine;

/// <summary>Makes the engine's materials and textures from a file's, each once.</summary>
internal sealed class GltfMaterialReader
{
    /// <summary>
    /// Both caches are keyed by the index within a file, so one reader must serve one file only;
    /// another file's index 0 would find the wrong material.
    /// </summary>
    readonly Dictionary<int, Material> materials = [];
    readonly Dictionary<int, Texture> textures = [];
    Material? fallback;

    /// <summary>The material of a primitive; one with none takes plain white, as the format says.</summary>
    public Material Read(Gltf.Material? source)
    {
        // A missing material has no index to be cached under, so all such primitives share this
        // one instance.
        if (source is null)
            return fallback ??= new Material("");
        if (materials.TryGetValue(source.LogicalIndex, out var known))
            return known;
        var material = new Material(source.Name ?? "")
        {
            Transparent = source.Alpha == Gltf.AlphaMode.BLEND,
            TwoSided = source.DoubleSided,
            Shading = source.Unlit ? ShadingModel.Unlit : ShadingModel.Lit,
        };
        if (source.FindChannel(GltfMaterialKeys.BaseColor) is { } baseColor)
        {
            material.Color = GltfColor.ToSrgb(baseColor.Color);
            material.Texture = ReadTexture(baseColor.Texture, baseColor.TextureSampler);
            ReadTransform(baseColor, material);
        }
        if (source.FindChannel(GltfMaterialKeys.MetallicRoughness) is { } metallicRoughness)
        {
            material.Metallic = metallicRoughness.GetFactor(GltfMaterialKeys.Metallic);
            // Smoothness is the complement of roughness: a roughness of 0.3 becomes a smoothness
            // of 0.7.
            material.Smoothness = 1f - metallicRoughness.GetFactor(GltfMaterialKeys.Roughness);
        }
        if (source.FindChannel(GltfMaterialKeys.Emissive) is { } emissive)
        {
            var color = emissive.Color;
            // Emission stays linear, unlike the base colour, and may exceed 1: a colour of (1,
            // 0.5, 0) at strength 4 gives (4, 2, 0).
            material.Emission = new Vector3(color.X, color.Y, color.Z)
                                * emissive.GetFactor(GltfMaterialKeys.EmissiveStrength);
            material.EmissionMap = ReadTexture(emissive.Texture, emissive.TextureSampler);
            // An emission transform counts only when there is no base texture whose placement it
            // would disturb.
            if (material.Texture is null)
                ReadTransform(emissive, material);
        }
        if (source.FindChannel(GltfMaterialKeys.ClearCoat) is { } clearCoat)
            material.ClearCoat = clearCoat.GetFactor(GltfMaterialKeys.ClearCoatFactor);
        if (source.FindChannel(GltfMaterialKeys.ClearCoatRoughness) is { } clearCoatRoughness)
            material.ClearCoatSmoothness = 1f - clearCoatRoughness.GetFactor(GltfMaterialKeys.Roughness);
        // Extras come last because they refine what was set above: vertex-colour and additive
        // materials are stored as unlit and get their real shading here.
        ReadExtras(source.Extras, material);
        materials[source.LogicalIndex] = material;
        return material;
    }

    /// <summary>The engine has one texture transform a material; the base colour's wins over the emission's.</summary>
    static void ReadTransform(Gltf.MaterialChannel channel, Material material)
    {
        // A transform without a texture has nothing to place and is ignored.
        if (channel.Texture is not null && channel.TextureTransform is { } transform)
            (material.TextureScale, material.TextureOffset) =
                GltfMaterialKeys.FlipTransform(transform.Scale, transform.Offset);
    }

    static void ReadExtras(JsonNode? extras, Material material)
    {
        if (extras is not JsonObject settings)
            return;
        // The kind is checked first, since GetValue would throw on a number or an object; such a
        // value counts as no shading given.
        var shading = settings[GltfMaterialKeys.Shading]?.GetValueKind() == System.Text.Json.JsonValueKind.String
            ? settings[GltfMaterialKeys.Shading]!.GetValue<string>()
            : null;
        if (shading == GltfMaterialKeys.VertexColorShading)
            material.Shading = ShadingModel.VertexColor;
        else if (shading == GltfMaterialKeys.AdditiveShading)
            material.Shading = ShadingModel.Additive;
        if (settings[GltfMaterialKeys.CastsShadows]?.GetValueKind() == System.Text.Json.JsonValueKind.False)
            material.CastsShadows = false;
        // A queue that is not a whole number fitting an int is ignored, and the material keeps its
        // own.
        if (settings[GltfMaterialKeys.Queue] is JsonValue queue && queue.TryGetValue<int>(out var order))
            material.Queue = order;
    }

    Texture? ReadTexture(Gltf.Texture? source, Gltf.TextureSampler? sampler)
    {
        if (source?.PrimaryImage is not { } image)
            return null;
        // The key is the texture, not its image: two glTF textures that use one image with
        // different samplers become two engine textures, each with its own wrap and filter.
        if (textures.TryGetValue(source.LogicalIndex, out var known))
            return known;
        var texture = GltfImages.Decode(image.Name ?? source.Name ?? "", image.Content.Content.Span);
        GltfImages.ApplySampler(sampler, texture);
        textures[source.LogicalIndex] = texture;
        return texture;
    }
}
