using System.Runtime.CompilerServices;

namespace Tavrin.Engine;

/// <summary>
/// A mesh's triangles as the renderer draws them. A mesh that spans the town (the city's batches do) is cut into
/// square clusters of about <see cref="ClusterSize"/> on the ground, so that culling can drop what is out of view; a
/// smaller mesh is one cluster a sub-mesh. The indices of all sub-meshes sit in one array, cluster after cluster.
/// </summary>
public sealed class MeshPartition
{
    /// <summary>Side of a cluster on the ground, m.</summary>
    public const float ClusterSize = 128f;

    /// <summary>A mesh is split once it is wider or deeper than this, m.</summary>
    public const float SplitAbove = 1.5f * ClusterSize;

    static readonly ConditionalWeakTable<Mesh, MeshPartition> Cache = [];

    MeshPartition(int[] indices, MeshCluster[] clusters, int version)
    {
        Indices = indices;
        Clusters = clusters;
        Version = version;
    }

    public int[] Indices { get; }

    public MeshCluster[] Clusters { get; }

    /// <summary>The mesh version this was made from.</summary>
    public int Version { get; }

    /// <summary>The mesh's current partition, made again whenever the mesh has changed.</summary>
    public static MeshPartition For(Mesh mesh)
    {
        if (Cache.TryGetValue(mesh, out var partition)
            && (partition.Version == mesh.Version || (mesh.AlwaysDrawn && partition.SharesIndicesOf(mesh))))
            return partition;
        partition = Build(mesh);
        Cache.AddOrUpdate(mesh, partition);
        return partition;
    }

    /// <summary>
    /// Whether this partition draws the mesh's one triangle list as it stands: a mesh drawn whole that changed only
    /// its vertices needs no new partition.
    /// </summary>
    bool SharesIndicesOf(Mesh mesh) =>
        mesh.SubMeshes.Count == 1 && Clusters.Length == 1 && ReferenceEquals(Indices, mesh.SubMeshes[0]);

    static MeshPartition Build(Mesh mesh)
    {
        if (mesh.AlwaysDrawn && mesh.SubMeshes.Count == 1)
        {
            var list = mesh.SubMeshes[0];
            return new MeshPartition(list, [new MeshCluster(0, 0, list.Length, mesh.Bounds)], mesh.Version);
        }
        var size = mesh.Bounds.Size;
        var split = !mesh.AlwaysDrawn && (size.X > SplitAbove || size.Z > SplitAbove);
        var indices = new List<int>(mesh.SubMeshes.Sum(list => list.Length));
        var clusters = new List<MeshCluster>();
        for (var subMesh = 0; subMesh < mesh.SubMeshes.Count; subMesh++)
        {
            var list = mesh.SubMeshes[subMesh];
            if (!split)
            {
                clusters.Add(new MeshCluster(subMesh, indices.Count, list.Length, BoundsOf(mesh, list)));
                indices.AddRange(list);
                continue;
            }
            foreach (var cell in CellsOf(mesh, list))
            {
                var start = indices.Count;
                var box = Bounds.Empty;
                foreach (var triangle in cell)
                    for (var corner = 0; corner < 3; corner++)
                    {
                        var index = list[triangle + corner];
                        indices.Add(index);
                        box = box.Include(mesh.Positions[index]);
                    }
                clusters.Add(new MeshCluster(subMesh, start, indices.Count - start, box));
            }
        }
        return new MeshPartition([.. indices], [.. clusters], mesh.Version);
    }

    /// <summary>
    /// The first index of each triangle, grouped by the ground cell its centre falls in, cells in a fixed order.
    /// </summary>
    static IEnumerable<List<int>> CellsOf(Mesh mesh, int[] list)
    {
        var cells = new SortedDictionary<(int X, int Z), List<int>>();
        for (var i = 0; i + 2 < list.Length; i += 3)
        {
            var centre = (mesh.Positions[list[i]] + mesh.Positions[list[i + 1]] + mesh.Positions[list[i + 2]]) / 3;
            var cell = ((int)MathF.Floor(centre.X / ClusterSize), (int)MathF.Floor(centre.Z / ClusterSize));
            if (!cells.TryGetValue(cell, out var triangles))
                cells[cell] = triangles = [];
            triangles.Add(i);
        }
        return cells.Values;
    }

    static Bounds BoundsOf(Mesh mesh, int[] list)
    {
        var box = Bounds.Empty;
        foreach (var index in list)
            if ((uint)index < (uint)mesh.Positions.Length)
                box = box.Include(mesh.Positions[index]);
        return box;
    }
}
