/*
 * Forwards each member straight to the body, its scene or its node and keeps no state of its own,
 * so reads reflect the body at the moment of the call.
 */
namespace Tavrin.Physics;

/// <summary>The vehicle's rigid body and its scene's physics, as the simulation sees them.</summary>
internal sealed class BodyChassis(Body body) : IVehicleChassis
{
    public Vector3 Position => body.Position;

    public Quaternion Rotation => body.Rotation;

    public Vector3 Velocity
    {
        get => body.Velocity;
        set => body.Velocity = value;
    }

    public Vector3 AngularVelocity
    {
        get => body.AngularVelocity;
        set => body.AngularVelocity = value;
    }

    public Vector3 WorldCenterOfMass => body.WorldCenterOfMass;

    public float GameTime => body.Scene.Clock.Time;

    /// <summary>
    /// Never null here; the controller compares it with each hit's body to skip the vehicle itself.
    /// </summary>
    public Body? OwnBody => body;

    public Vector3 PointVelocity(Vector3 worldPoint) => body.PointVelocity(worldPoint);

    public void AddForce(Vector3 force) => body.AddForce(force);

    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint) => body.AddForceAtPosition(force, worldPoint);

    public void SetMassProperties(float mass, Vector3 inertia, Vector3 centerOfMass)
    {
        body.Mass = mass;
        body.Inertia = inertia;
        // Identity keeps the three inertia components along the body's own axes.
        body.InertiaRotation = Quaternion.Identity;
        body.CenterOfMass = centerOfMass;
    }

    public void Teleport(Vector3 position, Quaternion rotation) => body.MoveTo(position, rotation);

    /// <summary>
    /// Nothing here excludes the vehicle, so its own colliders can take places in the buffer.
    /// </summary>
    public int Raycast(Vector3 origin, Vector3 direction, float maxDistance, Span<RayHit> hits, LayerMask mask) =>
        body.Scene.Physics.RaycastAll(origin, direction, maxDistance, hits, mask);

    /// <summary>
    /// Searches the tree anew per call; the controller keeps the first result for switching ground
    /// contacts.
    /// </summary>
    public Collider[] GatherOwnColliders() => [.. body.Node.GetAllInChildren<Collider>(includeInactive: true)];

    public void IgnorePair(Collider own, Collider other, bool ignore) =>
        body.Scene.Physics.IgnorePair(own, other, ignore);
}
