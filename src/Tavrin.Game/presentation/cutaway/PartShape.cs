namespace Tavrin.Visuals;

/// <summary>The unit shapes that the presentation's simple parts are scaled from.</summary>
public enum PartShape
{
    /// <summary>1 m edges, centred.</summary>
    Cube,

    /// <summary>1 m across and 2 m long along local y, centred.</summary>
    Cylinder,

    /// <summary>1 m square in the local x-y plane, seen from −z.</summary>
    Quad,
}
