namespace Tavrin.Physics;

/// <summary>
/// One wheel: its mount and spring rates (the setup), and the state the simulation writes every fixed step and the
/// presentation, the network and the HUD read.
/// </summary>
public sealed class WheelState
{
    /// <summary>"FL", "FR", "RL" or "RR".</summary>
    public string name = "";

    /// <summary>m: mount point in the body's frame.</summary>
    public Vector3 localAttach;

    public bool isFront;

    /// <summary>N/m.</summary>
    public float springRate;

    /// <summary>N·s/m.</summary>
    public float damperRate;

    // Runtime State

    /// <summary>rad/s, positive rolling forward.</summary>
    public float omega;

    /// <summary>rad, unbounded.</summary>
    public float spinAngle;

    /// <summary>m: 0 when airborne.</summary>
    public float compression;

    public bool grounded;

    /// <summary>N: normal load.</summary>
    public float Fz;

    /// <summary>N along <see cref="forwardDir"/>, before rolling resistance.</summary>
    public float Fx;

    /// <summary>N along <see cref="sideDir"/>.</summary>
    public float Fy;

    public float slipRatio;

    /// <summary>rad.</summary>
    public float slipAngle;

    /// <summary>rad, positive to the right; 0 on the rear wheels.</summary>
    public float steerAngle;

    /// <summary>N·m from the drivetrain.</summary>
    public float driveTorque;

    /// <summary>N·m applied this step.</summary>
    public float brakeTorque;

    /// <summary>Grounded and hardly turning while the contact slides.</summary>
    public bool locked;

    public SurfaceData surface = SurfaceData.Asphalt;

    /// <summary>m/s of the contact point along <see cref="forwardDir"/>.</summary>
    public float vx;

    /// <summary>m/s of the contact point along <see cref="sideDir"/>.</summary>
    public float vy;

    /// <summary>kg·m²: wheel inertia plus the tyre's implicit stiffness, used to integrate the spin.</summary>
    public float effectiveInertia = 1.5f;

    public Vector3 contactNormal = Vector3.UnitY;

    /// <summary>m, world; lowered by a pothole's dip.</summary>
    public Vector3 contactPoint;

    /// <summary>m, world position of the mount this step.</summary>
    public Vector3 attachWorld;

    public Vector3 forwardDir = Vector3.UnitZ;

    /// <summary>Points to the right.</summary>
    public Vector3 sideDir = Vector3.UnitX;

    /// <summary>Back to rest, keeping the setup and the last contact frame.</summary>
    public void ResetState()
    {
        vx = vy = omega = spinAngle = compression = 0f;
        Fz = Fx = Fy = slipRatio = slipAngle = steerAngle = driveTorque = brakeTorque = 0f;
        grounded = locked = false;
        surface = SurfaceData.Asphalt;
        contactNormal = Vector3.UnitY;
    }
}
