namespace Tavrin.Engine;

/// <summary>
/// A solid box in its node's space, such as the walls of a building, that hides from the camera whatever lies wholly
/// behind it. The box must lie inside what <see cref="Solid"/> draws, so that nothing seen past its edges is lost.
/// </summary>
public sealed class Occluder : Component
{
    /// <summary>The box's centre in the node's space, m.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The box's size in the node's space, m.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>The view whose surface encloses the box; the box hides things only while that view is drawn.</summary>
    public MeshView? Solid { get; set; }
}
