namespace Tavrin.Engine;

/// <summary>
/// World-space triangles under a <see cref="BoxHierarchy"/>, built once and then only read. A leaf's triangles are
/// stored side by side, in leaf order, with the mesh collider and mesh triangle each came from.
/// </summary>
internal sealed class TriangleBvh
{
    /// <summary>Triangles in a leaf at most.</summary>
    const int LeafTriangles = 8;

    /// <summary>Twice a triangle's area below this, m², and it is dropped as degenerate.</summary>
    const float DegenerateDoubleAreaSquareMetres = 1e-8f;

    /// <summary>A triangle's corners and unit front normal, side by side: a leaf reads few cache lines.</summary>
    public struct Triangle
    {
        public Vector3 A;
        public Vector3 B;
        public Vector3 C;
        public Vector3 Normal;
    }

    readonly BoxHierarchy hierarchy = new(LeafTriangles);

    public BoxHierarchy.Pair[] Pairs => hierarchy.Pairs;

    public Triangle[] Triangles = [];

    /// <summary>The member (mesh collider) each triangle came from, and its index within that mesh.</summary>
    public int[] Owner = [];

    public int[] Local = [];

    public int Count => hierarchy.Count;

    public Bounds Bounds => hierarchy.Bounds;

    /// <summary>Builds the tree over the members' meshes, each carried into the world by its matrix.</summary>
    public void Build(IReadOnlyList<(Mesh? Mesh, Matrix4x4 ToWorld)> members)
    {
        var total = 0;
        foreach (var (mesh, _) in members)
            total += mesh?.TriangleCount ?? 0;
        var triangles = new Triangle[total];
        var owner = new int[total];
        var local = new int[total];
        var count = 0;
        for (var member = 0; member < members.Count; member++)
        {
            var (mesh, toWorld) = members[member];
            if (mesh is null)
                continue;
            var positions = mesh.Positions;
            var index = 0;
            foreach (var indices in mesh.SubMeshes)
                for (var i = 0; i + 2 < indices.Length; i += 3, index++)
                {
                    var a = Vector3.Transform(positions[indices[i]], toWorld);
                    var b = Vector3.Transform(positions[indices[i + 1]], toWorld);
                    var c = Vector3.Transform(positions[indices[i + 2]], toWorld);
                    var face = Vector3.Cross(b - a, c - a);
                    if (face.LengthSquared() < DegenerateDoubleAreaSquareMetres * DegenerateDoubleAreaSquareMetres)
                        continue;
                    triangles[count] = new Triangle { A = a, B = b, C = c, Normal = Vector3.Normalize(face) };
                    owner[count] = member;
                    local[count] = index;
                    count++;
                }
        }
        var low = new Vector3[count];
        var high = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            ref readonly var triangle = ref triangles[i];
            low[i] = Vector3.Min(triangle.A, Vector3.Min(triangle.B, triangle.C));
            high[i] = Vector3.Max(triangle.A, Vector3.Max(triangle.B, triangle.C));
        }
        hierarchy.Build(low, high, count);
        var order = hierarchy.Order;
        Triangles = new Triangle[count];
        Owner = new int[count];
        Local = new int[count];
        for (var i = 0; i < count; i++)
        {
            Triangles[i] = triangles[order[i]];
            Owner[i] = owner[order[i]];
            Local[i] = local[order[i]];
        }
    }
}
