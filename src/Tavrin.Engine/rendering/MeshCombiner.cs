namespace Tavrin.Engine;

/// <summary>
/// Joins many placed meshes into one, with one sub-mesh per distinct material (by reference) in the order materials
/// first appear, so that a street of props draws in a few calls. Positions move by each part's matrix, normals by its
/// inverse transpose (right under non-uniform scale), and a mirroring matrix reverses its triangles so that fronts
/// stay fronts. Indices are 32-bit, so the result may exceed 65,536 vertices. Bones are not kept: combine static
/// meshes, or bake a skinned one first.
/// </summary>
public sealed class MeshCombiner
{
    readonly List<(Mesh Mesh, Material?[] Materials, Matrix4x4 Transform)> parts = [];

    public int PartCount => parts.Count;

    /// <summary>Adds a mesh whose every sub-mesh takes the same material.</summary>
    public void Add(Mesh mesh, Material? material, Matrix4x4 transform)
    {
        var materials = new Material?[mesh.SubMeshes.Count];
        Array.Fill(materials, material);
        parts.Add((mesh, materials, transform));
    }

    /// <summary>Adds a mesh with one material per sub-mesh, as a view's slots; a missing slot takes none.</summary>
    public void Add(Mesh mesh, IReadOnlyList<Material?> materials, Matrix4x4 transform)
    {
        var slots = new Material?[mesh.SubMeshes.Count];
        for (var i = 0; i < slots.Length && i < materials.Count; i++)
            slots[i] = materials[i];
        parts.Add((mesh, slots, transform));
    }

    /// <summary>Adds what a view draws, at its node's world pose.</summary>
    public void Add(MeshView view)
    {
        if (view.Mesh is { } mesh)
            Add(mesh, view.Materials, view.Node.LocalToWorld);
    }

    /// <summary>The combined mesh and the material of each of its sub-meshes.</summary>
    public (Mesh Mesh, Material?[] Materials) Build(string name)
    {
        var materials = new List<Material?>();
        var triangles = new List<List<int>>();
        var vertexCount = parts.Sum(part => part.Mesh.VertexCount);
        var hasUV = parts.Any(part => part.Mesh.UV.Length > 0);
        var hasColors = parts.Any(part => part.Mesh.Colors.Length > 0);
        var hasTangents = parts.Any(part => part.Mesh.Tangents.Length > 0);
        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uv = new Vector2[hasUV ? vertexCount : 0];
        var colors = new Vector4[hasColors ? vertexCount : 0];
        var tangents = new Vector4[hasTangents ? vertexCount : 0];
        var start = 0;
        foreach (var (mesh, slots, transform) in parts)
        {
            var count = mesh.VertexCount;
            var normalMatrix = NormalMatrix(transform);
            var mirrored = transform.GetDeterminant() < 0f;
            var sourceNormals = mesh.Normals.Length == count ? mesh.Normals : FaceNormals(mesh);
            for (var i = 0; i < count; i++)
            {
                positions[start + i] = Vector3.Transform(mesh.Positions[i], transform);
                normals[start + i] = Normalized(Vector3.TransformNormal(sourceNormals[i], normalMatrix));
                if (hasUV)
                    uv[start + i] = mesh.UV.Length == count ? mesh.UV[i] : Vector2.Zero;
                if (hasColors)
                    colors[start + i] = mesh.Colors.Length == count ? mesh.Colors[i] : Vector4.One;
                if (hasTangents)
                    tangents[start + i] = mesh.Tangents.Length == count
                        ? TransformTangent(mesh.Tangents[i], transform, mirrored)
                        : new Vector4(1f, 0f, 0f, 1f);
            }
            for (var sub = 0; sub < mesh.SubMeshes.Count; sub++)
            {
                var slot = materials.IndexOf(slots[sub]);
                if (slot < 0)
                {
                    slot = materials.Count;
                    materials.Add(slots[sub]);
                    triangles.Add([]);
                }
                AppendTriangles(triangles[slot], mesh.SubMeshes[sub], start, mirrored);
            }
            start += count;
        }
        var combined = new Mesh(name)
        {
            Positions = positions,
            Normals = normals,
            UV = uv,
            Colors = colors,
            Tangents = tangents,
        };
        foreach (var list in triangles)
            combined.SubMeshes.Add(list.ToArray());
        combined.MarkChanged();
        return (combined, materials.ToArray());
    }

    static void AppendTriangles(List<int> into, int[] indices, int start, bool mirrored)
    {
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            into.Add(start + indices[i]);
            // A mirror turns clockwise into anticlockwise: swapping two corners turns the front back out.
            into.Add(start + indices[mirrored ? i + 2 : i + 1]);
            into.Add(start + indices[mirrored ? i + 1 : i + 2]);
        }
    }

    static Matrix4x4 NormalMatrix(Matrix4x4 transform) =>
        Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : transform;

    static Vector4 TransformTangent(Vector4 tangent, Matrix4x4 transform, bool mirrored)
    {
        var direction = Normalized(Vector3.TransformNormal(new Vector3(tangent.X, tangent.Y, tangent.Z), transform));
        return new Vector4(direction, mirrored ? -tangent.W : tangent.W);
    }

    /// <summary>Area-weighted normals for a part that has none, without touching the part's own mesh.</summary>
    static Vector3[] FaceNormals(Mesh mesh)
    {
        var normals = new Vector3[mesh.VertexCount];
        foreach (var indices in mesh.SubMeshes)
            for (var i = 0; i + 2 < indices.Length; i += 3)
            {
                var (a, b, c) = (indices[i], indices[i + 1], indices[i + 2]);
                var face = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
                normals[a] += face;
                normals[b] += face;
                normals[c] += face;
            }
        return normals;
    }

    static Vector3 Normalized(Vector3 value) => value.Length() > 1e-12f ? Vector3.Normalize(value) : Vector3.UnitY;
}
