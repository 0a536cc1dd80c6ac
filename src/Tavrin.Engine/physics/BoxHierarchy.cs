namespace Tavrin.Engine;

/// <summary>
/// A bounding volume hierarchy over boxes, built once and then only read: each inner node is stored as the pair of its
/// children, so that one cache line decides both. Leaves are runs of the items in <see cref="Order"/>.
/// </summary>
internal sealed class BoxHierarchy(int leafItems)
{
    struct Node
    {
        public Vector3 Min;

        /// <summary>A leaf's first item, or an inner node's right child (its left child follows it).</summary>
        public int Start;

        public Vector3 Max;

        /// <summary>A leaf's item count; zero for an inner node.</summary>
        public int Count;
    }

    /// <summary>
    /// An inner node as its two children, each a box with either a leaf's run of items (count above zero) or the
    /// index of the child's own pair: one cache line decides both children.
    /// </summary>
    public struct Pair
    {
        public Vector3 LeftMin;
        public int LeftStart;
        public Vector3 LeftMax;
        public int LeftCount;
        public Vector3 RightMin;
        public int RightStart;
        public Vector3 RightMax;
        public int RightCount;
    }

    Node[] nodes = [];
    int nodeCount;
    Vector3[] lowScratch = [];
    Vector3[] highScratch = [];
    Vector3[] centroidScratch = [];

    /// <summary>The hierarchy, read from the pair at index zero; empty when there are no items.</summary>
    public Pair[] Pairs = [];

    /// <summary>The items in leaf order: a leaf's run of positions maps to these item numbers.</summary>
    public int[] Order = [];

    public int Count { get; private set; }

    public Bounds Bounds { get; private set; } = Bounds.Empty;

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
        nodes = new Node[Math.Max(1, 2 * count / leafItems + 1)];
        nodeCount = 0;
        if (count > 0)
            Split(0, count);
        Bounds = count == 0 ? Bounds.Empty : new Bounds(nodes[0].Min, nodes[0].Max);
        BuildPairs();
        nodes = [];
        lowScratch = highScratch = centroidScratch = [];
    }

    void BuildPairs()
    {
        if (Count == 0)
        {
            Pairs = [];
            return;
        }
        Pairs = new Pair[Math.Max(1, nodeCount)];
        if (nodes[0].Count > 0)
        {
            // A single leaf: the root pair holds it beside an empty box that no query meets.
            Pairs[0] = new Pair
            {
                LeftMin = nodes[0].Min,
                LeftMax = nodes[0].Max,
                LeftStart = 0,
                LeftCount = nodes[0].Count,
                RightMin = new Vector3(float.MaxValue),
                RightMax = new Vector3(float.MinValue),
            };
            return;
        }
        for (var i = 0; i < nodeCount; i++)
        {
            if (nodes[i].Count > 0)
                continue;
            var left = i + 1;
            var right = nodes[i].Start;
            Pairs[i] = new Pair
            {
                LeftMin = nodes[left].Min,
                LeftMax = nodes[left].Max,
                LeftStart = nodes[left].Count > 0 ? nodes[left].Start : left,
                LeftCount = nodes[left].Count,
                RightMin = nodes[right].Min,
                RightMax = nodes[right].Max,
                RightStart = nodes[right].Count > 0 ? nodes[right].Start : right,
                RightCount = nodes[right].Count,
            };
        }
    }

    int Split(int start, int end)
    {
        var index = nodeCount++;
        if (index >= nodes.Length)
            Array.Resize(ref nodes, nodes.Length * 2);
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
        nodes[index].Min = low;
        nodes[index].Max = high;
        if (end - start <= leafItems)
        {
            nodes[index].Start = start;
            nodes[index].Count = end - start;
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
        Split(start, middle);
        var right = Split(middle, end);
        nodes[index].Start = right;
        nodes[index].Count = 0;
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
