namespace Tavrin.Engine;

/// <summary>A shape on a node. Without a body above it, it is static.</summary>
public abstract class Collider : Component
{
}
