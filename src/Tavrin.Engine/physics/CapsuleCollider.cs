namespace Tavrin.Engine;

/// <summary>A capsule along the local y axis; the height includes both caps.</summary>
public sealed class CapsuleCollider : AxialCollider;
