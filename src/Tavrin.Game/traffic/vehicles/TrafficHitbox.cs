namespace Tavrin.World;

/// <summary>
/// The trigger box of one traffic vehicle: it tells the traffic whenever a collider enters it and in every step that
/// one stays inside, and the traffic decides whether that was a hit.
/// </summary>
public sealed class TrafficHitbox : Component
{
    public ZidevazuvTraffic? owner;

    protected override void OnTriggerEnter(Collider other) => owner?.OnHit(Node, other);

    protected override void OnTriggerStay(Collider other) => owner?.OnHit(Node, other);
}
