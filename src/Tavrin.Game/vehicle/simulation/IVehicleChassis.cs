namespace Tavrin.Physics;

/// <summary>
/// What the vehicle simulation needs of the rigid body it drives and of the world it casts rays into. The scene's
/// version is a <see cref="BodyChassis"/>; a rig in a test may stand in for both.
/// </summary>
internal interface IVehicleChassis
{
    /// <summary>The body's origin.</summary>
    Vector3 Position { get; }

    Quaternion Rotation { get; }

    /// <summary>m/s; a write acts at once.</summary>
    Vector3 Velocity { get; set; }

    /// <summary>rad/s, world; a write acts at once.</summary>
    Vector3 AngularVelocity { get; set; }

    Vector3 WorldCenterOfMass { get; }

    /// <summary>s of game time.</summary>
    float GameTime { get; }

    /// <summary>The body itself, so that rays can skip it; none for a rig without one.</summary>
    Body? OwnBody { get; }

    Vector3 PointVelocity(Vector3 worldPoint);

    /// <summary>N at the centre of mass, for the coming step.</summary>
    void AddForce(Vector3 force);

    /// <summary>N at a world point, for the coming step.</summary>
    void AddForceAtPosition(Vector3 force, Vector3 worldPoint);

    void SetMassProperties(float mass, Vector3 inertia, Vector3 centerOfMass);

    /// <summary>Moves the body and its node at once, without velocity.</summary>
    void Teleport(Vector3 position, Quaternion rotation);

    /// <summary>Hits of one ray, one per collider, triggers skipped, into the buffer; returns their count.</summary>
    int Raycast(Vector3 origin, Vector3 direction, float maxDistance, Span<RayHit> hits, LayerMask mask);

    /// <summary>Every collider of the vehicle's node and its children, inactive ones too.</summary>
    Collider[] GatherOwnColliders();

    /// <summary>Switches contacts between two colliders off, or back on.</summary>
    void IgnorePair(Collider own, Collider other, bool ignore);
}
