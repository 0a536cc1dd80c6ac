namespace Tavrin.World;

/// <summary>One station of a walk along a road: the segment's start, its direction and right side, and how far in.</summary>
public readonly record struct WalkStation(Vector2 start, Vector2 forward, Vector2 right, float along)
{
    public Vector2 Point => start + forward * along;
}
