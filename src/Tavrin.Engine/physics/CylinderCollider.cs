namespace Tavrin.Engine;

/// <summary>A cylinder along the local y axis.</summary>
public sealed class CylinderCollider : AxialCollider;
