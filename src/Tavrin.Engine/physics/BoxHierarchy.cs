using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Tavrin.Engine;

/// <summary>
/// A bounding volume hierarchy over boxes, built once and then only read. Each node holds up to four children, their
/// boxes stored one bound of one axis to a vector, so that a ray or a box decides all four at once; a query then reads
/// about half as many nodes as in a binary tree, each two whole cache lines, laid out depth first. Leaves are runs of
/// at most <c>leafItems</c> items of <see cref="Order"/>, numbered in the order the tree meets them.
/// </summary>
internal sealed class BoxHierarchy(int leafItems)
{
    public const int Width = 4;

    /// <summary>
    /// Four children: their boxes, and per child an inner node's index or the complement of a leaf's number. The
    /// children fill the first slots; the rest have inverted boxes and are masked off by the count.
    /// </summary>
    [StructLayout(LayoutKind.Sequential, Size = 128)]
    public struct Node
    {
        public Vector128<float> MinX;
        public Vector128<float> MinY;
        public Vector128<float> MinZ;
        public Vector128<float> MaxX;
        public Vector128<float> MaxY;
        public Vector128<float> MaxZ;
        public Vector128<int> Child;

        /// <summary>One bit per slot that holds a child.</summary>
        public uint Used;
    }

    /// <summary>A node of the binary tree that the four-wide one is gathered from.</summary>
    struct Split
    {
        public Vector3 Min;

        /// <summary>A leaf's first item, or an inner node's right child (its left child follows it).</summary>
        public int Start;

        public Vector3 Max;

        /// <summary>A leaf's item count; zero for an inner node.</summary>
        public int Count;
    }

    Split[] splits = [];
    int splitCount;
    Node[] building = [];
    int nodeCount;
    readonly List<int> leafStarts = [];
    readonly List<int> leafCounts = [];
    Vector3[] lowScratch = [];
    Vector3[] highScratch = [];
    Vector3[] centroidScratch = [];
    int[] stackCodes = [];
    float[] stackEnters = [];

    /// <summary>The hierarchy, read from node zero; empty when there are no items.</summary>
    public LineArray<Node> Nodes { get; private set; } = LineArray<Node>.Empty;

    /// <summary>
    /// The items in leaf order: a leaf's run of positions maps to these item numbers. Kept from the build until
    /// <see cref="ForgetOrder"/>.
    /// </summary>
    public int[] Order = [];

    /// <summary>Each leaf's first position in <see cref="Order"/>, and its item count.</summary>
    public int[] LeafStart = [];

    public int[] LeafCount = [];

    public int Count { get; private set; }

    public int Leaves { get; private set; }

    /// <summary>Levels of nodes from the root to the deepest leaf.</summary>
    public int Depth { get; private set; }

    public Bounds Bounds { get; private set; } = Bounds.Empty;

    public long Bytes => Nodes.Bytes + 4L * (Order.Length + LeafStart.Length + LeafCount.Length);

    public void Build(Vector3[] low, Vector3[] high, int count)
    {
        Count = count;
        lowScratch = low;
        highScratch = high;
        centroidScratch = new Vector3[count];
        Order = new int[count];
        for (var i = 0; i < count; i++)
        {
            centroidScratch[i] = (low[i] + high[i]) / 2;
            Order[i] = i;
        }
        splits = new Split[Math.Max(1, 2 * count / leafItems + 1)];
        splitCount = 0;
        if (count > 0)
            Divide(0, count);
        Bounds = count == 0 ? Bounds.Empty : new Bounds(splits[0].Min, splits[0].Max);
        Gather();
        splits = [];
        lowScratch = highScratch = centroidScratch = [];
    }

    /// <summary>Gathers the binary tree into nodes of four, depth first, and numbers the leaves on the way.</summary>
    void Gather()
    {
        leafStarts.Clear();
        leafCounts.Clear();
        nodeCount = 0;
        Depth = 0;
        building = new Node[Math.Max(1, splitCount / 2 + 1)];
        if (Count > 0)
            Widen(splits[0].Count > 0 ? 0 : 1, splits[0].Count > 0 ? -1 : splits[0].Start, 1);
        Nodes = new LineArray<Node>(nodeCount);
        for (var i = 0; i < nodeCount; i++)
            Nodes[i] = building[i];
        building = [];
        Leaves = leafStarts.Count;
        LeafStart = [.. leafStarts];
        LeafCount = [.. leafCounts];
        leafStarts.Clear();
        leafCounts.Clear();
        // Each level pops one node and pushes at most four.
        var stack = (Width - 1) * Depth + 2;
        stackCodes = new int[stack];
        stackEnters = new float[stack];
    }

    /// <summary>Makes a node of binary subtrees, opening the widest inner ones until there are four.</summary>
    int Widen(int first, int second, int level)
    {
        Depth = Math.Max(Depth, level);
        Span<int> slots = stackalloc int[Width];
        slots[0] = first;
        var used = 1;
        if (second >= 0)
            slots[used++] = second;
        while (used < Width)
        {
            var widest = -1;
            var widestArea = -1f;
            for (var i = 0; i < used; i++)
            {
                ref readonly var split = ref splits[slots[i]];
                if (split.Count > 0)
                    continue;
                var area = HalfArea(split.Max - split.Min);
                if (area > widestArea)
                {
                    widest = i;
                    widestArea = area;
                }
            }
            if (widest < 0)
                break;
            var opened = slots[widest];
            slots[widest] = opened + 1;
            slots[used++] = splits[opened].Start;
        }
        var index = nodeCount++;
        if (index >= building.Length)
            Array.Resize(ref building, building.Length * 2);
        Span<float> bounds = stackalloc float[6 * Width];
        Span<int> codes = stackalloc int[Width];
        for (var i = 0; i < Width; i++)
        {
            if (i >= used)
            {
                SetBounds(bounds, i, new Vector3(float.MaxValue), new Vector3(float.MinValue));
                codes[i] = 0;
                continue;
            }
            ref readonly var split = ref splits[slots[i]];
            SetBounds(bounds, i, split.Min, split.Max);
            if (split.Count > 0)
            {
                codes[i] = ~leafStarts.Count;
                leafStarts.Add(split.Start);
                leafCounts.Add(split.Count);
            }
            else
                codes[i] = Widen(slots[i] + 1, split.Start, level + 1);
        }
        building[index] = new Node
        {
            MinX = Vector128.Create(bounds[..4]),
            MinY = Vector128.Create(bounds[4..8]),
            MinZ = Vector128.Create(bounds[8..12]),
            MaxX = Vector128.Create(bounds[12..16]),
            MaxY = Vector128.Create(bounds[16..20]),
            MaxZ = Vector128.Create(bounds[20..24]),
            Child = Vector128.Create((ReadOnlySpan<int>)codes),
            Used = (1u << used) - 1,
        };
        return index;
    }

    /// <summary>Lets go of the item order once the leaves' own records have been made from it.</summary>
    public void ForgetOrder()
    {
        Order = [];
        LeafStart = [];
        LeafCount = [];
    }

    static void SetBounds(Span<float> bounds, int slot, Vector3 min, Vector3 max)
    {
        bounds[slot] = min.X;
        bounds[Width + slot] = min.Y;
        bounds[2 * Width + slot] = min.Z;
        bounds[3 * Width + slot] = max.X;
        bounds[4 * Width + slot] = max.Y;
        bounds[5 * Width + slot] = max.Z;
    }

    static float HalfArea(Vector3 size) => size.X * size.Y + size.Y * size.Z + size.Z * size.X;

    /// <summary>
    /// Visits the leaves whose boxes a ray meets within the visitor's reach, nearer boxes first, skipping those that
    /// begin beyond the reach as it shrinks. The inverse direction is taken as given (see
    /// <see cref="RayQueries.Reciprocal"/>).
    /// </summary>
    public void Cast<TLeaves>(Vector3 origin, Vector3 inverse, ref TLeaves leaves)
        where TLeaves : IRayLeaves, allows ref struct
    {
        if (Nodes.Length == 0)
            return;
        var nodes = Nodes;
        var codes = stackCodes;
        var enters = stackEnters;
        var originX = Vector128.Create(origin.X);
        var originY = Vector128.Create(origin.Y);
        var originZ = Vector128.Create(origin.Z);
        var inverseX = Vector128.Create(inverse.X);
        var inverseY = Vector128.Create(inverse.Y);
        var inverseZ = Vector128.Create(inverse.Z);
        codes[0] = 0;
        enters[0] = 0;
        var depth = 1;
        while (depth > 0)
        {
            depth--;
            if (enters[depth] > leaves.Reach)
                continue;
            var code = codes[depth];
            if (code < 0)
            {
                leaves.Visit(~code);
                continue;
            }
            ref readonly var node = ref nodes[code];
            var x1 = (node.MinX - originX) * inverseX;
            var x2 = (node.MaxX - originX) * inverseX;
            var y1 = (node.MinY - originY) * inverseY;
            var y2 = (node.MaxY - originY) * inverseY;
            var z1 = (node.MinZ - originZ) * inverseZ;
            var z2 = (node.MaxZ - originZ) * inverseZ;
            var near = Vector128.Max(Vector128.Max(Vector128.Min(x1, x2), Vector128.Min(y1, y2)),
                Vector128.Max(Vector128.Min(z1, z2), Vector128<float>.Zero));
            var far = Vector128.Min(Vector128.Min(Vector128.Max(x1, x2), Vector128.Max(y1, y2)),
                Vector128.Min(Vector128.Max(z1, z2), Vector128.Create(leaves.Reach)));
            // An inverted box passes the slab test (each axis's bounds are only sorted), so unused slots are masked.
            var met = Vector128.LessThanOrEqual(near, far).ExtractMostSignificantBits() & node.Used;
            // Pushed so that the nearest child is popped first: its hits shrink the reach for the others.
            var bottom = depth;
            while (met != 0)
            {
                var lane = BitOperations.TrailingZeroCount(met);
                met &= met - 1;
                var enter = near.GetElement(lane);
                var child = node.Child.GetElement(lane);
                var slot = depth++;
                while (slot > bottom && enters[slot - 1] < enter)
                {
                    enters[slot] = enters[slot - 1];
                    codes[slot] = codes[slot - 1];
                    slot--;
                }
                enters[slot] = enter;
                codes[slot] = child;
            }
        }
    }

    /// <summary>Visits the leaves whose boxes overlap a box (touching counts), until the visitor says stop.</summary>
    /// <returns>False if the visitor ended the query.</returns>
    public bool Overlap<TLeaves>(Vector3 low, Vector3 high, ref TLeaves leaves)
        where TLeaves : IBoxLeaves, allows ref struct
    {
        if (Nodes.Length == 0)
            return true;
        var nodes = Nodes;
        var codes = stackCodes;
        var lowX = Vector128.Create(low.X);
        var lowY = Vector128.Create(low.Y);
        var lowZ = Vector128.Create(low.Z);
        var highX = Vector128.Create(high.X);
        var highY = Vector128.Create(high.Y);
        var highZ = Vector128.Create(high.Z);
        codes[0] = 0;
        var depth = 1;
        while (depth > 0)
        {
            ref readonly var node = ref nodes[codes[--depth]];
            var overlap = Vector128.LessThanOrEqual(node.MinX, highX) & Vector128.GreaterThanOrEqual(node.MaxX, lowX)
                & Vector128.LessThanOrEqual(node.MinY, highY) & Vector128.GreaterThanOrEqual(node.MaxY, lowY)
                & Vector128.LessThanOrEqual(node.MinZ, highZ) & Vector128.GreaterThanOrEqual(node.MaxZ, lowZ);
            var met = overlap.ExtractMostSignificantBits() & node.Used;
            while (met != 0)
            {
                var lane = BitOperations.TrailingZeroCount(met);
                met &= met - 1;
                var child = node.Child.GetElement(lane);
                if (child >= 0)
                    codes[depth++] = child;
                else if (!leaves.Visit(~child))
                    return false;
            }
        }
        return true;
    }

    int Divide(int start, int end)
    {
        var index = splitCount++;
        if (index >= splits.Length)
            Array.Resize(ref splits, splits.Length * 2);
        var low = new Vector3(float.MaxValue);
        var high = new Vector3(float.MinValue);
        var centroidLow = low;
        var centroidHigh = high;
        for (var i = start; i < end; i++)
        {
            var t = Order[i];
            low = Vector3.Min(low, lowScratch[t]);
            high = Vector3.Max(high, highScratch[t]);
            centroidLow = Vector3.Min(centroidLow, centroidScratch[t]);
            centroidHigh = Vector3.Max(centroidHigh, centroidScratch[t]);
        }
        splits[index].Min = low;
        splits[index].Max = high;
        if (end - start <= leafItems)
        {
            splits[index].Start = start;
            splits[index].Count = end - start;
            return index;
        }
        var extent = centroidHigh - centroidLow;
        var axis = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : extent.Y >= extent.Z ? 1 : 2;
        var middle = Partition(start, end, axis, (Axis(centroidLow, axis) + Axis(centroidHigh, axis)) / 2);
        if (middle == start || middle == end)
        {
            // All centroids on one side of the midpoint: split the run in two halves by position instead.
            Array.Sort(Order, start, end - start, Comparer<int>.Create(
                (x, y) => Axis(centroidScratch[x], axis).CompareTo(Axis(centroidScratch[y], axis))));
            middle = (start + end) / 2;
        }
        Divide(start, middle);
        var right = Divide(middle, end);
        splits[index].Start = right;
        splits[index].Count = 0;
        return index;
    }

    int Partition(int start, int end, int axis, float split)
    {
        var left = start;
        var right = end - 1;
        while (left <= right)
        {
            if (Axis(centroidScratch[Order[left]], axis) < split)
                left++;
            else
            {
                (Order[left], Order[right]) = (Order[right], Order[left]);
                right--;
            }
        }
        return left;
    }

    static float Axis(Vector3 value, int axis) => axis == 0 ? value.X : axis == 1 ? value.Y : value.Z;
}
