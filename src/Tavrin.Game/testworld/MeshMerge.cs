/*
 * Bakes each entry's matrix into its vertices and joins the results, so a whole run draws with one
 * material and an untransformed node. The world's batch flush calls it once per run of entries
 * that share a material.
 */
namespace Tavrin.World;

/// <summary>Merges placed meshes into one mesh with a single sub-mesh, for drawing as one piece.</summary>
public static class MeshMerge
{
    /// <summary>
    /// Reads entries from start up to, but not including, start + count; that range must lie inside
    /// the list.
    /// </summary>
    public static Mesh Combine(string name, IReadOnlyList<BatchEntry> entries, int start, int count)
    {
        // A first pass counts everything, so the arrays can be allocated once at their exact size.
        var vertexTotal = 0;
        var indexTotal = 0;
        for (var i = start; i < start + count; i++)
        {
            vertexTotal += entries[i].Mesh.VertexCount;
            foreach (var part in entries[i].Mesh.SubMeshes)
                indexTotal += part.Length;
        }
        var positions = new Vector3[vertexTotal];
        var normals = new Vector3[vertexTotal];
        var uvs = new Vector2[vertexTotal];
        var indices = new int[indexTotal];
        var vertexAt = 0;
        var indexAt = 0;
        for (var i = start; i < start + count; i++)
        {
            var (mesh, matrix) = entries[i];
            // Normals go through the inverse transpose, so that boxes scaled unevenly keep their faces' normals.
            var normalMatrix = Matrix4x4.Invert(matrix, out var inverse) ? Matrix4x4.Transpose(inverse) : matrix;
            // A mesh without a full set of normals or UVs leaves zeros in its slots, which keeps
            // the arrays aligned with the positions.
            var hasNormals = mesh.Normals.Length == mesh.VertexCount;
            var hasUvs = mesh.UV.Length == mesh.VertexCount;
            for (var v = 0; v < mesh.VertexCount; v++)
            {
                positions[vertexAt + v] = Vector3.Transform(mesh.Positions[v], matrix);
                if (hasNormals)
                {
                    var normal = Vector3.TransformNormal(mesh.Normals[v], normalMatrix);
                    // Normalizing a vanishing vector would give NaN, so such a normal points up
                    // instead.
                    normals[vertexAt + v] = normal.Length() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
                }
                if (hasUvs)
                    uvs[vertexAt + v] = mesh.UV[v];
            }
            // Indices shift by the vertices already written: after a 24-vertex cube, the next
            // mesh's index 0 becomes 24.
            foreach (var part in mesh.SubMeshes)
                foreach (var index in part)
                    indices[indexAt++] = index + vertexAt;
            vertexAt += mesh.VertexCount;
        }
        var merged = new Mesh(name) { Positions = positions, Normals = normals, UV = uvs };
        merged.SetTriangles(indices);
        return merged;
    }
}
