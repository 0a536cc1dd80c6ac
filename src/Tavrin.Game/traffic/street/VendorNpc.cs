namespace Tavrin.World;

/// <summary>A stall figure that stands and moves its arms: the vendor and the first buyer of each stall.</summary>
public struct VendorNpc
{
    public Node visual;
    public Node? armL;
    public Node? armR;

    /// <summary>Offset of the idle motion, rad, so that neighbouring stalls do not move in step.</summary>
    public float phase;

    public Animator? animator;

    /// <summary>The figure's own turn when it was placed, which the sway turns about.</summary>
    public Quaternion rest;
}
