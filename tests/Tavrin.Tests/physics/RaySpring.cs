namespace Tavrin.Tests.Physics;

/// <summary>
/// Holds its body up on four springs, one per corner, each a ray cast down from a mount: the force grows with the
/// compression and is damped by the mount's vertical speed, and acts at the mount.
/// </summary>
sealed class RaySpring : Component
{
    public Vector3[] Mounts = [];
    public float RestLengthMetres = 0.6f;
    public float StiffnessNewtonsPerMetre = 30000f;
    public float DampingNewtonSecondsPerMetre = 4000f;
    public int Hits;

    protected override void OnFixedStep()
    {
        var body = Node.Get<Body>()!;
        var physics = Scene.Physics;
        var down = -Node.Up;
        Hits = 0;
        foreach (var mount in Mounts)
        {
            var origin = Node.TransformPoint(mount);
            if (!physics.Raycast(origin, down, RestLengthMetres, out var hit))
                continue;
            Hits++;
            var compression = RestLengthMetres - hit.Distance;
            var closing = -Vector3.Dot(body.PointVelocity(origin), -down);
            var force = StiffnessNewtonsPerMetre * compression + DampingNewtonSecondsPerMetre * closing;
            if (force > 0)
                body.AddForceAtPosition(-down * force, origin);
        }
    }
}
