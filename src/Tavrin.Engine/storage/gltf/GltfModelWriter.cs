/*
 * Builds a file from a model and returns its bytes. Write first creates all file nodes through
 * WriteNode, which records them by engine node, so that skins and clips can then refer to any node
 * in the tree. It then walks the nodes again to attach meshes and skins, reusing those already
 * written for the same combination, and adds the clips last. A joint or clip target that the model
 * does not contain stops the export with an exception.
 */
using System.Text.Json.Nodes;
using Gltf = SharpGLTF.Schema2;

namespace Tavrin.Engine;

/// <summary>
/// Writes a model as a binary glTF (.glb) file, mirrored into the format's right-handed space so that reading it
/// back gives the same model. The same model gives the same bytes on every run.
/// </summary>
public static class GltfModelWriter
{
    public static byte[] Write(Model model)
    {
        var file = Gltf.ModelRoot.CreateModel();
        file.Asset.Generator = "Tavrin";
        var scene = file.UseScene(model.Name);
        file.DefaultScene = scene;
        var nodes = new Dictionary<ModelNode, Gltf.Node>(ReferenceEqualityComparer.Instance);
        foreach (var root in model.Roots)
            WriteNode(scene.CreateNode(root.Name), root, nodes);
        var buffers = new GltfBuffers(file);
        var materials = new GltfMaterialWriter(file);
        var meshes = new Dictionary<(Mesh, string, bool), Gltf.Mesh?>();
        // The file keeps inverse bind poses in the skin, the engine in the mesh, so one skin used
        // with two pose arrays is written twice. Arrays compare by reference here: equal poses in
        // separate arrays also give separate skins.
        var skins = new Dictionary<(ModelSkin, Matrix4x4[]), Gltf.Skin>();
        foreach (var source in model.Nodes)
        {
            if (source.Mesh is not { } mesh)
                continue;
            // A mesh shown with other materials elsewhere needs a mesh of its own in the file.
            var slotsKey = string.Join(',', source.Materials.Select(material =>
                material is null ? "-" : materials.Write(material)!.LogicalIndex.ToString(
                    System.Globalization.CultureInfo.InvariantCulture)));
            var skinned = source.Skin is not null && mesh.IsSkinned;
            // A slots key such as "0,-,2" means file material 0, an empty slot, then material 2. A
            // null result is cached too, so a mesh without triangles is tried once per key.
            if (!meshes.TryGetValue((mesh, slotsKey, skinned), out var written))
            {
                written = GltfMeshWriter.Write(file, buffers, materials, mesh, source.Materials, skinned);
                meshes[(mesh, slotsKey, skinned)] = written;
            }
            // The node itself stays in the file, with its transform and children but no mesh or
            // skin.
            if (written is null)
                continue;
            var node = nodes[source];
            node.Mesh = written;
            if (skinned && source.Skin is { } skin)
            {
                if (!skins.TryGetValue((skin, mesh.InverseBindPoses), out var writtenSkin))
                {
                    writtenSkin = WriteSkin(file, skin, mesh.InverseBindPoses, nodes, model);
                    skins[(skin, mesh.InverseBindPoses)] = writtenSkin;
                }
                node.Skin = writtenSkin;
            }
        }
        foreach (var clip in model.Clips)
            WriteClip(file, clip, model, nodes);
        // A .glb holds a single binary chunk, so the buffers are merged into one.
        return file.WriteGLB(new Gltf.WriteSettings { MergeBuffers = true }).ToArray();
    }

    /// <summary>
    /// The caller creates the file node, because a root comes from the scene and a child from its
    /// parent node.
    /// </summary>
    static void WriteNode(Gltf.Node node, ModelNode source, Dictionary<ModelNode, Gltf.Node> nodes)
    {
        nodes[source] = node;
        node.LocalTransform = new SharpGLTF.Transforms.AffineTransform(source.LocalScale,
            GltfMirror.Rotation(Quaternion.Normalize(source.LocalRotation)), GltfMirror.Point(source.LocalPosition));
        if (GltfExtras.Write(source) is { } extras)
            node.Extras = extras;
        foreach (var child in source.Children)
            WriteNode(node.CreateNode(child.Name), child, nodes);
    }

    static Gltf.Skin WriteSkin(Gltf.ModelRoot file, ModelSkin skin, Matrix4x4[] inverseBinds,
        Dictionary<ModelNode, Gltf.Node> nodes, Model model)
    {
        // Pose i belongs to joint i, so unequal counts cannot be paired and fail before a skin is
        // created.
        if (inverseBinds.Length != skin.Joints.Count)
            throw new InvalidOperationException(
                $"{model.Name}: {skin.Joints.Count} joints but {inverseBinds.Length} inverse bind poses");
        var written = file.CreateSkin();
        var joints = new List<(Gltf.Node, Matrix4x4)>();
        for (var i = 0; i < skin.Joints.Count; i++)
            joints.Add((JointNode(skin.Joints[i], nodes, model), GltfMirror.Matrix(inverseBinds[i])));
        written.BindJoints(joints);
        if (skin.Skeleton is { } skeleton)
            written.Skeleton = JointNode(skeleton, nodes, model);
        return written;
    }

    static Gltf.Node JointNode(ModelNode joint, Dictionary<ModelNode, Gltf.Node> nodes, Model model) =>
        nodes.TryGetValue(joint, out var node)
            ? node
            : throw new InvalidOperationException($"{model.Name}: joint {joint} is not in the model");

    static void WriteClip(Gltf.ModelRoot file, AnimationClip clip, Model model,
        Dictionary<ModelNode, Gltf.Node> nodes)
    {
        // Tracks without any curve are dropped, and a clip left with none is not written.
        var keyed = clip.Tracks.Where(track => track.Translation is not null || track.Rotation is not null
                                               || track.Scale is not null).ToList();
        if (keyed.Count == 0)
            return;
        var animation = file.CreateAnimation(clip.Name);
        // Looping clips carry no mark; just a clip that does not loop gets the key, set to false.
        if (!clip.Loop)
            animation.Extras = new JsonObject { [GltfClipReader.LoopKey] = false };
        foreach (var track in keyed)
        {
            // An empty path means the root when the model has exactly one. With several roots or
            // none it finds nothing, and the export throws.
            var target = model.FindByPath(track.TargetPath) is { } found
                ? nodes[found]
                : throw new InvalidOperationException($"{model.Name}: clip {clip.Name} moves {track.TargetPath}, "
                                                      + "which is not in the model");
            // The last argument picks linear keys; any other interpolation is written as steps.
            // Rotation and scale follow the same rule.
            if (track.Translation is { } translation)
                animation.CreateTranslationChannel(target,
                    Keyed(translation.TimesSeconds, translation.Values, GltfMirror.Point),
                    translation.Interpolation == KeyInterpolation.Linear);
            if (track.Rotation is { } rotation)
                animation.CreateRotationChannel(target,
                    Keyed(rotation.TimesSeconds, rotation.Values, GltfMirror.Rotation),
                    rotation.Interpolation == KeyInterpolation.Linear);
            if (track.Scale is { } scale)
                animation.CreateScaleChannel(target, Keyed(scale.TimesSeconds, scale.Values, value => value),
                    scale.Interpolation == KeyInterpolation.Linear);
        }
    }

    /// <summary>Keys by time; of keys at the same time the later wins, as when sampling.</summary>
    static SortedDictionary<float, T> Keyed<T>(float[] times, T[] values, Func<T, T> map)
    {
        // The sorted dictionary puts times in the ascending order the format requires. Times 0, 1,
        // 1 with values a, b, c leave two keys: a at 0 and c at 1. There must be at least as many
        // values as times, or the indexing throws.
        var keys = new SortedDictionary<float, T>();
        for (var i = 0; i < times.Length; i++)
            keys[times[i]] = map(values[i]);
        return keys;
    }
}
