namespace Tavrin.Engine;

/// <summary>
/// A rigid body on a node: the node and its colliders move with it. Mass, inertia and centre of mass are explicit and
/// never recomputed from the shapes. Forces accumulate for the next step and act for exactly that step.
/// </summary>
public sealed class Body : Component
{
    /// <summary>kg.</summary>
    public float Mass { get; set; } = 1f;

    /// <summary>The diagonal of the inertia tensor, kg·m², about the centre of mass.</summary>
    public Vector3 Inertia { get; set; } = new(1f / 6f);

    public Quaternion InertiaRotation { get; set; } = Quaternion.Identity;

    /// <summary>The centre of mass in the node's local frame.</summary>
    public Vector3 CenterOfMass { get; set; }

    public Vector3 WorldCenterOfMass => Node.TransformPoint(CenterOfMass);

    /// <summary>A kinematic body follows its node and pushes others; forces do not move it.</summary>
    public bool IsKinematic { get; set; }

    public bool UseGravity { get; set; } = true;

    /// <summary>Frames see a pose interpolated between the last two steps.</summary>
    public bool Interpolate { get; set; }

    public bool ContinuousCollision { get; set; }

    /// <summary>1/s; no linear damping unless asked.</summary>
    public float LinearDamping { get; set; }

    /// <summary>1/s.</summary>
    public float AngularDamping { get; set; } = 0.05f;

    /// <summary>m/s, world. A write acts at once.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>rad/s, world. A write acts at once.</summary>
    public Vector3 AngularVelocity { get; set; }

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
    public void MoveTo(Vector3 position, Quaternion rotation) => Node.SetWorldPose(position, rotation);

    /// <summary>N, at the centre of mass, for the next step only.</summary>
    public void AddForce(Vector3 force) { }

    /// <summary>N at a world point, for the next step only.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 point) { }

    /// <summary>N·m, world, for the next step only.</summary>
    public void AddTorque(Vector3 torque) { }

    /// <summary>N·s at the centre of mass, at once.</summary>
    public void AddImpulse(Vector3 impulse) { }

    /// <summary>N·m·s, world, at once.</summary>
    public void AddAngularImpulse(Vector3 impulse) { }

    /// <summary>m/s of a world point fixed to the body.</summary>
    public Vector3 PointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);
}
