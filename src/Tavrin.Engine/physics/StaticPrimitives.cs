namespace Tavrin.Engine;

/// <summary>
/// The static primitive colliders under a hierarchy of our own, for queries only: a short ray then reads a few compact
/// nodes instead of walking the library's tree of every shape. Colliders that moved since the build are kept aside and
/// tested one by one until there are enough of them to build again.
/// </summary>
internal sealed class StaticPrimitives
{
    /// <summary>Colliders in a leaf at most: one, so that a collider is only read once its own box is met.</summary>
    const int LeafColliders = 1;

    /// <summary>Moved or added colliders tested one by one before the hierarchy is built again.</summary>
    const int LooseLimit = 32;

    readonly List<Collider> members = [];
    readonly List<Collider> loose = [];
    readonly BoxHierarchy hierarchy = new(LeafColliders);
    Collider?[] leaves = [];
    bool dirty;

    public BoxHierarchy.Pair[] Pairs => hierarchy.Pairs;

    public int Built => hierarchy.Count;

    public List<Collider> Loose => loose;

    /// <summary>The collider at a leaf position, or none if it has left since the build.</summary>
    public Collider? Leaf(int position) => leaves[position];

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
            leaves[collider.StaticLeaf] = null;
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
        leaves = new Collider?[count];
        for (var i = 0; i < count; i++)
        {
            var collider = members[hierarchy.Order[i]];
            leaves[i] = collider;
            collider.StaticLeaf = i;
        }
        foreach (var collider in loose)
            collider.Loose = false;
        loose.Clear();
    }
}
