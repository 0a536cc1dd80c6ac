namespace Tavrin.World;

/// <summary>
/// One spot of small street props beside a road: its number in its pass, the spot on the kerb, the segment's midpoint
/// (where the manhole cover goes, in the carriageway), the road's frame and whether the road is primary.
/// </summary>
public readonly record struct PropSpot(
    int number, Vector2 position, Vector2 midpoint, Vector2 forward, Vector2 right, float roadWidth, bool primary);
