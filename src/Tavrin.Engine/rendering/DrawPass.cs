namespace Tavrin.Engine;

/// <summary>
/// The batches one camera (or the sun's shadow) draws, in order: opaque grouped by material, then blended back to
/// front, then additive. Instances of all batches share one array, which lasts the frame.
/// </summary>
public sealed class DrawPass(string name)
{
    readonly List<DrawBatch> batches = [];
    InstanceData[] instances = new InstanceData[256];

    public string Name { get; } = name;

    public Matrix4x4 View { get; internal set; } = Matrix4x4.Identity;

    /// <summary>Depth 0..1 (reversed for a perspective camera); the GPU side converts it if its driver needs.</summary>
    public Matrix4x4 Projection { get; internal set; } = Matrix4x4.Identity;

    public Matrix4x4 ViewProjection => View * Projection;

    public Vector3 Eye { get; internal set; }

    public float FieldOfView { get; internal set; }

    public float Far { get; internal set; }

    public IReadOnlyList<DrawBatch> Batches => batches;

    public ReadOnlySpan<InstanceData> Instances => instances.AsSpan(0, InstanceCount);

    public int InstanceCount { get; private set; }

    /// <summary>Draws and triangles of the meshes; particles and text add their own.</summary>
    public PassStats Stats
    {
        get
        {
            var triangles = 0;
            foreach (var batch in batches)
                triangles += batch.Triangles;
            return new PassStats(batches.Count, triangles);
        }
    }

    internal void Clear()
    {
        batches.Clear();
        InstanceCount = 0;
    }

    internal Span<InstanceData> Reserve(int count)
    {
        if (InstanceCount + count > instances.Length)
            Array.Resize(ref instances, Math.Max(instances.Length * 2, InstanceCount + count));
        var span = instances.AsSpan(InstanceCount, count);
        InstanceCount += count;
        return span;
    }

    internal void Add(DrawBatch batch) => batches.Add(batch);

    internal void Sort(Comparison<DrawBatch> order) => batches.Sort(order);
}
