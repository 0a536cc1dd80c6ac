namespace Tavrin.Engine;

/// <summary>
/// One draw call: a run of a mesh's indices (one cluster of its <see cref="MeshPartition"/>) with one material, for
/// <see cref="InstanceCount"/> copies whose data start at <see cref="FirstInstance"/> in the draw list. A skinned view
/// draws alone, bent by its bones on the GPU.
/// </summary>
public readonly record struct DrawBatch(
    Mesh Mesh, int Cluster, int IndexStart, int IndexCount, Material Material, int FirstInstance, int InstanceCount,
    float Distance, SkinnedView? Skin = null)
{
    public int Triangles => IndexCount / 3 * InstanceCount;
}
