namespace Tavrin.Engine;

/// <summary>Collects ray hits during one query, and says how far a hit is still worth looking for.</summary>
internal interface IRaySink
{
    bool HitsTriggers { get; }

    /// <summary>Metres along the ray beyond which no hit would be kept.</summary>
    float Reach { get; }

    void Add(in RayHit hit);
}
