namespace Tavrin.World;

/// <summary>The unit shapes street-prop parts are scaled from.</summary>
public enum PrimitiveShape
{
    /// <summary>1 m on each edge.</summary>
    Cube,

    /// <summary>1 m across and 2 m long along its local y axis.</summary>
    Cylinder,

    /// <summary>1 m square in its local x-y plane, seen from its −z side.</summary>
    Quad,
}
