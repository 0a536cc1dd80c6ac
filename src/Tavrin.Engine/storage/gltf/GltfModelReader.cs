/*
 * Builds a model from a parsed file in three passes: the node tree, then meshes with their skins,
 * then clips. The order matters, because skins and clips find their nodes in the dictionary that
 * ReadNode fills, and clip paths depend on the complete list of roots. Nodes outside the chosen
 * scene are not in that dictionary, so their meshes are passed over.
 */
using Gltf = SharpGLTF.Schema2;

namespace Tavrin.Engine;

/// <summary>Makes a model of a parsed file: its default scene's nodes, their meshes and skins, and its clips.</summary>
internal sealed class GltfModelReader
{
    readonly Dictionary<int, ModelNode> nodes = [];
    readonly Dictionary<int, ModelSkin> skins = [];
    readonly Dictionary<(int Mesh, int Skin), (Mesh, Material?[])> meshes = [];
    readonly GltfMaterialReader materials = new();
    readonly Model model;

    GltfModelReader(string name) => model = new Model(name);

    public static Model Read(Gltf.ModelRoot file, string name) => new GltfModelReader(name).ReadAll(file);

    Model ReadAll(Gltf.ModelRoot file)
    {
        var scene = file.DefaultScene ?? file.LogicalScenes.FirstOrDefault();
        // A file without any scene still gives a model, made from its parentless nodes.
        var tops = scene?.VisualChildren ?? file.LogicalNodes.Where(node => node.VisualParent is null);
        foreach (var top in tops)
            model.Roots.Add(ReadNode(top));
        foreach (var source in file.LogicalNodes)
            if (nodes.TryGetValue(source.LogicalIndex, out var node) && source.Mesh is { } mesh)
                AttachMesh(source, mesh, node);
        foreach (var animation in file.LogicalAnimations)
        {
            var clip = GltfClipReader.Read(animation,
                target => nodes.TryGetValue(target.LogicalIndex, out var node) ? model.PathOf(node) : null);
            if (clip.Tracks.Count > 0)
                model.Clips.Add(clip);
        }
        return model;
    }

    ModelNode ReadNode(Gltf.Node source)
    {
        if (nodes.ContainsKey(source.LogicalIndex))
            throw new InvalidDataException($"node {source.Name} appears twice in the scene");
        var node = new ModelNode(source.Name ?? "");
        nodes[source.LogicalIndex] = node;
        var local = source.LocalTransform.GetDecomposed();
        node.LocalPosition = GltfMirror.Point(local.Translation);
        node.LocalRotation = GltfMirror.Rotation(Quaternion.Normalize(local.Rotation));
        // Scale is taken as it is: mirroring x before and after a scale along the axes cancels
        // out.
        node.LocalScale = local.Scale;
        GltfExtras.Read(source.Extras, node);
        foreach (var child in source.VisualChildren)
            node.Add(ReadNode(child));
        return node;
    }

    void AttachMesh(Gltf.Node source, Gltf.Mesh mesh, ModelNode node)
    {
        var skin = source.Skin;
        // The skin is part of the key because its inverse bind poses are stored in the mesh. Mesh
        // 2 under skins 0 and 1 is built twice; -1 stands for no skin.
        var key = (mesh.LogicalIndex, skin?.LogicalIndex ?? -1);
        if (!meshes.TryGetValue(key, out var made))
        {
            made = GltfMeshReader.Read(mesh, skin, materials);
            meshes[key] = made;
        }
        (node.Mesh, var slots) = made;
        // Each node gets its own slot array, so changing one node's slots leaves the others and
        // the cached array as they were.
        node.Materials = (Material?[])slots.Clone();
        if (skin is not null && node.Mesh.IsSkinned)
            node.Skin = ReadSkin(skin);
    }

    ModelSkin ReadSkin(Gltf.Skin source)
    {
        if (skins.TryGetValue(source.LogicalIndex, out var known))
            return known;
        var skin = new ModelSkin();
        // Joints keep the file's order, since bone indices and inverse bind poses refer to them by
        // position. A joint outside the scene is an error, while such a skeleton node is merely
        // left unset.
        foreach (var joint in source.Joints)
            skin.Joints.Add(nodes.TryGetValue(joint.LogicalIndex, out var node)
                ? node
                : throw new InvalidDataException($"joint {joint.Name} of skin {source.Name} is not in the scene"));
        if (source.Skeleton is { } skeleton && nodes.TryGetValue(skeleton.LogicalIndex, out var top))
            skin.Skeleton = top;
        skins[source.LogicalIndex] = skin;
        return skin;
    }
}
