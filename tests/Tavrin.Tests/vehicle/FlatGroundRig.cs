using Tavrin.Input;
using Tavrin.Physics;

namespace Tavrin.Tests.Vehicle;

/// <summary>
/// A vehicle on an endless plane with a rigid body integrated here: forces act for one step, velocities first, then
/// the pose, with gravity and the engine's angular damping. Only the wheels touch the plane, so it isolates the
/// vehicle's own forces from any collision solver.
/// </summary>
sealed class FlatGroundRig : IVehicleChassis
{
    const float AngularDampingPerSecond = 0.05f;

    Vector3 force;
    Vector3 torque;
    float mass = 1f;
    Vector3 inertia = Vector3.One;
    Vector3 centerOfMass;

    public FlatGroundRig(VehicleConfig config, float startHeight = 0.6f, Vector3? groundNormal = null)
    {
        GroundNormal = Vector3.Normalize(groundNormal ?? Vector3.UnitY);
        Position = new Vector3(0f, startHeight, 0f);
        Vehicle = new VehiclePhysicsController { config = config };
        Vehicle.SetUp(this);
    }

    public VehiclePhysicsController Vehicle { get; }

    /// <summary>The plane passes through the origin with this normal.</summary>
    public Vector3 GroundNormal { get; }

    public Vector3 Position { get; private set; }

    public Quaternion Rotation { get; private set; } = Quaternion.Identity;

    public Vector3 Velocity { get; set; }

    public Vector3 AngularVelocity { get; set; }

    public Vector3 WorldCenterOfMass => Position + Vector3.Transform(centerOfMass, Rotation);

    public float GameTime { get; private set; }

    public Body? OwnBody => null;

    /// <summary>The collider that rays report for the plane, if any.</summary>
    public Collider? GroundCollider { get; set; }

    /// <summary>A level floor under the plane, such as a bed, that rays also report; none by default.</summary>
    public (float Y, Collider Collider)? Floor { get; set; }

    /// <summary>m: the body origin's distance above the plane.</summary>
    public float Height => Vector3.Dot(Position, GroundNormal);

    public float ForwardSpeedKmh => Vector3.Dot(Velocity, Vector3.Transform(Vector3.UnitZ, Rotation)) * 3.6f;

    public Vector3 PointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    public void AddForce(Vector3 added) => force += added;

    public void AddForceAtPosition(Vector3 added, Vector3 worldPoint)
    {
        force += added;
        torque += Vector3.Cross(worldPoint - WorldCenterOfMass, added);
    }

    public void SetMassProperties(float bodyMass, Vector3 bodyInertia, Vector3 bodyCenterOfMass)
    {
        mass = bodyMass;
        inertia = bodyInertia;
        centerOfMass = bodyCenterOfMass;
    }

    public void Teleport(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public int Raycast(Vector3 origin, Vector3 direction, float maxDistance, Span<RayHit> hits, LayerMask mask)
    {
        var approach = Vector3.Dot(GroundNormal, direction);
        if (approach >= 0f)
            return 0;
        var count = 0;
        var distance = -Vector3.Dot(GroundNormal, origin) / approach;
        if (distance >= 0f && distance <= maxDistance)
            hits[count++] = new RayHit
            {
                Point = origin + direction * distance,
                Normal = GroundNormal,
                Distance = distance,
                Collider = GroundCollider,
            };
        if (Floor is var (floorY, floor) && direction.Y < 0f && count < hits.Length)
        {
            var down = (floorY - origin.Y) / direction.Y;
            if (down >= 0f && down <= maxDistance)
                hits[count++] = new RayHit
                {
                    Point = origin + direction * down,
                    Normal = Vector3.UnitY,
                    Distance = down,
                    Collider = floor,
                };
        }
        return count;
    }

    public Collider[] GatherOwnColliders() => [];

    public void IgnorePair(Collider own, Collider other, bool ignore)
    {
    }

    /// <summary>One fixed step: the vehicle adds its forces, then the body moves.</summary>
    public void Step(VehicleInput input, float dt = FrameClock.FixedStep)
    {
        Vehicle.StepSimulation(input, dt);
        Integrate(dt);
    }

    public void Run(float seconds, VehicleInput input)
    {
        var steps = (int)MathF.Round(seconds / FrameClock.FixedStep);
        for (var i = 0; i < steps; i++)
            Step(input);
    }

    void Integrate(float dt)
    {
        Velocity += (force / mass + PhysicsWorld.Gravity) * dt;
        var localTorque = Vector3.Transform(torque, Quaternion.Inverse(Rotation));
        var localSpin = Vector3.Transform(AngularVelocity, Quaternion.Inverse(Rotation));
        localSpin += localTorque / inertia * dt;
        AngularVelocity = Vector3.Transform(localSpin, Rotation) * (1f - AngularDampingPerSecond * dt);
        force = torque = Vector3.Zero;

        var centre = WorldCenterOfMass + Velocity * dt;
        var spin = new Quaternion(AngularVelocity * (0.5f * dt), 0f);
        Rotation = Quaternion.Normalize(Rotation + spin * Rotation);
        Position = centre - Vector3.Transform(centerOfMass, Rotation);
        GameTime += dt;
    }
}
