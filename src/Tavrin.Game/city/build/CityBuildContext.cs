using Tavrin.Physics;

namespace Tavrin.World;

/// <summary>
/// What every stage of one build works with: the parsed map, the ground and placement queries, the city's root and
/// shared materials, and the kit that makes groups, records materials and turns batches into scene objects. All it
/// makes is recorded in the builder's assets, so that a clear releases it.
/// </summary>
public sealed class CityBuildContext(
    Node root, ZidevazuvCityData data, CityGround ground, CityPlacementIndex placement, BridgeDecks decks,
    CityAssets assets, bool playing)
{
    public Node Root { get; } = root;

    public ZidevazuvCityData Data { get; } = data;

    public CityGround Ground { get; } = ground;

    public CityPlacementIndex Placement { get; } = placement;

    public BridgeDecks Decks { get; } = decks;

    public CityAssets Assets { get; } = assets;

    /// <summary>False when the city is built as an editor command: then nothing that lives only in play is made.</summary>
    public bool Playing { get; } = playing;

    /// <summary>The shared materials, set by the builder before the first stage that draws.</summary>
    public CityMaterials? Materials { get; set; }

    Scene Scene => Root.Scene;

    public float GroundY(float x, float z) => Ground.GroundY(x, z);

    public bool IsUrban(float x, float z) => Ground.IsUrban(x, z);

    /// <summary>An empty group at the root's origin, unturned and unscaled.</summary>
    public Node CreateGroup(string name) => Scene.CreateNode(name, Root);

    public Material CreateLitMaterial(Vector4 color, float smoothness, float metallic, Texture? mainTex = null) =>
        Assets.Record(new Material("ZidevazuvLit")
        {
            Shading = ShadingModel.Lit,
            Color = color,
            Smoothness = smoothness,
            Metallic = metallic,
            Texture = mainTex,
        });

    public Material CreateLitMaterial(Vector3 rgb, float smoothness, float metallic, Texture? mainTex = null) =>
        CreateLitMaterial(new Vector4(rgb, 1f), smoothness, metallic, mainTex);

    public Material CreateEmissiveMaterial(Vector4 baseColor, Vector4 emissionColor)
    {
        var material = CreateLitMaterial(baseColor, 0.5f, 0.1f);
        material.Emission = new Vector3(emissionColor.X, emissionColor.Y, emissionColor.Z);
        return material;
    }

    /// <summary>
    /// Turns the batch into one named object under the parent and empties it. With a collider the object gets a
    /// mesh collider and a zone that marks only that collider with the surface, asphalt unless told otherwise. An
    /// empty batch makes nothing.
    /// </summary>
    public Node? FlushAccumulator(
        MeshBatchAccumulator acc, string meshName, Material mat, Node parent, bool addMeshCollider, bool castShadows,
        SurfaceData? surface = null)
    {
        if (acc.IsEmpty)
        {
            acc.Clear();
            return null;
        }
        // The engine's meshes always carry 32-bit indices, so a batch that one feature pushed past 65535 vertices
        // needs nothing special here.
        var mesh = Assets.Record(acc.ToMesh(meshName)!);
        var node = Scene.CreateNode(meshName, parent);
        node.Add(new MeshView { Mesh = mesh, Material = mat, CastShadows = castShadows });
        if (addMeshCollider)
        {
            node.Add(new MeshCollider { Mesh = mesh });
            node.Add(new SurfaceZone
            {
                surface = surface ?? SurfaceData.Asphalt,
                priority = 1,
                matchColliderOnly = true,
            });
        }
        acc.Clear();
        return node;
    }

    /// <summary>Removes an object: at the frame's end while playing, at once when building outside play.</summary>
    public void Discard(Node node) => node.Destroy(immediate: !Playing);
}
