namespace Tavrin.Engine;

/// <summary>The components of one per-step phase, kept sorted by order and then by creation.</summary>
internal sealed class PhaseList
{
    readonly List<Component> items = [];
    Component[] snapshot = [];
    int snapshotCount;
    bool snapshotStale = true;

    public static readonly Comparison<Component> Compare = (a, b) =>
        a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence);

    static readonly IComparer<Component> Comparer = Comparer<Component>.Create(Compare);

    public void Add(Component component)
    {
        var at = items.BinarySearch(component, Comparer);
        if (at >= 0)
            return;
        items.Insert(~at, component);
        snapshotStale = true;
    }

    public void Remove(Component component)
    {
        var at = items.BinarySearch(component, Comparer);
        if (at < 0)
            return;
        items.RemoveAt(at);
        snapshotStale = true;
    }

    /// <summary>The members as they stood when the phase began; adding and removing during it is safe.</summary>
    public ReadOnlySpan<Component> Snapshot()
    {
        if (snapshotStale)
        {
            if (snapshot.Length < items.Count)
                snapshot = new Component[Math.Max(items.Count, snapshot.Length * 2)];
            items.CopyTo(snapshot);
            Array.Clear(snapshot, items.Count, snapshotCount > items.Count ? snapshotCount - items.Count : 0);
            snapshotCount = items.Count;
            snapshotStale = false;
        }
        return snapshot.AsSpan(0, snapshotCount);
    }
}
