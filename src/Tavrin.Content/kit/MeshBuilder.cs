namespace Tavrin.Content.Kit;

/// <summary>
/// Gathers vertices and triangles for one mesh, one triangle list per material slot. A triangle's front is the side of
/// (b − a) × (c − a); every shape of the kit adds its triangles with the front facing outwards.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> positions = [];
    readonly List<Vector3> normals = [];
    readonly List<Vector2> uvs = [];
    readonly List<Vector4> colors = [];
    readonly List<List<int>> slots = [];

    public int VertexCount => positions.Count;

    public int TriangleCount => slots.Sum(slot => slot.Count / 3);

    public int SlotCount => slots.Count;

    /// <summary>The slot new triangles go to.</summary>
    public int Slot { get; set; }

    /// <summary>The vertex colour new vertices take, sRGB with alpha.</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    public IReadOnlyList<Vector3> Positions => positions;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        colors.Add(Color);
        return positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        while (slots.Count <= Slot)
            slots.Add([]);
        slots[Slot].AddRange([a, b, c]);
    }

    /// <summary>Two triangles a-b-c and a-c-d: the corners go clockwise as seen from the front.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>A flat triangle with its own vertices and face normal.</summary>
    public void AddFlatTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var normal = Geometry.FaceNormal(a, b, c);
        AddTriangle(AddVertex(a, normal, new(a.X, a.Z)), AddVertex(b, normal, new(b.X, b.Z)), AddVertex(c, normal, new(c.X, c.Z)));
    }

    /// <summary>A flat quad with its own vertices, corners clockwise from the front.</summary>
    public void AddFlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var normal = Geometry.FaceNormal(a, b, c);
        if (normal == Vector3.Zero)
            normal = Geometry.FaceNormal(a, c, d);
        var (u, v) = Geometry.PlaneAxes(normal);
        int Add(Vector3 p) => AddVertex(p, normal, new Vector2(Vector3.Dot(p, u), Vector3.Dot(p, v)));
        AddQuad(Add(a), Add(b), Add(c), Add(d));
    }

    /// <summary>A flat quad turned so that its front faces the given way, whatever order the corners come in.</summary>
    public void AddFacingQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 facing)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a) + Vector3.Cross(c - a, d - a), facing) < 0)
            (b, d) = (d, b);
        AddFlatQuad(a, b, c, d);
    }

    /// <summary>Adds another builder's geometry, carried by a transform; a mirroring transform keeps fronts outwards.</summary>
    public void Append(MeshBuilder other, Matrix4x4 transform)
    {
        var offset = positions.Count;
        var mirrored = transform.GetDeterminant() < 0;
        var normalMatrix = Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : transform;
        for (var i = 0; i < other.positions.Count; i++)
        {
            positions.Add(Vector3.Transform(other.positions[i], transform));
            normals.Add(Geometry.Normalize(Vector3.TransformNormal(other.normals[i], normalMatrix)));
            uvs.Add(other.uvs[i]);
            colors.Add(other.colors[i]);
        }
        var slot = Slot;
        for (var s = 0; s < other.slots.Count; s++)
        {
            Slot = slot + s;
            var indices = other.slots[s];
            for (var i = 0; i + 2 < indices.Count; i += 3)
                if (mirrored)
                    AddTriangle(offset + indices[i], offset + indices[i + 2], offset + indices[i + 1]);
                else
                    AddTriangle(offset + indices[i], offset + indices[i + 1], offset + indices[i + 2]);
        }
        Slot = slot;
    }

    /// <summary>Adds a copy mirrored across the plane x = 0: the usual way to make a symmetric body from one half.</summary>
    public void MirrorX()
    {
        var half = Copy();
        Append(half, Matrix4x4.CreateScale(-1, 1, 1));
    }

    public MeshBuilder Copy()
    {
        var copy = new MeshBuilder { Color = Color };
        copy.Append(this, Matrix4x4.Identity);
        return copy;
    }

    /// <summary>
    /// Recomputes normals, smoothing across edges whose faces meet at less than the crease angle and keeping harder
    /// edges sharp. Vertices at one position are welded for the purpose, so separate strips blend where they meet.
    /// </summary>
    public void SmoothNormals(float creaseDegrees)
    {
        var faceNormals = new Dictionary<int, List<Vector3>>();
        foreach (var slot in slots)
            for (var i = 0; i + 2 < slot.Count; i += 3)
            {
                var (a, b, c) = (slot[i], slot[i + 1], slot[i + 2]);
                var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
                foreach (var vertex in new[] { a, b, c })
                {
                    if (!faceNormals.TryGetValue(vertex, out var list))
                        faceNormals[vertex] = list = [];
                    list.Add(face);
                }
            }
        var byPosition = new Dictionary<(int, int, int), List<int>>();
        for (var i = 0; i < positions.Count; i++)
        {
            var key = Quantise(positions[i]);
            if (!byPosition.TryGetValue(key, out var list))
                byPosition[key] = list = [];
            list.Add(i);
        }
        var cosine = MathF.Cos(creaseDegrees * MathF.PI / 180f);
        var result = new Vector3[positions.Count];
        for (var i = 0; i < positions.Count; i++)
        {
            if (!faceNormals.TryGetValue(i, out var own))
            {
                result[i] = normals[i];
                continue;
            }
            var reference = Geometry.Normalize(own.Aggregate(Vector3.Zero, (sum, n) => sum + n));
            var sum = Vector3.Zero;
            foreach (var twin in byPosition[Quantise(positions[i])])
                if (faceNormals.TryGetValue(twin, out var faces))
                    foreach (var face in faces)
                        if (Vector3.Dot(Geometry.Normalize(face), reference) >= cosine)
                            sum += face;
            result[i] = sum == Vector3.Zero ? reference : Geometry.Normalize(sum);
        }
        for (var i = 0; i < result.Length; i++)
            normals[i] = result[i];
    }

    static (int, int, int) Quantise(Vector3 p) =>
        ((int)MathF.Round(p.X * 10_000f), (int)MathF.Round(p.Y * 10_000f), (int)MathF.Round(p.Z * 10_000f));

    /// <summary>The engine mesh, one sub-mesh per slot (empty slots included, so slot numbers stay material numbers).</summary>
    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name)
        {
            Positions = [.. positions],
            Normals = [.. normals],
            UV = [.. uvs],
            Colors = colors.All(color => color == Vector4.One) ? [] : [.. colors],
        };
        foreach (var slot in slots)
            mesh.SubMeshes.Add([.. slot]);
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>Signed volume of the closed surface; positive when every front faces outwards.</summary>
    public float SignedVolume()
    {
        var volume = 0f;
        foreach (var slot in slots)
            for (var i = 0; i + 2 < slot.Count; i += 3)
                volume += Vector3.Dot(positions[slot[i]], Vector3.Cross(positions[slot[i + 1]], positions[slot[i + 2]]));
        return volume / 6f;
    }
}
