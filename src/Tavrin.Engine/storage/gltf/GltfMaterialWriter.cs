/*
 * Adds engine materials to the glTF file given to the constructor, as the counterpart of
 * GltfMaterialReader. Write first chooses the kind of material, which decides the channels that
 * exist, then fills those channels and stores in extras what the format cannot say. Textures are
 * embedded as PNG images through GltfImages. Materials and images already written are remembered
 * by reference, so repeated use adds no copies.
 */
using System.Text.Json.Nodes;
using Gltf = SharpGLTF.Schema2;

namespace Tavrin.Engine;

/// <summary>Writes the engine's materials and their textures into a file, each once.</summary>
internal sealed class GltfMaterialWriter(Gltf.ModelRoot file)
{
    /// <summary>
    /// Comparing by reference keeps two separate materials with equal settings as two entries in
    /// the file.
    /// </summary>
    readonly Dictionary<Material, Gltf.Material> materials = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Texture, Gltf.Image> images = new(ReferenceEqualityComparer.Instance);

    public Gltf.Material? Write(Material? source)
    {
        if (source is null)
            return null;
        if (materials.TryGetValue(source, out var known))
            return known;
        var material = file.CreateMaterial(source.Name);
        // This has to precede the FindChannel calls below, which take the channels to exist.
        // Vertex-colour and additive materials are also written as unlit, and the extras tell them
        // apart.
        if (source.Shading != ShadingModel.Lit)
            material.InitializeUnlit();
        else if (source.ClearCoat > 0f)
            material.InitializePBRMetallicRoughness(GltfMaterialKeys.ClearCoat);
        else
            material.InitializePBRMetallicRoughness();
        material.Alpha = source.Transparent ? Gltf.AlphaMode.BLEND : Gltf.AlphaMode.OPAQUE;
        material.DoubleSided = source.TwoSided || source.Shading == ShadingModel.VertexColor;
        var baseColor = material.FindChannel(GltfMaterialKeys.BaseColor)!.Value;
        // The file holds linear colour; alpha passes through unchanged.
        baseColor.Color = GltfColor.ToLinear(source.Color);
        if (source.Texture is { } texture)
            SetTexture(baseColor, texture, source);
        var metallicRoughness = material.FindChannel(GltfMaterialKeys.MetallicRoughness)!.Value;
        metallicRoughness.SetFactor(GltfMaterialKeys.Metallic, source.Metallic);
        metallicRoughness.SetFactor(GltfMaterialKeys.Roughness, 1f - source.Smoothness);
        WriteEmission(material, source);
        // The same condition as in the setup above, because the clear coat channels exist only on
        // materials initialized with them.
        if (source.Shading == ShadingModel.Lit && source.ClearCoat > 0f)
        {
            material.FindChannel(GltfMaterialKeys.ClearCoat)!.Value
                .SetFactor(GltfMaterialKeys.ClearCoatFactor, source.ClearCoat);
            material.FindChannel(GltfMaterialKeys.ClearCoatRoughness)!.Value
                .SetFactor(GltfMaterialKeys.Roughness, 1f - source.ClearCoatSmoothness);
        }
        material.Extras = Extras(source);
        materials[source] = material;
        return material;
    }

    void WriteEmission(Gltf.Material material, Material source)
    {
        var emissive = material.FindChannel(GltfMaterialKeys.Emissive)!.Value;
        var emission = source.Emission;
        // The factor stops at 1; brighter light goes in the strength, keeping the hue.
        var strength = MathF.Max(1f, MathF.Max(emission.X, MathF.Max(emission.Y, emission.Z)));
        // Emission (4, 2, 0) is split into colour (1, 0.5, 0) and strength 4. Since strength is at
        // least 1, black emission divides by 1 and not by 0, and values up to 1 are written
        // unchanged.
        emissive.Color = new Vector4(emission / strength, 1f);
        if (strength > 1f)
            emissive.SetFactor(GltfMaterialKeys.EmissiveStrength, strength);
        if (source.EmissionMap is { } map)
            SetTexture(emissive, map, source);
    }

    void SetTexture(Gltf.MaterialChannel channel, Texture texture, Material source)
    {
        var (wrap, min, mag) = GltfImages.SamplerOf(texture);
        // The engine's single wrap mode goes to both axes.
        channel.SetTexture(0, Image(texture), null, wrap, wrap, min, mag);
        // A transform that changes nothing is left out of the file. The material has one
        // transform, so base colour and emission maps get the same one.
        if (source.TextureScale != Vector2.One || source.TextureOffset != Vector2.Zero)
        {
            var (scale, offset) = GltfMaterialKeys.FlipTransform(source.TextureScale, source.TextureOffset);
            channel.SetTransform(offset, scale, 0f, null);
        }
    }

    Gltf.Image Image(Texture texture)
    {
        if (images.TryGetValue(texture, out var known))
            return known;
        // The PNG is encoded once per texture object; wrap and filter are not part of the image
        // and are set on each channel that uses it.
        var image = file.CreateImage(texture.Name);
        image.Content = new SharpGLTF.Memory.MemoryImage(GltfImages.Encode(texture));
        images[texture] = image;
        return image;
    }

    static JsonObject? Extras(Material source)
    {
        var settings = new JsonObject();
        if (source.Shading == ShadingModel.VertexColor)
            settings[GltfMaterialKeys.Shading] = GltfMaterialKeys.VertexColorShading;
        else if (source.Shading == ShadingModel.Additive)
            settings[GltfMaterialKeys.Shading] = GltfMaterialKeys.AdditiveShading;
        if (!source.CastsShadows)
            settings[GltfMaterialKeys.CastsShadows] = false;
        // A fresh material with the same shading and transparency shows which queue the engine
        // would choose by itself; only a different one is worth storing. Settings that Queue comes
        // to depend on must be copied here too.
        var derived = new Material { Shading = source.Shading, Transparent = source.Transparent }.Queue;
        if (source.Queue != derived)
            settings[GltfMaterialKeys.Queue] = source.Queue;
        // Null keeps an empty extras object out of the file.
        return settings.Count > 0 ? settings : null;
    }
}
