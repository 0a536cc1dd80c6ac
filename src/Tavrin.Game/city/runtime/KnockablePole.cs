using Tavrin.Physics;

namespace Tavrin.World;

/// <summary>
/// Tips a streetlight over when a vehicle runs into it at speed and stands it up again 20 to 30 seconds later. The
/// collider on its own object becomes a trigger, so the car ploughs through with some of its speed taken away.
/// </summary>
public sealed class KnockablePole : Component
{
    /// <summary>Slower hits than this, horizontally, leave the pole standing, m/s.</summary>
    public const float KnockSpeedMps = 2.5f;

    /// <summary>Share of its velocity the vehicle keeps through the pole.</summary>
    public const float SpeedKept = 0.82f;

    public const float LyingTiltDeg = 86f;

    /// <summary>Tilt grows with the square of the time since the hit, degrees per s².</summary>
    public const float TiltPerSecondSquaredDeg = 42f * 2.2f;

    public const float RespawnMinS = 20f;
    public const float RespawnMaxS = 30f;

    public Quaternion upright = Quaternion.Identity;
    public Collider? trigger;
    public Vector3 fallAxis;
    public float fallT = -1f;
    public float downFor;
    public float respawnAfter;
    public bool down;

    public bool Falling => fallT >= 0f;

    protected override void OnStart()
    {
        upright = Node.LocalRotation;
        trigger = Node.Get<Collider>();
        if (trigger is not null)
            trigger.IsTrigger = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (down || Falling || other.AttachedBody is not { IsKinematic: false } body)
            return;
        var velocity = body.Velocity;
        var horizontal = new Vector2(velocity.X, velocity.Z);
        if (horizontal.Length() < KnockSpeedMps)
            return;
        body.Velocity = velocity * SpeedKept;
        var h = new Vector3(horizontal.X, 0f, horizontal.Y);
        h = h.Length() > 0.00001f ? Vector3.Normalize(h) : Vector3.Zero;
        fallAxis = Vector3.Cross(Vector3.UnitY, h);
        fallT = 0f;
        if (trigger is not null)
            trigger.Enabled = false;
        respawnAfter = Scene.Runtime.Random.Range(RespawnMinS, RespawnMaxS);
    }

    protected override void OnFrame()
    {
        var dt = Scene.Clock.DeltaTime;
        if (Falling)
        {
            fallT += dt;
            var tilt = MathF.Min(fallT * 42f * fallT * 2.2f, LyingTiltDeg);
            var standing = Node.Parent is { } parent ? parent.Rotation * upright : upright;
            var turn = fallAxis.LengthSquared() > 0f
                ? Quaternion.CreateFromAxisAngle(Vector3.Normalize(fallAxis), tilt * Scalar.RadiansPerDegree)
                : Quaternion.Identity;
            Node.Rotation = turn * standing;
            if (tilt >= LyingTiltDeg)
            {
                down = true;
                fallT = -1f;
                downFor = 0f;
            }
            return;
        }
        if (!down)
            return;
        downFor += dt;
        if (downFor <= respawnAfter)
            return;
        Node.LocalRotation = upright;
        down = false;
        if (trigger is not null)
            trigger.Enabled = true;
    }
}
