namespace Tavrin.World;

/// <summary>
/// One material's geometry gathered in memory before it becomes a single mesh. The three per-vertex lists always
/// have the same length and every index is below it. The lists keep their capacity when cleared, so a stage sizes
/// its batch storage once.
/// </summary>
public sealed class MeshBatchAccumulator
{
    /// <summary>The vertex budget of one batch: under the 16-bit index limit with room for one feature more.</summary>
    public const int MaxBatchVertices = 58000;

    const int SixteenBitIndexLimit = 65535;

    public readonly List<Vector3> vertices = new(4096);
    public readonly List<Vector3> normals = new(4096);
    public readonly List<Vector2> uvs = new(4096);
    public readonly List<int> triangles = new(8192);

    public int VertexCount => vertices.Count;

    public bool IsEmpty => vertices.Count == 0 || triangles.Count == 0;

    /// <summary>Whether a mesh of this batch needs 32-bit indices.</summary>
    public bool NeedsWideIndices => vertices.Count > SixteenBitIndexLimit;

    public void Clear()
    {
        vertices.Clear();
        normals.Clear();
        uvs.Clear();
        triangles.Clear();
    }

    public void AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        vertices.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
    }

    /// <summary>A mesh of the gathered geometry in one sub-mesh, bounds computed; null when there is none.</summary>
    public Mesh? ToMesh(string name)
    {
        if (IsEmpty)
            return null;
        var mesh = new Mesh(name)
        {
            Positions = [.. vertices],
            Normals = [.. normals],
            UV = [.. uvs],
        };
        mesh.SetTriangles([.. triangles]);
        return mesh;
    }
}
