/*
 * Shrinks Reach to each hit it accepts, so a query can skip anything farther.
 */
namespace Tavrin.Engine;

/// <summary>Keeps the nearest hit of a ray.</summary>
internal struct NearestRaySink(float maxDistance, bool hitsTriggers) : IRaySink
{
    public RayHit Best;
    public bool Found;

    public readonly bool HitsTriggers => hitsTriggers;

    public float Reach { get; private set; } = maxDistance;

    public void Add(in RayHit hit)
    {
        // A hit exactly at Reach passes, so of two equal distances the later wins.
        if (hit.Distance > Reach)
            return;
        Best = hit;
        Found = true;
        Reach = hit.Distance;
    }
}
