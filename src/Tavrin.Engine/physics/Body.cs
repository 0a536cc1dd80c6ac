using Jitter2.Dynamics;

namespace Tavrin.Engine;

/// <summary>
/// A rigid body on a node: the node and its colliders move with it. Mass, inertia and centre of mass are explicit and
/// never recomputed from the shapes. Forces accumulate for the next step and act for exactly that step.
/// </summary>
public sealed class Body : Component
{
    float mass = 1f;
    Vector3 inertia = new(1f / 6f);
    Quaternion inertiaRotation = Quaternion.Identity;
    Vector3 centerOfMass;
    bool isKinematic;
    bool useGravity = true;
    bool continuousCollision;
    float linearDamping;
    float angularDamping = 0.05f;
    Vector3 velocity;
    Vector3 angularVelocity;

    // The physics world's bookkeeping.
    internal RigidBody? Rigid;
    internal Vector3 PendingForce;
    internal Vector3 PendingTorque;
    internal Vector3 WrittenPosition;
    internal Quaternion WrittenRotation;
    internal Vector3 PreviousPosition;
    internal Quaternion PreviousRotation = Quaternion.Identity;
    internal Vector3 CurrentPosition;
    internal Quaternion CurrentRotation = Quaternion.Identity;
    internal Vector3 StepStartVelocity;
    internal Vector3 StepStartAngularVelocity;
    internal Vector3 StepStartCenter;

    /// <summary>The colliders whose shapes this body carries, for queries.</summary>
    internal List<Collider> Attached = [];

    /// <summary>How many of <see cref="Attached"/> are solid: a solid-only query passes over a body of none.</summary>
    internal int SolidAttached;

    /// <summary>kg.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = value;
            MassChanged();
        }
    }

    /// <summary>The diagonal of the inertia tensor, kg·m², about the centre of mass.</summary>
    public Vector3 Inertia
    {
        get => inertia;
        set
        {
            inertia = value;
            MassChanged();
        }
    }

    /// <summary>Turns the inertia diagonal's axes from the node's frame.</summary>
    public Quaternion InertiaRotation
    {
        get => inertiaRotation;
        set
        {
            inertiaRotation = value;
            MassChanged();
        }
    }

    /// <summary>The centre of mass in the node's local frame.</summary>
    public Vector3 CenterOfMass
    {
        get => centerOfMass;
        set
        {
            centerOfMass = value;
            if (Rigid is not null)
                Scene.Physics.Reregister(this);
        }
    }

    public Vector3 WorldCenterOfMass => Node.TransformPoint(CenterOfMass);

    /// <summary>A kinematic body follows its node and pushes others; forces do not move it.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
                return;
            isKinematic = value;
            if (Rigid is not null)
                Scene.Physics.Reregister(this);
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Rigid is not null)
                Rigid.AffectedByGravity = value;
        }
    }

    /// <summary>Frames see a pose interpolated between the last two steps.</summary>
    public bool Interpolate { get; set; }

    /// <summary>Sweeps the body's motion within a step, so that it cannot pass through thin walls.</summary>
    public bool ContinuousCollision
    {
        get => continuousCollision;
        set
        {
            continuousCollision = value;
            if (Rigid is not null)
                Rigid.EnableCcd = value;
        }
    }

    /// <summary>1/s; no linear damping unless asked.</summary>
    public float LinearDamping
    {
        get => linearDamping;
        set
        {
            linearDamping = value;
            ApplyDamping();
        }
    }

    /// <summary>1/s.</summary>
    public float AngularDamping
    {
        get => angularDamping;
        set
        {
            angularDamping = value;
            ApplyDamping();
        }
    }

    /// <summary>m/s, world. A write acts at once.</summary>
    public Vector3 Velocity
    {
        get => Rigid is null ? velocity : Rigid.Velocity;
        set
        {
            velocity = value;
            if (Rigid is not null)
                Rigid.Velocity = value;
        }
    }

    /// <summary>rad/s, world. A write acts at once.</summary>
    public Vector3 AngularVelocity
    {
        get => Rigid is null ? angularVelocity : Rigid.AngularVelocity;
        set
        {
            angularVelocity = value;
            if (Rigid is not null)
                Rigid.AngularVelocity = value;
        }
    }

    /// <summary>The body's origin (its node's position), not its centre of mass.</summary>
    public Vector3 Position
    {
        get => Node.Position;
        set => Node.Position = value;
    }

    public Quaternion Rotation
    {
        get => Node.Rotation;
        set => Node.Rotation = value;
    }

    /// <summary>Teleports the body: no velocity, and the interpolation restarts there.</summary>
    public void MoveTo(Vector3 position, Quaternion rotation)
    {
        Node.SetWorldPose(position, rotation);
        Velocity = Vector3.Zero;
        AngularVelocity = Vector3.Zero;
        if (Rigid is not null)
            Scene.Physics.Teleport(this);
    }

    /// <summary>N, at the centre of mass, for the next step only.</summary>
    public void AddForce(Vector3 force) => PendingForce += force;

    /// <summary>N at a world point, for the next step only.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 point)
    {
        PendingForce += force;
        PendingTorque += Vector3.Cross(point - WorldCenterOfMass, force);
    }

    /// <summary>N·m, world, for the next step only.</summary>
    public void AddTorque(Vector3 torque) => PendingTorque += torque;

    /// <summary>N·s at the centre of mass, at once.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (!isKinematic && mass > 0)
            Velocity += impulse / mass;
    }

    /// <summary>N·m·s, world, at once.</summary>
    public void AddAngularImpulse(Vector3 impulse)
    {
        if (!isKinematic)
            AngularVelocity += ApplyInverseInertia(impulse);
    }

    /// <summary>m/s of a world point fixed to the body.</summary>
    public Vector3 PointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>The world inverse inertia applied to a world vector: torque to angular acceleration.</summary>
    internal Vector3 ApplyInverseInertia(Vector3 world)
    {
        var axes = Quaternion.Normalize(Node.Rotation * inertiaRotation);
        var local = Vector3.Transform(world, Quaternion.Conjugate(axes));
        local = new Vector3(Invert(inertia.X) * local.X, Invert(inertia.Y) * local.Y, Invert(inertia.Z) * local.Z);
        return Vector3.Transform(local, axes);
    }

    static float Invert(float value) => value > 0 ? 1f / value : 0f;

    protected internal override void OnEnable() => Scene.Physics.Enable(this);

    protected internal override void OnDisable()
    {
        if (IsAlive)
            Scene.Physics.Disable(this);
    }

    protected override void AfterCopy()
    {
        Rigid = null;
        PendingForce = PendingTorque = Vector3.Zero;
        Attached = [];
        SolidAttached = 0;
    }

    void MassChanged()
    {
        if (Rigid is not null)
            Scene.Physics.ApplyMass(this);
    }

    void ApplyDamping()
    {
        if (Rigid is not null)
            Scene.Physics.ApplyDamping(this);
    }
}
