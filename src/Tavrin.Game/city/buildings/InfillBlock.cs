namespace Tavrin.World;

/// <summary>
/// One generated street-front block: its number among those placed, the road it fronts, its centre, the road's
/// direction there, its depth away from the road, its absolute height above the ground, and its facade style. A
/// block that may become a building model says so; it then only falls back to the box.
/// </summary>
public readonly record struct InfillBlock(
    int Placed, int Road, Vector2 Centre, Vector2 Along, float Depth, float Height, int Style, bool RichCandidate);
