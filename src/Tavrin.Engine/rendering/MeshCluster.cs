namespace Tavrin.Engine;

/// <summary>A run of one sub-mesh's triangles that lie close together, with the mesh-space box round them.</summary>
public readonly record struct MeshCluster(int SubMesh, int IndexStart, int IndexCount, Bounds Bounds);
