namespace Tavrin.Engine;

/// <summary>
/// A bounding volume hierarchy over world-space triangles, built once and then only read. Leaves hold a few triangles,
/// stored in leaf order so that a leaf's triangles sit side by side in memory.
/// </summary>
internal sealed class TriangleBvh
{
    /// <summary>Triangles in a leaf at most.</summary>
    const int LeafTriangles = 4;

    /// <summary>Twice a triangle's area below this, m², and it is dropped as degenerate.</summary>
    const float DegenerateDoubleAreaSquareMetres = 1e-8f;

    public struct Node
    {
        public Vector3 Min;

        /// <summary>A leaf's first triangle, or an inner node's right child (its left child follows it).</summary>
        public int Start;

        public Vector3 Max;

        /// <summary>A leaf's triangle count; zero for an inner node.</summary>
        public int Count;
    }

    /// <summary>A triangle's corners and unit front normal, side by side: a leaf reads few cache lines.</summary>
    public struct Triangle
    {
        public Vector3 A;
        public Vector3 B;
        public Vector3 C;
        public Vector3 Normal;
    }

    public Node[] Nodes = [];
    public Triangle[] Triangles = [];

    /// <summary>The member (mesh collider) each triangle came from, and its index within that mesh.</summary>
    public int[] Owner = [];

    public int[] Local = [];

    public int Count { get; private set; }

    public Bounds Bounds => Count == 0 ? Bounds.Empty : new Bounds(Nodes[0].Min, Nodes[0].Max);

    int nodeCount;
    Vector3[] lowScratch = [];
    Vector3[] highScratch = [];
    Vector3[] centroidScratch = [];
    int[] order = [];

    /// <summary>Builds the tree over the members' meshes, each carried into the world by its matrix.</summary>
    public void Build(IReadOnlyList<(Mesh? Mesh, Matrix4x4 ToWorld)> members)
    {
        var total = 0;
        foreach (var (mesh, _) in members)
            total += mesh?.TriangleCount ?? 0;
        var a = new Vector3[total];
        var b = new Vector3[total];
        var c = new Vector3[total];
        var normal = new Vector3[total];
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
                    var p = Vector3.Transform(positions[indices[i]], toWorld);
                    var q = Vector3.Transform(positions[indices[i + 1]], toWorld);
                    var r = Vector3.Transform(positions[indices[i + 2]], toWorld);
                    var face = Vector3.Cross(q - p, r - p);
                    if (face.LengthSquared() < DegenerateDoubleAreaSquareMetres * DegenerateDoubleAreaSquareMetres)
                        continue;
                    (a[count], b[count], c[count]) = (p, q, r);
                    normal[count] = Vector3.Normalize(face);
                    owner[count] = member;
                    local[count] = index;
                    count++;
                }
        }
        Count = count;
        lowScratch = new Vector3[count];
        highScratch = new Vector3[count];
        centroidScratch = new Vector3[count];
        order = new int[count];
        for (var i = 0; i < count; i++)
        {
            lowScratch[i] = Vector3.Min(a[i], Vector3.Min(b[i], c[i]));
            highScratch[i] = Vector3.Max(a[i], Vector3.Max(b[i], c[i]));
            centroidScratch[i] = (a[i] + b[i] + c[i]) / 3;
            order[i] = i;
        }
        Nodes = new Node[Math.Max(1, 2 * count / LeafTriangles * 2 + 1)];
        nodeCount = 0;
        if (count > 0)
            Split(0, count);
        Triangles = new Triangle[count];
        for (var i = 0; i < count; i++)
        {
            var source = order[i];
            Triangles[i] = new Triangle { A = a[source], B = b[source], C = c[source], Normal = normal[source] };
        }
        Owner = Reorder(owner);
        Local = Reorder(local);
        lowScratch = highScratch = centroidScratch = [];
        order = [];
    }

    T[] Reorder<T>(T[] source)
    {
        var result = new T[Count];
        for (var i = 0; i < Count; i++)
            result[i] = source[order[i]];
        return result;
    }

    int Split(int start, int end)
    {
        var index = nodeCount++;
        if (index >= Nodes.Length)
            Array.Resize(ref Nodes, Nodes.Length * 2);
        var low = new Vector3(float.MaxValue);
        var high = new Vector3(float.MinValue);
        var centroidLow = low;
        var centroidHigh = high;
        for (var i = start; i < end; i++)
        {
            var t = order[i];
            low = Vector3.Min(low, lowScratch[t]);
            high = Vector3.Max(high, highScratch[t]);
            centroidLow = Vector3.Min(centroidLow, centroidScratch[t]);
            centroidHigh = Vector3.Max(centroidHigh, centroidScratch[t]);
        }
        Nodes[index].Min = low;
        Nodes[index].Max = high;
        if (end - start <= LeafTriangles)
        {
            Nodes[index].Start = start;
            Nodes[index].Count = end - start;
            return index;
        }
        var extent = centroidHigh - centroidLow;
        var axis = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : extent.Y >= extent.Z ? 1 : 2;
        var middle = Partition(start, end, axis, (Axis(centroidLow, axis) + Axis(centroidHigh, axis)) / 2);
        if (middle == start || middle == end)
        {
            // All centroids on one side of the midpoint: split the run in two halves by position instead.
            Array.Sort(order, start, end - start, Comparer<int>.Create(
                (x, y) => Axis(centroidScratch[x], axis).CompareTo(Axis(centroidScratch[y], axis))));
            middle = (start + end) / 2;
        }
        Split(start, middle);
        var right = Split(middle, end);
        Nodes[index].Start = right;
        Nodes[index].Count = 0;
        return index;
    }

    int Partition(int start, int end, int axis, float split)
    {
        var left = start;
        var right = end - 1;
        while (left <= right)
        {
            if (Axis(centroidScratch[order[left]], axis) < split)
                left++;
            else
            {
                (order[left], order[right]) = (order[right], order[left]);
                right--;
            }
        }
        return left;
    }

    static float Axis(Vector3 value, int axis) => axis == 0 ? value.X : axis == 1 ? value.Y : value.Z;
}
