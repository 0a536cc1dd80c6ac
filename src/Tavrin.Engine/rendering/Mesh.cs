namespace Tavrin.Engine;

/// <summary>
/// Triangles with per-vertex data, in one or more sub-meshes that each take one material slot of a view. A triangle's
/// front is the side of (b − a) × (c − a). Arrays may be replaced or edited in place; call <see cref="MarkChanged"/>
/// afterwards so that the renderer uploads them again. Normals are recomputed only on request.
/// </summary>
public sealed class Mesh(string name = "") : ILiving
{
    static long made;

    bool destroyed;

    /// <summary>The order meshes were made in, so that drawing sorts them the same way in every run.</summary>
    internal long Sequence { get; } = Interlocked.Increment(ref made);

    public string Name { get; set; } = name;

    public Vector3[] Positions { get; set; } = [];

    public Vector3[] Normals { get; set; } = [];

    /// <summary>Tangent xyz and handedness w; empty when none.</summary>
    public Vector4[] Tangents { get; set; } = [];

    public Vector2[] UV { get; set; } = [];

    /// <summary>Vertex colours, sRGB 0..1 with alpha; empty when none.</summary>
    public Vector4[] Colors { get; set; } = [];

    /// <summary>Four bone indices a vertex, as floats; empty for a rigid mesh.</summary>
    public Vector4[] BoneIndices { get; set; } = [];

    /// <summary>Four bone weights a vertex, summing to 1; empty for a rigid mesh.</summary>
    public Vector4[] BoneWeights { get; set; } = [];

    /// <summary>The bind poses of a skinned mesh: world-to-bone at bind time, one per bone.</summary>
    public Matrix4x4[] InverseBindPoses { get; set; } = [];

    /// <summary>Triangle lists, three indices a triangle, one list per sub-mesh.</summary>
    public List<int[]> SubMeshes { get; } = [];

    public Bounds Bounds { get; private set; } = Bounds.Empty;

    /// <summary>
    /// Drawn wherever it lies: never cut into ground clusters and never culled. For a mesh that changes often and can
    /// spread over the whole map, such as skid marks, which would otherwise be cut again at every change.
    /// </summary>
    public bool AlwaysDrawn { get; set; }

    /// <summary>
    /// Solid boxes inside the mesh's closed surfaces, in its space, such as one for each building of a batch: while a
    /// view draws the mesh with opaque materials only, they hide from its camera what lies wholly behind them.
    /// </summary>
    public OccluderBox[] Occluders { get; set; } = [];

    /// <summary>Grows on every change, so that the renderer knows to upload again.</summary>
    public int Version { get; private set; }

    public bool IsAlive => !destroyed;

    public int VertexCount => Positions.Length;

    public int TriangleCount => SubMeshes.Sum(indices => indices.Length / 3);

    public bool IsSkinned => BoneWeights.Length == Positions.Length && Positions.Length > 0 && InverseBindPoses.Length > 0;

    /// <summary>Sets a single sub-mesh.</summary>
    public void SetTriangles(int[] indices)
    {
        SubMeshes.Clear();
        SubMeshes.Add(indices);
        MarkChanged();
    }

    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    public void RecalculateBounds()
    {
        var bounds = Bounds.Empty;
        foreach (var position in Positions)
            bounds = bounds.Include(position);
        Bounds = bounds;
    }

    /// <summary>Area-weighted vertex normals from the triangles; shared vertices come out smooth.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[Positions.Length];
        foreach (var indices in SubMeshes)
            for (var i = 0; i + 2 < indices.Length; i += 3)
            {
                var (a, b, c) = (indices[i], indices[i + 1], indices[i + 2]);
                var face = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
                normals[a] += face;
                normals[b] += face;
                normals[c] += face;
            }
        for (var i = 0; i < normals.Length; i++)
            normals[i] = normals[i].Length() > 1e-12f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        Normals = normals;
        Version++;
    }

    public void Destroy() => destroyed = true;

    public override string ToString() => Name;
}
