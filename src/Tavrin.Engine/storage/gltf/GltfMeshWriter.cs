using Gltf = SharpGLTF.Schema2;

namespace Tavrin.Engine;

/// <summary>
/// Writes an engine mesh as a file mesh: one set of vertex data that every sub-mesh's primitive shares, mirrored into
/// the file's right-handed space. Empty sub-meshes are left out, as the format has no empty primitive.
/// </summary>
internal static class GltfMeshWriter
{
    /// <summary>The file mesh, or none for a mesh with no triangles; bones only go with a skin to bend them.</summary>
    public static Gltf.Mesh? Write(Gltf.ModelRoot file, GltfBuffers buffers, GltfMaterialWriter materials, Mesh mesh,
        Material?[] slots, bool withBones)
    {
        if (mesh.VertexCount == 0 || mesh.SubMeshes.All(indices => indices.Length < 3))
            return null;
        var attributes = Attributes(buffers, mesh, withBones);
        var written = file.CreateMesh(mesh.Name);
        for (var sub = 0; sub < mesh.SubMeshes.Count; sub++)
        {
            var indices = mesh.SubMeshes[sub];
            var triangles = indices.Length / 3 * 3;
            if (triangles == 0)
                continue;
            var flipped = new int[triangles];
            for (var i = 0; i < triangles; i += 3)
                (flipped[i], flipped[i + 1], flipped[i + 2]) = (indices[i], indices[i + 2], indices[i + 1]);
            var primitive = written.CreatePrimitive();
            foreach (var (key, accessor) in attributes)
                primitive.SetVertexAccessor(key, accessor);
            primitive.SetIndexAccessor(buffers.Indices(flipped));
            primitive.DrawPrimitiveType = Gltf.PrimitiveType.TRIANGLES;
            primitive.Material = materials.Write(sub < slots.Length ? slots[sub] : null);
        }
        return written;
    }

    static List<(string, Gltf.Accessor)> Attributes(GltfBuffers buffers, Mesh mesh, bool withBones)
    {
        var count = mesh.VertexCount;
        var position = buffers.Vertices(mesh.Positions.Select(GltfMirror.Point).ToArray(), Gltf.DimensionType.VEC3);
        position.UpdateBounds();
        var attributes = new List<(string, Gltf.Accessor)> { ("POSITION", position) };
        if (mesh.Normals.Length == count)
            attributes.Add(("NORMAL", buffers.Vertices(mesh.Normals.Select(Unit).Select(GltfMirror.Point).ToArray(),
                Gltf.DimensionType.VEC3)));
        if (mesh.Tangents.Length == count)
            attributes.Add(("TANGENT", buffers.Vertices(mesh.Tangents.Select(GltfMirror.Tangent).ToArray(),
                Gltf.DimensionType.VEC4)));
        if (mesh.UV.Length == count)
            attributes.Add(("TEXCOORD_0", buffers.Vertices(mesh.UV.Select(GltfMirror.TextureCoordinate).ToArray(),
                Gltf.DimensionType.VEC2)));
        if (mesh.Colors.Length == count)
            attributes.Add(("COLOR_0", buffers.Vertices(mesh.Colors.Select(GltfColor.ToLinear).ToArray(),
                Gltf.DimensionType.VEC4)));
        if (withBones && mesh.IsSkinned && mesh.BoneIndices.Length == count)
        {
            var joints = new ushort[count * 4];
            for (var i = 0; i < count; i++)
                for (var k = 0; k < 4; k++)
                    joints[i * 4 + k] = (ushort)Math.Clamp((int)mesh.BoneIndices[i][k], 0, ushort.MaxValue);
            attributes.Add(("JOINTS_0", buffers.Vertices(joints, Gltf.DimensionType.VEC4,
                Gltf.EncodingType.UNSIGNED_SHORT)));
            attributes.Add(("WEIGHTS_0", buffers.Vertices(mesh.BoneWeights, Gltf.DimensionType.VEC4)));
        }
        return attributes;
    }

    /// <summary>The format wants unit normals; a zero one (from a degenerate corner) points up instead.</summary>
    static Vector3 Unit(Vector3 normal) => normal.Length() > 1e-6f ? Vector3.Normalize(normal) : Vector3.UnitY;
}
