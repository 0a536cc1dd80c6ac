using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;

namespace Tavrin.Engine;

/// <summary>
/// The static primitive colliders under a hierarchy of our own, for queries only: a short ray then reads a few compact
/// nodes instead of walking the library's tree of every shape. A box's pose is copied into its leaf, so that a ray
/// tests it there and touches the collider only for a hit. Colliders that moved since the build are kept aside and
/// tested one by one until there are enough of them to build again.
/// </summary>
internal sealed class StaticPrimitives
{
    /// <summary>A leaf whose collider left or moved since the build; the loose list tests a moved one.</summary>
    public const int StaleLeaf = -1;

    /// <summary>A leaf tested through the collider's shape, and one holding a box's pose.</summary>

    public const int ShapeLeaf = 0;

    public const int BoxLeaf = 1;

    /// <summary>A leaf's collider as a ray sees it: for a box, its centre, its axes and its half extents.</summary>
    [StructLayout(LayoutKind.Sequential, Size = 64)]
    public struct Item
    {
        public Vector3 Center;
        public int Kind;
        public Vector3 AxisX;
        public float HalfX;
        public Vector3 AxisY;
        public float HalfY;
        public Vector3 AxisZ;
        public float HalfZ;
    }

    /// <summary>Colliders in a leaf at most: one, so that a collider is only read once its own box is met.</summary>
    const int LeafColliders = 1;

    /// <summary>Moved or added colliders tested one by one before the hierarchy is built again.</summary>
    const int LooseLimit = 32;

    readonly List<Collider> members = [];
    readonly List<Collider> loose = [];
    readonly BoxHierarchy hierarchy = new(LeafColliders);
    Collider?[] leaves = [];
    bool dirty;

    public BoxHierarchy Hierarchy => hierarchy;

    /// <summary>Each leaf's collider as a ray sees it, in leaf order.</summary>
    public LineArray<Item> Items { get; private set; } = LineArray<Item>.Empty;

    public int Built => hierarchy.Count;

    public List<Collider> Loose => loose;

    /// <summary>The collider at a leaf, or none if it has left since the build.</summary>
    public Collider? Leaf(int leaf) => leaves[leaf];

    public void Add(Collider collider)
    {
        collider.StaticSlot = members.Count;
        members.Add(collider);
        MakeLoose(collider);
    }

    public void Remove(Collider collider)
    {
        var slot = collider.StaticSlot;
        if (slot < 0)
            return;
        var last = members[^1];
        members[slot] = last;
        last.StaticSlot = slot;
        members.RemoveAt(members.Count - 1);
        collider.StaticSlot = -1;
        if (collider.Loose)
            loose.Remove(collider);
        collider.Loose = false;
        if (collider.StaticLeaf >= 0)
        {
            leaves[collider.StaticLeaf] = null;
            Items[collider.StaticLeaf].Kind = StaleLeaf;
        }
        collider.StaticLeaf = -1;
    }

    public void Moved(Collider collider)
    {
        if (collider.StaticSlot >= 0 && !collider.Loose)
            MakeLoose(collider);
    }

    void MakeLoose(Collider collider)
    {
        collider.Loose = true;
        if (collider.StaticLeaf >= 0)
            Items[collider.StaticLeaf].Kind = StaleLeaf;
        loose.Add(collider);
        if (loose.Count > LooseLimit)
            dirty = true;
    }

    public void EnsureBuilt()
    {
        if (!dirty)
            return;
        dirty = false;
        var count = members.Count;
        var low = new Vector3[count];
        var high = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            var box = members[i].Shape!.WorldBoundingBox;
            low[i] = box.Min;
            high[i] = box.Max;
        }
        hierarchy.Build(low, high, count);
        leaves = new Collider?[hierarchy.Leaves];
        Items = new LineArray<Item>(hierarchy.Leaves);
        for (var leaf = 0; leaf < hierarchy.Leaves; leaf++)
        {
            var collider = members[hierarchy.Order[hierarchy.LeafStart[leaf]]];
            leaves[leaf] = collider;
            collider.StaticLeaf = leaf;
            Items[leaf] = ItemOf(collider);
        }
        hierarchy.ForgetOrder();
        foreach (var collider in loose)
            collider.Loose = false;
        loose.Clear();
    }

    static Item ItemOf(Collider collider)
    {
        if (collider.Shape is not BoxShape box || collider.StaticCarrier is not { } carrier)
            return new Item { Kind = ShapeLeaf };
        Quaternion rotation = carrier.Orientation;
        var half = (Vector3)box.Size / 2;
        return new Item
        {
            Kind = BoxLeaf,
            Center = carrier.Position,
            AxisX = Vector3.Transform(Vector3.UnitX, rotation),
            AxisY = Vector3.Transform(Vector3.UnitY, rotation),
            AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
            HalfX = half.X,
            HalfY = half.Y,
            HalfZ = half.Z,
        };
    }
}
