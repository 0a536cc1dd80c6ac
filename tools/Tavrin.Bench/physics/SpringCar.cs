namespace Tavrin.Bench.Physics;

/// <summary>
/// A box held up by four ray springs, pushed forward and turned by fixed inputs: the load a driven car puts on the
/// physics layer each step, without any vehicle code.
/// </summary>
public sealed class SpringCar : Component
{
    public static readonly Vector3 Size = new(1.8f, 0.6f, 4.2f);

    public const float MassKilograms = 1300f;

    static readonly Vector3[] Mounts = [new(-0.8f, -0.2f, -1.5f), new(0.8f, -0.2f, -1.5f), new(-0.8f, -0.2f, 1.5f),
        new(0.8f, -0.2f, 1.5f)];

    const float RestLengthMetres = 0.7f;
    const float StiffnessNewtonsPerMetre = 35000f;
    const float DampingNewtonSecondsPerMetre = 4000f;

    /// <summary>N along the car's forward axis while any wheel touches.</summary>
    public float DriveNewtons { get; set; }

    /// <summary>N·m about the car's up axis while any wheel touches.</summary>
    public float SteerNewtonMetres { get; set; }

    public int WheelsOnGround { get; private set; }

    public static Body Create(Scene scene, string name, Vector3 position, float yawDegrees)
    {
        var node = scene.CreateNode(name);
        node.Position = position;
        node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        node.Add(new BoxCollider { Size = Size });
        var inertia = MassKilograms / 12f * new Vector3(Size.Y * Size.Y + Size.Z * Size.Z,
            Size.X * Size.X + Size.Z * Size.Z, Size.X * Size.X + Size.Y * Size.Y);
        return node.Add(new Body
        {
            Mass = MassKilograms,
            Inertia = inertia,
            CenterOfMass = new Vector3(0, -0.1f, 0.1f),
            ContinuousCollision = true,
            Interpolate = true,
        });
    }

    protected override void OnFixedStep() => Drive();

    /// <summary>One step's spring, drive and steering forces.</summary>
    public void Drive()
    {
        var body = Node.Get<Body>()!;
        var physics = Scene.Physics;
        var up = Node.Up;
        WheelsOnGround = 0;
        foreach (var mount in Mounts)
        {
            var origin = Node.TransformPoint(mount);
            if (!physics.Raycast(origin, -up, RestLengthMetres, out var hit))
                continue;
            WheelsOnGround++;
            var compression = RestLengthMetres - hit.Distance;
            var closing = -Vector3.Dot(body.PointVelocity(origin), up);
            var force = StiffnessNewtonsPerMetre * compression + DampingNewtonSecondsPerMetre * closing;
            if (force > 0)
                body.AddForceAtPosition(up * force, origin);
        }
        if (WheelsOnGround == 0)
            return;
        body.AddForce(Node.Forward * DriveNewtons);
        body.AddTorque(up * SteerNewtonMetres);
    }
}
