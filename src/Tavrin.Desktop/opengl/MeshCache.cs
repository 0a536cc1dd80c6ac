using Tavrin.Engine;

namespace Tavrin.Desktop.OpenGL;

/// <summary>The GPU copies of meshes: uploaded on first use and after a change, given back when the mesh dies or
/// has gone unused for a while.</summary>
public sealed class MeshCache(GlResources resources) : IDisposable
{
    /// <summary>Frames a mesh may go undrawn before its buffers are given back.</summary>
    const int UnusedFrames = 600;

    readonly Dictionary<Mesh, MeshBuffers> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<Mesh> expired = [];
    long frame;

    public int Count => entries.Count;

    /// <summary>Meshes copied to the GPU since the cache was made.</summary>
    public int Uploads { get; private set; }

    public MeshBuffers Get(Mesh mesh)
    {
        if (!entries.TryGetValue(mesh, out var buffers))
        {
            entries[mesh] = buffers = new MeshBuffers(resources, mesh);
            Uploads++;
        }
        else if (buffers.Version != mesh.Version)
        {
            buffers.Upload(mesh);
            Uploads++;
        }
        buffers.LastUsedFrame = frame;
        return buffers;
    }

    public void EndFrame()
    {
        frame++;
        expired.Clear();
        foreach (var (mesh, buffers) in entries)
            if (!mesh.IsAlive || frame - buffers.LastUsedFrame > UnusedFrames)
                expired.Add(mesh);
        foreach (var mesh in expired)
        {
            entries[mesh].Dispose();
            entries.Remove(mesh);
        }
    }

    public void Dispose()
    {
        foreach (var buffers in entries.Values)
            buffers.Dispose();
        entries.Clear();
    }
}
