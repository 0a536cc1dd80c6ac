using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Tavrin.Engine;

/// <summary>
/// A shape on a node, sized by the node's scale. It belongs to the nearest body on its node or above; without one it is
/// static. It can be queried as soon as it is added or moved, and vanishes while disabled.
/// </summary>
public abstract class Collider : Component, IPoseListener
{
    bool isTrigger;
    float friction = 0.4f;

    /// <summary>Reports enter, stay and exit with dynamic bodies instead of pushing them.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>Contact friction; about 0.4 unless set.</summary>
    public float Friction
    {
        get => friction;
        set
        {
            friction = value;
            ShapeChanged();
        }
    }

    /// <summary>The body this collider moves with, or none when static.</summary>
    public Body? AttachedBody => Node.GetInParents<Body>();

    /// <summary>The world box round the shape.</summary>
    public virtual Bounds WorldBounds
    {
        get
        {
            if (Shape is null)
                return Bounds.Empty;
            var box = Shape.WorldBoundingBox;
            return new Bounds(box.Min, box.Max);
        }
    }

    // The physics world's bookkeeping: a dense id, the shape in the simulation and who carries it.
    internal int Id = -1;
    internal RigidBodyShape? Shape;
    internal RigidBody? StaticCarrier;
    internal Body? Owner;
    internal bool Simulated;
    internal bool Listening;

    /// <summary>The node's lossy scale when the shape was made; a change of scale remakes it.</summary>
    internal Vector3 BuiltScale;

    /// <summary>Where an attached shape sat in its body's frame when it was made, and whether to look again.</summary>
    internal Vector3 BuiltOffset;
    internal Quaternion BuiltTurn = Quaternion.Identity;
    internal bool RecheckPending;

    /// <summary>Counted among its body's solid colliders: it was not a trigger when it was attached.</summary>
    internal bool CountedSolid;

    /// <summary>The place among the static colliders for queries; loose once it moved since their build.</summary>
    internal int StaticSlot = -1;
    internal int StaticLeaf = -1;
    internal bool Loose;

    /// <summary>A static box so large that it is collided piecewise, near the other shape only.</summary>
    internal bool Large;

    /// <summary>The rigid body that carries this collider's shape, if any.</summary>
    internal RigidBody? Carrier => Owner?.Rigid ?? StaticCarrier;

    internal bool IsStatic => Owner is null;

    protected internal override void OnEnable() => Scene.Physics.Enable(this);

    protected internal override void OnDisable()
    {
        if (IsAlive)
            Scene.Physics.Disable(this);
    }

    protected internal override void OnDestroy() => Scene.Physics.Forget(this);

    protected override void AfterCopy()
    {
        Id = -1;
        Shape = null;
        StaticCarrier = null;
        Owner = null;
        Simulated = false;
        Listening = false;
        StaticSlot = StaticLeaf = -1;
        Loose = false;
        RecheckPending = false;
        CountedSolid = false;
    }

    /// <summary>Rebuilds the shape after a change of size; contacts and queries see the new one at once.</summary>
    protected void ShapeChanged()
    {
        if (IsAlive && Id >= 0)
            Scene.Physics.Rebuild(this);
    }

    void IPoseListener.OnPoseChanged(Node node)
    {
        if (IsAlive && Id >= 0)
            Scene.Physics.ColliderMoved(this);
    }
}
