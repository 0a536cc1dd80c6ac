namespace Tavrin.World;

/// <summary>The middle points of the bridge decks built so far, to tell a deck mapped twice.</summary>
public sealed class BridgeDecks
{
    const float DuplicateRadiusSq = 900f;

    public readonly List<Vector3> builtDecks = [];

    public void Clear() => builtDecks.Clear();

    /// <summary>Whether a deck already stands within 30 m of the road's middle; otherwise records this one.</summary>
    public bool IsDuplicateDeck(ZidevazuvRoad road)
    {
        var middle = road.points[road.points.Count / 2];
        var point = new Vector3(middle.x, 0f, middle.z);
        foreach (var deck in builtDecks)
            if (Vector3.DistanceSquared(deck, point) < DuplicateRadiusSq)
                return true;
        builtDecks.Add(point);
        return false;
    }
}
