namespace Tavrin.Engine;

/// <summary>
/// A shape on a node, sized by the node's scale. It belongs to the nearest body on its node or above; without one it is
/// static. It can be queried as soon as it is added or moved, and vanishes while disabled.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Reports enter, stay and exit with dynamic bodies instead of pushing them.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Contact friction; about 0.4 unless set.</summary>
    public float Friction { get; set; } = 0.4f;

    /// <summary>The body this collider moves with, or none when static.</summary>
    public Body? AttachedBody => Node.GetInParents<Body>();

    /// <summary>The world box round the shape.</summary>
    public virtual Bounds WorldBounds => Bounds.Empty;
}

/// <summary>A box of the given size round a local centre.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;
}

public sealed class SphereCollider : Collider
{
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 0.5f;
}

/// <summary>A capsule along the local y axis; the height includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 0.5f;

    public float Height { get; set; } = 2f;
}

/// <summary>A cylinder along the local y axis.</summary>
public sealed class CylinderCollider : Collider
{
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 0.5f;

    public float Height { get; set; } = 2f;
}

/// <summary>Triangles of a mesh; static only. Degenerate triangles are dropped.</summary>
public sealed class MeshCollider : Collider
{
    public Mesh? Mesh { get; set; }
}
