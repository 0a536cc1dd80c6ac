namespace Tavrin.World;

/// <summary>
/// Static geometry waiting to be merged: per material, meshes at world matrices in the order they were queued.
/// Materials come out in the order in which each first received an entry, so the same build gives the same batches.
/// </summary>
public sealed class StaticBatchQueue
{
    /// <summary>Vertices at most in one merged mesh: below the 65535 that 16-bit indices reach.</summary>
    public const int MaxBatchVertices = 58000;

    /// <summary>Room made for a material's entries when it first appears.</summary>
    const int InitialEntriesPerMaterial = 64;

    readonly List<Material> order = [];
    readonly Dictionary<Material, List<BatchEntry>> entries = new(ReferenceEqualityComparer.Instance);

    public bool IsEmpty => order.Count == 0;

    public IReadOnlyList<Material> Materials => order;

    public IReadOnlyList<BatchEntry> EntriesOf(Material material) => entries[material];

    /// <summary>Queues one mesh; a missing mesh or material adds nothing.</summary>
    public void Add(Mesh? mesh, Matrix4x4 matrix, Material? material)
    {
        if (!mesh.IsLive() || !material.IsLive())
            return;
        if (!entries.TryGetValue(material, out var list))
        {
            list = new List<BatchEntry>(InitialEntriesPerMaterial);
            entries.Add(material, list);
            order.Add(material);
        }
        list.Add(new BatchEntry(mesh, matrix));
    }

    public void Clear()
    {
        order.Clear();
        entries.Clear();
    }

    /// <summary>
    /// Splits a material's entries into runs: a run always takes its first entry, then the following ones while the
    /// vertex total stays within <see cref="MaxBatchVertices"/>.
    /// </summary>
    public static List<(int Start, int Count)> SplitRuns(IReadOnlyList<BatchEntry> list)
    {
        var runs = new List<(int, int)>();
        var start = 0;
        while (start < list.Count)
        {
            var total = list[start].Mesh.VertexCount;
            var end = start + 1;
            while (end < list.Count && total + list[end].Mesh.VertexCount <= MaxBatchVertices)
            {
                total += list[end].Mesh.VertexCount;
                end++;
            }
            runs.Add((start, end - start));
            start = end;
        }
        return runs;
    }
}
