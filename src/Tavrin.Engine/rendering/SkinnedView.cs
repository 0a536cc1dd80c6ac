namespace Tavrin.Engine;

/// <summary>
/// Draws a skinned mesh bent by a skeleton of nodes. Bone i of the mesh's bone indices is <see cref="Bones"/>[i], and
/// the mesh's inverse bind poses carry a vertex from mesh space into that bone's own space at bind time. As in the
/// model files this comes from, the view node's own pose does not move the vertices: the bones alone place them.
/// </summary>
public sealed class SkinnedView : MeshView
{
    /// <summary>The skeleton's nodes, in the order of the mesh's bone indices and inverse bind poses.</summary>
    public Node[] Bones { get; set; } = [];

    /// <summary>The top of the skeleton, for the renderer to follow the figure as a whole; may be none.</summary>
    public Node? RootBone { get; set; }

    /// <summary>
    /// Fills one matrix per bone that carries a vertex from mesh space to the view node's local space in the
    /// current pose: inverse bind pose × bone local-to-world × view world-to-local, in System.Numerics' row-vector
    /// order. The renderer multiplies the blended result by the view node's local-to-world as for any view, which
    /// lands the vertex where the bones put it. A missing bone leaves its vertices at the bind pose.
    /// </summary>
    public void ComputeBoneMatrices(Span<Matrix4x4> into)
    {
        var inverseBinds = Mesh?.InverseBindPoses ?? [];
        if (into.Length < Bones.Length)
            throw new ArgumentException($"Room for {into.Length} bone matrices but {Bones.Length} bones");
        var worldToView = Node.WorldToLocal;
        for (var i = 0; i < Bones.Length; i++)
        {
            var bone = Bones[i];
            var inverseBind = i < inverseBinds.Length ? inverseBinds[i] : Matrix4x4.Identity;
            into[i] = bone is null || !bone.IsAlive
                ? Matrix4x4.Identity
                : inverseBind * bone.LocalToWorld * worldToView;
        }
    }

    /// <summary>
    /// A new static mesh of the current pose, skinned on the CPU at once, in the view node's local space: drawn with a
    /// <see cref="MeshView"/> on the same node it looks as this view does now. It has the same sub-meshes and no bones.
    /// </summary>
    public Mesh BakeMesh()
    {
        var source = Mesh ?? throw new InvalidOperationException($"{this} has no mesh to bake");
        var bones = new Matrix4x4[Bones.Length];
        ComputeBoneMatrices(bones);
        var count = source.VertexCount;
        var positions = new Vector3[count];
        var normals = new Vector3[source.Normals.Length == count ? count : 0];
        var tangents = new Vector4[source.Tangents.Length == count ? count : 0];
        var skinned = source.BoneWeights.Length == count && source.BoneIndices.Length == count;
        for (var i = 0; i < count; i++)
        {
            var matrix = skinned ? Blend(bones, source.BoneIndices[i], source.BoneWeights[i]) : Matrix4x4.Identity;
            positions[i] = Vector3.Transform(source.Positions[i], matrix);
            if (normals.Length > 0)
                normals[i] = TransformNormal(source.Normals[i], matrix);
            if (tangents.Length > 0)
            {
                var tangent = source.Tangents[i];
                var direction = Vector3.TransformNormal(new Vector3(tangent.X, tangent.Y, tangent.Z), matrix);
                tangents[i] = new Vector4(Normalized(direction), tangent.W);
            }
        }
        var baked = new Mesh(source.Name)
        {
            Positions = positions,
            Normals = normals,
            Tangents = tangents,
            UV = (Vector2[])source.UV.Clone(),
            Colors = (Vector4[])source.Colors.Clone(),
        };
        foreach (var indices in source.SubMeshes)
            baked.SubMeshes.Add((int[])indices.Clone());
        baked.MarkChanged();
        return baked;
    }

    static Matrix4x4 Blend(Matrix4x4[] bones, Vector4 indices, Vector4 weights)
    {
        var sum = default(Matrix4x4);
        var total = 0f;
        for (var k = 0; k < 4; k++)
        {
            var weight = weights[k];
            var bone = (int)indices[k];
            if (weight <= 0f || bone < 0 || bone >= bones.Length)
                continue;
            sum += bones[bone] * weight;
            total += weight;
        }
        // Weights that do not sum to one (rounded in a file) would shrink the vertex towards the origin.
        return total > 0f ? sum * (1f / total) : Matrix4x4.Identity;
    }

    static Vector3 TransformNormal(Vector3 normal, Matrix4x4 matrix)
    {
        // Under non-uniform scale a normal follows the inverse transpose, not the matrix itself.
        if (Matrix4x4.Invert(matrix, out var inverse))
            return Normalized(Vector3.TransformNormal(normal, Matrix4x4.Transpose(inverse)));
        return Normalized(Vector3.TransformNormal(normal, matrix));
    }

    static Vector3 Normalized(Vector3 value) => value.Length() > 1e-5f ? Vector3.Normalize(value) : Vector3.Zero;
}
