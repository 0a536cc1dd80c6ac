/*
 * Gathers the triangle primitives of one file mesh into common vertex arrays, with an index list
 * and a material slot for each primitive. Read makes a new reader per call, because the lists and
 * flags fill up across primitives and belong to a single mesh. Build appends each distinct set of
 * vertex accessors once through AppendVertices, then lets the flags decide which optional arrays
 * the mesh receives. Missing normals come last, as they are worked out from the finished positions
 * and triangles.
 */
using Gltf = SharpGLTF.Schema2;

namespace Tavrin.Engine;

/// <summary>
/// Makes one engine mesh of a file's mesh: each triangle primitive becomes a sub-mesh with its own material slot.
/// Primitives that share their vertex data share it here too. Points and lines are left out.
/// </summary>
internal sealed class GltfMeshReader
{
    /// <summary>
    /// Entry i of each list describes the same vertex, so every append must add equally many
    /// entries to all of them. Tangents are the exception: they get no padding, and allTangents
    /// discards the whole list once a primitive lacks them.
    /// </summary>
    readonly List<Vector3> positions = [];
    readonly List<Vector3> normals = [];
    readonly List<Vector4> tangents = [];
    readonly List<Vector2> uv = [];
    readonly List<Vector4> colors = [];
    readonly List<Vector4> boneIndices = [];
    readonly List<Vector4> boneWeights = [];
    /// <summary>
    /// Ranges of vertices whose normals are zero placeholders until FillMissingNormals replaces
    /// them.
    /// </summary>
    readonly List<(int Start, int Count)> missingNormals = [];
    bool anyNormals;
    bool allTangents = true;
    bool anyUV;
    bool anyColors;
    bool anyBones;

    public static (Mesh Mesh, Material?[] Materials) Read(Gltf.Mesh source, Gltf.Skin? skin,
        GltfMaterialReader materials) => new GltfMeshReader().Build(source, skin, materials);

    (Mesh, Material?[]) Build(Gltf.Mesh source, Gltf.Skin? skin, GltfMaterialReader materialReader)
    {
        var mesh = new Mesh(source.Name ?? "");
        var slots = new List<Material?>();
        var starts = new Dictionary<string, int>();
        foreach (var primitive in source.Primitives)
        {
            if (primitive.DrawPrimitiveType is not (Gltf.PrimitiveType.TRIANGLES or Gltf.PrimitiveType.TRIANGLE_STRIP
                or Gltf.PrimitiveType.TRIANGLE_FAN))
                continue;
            // Sorting by name makes the key independent of the order in which attributes are
            // listed: POSITION=0 with NORMAL=1 gives "NORMAL=1,POSITION=0" either way. A primitive
            // differing in even one accessor gets its own vertices.
            var key = string.Join(',', primitive.VertexAccessors.OrderBy(pair => pair.Key, StringComparer.Ordinal)
                .Select(pair => $"{pair.Key}={pair.Value.LogicalIndex}"));
            if (!starts.TryGetValue(key, out var start))
            {
                start = AppendVertices(primitive, skin);
                starts[key] = start;
            }
            var count = positions.Count - start;
            // File indices count from the primitive's own first vertex, so start is added: with
            // start 100, triangle (0, 1, 2) is stored as 100, 102, 101. Strips and fans arrive
            // here already split into triangles.
            var triangles = new List<int>();
            foreach (var (a, b, c) in primitive.GetTriangleIndices())
            {
                if (a >= count || b >= count || c >= count)
                    throw new InvalidDataException($"mesh {mesh.Name} has a vertex index past its {count} vertices");
                // Mirroring x turns every triangle over: two corners swap to keep its front.
                triangles.AddRange([start + a, start + c, start + b]);
            }
            // Sub-mesh and slot are added together, so slot i always belongs to sub-mesh i, even
            // after skipped points or lines.
            mesh.SubMeshes.Add(triangles.ToArray());
            slots.Add(materialReader.Read(primitive.Material));
        }
        mesh.Positions = positions.ToArray();
        mesh.Normals = normals.ToArray();
        mesh.Tangents = allTangents && tangents.Count > 0 ? tangents.ToArray() : [];
        mesh.UV = anyUV ? uv.ToArray() : [];
        mesh.Colors = anyColors ? colors.ToArray() : [];
        if (anyBones)
        {
            mesh.BoneIndices = boneIndices.ToArray();
            mesh.BoneWeights = boneWeights.ToArray();
            // Poses follow the skin's joint order, which is also what the vertices' bone indices
            // count in.
            if (skin is not null)
                mesh.InverseBindPoses = Enumerable.Range(0, skin.JointsCount)
                    .Select(joint => GltfMirror.Matrix(skin.GetJoint(joint).InverseBindMatrix)).ToArray();
        }
        FillMissingNormals(mesh);
        mesh.MarkChanged();
        return (mesh, slots.ToArray());
    }

    int AppendVertices(Gltf.MeshPrimitive primitive, Gltf.Skin? skin)
    {
        var start = positions.Count;
        var position = primitive.GetVertexAccessor("POSITION")
                       ?? throw new InvalidDataException("a primitive has no positions");
        var count = position.Count;
        positions.AddRange(position.AsVector3Array().Select(GltfMirror.Point));
        if (Attribute(primitive, "NORMAL", count) is { } normal)
        {
            normals.AddRange(normal.AsVector3Array().Select(GltfMirror.Point));
            anyNormals = true;
        }
        else
        {
            normals.AddRange(Enumerable.Repeat(Vector3.Zero, count));
            missingNormals.Add((start, count));
        }
        if (Attribute(primitive, "TANGENT", count) is { } tangent)
            tangents.AddRange(tangent.AsVector4Array().Select(GltfMirror.Tangent));
        else
            allTangents = false;
        if (Attribute(primitive, "TEXCOORD_0", count) is { } coordinates)
        {
            uv.AddRange(coordinates.AsVector2Array().Select(GltfMirror.TextureCoordinate));
            anyUV = true;
        }
        else
            uv.AddRange(Enumerable.Repeat(Vector2.Zero, count));
        if (Attribute(primitive, "COLOR_0", count) is { } color)
        {
            colors.AddRange(color.AsColorArray(1f).Select(GltfColor.ToSrgb));
            anyColors = true;
        }
        else
            colors.AddRange(Enumerable.Repeat(Vector4.One, count));
        var joints = Attribute(primitive, "JOINTS_0", count);
        var weights = Attribute(primitive, "WEIGHTS_0", count);
        if (joints is not null && weights is not null)
        {
            // Without a skin there is no joint count to check against, so just negative or NaN
            // indices fail below.
            var jointCount = skin?.JointsCount ?? int.MaxValue;
            var indices = joints.AsVector4Array();
            var shares = weights.AsVector4Array();
            for (var i = 0; i < count; i++)
            {
                var (index, share) = (indices[i], shares[i]);
                // Influences with no weight may hold any index. With 20 joints, index 20 throws at
                // weight 0.5 but passes at weight 0. The negated range test also catches NaN.
                for (var k = 0; k < 4; k++)
                    if (share[k] > 0f && !(index[k] >= 0f && index[k] < jointCount))
                        throw new InvalidDataException($"a vertex is bound to joint {index[k]} of {jointCount}");
                boneIndices.Add(index);
                boneWeights.Add(share);
            }
            anyBones = true;
        }
        else
        {
            boneIndices.AddRange(Enumerable.Repeat(Vector4.Zero, count));
            boneWeights.AddRange(Enumerable.Repeat(Vector4.Zero, count));
        }
        return start;
    }

    /// <summary>
    /// Gives null for an absent attribute. A differing count must throw, since it would shift the
    /// entries of all later vertices out of step with their positions.
    /// </summary>
    static Gltf.Accessor? Attribute(Gltf.MeshPrimitive primitive, string key, int count)
    {
        var accessor = primitive.GetVertexAccessor(key);
        if (accessor is not null && accessor.Count != count)
            throw new InvalidDataException($"{key} has {accessor.Count} values for {count} vertices");
        return accessor;
    }

    /// <summary>
    /// The format asks for flat normals where a primitive has none; smooth ones from the triangles light the same
    /// faceted models well enough and keep shared vertices shared.
    /// </summary>
    void FillMissingNormals(Mesh mesh)
    {
        if (missingNormals.Count == 0)
            return;
        var authored = mesh.Normals;
        mesh.RecalculateNormals();
        // With no authored normals at all, the computed ones stand for the whole mesh.
        if (!anyNormals)
            return;
        var computed = mesh.Normals;
        // A range of start 100 and count 50 overwrites entries 100 to 149 of the authored array
        // and leaves its other entries alone.
        foreach (var (start, count) in missingNormals)
            Array.Copy(computed, start, authored, start, count);
        mesh.Normals = authored;
    }
}
