/*
 * Gathers ray hits in the caller's span: Add fills it unsorted and, once it is full, lowers Reach,
 * past which hits are refused. Sort then orders the first Count entries in place, so it belongs
 * after the last Add.
 */
namespace Tavrin.Engine;

/// <summary>Keeps one hit per collider in a caller's buffer; once it is full, only the nearest.</summary>
internal ref struct AllRaySink(Span<RayHit> buffer, float maxDistance, bool hitsTriggers) : IRaySink
{
    readonly Span<RayHit> buffer = buffer;

    public int Count;

    public readonly bool HitsTriggers => hitsTriggers;

    public float Reach { get; private set; } = maxDistance;

    public void Add(in RayHit hit)
    {
        // An empty buffer must leave here, as Farthest would pick slot zero.
        if (hit.Distance > Reach || buffer.Length == 0)
            return;
        for (var i = 0; i < Count; i++)
            if (buffer[i].Collider == hit.Collider)
            {
                if (hit.Distance < buffer[i].Distance)
                    buffer[i] = hit;
                return;
            }
        if (Count < buffer.Length)
            buffer[Count++] = hit;
        else
            buffer[Farthest()] = hit;
        // With two slots holding 4 and 9, Reach becomes 9; a new collider's hit at 6 replaces the
        // 9 and Reach drops to 6.
        if (Count == buffer.Length)
            Reach = buffer[Farthest()].Distance;
    }

    readonly int Farthest()
    {
        var farthest = 0;
        for (var i = 1; i < Count; i++)
            if (buffer[i].Distance > buffer[farthest].Distance)
                farthest = i;
        return farthest;
    }

    /// <summary>Puts the hits in order of distance, nearest first.</summary>
    public readonly void Sort()
    {
        // Insertion sort; the strict comparison leaves equal distances in their existing order.
        for (var i = 1; i < Count; i++)
        {
            var hit = buffer[i];
            var j = i - 1;
            while (j >= 0 && buffer[j].Distance > hit.Distance)
            {
                buffer[j + 1] = buffer[j];
                j--;
            }
            buffer[j + 1] = hit;
        }
    }
}
