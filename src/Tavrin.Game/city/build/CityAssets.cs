namespace Tavrin.World;

/// <summary>
/// Every mesh, material and texture one city build made, so that clearing or rebuilding the city can release them
/// all and nothing outlives the city it belonged to.
/// </summary>
public sealed class CityAssets
{
    public readonly List<Mesh> runtimeMeshes = [];
    public readonly List<Material> runtimeMaterials = [];
    public readonly List<Texture> runtimeTextures = [];

    public int Count => runtimeMeshes.Count + runtimeMaterials.Count + runtimeTextures.Count;

    public Mesh Record(Mesh mesh)
    {
        runtimeMeshes.Add(mesh);
        return mesh;
    }

    public Material Record(Material material)
    {
        runtimeMaterials.Add(material);
        return material;
    }

    public Texture Record(Texture texture)
    {
        runtimeTextures.Add(texture);
        return texture;
    }

    /// <summary>Destroys whatever is still alive, meshes first, then materials, then textures, and forgets them.</summary>
    public void Release()
    {
        foreach (var mesh in runtimeMeshes)
            if (mesh.IsLive())
                mesh.Destroy();
        runtimeMeshes.Clear();
        foreach (var material in runtimeMaterials)
            if (material.IsLive())
                material.Destroy();
        runtimeMaterials.Clear();
        foreach (var texture in runtimeTextures)
            if (texture.IsLive())
                texture.Destroy();
        runtimeTextures.Clear();
    }
}
